using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Weapons;

/// <summary>
/// A run of the real scene and its waves holding one weapon at a chosen level, the hero never levelling up (the
/// level-up panel would pause the run). It reads the damage the weapon dealt.
/// </summary>
internal static class Weapon_Trial
{
    public enum Pilot
    {
        /// <summary>The built-in pilot: it keeps the monsters at a distance and goes for the essence.</summary>
        Autopilot,

        /// <summary>The hero walks a steady circle round the start and cannot be hurt, so the run lasts its whole time.</summary>
        Circle,
    }

    /// <summary>Radius of the circle walk: the monsters that chase the hero converge on it.</summary>
    public const float Circle_Radius = 5f;

    public sealed record Result(Item_Type Type, int Level, Pilot Pilot, float Damage, int Kills, float Seconds_Alive);

    /// <param name="hp_scale">Monsters' health is multiplied by this, so a strong weapon does not run out of monsters to hurt.</param>
    public static Result Run(Item_Type type, int level, int seconds, Pilot pilot, int seed = 1, float hp_scale = 1f)
    {
        using var game = new GameRun(saved: new AchiveData { Orinal_Type = type },
            options: new EngineOptions { Seed = seed, Autoplay = pilot == Pilot.Autopilot });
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
        int frames = 1;
        for (; frames < seconds * 60; frames++)
        {
            if (pilot == Pilot.Circle)
            {
                player.Cur_Un_Hrut_Time = 1f;
                var p = player.Transform.Position;
                var radial = new Vector2(p.X, p.Z);
                float r = radial.Length();
                var outward = r > 1e-3f ? radial / r : Vector2.UnitX;
                var heading = Vector2.Normalize(new Vector2(-outward.Y, outward.X) + outward * (Circle_Radius - r) * 0.5f);
                input.SetAxisOverride(InputState.HorizontalAxis, heading.X);
                input.SetAxisOverride(InputState.VerticalAxis, heading.Y);
            }
            game.Step();
            if (player.isdead) break;
        }
        game.Run.Damage_Dict.TryGetValue(type, out float damage);
        return new Result(type, weapon.Cur_Lv, pilot, damage, game.Run.kill_Count.Values.Sum(), frames / 60f);
    }
}
