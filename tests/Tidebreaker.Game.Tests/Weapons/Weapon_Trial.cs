using System.Numerics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Weapons;

/// <summary>
/// A run of the real scene and its waves holding one weapon at a chosen level. The hero walks a steady circle round
/// the start and cannot be hurt, so the run lasts its whole time and every kind of weapon meets the crowd that
/// chases him; he never levels up (the level-up panel would pause the run). The monsters' health can be raised so
/// that a strong weapon does not simply run out of monsters: then the damage dealt measures the weapon, not the waves.
/// </summary>
internal static class Weapon_Trial
{
    /// <summary>Radius of the circle walk: the monsters that chase the hero converge on it.</summary>
    public const float Circle_Radius = 5f;

    public sealed record Result(Item_Type Type, int Level, float Damage, int Kills);

    public static Result Run(Item_Type type, int level, int seconds, float hp_scale = 1f, int seed = 1)
    {
        using var game = new GameRun(saved: new AchiveData { Orinal_Type = type }, seed: seed);
        if (hp_scale != 1f)
        {
            foreach (var kind in game.Run.Character_table!.Data_list)
                for (int i = 0; i < kind.All_lv_Data.Count; i++)
                {
                    var row = kind.All_lv_Data[i];
                    row.Max_Hp *= hp_scale;
                    kind.All_lv_Data[i] = row;
                }
        }
        game.Step();
        game.Hud.Max_Exp = float.MaxValue;
        var player = game.Run.Player!;
        var weapon = player.Find_Item(type) ?? throw new InvalidOperationException($"the run did not start with {type}");
        for (int i = 0; i < level; i++) weapon.Up_lv();
        var input = game.Engine.Input;
        for (int frame = 1; frame < seconds * 60; frame++)
        {
            player.Cur_Un_Hrut_Time = 1f;
            var p = player.Transform.Position;
            var radial = new Vector2(p.X, p.Z);
            float r = radial.Length();
            var outward = r > 1e-3f ? radial / r : Vector2.UnitX;
            var heading = Vector2.Normalize(new Vector2(-outward.Y, outward.X) + outward * (Circle_Radius - r) * 0.5f);
            input.SetAxisOverride(InputState.HorizontalAxis, heading.X);
            input.SetAxisOverride(InputState.VerticalAxis, heading.Y);
            game.Step();
        }
        game.Run.Damage_Dict.TryGetValue(type, out float damage);
        return new Result(type, weapon.Cur_Lv, damage, game.Run.kill_Count.Values.Sum());
    }
}
