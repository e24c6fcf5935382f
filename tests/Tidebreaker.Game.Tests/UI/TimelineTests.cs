/*
 * Checks the run timeline from recording to display: one entry per second of the run clock,
 * holding the enemies alive and the damage each weapon dealt in that second. Tests either step the
 * game so that it records by itself, or call Record_Second directly to build long histories
 * quickly. The results are read back through Timeline, through the JSON report, or through the
 * game-over charts, which appear once Player_Dead has run. xUnit builds a new instance for each
 * test, so a run's clock and damage never carry over to another test.
 */
using System.Text.Json;
using Tidebreaker.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.UI;

public sealed class TimelineTests : IDisposable
{
    // Quiet stages: the only enemies alive are the ones a test places.
    private readonly SpawnRun spawn = new();

    private GameRun game => spawn.Game;

    public void Dispose() => spawn.Dispose();

    private Run_Timeline Timeline => game.Engine.FindFirst<Run_Timeline>()!;

    private sealed class Still_Enemy : Enemy_Base
    {
    }

    /// <summary>
    /// WriteReport adds named properties to an object that is already open, so the helper writes
    /// the enclosing braces. The writer must be disposed before the buffer is read, because
    /// disposal flushes its last bytes. Clone detaches the element from its parsed document.
    /// </summary>
    private JsonElement Report()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            GameBoot.WriteReport(game.Engine, writer);
            writer.WriteEndObject();
        }
        return JsonDocument.Parse(buffer.ToArray()).RootElement.Clone();
    }

    [Fact]
    public void Each_second_of_the_run_clock_records_the_enemies_alive_and_what_each_weapon_dealt_in_it()
    {
        // Pins the boundary to a single frame: nothing after 58 steps, the first entry on the
        // 59th. From there 60 more steps close exactly one further second, which the step counts
        // in the other tests rely on.
        game.Step(58);
        Assert.Equal(0, Timeline.Recorded);
        game.Step();
        Assert.Equal(1, Timeline.Recorded);

        // Damage belongs to the second that is open when it is dealt. Second 1 has just closed, so
        // the 7 lands in second 2, and the 2 and 30 below land in second 3. The expected 0, 7, 2
        // are amounts per second; a running total would read 0, 7, 9.
        game.Run.Set_Itme_Damage(Item_Type.乾坤圈, 7f);
        game.Spawn.Active_enemy.Add(new SceneObject(game.Engine, "a").AddComponent<Still_Enemy>());
        game.Step(60);
        game.Run.Set_Itme_Damage(Item_Type.乾坤圈, 2f);
        game.Run.Set_Itme_Damage(Item_Type.天雷令, 30f);
        game.Step(60);

        Assert.Equal(3, Timeline.Count);
        Assert.Equal(new[] { 1, 2, 3 }, Enumerable.Range(0, 3).Select(Timeline.Second_At));
        Assert.Equal(new[] { 0, 1, 1 }, Enumerable.Range(0, 3).Select(Timeline.Enemies_At));
        Assert.Equal(new[] { 0f, 7f, 2f }, Enumerable.Range(0, 3).Select(i => Timeline.Damage_At(Item_Type.乾坤圈, i)));
        Assert.Equal(new[] { 0f, 0f, 30f }, Enumerable.Range(0, 3).Select(i => Timeline.Damage_At(Item_Type.天雷令, i)));
        Assert.True(Timeline.Has_Damage(Item_Type.天雷令) && !Timeline.Has_Damage(Item_Type.震天弓), "only kinds that dealt damage count as seen");
    }

    [Fact]
    public void A_paused_run_records_nothing()
    {
        // 70 steps pass the first entry (step 59) but not the second (step 119). If pausing failed
        // to stop the clock, the 300 steps below would add five more entries.
        game.Step(70);
        game.Run.Pause_Game();
        game.Step(300);
        Assert.Equal(1, Timeline.Recorded);
    }

    [Fact]
    public void The_last_hour_is_kept_and_older_seconds_are_dropped_first()
    {
        var t = Timeline;
        // Five entries more than fit, so those with s = 0 to 4 are pushed out. The oldest one kept
        // has s = 5 enemies and was the sixth recorded, hence second 6 at index 0. Count stops at
        // Capacity while Recorded goes on counting. A null run is accepted and simply brings no
        // damage.
        int total = Run_Timeline.Capacity + 5;
        for (int s = 0; s < total; s++) t.Record_Second(s, null);

        Assert.Equal(Run_Timeline.Capacity, t.Count);
        Assert.Equal(total, t.Recorded);
        Assert.Equal(6, t.Second_At(0));
        Assert.Equal(5, t.Enemies_At(0));
        Assert.Equal(total - 1, t.Enemies_At(t.Count - 1));
        // Indexes run from 0, the oldest, to Count - 1, so Count itself is out of range even when
        // the buffer is full.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Enemies_At(t.Count));
    }

    [Fact]
    public void Recording_a_second_allocates_nothing()
    {
        var t = Timeline;
        // One round before measuring, so that anything allocated on first use, such as the
        // weapon's damage entry, is not counted. The counter covers this thread alone, so work on
        // other threads can't disturb the result.
        game.Run.Set_Itme_Damage(Item_Type.乾坤圈, 1f);
        t.Record_Second(1, game.Run);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < 5000; s++)
        {
            game.Run.Set_Itme_Damage(Item_Type.乾坤圈, 1f);
            t.Record_Second(s, game.Run);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_report_holds_the_timeline_and_the_panels()
    {
        // Closes second 1 without damage; the 4.5 then falls in second 2, which the next 60 steps
        // close.
        game.Step(60);
        game.Run.Set_Itme_Damage(Item_Type.乾坤圈, 4.5f);
        game.Step(60);
        game.Run.Player_Dead();

        var report = Report();
        var timeline = report.GetProperty("timeline");
        Assert.Equal(new[] { 1, 2 }, timeline.GetProperty("seconds").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(new[] { 0, 0 }, timeline.GetProperty("enemies_alive").EnumerateArray().Select(e => e.GetInt32()));
        var damage = timeline.GetProperty("damage");
        // Weapons that dealt nothing are left out of the object. One that is listed has a value
        // for each second, with 0 for those before its first hit, so its array lines up with
        // "seconds".
        Assert.Equal(new[] { "乾坤圈" }, damage.EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[] { 0f, 4.5f }, damage.GetProperty("乾坤圈").EnumerateArray().Select(e => e.GetSingle()));

        var panels = report.GetProperty("panels");
        Assert.Equal(0, panels.GetProperty("pause_panel").GetProperty("opened").GetInt32());
        var over = panels.GetProperty("Over_Panel");
        Assert.Equal(1, over.GetProperty("opened").GetInt32());
        Assert.True(over.GetProperty("open").GetBoolean());
        Assert.True(over.GetProperty("coin_credited").GetBoolean());
    }

    [Fact]
    public void The_game_over_charts_draw_every_weapon_that_dealt_damage_and_the_enemies_alive()
    {
        // Builds 150 seconds: the first weapon deals 10 up to 159, the second joins at s = 41, and
        // the enemies cycle from 0 to 29.
        for (int s = 0; s < 150; s++)
        {
            game.Run.Set_Itme_Damage(Item_Type.乾坤圈, 10f + s);
            if (s > 40) game.Run.Set_Itme_Damage(Item_Type.震天弓, 5f);
            Timeline.Record_Second(s % 30, game.Run);
        }
        game.Run.Player_Dead();
        var over = game.Hud.Game_Over_Panel!;

        var damage = over.Damage_Chart!;
        Assert.Equal(2, damage.Series_Count);
        Assert.Equal(60, damage.Point_Count);
        Assert.True(damage.Axis_Top >= 159f, $"the axis reaches the peak, top {damage.Axis_Top}");
        Assert.Equal(new[] { "Legend_乾坤圈", "Legend_震天弓" }, Children(damage.Legend_Root!.Transform));
        // The end label follows the number of entries, 150 seconds, and not the s % 30 passed
        // above, which is the enemy count.
        Assert.Equal("02:30", damage.End_Label!.Value);
        Assert.Equal("00:00", damage.Start_Label!.Value);
        Assert.False(damage.Empty_Label!.SceneObject.ActiveSelf);

        var enemies = over.Enemy_Chart!;
        Assert.Equal(1, enemies.Series_Count);
        // A peak just under 30 is above 25, so the axis goes to the next round top, 50, and the
        // half label shows 25.
        Assert.Equal("50", enemies.Max_Label!.Value);
        Assert.Equal("25", enemies.Half_Label!.Value);
    }

    [Fact]
    public void A_run_too_short_for_a_second_shows_empty_charts()
    {
        // Dying before any step leaves no entry at all, so both charts are empty and give the
        // too-short text.
        game.Run.Player_Dead();
        var over = game.Hud.Game_Over_Panel!;
        Assert.Equal(0, over.Damage_Chart!.Series_Count);
        Assert.True(over.Damage_Chart.Empty_Label!.SceneObject.ActiveSelf, "the damage chart says why it is empty");
        Assert.True(over.Enemy_Chart!.Empty_Label!.SceneObject.ActiveSelf);
        Assert.Equal(over.Too_Short_Text, over.Damage_Chart.Empty_Label.Value);
    }

    [Fact]
    public void A_run_whose_weapons_hit_nothing_says_so_and_still_charts_the_enemies()
    {
        // Entries fall on steps 59, 119 and 179, giving three points. No enemies were placed, yet
        // a row of zeros still counts as a series, while a run without damage gives no damage
        // series and gets its own text.
        game.Step(185);
        game.Run.Player_Dead();
        var over = game.Hud.Game_Over_Panel!;

        Assert.True(over.Damage_Chart!.Empty_Label!.SceneObject.ActiveSelf);
        Assert.Equal(over.No_Damage_Text, over.Damage_Chart.Empty_Label.Value);
        Assert.NotEqual(over.Too_Short_Text, over.No_Damage_Text);
        Assert.Equal(1, over.Enemy_Chart!.Series_Count);
        Assert.Equal(3, over.Enemy_Chart.Point_Count);
    }

    private static string[] Children(Tidebreaker.Engine.Core.Transform t) =>
        Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).SceneObject.Name).ToArray();

    /// <summary>
    /// When the values don't divide evenly, the later span takes the extra one: 1, 2, 3 in two
    /// columns gives 1 alone and (2 + 3) / 2 = 2.5. With as many columns as values, they pass
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 1, 2, 3, 4 }, 2, new float[] { 1.5f, 3.5f })]
    [InlineData(new float[] { 1, 2, 3 }, 2, new float[] { 1f, 2.5f })]
    [InlineData(new float[] { 5, 7 }, 2, new float[] { 5f, 7f })]
    [InlineData(new float[] { 2, 4, 6, 8, 10 }, 1, new float[] { 6f })]
    public void Seconds_are_averaged_into_equal_spans(float[] values, int columns, float[] expected)
    {
        var result = new float[columns];
        Timeline_Chart.Bin(values, result);
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// The tops are 1, 2, 2.5 or 5 times a power of ten, and at least 10, so an all-zero chart
    /// still has a height to scale by. A peak already on a round number keeps it: 20 stays 20,
    /// while 21 goes to 25.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(7f, 10f)]
    [InlineData(11f, 20f)]
    [InlineData(20f, 20f)]
    [InlineData(21f, 25f)]
    [InlineData(160f, 200f)]
    [InlineData(4800f, 5000f)]
    [InlineData(12000f, 20000f)]
    public void The_value_axis_tops_out_at_a_round_number(float peak, float top)
    {
        Assert.Equal(top, Timeline_Chart.Nice_Top(peak));
    }
}
