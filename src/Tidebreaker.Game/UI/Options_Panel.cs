using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.UI;

/// <summary>
/// The settings: both volumes, fullscreen, v-sync and the frame cap, screen shake, damage numbers, softer
/// flashes, pausing when the window loses focus, and the keyboard bindings. Every change is stored at once and
/// takes effect at once. It opens over another panel (the pause panel, the main menu's), hides that panel
/// while it is shown and brings it back, with the focus on the button that opened it, when closed.
/// <para>Rebinding: choose a key slot (click, Enter, Space or A), then press the new key; Escape or the
/// gamepad's B cancels. A key that another action holds trades places with the slot's old key.</para>
/// <para>While open it keeps the key and gamepad focus on its own controls and takes the back key (Escape, B)
/// for itself, so one press closes this panel and not the one under it too.</para>
/// </summary>
public class Options_Panel : Component
{
    public const string On = "开";
    public const string Off = "关";
    public const string No_Cap = "无上限";
    public const string Press_Key = "请按键…";

    public Slider? Bgm_Slider;
    public Slider? Sxf_Slider;
    public Text? Bgm_Value_Text;
    public Text? Sxf_Value_Text;
    public Option_Choice? Fullscreen_Choice;
    public Option_Choice? VSync_Choice;
    public Option_Choice? Frame_Cap_Choice;
    public Option_Choice? Shake_Choice;
    public Option_Choice? Damage_Numbers_Choice;
    public Option_Choice? Reduce_Flash_Choice;
    public Option_Choice? Focus_Pause_Choice;

    /// <summary>One button per action and slot, [action][slot], labelled with the bound key.</summary>
    public Button?[][] Key_Slots = [];

    /// <summary>The labels of <see cref="Key_Slots"/>.</summary>
    public Text?[][] Key_Texts = [];

    /// <summary>A line that says what just happened (a swap, a cancel); empty otherwise.</summary>
    public Text? Status_Text;

    public Selectable? First_Selected;

    /// <summary>The panel hidden while this one is shown.</summary>
    public SceneObject? Back_To { get; private set; }

    /// <summary>The key slot waiting for a key; none when not rebinding.</summary>
    public (Bind_Action Action, int Slot)? Capturing { get; private set; }

    /// <summary>The bindings as shown and stored.</summary>
    public Key_Bindings Bindings { get; private set; } = new();

    public bool Is_Open => SceneObject.ActiveSelf;

    /// <summary>
    /// The back key (Escape, B) is this panel's this frame: it is open, or a back press closed it just now. A
    /// screen under it with back handling of its own (a menu without an input manager) checks this first.
    /// </summary>
    public bool Owns_Back_Key => Is_Open || back_frame == Engine.Clock.FrameCount;

    private Selectable? return_focus;
    private readonly Panel_Focus focus = new();
    private int capture_frame = -1;
    private int back_frame = -1;
    private NavigationMode capture_navigation = NavigationMode.Automatic;

    private static readonly Key[] All_Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>The frame caps in the order the choice shows them.</summary>
    public static readonly int[] Caps = [30, 60, 120, 144, 240, 0];

    // ---- opening and closing ----

    /// <summary>
    /// Shows the panel over <paramref name="back_to"/> (hidden until this one closes), reading every value from
    /// the stored settings; the focus comes back to <paramref name="return_to"/> on closing.
    /// </summary>
    public void Open(SceneObject? back_to, Selectable? return_to = null)
    {
        if (Is_Open) return;
        Back_To = back_to;
        return_focus = return_to;
        Capturing = null;
        Bindings = Key_Bindings.Load(Engine.Settings, null);
        Show_Values();
        Show_Status("");
        if (back_to != null) back_to.SetActive(false);
        SceneObject.SetActive(true);
        var input = Input_Manager.Instance;
        if (input != null) input.Back_Owner = this;
        focus.Forget();
        Keep_Focus();
    }

    /// <summary>The back button, Escape and B.</summary>
    public void Close()
    {
        if (!Is_Open) return;
        End_Capture();
        Click();
        SceneObject.SetActive(false);
        var input = Input_Manager.Instance;
        if (input != null && ReferenceEquals(input.Back_Owner, this)) input.Back_Owner = null;
        if (Back_To != null) Back_To.SetActive(true);
        Back_To = null;
        if (return_focus != null && return_focus.IsActiveAndEnabled) return_focus.Select();
    }

    protected override void OnDisable()
    {
        // Left by a scene change while open: nobody must wait for this panel any more.
        var input = Input_Manager.Instance;
        if (input != null && ReferenceEquals(input.Back_Owner, this)) input.Back_Owner = null;
    }

