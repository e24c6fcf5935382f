using System.Globalization;
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.UI;

/// <summary>
/// The level-up panel: up to three cards from a weighted draw (a carried weapon that can still grow weighs
/// 1 + <see cref="Percent_Up_Value"/> times a new one), re-draws while the run has any, the three bonus cards once
/// no weapon is left to offer, and the choice: highlight a card, then confirm, or skip. Closing feeds the
/// experience left over from the level-up back through the hero, which may open the panel again at once.
/// <para>Only weapons the game has are offered: a kind needs its row in the weapon table and its template in the
/// run manager's list. The music plays on while the world stands still.</para>
/// <para>Keys: the arrows, W/A/S/D, the D-pad or the stick walk the cards and the buttons; Enter, Space or A
/// presses. Highlighting a card moves the focus to the confirm button, so pressing twice takes the card. The back
/// key does nothing here: a level's reward is not thrown away by accident.</para>
/// </summary>
public class Up_Lv_Panel : Panel_Base
{
    public const string Selecton_Event = "Selecton_Card";
    public const string Refresh_Prefix = "刷新(";
    public const string Refresh_Suffix = ")";

    /// <summary>A weapon whose <c>Cur_Lv</c> is above this is at its top and never offered again.</summary>
    public const int Top_Card_Lv = 7;

    /// <summary>Real seconds between two cards coming in.</summary>
    public const float Deal_Gap = 0.07f;

    /// <summary>The card views, in display order; the bonus layout fills the first three.</summary>
    public List<Card_Ui> Card_list = new();

    /// <summary>Extra weight of a carried weapon that can still level up.</summary>
    public float Percent_Up_Value = 1f;

    /// <summary>The highlighted card's kind; <see cref="Card_Type.Null"/> when nothing is highlighted.</summary>
    public Card_Type Cur_Selecton_Item;

    /// <summary>Candidate kinds of the current draw.</summary>
    public List<Item_Type> Item_Base_pool = new();

    /// <summary>The candidates the hero already carries; always among <see cref="Item_Base_pool"/>.</summary>
    public List<Item_Type> Item_Up_pool = new();

    /// <summary>Each candidate's interval on the 0–100 scale (x lower, y upper bound).</summary>
    public Dictionary<Item_Type, Vector2> item_Percent_dict = new();

    public Text? Refresh_Text;
    public Button? Refresh_Btn;
    public Button? Confirm_Btn;
    public Button? Skip_Btn;

    /// <summary>Weapon slots, from the run manager.</summary>
    public int Max_Item_Count;

    /// <summary>Experience left over from the level-up; the HUD writes it right after opening the panel.</summary>
    public float over_exp;

    /// <summary>Real-time bookkeeping for the music's loop while the world is stopped.</summary>
    public float last_time, Cur_detime;

    /// <summary>Canvas pixels between the centres of two neighbouring cards.</summary>
    public float Card_Gap = 450f;

    /// <summary>Height of the cards' centres in the panel.</summary>
    public float Card_Y;

    /// <summary>Times a card was taken (confirmed) and times the panel was skipped, for the run report.</summary>
    public int Confirm_Count { get; private set; }
    public int Skip_Count { get; private set; }

    /// <summary>Deals made so far (openings and re-draws).</summary>
    public int Deal_Count { get; private set; }

    // The dictionary is walked in the order its entries went in; kept beside it so that holds whatever the
    // dictionary does inside.
    private readonly List<Item_Type> percent_order = new();
    private readonly List<Item_Base> carried = new();
    private readonly List<int> drawn_levels = new();
    private Action<Card_Type>? on_selecton;
    private int open_frame = -1;
    private int pressed_frame = -1;
    private SceneObject? focus_seen;
    private Button?[]? button_row;

    // ---- lifecycle ----

    protected override void OnCreate()
    {
        on_selecton = Selecton_Card;
        EventManager.instatnce.AddEvent(Selecton_Event, on_selecton);
        var run = Game_Manager.Instance;
        if (run != null) Max_Item_Count = run.SKill_Item_Max_Count;
    }

    protected override void OnDestroy()
    {
        if (on_selecton != null) EventManager.instatnce.RemoveEvent(Selecton_Event, on_selecton);
    }

    public override void Open_panel()
    {
        base.Open_panel();
        open_frame = Time.FrameCount;
        over_exp = 0f;
        var run = Game_Manager.Instance;
        // The run sets its slot count after the panel is made, so it is read again at every opening.
        if (run != null) Max_Item_Count = run.SKill_Item_Max_Count;
        Show_Refresh_Count();
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.UnPasue_Bgm();
        Show_Card();
        last_time = Time.UnscaledTime;
    }

