/*
 * Builds the full settings panel and the fixed focus routes between its controls. Open finds the
 * canvas of the calling panel, reuses an Options_Panel already there or has Build make one, and
 * then shows it. Build adds the Options_Panel component first, because the sliders, choices and
 * key buttons call its methods and are stored in its fields; Volume and Choice make the single
 * controls. Link runs once all of them exist. Settings are matched by position: the labels, the
 * rows passed to Row and the column in Link must keep the same order.
 */
using System.Globalization;
using System.Numerics;
using Tidebreaker.Content.Interface;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.UI;
using UiButton = Tidebreaker.Engine.UI.Button;
using UiSlider = Tidebreaker.Engine.UI.Slider;
using UiText = Tidebreaker.Engine.UI.Text;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The settings panel: sound and screen on the left, the keys on the right, the back button below; the same
/// lacquer frame, ribbon and gold focus as the run's other panels. Any screen can open it over one of its own
/// panels with <see cref="Open"/>.
/// </summary>
public static class OptionsPanelView
{
    /// <summary>
    /// Also the key by which Open recognises a panel that is already built, so Build must name the
    /// root with it.
    /// </summary>
    public const string Object_Name = "Options_Panel";
    public const string Title = "设置";
    public const string Screen_Heading = "画面与声音";
    public const string Keys_Heading = "按键";
    public const string Back = "返回";
    public const string Reset = "恢复默认按键";
    public const string Keys_Hint = "选中按键后按下新键，Esc 取消；已被占用的键会互换";
    public const string Fixed_Hint = "Esc 总能暂停与返回；手柄按键不变";

    /// <summary>
    /// The index is the row number: entry 0 labels the control at Row(0), and so on to Row(8). A
    /// new entry needs a control in Build and a place in Link's column.
    /// </summary>
    public static readonly string[] Setting_Labels =
        ["音乐音量", "音效音量", "全屏", "垂直同步", "帧率上限", "屏幕震动", "伤害数字", "减弱闪光", "失去焦点时暂停"];

    private static readonly Vector2 Left_Pivot = new(0f, 0.5f);

    /// <summary>
    /// Opens the settings over <paramref name="parent"/>, which is hidden until they close and then gets the focus
    /// back on <paramref name="returnTo"/>. The panel is built the first time, on the canvas
    /// <paramref name="parent"/> is on, and kept for the rest of the scene.
    /// </summary>
    public static Options_Panel Open(GameEngine engine, SceneObject parent, Selectable? returnTo = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(parent);
        var canvas = CanvasOf(parent.Transform);
        // Looks for the panel by name under the canvas. A missing child, or one without an
        // Options_Panel, leads to Build. The menu builds its panel in advance, so a call for a
        // parent on that canvas finds it.
        var panel = canvas.Find(Object_Name)?.SceneObject.GetComponent<Options_Panel>() ?? Build(canvas);
        panel.Open(parent, returnTo);
        return panel;
    }

    private static Transform CanvasOf(Transform t)
    {
        // Starts at the object itself and climbs, so the nearest canvas wins when several are
        // nested. Without any canvas the topmost ancestor serves as the parent.
        for (Transform? at = t; at is not null; at = at.Parent)
            if (at.SceneObject.GetComponent<Canvas>() != null) return at;
        return t.Root;
    }