    // ---- reading the values ----

    private void Show_Values()
    {
        var store = Engine.Settings;
        float bgm = Read_Volume(bgm: true), sxf = Read_Volume(bgm: false);
        Bgm_Slider?.SetValueWithoutNotify(bgm);
        Sxf_Slider?.SetValueWithoutNotify(sxf);
        if (Bgm_Value_Text != null) Bgm_Value_Text.Value = Percent(bgm);
        if (Sxf_Value_Text != null) Sxf_Value_Text.Value = Percent(sxf);
        var pacing = FramePacing.Read(store, out _);
        Fullscreen_Choice?.Show(OptionFlags.Read(store, OptionFlags.FullscreenKey) ? 0 : 1);
        VSync_Choice?.Show(pacing.VSync ? 0 : 1);
        Frame_Cap_Choice?.Show(Math.Max(0, Array.IndexOf(Caps, pacing.FrameCap)));
        Shake_Choice?.Show(OptionFlags.Read(store, OptionFlags.ScreenShakeKey) ? 0 : 1);
        Damage_Numbers_Choice?.Show(store == null || store.GetInt(Damage_Number_Manager.Setting_Key, 1) != 0 ? 0 : 1);
        Reduce_Flash_Choice?.Show(OptionFlags.Read(store, OptionFlags.ReduceFlashKey) ? 0 : 1);
        Focus_Pause_Choice?.Show(OptionFlags.Read(store, OptionFlags.PauseOnFocusLossKey) ? 0 : 1);
        Show_Keys();
    }

    private float Read_Volume(bool bgm)
    {
        var archive = ArchiveData_manager.Instance;
        if (archive != null) return bgm ? archive.Get_Bgm_Volume() : archive.Get_Sxf_Volume();
        var audio = Audio_Manager.Instance;
        var source = audio == null ? null : bgm ? audio.Bgm_Audio_source : audio.Sxf_Audio_source;
        return source != null ? source.Volume : 1f;
    }

    private void Show_Keys()
    {
        for (int a = 0; a < Key_Texts.Length; a++)
            for (int s = 0; s < Key_Texts[a].Length; s++)
            {
                var text = Key_Texts[a][s];
                if (text == null) continue;
                bool waiting = Capturing is { } c && (int)c.Action == a && c.Slot == s;
                text.Value = waiting ? Press_Key : Key_Names.Label(Bindings.Get((Bind_Action)a, s));
            }
    }

    private void Show_Status(string text)
    {
        if (Status_Text != null) Status_Text.Value = text;
    }

    // ---- the settings, each applied and stored at once ----

    public void Set_Bgm_Volume(float value)
    {
        value = Clamp01(value);
        if (Bgm_Value_Text != null) Bgm_Value_Text.Value = Percent(value);
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Change_Bgm_volume(value);
        else if (ArchiveData_manager.Instance is { } archive && archive != null) archive.Set_Bgm_Volume(value);
    }

    public void Set_Sxf_Volume(float value)
    {
        value = Clamp01(value);
        if (Sxf_Value_Text != null) Sxf_Value_Text.Value = Percent(value);
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Change_Sxf_volume(value);
        else if (ArchiveData_manager.Instance is { } archive && archive != null) archive.Set_Sxf_Volume(value);
    }

