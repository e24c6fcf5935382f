/*
 * Follows experience from a gain to the level-up panel and back. A gain that reaches the
 * requirement raises the run's counter, reads the next requirement from the table, and opens the
 * panel, which pauses the run and holds any leftover until it is closed. The constructor steps the
 * game once and then swaps in a table with known rows, so every expected number can be worked out
 * from 10·i + 1.
 */
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Run;

public sealed class LevelUpTests : IDisposable
{
    private readonly GameRun game = new();

    public LevelUpTests()
    {
        game.Step();
        // Rows that all differ, so the row read shows in the requirement: row i needs 10·i + 1.
        var table = new Player_Exp_Table();
        for (int i = 0; i < Player_Exp_Table.Row_Count; i++) table.Exp_Table.Add(new exp_data { lv = i + 1, exp = 10 * i + 1 });
        game.Run.Exp_Table = table;
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Overshooting_gain_levels_up_opens_the_panel_with_the_overflow_and_pauses()
    {
        var hud = game.Hud;
        // 8 + 5 = 13 passes 10 by 3. The counter becomes 1 and row 1 asks for 11; the label shows
        // the counter plus one, and the 3 is held aside while the bar stands at zero.
        hud.Cur_Exp = 8f;
        hud.Max_Exp = 10f;

        hud.Update_Player_Exp(5f);

        Assert.Equal(1, game.Run.Cur_Player_LV);
        Assert.Equal(11f, hud.Max_Exp);
        Assert.Equal(0f, hud.Cur_Exp);
        Assert.Equal("LV:2", hud.Lv_Number!.Value);
        Assert.Equal(1, hud.Up_Lv_Open_Count);
        Assert.Equal(3f, hud.Up_Lv_Over_Exp);
        Assert.True(game.Run.On_Pause, "opening the level-up panel pauses the run");
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Gain_below_the_requirement_only_fills_the_bar()
    {
        var hud = game.Hud;
        hud.Max_Exp = 10f;
        hud.Update_Player_Exp(4f);

        Assert.Equal(0, game.Run.Cur_Player_LV);
        Assert.Equal(4f, hud.Cur_Exp);
        Assert.Equal(0.4f, hud.exp_sliedr!.FillAmount, 6);
        Assert.Equal(0, hud.Up_Lv_Open_Count);
    }

    [Fact]
    public void Exact_requirement_levels_up_with_no_leftover()
    {
        var hud = game.Hud;
        hud.Max_Exp = 10f;
        // Reaching the requirement is enough; it need not be passed.
        hud.Update_Player_Exp(10f);

        Assert.Equal(1, game.Run.Cur_Player_LV);
        Assert.Equal(0f, hud.Up_Lv_Over_Exp);
    }

    [Fact]
    public void Closing_the_panel_resumes_and_feeds_the_leftover_back_with_the_experience_talent()
    {
        var hud = game.Hud;
        // The leftover is 16 - 10 = 6, and closing feeds back 6 × 1.5 = 9, below row 1's 11, so no
        // second panel opens. The talent does not touch the first gain: 16 × 1.5 would have left
        // 14.
        game.Run.Player!.Exp_promote = 0.5f;
        hud.Max_Exp = 10f;
        hud.Update_Player_Exp(16f);

        hud.Close_Up_Lv_Panel();

        Assert.False(game.Run.On_Pause, "closing the panel resumes the run");
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.Equal(9f, hud.Cur_Exp);
        Assert.Equal(1, hud.Up_Lv_Open_Count);
    }

    [Fact]
    public void A_leftover_beyond_the_next_requirement_reopens_the_panel_at_once()
    {
        var hud = game.Hud;
        hud.Max_Exp = 10f;
        // 25 - 10 leaves 15. Closing feeds that in against row 1's 11, which raises the counter to
        // 2 and leaves 4 for the second panel.
        hud.Update_Player_Exp(25f);
        Assert.Equal(15f, hud.Up_Lv_Over_Exp);

        hud.Close_Up_Lv_Panel();

        Assert.Equal(2, game.Run.Cur_Player_LV);
        Assert.Equal(2, hud.Up_Lv_Open_Count);
        Assert.Equal(4f, hud.Up_Lv_Over_Exp);
        Assert.True(game.Run.On_Pause, "the second level-up panel holds the run again");
    }

    [Fact]
    public void A_level_reached_while_a_panel_is_open_counts_but_opens_nothing()
    {
        var hud = game.Hud;
        hud.Max_Exp = 10f;
        hud.Update_Player_Exp(10f);
        // 14 passes row 1's 11, so the counter rises, but the open count and the leftover stay as
        // the first level-up set them.
        hud.Update_Player_Exp(14f);

        Assert.Equal(2, game.Run.Cur_Player_LV);
        Assert.Equal(1, hud.Up_Lv_Open_Count);
        Assert.Equal(0f, hud.Up_Lv_Over_Exp);
    }

    /// <summary>
    /// The row is the counter after it is raised: 0 becomes 1 and reads 11, 57 becomes 58 and reads
    /// 581. From there the row stays at 58 while the counter itself goes on rising.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 11f)]
    [InlineData(56, 57, 571f)]
    [InlineData(57, 58, 581f)]
    [InlineData(58, 59, 581f)]
    [InlineData(80, 81, 581f)]
    public void Up_Lv_Player_reads_the_row_of_the_new_counter_and_never_beyond_row_58(int counter, int raised, float requirement)
    {
        game.Run.Cur_Player_LV = counter;
        game.Run.Up_Lv_Player();

        Assert.Equal(raised, game.Run.Cur_Player_LV);
        Assert.Equal(requirement, game.Hud.Max_Exp);
    }
}
