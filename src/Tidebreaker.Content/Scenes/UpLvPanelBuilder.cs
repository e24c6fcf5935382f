using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Content.Interface;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.UI;
using UiButton = Tidebreaker.Engine.UI.Button;
using UiImage = Tidebreaker.Engine.UI.Image;
using UiText = Tidebreaker.Engine.UI.Text;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The level-up panel: the world dimmed under a red "升级" ribbon, three cards in a row and under them the
/// re-draw, confirm and skip buttons, with a line on the keys. Each card is the paper card frame with the name on
/// its red band, the icon in its round socket, the level on a plaque over the socket's rim, the text below and, on
/// a weapon not carried yet, the red "新" seal. Hidden until the HUD opens it.
/// </summary>
internal static class UpLvPanelBuilder
{
    public const string Title = "升级";
    public const string Confirm = "确认";
    public const string Skip = "跳过";
    public const string New_Mark = "新";
    public const string Hint = "方向键 / WASD 选择　Enter / 空格 / 手柄 A 确定";

    /// <summary>Extra weight of a carried weapon that can still grow: twice as likely as a new one.</summary>
    public const float Percent_Up_Value = 1f;

    public const int Card_Count = 3;
    public static readonly Vector2 Card_Size = new(400f, 560f);
    public const float Card_Gap = 450f;
    public const float Card_Y = 0f;
    public const float Icon_Size = CardArt.Bonus_Size;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Chosen_Glow = Color.FromHex("#FFB347");

    /// <summary>Builds the panel on the panel canvas and puts it in the HUD's list.</summary>
    public static Up_Lv_Panel Build(Transform canvas, UI_Manager hud)
    {
        var art = ArtLibrary.Shared;
        var root = PanelParts.Screen(canvas, "Up_Lv_Panel");
        var t = root.Transform;

        var top = new Vector2(0.5f, 1f);
        // Below the HUD's clock, over the stage line: the panel's dim covers the rest of the HUD.
        var banner = UiFactory.Image(t, "Title_Banner", top, top, new Vector2(0f, -112f), new Vector2(520f, 112f), ArtNames.TitleBanner);
        banner.RaycastTarget = false;
        var title = UiFactory.Text(banner.Transform, "Title", Title, 58f, Centre, Centre, new Vector2(0f, 4f), new Vector2(400f, 90f), TextAnchor.MiddleCenter, UiFactory.Gold, 4f);
        title.Wrap = false;

        var cards = UiFactory.Element(t, "Cards", Centre, Centre, Vector2.Zero, new Vector2(Card_Gap * Card_Count, Card_Size.Y));
        var list = new List<Card_Ui>();
        var coin = art.GetSprite(ArtNames.CardBonusCurrency);
        var health = art.GetSprite(ArtNames.CardBonusHealth);
        var fire = art.GetSprite(ArtNames.CardBonusRage);
        for (int i = 0; i < Card_Count; i++)
        {
            var card = Card(cards.Transform, "Card_" + i, new Vector2((i - 1) * Card_Gap, Card_Y));
            card.Coin_Sprite = coin;
            card.Health_Sprite = health;
            card.Fire_Sprite = fire;
            list.Add(card);
        }

        var panel = root.SceneObject.AddComponent<Up_Lv_Panel>(p =>
        {
            p.panel_name = Panel_Name.Uplv_panel;
            p.Card_list = list;
            p.Percent_Up_Value = Percent_Up_Value;
            p.Card_Gap = Card_Gap;
            p.Card_Y = Card_Y;
        });
        foreach (var card in list)
        {
            var c = card;
            c.Card_Button!.OnClick.AddListener(c.Click_Card_Action);
        }

        // The buttons share the cards' parent, so the panel lines them up with the cards in one space.
        var size = new Vector2(340f, 100f);
        const float rowY = -410f;
        var refresh = PanelParts.Button(cards.Transform, "Refresh", Up_Lv_Panel.Refresh_Prefix + "0" + Up_Lv_Panel.Refresh_Suffix, new Vector2(-Card_Gap, rowY), size, panel.Refresh_Card);
        var confirm = PanelParts.Button(cards.Transform, "Confirm", Confirm, new Vector2(0f, rowY), size, panel.Confirm_Card);
        var skip = PanelParts.Button(cards.Transform, "Skip", Skip, new Vector2(Card_Gap, rowY), size, panel.skill_card);
        panel.Refresh_Btn = refresh;
        panel.Confirm_Btn = confirm;
        panel.Skip_Btn = skip;
        panel.Refresh_Text = refresh.GetComponentInChildren<UiText>();
        panel.First_Selected = list[0].Card_Button;

        var hint = UiFactory.Text(t, "Hint", Hint, 26f, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(1200f, 40f),
            TextAnchor.MiddleCenter, UiFactory.Paper, 2f);
        hint.Color = hint.Color.WithAlpha(0.75f);
        hint.Wrap = false;

        PanelParts.Focus(t);
        root.SceneObject.SetActive(false);
        hud.Panel_list.Add(panel);
        return panel;
    }

