using System.Numerics;
using System.Text;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.UI;

/// <summary>
/// One card of the level-up panel: a weapon (new, or the next level of a carried one) or one of the three bonus
/// cards. Pressing it raises "Selecton_Card" with what it gives; the panel highlights it.
/// <para>It also moves on its own, on real time since the panel stops the world: it comes in with a small pop
/// when dealt, breathes while it has the key and gamepad focus, and stands a little raised while chosen.</para>
/// </summary>
public class Card_Ui : Component
{
    public const string Bonus_Fire_Title = "三昧真火";
    public const string Bonus_Fire_Text = "获得30%的大招充能";
    public const string Bonus_Health_Title = "生命";
    public const string Bonus_Health_Text = "恢复10%的生命值";
    public const string Bonus_Coin_Title = "藕粉";
    public const string Bonus_Coin_Text = "获得一坨藕粉，用于局外升级天赋";

    /// <summary>Seconds a dealt card takes to come in.</summary>
    public const float Deal_Seconds = 0.26f;

    public Image? Item_Icon;
    public Text? Item_Name;
    public Text? Item_Lv;

    /// <summary>The plate under the level line; hidden while the line is empty (the bonus cards).</summary>
    public SceneObject? Lv_Plate;
    public Text? Item_Description;

    /// <summary>What confirming this card gives.</summary>
    public Card_Type type;

    /// <summary>The highlight frame, shown only on the chosen card.</summary>
    public Image? Selevton_Bound;

    /// <summary>The new-weapon badge.</summary>
    public SceneObject? new_image;

    public Sprite? Coin_Sprite, Health_Sprite, Fire_Sprite;

    /// <summary>The card's button; it calls <see cref="Click_Card_Action"/>.</summary>
    public Button? Card_Button;

    /// <summary>Canvas pixels the card comes up from when dealt.</summary>
    public float Deal_Rise = 90f;

    /// <summary>Canvas pixels a chosen card stands raised.</summary>
    public float Chosen_Lift = 22f;

    /// <summary>How much bigger the focused card grows at the top of its breath.</summary>
    public float Pulse_Size = 0.045f;

    public float Pulse_Rate = 1.5f;

    /// <summary>Where the panel has laid the card; the moves are made round it.</summary>
    public Vector2 Home;

    private RectTransform? rect;
    private float deal_age = Deal_Seconds;
    private float pulse_phase;
    private float pulse_weight;
    private float lift;
    private readonly StringBuilder lines = new();

    /// <summary>Whether the card has finished coming in.</summary>
    public bool Dealt => deal_age >= Deal_Seconds;

    protected override void OnCreate()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null && Home == Vector2.Zero) Home = rect.AnchoredPosition;
    }

    /// <summary>
    /// Fills the card. With <paramref name="data"/> it offers that weapon: new when <paramref name="item_lv"/> is −1,
    /// otherwise the next level of the carried one now at <paramref name="item_lv"/>. Without data it becomes the bonus
    /// card <paramref name="other_type"/>.
    /// </summary>
    public void Inite_Card(Item_Data? data, int item_lv, Card_Type other_type)
    {
        if (new_image != null) new_image.SetActive(false);
        if (data != null)
        {
            if (Item_Icon != null) Item_Icon.Sprite = data.Icon;
            type = (Card_Type)(int)data.type;
            Set(Item_Name, data.type.ToString());
            Set(Item_Lv, "LV:" + (item_lv + 2));
            if (item_lv == -1)
            {
                if (new_image != null) new_image.SetActive(true);
                Set(Item_Description, data.Description);
            }
            else
            {
                lines.Clear();
                foreach (var line in data.Get_lv_Gap(item_lv)) lines.Append(line).Append('\n');
                Set(Item_Description, lines.ToString());
            }
            return;
        }

        switch (other_type)
        {
            case Card_Type.三昧真火: Bonus(Fire_Sprite, other_type, Bonus_Fire_Title, Bonus_Fire_Text); break;
            case Card_Type.生命: Bonus(Health_Sprite, other_type, Bonus_Health_Title, Bonus_Health_Text); break;
            case Card_Type.藕粉: Bonus(Coin_Sprite, other_type, Bonus_Coin_Title, Bonus_Coin_Text); break;
        }
    }

    private void Bonus(Sprite? icon, Card_Type kind, string title, string text)
    {
        if (Item_Icon != null)
        {
            Item_Icon.Sprite = icon;
            Item_Icon.SetNativeSize();
        }
        type = kind;
        Set(Item_Name, title);
        Set(Item_Lv, "");
        Set(Item_Description, text);
    }

    private void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
        if (ReferenceEquals(text, Item_Lv) && Lv_Plate != null) Lv_Plate.SetActive(value.Length > 0);
    }

    /// <summary>The card's button: tells the panel which card was pressed.</summary>
    public void Click_Card_Action() => EventManager.instatnce.InvokEvent(Up_Lv_Panel.Selecton_Event, type);

    /// <summary>Starts the card's coming-in, after <paramref name="delay"/> real seconds.</summary>
    public void Deal(float delay)
    {
        deal_age = -delay;
        lift = 0f;
        Move();
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (deal_age < Deal_Seconds) deal_age = MathF.Min(Deal_Seconds, deal_age + dt);

        bool focused = Engine.Ui.CurrentSelected == SceneObject;
        // The breath eases in and out instead of snapping when the focus comes or goes.
        pulse_weight = Approach(pulse_weight, focused ? 1f : 0f, dt * 6f);
        if (pulse_weight > 0f)
        {
            pulse_phase += dt * Pulse_Rate;
            if (pulse_phase >= 1f) pulse_phase -= MathF.Floor(pulse_phase);
        }
        else
        {
            pulse_phase = 0f;
        }

        bool chosen = Selevton_Bound != null && Selevton_Bound.SceneObject.ActiveSelf;
        lift = Approach(lift, chosen ? Chosen_Lift : 0f, dt * Chosen_Lift * 8f);
        Move();
    }

    private void Move()
    {
        rect ??= GetComponent<RectTransform>();
        if (rect == null) return;

        float scale = 1f, rise = 0f;
        if (deal_age < 0f)
        {
            // Not dealt yet: there, but too small to see or press.
            scale = 0f;
        }
        else if (deal_age < Deal_Seconds)
        {
            float t = deal_age / Deal_Seconds;
            scale = 0.7f + 0.3f * Ease_Out_Back(t);
            rise = -Deal_Rise * (1f - Ease_Out_Cubic(t));
        }

        float breath = 0.5f - 0.5f * MathF.Cos(pulse_phase * MathF.Tau);
        scale *= 1f + Pulse_Size * breath * pulse_weight;

        var position = Home + new Vector2(0f, rise + lift);
        if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
        var s = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != s) Transform.LocalScale = s;
    }

    private static float Approach(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    private static float Ease_Out_Cubic(float t)
    {
        float u = 1f - t;
        return 1f - u * u * u;
    }

    private static float Ease_Out_Back(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
