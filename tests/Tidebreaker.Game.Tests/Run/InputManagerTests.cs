/*
 * Feeds raw device state (keys, pointer, gamepad, axis overrides) into a real game scene and
 * checks the movement, facing, ultimate and back requests that the input manager makes of it. Each
 * test owns one GameRun, whose first step is taken in the constructor so that set-up is over
 * before any input arrives. A test then changes the engine's input state, steps the game and reads
 * the manager; nothing changes in the manager until that step. Keys, pointer and stick stay as
 * last set, so a release has to be written explicitly.
 */
using System.Numerics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Tests.Run;

public sealed class InputManagerTests : IDisposable
{
    /// <summary>
    /// One over the square root of two: each part of a unit vector at 45 degrees. It is written out
    /// because attribute arguments must be compile-time constants.
    /// </summary>
    private const float Diagonal = 0.70710677f;
    private readonly GameRun game = new();

    public InputManagerTests() => game.Step();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up afresh on each use, and a missing manager stops the test with a clear message
    /// rather than a null reference.
    /// </summary>
    private Input_Manager Input => Input_Manager.Instance ?? throw new InvalidOperationException("the scene has no input manager");

    private InputState State => game.Engine.Input;

    /// <summary>
    /// Compares by distance with a small tolerance, since normalising leaves float rounding.
    /// Movement that must have stopped is compared with exact zero instead.
    /// </summary>
    private static void AssertVector(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
    }

    /// <summary>Presses the mouse at a screen point and drags it by an offset (screen pixels, y down), one frame each.</summary>
    private void Drag(Vector2 from, Vector2 offset)
    {
        // The press needs a frame of its own: it fixes the joystick's centre, and the next frame's
        // pointer is measured from there. The pointer is still down on return, so the caller
        // decides when to let go.
        State.SetPointer(from, true);
        game.Step();
        State.SetPointer(from + offset, true);
        game.Step();
    }

    /// <summary>
    /// W and D add up to (1, 1), which normalises to 0.7071 on each axis. In the last row W and Up
    /// are the same direction and count once; counted twice they would give (1, 2) and a steeper
    /// angle than the diagonal expected.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.W, Key.D }, Diagonal, Diagonal)]
    [InlineData(new[] { Key.Down, Key.A }, -Diagonal, -Diagonal)]
    [InlineData(new[] { Key.W, Key.Right, Key.Up }, Diagonal, Diagonal)]
    public void Keys_give_a_unit_direction_on_the_ground(Key[] keys, float x, float z)
    {
        foreach (var k in keys) State.SetKey(k, true);
        game.Step();

        AssertVector(new Vector3(x, 0f, z), Input.Cur_input, "movement");
        AssertVector(new Vector3(x, 0f, z), Input.cur_input_Face, "facing follows the movement");
        // Forward goes into Z, so the height stays zero even in the rows that press W.
        Assert.Equal(0f, Input.keyboud_input.Y);
    }

    [Fact]
    public void Opposite_keys_cancel_and_the_facing_stays_where_it_was()
    {
        // Turns the facing to forward first. The starting facing is world right, so a kept facing
        // can be told from one that was reset.
        State.SetKey(Key.W, true);
        game.Step();
        State.SetKey(Key.A, true);
        State.SetKey(Key.D, true);
        // Released together with the two presses, so the next frame sees only the opposite pair,
        // -1 + 1 = 0.
        State.SetKey(Key.W, false);
        game.Step();

        Assert.Equal(Vector3.Zero, Input.Cur_input);
        AssertVector(Vector3.UnitZ, Input.cur_input_Face, "facing after cancelling keys");
    }

    [Fact]
    public void The_facing_starts_at_world_right_and_survives_releasing_every_input()
    {
        AssertVector(Vector3.UnitX, Input.cur_input_Face, "before any input");

        State.SetKey(Key.S, true);
        game.Step();
        State.SetKey(Key.S, false);
        // Several idle frames, to show that the facing does not drift back to its start.
        game.Step(5);

        Assert.Equal(Vector3.Zero, Input.Cur_input);
        AssertVector(-Vector3.UnitZ, Input.cur_input_Face, "after release");
    }

