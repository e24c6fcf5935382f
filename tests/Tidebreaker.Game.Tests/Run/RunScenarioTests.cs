/*
 * Checks a run as a whole, first by letting it play undisturbed for up to twenty seconds, then by
 * reading the report written from it. The quiet run compares the gauge with one tick per 60 frames
 * and requires an empty error log. The report test sets tallies by hand, has GameBoot write them
 * as JSON, and parses that back to compare it with the live run.
 */
using System.Text.Json;
using Tidebreaker.Content;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Run;

public sealed class RunScenarioTests : IDisposable
{
    private readonly GameRun game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(600, 10)]
    [InlineData(1199, 19)]
    [InlineData(1200, 20)]
    public void A_quiet_run_holds_one_rage_tick_per_second_of_frames_and_logs_no_error(int frames, int ticks)
    {
        game.Step(frames);

        float perTick = game.Run.Player_Table!.Enegy_Recover;
        // The tick must be under 5, or the gauge would reach its cap of 100 by the twentieth tick
        // and stop telling the rows apart.
        Assert.True(20 * perTick < 100f, $"twenty ticks of {perTick} reach the cap, so the run cannot tell 10 ticks from 20");
        float expected = 0f;
        // Summed one tick at a time so that it rounds as the gauge does, since the comparison is
        // exact.
        for (int i = 0; i < ticks; i++) expected += perTick;
        Assert.Equal(expected, game.Run.Angre_Value);
        Assert.True(game.Engine.Log.ErrorCount == 0, "errors: " + string.Join(" | ", game.Engine.Log.FirstErrors));
    }

    [Fact]
    public void Report_shows_the_run_tallies_with_shown_levels()
    {
        game.Step();
        game.Run.Up_Lv_Player();
        game.Run.Get_Coin(1);
        game.Run.Set_Itme_Damage(Item_Type.金砖, 12.5f);
        // Written straight into the tally with no monster spawned, which is why the report can
        // show three kills and no enemy alive.
        game.Run.kill_Count[Enemy_Type.蟹将] = 3;
        // With the first step this makes 62 frames, so exactly one rage tick has landed by the
        // time of the report.
        game.Step(61);

        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            // WriteReport adds only properties, so the caller has to open and close the object
            // around them.
            writer.WriteStartObject();
            GameBoot.WriteReport(game.Engine, writer);
            writer.WriteEndObject();
        }
        // The buffer is read after the using block, because disposing the writer flushes what it
        // still holds.
        var report = JsonDocument.Parse(buffer.ToArray()).RootElement;

        Assert.Equal(game.Run.Recover_Angrue_Value, report.GetProperty("rage").GetSingle());
        var player = report.GetProperty("player");
        Assert.Equal(2, player.GetProperty("level").GetInt32());
        Assert.Equal(game.Run.Player!.Hp_Value(), player.GetProperty("max_hp").GetSingle());
        Assert.Equal(game.Run.Player.Cur_Hp, player.GetProperty("hp").GetSingle());
        Assert.False(player.GetProperty("dead").GetBoolean());
        var weapon = Assert.Single(player.GetProperty("weapons").EnumerateArray());
        Assert.Equal("乾坤圈", weapon.GetProperty("type").GetString());
        Assert.Equal(1, weapon.GetProperty("level").GetInt32());
        Assert.Equal(3, report.GetProperty("kills").GetProperty("蟹将").GetInt32());
        Assert.Equal(12.5f, report.GetProperty("damage").GetProperty("金砖").GetSingle());
        Assert.Equal(0, report.GetProperty("enemies_alive").GetInt32());
        Assert.Equal(1, report.GetProperty("coin_run").GetInt32());
    }
}
