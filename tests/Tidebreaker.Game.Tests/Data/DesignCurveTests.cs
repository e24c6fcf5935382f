/*
 * Loads the embedded design tables and compares their rows with one another and with the hero's
 * own numbers. Three helpers turn rows into the quantities being judged: StageAt maps play time to
 * a stage, Stats fetches a character's row for a stage, and ContactSurvivalSeconds turns an attack
 * value into the time the hero lasts. The thresholds stand in the tests themselves, and most
 * failure messages carry the offending numbers so that the row to look at can be found.
 */
using System.Reflection;
using Tidebreaker.Content.DesignData;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Data;

/// <summary>
/// The shape of the shipped numbers: a fair start, a run that only gets harder, and bosses that are fights. These are
/// design rules, so they can fail when someone retunes a table, which is the point.
/// </summary>
public class DesignCurveTests
{
    /// <summary>
    /// Static, so the tables are loaded once for the whole class although the test runner makes a
    /// new instance per test. Tests must therefore only read them.
    /// </summary>
    private static readonly DesignTables Shipped = DesignDataLoader.LoadEmbedded();

    /// <summary>The stage in force after <paramref name="seconds"/> of play, following the stage timings as the spawn director does.</summary>
    private static int StageAt(float seconds)
    {
        var rows = Shipped.Spawn.Spawn_Data_dict;
        int stage = 0;
        float start = 0;
        // A stage ends at exactly its start plus Up_lv_Time, and that moment already belongs to
        // the next one. If the first two stages lasted 30 and 60 seconds, 29 would give stage 0,
        // 30 stage 1 and 90 stage 2. The last row's own time is not read: play stays there however
        // long it goes on.
        while (stage < rows.Count - 1 && start + rows[stage].Up_lv_Time <= seconds)
        {
            start += rows[stage].Up_lv_Time;
            stage++;
        }
        return stage;
    }

    private static Character_struct Stats(string name, int stage)
    {
        // Fails here with the name and stage when the lookup finds nothing, so that no test goes
        // on to compare numbers that were never in the table.
        Assert.True(Shipped.Characters.Try_Get_Character_struct(name, stage, out var stats), $"{name} has no row at stage {stage}");
        return stats;
    }

    /// <summary>Seconds the hero lasts in unbroken contact: one hit per invulnerability window, no regeneration or talents.</summary>
    private static float ContactSurvivalSeconds(float attack) =>
        Shipped.Player.Max_health / (attack * (1 - Shipped.Player.Defend)) * Shipped.Player.Un_Hurt_CD;

