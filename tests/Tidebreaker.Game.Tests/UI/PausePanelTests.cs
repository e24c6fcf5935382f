/*
 * Checks the pause panel of a live run: how keys, gamepad and mouse open it, walk it and close it,
 * and what stands still meanwhile. The HUD keeps a gate, On_Open_panel with Cur_Panel, that one
 * panel holds at a time, so the pause panel, the level-up cards and the game-over panel must not
 * open over one another. The tests act through taps, clicks or direct calls to HUD handlers, then
 * compare the gate, the run's pause flag and the clock's time scale. A tap or a click runs two
 * frames, so its effects are in place when it returns.
 */
using System.Numerics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.UI;

public sealed class PausePanelTests : IDisposable
{
    private readonly GameRun game = new();

    public PausePanelTests() => game.Step();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Single throws unless the HUD has exactly one pause panel.
    /// </summary>
    private Pasue_Panel Pause => (Pasue_Panel)game.Hud.Panel_list.Single(p => p.panel_name == Panel_Name.pause_panel);

    private Over_Panel Over => game.Hud.Game_Over_Panel!;

    /// <summary>
    /// Counts every sound the engine has played, not clicks alone, so tests compare it with an
    /// earlier reading.
    /// </summary>
    private int Clicks => game.Engine.Audio.PlayedCount;

    /// <summary>Presses and releases the mouse on an interface object's centre.</summary>
    private void Click(string path)
    {
        // Tries the path under each HUD panel in list order and takes the first match; if no panel
        // has it, First throws.
        var target = game.Hud.Panel_list.Select(p => p.Transform.Find(path)).First(t => t != null)!;
        // The rectangle is in canvas units and the pointer in screen units, so the centre is
        // scaled before use.
        var centre = target.SceneObject.GetComponent<RectTransform>()!.GetWorldRect().Center * game.Engine.Ui.ScaleFactor;
        game.Engine.Input.SetPointer(centre, true);
        game.Step();
        game.Engine.Input.SetPointer(centre, false);
        game.Step();
    }

    [Fact]
    public void The_back_key_opens_the_pause_panel_and_closes_it_again_restoring_the_speed_it_found()
    {
        // Half speed, because with 1 a panel that simply reset the speed would pass as well.
        game.Engine.Clock.TimeScale = 0.5f;
        var button = Pause.pause_btn_image!;
        int before = Clicks;

        game.Tap(Key.Escape);
        Assert.True(Pause.Is_Open, "the back key opens the pause panel");
        Assert.True(game.Hud.On_Open_panel && game.Hud.Cur_Panel == Panel_Name.pause_panel, "the pause panel holds the gate");
        Assert.True(game.Run.On_Pause, "the run is paused");
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.Same(Pause.pause_image, button.Sprite);
        Assert.True(Clicks == before, "opening by the back key makes no click");

        game.Tap(Key.Escape);
        Assert.False(Pause.Is_Open, "the back key closes it again");
        Assert.False(game.Hud.On_Open_panel, "the gate is free");
        Assert.Equal(0.5f, game.Engine.Clock.TimeScale);
        Assert.Same(Pause.start_image, button.Sprite);
        Assert.True(Clicks == before + 1, "closing the pause panel clicks");
    }

    [Fact]
    public void The_clock_and_the_run_stand_still_behind_the_pause_panel()
    {
        game.Step(130);
        game.Tap(Key.Escape);
        // Read after the panel has opened, so any growth over the next 200 frames would be time
        // leaking through the pause.
        float time = game.Spawn.Cur_time;
        string clock = game.Hud.Game_time!.Value;
        game.Step(200);

        Assert.Equal(time, game.Spawn.Cur_time);
        Assert.Equal("00:02", clock);
        Assert.Equal(clock, game.Hud.Game_time.Value);

        game.Tap(Key.Escape);
        // The 130 frames before the pause show as 00:02 and 70 more make about 200, or 3.3 seconds
        // at sixty a second. Had the paused frames counted, the clock would read well past 00:03.
        game.Step(70);
        Assert.Equal("00:03", game.Hud.Game_time.Value);
    }