    [Fact]
    public void Keyboard_right_plus_the_joystick_dragged_up_gives_the_diagonal()
    {
        State.SetKey(Key.D, true);
        // Screen y grows downwards, so a negative offset drags up, which is +Z on the ground. Keys
        // (1, 0, 0) plus joystick (0, 0, 1) make (1, 0, 1), normalised to 0.7071 on each axis.
        Drag(new Vector2(700f, 600f), new Vector2(0f, -300f));

        AssertVector(new Vector3(0f, 0f, 1f), Input.Joy_input, "the joystick reads full up");
        AssertVector(new Vector3(Diagonal, 0f, Diagonal), Input.Cur_input, "keys plus joystick");
    }

    [Fact]
    public void A_half_drag_still_moves_at_full_length_and_letting_go_stops()
    {
        // The joystick reading keeps the depth of the drag, here 0.5, while the movement made from
        // it has length 1: the drag sets a direction, not a speed.
        Drag(new Vector2(900f, 500f), new Vector2(-GameSceneJoystickRange / 2f, 0f));
        AssertVector(new Vector3(-0.5f, 0f, 0f), Input.Joy_input, "half the handle range");
        AssertVector(-Vector3.UnitX, Input.Cur_input, "normalised");

        State.SetPointer(new Vector2(900f, 500f), false);
        game.Step();
        Assert.Equal(Vector3.Zero, Input.Cur_input);
        AssertVector(-Vector3.UnitX, Input.cur_input_Face, "facing kept");
    }

    /// <summary>
    /// Taken from the scene, so half a drag stays half when the range is retuned.
    /// </summary>
    private static float GameSceneJoystickRange => Tidebreaker.Content.Scenes.GameScene.Joystick_Range;

    [Fact]
    public void The_joystick_shows_where_the_mouse_is_pressed_and_hides_on_release()
    {
        var joy = Input.Joy!;
        Assert.False(joy.BaseImage!.Enabled, "no joystick is drawn before a press");

        Drag(new Vector2(1300f, 300f), new Vector2(40f, 0f));
        Assert.True(joy.BaseImage.Enabled && joy.HandleImage!.Enabled, "the joystick shows while dragged");
        // The pointer has moved 40 pixels to the right by now, so this also shows that the base
        // stays at the press and does not follow the drag.
        var at = joy.BaseImage.RectTransform.CanvasPosition;
        Assert.True(Vector2.Distance(at, new Vector2(1300f, 300f)) < 0.5f, $"the base sits under the press, at {at}");

        State.SetPointer(new Vector2(1340f, 300f), false);
        game.Step();
        Assert.False(joy.BaseImage.Enabled, "hidden again after release");
    }

    [Fact]
    public void The_gamepad_left_stick_steers_through_the_joystick_and_a_drag_overrides_it()
    {
        // Unlike the pointer's y, the stick's y is positive upwards, so -0.6 becomes Z -0.6
        // without a change of sign.
        State.SetGamepad(true, new Vector2(0f, -0.6f), Vector2.Zero, GamepadButtons.None);
        game.Step();
        AssertVector(new Vector3(0f, 0f, -0.6f), Input.Joy_input, "stick down");
        AssertVector(-Vector3.UnitZ, Input.Cur_input, "stick down, normalised");

        // The stick is still held down during the drag. Were the two added, the movement would
        // tilt towards -Z; pure +X shows that the drag replaces the stick.
        Drag(new Vector2(800f, 500f), new Vector2(300f, 0f));
        AssertVector(Vector3.UnitX, Input.Cur_input, "the drag wins over the stick");
    }

