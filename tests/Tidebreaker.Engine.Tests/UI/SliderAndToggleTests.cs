/*
 * Drives Slider and Toggle with scripted pointer and key input and checks the values, events and
 * draws that come out. VolumeSlider and MakeToggle build the controls on the UiHarness canvas and
 * hook up listeners that record each event. Pointer only stores the input state, so a test must
 * run Frame before it can see the effect, while Click and Tap run their own frames. xUnit creates
 * a new instance of the class for each test, so the harness and the recorded values start fresh.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

public class SliderAndToggleTests
{
    private readonly UiHarness ui = new();
    private readonly List<float> values = new();

    /// <summary>A volume slider: a 1000 px track at x 400..1400, a fill and a handle, laid out like a typical prefab.</summary>
    private Slider VolumeSlider(Action<Slider> configure)
    {
        var obj = ui.Element("volume", new Rect(400, 500, 1000, 40));
        obj.AddComponent<Image>();
        var fillArea = new SceneObject(ui.Engine, "Fill Area", obj.Transform);
        fillArea.AddComponent<RectTransform>(r => r.Stretch());
        var fill = new SceneObject(ui.Engine, "Fill", fillArea.Transform);
        var fillRect = fill.AddComponent<RectTransform>(r => r.Stretch());
        fill.AddComponent<Image>();
        var handleArea = new SceneObject(ui.Engine, "Handle Slide Area", obj.Transform);
        handleArea.AddComponent<RectTransform>(r => r.Stretch());
        var handle = new SceneObject(ui.Engine, "Handle", handleArea.Transform);
        // The anchors have no width, so the 20 px come from SizeDelta alone and the handle follows
        // its anchor: at value fraction v its centre is at x = 400 + 1000 * v.
        var handleRect = handle.AddComponent<RectTransform>(r => { r.SetAnchors(Vector2.Zero, new Vector2(0, 1)); r.SizeDelta = new Vector2(20, 0); });
        handle.AddComponent<Image>();
        var slider = obj.AddComponent<Slider>(s =>
        {
            // Both rects are assigned before configure runs, so a Value set there already has a
            // fill and a handle to move.
            s.FillRect = fillRect;
            s.HandleRect = handleRect;
            configure(s);
        });
        // The listener is added after configure has run, so values holds just the changes a test
        // makes later.
        slider.OnValueChanged.AddListener(values.Add);
        ui.Frame();
        return slider;
    }

    [Fact]
    public void Dragging_sets_the_value_from_the_pointer_rounds_whole_numbers_and_clamps_at_the_ends()
    {
        var s = VolumeSlider(s => { s.MinValue = 0; s.MaxValue = 10; s.WholeNumbers = true; });
        ui.Pointer(new Vector2(730, 520), true);   // 33 % along: 3.3 rounds to 3
        ui.Frame();
        Assert.Equal(3f, s.Value);
        ui.Pointer(new Vector2(1380, 520), true);   // 98 %
        ui.Frame();
        // The button stays down between these moves, so the drag goes on although y = 700 is
        // outside the slider's 500..540 band.
        ui.Pointer(new Vector2(1900, 700), true);   // far past the end, off the slider
        ui.Frame();
        Assert.Equal(10f, s.Value);
        // Still the same drag: x = 0 is left of the track start at 400, so the fraction is clamped
        // to 0.
        ui.Pointer(new Vector2(0, 520), true);
        ui.Frame();
        ui.Pointer(new Vector2(0, 520), false);
        ui.Frame();
        Assert.Equal(0f, s.Value);
        Assert.Equal(new[] { 3f, 10f, 0f }, values);   // 98 % rounds to 10 and the clamp adds no second event

        var fill = s.FillRect!;
        s.Value = 4;
        // No frame runs after the assignment, so the setter itself must move the anchors: 4 on a
        // range of 0..10 gives 0.4.
        Assert.Equal(0.4f, fill.AnchorMax.X, 5);
        Assert.Equal(0.4f, s.HandleRect!.AnchorMin.X, 5);
        Assert.Equal(400f + 400f, s.HandleRect.GetWorldRect().Center.X, 2);
    }

    [Fact]
    public void Pressing_on_the_handle_does_not_make_the_value_jump()
    {
        var s = VolumeSlider(s => s.Value = 0.5f);
        ui.Pointer(new Vector2(905, 520), true);   // 5 px right of the handle's centre
        ui.Frame();
        Assert.Equal(0.5f, s.Value, 4);
        // The 5 px grab offset is kept during the drag: (1005 - 5 - 400) / 1000 = 0.6, where the
        // bare pointer position would give 0.605.
        ui.Pointer(new Vector2(1005, 520), true);
        ui.Frame();
        Assert.Equal(0.6f, s.Value, 4);
    }

    [Theory]
    [InlineData(true, Key.Right, 6f)]
    [InlineData(true, Key.Left, 4f)]
    [InlineData(false, Key.Right, 6f)]
    [InlineData(false, Key.Up, 5f)]   // up and down move the focus, not the value
    public void The_focused_slider_steps_with_left_and_right(bool wholeNumbers, Key key, float expected)
    {
        // MaxValue is raised before Value is set, so 5 is already inside the range when it is
        // assigned.
        var s = VolumeSlider(s => { s.MaxValue = 10; s.WholeNumbers = wholeNumbers; s.Value = 5; });
        s.Select();
        // Tap holds the key for one frame and releases it in the next, and the value must move by
        // one step over both.
        ui.Tap(key);
        Assert.Equal(expected, s.Value, 4);
    }

    [Fact]
    public void A_nan_value_lands_on_the_minimum()
    {
        var s = VolumeSlider(s => { s.MinValue = 0.2f; s.Value = 0.7f; });
        // NaN compares false with both bounds, so an ordinary clamp would let it through. The
        // minimum is 0.2 so that landing on it can't be mistaken for a reset to 0.
        s.Value = float.NaN;
        Assert.Equal(0.2f, s.Value);
    }

    /// <summary>
    /// Builds an 80 px square at (x, 100), so its centre, where the tests click, is (x + 40, 140).
    /// Events are logged as "name=True" or "name=False", which lets toggles share one log and shows
    /// their order.
    /// </summary>
    private Toggle MakeToggle(string name, float x, List<string> log, ToggleGroup? group = null)
    {
        var obj = ui.Element(name, new Rect(x, 100, 80, 80));
        obj.AddComponent<Image>();
        var check = ui.Image(name + " check", new Rect(x + 10, 110, 60, 60), obj);
        var t = obj.AddComponent<Toggle>(t => { t.Checkmark = check; t.Group = group; });
        t.OnValueChanged.AddListener(on => log.Add($"{name}={on}"));
        return t;
    }

    [Fact]
    public void A_toggle_tells_its_listeners_once_per_change_and_shows_its_checkmark_only_while_on()
    {
        var log = new List<string>();
        var t = MakeToggle("music", 100, log);
        ui.Frame();
        Assert.Empty(ui.DrawsOf(t.Checkmark!));

        t.IsOn = true;
        // Assigning the state it already has must not raise a second event.
        t.IsOn = true;
        Assert.Equal(new[] { "music=True" }, log);
        Assert.Single(ui.DrawsOf(t.Checkmark!));

        ui.Click(new Vector2(140, 140));
        Assert.Equal(new[] { "music=True", "music=False" }, log);
        t.SetIsOnWithoutNotify(true);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void In_a_group_one_toggle_on_turns_the_other_off_and_the_last_one_on_stays_on()
    {
        var log = new List<string>();
        var group = new SceneObject(ui.Engine, "weapons").AddComponent<ToggleGroup>();
        var ring = MakeToggle("ring", 100, log, group);
        var sash = MakeToggle("sash", 300, log, group);
        ring.IsOn = true;
        ui.Frame();
        // Drops the event from switching ring on, so the log shows only what the clicks cause.
        log.Clear();

        ui.Click(new Vector2(340, 140));
        // The toggle that goes off reports before the one that goes on.
        Assert.Equal(new[] { "ring=False", "sash=True" }, log);
        ui.Click(new Vector2(340, 140));   // clicking the one that is on changes nothing
        Assert.Equal(2, log.Count);
        Assert.True(sash.IsOn && !ring.IsOn, "sash stays the only one on");

        group.AllowSwitchOff = true;
        ui.Click(new Vector2(340, 140));
        Assert.False(sash.IsOn, "switching off is allowed now");
    }
}
