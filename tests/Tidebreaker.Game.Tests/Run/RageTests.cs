/*
 * Checks the rage gauge and the timers beside it by counting frames. A run is stepped at its
 * normal sixtieth of a second, or through the engine with chosen frame times, and the gauge is
 * read from the run and from the HUD's fill. Passive rage arrives in whole ticks, one per second
 * of play, while Update_Angure adds a gain at once. Pausing and the ultimate must hold both the
 * expected value and the timing.
 */
namespace Tidebreaker.Game.Tests.Run;

public sealed class RageTests : IDisposable
{
    private readonly GameRun game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Ten passive ticks summed the way the gauge sums them, in single precision and capped.</summary>
    private static float Ticks(int count, float perTick)
    {
        float rage = 0f;
        // Added step by step because a product could round differently, and the caller compares
        // for exact equality.
        for (int i = 0; i < count; i++) rage = MathF.Min(rage + perTick, 100f);
        return rage;
    }

    /// <summary>
    /// The rows come in pairs around a tick: 59 frames give none and 60 give one. The 600 row shows
    /// that rounding in the summed frame times has not cost a frame after ten ticks.
    /// </summary>
    [Theory]
    [InlineData(59, 0)]
    [InlineData(60, 1)]
    [InlineData(119, 1)]
    [InlineData(120, 2)]
    [InlineData(599, 9)]
    [InlineData(600, 10)]
    public void Passive_rage_ticks_on_the_frame_the_second_has_passed_and_drops_the_overshoot(int frames, int ticks)
    {
        game.Step(frames);

        float perTick = game.Run.Recover_Angrue_Value;
        // With a zero tick, both sides of the comparison below would be 0 in all rows and the test
        // would prove nothing.
        Assert.True(perTick > 0f, "the player table gives no passive rage, so the tick cannot be seen");
        Assert.Equal(Ticks(ticks, perTick), game.Run.Angre_Value);
    }

    [Fact]
    public void Recover_value_two_shows_two_after_one_second_of_play()
    {
        game.Run.Player_Table!.Enegy_Recover = 2f;
        game.Step(60);

        Assert.Equal(2f, game.Run.Angre_Value);
        // The fill is the gauge over its cap of 100, so 2 shows as 0.02.
        Assert.Equal(0.02f, game.Hud.skill_fill!.FillAmount, 6);
    }

    /// <summary>Frame times repeated in turn; <paramref name="frame"/> is the first whose frames add up to a second.</summary>
    [Theory]
    [InlineData(30, 1f / 30f)]
    [InlineData(50, 1f / 50f)]
    [InlineData(144, 1f / 144f)]
    [InlineData(10, 0.1f)]
    [InlineData(40, 1f / 60f, 1f / 30f)]
    [InlineData(51, 0.01f, 0.02f, 0.03f)]
    [InlineData(62, 1f / 60f, 1f / 120f, 1f / 144f, 1f / 30f)]
    public void Passive_rage_ticks_on_the_frame_a_second_of_uneven_frames_has_passed(int frame, params float[] pattern)
    {
        // The pattern repeats until one frame before the tick. For 0.01, 0.02, 0.03, fifty frames
        // add up to 0.99, so frame 51 reaches 1.02 and must bring the tick.
        for (int i = 0; i < frame - 1; i++) game.Engine.Step(pattern[i % pattern.Length]);
        Assert.True(game.Run.Angre_Value == 0f, $"no tick before frame {frame}");

        game.Engine.Step(pattern[(frame - 1) % pattern.Length]);
        Assert.True(game.Run.Angre_Value == game.Run.Recover_Angrue_Value, $"the tick lands on frame {frame}, gauge {game.Run.Angre_Value}");
    }

    [Fact]
    public void Frame_rate_read_out_refreshes_every_half_second_without_drifting_a_frame_late()
    {
        var refreshed = new List<int>();
        float last = float.NaN;
        for (int frame = 1; frame <= 240; frame++)
        {
            game.Step();
            // The first frame is left out because NaN differs from any value and would count as a
            // refresh. From frame 1 on, a refresh is due each 30 frames, which gives 31, 61 and so
            // on.
            if (frame > 1 && game.Run.last_update != last) refreshed.Add(frame);
            last = game.Run.last_update;
        }

        Assert.Equal(new[] { 31, 61, 91, 121, 151, 181, 211 }, refreshed);
    }

    [Fact]
    public void Paused_run_gathers_no_rage_and_resumes_where_it_stopped()
    {
        game.Step(30);
        float gathered = game.Run.Cur_Angrue_Time;
        game.Run.Pause_Game();
        game.Step(200);

        Assert.Equal(0f, game.Run.Angre_Value);
        Assert.Equal(gathered, game.Run.Cur_Angrue_Time);

        game.Run.UnPause_Game();
        // 30 frames before the pause and 31 after it make 61, enough for one tick. Had the pause
        // thrown the gathered half second away, 31 frames would give none.
        game.Step(31);
        Assert.Equal(game.Run.Recover_Angrue_Value, game.Run.Angre_Value);
    }

    [Fact]
    public void No_rage_is_gained_while_the_ultimate_runs()
    {
        game.Step();
        game.Run.Player!.Is_Angrue = true;
        // 130 frames would normally bring two ticks, and the direct gain that follows tries the
        // other way into the gauge.
        game.Step(130);
        game.Run.Update_Angure(30f);

        Assert.Equal(0f, game.Run.Angre_Value);
    }

    [Theory]
    [InlineData(0f, 150f, 100f)]
    [InlineData(95f, 30f, 100f)]
    [InlineData(40f, 30f, 70f)]
    public void Rage_is_capped_at_one_hundred(float start, float gain, float expected)
    {
        game.Step();
        // The start value is written straight to the gauge, and Update_Angure then adds, caps and
        // refreshes the HUD: 95 + 30 stops at 100, while 40 + 30 gives 70 and leaves the button
        // unarmed.
        game.Run.Angre_Value = start;
        game.Run.Update_Angure(gain);

        Assert.Equal(expected, game.Run.Angre_Value);
        Assert.Equal(expected / 100f, game.Hud.skill_fill!.FillAmount, 6);
        Assert.True(game.Hud.is_Max_Value == (expected >= 100f), "the ultimate button is armed exactly when the gauge is full");
    }
}
