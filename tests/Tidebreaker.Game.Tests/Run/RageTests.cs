namespace Tidebreaker.Game.Tests.Run;

public sealed class RageTests : IDisposable
{
    private readonly GameRun game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Ten passive ticks summed the way the gauge sums them, in single precision and capped.</summary>
    private static float Ticks(int count, float perTick)
    {
        float rage = 0f;
        for (int i = 0; i < count; i++) rage = MathF.Min(rage + perTick, 100f);
        return rage;
    }

    [Theory]
    [InlineData(60, 0)]
    [InlineData(61, 1)]
    [InlineData(122, 2)]
    [InlineData(609, 9)]
    [InlineData(610, 10)]
    public void Passive_rage_ticks_when_the_second_fills_on_the_61st_frame_and_drops_the_overshoot(int frames, int ticks)
    {
        game.Step(frames);

        float perTick = game.Run.Recover_Angrue_Value;
        Assert.True(perTick > 0f, "the player table gives no passive rage, so the tick cannot be seen");
        Assert.Equal(Ticks(ticks, perTick), game.Run.Angre_Value);
    }

    [Fact]
    public void Recover_value_two_shows_two_after_one_second_of_play()
    {
        game.Step();
        game.Run.Recover_Angrue_Value = 2f;
        game.Step(60);

        Assert.Equal(2f, game.Run.Angre_Value);
        Assert.Equal(0.02f, game.Hud.skill_fill!.FillAmount, 6);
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
        game.Step(31);
        Assert.Equal(game.Run.Recover_Angrue_Value, game.Run.Angre_Value);
    }

    [Fact]
    public void No_rage_is_gained_while_the_ultimate_runs()
    {
        game.Step();
        game.Run.Player!.Is_Angrue = true;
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
        game.Run.Angre_Value = start;
        game.Run.Update_Angure(gain);

        Assert.Equal(expected, game.Run.Angre_Value);
        Assert.Equal(expected / 100f, game.Hud.skill_fill!.FillAmount, 6);
        Assert.True(game.Hud.is_Max_Value == (expected >= 100f), "the ultimate button is armed exactly when the gauge is full");
    }
}
