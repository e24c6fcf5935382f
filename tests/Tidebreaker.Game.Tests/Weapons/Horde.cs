using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Weapons;

/// <summary>Plain melee monsters put by hand where a test wants them, outside the director's waves.</summary>
internal static class Horde
{
    public const string Melee = "Test_Melee";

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
