/*
 * Checks how keys and gamepad move the focus between buttons and press the focused one. Each test
 * lays out buttons, runs a frame so their places are known, taps keys or holds the stick, then
 * reads Selected for the focus and the clicks list for what was pressed. While nothing is
 * selected, the first navigation or submit input only picks a button and does nothing else.
 */
using System.Numerics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// The harness buttons add their name here when clicked, so the list shows both which were
    /// pressed and in what order.
    /// </summary>
    private readonly List<string> clicks = new();
    private readonly UiHarness ui = new();

    /// <summary>Four buttons in two rows, made in an order that is not reading order.</summary>
    private void Grid()
    {
        // Because creation order differs from position, a walk that simply followed the order of
        // creation would go from top-left to bottom-right and fail.
        ui.Button("top-left", new Rect(600, 300, 200, 100), clicks);
        ui.Button("bottom-right", new Rect(900, 500, 200, 100), clicks);
        ui.Button("top-right", new Rect(900, 300, 200, 100), clicks);
        ui.Button("bottom-left", new Rect(600, 500, 200, 100), clicks);
        ui.Frame();
    }

    /// <summary>
    /// Null means that nothing holds the focus, which several tests assert directly.
    /// </summary>
    private string? Selected => ui.Engine.Ui.CurrentSelected?.Name;

    [Fact]
    public void Arrow_keys_walk_a_two_by_two_grid_starting_from_the_first_button()
    {
        Grid();
        Assert.Null(Selected);
        var visited = new List<string?>();
        foreach (var key in new[] { Key.Right, Key.Right, Key.Down, Key.Left, Key.Up, Key.Up })
        {
            ui.Tap(key);
            visited.Add(Selected);
        }
        // The first key only picks the first button; moving past an edge stays put.
        Assert.Equal(new[] { "top-left", "top-right", "bottom-right", "bottom-left", "top-left", "top-left" }, visited);
        // Moving the focus must not press anything.
        Assert.Empty(clicks);
    }

    [Fact]
    public void Enter_space_and_gamepad_A_submit_the_selected_button()
    {
        Grid();
        ui.Engine.Ui.SetSelected(ui.Root.Transform.Find("bottom-left")!.SceneObject);
        // Enter presses bottom-left, the D-pad moves the focus right without a click, and then A
        // and Space each press bottom-right. That makes three clicks from four inputs.
        ui.Tap(Key.Enter);
        ui.TapButton(GamepadButtons.DPadRight);
        ui.TapButton(GamepadButtons.A);
        ui.Tap(Key.Space);
        Assert.Equal(new[] { "bottom-left", "bottom-right", "bottom-right" }, clicks);
    }

    [Fact]
    public void Submit_with_nothing_selected_only_selects_the_first_button()
    {
        Grid();
        ui.Tap(Key.Enter);
        Assert.Empty(clicks);
        Assert.Equal("top-left", Selected);
    }

    [Fact]
    public void The_left_stick_moves_the_focus_once_per_push_and_repeats_while_held()
    {
        ui.Button("b0", new Rect(100, 100, 100, 100), clicks);
        ui.Button("b1", new Rect(300, 100, 100, 100), clicks);
        ui.Button("b2", new Rect(500, 100, 100, 100), clicks);
        ui.Button("b3", new Rect(700, 100, 100, 100), clicks);
        ui.Frame();
        ui.Engine.Ui.SetSelected(ui.Root.Transform.Find("b0")!.SceneObject);

        // The small upward part, 0.1, must not matter: the larger axis decides the direction, and
        // the row has nothing above it.
        ui.Input.SetGamepad(true, new Vector2(0.9f, 0.1f), Vector2.Zero, GamepadButtons.None);
        ui.Frame();
        Assert.Equal("b1", Selected);
        ui.Frame(10);   // still inside the repeat delay
        Assert.Equal("b1", Selected);
        // Getting from b1 to b3 takes at least two repeats within these frames. b3 is the last
        // button, so further repeats would leave the focus there.
        ui.Frame(30);   // past the delay: it repeats
        Assert.Equal("b3", Selected);

        // A frame with the stick at rest ends the push. The next push then counts as new and moves
        // at once, from b3 to b2, without waiting for the repeat delay.
        ui.Input.SetGamepad(true, Vector2.Zero, Vector2.Zero, GamepadButtons.None);
        ui.Frame();
        ui.Input.SetGamepad(true, new Vector2(-0.9f, 0f), Vector2.Zero, GamepadButtons.None);
        ui.Frame();
        Assert.Equal("b2", Selected);
    }

    [Fact]
    public void Buttons_covered_by_an_open_panel_are_not_reached_by_keys()
    {
        Grid();
        // The panel covers the whole canvas and is made after the grid, so it lies on top of all
        // four buttons. Its own child, resume, is the only button left in reach.
        var panel = ui.Image("pause panel", new Rect(0, 0, 1920, 1080));
        ui.Button("resume", new Rect(860, 800, 200, 100), clicks, panel.SceneObject);
        ui.Frame();

        // Nothing is selected yet, so this key picks a starting button. It takes resume, although
        // top-left was created earlier.
        ui.Tap(Key.Down);
        Assert.Equal("resume", Selected);
        ui.Tap(Key.Up);   // the grid lies above, but behind the panel
        Assert.Equal("resume", Selected);

        // Hiding the panel hides resume with it, and the frame that follows is what drops the
        // focus.
        panel.SceneObject.SetActive(false);
        ui.Frame();
        Assert.Null(Selected);   // the focus does not linger on a hidden button
        ui.Tap(Key.Down);
        Assert.Equal("top-left", Selected);
    }

    [Fact]
    public void Widgets_kept_out_of_navigation_are_never_focused_even_when_clicked()
    {
        var pause = ui.Button("pause", new Rect(1800, 20, 100, 100), clicks);
        // The button can still be clicked; only focus is denied to it.
        pause.Navigation = NavigationMode.None;
        ui.Button("menu", new Rect(100, 100, 200, 100), clicks);
        ui.Frame();
        ui.Click(new Vector2(1850, 70));
        Assert.Null(Selected);
        // With no focus left by the click, Space only selects the first button that takes part in
        // navigation, which is menu.
        ui.Tap(Key.Space);
        Assert.Equal(new[] { "pause" }, clicks);   // Space did not press the clicked HUD button again
        Assert.Equal("menu", Selected);
    }

    [Fact]
    public void With_navigation_switched_off_keys_leave_the_interface_alone()
    {
        Grid();
        // Only the focus keys are turned off, so neither the pick of a first button nor the submit
        // may happen.
        ui.Engine.Ui.KeyboardNavigation = false;
        ui.Tap(Key.Down);
        ui.Tap(Key.Enter);
        Assert.Null(Selected);
        Assert.Empty(clicks);
    }
}
