/*
 * Builds the panel on which the player picks one of three weapons before a run. Build makes an
 * inactive root, a frame and, for each entry of Choices, a card with a name, a picture and a
 * description looked up in the item table. The Start_Panel component is added once the cards and
 * the start button exist, since it is given references to them, and the click listeners come last
 * because they are bound to that component. The position in Choices ties card, button and handler
 * together.
 */
using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Content.Interface;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.UI;
using Tidebreaker.Game.Weapons;
using UiButton = Tidebreaker.Engine.UI.Button;
using UiImage = Tidebreaker.Engine.UI.Image;

namespace Tidebreaker.Content.Scenes;

/// <summary>The start panel: three weapon cards side by side, the start button under them and the way back.</summary>
internal static class StartPanelView
{
    public const string Title = "选择法宝";
    public const string Start = "出发";
    public const string Back = "返回";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The order matters: Build hands cards 0, 1 and 2 to the panel by index and binds their clicks
    /// the same way, so moving an entry here means moving those lines too.
    /// </summary>
    private static readonly (Item_Type Type, string Name, string Art, string Line)[] Choices =
    [
        (Item_Type.乾坤圈, "QianKun_Circle", ArtNames.ChoiceRing, "乾坤圈"),
        (Item_Type.混天绫, "HunTian_ling", ArtNames.ChoiceSash, "混天绫"),
        (Item_Type.火尖枪, "fire_arrow", ArtNames.ChoiceSpear, "火尖枪"),
    ];

    public static Start_Panel Build(Transform canvas, Item_Data_Table items)
    {
        var root = PanelParts.Screen(canvas, "Start_Panel");
        // Inactive before its parts are made, so the panel's creation waits for its first opening.
        root.SceneObject.SetActive(false);
        var frame = PanelParts.Frame(root.Transform, new Vector2(1420f, 860f));
        PanelParts.Title(frame.Transform, Title, 520f);

        var cards = new UiImage[Choices.Length];
        var buttons = new UiButton[Choices.Length];
        for (int i = 0; i < Choices.Length; i++)
        {
            var (_, name, art, line) = Choices[i];
            // Centres fall at -420, 0 and 420; with cards 340 wide that leaves 80 between
            // neighbours.
            var pos = new Vector2((i - 1) * 420f, 60f);
            var card = UiFactory.Image(frame.Transform, name, Centre, Centre, pos, new Vector2(340f, 470f), ArtNames.CardFrame);
            var button = card.SceneObject.AddComponent<UiButton>(b =>
            {
                b.TargetGraphic = card;
                // The tint says which is chosen; the focus frame says which has the focus.
                b.Transition = SelectableTransition.None;
            });
            var label = UiFactory.Text(card.Transform, "Name", line, 44f, new Vector2(0.5f, 1f), Centre, new Vector2(0f, -46f), new Vector2(300f, 60f),
                TextAnchor.MiddleCenter, UiFactory.Gold, 4f);
            label.Wrap = false;
            var picture = UiFactory.Image(card.Transform, "Art", Centre, Centre, new Vector2(0f, 55f), new Vector2(220f, 220f), art);
            // The picture lies over the card, so it is taken out of hit testing to let a click
            // there reach the card's button.
            picture.RaycastTarget = false;
            // Stays empty when the table has no row of this type; with several, the first row's
            // text is used.
            string about = "";
            foreach (var row in items.Item_Data_list)
                if (row.type == Choices[i].Type) { about = row.Description; break; }
            var text = UiFactory.Text(card.Transform, "Description", about, 28f, Centre, Centre, new Vector2(0f, -140f), new Vector2(280f, 150f),
                TextAnchor.MiddleCenter, UiFactory.Ink, 0f);
            text.Wrap = true;
            cards[i] = card;
            buttons[i] = button;
        }

        var startBtn = MenuPanelViews.Button(frame.Transform, "Start_Btn", Start, new Vector2(160f, -320f), new Vector2(360f, 104f), 50f);
        var backBtn = MenuPanelViews.Button(frame.Transform, "Back_Btn", Back, new Vector2(-260f, -320f), new Vector2(280f, 104f), 44f);

        PanelParts.Focus(root.Transform);
        var panel = root.SceneObject.AddComponent<Start_Panel>(p =>
        {
            p.QianKun_Circle = cards[0];
            p.HunTian_ling = cards[1];
            p.fire_arrow = cards[2];
            p.Start_Btn = startBtn;
            p.First_Selected = startBtn;
        });
        buttons[0].OnClick.AddListener(panel.Click_Qian_Kuan);
        buttons[1].OnClick.AddListener(panel.HunTian);
        buttons[2].OnClick.AddListener(panel.Click_Fire_Arrow);
        startBtn.OnClick.AddListener(panel.Click_Player_Btn);
        backBtn.OnClick.AddListener(panel.Close_Start_Panel);
        // The root is still inactive here, so the panel shows only once it is activated.
        return panel;
    }
}
