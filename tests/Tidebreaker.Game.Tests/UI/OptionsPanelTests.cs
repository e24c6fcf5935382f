/*
 * Checks the settings panel over two kinds of screen: the pause panel of a live run, and a bare
 * menu scene in an engine without a run. In the first class a test usually opens the panel by key
 * taps, changes controls through Press, and then checks both the stored value and its effect on
 * the game. Tests about flashes and window focus write the option straight to the store instead.
 * The second class builds its own engine, with a settings file in a temporary folder that is
 * deleted afterwards.
 */
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.UI;

/// <summary>
/// Each test case gets its own GameRun from the field initializer, and the constructor steps it
/// once before the test acts.
/// </summary>
public sealed class OptionsPanelTests : IDisposable
{
    private readonly GameRun game = new();

    public OptionsPanelTests() => game.Step();

    public void Dispose() => game.Dispose();

    private Pasue_Panel Pause => (Pasue_Panel)game.Hud.Panel_list.Single(p => p.panel_name == Panel_Name.pause_panel);

    private Options_Panel Options => Pause.Options!;

    private Input_Manager Input => Input_Manager.Instance!;

    private StoredSettings Store => game.Engine.Settings!;

    /// <summary>Pauses with Escape, walks the pause panel's focus down to the settings button and presses Enter.</summary>
    private void Open_Options()
    {
        game.Tap(Key.Escape);
        // The focus opens on Resume, so three presses pass Restart and Give_Up and land on
        // Options.
        for (int i = 0; i < 3; i++) game.Tap(Key.Down);
        Assert.Equal("Options", game.Focused());
        game.Tap(Key.Enter);
        Assert.True(Options.Is_Open, "Enter on the settings button opens the settings");
    }

