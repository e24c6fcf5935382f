using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Weapons;

/// <summary>
/// A plain melee monster template for runs whose scene has none of its own: the spawn director's melee waves use it,
/// and tests can put single ones where they want them.
/// </summary>
internal static class Horde
{
    public const string Melee = "Test_Melee";

    /// <summary>Registers the template (before the run's first step) and hands it to the director's melee waves.</summary>
    public static Enemy_Fight Arm_Waves(GameRun game)
    {
        var template = Template(game);
        var spawn = Spawn_Manager.Instance!;
        spawn.fight_prefab_list.Clear();
        spawn.fight_prefab_list.Add(template);
        return template;
    }

    /// <summary>
    /// A monster that stands where it is put (no speed, so knock-back does not move it either), listed with the spawn
    /// director and already in its enemy tree.
    /// </summary>
    public static Enemy_Fight Place(GameRun game, Vector3 position, float hp = 1000f)
    {
        var template = Template(game);
        var spawn = game.Spawn;
        var enemy = (Enemy_Fight)PoolManager.instatnce.spwnEenmy(template, template.Name, spawn.Enemy_Contain)!;
        enemy.inte_Characte_Data(new Character_struct { Max_Hp = hp, Speed = 0f, Modle_Size = 2f });
        enemy.Transform.Position = position;
        enemy.Update_XY();
        spawn.Active_enemy.Add(enemy);
        spawn.Update_Tree();
        return enemy;
    }

    private static Enemy_Fight Template(GameRun game)
    {
        if (!game.Engine.Templates.Contains(Melee))
        {
            game.Engine.Templates.Register(Melee, e =>
            {
                var root = new SceneObject(e, Melee);
                root.AddComponent<Enemy_Fight>();
                return root;
            });
        }
        return game.Engine.Templates.Prefab<Enemy_Fight>(Melee);
    }
}