    [Fact]
    public void While_paused_the_movement_is_frozen_and_the_ultimate_is_not_asked_but_the_back_key_is()
    {
        // One running frame with D gives the pause a movement to freeze. D is then swapped for W,
        // so a manager that still read movement while paused would turn to +Z.
        State.SetKey(Key.D, true);
        game.Step();
        game.Run.Pause_Game();
        State.SetKey(Key.D, false);
        State.SetKey(Key.W, true);
        State.SetKey(Key.Space, true);
        game.Step();

        AssertVector(Vector3.UnitX, Input.Cur_input, "kept from before the pause");
        Assert.False(Input.is_Skill, "no ultimate while paused");

        State.SetKey(Key.Escape, true);
        game.Step();
        Assert.True(Input.is_esc, "the back key still closes the pause panel");
    }

    [Theory]
    [InlineData(Key.Space, GamepadButtons.None)]
    [InlineData(Key.K, GamepadButtons.None)]
    [InlineData(Key.None, GamepadButtons.A)]
    [InlineData(Key.None, GamepadButtons.X)]
    public void A_skill_press_asks_for_the_ultimate_for_one_step_only(Key key, GamepadButtons button)
    {
        if (key != Key.None) State.SetKey(key, true);
        // Sent in the keyboard rows too, where it only means a connected pad with nothing pressed.
        State.SetGamepad(true, Vector2.Zero, Vector2.Zero, button);
        game.Step();
        Assert.True(Input.is_Skill, "raised on the press");

        // The input is left as it is: only the change from up to down raises the request, so
        // holding on must not repeat it.
        game.Step();
        Assert.False(Input.is_Skill, "held down it is not asked again");

        if (key != Key.None) State.SetKey(key, false);
        State.SetGamepad(true, Vector2.Zero, Vector2.Zero, GamepadButtons.None);
        game.Step();
        Assert.False(Input.is_Skill);
    }

    [Theory]
    [InlineData(Key.Escape, GamepadButtons.None)]
    [InlineData(Key.P, GamepadButtons.None)]
    [InlineData(Key.None, GamepadButtons.Start)]
    public void A_back_press_is_reported_for_one_step(Key key, GamepadButtons button)
    {
        if (key != Key.None) State.SetKey(key, true);
        State.SetGamepad(true, Vector2.Zero, Vector2.Zero, button);
        game.Step();
        Assert.True(Input.is_esc);
        Assert.False(Input.is_Skill, "the back key is not the ultimate");

        // The key or button is still down here, so the flag has to be cleared by the step itself
        // and not by the release.
        game.Step();
        Assert.False(Input.is_esc, "cleared while still held");
    }

    [Fact]
    public void The_press_that_resumes_the_run_does_not_also_release_the_ultimate()
    {
        game.Run.Pause_Game();
        game.Step(3);

        // A card picked with Space: the panel resumes the run before the input manager's step of that frame.
        State.SetKey(Key.Space, true);
        // The order matters: the key is already down when the run resumes, and both happen before
        // the step. The manager then meets a running game and a new press in one frame, and must
        // still not take it for the ultimate.
        game.Run.UnPause_Game();
        game.Step();
        Assert.False(Input.is_Skill, "the resuming press is the panel's");

        // A step with the key up is needed in between, or the second SetKey would be no new press.
        State.SetKey(Key.Space, false);
        game.Step();
        State.SetKey(Key.Space, true);
        game.Step();
        Assert.True(Input.is_Skill, "the next press is the player's");
    }

    [Fact]
    public void A_scripted_axis_steers_like_the_keys()
    {
        // (-0.3, 0.4) has length 0.5, so dividing by it gives (-0.6, 0.8).
        State.SetAxisOverride(InputState.HorizontalAxis, -0.3f);
        State.SetAxisOverride(InputState.VerticalAxis, 0.4f);
        game.Step();

        AssertVector(new Vector3(-0.6f, 0f, 0.8f), Input.Cur_input, "the override, normalised");
    }
}