    private static Card_Ui Card(Transform parent, string name, Vector2 position)
    {
        var rt = UiFactory.Element(parent, name, Centre, Centre, position, Card_Size);
        var c = rt.Transform;
        var face = UiFactory.Picture(rt.SceneObject, ArtNames.CardFrame);
        var button = rt.SceneObject.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = face;
            b.Colors = PanelParts.ButtonColours;
        });

        // Behind the card's face in the drawing order would hide it; it is a child, so it lies over the face,
        // clear in the middle.
        var bound = UiFactory.Image(c, "Selevton_Bound", Centre, Centre, Vector2.Zero, Card_Size + new Vector2(64f, 64f), ArtNames.CardChosen, Chosen_Glow);
        bound.RaycastTarget = false;
        bound.SceneObject.SetActive(false);

        // The art's red band, socket and ruled lines at the card's 1.25 scale.
        var name_text = UiFactory.Text(c, "Item_Name", "", 44f, Centre, Centre, new Vector2(0f, 215f), new Vector2(330f, 70f), TextAnchor.MiddleCenter, UiFactory.Gold, 3f);
        name_text.Wrap = false;
        var icon = UiFactory.Image(c, "Item_Icon", Centre, Centre, new Vector2(0f, 60f), new Vector2(Icon_Size, Icon_Size), null);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var plaque = UiFactory.Image(c, "Lv_Plaque", Centre, Centre, new Vector2(0f, -38f), new Vector2(150f, 54f), ArtNames.Plaque);
        plaque.RaycastTarget = false;
        var lv = UiFactory.Text(plaque.Transform, "Item_Lv", "", 32f, Centre, Centre, new Vector2(0f, 1f), new Vector2(140f, 46f), TextAnchor.MiddleCenter, UiFactory.Paper, 2.5f);
        lv.Wrap = false;

        var text = UiFactory.Text(c, "Item_Description", "", 30f, Centre, new Vector2(0.5f, 1f), new Vector2(0f, -78f), new Vector2(330f, 190f), TextAnchor.UpperCenter, UiFactory.Ink);
        text.Wrap = true;

        var badge = UiFactory.Image(c, "new_image", Centre, Centre, new Vector2(150f, 246f), new Vector2(96f, 96f), ArtNames.CardNewBadge);
        badge.RaycastTarget = false;
        var mark = UiFactory.Text(badge.Transform, "Mark", New_Mark, 42f, Centre, Centre, new Vector2(0f, 1f), new Vector2(80f, 80f), TextAnchor.MiddleCenter, UiFactory.Gold, 3f);
        mark.Wrap = false;
        badge.SceneObject.SetActive(false);

        return rt.SceneObject.AddComponent<Card_Ui>(card =>
        {
            card.Item_Icon = icon;
            card.Item_Name = name_text;
            card.Item_Lv = lv;
            card.Lv_Plate = plaque.SceneObject;
            card.Item_Description = text;
            card.Selevton_Bound = bound;
            card.new_image = badge.SceneObject;
            card.Card_Button = button;
            card.Home = position;
        });
    }
}