    /// <summary>Builds the panel, hidden, under <paramref name="canvas"/> (a full-screen parent).</summary>
    public static Options_Panel Build(Transform canvas)
    {
        var root = PanelParts.Screen(canvas, Object_Name);
        var frame = PanelParts.Frame(root.Transform, new Vector2(1780f, 980f));
        PanelParts.Title(frame.Transform, Title, 440f);
        // Added before the controls, unlike in MenuPanelViews, because their callbacks below refer
        // to panel.
        var panel = root.SceneObject.AddComponent<Options_Panel>();
        var t = frame.Transform;

        // ---- sound and screen ----
        PanelParts.Heading(t, "Screen_Heading", Screen_Heading, PanelParts.Centre, Left_Pivot, new Vector2(-830f, 372f), new Vector2(500f, 50f), 38f);
        float y0 = 296f, gap = 77f;
        // Centre of a control in row i: y is 296 for row 0, 219 for row 1 and -320 for row 8. The
        // labels use the same formula and so stay level with their controls.
        Vector2 Row(int i) => new(-190f, y0 - i * gap);
        for (int i = 0; i < Setting_Labels.Length; i++)
        {
            var label = UiFactory.Text(t, "Label_" + i, Setting_Labels[i], 34f, PanelParts.Centre, Left_Pivot, new Vector2(-830f, y0 - i * gap), new Vector2(430f, 60f),
                TextAnchor.MiddleLeft, UiFactory.Paper, 2f);
            label.Wrap = false;
        }

        // The out argument writes the percentage label straight into the panel's field, so the
        // panel can update it when the volume changes.
        panel.Bgm_Slider = Volume(t, "Bgm_Volume", Row(0), panel.Set_Bgm_Volume, out panel.Bgm_Value_Text);
        panel.Sxf_Slider = Volume(t, "Sxf_Volume", Row(1), panel.Set_Sxf_Volume, out panel.Sxf_Value_Text);
        // On comes first, so in the callbacks below i == 0 means true. Swapping the two would
        // invert each switch.
        string[] onOff = [Options_Panel.On, Options_Panel.Off];
        panel.Fullscreen_Choice = Choice(t, "Fullscreen", Row(2), onOff, i => panel.Set_Flag(OptionFlags.FullscreenKey, i == 0));
        panel.VSync_Choice = Choice(t, "VSync", Row(3), onOff, i => panel.Set_VSync(i == 0));
        // One label per entry of Options_Panel.Caps, in the same order, so the chosen index leads
        // straight back to the cap. A cap of 0 gets the No_Cap text; a cap of 60 would read "60
        // 帧".
        var caps = Options_Panel.Caps.Select(c => c == 0 ? Options_Panel.No_Cap : c.ToString(CultureInfo.InvariantCulture) + " 帧").ToArray();
        panel.Frame_Cap_Choice = Choice(t, "Frame_Cap", Row(4), caps, i => panel.Set_Frame_Cap(Options_Panel.Caps[i]));
        panel.Shake_Choice = Choice(t, "Screen_Shake", Row(5), onOff, i => panel.Set_Flag(OptionFlags.ScreenShakeKey, i == 0));
        panel.Damage_Numbers_Choice = Choice(t, "Damage_Numbers", Row(6), onOff, i => panel.Set_Damage_Numbers(i == 0));
        panel.Reduce_Flash_Choice = Choice(t, "Reduce_Flash", Row(7), onOff, i => panel.Set_Flag(OptionFlags.ReduceFlashKey, i == 0));
        panel.Focus_Pause_Choice = Choice(t, "Focus_Pause", Row(8), onOff, i => panel.Set_Flag(OptionFlags.PauseOnFocusLossKey, i == 0));

        // A thin gold rule between the two halves.
        var rule = UiFactory.Image(t, "Divider", PanelParts.Centre, PanelParts.Centre, new Vector2(96f, -10f), new Vector2(4f, 720f), null, UiFactory.Gold.WithAlpha(0.45f));
        rule.RaycastTarget = false;

        // ---- keys ----
        PanelParts.Heading(t, "Keys_Heading", Keys_Heading, PanelParts.Centre, Left_Pivot, new Vector2(150f, 372f), new Vector2(400f, 50f), 38f);
        var actions = Key_Bindings.Actions;
        // Both arrays are indexed by action and then by slot, in the order of
        // Key_Bindings.Actions.
        panel.Key_Slots = new UiButton?[actions.Length][];
        panel.Key_Texts = new UiText?[actions.Length][];
        // Rows are 82 apart and 66 high. A sixth row is centred at -114 and ends at -147, above
        // the reset button's top edge at -185; a seventh, centred at -196, would run into it.
        float ky0 = 296f, kgap = 82f;
        for (int a = 0; a < actions.Length; a++)
        {
            var action = actions[a];
            float y = ky0 - a * kgap;
            var label = UiFactory.Text(t, "Key_Label_" + action, Key_Names.Action_Label(action), 34f, PanelParts.Centre, Left_Pivot, new Vector2(150f, y), new Vector2(170f, 60f),
                TextAnchor.MiddleLeft, UiFactory.Paper, 2f);
            label.Wrap = false;
            panel.Key_Slots[a] = new UiButton?[Key_Bindings.Slot_Count];
            panel.Key_Texts[a] = new UiText?[Key_Bindings.Slot_Count];
            for (int s = 0; s < Key_Bindings.Slot_Count; s++)
            {
                // A for loop has one variable for all its passes, so a lambda using s would see
                // its final value, Slot_Count. The copy gives each button its own slot; action is
                // already local to the pass.
                int slot = s;
                var button = PanelParts.Button(t, $"Key_{action}_{s}", Key_Names.Empty, new Vector2(390f + s * 182f, y), new Vector2(168f, 66f),
                    () => panel.Begin_Capture(action, slot), 32f);
                panel.Key_Slots[a][s] = button;
                // Relies on the button's label being a child called "Text"; if it is not found the
                // entry stays null.
                panel.Key_Texts[a][s] = button.Transform.Find("Text")?.SceneObject.GetComponent<UiText>();
            }
        }
        var reset = PanelParts.Button(t, "Reset_Keys", Reset, new Vector2(572f, -222f), new Vector2(440f, 74f), panel.Reset_Bindings, 34f);

        var hint = UiFactory.Text(t, "Keys_Hint", Keys_Hint, 25f, PanelParts.Centre, PanelParts.Centre, new Vector2(572f, -292f), new Vector2(760f, 36f),
            TextAnchor.MiddleCenter, UiFactory.Paper, 2f);
        hint.Color = hint.Color.WithAlpha(0.8f);
        hint.Wrap = false;
        var fixedHint = UiFactory.Text(t, "Fixed_Hint", Fixed_Hint, 25f, PanelParts.Centre, PanelParts.Centre, new Vector2(572f, -330f), new Vector2(760f, 36f),
            TextAnchor.MiddleCenter, UiFactory.Paper, 2f);
        fixedHint.Color = fixedHint.Color.WithAlpha(0.8f);
        fixedHint.Wrap = false;
        // Starts blank; the panel writes its messages here through Status_Text.
        var status = UiFactory.Text(t, "Status", "", 28f, PanelParts.Centre, PanelParts.Centre, new Vector2(572f, -372f), new Vector2(780f, 40f),
            TextAnchor.MiddleCenter, UiFactory.Gold, 2f);
        status.Wrap = false;
        panel.Status_Text = status;

        var back = PanelParts.Button(t, "Back", Back, new Vector2(0f, -428f), new Vector2(360f, 84f), panel.Close, 40f);
        // Must come after the controls, the key grid and both buttons, since Link reads them from
        // the panel and its arguments.
        Link(panel, reset, back);

        PanelParts.Focus(root.Transform);
        panel.First_Selected = panel.Bgm_Slider;
        // Hidden last, so Build returns a closed panel and showing it is left to Open.
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Fixed neighbours: left and right change a slider or a choice, so the keys are reached from below (back,
    /// then reset, then up into the grid) and left from a key's first slot leads back to the settings.
    /// </summary>
    private static void Link(Options_Panel panel, Selectable reset, Selectable back)
    {
        // Top to bottom as on screen. The fields are declared nullable, but Build has filled them
        // by now.
        Selectable[] column = [panel.Bgm_Slider!, panel.Sxf_Slider!, panel.Fullscreen_Choice!, panel.VSync_Choice!, panel.Frame_Cap_Choice!,
            panel.Shake_Choice!, panel.Damage_Numbers_Choice!, panel.Reduce_Flash_Choice!, panel.Focus_Pause_Choice!];
        for (int i = 0; i < column.Length; i++)
        {
            column[i].Navigation = NavigationMode.Explicit;
            column[i].SelectOnUp = i > 0 ? column[i - 1] : null;
            // The first row has no neighbour above, and the last one leads down to the back
            // button.
            column[i].SelectOnDown = i + 1 < column.Length ? column[i + 1] : back;
        }
        var grid = panel.Key_Slots;
        int rows = grid.Length;
        for (int a = 0; a < rows; a++)
            for (int s = 0; s < grid[a].Length; s++)
            {
                var b = grid[a][s]!;
                b.Navigation = NavigationMode.Explicit;
                b.SelectOnUp = a > 0 ? grid[a - 1][s] : null;
                b.SelectOnDown = a + 1 < rows ? grid[a + 1][s] : reset;
                // Picks the settings row level with the key row: both start at the same height,
                // and 82 and 77 repeat kgap and gap from Build, so change them together. Integer
                // division rounds down: row 5 gives 410 / 77 = 5. From row 9 on, Math.Min holds
                // the result at the last setting, index 8.
                b.SelectOnLeft = s > 0 ? grid[a][s - 1] : column[Math.Min(column.Length - 1, a * 82 / 77)];
                b.SelectOnRight = s + 1 < grid[a].Length ? grid[a][s + 1] : null;
            }
        reset.Navigation = NavigationMode.Explicit;
        // Goes up to the second slot of the last key row, so there must be at least one action and
        // two slots per action.
        reset.SelectOnUp = grid[rows - 1][1];
        reset.SelectOnDown = back;
        // Row 7 lies at y -243, the closest setting to the reset button at -222.
        reset.SelectOnLeft = column[7];
        back.Navigation = NavigationMode.Explicit;
        back.SelectOnUp = column[^1];
        // The way from the settings to the keys: down the column to back, right to reset, then up
        // into the grid.
        back.SelectOnRight = reset;
    }

    /// <summary>A volume slider with its percentage beside it.</summary>
    private static UiSlider Volume(Transform parent, string name, Vector2 centre, Action<float> apply, out UiText value)
    {
        // Moved 40 pixels left of the row's centre to make room for the percentage: the slider
        // ends at +125 and the label starts at +152.
        var slider = UiFactory.Slider(parent, name, PanelParts.Centre, PanelParts.Centre, centre + new Vector2(-40f, 0f), new Vector2(330f, 24f), 1f);
        var label = UiFactory.Text(parent, name + "_Value", Options_Panel.Percent(1f), 30f, PanelParts.Centre, Left_Pivot, centre + new Vector2(152f, 0f), new Vector2(110f, 50f),
            TextAnchor.MiddleLeft, UiFactory.Gold, 2f);
        label.Wrap = false;
        // Added after creation, so the starting value of 1 does not call apply. The label starts
        // from the same value through Percent(1f).
        slider.OnValueChanged.AddListener(apply);
        value = label;
        return slider;
    }

    /// <summary>A choice: a framed button showing its value between two gold arrows.</summary>
    private static Option_Choice Choice(Transform parent, string name, Vector2 centre, string[] labels, Action<int> apply)
    {
        // Built from a plain element with the button picture, since Option_Choice takes the place
        // of a Button as the control.
        var rt = UiFactory.Element(parent, name, PanelParts.Centre, PanelParts.Centre, centre, new Vector2(330f, 62f));
        var image = UiFactory.Picture(rt.SceneObject, Art.ArtNames.Button);
        // Shows the first label to begin with, so labels must hold at least one entry.
        var text = UiFactory.Text(rt.Transform, "Text", labels[0], 32f, PanelParts.Centre, PanelParts.Centre, Vector2.Zero, new Vector2(240f, 56f), TextAnchor.MiddleCenter, UiFactory.Paper, 2f);
        text.Wrap = false;
        // Both arrows are plain text with no listener of their own; changing the value is left to
        // Option_Choice.
        UiFactory.Text(rt.Transform, "Less", "<", 34f, new Vector2(0f, 0.5f), PanelParts.Centre, new Vector2(30f, 2f), new Vector2(40f, 56f), TextAnchor.MiddleCenter, UiFactory.Gold, 2f);
        UiFactory.Text(rt.Transform, "More", ">", 34f, new Vector2(1f, 0.5f), PanelParts.Centre, new Vector2(-30f, 2f), new Vector2(40f, 56f), TextAnchor.MiddleCenter, UiFactory.Gold, 2f);
        var choice = rt.SceneObject.AddComponent<Option_Choice>(c =>
        {
            c.TargetGraphic = image;
            c.Colors = PanelParts.ButtonColours;
            c.Labels = labels;
            c.Value_Text = text;
            // Receives the index of the chosen label, not its text; the callbacks in Build depend
            // on that.
            c.On_Changed = apply;
        });
        return choice;
    }
}
