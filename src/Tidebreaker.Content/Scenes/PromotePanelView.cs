/*
 * Builds the talent shop in code and returns it inactive. Build registers the level-dot template
 * if the engine lacks it, makes a card with a button and an Ability_Item_UI for each Ability_Type
 * value, then adds the detail plaque, the bottom buttons and a hidden notice. The Promote_Panel
 * component comes near the end because it takes references to these parts, and the shop, reset,
 * video and back buttons are wired after it because their handlers are its methods. The card
 * buttons call their own view instead.
 */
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

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The talent shop: the banked count at the top, the ten talents in two rows of five, under them the detail of the
/// talent picked with its buy button, and along the bottom the reset, the video and the way back.
/// </summary>
internal static class PromotePanelView
{
    public const string Title = "升级天赋";
    public const string Buy = "升级";
    public const string Max_Level = "已满级";
    public const string Not_Enough = "藕粉不足";
    public const string Video = "看视频 藕粉+3";
    public const string Back = "返回";
    public const string Pick_Hint = "选择一项天赋查看详情";
    public const string Dot_Template = "Lv_Point";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>
    /// The table is handed to the panel without being read here. The caller gets an inactive shop
    /// and has to activate it.
    /// </summary>
    public static Promote_Panel Build(Transform canvas, Promote_Data_Table table)
    {
        var engine = canvas.SceneObject.Engine;
        // Templates belong to the engine, which may already hold this one from an earlier build,
        // hence the check. Registration must come before the Prefab call below, which asks for the
        // template by name.
        if (!engine.Templates.Contains(Dot_Template)) engine.Templates.Register(Dot_Template, BuildDot);
        var art = ArtLibrary.Shared;

        var root = PanelParts.Screen(canvas, "Promote_Panel");
        // Switched off before its contents are added, so the rest is built under an inactive root.
        // The label search for Reset_txt further down depends on this being allowed for.
        root.SceneObject.SetActive(false);
        var frame = PanelParts.Frame(root.Transform, new Vector2(1760f, 1000f), new Vector2(0f, -20f));
        var f = frame.Transform;
        PanelParts.Title(f, Title, 520f);

        var plate = UiFactory.Image(f, "Coin_Plaque", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-70f, -40f), new Vector2(260f, 84f), ArtNames.Plaque);
        plate.RaycastTarget = false;
        UiFactory.Image(plate.Transform, "Coin_Icon", Left, Centre, new Vector2(46f, 2f), new Vector2(74f, 74f), ArtNames.Currency).RaycastTarget = false;
        var coin = UiFactory.Text(plate.Transform, "Cur_Coin", "0", 46f, Left, Left, new Vector2(96f, 2f), new Vector2(150f, 70f), TextAnchor.MiddleLeft, UiFactory.Paper, 3f);
        coin.Wrap = false;

        var dot = engine.Templates.Prefab<UiImage>(Dot_Template);
        var full = art.GetSprite(ArtNames.DotFull);
        var views = new List<Ability_Item_UI>();
        // GetValues sorts by numeric value. The views and the panel's icon sprites are both filled
        // from this array, so an index means the same talent in both lists.
        var talents = Enum.GetValues<Ability_Type>();
        for (int i = 0; i < talents.Length; i++)
        {
            var type = talents[i];
            int col = i % 5, row = i / 5;
            // Columns are centred on the frame: x runs from -632 to 632, with 26 between the
            // 290-wide cards. Index 7 gives column 2, row 1, and so (0, -20). The second row ends
            // at -145, just above the detail plaque's top at -165; an eleventh talent would start
            // a third row at -290, on top of the plaque.
            var pos = new Vector2((col - 2) * 316f, 250f - row * 270f);
            var card = UiFactory.Image(f, "Ability_" + (int)type, Centre, Centre, pos, new Vector2(290f, 250f), ArtNames.Slot);
            var button = card.SceneObject.AddComponent<UiButton>(b => b.TargetGraphic = card);
            button.Colors = PanelParts.ButtonColours;
            var icon = UiFactory.Image(card.Transform, "Icon", Centre, Centre, new Vector2(0f, 44f), new Vector2(128f, 128f), null);
            icon.RaycastTarget = false;
            var name = UiFactory.Text(card.Transform, "Name", type.ToString(), 36f, Centre, Centre, new Vector2(0f, -50f), new Vector2(260f, 50f), TextAnchor.MiddleCenter, UiFactory.Gold, 3f);
            name.Wrap = false;
            var dots = UiFactory.Element(card.Transform, "Lv_point_Contain", Centre, Centre, new Vector2(0f, -84f), new Vector2(240f, 30f));
            var view = card.SceneObject.AddComponent<Ability_Item_UI>(v =>
            {
                v.type = type;
                v.ability_name = name;
                v.ability_icon = icon;
                v.Lv_point_Contain = dots.Transform;
                v.Lv_point_prefab = dot;
                v.Fill_Circle = full;
            });
            // Wired here because the handler belongs to the view, which has just been created on
            // the same card.
            button.OnClick.AddListener(view.Click_Action);
            views.Add(view);
        }