    [Theory]
    [InlineData("Spawn_Normal_CD")]
    [InlineData("Spawn_shoot_CD")]
    [InlineData("Spawn_Elit_CD")]
    [InlineData("Other_CD")]
    [InlineData("Reward_fish_CD")]
    [InlineData("Trap_Refesh_CD")]
    [InlineData("Max_Enemy_Count")]
    [InlineData("Max_Elit_Count")]
    [InlineData("Max_Other_Count")]
    public void Stage_rates_and_caps_never_decrease(string column)
    {
        // The column is found by its name as text, so renaming the field does not break the build:
        // the lookup then gives null and the test fails at the first GetValue.
        var field = typeof(Spawn_Data).GetField(column, BindingFlags.Public | BindingFlags.Instance)!;
        var rows = Shipped.Spawn.Spawn_Data_dict;
        for (int i = 1; i < rows.Count; i++)
        {
            // Going through double lets one comparison serve whatever numeric type the column has.
            double before = Convert.ToDouble(field.GetValue(rows[i - 1]), System.Globalization.CultureInfo.InvariantCulture);
            double now = Convert.ToDouble(field.GetValue(rows[i]), System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(now >= before, $"{column} drops from {before} at stage {i - 1} to {now} at stage {i}");
        }
    }

    [Fact]
    public void The_horde_grows_severalfold_from_first_to_last_stage()
    {
        var rows = Shipped.Spawn.Spawn_Data_dict;
        // The column is a rate, not a waiting time, so a larger value means more spawns: 0.5 at
        // stage 0 would ask for at least 2 at stage 7.
        Assert.True(rows[7].Spawn_Normal_CD >= 4 * rows[0].Spawn_Normal_CD, "melee spawn rate should grow at least fourfold");
        Assert.True(rows[7].Max_Enemy_Count >= 4 * rows[0].Max_Enemy_Count, "the live cap should grow at least fourfold");
    }

    [Theory]
    [InlineData("近战怪")]
    [InlineData("远程怪")]
    [InlineData("精英近战怪")]
    [InlineData("包围怪")]
    [InlineData("冲锋怪")]
    public void Enemies_get_tougher_every_stage(string name)
    {
        // Starts at 1 because each stage is compared with the one before. Health has to rise
        // strictly, while attack and speed may stay level.
        for (int stage = 1; stage < 8; stage++)
        {
            var before = Stats(name, stage - 1);
            var now = Stats(name, stage);
            Assert.True(now.Max_Hp > before.Max_Hp, $"{name} health does not rise from stage {stage - 1} ({before.Max_Hp}) to {stage} ({now.Max_Hp})");
            Assert.True(now.Attack_value >= before.Attack_value, $"{name} attack drops at stage {stage}");
            Assert.True(now.Speed >= before.Speed, $"{name} speed drops at stage {stage}");
        }
    }

    [Theory]
    [InlineData("近战怪")]
    [InlineData("远程怪")]
    [InlineData("精英近战怪")]
    [InlineData("包围怪")]
    public void The_hero_can_outrun_every_chaser_at_every_stage(string name)
    {
        // Chargers (冲锋怪) are meant to be dodged sideways, not outrun, and are left out on purpose.
        for (int stage = 0; stage < 8; stage++)
            Assert.True(Stats(name, stage).Speed < Shipped.Player.Speed, $"{name} at stage {stage} is as fast as the hero");
    }

    [Fact]
    public void The_start_is_fair()
    {
        var first = Shipped.Spawn.Spawn_Data_dict[0];
        // Either a rate of 0 or a cap of 0 is enough to keep a kind out, so one of them may
        // already hold a later value.
        Assert.True(first.Spawn_Elit_CD == 0 || first.Max_Elit_Count == 0, "no elites in the first stage");
        Assert.True(first.Other_CD == 0 || first.Max_Other_Count == 0, "no formations or doors in the first stage");
        Assert.Equal(0f, first.Trap_Refesh_CD);
        Assert.True(first.Up_lv_Time >= 30, "the first stage should last at least half a minute");
        // The estimate does not round hits up: with 100 health, no defence, an attack of 8 and a
        // window of 0.5 s it would be 12.5 hits, or 6.25 s, which is too short here.
        float survival = ContactSurvivalSeconds(Stats("近战怪", 0).Attack_value);
        Assert.True(survival >= 8, $"the hero lasts only {survival} s in contact with stage-0 melee enemies");
        // Row 0 is the lowest essence grade and Other_Value_1 its worth. Were it worth 5, the
        // first level could cost at most 3 * 5 + 5 = 20.
        Assert.True(Shipped.Experience.Exp_Table[0].exp <= 3 * Shipped.Drops.Drop_item_list[0].Other_Value_1 + 5,
            "the first level should come after a handful of kills");
    }

    [Fact]
    public void The_run_is_tense_by_eight_minutes()
    {
        int stage = StageAt(480);
        Assert.True(stage >= 5, $"only stage {stage} at 480 s");
        // The same measure as at the start, where it has to be at least 8 seconds; here 5 is the
        // most allowed.
        float survival = ContactSurvivalSeconds(Stats("近战怪", stage).Attack_value);
        Assert.True(survival <= 5, $"at 480 s the hero still lasts {survival} s in contact with melee enemies");
        Assert.True(Stats("近战怪", stage).Max_Hp >= 5 * Stats("近战怪", 0).Max_Hp, "melee enemies should take five times the hits by 480 s");
        Assert.True(StageAt(900) == 7, "the last stage should be reached before the last boss");
    }

    /// <summary>
    /// The arrival seconds are written here and not read from a table, so they must be kept in step
    /// by hand with the time each boss appears.
    /// </summary>
    [Theory]
    [InlineData(Enemy_Type.土拨鼠, 480)]
    [InlineData(Enemy_Type.申正道, 720)]
    [InlineData(Enemy_Type.石矶, 900)]
    public void Each_boss_is_a_real_fight_at_the_stage_where_it_arrives(Enemy_Type type, float arrival)
    {
        var boss = Shipped.Bosses.Get_Boss_Data(type)!;
        // The yardstick is the elite of the stage in force when the boss arrives, so retuning
        // either the stage timings or the elite's rows can make this fail.
        var elite = Stats("精英近战怪", StageAt(arrival));
        Assert.True(boss.Health >= 5 * elite.Max_Hp, $"{type} has {boss.Health} health, not five times an elite's {elite.Max_Hp}");
        Assert.True(boss.Attack > elite.Attack_value, $"{type} hits no harder than an elite");
        Assert.True(ContactSurvivalSeconds(boss.Attack) <= 3, $"{type} leaves the hero {ContactSurvivalSeconds(boss.Attack)} s in contact");
        Assert.True(boss.Speed < Shipped.Player.Speed, $"{type} cannot be kited");
    }

    [Fact]
    public void Later_bosses_are_tougher()
    {
        // The order is that of arrival, given by hand, so the check does not depend on how the
        // boss table's rows are sorted.
        var order = new[] { Enemy_Type.土拨鼠, Enemy_Type.申正道, Enemy_Type.石矶 }.Select(t => Shipped.Bosses.Get_Boss_Data(t)!).ToList();
        for (int i = 1; i < order.Count; i++)
        {
            Assert.True(order[i].Health > order[i - 1].Health, $"{order[i].Type} has no more health than {order[i - 1].Type}");
            Assert.True(order[i].Attack >= order[i - 1].Attack, $"{order[i].Type} hits softer than {order[i - 1].Type}");
        }
    }

    [Fact]
    public void Every_boss_skill_is_announced_for_at_least_half_a_second()
    {
        foreach (var boss in Shipped.Bosses.boss_data_list)
        {
            // A warning time of 0 is skipped because it can belong to a skill the boss does not
            // use; validation refuses it for one that is used.
            foreach (var tip in new[] { boss.Skill_1_tiptime, boss.Skill_2_tiptime, boss.Skill_3_tiptime }.Where(t => t > 0))
                Assert.True(tip >= 0.5f, $"{boss.Type} announces a skill only {tip} s ahead");
        }
    }

    [Fact]
    public void Experience_requirement_strictly_increases()
    {
        var rows = Shipped.Experience.Exp_Table;
        for (int i = 1; i < rows.Count; i++)
            Assert.True(rows[i].exp > rows[i - 1].exp, $"level {rows[i].lv} needs {rows[i].exp}, not more than level {rows[i - 1].lv}'s {rows[i - 1].exp}");
    }

    [Fact]
    public void Essence_grades_are_worth_more_and_come_no_earlier()
    {
        var rows = Shipped.Drops.Drop_item_list;
        Assert.Equal(0f, rows[0].Other_Value_2);
        // Stops after row 3, where the essence grades end: rows further down hold other pickups,
        // such as the heal in row 5. Other_Value_2 is the stage from which a grade appears, so it
        // must rise with the grade.
        for (int grade = 1; grade < 4; grade++)
        {
            Assert.True(rows[grade].Other_Value_1 > rows[grade - 1].Other_Value_1, $"essence grade {grade} is worth no more than grade {grade - 1}");
            Assert.True(rows[grade].Other_Value_2 > rows[grade - 1].Other_Value_2, $"essence grade {grade} does not come later than grade {grade - 1}");
        }
    }

    [Fact]
    public void Talent_levels_cost_more_as_they_go()
    {
        foreach (var talent in Shipped.Talents.Promote_item_list)
        {
            // Compares neighbouring levels, so a talent with a single level passes. The message
            // counts levels from one, hence i + 1 for the row at index i.
            for (int i = 1; i < talent.Value_Dict.Count; i++)
                Assert.True(talent.Value_Dict[i].Need_Count > talent.Value_Dict[i - 1].Need_Count, $"{talent.abilty} level {i + 1} is no dearer than level {i}");
        }
    }

    [Fact]
    public void The_curse_slows_the_hero_exactly_as_long_as_it_hurts_him()
    {
        var trap = Shipped.Traps.Get_Trap_Item(Trap_Type.穿心咒)!;
        var buff = Shipped.Buffs.Get_Buff_Data("穿心咒")!;
        Assert.Equal(trap.Other_Value_1, buff.Buff_Duration);
        // The value is a share of the speed: -1 would leave nothing of it and 0 would not slow
        // him, so both ends are excluded.
        Assert.True(buff.Speed_Value is < 0 and > -1, "the curse should slow the hero, not stop him");
    }

    [Fact]
    public void The_ultimate_is_a_clear_boost_and_the_gauge_fills_within_two_minutes()
    {
        var ultimate = Shipped.Buffs.Get_Buff_Data("三头六臂")!;
        Assert.True(ultimate.Attack_value > 0 && ultimate.Attack_CD_Value > 0, "the ultimate should hit harder and faster");
        // The gauge holds 100, so the recovery per second has to be at least 100 / 120, about
        // 0.83.
        Assert.True(100 / Shipped.Player.Enegy_Recover <= 120, "passive rage alone should fill the gauge within two minutes");
    }
}
