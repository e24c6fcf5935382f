using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Diagnostics;

namespace Tidebreaker.Game.Tests.Run;

/// <summary>
/// Whole runs on the shipped scene and numbers: the waves of every regular kind against the starting ring, every
/// level-up taken as a ring or bow level (the card panel's stand-in). These are design rules as much as behaviour:
/// retuning the stage rows or the weapons can break them, which is the point.
/// </summary>
public sealed class HordeScenarioTests
{
    /// <summary>One minute of play; <see cref="Near"/> is the average number of live enemies within 6 units of the hero.</summary>
    private sealed record Minute(int Stage, int Alive_Max, int Kills, float Hp_Min, double Near, bool Dead);

    /// <summary>The hero stands where the run starts him, or the built-in pilot plays him.</summary>
    private static List<Minute> Play(int minutes, bool pilot = false) => Play(minutes, pilot, out _);

    /// <summary>As <see cref="Play(int, bool)"/>, with the kills per kind at the end.</summary>
    private static List<Minute> Play(int minutes, bool pilot, out Dictionary<Enemy_Type, int> kills)
    {
        using var run = new SpawnRun(quiet: false, armed: true);
        if (pilot) new SceneObject(run.Game.Engine, "Autopilot").AddComponent<Autopilot>();
        var cards = new[] { Item_Type.乾坤圈, Item_Type.震天弓 };
        var log = new List<Minute>();
        int pick = 0, alive_max = 0;
        float hp_min = float.MaxValue;
        double near = 0;
        for (int frame = 1; frame <= minutes * 3600; frame++)
        {
            run.Step();
            var hud = run.Game.Hud;
            if (hud.On_Open_panel && hud.Cur_Panel == Panel_Name.Uplv_panel)
            {
                run.Player.Get_Item_Action(cards[pick++ % cards.Length]);
                hud.Close_Up_Lv_Panel();
            }
            alive_max = Math.Max(alive_max, run.Spawn.Active_enemy.Count);
            hp_min = Math.Min(hp_min, run.Player.Cur_Hp);
            var hero = run.Player.Transform.Position;
            foreach (var enemy in run.Spawn.Active_enemy)
                if (!enemy.is_dead && (enemy.Transform.Position - hero).LengthSquared() < 36f) near += 1.0 / 3600;
            if (frame % 3600 == 0 || run.Player.isdead)
            {
                log.Add(new Minute(run.Spawn.Cur_Enemy_Lv, alive_max, run.Run.kill_Count.Values.Sum(), hp_min, near, run.Player.isdead));
                hp_min = float.MaxValue;
                near = 0;
                if (run.Player.isdead) break;
            }
        }
        kills = new Dictionary<Enemy_Type, int>(run.Run.kill_Count);
        return log;
    }

    [Fact]
    public void A_hero_holding_his_ground_is_safe_through_the_first_stage_but_the_throwers_wear_him_down_before_ten_minutes()
    {
        var log = Play(10);
        string shown = string.Join(" | ", log);

        Assert.True(log[0].Hp_Min >= 90f && !log[0].Dead, $"a fair start: {shown}");
        Assert.True(log.Count >= 2 && !log[1].Dead, $"the first throwers do not finish him in the second minute: {shown}");
        Assert.True(log[^1].Dead, $"standing still is no way through ten minutes any more: {shown}");
        Assert.True(log[^1].Kills > 100, $"though the ring cuts down the crowd that reaches him: {shown}");
    }

    [Fact]
    public void A_ten_minute_run_of_the_pilot_meets_every_kind_in_a_horde_that_grows_and_presses_harder_stage_by_stage()
    {
        var log = Play(10, pilot: true, out var kills);
        string shown = string.Join(" | ", log) + " | kills " + string.Join(", ", kills.Select(k => $"{k.Key} {k.Value}"));

        Assert.Equal(10, log.Count);
        Assert.False(log[^1].Dead, shown);
        Assert.True(log[^1].Alive_Max > 60, $"the horde should pass 60 alive: {shown}");
        Assert.True(log[^1].Kills > 600, $"well over 600 kills: {shown}");
        Assert.True(log[3].Alive_Max > log[0].Alive_Max && log[7].Alive_Max > log[3].Alive_Max, $"more alive as the stages go: {shown}");
        Assert.Equal(6, log[^1].Stage);
        Assert.True(log[0].Hp_Min >= 90f, $"a fair start: {shown}");
        Assert.True(log.Skip(5).Min(m => m.Hp_Min) < 90f, $"tense by the later stages: {shown}");
        foreach (var kind in Enum.GetValues<Enemy_Type>().Where(t => (int)t <= (int)Enemy_Type.水母))
            Assert.True(kills.GetValueOrDefault(kind) > 0, $"no {kind} was killed in ten minutes: {shown}");
    }
}