    public override void Close_Panel()
    {
        if (!Is_Open) return;
        float leftover = over_exp;
        base.Close_Panel();
        // May reach the next level at once and open this panel again.
        var run = Game_Manager.Instance;
        if (run != null && run.Player != null) run.Player.Get_Exp_Item(leftover);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        float now = Time.UnscaledTime;
        if (now != last_time)
        {
            Cur_detime = now - last_time;
            last_time = now;
        }
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Update_Bgm_Time(Cur_detime);
        Late_Press();
    }

    protected override void OnLateUpdate() => focus_seen = Engine.Ui.CurrentSelected;

    /// <summary>
    /// The interface reads Enter, Space and A before any game code runs, so a press written into the input during
    /// the frame (the built-in pilot plays that way) would go unheard. Such a press is taken here, unless the
    /// interface already pressed something of this panel in this frame or moved the focus, or the panel only
    /// opened this frame (the press was meant for the run).
    /// </summary>
    private void Late_Press()
    {
        int frame = Time.FrameCount;
        if (pressed_frame == frame || open_frame == frame) return;
        var input = Engine.Input;
        bool press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space)
            || input.GetButtonDown(GamepadButtons.A);
        if (!press) return;
        var focus = Engine.Ui.CurrentSelected;
        if (focus == null || !ReferenceEquals(focus, focus_seen)) return;
        var button = focus.GetComponent<Button>();
        if (button == null || !button.IsActiveAndEnabled || !Owns_Object(focus)) return;
        button.OnSubmit();
    }

    private bool Owns_Object(SceneObject obj)
    {
        for (Transform? at = obj.Transform; at is not null; at = at.Parent)
            if (ReferenceEquals(at, Transform)) return true;
        return false;
    }

    // ---- the deal ----

    /// <summary>Deals a fresh set of cards: the weighted draw, or the three bonus cards when no weapon is left.</summary>
    public void Show_Card()
    {
        Deal_Count++;
        Cur_Selecton_Item = Card_Type.Null;
        foreach (var card in Card_list) Show_Bound(card, false);

        Fill_Pools();
        if (Item_Base_pool.Count == 0)
        {
            // Every slot full and every carried weapon at its top, or nothing else the game has to give.
            foreach (var card in Card_list) card.SceneObject.SetActive(true);
            if (Card_list.Count > 0) Card_list[0].Inite_Card(null, 0, Card_Type.藕粉);
            if (Card_list.Count > 1) Card_list[1].Inite_Card(null, 0, Card_Type.生命);
            if (Card_list.Count > 2) Card_list[2].Inite_Card(null, 0, Card_Type.三昧真火);
            Lay_Out(Card_list.Count);
        }
        else
        {
            var drawn = Refresh_Card(Card_list.Count);
            drawn_levels.Clear();
            foreach (var kind in drawn)
            {
                var held = Carried(kind);
                drawn_levels.Add(held != null ? held.Cur_Lv : -1);
            }
            foreach (var card in Card_list) card.SceneObject.SetActive(false);
            var table = Item_Table();
            for (int i = 0; i < drawn.Count && i < Card_list.Count; i++)
            {
                Card_list[i].SceneObject.SetActive(true);
                Card_list[i].Inite_Card(table?.Get_Item_Data(drawn[i]), drawn_levels[i], Card_Type.Null);
            }
            Lay_Out(Math.Min(drawn.Count, Card_list.Count));
        }
        Wire_Navigation();
    }

    /// <summary>Centres the shown cards in a row and deals them one after another.</summary>
    private void Lay_Out(int shown)
    {
        for (int i = 0; i < shown; i++)
        {
            var card = Card_list[i];
            card.Home = new Vector2((i - (shown - 1) * 0.5f) * Card_Gap, Card_Y);
            card.Deal(i * Deal_Gap);
        }
        First_Selected = shown > 0 ? Card_list[0].Card_Button : Skip_Btn;
        if (First_Selected != null && First_Selected.IsActiveAndEnabled) First_Selected.Select();
    }

    /// <summary>The weighted draw: up to <paramref name="Card_Count"/> different kinds, in draw order.</summary>
    public List<Item_Type> Refresh_Card(int Card_Count)
    {
        var result = new List<Item_Type>(Math.Max(0, Card_Count));
        Fill_Pools();
        var random = Engine.Random;
        for (int pick = 0; pick < Card_Count; pick++)
        {
            if (Item_Base_pool.Count == 0 && Item_Up_pool.Count == 0) break;
            Counst_Card_Percent();
            float r = random.Range(1f, 100f);
            for (int i = 0; i < percent_order.Count; i++)
            {
                var kind = percent_order[i];
                var bounds = item_Percent_dict[kind];
                if (!(bounds.X < r && r < bounds.Y)) continue;
                result.Add(kind);
                Item_Up_pool.Remove(kind);
                Item_Base_pool.Remove(kind);
                break;
            }
            // A roll exactly on a bound gives nothing this pick.
        }
        return result;
    }

    /// <summary>Each candidate's interval: a carried one 1 + <see cref="Percent_Up_Value"/> units wide, a new one one unit.</summary>
    public void Counst_Card_Percent()
    {
        item_Percent_dict.Clear();
        percent_order.Clear();
        float unit = 100f / (Percent_Up_Value * Item_Up_pool.Count + Item_Base_pool.Count);
        float lower = 0f;
        foreach (var kind in Item_Base_pool)
        {
            float width = Item_Up_pool.Contains(kind) ? unit * (Percent_Up_Value + 1f) : unit;
            item_Percent_dict[kind] = new Vector2(lower, lower + width);
            percent_order.Add(kind);
            lower += width;
        }
    }

    /// <summary>
    /// The candidates. With every slot taken, the carried weapons that can still grow, all of one weight.
    /// Otherwise every kind the game has, without the carried ones at their top; the carried rest are upgrade
    /// candidates.
    /// </summary>
    private void Fill_Pools()
    {
        Item_Base_pool.Clear();
        Item_Up_pool.Clear();
        item_Percent_dict.Clear();
        percent_order.Clear();
        Collect_Carried();

        if (carried.Count >= Max_Item_Count)
        {
            foreach (var item in carried)
                if (!Is_Top(item) && Offered(item.type) && !Item_Base_pool.Contains(item.type)) Item_Base_pool.Add(item.type);
            return;
        }

        var table = Item_Table();
        if (table?.Item_Data_list != null)
        {
            foreach (var row in table.Item_Data_list)
                if (row != null && Offered(row.type) && !Item_Base_pool.Contains(row.type)) Item_Base_pool.Add(row.type);
        }
        foreach (var item in carried)
        {
            if (Is_Top(item)) Item_Base_pool.Remove(item.type);
            else if (Item_Base_pool.Contains(item.type) && !Item_Up_pool.Contains(item.type)) Item_Up_pool.Add(item.type);
        }
    }

    /// <summary>The hero's weapons, those he gained this very frame too (a chain of level-ups can deal before he takes them up).</summary>
    private void Collect_Carried()
    {
        carried.Clear();
        var run = Game_Manager.Instance;
        var player = run != null ? run.Player : null;
        if (player == null) return;
        foreach (var item in player.Item_List)
            if (item != null) carried.Add(item);
        foreach (var item in player.temp_item)
            if (item != null && !carried.Contains(item)) carried.Add(item);
    }

    private Item_Base? Carried(Item_Type kind)
    {
        foreach (var item in carried)
            if (item.type == kind) return item;
        return null;
    }

    /// <summary>At its top: above level 7, or at the last row its table has.</summary>
    public bool Is_Top(Item_Base item)
    {
        if (item.Cur_Lv > Top_Card_Lv) return true;
        var row = Item_Table()?.Get_Item_Data(item.type);
        return row != null && row.All_lv_data != null && item.Cur_Lv >= row.All_lv_data.Count - 1;
    }

    /// <summary>A weapon kind the game has: rows in the weapon table and a template the hero can be given.</summary>
    public static bool Offered(Item_Type kind)
    {
        if (!Player_Contronl.Is_Weapon_Kind(kind)) return false;
        var run = Game_Manager.Instance;
        if (run == null) return false;
        var row = run.Item_Table?.Get_Item_Data(kind);
        if (row == null || row.All_lv_data == null || row.All_lv_data.Count == 0) return false;
        foreach (var template in run.Item_List)
            if (template != null && template.type == kind) return true;
        return false;
    }

    private static Item_Data_Table? Item_Table()
    {
        var run = Game_Manager.Instance;
        return run != null ? run.Item_Table : null;
    }

    // ---- choosing ----

    /// <summary>The refresh button: deals again while the run has re-draws left.</summary>
    public void Refresh_Card()
    {
        pressed_frame = Time.FrameCount;
        var run = Game_Manager.Instance;
        if (run == null || run.Cur_Refresh_Count <= 0) return;
        Click_Sound();
        Show_Card();
        run.Cur_Refresh_Count -= 1;
        Show_Refresh_Count();
    }

    /// <summary>A card was pressed: it alone shows its highlight, and the focus goes to the confirm button.</summary>
    public void Selecton_Card(Card_Type item)
    {
        pressed_frame = Time.FrameCount;
        foreach (var card in Card_list) Show_Bound(card, card.type == item);
        Cur_Selecton_Item = item;
        if (item != Card_Type.Null && Confirm_Btn != null && Confirm_Btn.IsActiveAndEnabled && Is_Open) Confirm_Btn.Select();
        Wire_Navigation();
    }

    /// <summary>The confirm button: gives what the highlighted card offers and closes; with nothing highlighted it stays open.</summary>
    public void Confirm_Card()
    {
        pressed_frame = Time.FrameCount;
        Click_Sound();
        var run = Game_Manager.Instance;
        var player = run != null ? run.Player : null;
        switch (Cur_Selecton_Item)
        {
            case Card_Type.Null:
                return;
            case Card_Type.藕粉:
                if (run != null) run.Get_Coin(1);
                break;
            case Card_Type.生命:
                if (player != null) player.Recover_Health(0.1f * player.Hp_Value());
                break;
            case Card_Type.三昧真火:
                if (run != null) run.Update_Angure(30f);
                break;
            default:
                if (player != null) player.Get_Item_Action((Item_Type)(int)Cur_Selecton_Item);
                break;
        }
        Confirm_Count++;
        Close_Panel();
    }

    /// <summary>The skip button: no reward.</summary>
    public void skill_card()
    {
        pressed_frame = Time.FrameCount;
        Click_Sound();
        Skip_Count++;
        Close_Panel();
    }

    private static void Click_Sound()
    {
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.UI, "点击");
    }

    private static void Show_Bound(Card_Ui card, bool shown)
    {
        if (card.Selevton_Bound != null && card.Selevton_Bound.SceneObject.ActiveSelf != shown) card.Selevton_Bound.SceneObject.SetActive(shown);
    }

    private void Show_Refresh_Count()
    {
        var run = Game_Manager.Instance;
        int left = run != null ? run.Cur_Refresh_Count : 0;
        if (Refresh_Text != null) Refresh_Text.Value = Refresh_Prefix + left.ToString(CultureInfo.InvariantCulture) + Refresh_Suffix;
        // Spent: the button greys out, and the focus passes it by.
        if (Refresh_Btn != null) Refresh_Btn.Interactable = left > 0;
    }

    // ---- keys and gamepad ----

    /// <summary>
    /// Left and right walk the cards in a row and the buttons in theirs; down goes from a card to the button under
    /// it, up from a button to the chosen card, or to the card above it while none is chosen.
    /// </summary>
    private void Wire_Navigation()
    {
        int shown = 0;
        while (shown < Card_list.Count && Card_list[shown].SceneObject.ActiveSelf) shown++;
        var buttons = Button_Row();

        for (int i = 0; i < shown; i++)
        {
            var b = Card_list[i].Card_Button;
            if (b == null) continue;
            b.Navigation = NavigationMode.Explicit;
            b.SelectOnLeft = i > 0 ? Card_list[i - 1].Card_Button : null;
            b.SelectOnRight = i + 1 < shown ? Card_list[i + 1].Card_Button : null;
            b.SelectOnUp = null;
            b.SelectOnDown = Nearest_Button(Card_list[i].Home.X);
        }

        Card_Ui? chosen = null;
        foreach (var card in Card_list)
            if (card.SceneObject.ActiveSelf && Cur_Selecton_Item != Card_Type.Null && card.type == Cur_Selecton_Item) chosen = card;

        for (int j = 0; j < buttons.Length; j++)
        {
            var b = buttons[j];
            if (b == null) continue;
            b.Navigation = NavigationMode.Explicit;
            b.SelectOnLeft = Neighbour(buttons, j, -1);
            b.SelectOnRight = Neighbour(buttons, j, +1);
            b.SelectOnDown = null;
            b.SelectOnUp = chosen != null ? chosen.Card_Button : Nearest_Card(b, shown);
        }
    }

    private Button?[] Button_Row() => button_row ??= [Refresh_Btn, Confirm_Btn, Skip_Btn];

    private static Button? Neighbour(Button?[] row, int from, int step)
    {
        // Past a greyed-out button to the next one that can be pressed.
        for (int j = from + step; j >= 0 && j < row.Length; j += step)
            if (row[j] != null && row[j]!.Interactable) return row[j];
        return null;
    }

    private Button? Nearest_Button(float x)
    {
        Button? best = null;
        float best_d = float.MaxValue;
        foreach (var b in Button_Row())
        {
            if (b == null || !b.Interactable) continue;
            var rt = b.GetComponent<RectTransform>();
            float d = MathF.Abs((rt != null ? rt.AnchoredPosition.X : 0f) - x);
            if (d < best_d) { best_d = d; best = b; }
        }
        return best;
    }

    private Button? Nearest_Card(Button b, int shown)
    {
        var rt = b.GetComponent<RectTransform>();
        float x = rt != null ? rt.AnchoredPosition.X : 0f;
        Button? best = null;
        float best_d = float.MaxValue;
        for (int i = 0; i < shown; i++)
        {
            float d = MathF.Abs(Card_list[i].Home.X - x);
            if (d < best_d) { best_d = d; best = Card_list[i].Card_Button; }
        }
        return best;
    }
}