    /// <summary>A volume as the panel shows it: "80%".</summary>
    public static string Percent(float volume) => ((int)MathF.Round(Clamp01(volume) * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    private static float Clamp01(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);

    public void Set_Flag(string key, bool on)
    {
        if (Engine.Settings is { } store) OptionFlags.Write(store, key, on);
    }

    public void Set_Damage_Numbers(bool on)
    {
        if (Engine.Settings is { } store) store.SetInt(Damage_Number_Manager.Setting_Key, on ? 1 : 0);
    }

    public void Set_VSync(bool on)
    {
        if (Engine.Settings is not { } store) return;
        (FramePacing.Read(store, out _) with { VSync = on }).Write(store);
    }

    /// <summary>Frames a second, 0 for none; another number is taken as the nearest allowed cap.</summary>
    public void Set_Frame_Cap(int cap)
    {
        if (Engine.Settings is not { } store) return;
        (FramePacing.Read(store, out _) with { FrameCap = FramePacing.NearestCap(cap) }).Write(store);
    }

    // ---- key bindings ----

    /// <summary>Waits for the next key for that slot (from the next frame, so the press that chose it is not taken).</summary>
    public void Begin_Capture(Bind_Action action, int slot)
    {
        // Enter, Space or A while waiting is the key being bound (or, for A, nothing): the wait goes on.
        if (Capturing is not null) return;
        Click();
        Capturing = (action, slot);
        capture_frame = Engine.Clock.FrameCount;
        var button = Slot_Button(action, slot);
        // Arrow keys are keys to bind now, not a way out of the slot.
        if (button != null)
        {
            capture_navigation = button.Navigation;
            button.Navigation = NavigationMode.None;
        }
        Show_Status(Press_Hint);
        Show_Keys();
    }

    public const string Press_Hint = "按下新按键，Esc 取消";
    public const string Cancelled = "已取消";
    public const string Reset_Done = "按键已恢复默认";

    /// <summary>Binds <paramref name="key"/> to the slot, trading places with any action that held it; stored and used at once.</summary>
    public void Bind(Bind_Action action, int slot, Key key)
    {
        if (Key_Bindings.Reserved(key)) return;
        bool taken = Bindings.Find(key, out var other, out int other_slot) && (other != action || other_slot != slot);
        var old = Bindings.Get(action, slot);
        Bindings.Bind(action, slot, key);
        Store_Bindings();
        Show_Status(taken && other != action ? $"{Key_Names.Label(key)} 原属{Key_Names.Action_Label(other)}，已与 {Key_Names.Label(old)} 交换" : "");
        Show_Keys();
    }

    /// <summary>Every key back to the defaults.</summary>
    public void Reset_Bindings()
    {
        End_Capture();
        Click();
        Bindings.Reset();
        Store_Bindings();
        Show_Status(Reset_Done);
        Show_Keys();
    }

    private void Store_Bindings()
    {
        if (Engine.Settings is { } store) Bindings.Save(store);
        var input = Input_Manager.Instance;
        if (input != null) input.Use_Bindings(Bindings);
    }

    private void End_Capture()
    {
        if (Capturing is not { } c) return;
        Capturing = null;
        var button = Slot_Button(c.Action, c.Slot);
        if (button != null) button.Navigation = capture_navigation;
        Show_Keys();
    }

    private Button? Slot_Button(Bind_Action action, int slot)
    {
        int a = (int)action;
        return a < Key_Slots.Length && slot < Key_Slots[a].Length ? Key_Slots[a][slot] : null;
    }

    // ---- each frame ----

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (Capturing is { } c)
        {
            if (Engine.Clock.FrameCount == capture_frame) return;
            if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButtons.B))
            {
                Take_Back();
                End_Capture();
                Show_Status(Cancelled);
                return;
            }
            // A click elsewhere gives up the wait.
            if (input.PointerPressed)
            {
                End_Capture();
                Show_Status(Cancelled);
                return;
            }
            var pressed = First_Key_Down(input);
            if (pressed == Key.None) return;
            End_Capture();
            Bind(c.Action, c.Slot, pressed);
            return;
        }

        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButtons.B))
        {
            Take_Back();
            Close();
            return;
        }
        Keys_Beyond_The_Arrows(input);
        Keep_Focus();
    }

    private void Take_Back()
    {
        back_frame = Engine.Clock.FrameCount;
        var manager = Input_Manager.Instance;
        if (manager != null) manager.Take_Back_Key();
    }

    private static Key First_Key_Down(InputState input)
    {
        foreach (var key in All_Keys)
            if (input.GetKeyDown(key)) return key;
        return Key.None;
    }

    /// <summary>W, A, S and D do what the arrows do: move the focus, or change the focused value.</summary>
    private void Keys_Beyond_The_Arrows(InputState input)
    {
        int dx = input.GetKeyDown(Key.D) ? 1 : input.GetKeyDown(Key.A) ? -1 : 0;
        var direction = input.GetKeyDown(Key.W) ? MoveDirection.Up : input.GetKeyDown(Key.S) ? MoveDirection.Down
            : dx > 0 ? MoveDirection.Right : dx < 0 ? MoveDirection.Left : (MoveDirection?)null;
        if (direction is not { } d) return;
        var current = Focused();
        if (current == null) return;
        if (dx != 0 && current is Option_Choice choice)
        {
            choice.Step(dx, wrap: true);
            return;
        }
        if (dx != 0 && current is Slider slider)
        {
            slider.Value += dx * (slider.MaxValue - slider.MinValue) * 0.1f;
            return;
        }
        var next = current.FindSelectable(d);
        if (next != null && Owns(next.Transform)) next.Select();
    }

    private Selectable? Focused() => Panel_Focus.Focused(Engine, Transform);

    private void Keep_Focus() => focus.Keep(Engine, Transform, First_Selected);

    private bool Owns(Transform t) => Panel_Focus.Owns(Transform, t);

    private void Click()
    {
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.UI, "点击");
    }
}
