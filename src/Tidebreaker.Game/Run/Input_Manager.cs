using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Run;

/// <summary>
/// The run's input: the keyboard axes and the on-screen joystick (which the gamepad's left stick drives while
/// nobody drags it) merged into one unit direction on the ground, the last non-zero direction for aiming, the
/// requests for the ultimate and for the pause panel, and two area tests of the bosses' attacks.
/// <para>The two requests are raised for exactly one step of this manager when their key or button goes down,
/// so a reader that looks once a frame sees each press once, whether it runs before or after this manager.</para>
/// <para>The keys come from the player's <see cref="Key_Bindings"/> (read at start and again by
/// <see cref="Reload_Bindings"/>); the gamepad keeps its own buttons. Escape always asks for the pause panel.
/// When the window loses focus during play the pause panel opens, unless the player turned that off.</para>
/// </summary>
public class Input_Manager : SigleManger_Mono<Input_Manager>
{
    /// <summary>A length at or below this normalises to the zero vector.</summary>
    public const float Normalize_Epsilon = 1e-5f;

    /// <summary>Raw keyboard axes: x = "Horizontal", z = "Vertical".</summary>
    public Vector3 keyboud_input;

    /// <summary>Joystick axes: x = horizontal, z = vertical.</summary>
    public Vector3 Joy_input;

    /// <summary>The movement direction: the normalised sum of keyboard and joystick, or zero.</summary>
    public Vector3 Cur_input;

    /// <summary>The last non-zero <see cref="Cur_input"/>; world right until the player first moves.</summary>
    public Vector3 cur_input_Face = new(1f, 0f, 0f);

    /// <summary>The ultimate was asked for this step.</summary>
    public bool is_Skill;

    /// <summary>The pause panel was asked for (or away) this step; raised while paused too, so the panel can close.</summary>
    public bool is_esc;

    /// <summary>The on-screen joystick.</summary>
    public OnScreenJoystick? Joy;

    /// <summary>Keys that release the ultimate.</summary>
    public Key[] Skill_Keys = [Key.Space, Key.J, Key.K];

    /// <summary>Gamepad buttons that release the ultimate.</summary>
    public GamepadButtons Skill_Buttons = GamepadButtons.A | GamepadButtons.X;

    /// <summary>Keys that open or close the pause panel (the back key of a phone); Escape is always one of them.</summary>
    public Key[] Esc_Keys = [Key.Escape, Key.P, Key.Pause];

    /// <summary>Keys that steer, one list per direction.</summary>
    public Key[] Up_Keys = [Key.W, Key.Up], Down_Keys = [Key.S, Key.Down], Left_Keys = [Key.A, Key.Left], Right_Keys = [Key.D, Key.Right];

    /// <summary>The bindings the key lists were taken from.</summary>
    public Key_Bindings Bindings { get; private set; } = new();

    /// <summary>
    /// A menu over the run that handles the back key and the gamepad's B itself (the settings panel): while it is
    /// open, or in the frame it closed, no pause request is raised, so one press never closes two panels.
    /// </summary>
    public Component? Back_Owner;

    /// <summary>The frame in which <see cref="Back_Owner"/> last used a back press.</summary>
    public long Back_Taken_Frame = -1;

    /// <summary>The window lost focus this step and the pause panel was asked for.</summary>
    public bool Focus_Lost_Pause { get; private set; }

    private bool was_focused = true;

    /// <summary>Gamepad buttons that open or close the pause panel.</summary>
    public GamepadButtons Esc_Buttons = GamepadButtons.Start;

    // Whether the run was paused at the last step: the press that picks a card or closes a panel resumes the
    // run in the same frame, and must not also release the ultimate.
    private bool paused_last_step;

    // A press of the on-screen ultimate button, waiting for this manager's next step.
    private bool skill_pressed;

    /// <summary>
    /// The on-screen ultimate button was pressed: the request is raised at this manager's next step, exactly as
    /// a key going down would raise it.
    /// </summary>
    public void Press_Skill() => skill_pressed = true;

