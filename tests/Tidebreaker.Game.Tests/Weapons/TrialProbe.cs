/*
 * Plays five weapons through Weapon_Trial for each pilot and level given, and prints damage, kills
 * and survival time without asserting anything. Environment variables set the length, the weapons
 * and the hit point scale.
 */
using Tidebreaker.Game.Data;
using Xunit.Abstractions;

namespace Tidebreaker.Game.Tests.Weapons;

public class TrialProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 8)]
    [InlineData(1, 0)]
    [InlineData(1, 8)]
    public void Probe(int mode, int level)
    {
        var pilot = (Weapon_Trial.Pilot)mode;
        int seconds = int.Parse(Environment.GetEnvironmentVariable("TRIAL_SECONDS") ?? "600");
        var only = Environment.GetEnvironmentVariable("TRIAL_ONLY");
        foreach (var t in new[] { Item_Type.乾坤圈, Item_Type.震天弓, Item_Type.混天绫, Item_Type.火尖枪, Item_Type.风火轮 })
        {
            // A weapon runs when its enum number occurs in TRIAL_ONLY; unset, all five run.
            if (only != null && !only.Contains(((int)t).ToString())) continue;
            var r = Weapon_Trial.Run(t, level, seconds, pilot, hp_scale: float.Parse(Environment.GetEnvironmentVariable("TRIAL_HP") ?? "1", System.Globalization.CultureInfo.InvariantCulture));
            output.WriteLine($"{t} lv{r.Level} {pilot}: damage {r.Damage:0} kills {r.Kills} alive {r.Seconds_Alive:0}s");
        }
    }
}
