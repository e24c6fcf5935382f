/*
 * Checks how key, pointer and gamepad states reported by a host turn into held values, one-frame
 * edges and axes. A test reports state through the Set methods, reads it back, and calls Step to
 * end the frame, which clears the edges and advances the smoothed axes. Key edges are read by a
 * probe component inside its update, as game code would see them; the other tests query the input
 * object directly between steps.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;

namespace Tidebreaker.Engine.Tests.Input;

public class InputStateTests
{
    private const float Dt = 1f / 60f;
    private readonly GameEngine engine = new();

    /// <summary>Records what game code sees of one key in each frame's update.</summary>
    private sealed class KeyProbe : Component
    {
        public readonly List<string> Frames = new();
        protected internal override void OnUpdate()
        {
            var i = Engine.Input;
            // One entry has the form down/held/up, with "-" for false, so "down/-/up" is a key
            // pressed and released before the update.
            Frames.Add($"{(i.GetKeyDown(Key.Space) ? "down" : "-")}/{(i.GetKey(Key.Space) ? "held" : "-")}/{(i.GetKeyUp(Key.Space) ? "up" : "-")}");
        }
    }

    private KeyProbe Probe()
    {
        var probe = new SceneObject(engine, "probe").AddComponent<KeyProbe>();
        engine.Step(Dt);   // the probe starts and updates once with nothing pressed
        // Drops the warm-up entry, so the first recorded frame is the first one the test drives.
        probe.Frames.Clear();
        return probe;
    }

    [Fact]
    public void Key_down_and_up_edges_show_in_exactly_one_frame_each()
    {
        var probe = Probe();
        engine.Input.SetKey(Key.Space, true);
        engine.Step(Dt);
        // Reporting a key that is already down must not count as a new press, so this frame shows
        // held without down.
        engine.Input.SetKey(Key.Space, true);   // a host that reports the full state every frame
        engine.Step(Dt);
        engine.Input.SetKey(Key.Space, false);
        engine.Step(Dt);
        // One more step without input shows that the up edge is gone again.
        engine.Step(Dt);
        Assert.Equal(new[] { "down/held/-", "-/held/-", "-/-/up", "-/-/-" }, probe.Frames);
    }

    [Fact]
    public void A_tap_inside_one_frame_still_gives_both_edges()
    {
        var probe = Probe();
        engine.Input.SetKey(Key.Space, true);
        engine.Input.SetKey(Key.Space, false);
        engine.Step(Dt);
        engine.Step(Dt);
        // Held follows the last report, which is up, while the edges remember both changes until
        // the step ends.
        Assert.Equal(new[] { "down/-/up", "-/-/-" }, probe.Frames);
    }

    /// <summary>
    /// Opposite keys cancel to 0, also across the two key sets (S with Up). Two keys for the same
    /// direction still give 1, not 2.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.D, Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.Up }, -1f, 1f)]
    [InlineData(new[] { Key.S, Key.Up }, 0f, 0f)]
    public void Raw_axes_come_from_letter_and_arrow_keys_with_up_positive(Key[] held, float horizontal, float vertical)
    {
        foreach (var k in held) engine.Input.SetKey(k, true);
        // Raw axes follow the reported keys at once; no step is needed in between.
        Assert.Equal(horizontal, engine.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, engine.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void An_axis_override_wins_over_keys_until_cleared_and_unknown_axes_read_zero()
    {
        var input = engine.Input;
        input.SetKey(Key.D, true);
        input.SetAxisOverride("Horizontal", -0.5f);
        Assert.Equal(-0.5f, input.GetAxisRaw("Horizontal"));
        // The override reaches the smoothed axis too, in full and without easing, as no step has
        // run.
        Assert.Equal(-0.5f, input.GetAxis("Horizontal"));
        // Null clears the override. D is still held, so the raw axis goes back to 1.
        input.SetAxisOverride("Horizontal", null);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));

        Assert.Equal(0f, input.GetAxisRaw("Fire1"));
        input.SetAxisOverride("Fire1", 3f);
        Assert.Equal(1f, input.GetAxisRaw("Fire1"));   // clamped like any axis
    }

    [Fact]
    public void Smoothed_axis_eases_in_snaps_through_zero_on_reversal_and_falls_back()
    {
        var input = engine.Input;
        input.SetKey(Key.D, true);
        engine.Step(Dt);
        // The axis rises by 3 a second, so one step of 1/60 s gives 0.05.
        Assert.Equal(3f * Dt, input.GetAxis("Horizontal"), 4);
        // Reaching 1 takes 20 steps at that rate; the surplus shows that the value stops exactly
        // at 1.
        for (int i = 0; i < 30; i++) engine.Step(Dt);
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        input.SetKey(Key.D, false);
        input.SetKey(Key.A, true);
        engine.Step(Dt);
        // Easing down from 1 at the same rate would still read about 0.95 here. Reversal drops the
        // old value first, so one step is enough to go negative.
        Assert.True(input.GetAxis("Horizontal") < 0f, $"reversing should jump past 0 at once, got {input.GetAxis("Horizontal")}");

        input.SetKey(Key.A, false);
        for (int i = 0; i < 30; i++) engine.Step(Dt);
        // Exactly zero: the fall must stop there and not swing past it.
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Pointer_press_and_release_are_edges_and_a_quick_click_between_frames_shows_both()
    {
        var input = engine.Input;
        input.SetPointer(new Vector2(10, 20), true);
        Assert.True(input.PointerPressed && input.PointerHeld, "press edge and held right after pressing");
        engine.Step(Dt);
        input.SetPointer(new Vector2(15, 20), true);
        Assert.False(input.PointerPressed, "the press edge lasts one frame");
        // The pointer moved from (10, 20) to (15, 20) since the last frame, and the difference can
        // be read before the next step.
        Assert.Equal(new Vector2(5, 0), input.PointerDelta);
        input.SetPointer(new Vector2(15, 20), false);
        Assert.True(input.PointerReleased && !input.PointerHeld, "release edge");
        engine.Step(Dt);

        input.SetPointer(new Vector2(1, 1), true);
        input.SetPointer(new Vector2(1, 1), false);
        Assert.True(input.PointerPressed && input.PointerReleased, "a click inside one frame keeps both edges");
        input.AddScroll(1f);
        input.AddScroll(2f);
        // Scroll adds up within a frame, 1 + 2 = 3, and the step resets it.
        Assert.Equal(3f, input.ScrollDelta);
        engine.Step(Dt);
        Assert.Equal(0f, input.ScrollDelta);
    }

    [Fact]
    public void Gamepad_button_edges_and_a_disconnect_releases_everything()
    {
        var input = engine.Input;
        input.SetGamepad(true, new Vector2(0.3f, -0.2f), Vector2.Zero, GamepadButtons.A | GamepadButtons.DPadLeft);
        Assert.True(input.GetButtonDown(GamepadButtons.A), "A went down");
        // The D-pad gives a full -1 even though the left stick is pushed to +0.3 in the same
        // report.
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));   // the D-pad steers like the arrows
        engine.Step(Dt);
        input.SetGamepad(true, new Vector2(0.3f, -0.2f), Vector2.Zero, GamepadButtons.A);
        Assert.False(input.GetButtonDown(GamepadButtons.A), "held A is not a new press");
        Assert.True(input.GetButton(GamepadButtons.A), "A still held");
        // Releases are found by comparing with the previous report: DPadLeft was in it and is
        // missing from this one.
        Assert.True(input.GetButtonUp(GamepadButtons.DPadLeft), "the D-pad was let go");
        engine.Step(Dt);

        // Sticks and buttons sent along with a disconnect are ignored. A was held before, so it
        // gets a normal release edge and game code waiting for one is not left hanging.
        input.SetGamepad(false, new Vector2(1, 1), Vector2.One, GamepadButtons.B);
        Assert.False(input.GamepadConnected);
        Assert.Equal(Vector2.Zero, input.LeftStick);
        Assert.True(input.GetButtonUp(GamepadButtons.A), "a disconnect lets go of held buttons");
        Assert.False(input.GetButton(GamepadButtons.B), "a disconnected pad holds nothing");
    }
}