    /// <summary>Takes the keys from the stored settings again; the settings panel calls this after every change.</summary>
    public void Reload_Bindings() => Use_Bindings(Key_Bindings.Load(Engine.Settings, Engine.Log));

    /// <summary>Takes the keys from <paramref name="bindings"/> (copied).</summary>
    public void Use_Bindings(Key_Bindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        Bindings = bindings.Clone();
        Up_Keys = Bindings.Keys_Of(Bind_Action.Up);
        Down_Keys = Bindings.Keys_Of(Bind_Action.Down);
        Left_Keys = Bindings.Keys_Of(Bind_Action.Left);
        Right_Keys = Bindings.Keys_Of(Bind_Action.Right);
        Skill_Keys = Bindings.Keys_Of(Bind_Action.Skill);
        Esc_Keys = [Key.Escape, .. Bindings.Keys_Of(Bind_Action.Pause)];
    }

    /// <summary>A back press is being used by <see cref="Back_Owner"/> this frame.</summary>
    public void Take_Back_Key() => Back_Taken_Frame = Engine.Clock.FrameCount;

    /// <summary>The back key belongs to a menu over the run this frame.</summary>
    public bool Back_Is_Taken => (Back_Owner != null && Back_Owner.IsActiveAndEnabled) || Back_Taken_Frame == Engine.Clock.FrameCount;

    protected override void OnStart()
    {
        Reload_Bindings();
        // A window that starts without focus has not lost it.
        was_focused = Engine.Input.Focused;
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        is_esc = !Back_Is_Taken && AnyDown(input, Esc_Keys, Esc_Buttons);
        Focus_Lost_Pause = false;
        if (was_focused && !input.Focused && OptionFlags.Read(Engine.Settings, OptionFlags.PauseOnFocusLossKey))
        {
            var hud = UI_Manager.Instance;
            var playing = Game_Manager.Instance;
            // Only from play: over an open panel the run already stands still, and asking again would close the pause panel.
            if (!is_esc && hud != null && !hud.On_Open_panel && playing != null && !playing.On_Pause)
            {
                is_esc = true;
                Focus_Lost_Pause = true;
            }
        }
        was_focused = input.Focused;

        var run = Game_Manager.Instance;
        if (run != null && run.On_Pause)
        {
            is_Skill = false;
            skill_pressed = false;
            paused_last_step = true;
            return;
        }

        keyboud_input = new Vector3(Axis(input, InputState.HorizontalAxis, Right_Keys, Left_Keys, GamepadButtons.DPadRight, GamepadButtons.DPadLeft),
            0f, Axis(input, InputState.VerticalAxis, Up_Keys, Down_Keys, GamepadButtons.DPadUp, GamepadButtons.DPadDown));

        // The joystick applies its own dead zone and per-axis snapping.
        var joy = Joy != null ? Joy.Direction : Vector2.Zero;
        Joy_input = new Vector3(joy.X, 0f, joy.Y);

        Cur_input = Normalize(keyboud_input + Joy_input);
        if (Cur_input.LengthSquared() >= MathEx.ZeroSqr) cur_input_Face = Cur_input;

        is_Skill = !paused_last_step && (skill_pressed || AnyDown(input, Skill_Keys, Skill_Buttons));
        skill_pressed = false;
        paused_last_step = false;
    }

    /// <summary>A raw axis from the bound keys and the D-pad: −1, 0 or 1; a scripted value (the pilot's) wins.</summary>
    private static float Axis(InputState input, string name, Key[] plus, Key[] minus, GamepadButtons pad_plus, GamepadButtons pad_minus)
    {
        if (input.TryGetAxisOverride(name, out float scripted)) return scripted;
        bool p = AnyHeld(input, plus) || input.GetButton(pad_plus);
        bool m = AnyHeld(input, minus) || input.GetButton(pad_minus);
        return (p ? 1f : 0f) - (m ? 1f : 0f);
    }

