/*
 * Drives an on-screen joystick with simulated touches and gamepad input and checks the direction
 * it reports and what it draws. The constructor builds a drag area with a base and a handle as
 * children, and xUnit makes a new instance for each case, so no drag carries over. Input set on
 * the harness is only acted on when a frame runs, so the tests alternate between setting input and
 * calling Frame.
 */
using System.Numerics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

public class JoystickTests
{
    private readonly UiHarness ui = new();
    private readonly OnScreenJoystick stick;
    private readonly Image knobBase;
    private readonly Image knob;

    public JoystickTests()
    {
        // The left half of the screen is the drag area; base and handle are its children.
        var area = ui.Element("joystick", new Rect(0, 0, 960, 1080));
        knobBase = ui.Image("base", new Rect(200, 700, 200, 200), area, i => i.RectTransform.Pivot = new Vector2(0.5f, 0.5f));
        knob = ui.Image("handle", new Rect(250, 750, 100, 100), area, i => i.RectTransform.Pivot = new Vector2(0.5f, 0.5f));
        // A range of 100 lets offsets be read as hundredths of full deflection. The dead zone is a
        // share of that range, so 0.2 means 20 units.
        stick = area.AddComponent<OnScreenJoystick>(j =>
        {
            j.HandleRange = 100;
            j.DeadZone = 0.2f;
            j.BaseImage = knobBase;
            j.HandleImage = knob;
        });
        ui.Frame();
    }

    /// <summary>
    /// The press gets a frame of its own so that the joystick can take the starting point before
    /// the pointer moves. The pointer is still down on return, and a caller that wants the drag to
    /// end must release it and run a frame.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        ui.Pointer(from, true);
        ui.Frame();
        ui.Pointer(to, true);
        ui.Frame();
    }

    [Theory]
    [InlineData(150f, 0f, 1f, 0f)]       // past the right edge of the range
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -60f, 0f, 0.6f)]     // screen y runs down, the joystick's y up
    [InlineData(-300f, 300f, -0.7071f, -0.7071f)]
    [InlineData(10f, 10f, 0f, 0f)]       // inside the dead zone
    public void Dragging_reads_the_offset_over_the_handle_range_with_y_up_and_a_dead_zone(float dx, float dy, float h, float v)
    {
        // The start lies in the drag area but outside the base's laid-out rect, so a drag may
        // begin anywhere in the area. An offset longer than the range is shortened along its own
        // direction: (-300, 300) becomes (-0.7071, -0.7071), not (-1, -1). The offset (10, 10) has
        // length 0.141, which is under 0.2, and reads as zero.
        var start = new Vector2(500, 600);
        Drag(start, start + new Vector2(dx, dy));
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);

        ui.Pointer(start, false);
        ui.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Theory]
    [InlineData(true, true, 30f, 1f, 1f)]
    [InlineData(true, true, 10f, 1f, 0f)]
    [InlineData(true, false, 10f, 1f, 0.1736f)]
    [InlineData(false, true, 80f, 0.1736f, 1f)]
    [InlineData(true, true, 135f, -1f, 1f)]
    public void Snapping_rounds_each_enabled_axis_to_minus_one_zero_or_one(bool snapX, bool snapY, float degrees, float h, float v)
    {
        stick.SnapX = snapX;
        stick.SnapY = snapY;
        float a = degrees * MathF.PI / 180f;
        var start = new Vector2(500, 600);
        // The sine is negated because canvas y runs down while the angle is measured with y up. A
        // length of 100 is full deflection, so the unsnapped reading would be the plain cosine and
        // sine.
        Drag(start, start + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * 100f);
        // At 30 degrees the sine of 0.5 snaps up to 1, while at 10 degrees 0.1736 snaps to 0. The
        // result is not shortened afterwards: 135 degrees gives (-1, 1), which is longer than 1.
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
    }

    [Fact]
    public void The_floating_base_appears_where_the_drag_starts_and_is_drawn_only_during_the_drag()
    {
        Assert.Empty(ui.DrawsOf(knobBase));
        Assert.Empty(ui.DrawsOf(knob));

        Drag(new Vector2(500, 600), new Vector2(800, 600));
        Assert.Single(ui.DrawsOf(knobBase));
        // The base was laid out around (300, 800), so finding it at the press point shows that the
        // drag moved it.
        Assert.Equal(new Vector2(500, 600), knobBase.RectTransform.GetWorldRect().Center);
        Assert.Equal(new Vector2(600, 600), knob.RectTransform.GetWorldRect().Center);   // held at the edge of the range

        ui.Pointer(new Vector2(800, 600), false);
        ui.Frame();
        Assert.Empty(ui.DrawsOf(knobBase));
        Assert.Empty(ui.DrawsOf(knob));
    }

    [Fact]
    public void The_gamepad_stick_drives_the_joystick_when_no_drag_is_in_progress()
    {
        // The gamepad's y is already up, so unlike a drag it is passed on without a flip.
        ui.Input.SetGamepad(true, new Vector2(0f, 0.8f), Vector2.Zero, GamepadButtons.None);
        ui.Frame();
        Assert.Equal(new Vector2(0f, 0.8f), stick.Direction);

        // The gamepad still reports 0.8 up during this drag, so a result with no y part shows that
        // the two sources are not mixed.
        Drag(new Vector2(500, 600), new Vector2(450, 600));
        Assert.Equal(new Vector2(-0.5f, 0f), stick.Direction);   // the finger wins while it drags

        ui.Pointer(new Vector2(450, 600), false);
        ui.Input.SetGamepad(true, new Vector2(0.1f, -0.1f), Vector2.Zero, GamepadButtons.None);
        ui.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);   // a resting stick inside the dead zone

        stick.SceneObject.SetActive(false);
        ui.Input.SetGamepad(true, new Vector2(1f, 0f), Vector2.Zero, GamepadButtons.None);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_button_over_the_drag_area_keeps_its_presses()
    {
        var clicks = new List<string>();
        // The button spans x 700..850 and y 800..950, wholly inside the drag area, so both could
        // claim the press at its centre.
        ui.Button("skill", new Rect(700, 800, 150, 150), clicks);
        ui.Frame();
        ui.Click(new Vector2(775, 875));
        Assert.Equal(new[] { "skill" }, clicks);
        Assert.False(stick.IsDragging, "the joystick never saw that press");
    }
}