    /// <summary>
    /// Puts the focus on the control without walking there, gives it a frame, then taps the keys in
    /// order. Each tap lasts two frames, down and up, so with Enter and W the Enter is already
    /// released when W arrives.
    /// </summary>
    private void Press(Selectable control, params Key[] keys)
    {
        control.Select();
        game.Step();
        foreach (var k in keys) game.Tap(k);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_settings_open_over_the_pause_panel_and_one_back_press_closes_only_them(bool gamepad)
    {
        Open_Options();
        Assert.False(Pause.SceneObject.ActiveSelf, "the pause panel steps aside while the settings show");
        // Time stands still here, yet the focus and the taps below still have to work.
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.Equal("Bgm_Volume", game.Focused());

        if (gamepad) game.Tap(GamepadButtons.B);
        else game.Tap(Key.Escape);

        Assert.False(Options.Is_Open, "the back press closes the settings");
        // The tap has already run its second frame, for the release, so the panel has had that
        // frame to give the key up.
        Assert.False(Options.Owns_Back_Key, "a frame later the back key belongs to the screen under them again");
        Assert.True(Pause.Is_Open, "and leaves the pause panel open under them");
        Assert.True(game.Run.On_Pause, "the run is still paused");
        Assert.Equal("Options", game.Focused());

        game.Tap(Key.Escape);
        Assert.False(Pause.Is_Open, "a second press closes the pause panel");
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_key_chosen_by_keyboard_is_stored_and_steers_the_hero_at_once()
    {
        Open_Options();
        // Enter chooses the slot; the same press is not taken as the new key.
        Press(Options.Key_Slots[(int)Bind_Action.Up][0]!, Key.Enter);
        Assert.NotNull(Options.Capturing);
        game.Tap(Key.I);

        Assert.Null(Options.Capturing);
        // Only the first of the three slots changes: Up stays in the second and the third stays
        // empty.
        Assert.Equal("I,Up,None", Store.GetString(Key_Bindings.Setting_Key(Bind_Action.Up)));
        Assert.Equal("I", Options.Key_Texts[(int)Bind_Action.Up][0]!.Value);
        Assert.True(Options.Is_Open, "binding a key leaves the panel open");

        // The first press closes the settings and the second the pause panel, so the hero can be
        // steered again.
        game.Tap(Key.Escape);
        game.Tap(Key.Escape);
        // Held instead of tapped, because the steering value has to be read while the key is still
        // down.
        game.Engine.Input.SetKey(Key.I, true);
        game.Step();
        Assert.Equal(1f, Input.Cur_input.Z);
        game.Engine.Input.SetKey(Key.I, false);
        game.Engine.Input.SetKey(Key.W, true);
        game.Step();
        Assert.Equal(0f, Input.Cur_input.Z);
    }

    [Fact]
    public void Escape_while_waiting_for_a_key_cancels_without_closing_anything()
    {
        Open_Options();
        Press(Options.Key_Slots[(int)Bind_Action.Skill][1]!, Key.Enter);
        game.Tap(Key.Escape);

        Assert.Null(Options.Capturing);
        Assert.True(Options.Is_Open, "the settings stay open");
        // An action that was not rebound has no entry in the store, so a missing key proves that
        // nothing was written.
        Assert.False(Store.HasKey(Key_Bindings.Setting_Key(Bind_Action.Skill)), "nothing was bound");
        Assert.Equal(Options_Panel.Cancelled, Options.Status_Text!.Value);
    }

    [Fact]
    public void A_taken_key_swaps_in_the_panel_and_reset_brings_the_defaults_back()
    {
        Open_Options();
        // W is the first key of Up and Space the first of Skill, so taking W for Skill hands Space
        // to Up: Space,J,K and W,Up become W,J,K and Space,Up. Neither action loses a slot.
        Press(Options.Key_Slots[(int)Bind_Action.Skill][0]!, Key.Enter, Key.W);

        Assert.Equal([Key.W, Key.J, Key.K], Input.Skill_Keys);
        Assert.Equal([Key.Space, Key.Up], Input.Up_Keys);
        Assert.Contains("交换", Options.Status_Text!.Value);
        // The hint shows the first skill key, so it follows the swap to W and, after the reset,
        // goes back to Space.
        var hint = game.Engine.FindFirst<Key_Hint>()!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("W", hint.Value);

        Options.Reset_Bindings();

        Assert.Equal([Key.Space, Key.J, Key.K], Input.Skill_Keys);
        Assert.Equal([Key.W, Key.Up], Input.Up_Keys);
        // A reset writes the default keys out; it does not remove the entry.
        Assert.Equal("W,Up,None", Store.GetString(Key_Bindings.Setting_Key(Bind_Action.Up)));
        // The reset is a direct call with no frames of its own, so the hint needs a step to catch
        // up.
        game.Step();
        Assert.Equal("空格", hint.Value);
    }

    [Fact]
    public void The_volumes_reach_the_audio_manager_and_the_archive()
    {
        var audio = Audio_Manager.Instance!;
        Open_Options();
        // Each press takes a tenth off a full volume: two give 0.8 for the music, and one gives
        // 0.9 for the effects, where A serves as Left.
        Press(Options.Bgm_Slider!, Key.Left, Key.Left);
        Press(Options.Sxf_Slider!, Key.A);

        // Compared to three decimals, since tenths are not exact in floating point. The one
        // effects slider drives two audio sources.
        Assert.Equal(0.8f, audio.Bgm_Audio_source!.Volume, 3);
        Assert.Equal(0.9f, audio.Sxf_Audio_source!.Volume, 3);
        Assert.Equal(0.9f, audio.sigle_Audio_source!.Volume, 3);
        Assert.Equal(0.8f, ArchiveData_manager.Instance!.Get_Bgm_Volume(), 3);
        Assert.Equal("90%", Options.Sxf_Value_Text!.Value);
    }

    [Fact]
    public void Screen_shake_off_keeps_the_camera_still()
    {
        Open_Options();
        Press(Options.Shake_Choice!, Key.Right);
        // The fallback of -1 tells a stored 0 from an option that was not stored at all.
        Assert.Equal(0, Store.GetInt(OptionFlags.ScreenShakeKey, -1));

        game.Camera.Shack_Camer(0.3f, 0.4f);
        // With the option off no tween is started at all. The count covers the whole engine, so
        // nothing else may be tweening at this point.
        Assert.Equal(0, game.Engine.Tweens.ActiveCount);

        Press(Options.Shake_Choice!, Key.Left);
        // Counted again before any step, so the new tween cannot have ended yet.
        game.Camera.Shack_Camer(0.3f, 0.4f);
        Assert.Equal(1, game.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Damage_numbers_off_stop_showing_at_once()
    {
        Open_Options();
        // Enter flips the choice, so the same press twice turns the numbers off and on again.
        Press(Options.Damage_Numbers_Choice!, Key.Enter);
        Assert.False(Damage_Number_Manager.Instance!.Show_Numbers, "the numbers go with the next frame");
        Press(Options.Damage_Numbers_Choice!, Key.Enter);
        Assert.True(Damage_Number_Manager.Instance!.Show_Numbers);
    }

    [Fact]
    public void VSync_and_the_frame_cap_are_stored_side_by_side()
    {
        Open_Options();
        Press(Options.VSync_Choice!, Key.Right);
        Press(Options.Frame_Cap_Choice!, Key.Left, Key.Left);

        var pacing = FramePacing.Read(Store, out var problem);
        Assert.Null(problem);
        // Both values are read back together, so storing the frame cap must not undo the VSync
        // choice made before it.
        Assert.Equal(new FramePacing(false, 120), pacing);
        Assert.Equal("120 帧", Options.Frame_Cap_Choice!.Value_Text!.Value);
    }

    [Fact]
    public void Reduced_flashes_tone_the_red_hurt_glow_down()
    {
        // Starts the glow and returns its alpha one frame later, so both measurements are taken at
        // the same moment of the flash.
        float Peak()
        {
            game.Hud.Play_Flash_Red();
            game.Step();
            return game.Hud.Flash_Red!.Color.A;
        }
        float full = Peak();
        // Lets the first glow fade, so that it does not add to the second measurement.
        game.Step(30);
        OptionFlags.Write(Store, OptionFlags.ReduceFlashKey, true);
        float reduced = Peak();

        // The bound is relative to the full glow, with a little room for rounding. The lower limit
        // makes sure that the flash is reduced, not removed.
        Assert.True(reduced > 0f && reduced <= full * OptionFlags.ReducedFlashScale + 1e-4f, $"full {full}, reduced {reduced}");
    }

    [Fact]
    public void Reduced_flashes_soften_the_heros_red_flash_and_his_blink()
    {
        // Hits the hero and returns the lowest green of his material and the lowest alpha of his
        // sprite over 60 frames. Red shows as lost green and the blink as lost alpha, so lower
        // numbers mean a stronger effect.
        var hero = game.Run.Player!;
        (float LeastGreen, float LeastAlpha) Hurt()
        {
            hero.On_Hurt(1f, System.Numerics.Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
            float green = 1f, alpha = 1f;
            for (int i = 0; i < 60; i++)
            {
                game.Step();
                green = MathF.Min(green, hero.Mate!.Color.G);
                alpha = MathF.Min(alpha, hero.Sprite!.Color.A);
            }
            // Runs on after measuring, so the next hit meets a hero who is over this one.
            game.Step(120);
            return (green, alpha);
        }
        var full = Hurt();
        OptionFlags.Write(Store, OptionFlags.ReduceFlashKey, true);
        var reduced = Hurt();

        Assert.True(full.LeastGreen < 0.05f && full.LeastAlpha < 0.5f, $"a hit flashes him red and blinks him faint: {full}");
        Assert.True(reduced.LeastGreen > 0.4f && reduced.LeastAlpha > 0.7f, $"with reduced flashes both are gentler: {reduced}");
        // Values under 1 show that both effects are still there; at 1 they would have vanished.
        Assert.True(reduced.LeastGreen < 1f && reduced.LeastAlpha < 1f, $"but still show: {reduced}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_window_focus_pauses_the_run_unless_turned_off(bool on)
    {
        OptionFlags.Write(Store, OptionFlags.PauseOnFocusLossKey, on);
        game.Engine.Input.SetFocused(false);
        game.Step(2);

        // With the option off the panel stays shut and the run goes on, so one expected value
        // serves both checks.
        Assert.Equal(on, Pause.Is_Open);
        Assert.Equal(on, game.Run.On_Pause);

        // Coming back does not close it: the player resumes when ready.
        game.Engine.Input.SetFocused(true);
        game.Step(2);
        Assert.Equal(on, Pause.Is_Open);
    }
}

/// <summary>The settings opened over a screen of another kind, as the main menu opens them: no run, no input manager.</summary>
public sealed class OptionsOverAMenuTests : IDisposable
{
    private readonly Tidebreaker.Engine.Core.GameEngine engine = new(new Tidebreaker.Engine.Core.EngineOptions());
    /// <summary>
    /// The random name keeps tests that run at the same time out of each other's settings file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tidebreaker-menu-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled in by the scene's builder during LoadSceneNow, so this and the button are null until
    /// the constructor has loaded the scene.
    /// </summary>
    private Tidebreaker.Engine.Core.SceneObject? menu;
    private Button? settingsButton;

    public OptionsOverAMenuTests()
    {
        // Opened before the scene loads, so the settings are in place for whatever the scene
        // builds.
        engine.Settings = StoredSettings.Open(Path.Combine(folder, "settings.json"), engine.Log);
        engine.Scenes.Register("Menu", e =>
        {
            var canvas = Tidebreaker.Content.Interface.UiFactory.Canvas(e, "Canvas");
            var root = Tidebreaker.Content.Interface.UiFactory.Stretch(canvas.Transform, "Menu");
            menu = root.SceneObject;
            // The callback reads both fields when the button is pressed, not when it is made, so
            // it can pass on the very button being created here.
            settingsButton = Tidebreaker.Content.Interface.PanelParts.Button(root.Transform, "Settings", "设置", System.Numerics.Vector2.Zero,
                new System.Numerics.Vector2(300f, 90f), () => Tidebreaker.Content.Scenes.OptionsPanelView.Open(e, menu!, settingsButton));
        });
        engine.Scenes.LoadSceneNow("Menu");
        engine.Step(1f / 60f);
    }

    public void Dispose()
    {
        // The engine shuts down before its folder is deleted. A failed delete does not fail the
        // test, and a folder that was never created is covered too, since
        // DirectoryNotFoundException is an IOException.
        engine.Shutdown();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The same two-frame press as Keys.Tap, which needs a GameRun and so cannot serve a bare
    /// engine.
    /// </summary>
    private void Tap(Key key)
    {
        engine.Input.SetKey(key, true);
        engine.Step(1f / 60f);
        engine.Input.SetKey(key, false);
        engine.Step(1f / 60f);
    }

    [Fact]
    public void Opened_from_a_menu_button_they_hide_the_menu_store_choices_and_Escape_brings_the_menu_back()
    {
        settingsButton!.Select();
        Tap(Key.Enter);
        var panel = engine.FindFirst<Options_Panel>()!;
        Assert.True(panel.Is_Open, "the menu's button opens the settings");
        Assert.False(menu!.ActiveSelf, "the menu steps aside");

        // The focus opens on the music volume, so one Down reaches the effects slider, and Left
        // takes it from 1 to 0.9.
        Tap(Key.Down);
        Tap(Key.Left);
        Assert.Equal(0.9f, panel.Sxf_Slider!.Value, 3);
        panel.Shake_Choice!.Select();
        Tap(Key.Enter);
        Assert.Equal(0, engine.Settings!.GetInt(OptionFlags.ScreenShakeKey, -1));

        Tap(Key.Escape);
        Assert.False(panel.Is_Open);
        Assert.True(menu.ActiveSelf, "the menu is back");
        // The focus returns to the button that was handed over when the panel was opened.
        Assert.Same(settingsButton.SceneObject, engine.Ui.CurrentSelected);

        // Opened again, it is the same panel, showing what was stored.
        var again = Tidebreaker.Content.Scenes.OptionsPanelView.Open(engine, menu, settingsButton);
        Assert.Same(panel, again);
        Assert.Equal(Options_Panel.Off, panel.Shake_Choice.Value_Text!.Value);
    }
}