    private static bool AnyHeld(InputState input, Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (input.GetKey(keys[i])) return true;
        return false;
    }

    private static bool AnyDown(InputState input, Key[]? keys, GamepadButtons buttons)
    {
        if (input.GetButtonDown(buttons)) return true;
        if (keys is null) return false;
        for (int i = 0; i < keys.Length; i++)
            if (input.GetKeyDown(keys[i])) return true;
        return false;
    }

    /// <summary>Unit vector along <paramref name="v"/>; zero when its length is 1e-5 or less.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > Normalize_Epsilon ? v / length : Vector3.Zero;
    }

    /// <summary>
    /// Whether <paramref name="Check_Point"/> lies in the trapezoid on the ground whose base, <paramref name="Low_Length"/>
    /// wide, is centred on <paramref name="start_point"/> and whose top, <paramref name="Up_Length"/> wide, lies
    /// <paramref name="Height"/> further along the unit vector <paramref name="direct"/>. Points on the slanted sides
    /// or on the top are outside.
    /// </summary>
    public bool Get_Tixin_Check(float Low_Length, float Up_Length, float Height, Vector3 direct, Vector3 start_point, Vector3 Check_Point)
    {
        var top = start_point + direct * Height;
        var right = Turn_Right(direct);
        var left = -right;
        var a = start_point + right * (Low_Length / 2f);
        var b = start_point + left * (Low_Length / 2f);
        var c = top + right * (Up_Length / 2f);
        var d = top + left * (Up_Length / 2f);

        if (!(Cross(a, c, Check_Point) < 0f) || !(Cross(b, d, Check_Point) > 0f)) return false;

        // What is left of the offset once its part along the base is taken away runs along the axis.
        var q = Check_Point - start_point;
        var along = a - start_point;
        float sqr = along.LengthSquared();
        if (sqr >= float.Epsilon) q -= along * (Vector3.Dot(q, along) / sqr);
        float length = q.Length();
        var n = length > Normalize_Epsilon ? q / length : Vector3.Zero;

        bool in_front = (direct + n).LengthSquared() >= MathEx.ZeroSqr;
        return in_front && length < Height;
    }

    /// <summary>
    /// Whether <paramref name="Check_Point"/> lies in the sector on the ground with its apex at
    /// <paramref name="start_point"/>, its axis along <paramref name="direct"/>, a full opening of
    /// <paramref name="angle"/> degrees and radius <paramref name="radious"/>. The edges are outside.
    /// </summary>
    public bool Get_Yuanzhui_Check(float angle, float radious, Vector3 direct, Vector3 start_point, Vector3 Check_Point)
    {
        var reach = direct * radious;
        var e1 = Turn(reach, angle / 2f);
        var e2 = Turn(reach, -angle / 2f);
        float dx = Check_Point.X - start_point.X;
        float dz = Check_Point.Z - start_point.Z;
        if (!(dx * e1.Z - dz * e1.X < 0f)) return false;
        if (!(dx * e2.Z - dz * e2.X > 0f)) return false;
        return MathF.Sqrt(dx * dx + dz * dz) < radious;
    }

    /// <summary>The sign tells on which side of the line from u to v the point w lies (x–z plane).</summary>
    private static float Cross(Vector3 u, Vector3 v, Vector3 w) => (w.X - u.X) * (v.Z - u.Z) - (w.Z - u.Z) * (v.X - u.X);

    /// <summary>A quarter turn about the vertical (+z to +x), exact so points on a side stay on it.</summary>
    private static Vector3 Turn_Right(Vector3 v) => new(v.Z, v.Y, -v.X);

    /// <summary>Turns about the vertical by <paramref name="degrees"/>; a positive angle carries +z towards +x.</summary>
    private static Vector3 Turn(Vector3 v, float degrees)
    {
        float r = degrees * MathEx.Deg2Rad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector3(v.X * cos + v.Z * sin, v.Y, -v.X * sin + v.Z * cos);
    }
}