        // The detail of the talent picked: a plaque across the frame under the grid.
        var pickHint = UiFactory.Text(f, "Pick_Hint", Pick_Hint, 36f, Centre, Centre, new Vector2(0f, -250f), new Vector2(1000f, 60f), TextAnchor.MiddleCenter, UiFactory.Paper, 2f);
        pickHint.Color = pickHint.Color.WithAlpha(0.7f);
        pickHint.Wrap = false;
        // Shares its centre with the pick hint and is large enough to cover it. It starts hidden,
        // so the hint is what shows at first.
        var shop = UiFactory.Image(f, "Shop_Part", Centre, Centre, new Vector2(0f, -250f), new Vector2(1580f, 170f), ArtNames.Plaque);
        var s = shop.Transform;
        var abilityName = UiFactory.Text(s, "ability_name", "", 46f, Left, Left, new Vector2(40f, 28f), new Vector2(320f, 64f), TextAnchor.MiddleLeft, UiFactory.Gold, 3f);
        abilityName.Wrap = false;
        var description = UiFactory.Text(s, "ability_description", "", 36f, Left, Left, new Vector2(40f, -34f), new Vector2(820f, 56f), TextAnchor.MiddleLeft, UiFactory.Paper, 2f);
        description.Wrap = false;
        UiFactory.Image(s, "Price_Icon", Left, Centre, new Vector2(950f, 0f), new Vector2(80f, 80f), ArtNames.Currency).RaycastTarget = false;
        var price = UiFactory.Text(s, "ability_need_Coin", "", 50f, Left, Left, new Vector2(1000f, 2f), new Vector2(140f, 70f), TextAnchor.MiddleLeft, UiFactory.Paper, 3f);
        price.Wrap = false;
        var buy = MenuPanelViews.Button(s, "Shop_Btn", Buy, new Vector2(620f, 0f), new Vector2(240f, 100f), 46f);
        // Occupies exactly the buy button's place and size, so the two are meant to show one at a
        // time. It starts hidden, and the panel receives both as scene objects.
        var maxed = UiFactory.Text(s, "Max_Tip", Max_Level, 46f, Centre, Centre, new Vector2(620f, 0f), new Vector2(240f, 100f), TextAnchor.MiddleCenter, UiFactory.Gold, 3f);
        maxed.Wrap = false;
        maxed.SceneObject.SetActive(false);
        // Presses on the detail itself keep it open: they would reach the frame's ground otherwise.
        shop.SceneObject.AddComponent<BackgroundClick>();
        shop.SceneObject.SetActive(false);

        var reset = MenuPanelViews.Button(f, "Reset_Btn", Promote_Panel.Reset_Label, new Vector2(-560f, -410f), new Vector2(420f, 96f), 40f);
        var video = MenuPanelViews.Button(f, "Video_Btn", Video, new Vector2(0f, -410f), new Vector2(420f, 96f), 40f);
        var back = MenuPanelViews.Button(f, "Back_Btn", Back, new Vector2(560f, -410f), new Vector2(420f, 96f), 40f);

        // The name is Promote_Panel's constant, and the callback below does not pass this banner
        // in. Change the name there, not here.
        var tip = UiFactory.Image(f, Promote_Panel.Tip_Name, Centre, Centre, new Vector2(0f, 20f), new Vector2(520f, 130f), ArtNames.TitleBanner);
        tip.RaycastTarget = false;
        var tipText = UiFactory.Text(tip.Transform, "Text", Not_Enough, 52f, Centre, Centre, new Vector2(0f, 4f), new Vector2(440f, 100f), TextAnchor.MiddleCenter, UiFactory.Gold, 4f);
        tipText.Wrap = false;
        tip.SceneObject.SetActive(false);

        PanelParts.Focus(root.Transform);
        var panel = root.SceneObject.AddComponent<Promote_Panel>(p =>
        {
            p.promote_tabel = table;
            p.ability_Item_UI_list = views;
            foreach (var type in talents) p.ability_icon.Add(art.GetSprite(ArtNames.TalentIcon(type)));
            p.Cur_Coin = coin;
            p.Shop_Part = shop.SceneObject;
            p.ability_name = abilityName;
            p.ability_description = description;
            p.ability_need_Coin = price;
            p.Shop_Btn = buy.SceneObject;
            p.Max_Tip = maxed.SceneObject;
            // includeInactive is needed because the root is already switched off; a search of
            // active objects alone would miss the label.
            p.Reset_txt = reset.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
            // Needs at least one talent: with an empty enumeration the index would throw.
            p.First_Selected = views[0].GetComponent<UiButton>();
        });
        buy.OnClick.AddListener(panel.Click_Shop_Botton);
        reset.OnClick.AddListener(panel.Ask_Clear_Data);
        video.OnClick.AddListener(panel.藕粉加三);
        back.OnClick.AddListener(panel.Close_Panel);
        // A click on the frame's bare ground closes the detail, as a tap outside it would.
        frame.SceneObject.AddComponent<BackgroundClick>(b => b.Clicked = panel.Click_BackGround);
        return panel;
    }

    /// <summary>
    /// Template factory for one level dot, 30 by 30 and centred on its anchor. Build fetches the
    /// template as a UiImage, so the object must carry that component. The dot is kept out of
    /// raycasts, like the card's icon.
    /// </summary>
    private static SceneObject BuildDot(GameEngine engine)
    {
        var obj = new SceneObject(engine, Dot_Template);
        obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = new Vector2(30f, 30f);
        });
        UiFactory.Picture(obj, ArtNames.DotEmpty).RaycastTarget = false;
        return obj;
    }
}
