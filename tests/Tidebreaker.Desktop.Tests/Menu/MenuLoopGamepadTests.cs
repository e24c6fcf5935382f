/*
 * Drives a headless game session frame by frame with made-up gamepad states and checks the name of
 * the focused control along the way. Pad builds a state, Report feeds it to the engine's input and
 * runs one frame, and Press sends it followed by a released pad. The test seeds an archive in a
 * temporary settings file before the session starts, plays through the menus and a short run, then
 * reopens the file to see what was stored. Dispose shuts the engine down and empties the pool and
 * event managers, which are reached through static instances and so outlive a session.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tidebreaker.Desktop.CommandLine;
using Tidebreaker.Desktop.Hosting;
using Tidebreaker.Desktop.Input;
using Tidebreaker.Desktop.Tests.Unit;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Desktop.Tests.Menu;

/// <summary>
/// The whole loop played with a gamepad through the host's gamepad path, from the bare start (the menu): the shop,
/// the start panel, a run given up, the result and back to the menu; the stored archive must hold it all.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class MenuLoopGamepadTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tidebreaker-menu-pad-" + Guid.NewGuid().ToString("N"));
    private readonly string settingsFile;
    /// <summary>
    /// Null until the test has seeded the archive, so Dispose has to allow for a failure before
    /// that point.
    /// </summary>
    private HostSession? session;

    public MenuLoopGamepadTests()
    {
        Directory.CreateDirectory(folder);
        settingsFile = Path.Combine(folder, "s.json");
    }

    /// <summary>
    /// The engine goes down first, then the static managers are emptied so that nothing of this
    /// session reaches the next test. A folder that can't be deleted because of an IOException does
    /// not fail the test.
    /// </summary>
    public void Dispose()
    {
        session?.Engine.Shutdown();
        PoolManager.instatnce.ClearPool();
        EventManager.instatnce.ClearEvent();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Usable once the test has assigned the session; before that it throws.
    /// </summary>
    private GameEngine Engine => session!.Engine;

    private string? Focused => Engine.Ui.CurrentSelected?.Name;

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(HeadlessRunner.FrameTime);
    }

    /// <summary>
    /// The state is reported before the step, so the frame that runs is the one that sees it.
    /// </summary>
    private void Report(GamePadState pad)
    {
        InputFeeder.ReportGamepad(Engine.Input, pad);
        Step();
    }

    private static GamePadState Pad(Buttons buttons = 0, bool up = false, bool down = false, bool left = false, bool right = false) =>
        new(new GamePadThumbSticks(Vector2.Zero, Vector2.Zero), new GamePadTriggers(0f, 0f), new GamePadButtons(buttons),
            new GamePadDPad(up ? ButtonState.Pressed : ButtonState.Released, down ? ButtonState.Pressed : ButtonState.Released,
                left ? ButtonState.Pressed : ButtonState.Released, right ? ButtonState.Pressed : ButtonState.Released));

    /// <summary>
    /// Takes two frames, one held and one released. Without the release, two equal presses in a
    /// row, such as the two downs in the pause panel, would reach the game as one button held
    /// throughout.
    /// </summary>
    private void Press(GamePadState pressed)
    {
        Report(pressed);
        Report(Pad());
    }

    [Fact]
    public void Shop_start_panel_run_give_up_and_back_to_the_menu_by_gamepad_alone()
    {
        // Stored before the session is built, because the session opens the same file and must
        // find the 30 coins there to afford the talent.
        var seed = StoredSettings.Open(settingsFile, null);
        Archidata_system.Save(seed, "AchiveData", new AchiveData { Coin_Count = 30 });

        session = new HostSession(new HostOptions { Seed = 5, Headless = true, SettingsFile = settingsFile }, TextWriter.Null);
        Assert.Null(session.Start());
        Step(2);
        Assert.Equal("Main", Engine.Scenes.ActiveScene.Name);
        Assert.Equal("Start_Btn", Focused);

        // The shop: the first talent, its detail, buy, then back out twice.
        Press(Pad(down: true));
        Assert.Equal("Shop_Btn", Focused);
        Press(Pad(Buttons.A));
        Assert.Equal("Ability_0", Focused);
        Press(Pad(Buttons.A));
        Assert.Equal("Shop_Btn", Focused);
        // The menu's shop button and the detail's buy button share a name, so the parent's name
        // tells which of them has the focus.
        Assert.True(Engine.Ui.CurrentSelected!.Transform.Parent!.Name == "Shop_Part", "the focus is on the detail's buy button");
        Press(Pad(Buttons.A));
        Press(Pad(Buttons.B));
        Assert.Equal("Ability_0", Focused);
        Press(Pad(Buttons.B));
        Assert.Equal("Shop_Btn", Focused);

        // The start panel: the sash, then start.
        Press(Pad(up: true));
        Press(Pad(Buttons.A));
        Assert.Equal("Start_Btn", Focused);
        Press(Pad(up: true));
        Assert.Equal("HunTian_ling", Focused);
        Press(Pad(Buttons.A));
        Press(Pad(down: true));
        Assert.Equal("Start_Btn", Focused);
        Press(Pad(Buttons.A));
        Step(2);
        Assert.Equal("Game", Engine.Scenes.ActiveScene.Name);
        var run = Engine.FindFirst<Game_Manager>()!;
        Step(30);
        var hero = Engine.FindFirst<Player_Contronl>()!;
        Assert.Contains(hero.Item_List, w => w.type == Item_Type.混天绫);

        // Give up from the pause panel, then the result's way to the menu.
        Press(Pad(Buttons.Start));
        Press(Pad(down: true));
        Press(Pad(down: true));
        Assert.Equal("Give_Up", Focused);
        Press(Pad(Buttons.A));
        Assert.Equal("Again", Focused);
        Press(Pad(right: true));
        Assert.Equal("Main_Menu", Focused);
        // Read while the result is still showing, before the next press leaves the run for the
        // menu.
        int collected = run.Collect_Coin;
        Press(Pad(Buttons.A));
        Step(2);
        Assert.Equal("Main", Engine.Scenes.ActiveScene.Name);
        Assert.Equal("Start_Btn", Focused);

        // Opening the file again checks what reached the disk, not what the running session holds
        // in memory.
        var saved = Archidata_system.Load<AchiveData>(StoredSettings.Open(settingsFile, null), "AchiveData")!;
        // 30 seeded, 5 spent on the talent, and the run's coins banked on top: a run that
        // collected 3 must leave 28.
        Assert.Equal(30 - 5 + collected, saved.Coin_Count);
        Assert.Equal(Item_Type.混天绫, saved.Orinal_Type);
        var attack = Assert.Single(saved.Promote_list);
        Assert.Equal(Ability_Type.攻击力, attack.type);
        Assert.Equal(1, attack.lv);
        Assert.Equal(0.06f, attack.Value);
    }
}
