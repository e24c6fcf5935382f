/*
 * Follows the full settings from the main menu's own settings panel and back, checking that keys
 * and focus belong to one panel at a time. The run loads the main scene and takes two steps, then
 * one test opens the options with Enter and leaves by two Escapes.
 */
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.UI;

/// <summary>The full settings reached from the main menu's settings panel, on the real "Main" scene.</summary>
public sealed class OptionsFromMenuTests : IDisposable
{
    private readonly GameRun game = new(scene: UI_Manager.Main_Scene);

    public OptionsFromMenuTests() => game.Step(2);

    public void Dispose() => game.Dispose();

    private Main_Menu Menu => game.Engine.FindFirst<Main_Menu>()!;

    [Fact]
    public void More_settings_opens_them_the_menu_keeps_its_hands_off_and_Escape_steps_back_one_panel_at_a_time()
    {
        Menu.Open_pause_panel();
        game.Step();
        var settings = Menu.pause_panel!;
        // Selected directly, so the order of the controls above the button does not matter here;
        // the Enter after it is real input.
        MyHelper.FindChild(settings.Transform, "More_Settings")!.SceneObject.GetComponent<Button>()!.Select();
        game.Step();
        game.Tap(Key.Enter);

        var options = Menu.options_panel!;
        Assert.True(options.Is_Open, "更多设置 opens the full settings");
        Assert.False(settings.Is_Open, "the menu's settings panel steps aside");
        Assert.Equal("Bgm_Volume", game.Focused());
        game.Tap(Key.Down);
        Assert.Equal("Sxf_Volume", game.Focused());

        // If the menu also acted on this press, both panels would be closed.
        game.Tap(Key.Escape);
        Assert.False(options.Is_Open);
        Assert.True(settings.Is_Open, "one Escape closes only the full settings");
        Assert.Equal("More_Settings", game.Focused());

        game.Tap(Key.Escape);
        Assert.False(settings.Is_Open, "the next one closes the menu's settings panel");
    }
}