    [Fact]
    public void The_focus_starts_on_resume_and_arrows_and_WASD_walk_the_buttons()
    {
        game.Tap(Key.Escape);
        // The first entry is the focus before any key, so eight presses give nine names. The last
        // Up, pressed on Resume, shows that the top does not wrap round either.
        var visited = new List<string?> { game.Focused() };
        foreach (var key in new[] { Key.Down, Key.S, Key.Down, Key.Down, Key.W, Key.Up, Key.Up, Key.Up })
        {
            game.Tap(key);
            visited.Add(game.Focused());
        }
        // Past the last button the focus stays put.
        Assert.Equal(new[] { "Resume", "Restart", "Give_Up", "Options", "Options", "Give_Up", "Restart", "Resume", "Resume" }, visited);

        var frame = Pause.GetComponentInChildren<Focus_Frame>()!;
        Assert.Equal("Resume", frame.Target?.Name);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Confirming_resume_by_key_closes_the_panel_without_releasing_the_ultimate(Key key)
    {
        // Fills the value to 100 so that a leaked press would show. Space matters most here, being
        // both a confirm key and the first default skill key.
        game.Run.Update_Angure(100f);
        game.Tap(Key.Escape);
        game.Tap(key);

        Assert.False(Pause.Is_Open, "the focused resume button was pressed");
        Assert.False(game.Run.On_Pause, "the run goes on");
        Assert.Equal(100f, game.Run.Angre_Value);
        Assert.False(game.Run.Player!.Is_Angrue, "the press that resumed is not also the ultimate");
    }

    [Fact]
    public void A_click_on_the_background_leaves_the_focus_on_a_button_and_a_click_on_resume_resumes()
    {
        game.Tap(Key.Escape);
        // Moves off Resume first, so a focus that was kept can be told from one that was reset to
        // the first button.
        game.Tap(Key.Down);
        game.Engine.Input.SetPointer(new Vector2(20f, 20f), true);
        game.Step();
        game.Engine.Input.SetPointer(new Vector2(20f, 20f), false);
        game.Step();
        Assert.Equal("Restart", game.Focused());

        Click("Frame/Resume");
        Assert.False(Pause.Is_Open, "resume was clicked");
    }

    [Fact]
    public void The_gamepad_opens_walks_confirms_and_backs_out()
    {
        game.Tap(GamepadButtons.Start);
        Assert.True(Pause.Is_Open, "Start opens the pause panel");
        game.Tap(GamepadButtons.DPadDown);
        Assert.Equal("Restart", game.Focused());
        game.Tap(GamepadButtons.B);
        Assert.False(Pause.Is_Open, "B backs out of the pause panel");

        // Opening again starts from Resume, not from Restart where the last visit ended, so two
        // presses down reach Give_Up.
        game.Tap(GamepadButtons.Start);
        game.Tap(GamepadButtons.DPadDown);
        game.Tap(GamepadButtons.DPadDown);
        game.Tap(GamepadButtons.A);
        Assert.True(Over.Is_Open, "A on the give-up button ends the run");
    }

    [Fact]
    public void Giving_up_closes_the_pause_panel_and_opens_the_game_over_panel()
    {
        game.Tap(Key.Escape);
        game.Hud.Abanden_Game();

        Assert.False(Pause.Is_Open);
        Assert.True(Over.Is_Open);
        Assert.Equal(Panel_Name.Over_Panel, game.Hud.Cur_Panel);
        // Closing the pause panel would normally let the run go on; here the result panel has to
        // keep it paused.
        Assert.True(game.Run.On_Pause, "the run stands still behind the result");
        Assert.Equal("Again", game.Focused());
    }

    [Theory]
    [InlineData(Key.Escape, GamepadButtons.None)]
    [InlineData(Key.None, GamepadButtons.B)]
    [InlineData(Key.None, GamepadButtons.Start)]
    public void Back_does_nothing_over_the_game_over_panel(Key key, GamepadButtons button)
    {
        game.Run.Player_Dead();
        // None marks the device a case does not use, so exactly one press is made.
        if (key != Key.None) game.Tap(key);
        else game.Tap(button);

        Assert.True(Over.Is_Open, "the game-over panel stays");
        Assert.False(Pause.Is_Open, "no pause over the result");
        Assert.Equal(Panel_Name.Over_Panel, game.Hud.Cur_Panel);
    }

    [Fact]
    public void Back_does_nothing_while_the_level_up_cards_are_shown()
    {
        // With the limit at 1, a single point of experience fills the bar and brings up the cards.
        game.Hud.Max_Exp = 1f;
        game.Hud.Update_Player_Exp(1f);
        game.Tap(Key.Escape);

        Assert.Equal(Panel_Name.Uplv_panel, game.Hud.Cur_Panel);
        Assert.False(Pause.Is_Open);
    }

    [Fact]
    public void The_pause_button_clicks_and_opens_once_a_second_request_is_ignored()
    {
        int before = Clicks;
        game.Hud.Click_Pause_Btn();
        // Asked again with no step in between, so the gate has to be taken within the first call,
        // not on the next frame.
        game.Hud.Click_Pause_Btn();

        Assert.True(Pause.Is_Open);
        Assert.Equal(1, Pause.Open_Count);
        Assert.True(Clicks == before + 1, "one click, from the request that opened it");
    }

    [Fact]
    public void The_HUD_buttons_never_take_the_key_focus_in_the_run()
    {
        // A focused HUD button would answer to one of these presses, so the focus must stay null
        // through all three.
        game.Tap(Key.Down);
        game.Tap(Key.Enter);
        game.Tap(GamepadButtons.A);

        Assert.Null(game.Focused());
        Assert.False(game.Hud.On_Open_panel, "no key press reached a HUD button");
    }

    [Fact]
    public void A_game_over_asked_for_behind_the_pause_panel_opens_once_the_pause_panel_closes()
    {
        game.Tap(Key.Escape);
        // The gate is taken, so the request has to wait. The next Escape frees the gate and lets
        // the waiting panel open, with the run still paused.
        game.Run.Player_Dead();
        Assert.False(Over.Is_Open, "the pause panel holds the gate");

        game.Tap(Key.Escape);
        Assert.True(Over.Is_Open, "the run's end was not lost");
        Assert.True(game.Run.On_Pause);
    }

    [Fact]
    public void Without_a_main_menu_scene_the_menu_button_is_left_out_and_asking_for_the_menu_changes_nothing()
    {
        // This run has no main scene registered, unlike the menu tests, which load it.
        Assert.Null(Pause.Transform.Find("Frame/Main_Menu"));
        game.Tap(Key.Escape);
        var run = game.Run;

        game.Hud.Load_Main_Menu_Scene();
        game.Step();

        // The request is refused with a log line before anything is torn down, so the same run and
        // the open panel remain.
        Assert.Same(run, game.Run);
        Assert.True(Pause.Is_Open, "the run is where it was");
        Assert.Contains(game.LogLines, l => l.Contains("no scene 'Main'", StringComparison.Ordinal));
    }

    [Fact]
    public void Restarting_loads_a_fresh_run_at_full_speed()
    {
        game.Tap(Key.Escape);
        // Kept for comparison, because game.Run gives the new scene's run after the restart.
        var old = game.Run;
        game.Tap(Key.Down);
        game.Tap(Key.Enter);

        Assert.NotSame(old, game.Run);
        // The pause had set the time scale to 0, and a restart that left it there would begin
        // frozen.
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.False(game.Hud.On_Open_panel, "the new run starts with no panel");
        game.Step(2);
        Assert.False(game.Run.On_Pause);
        Assert.Single(game.Run.Player!.Item_List);
    }
}
