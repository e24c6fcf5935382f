/*
 * Plays the pause, card and game-over panels of a headless "Game" scene with made-up gamepad
 * states. Pad builds a state, Report feeds it to the engine's input and steps one frame, and Press
 * sends a state followed by a neutral one. The tests then look at which panel is open and which
 * object has the UI focus. Each step builds on the focus and panels left by the one before, so the
 * order of presses matters.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tidebreaker.Desktop.CommandLine;
using Tidebreaker.Desktop.Hosting;
using Tidebreaker.Desktop.Input;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Desktop.Tests.Unit;

/// <summary>
/// The pause and game-over panels played with a gamepad, through the host's own gamepad path: readings of the
/// first pad as MonoGame reports them go through <see cref="InputFeeder.ReportGamepad"/> into the engine, one per
/// frame, as the window does. (Under Xvfb there is no gamepad device to drive the real window with.)
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class GamepadPanelTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tidebreaker-pad-" + Guid.NewGuid().ToString("N"));
    private readonly HostSession session;

    public GamepadPanelTests()
    {
        Directory.CreateDirectory(folder);
        session = new HostSession(new HostOptions { Scene = "Game", Seed = 3, Headless = true, SettingsFile = Path.Combine(folder, "s.json") }, TextWriter.Null);
        Assert.Null(session.Start());
        // Lets the scene run two frames before a test sends input or looks up panels.
        Step(2);
    }

    public void Dispose()
    {
        session.Engine.Shutdown();
        PoolManager.instatnce.ClearPool();
        EventManager.instatnce.ClearEvent();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private GameEngine Engine => session.Engine;

    /// <summary>
    /// Looked up on each use, because restarting the run replaces the scene's objects and a kept
    /// reference would go stale.
    /// </summary>
    private UI_Manager Hud => Engine.FindFirst<UI_Manager>()!;

    /// <summary>
    /// Single throws if the panel is missing or listed twice, so a test cannot go on with the wrong
    /// one.
    /// </summary>
    private Panel_Base Panel(Panel_Name name) => Hud.Panel_list.Single(p => p.panel_name == name);

    private string? Focused => Engine.Ui.CurrentSelected?.Name;

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(HeadlessRunner.FrameTime);
    }

    private void Report(GamePadState pad)
    {
        // The reading has to go in before the step, which is when the game sees it.
        InputFeeder.ReportGamepad(Engine.Input, pad);
        Step();
    }

    /// <summary>
    /// With no arguments this is a pad at rest, which Press uses as the release. The stick given is
    /// the left one.
    /// </summary>
    private static GamePadState Pad(Buttons buttons = 0, bool up = false, bool down = false, Vector2 stick = default) =>
        new(new GamePadThumbSticks(stick, Vector2.Zero), new GamePadTriggers(0f, 0f), new GamePadButtons(buttons),
            new GamePadDPad(up ? ButtonState.Pressed : ButtonState.Released, down ? ButtonState.Pressed : ButtonState.Released,
                ButtonState.Released, ButtonState.Released));

    /// <summary>A press and its release, a frame each.</summary>
    private void Press(GamePadState pressed)
    {
        Report(pressed);
        // Without the neutral frame, two equal presses in a row would look like one long hold, and
        // the second would not move the focus.
        Report(Pad());
    }

    [Fact]
    public void Start_pauses_the_d_pad_and_stick_walk_the_buttons_B_resumes_and_A_gives_up()
    {
        Press(Pad(Buttons.Start));
        var pause = Panel(Panel_Name.pause_panel);
        Assert.True(pause.Is_Open, "Start opens the pause panel");
        Assert.Equal("Resume", Focused);

        Press(Pad(down: true));
        Assert.Equal("Restart", Focused);
        // Stick y is positive upwards in MonoGame, so -0.9 pushes down.
        Press(Pad(stick: new Vector2(0f, -0.9f)));
        Assert.Equal("Give_Up", Focused);
        Press(Pad(up: true));
        Assert.Equal("Restart", Focused);

        Press(Pad(Buttons.B));
        Assert.False(pause.Is_Open, "B backs out of the pause panel");
        // Kept to compare with the manager found after the restart.
        var run = Engine.FindFirst<Game_Manager>()!;
        Assert.False(run.On_Pause, "the run goes on");

        Press(Pad(Buttons.Start));
        // Reopening starts at the first button again, so two steps down reach the give-up button.
        Press(Pad(down: true));
        Press(Pad(down: true));
        Press(Pad(Buttons.A));
        var over = Panel(Panel_Name.Over_Panel);
        Assert.True(over.Is_Open, "A on give-up shows the result");
        Assert.Equal("Again", Focused);

        Press(Pad(Buttons.B));
        Assert.True(over.Is_Open, "B does not leave the result");

        Press(Pad(Buttons.A));
        // A different manager object shows that the scene was really loaded anew, not just that
        // the panel closed.
        Assert.NotSame(run, Engine.FindFirst<Game_Manager>());
        Assert.False(Engine.FindFirst<UI_Manager>()!.On_Open_panel, "a fresh run after A on the restart button");
    }

    [Fact]
    public void A_on_a_card_then_on_confirm_takes_it_and_B_does_not_close_the_cards()
    {
        var run = Engine.FindFirst<Game_Manager>()!;
        var cards = (Up_Lv_Panel)Panel(Panel_Name.Uplv_panel);
        // Enough for one level: the panel opens as the hero takes it.
        run.Player!.Get_Exp_Item(Hud.Max_Exp + 0.5f);
        Step(2);
        Assert.True(cards.Is_Open, "a level's worth of essence opens the cards");
        string? first = Focused;
        Assert.NotNull(first);

        Press(Pad(Buttons.B));
        Assert.True(cards.Is_Open, "B does not throw the cards away");

        Press(Pad(Buttons.A));
        Assert.NotEqual(Card_Type.Null, cards.Cur_Selecton_Item);
        var chosen = cards.Cur_Selecton_Item;
        // Picking a card only selects it and moves the focus to the confirm button; the second A
        // takes it.
        Assert.Same(cards.Confirm_Btn!.SceneObject, Engine.Ui.CurrentSelected);

        Press(Pad(Buttons.A));
        Assert.False(cards.Is_Open, $"A on confirm takes {chosen} and closes the panel");
        Assert.Equal(1, cards.Confirm_Count);
        Assert.False(run.On_Pause, "the run goes on after the card");
    }
}
