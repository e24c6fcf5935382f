/*
 * Builds the end-of-run panel entirely in code and returns it inactive, with placeholder values in
 * its labels. Build lays out a frame of fixed size, gets the kill labels from Kill_Grid and two
 * chart components from Chart, and hands them to an Over_Panel component along with the run
 * timeline, the colours and the message texts. The buttons are made after that component, and the
 * restart button is then stored on it. Both columns are placed by constants from the frame's top
 * left corner, so a block that grows must be checked against its neighbours by hand.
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
using UiImage = Tidebreaker.Engine.UI.Image;
using UiText = Tidebreaker.Engine.UI.Text;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The game-over panel: on the left the time survived, the currency won and the kills of each regular enemy
/// kind; on the right the weapons with their level and damage, and the run's two charts (damage per second of
/// each weapon, enemies alive); the restart and main-menu buttons underneath. Hidden until the run ends.
/// </summary>
internal static class OverPanelView
{
    public const string Title = "本局结算";
    public const string Time_Heading = "存活时间";
    public const string Coin_Heading = "获得藕粉";
    public const string Kill_Heading = "击杀妖怪";
    public const string Weapon_Heading = "法宝";
    public const string Damage_Heading = "法宝伤害 / 秒";
    public const string Enemy_Heading = "场上妖怪";
    public const string Enemy_Series = "妖怪数量";
    /// <summary>
    /// Used twice: as the starting text of the hidden Empty label in both charts, and as the
    /// panel's Too_Short_Text.
    /// </summary>
    public const string No_Data = "本局太短，暂无记录";
    public const string No_Damage = "法宝尚未伤到妖怪";
    public const string Again = "再来一局";
    public const string Main_Menu = "返回主菜单";

    /// <summary>The line of each damage kind, 乾坤圈 (1001) to 天雷令 (1010).</summary>
    public static readonly Color[] Kind_Colors =
    [
        Color.FromHex("#F7C948"), Color.FromHex("#F25C6B"), Color.FromHex("#FF9A3C"), Color.FromHex("#B58CFF"), Color.FromHex("#7FE08A"),
        Color.FromHex("#FF6BD6"), Color.FromHex("#E6EEF5"), Color.FromHex("#D2A56E"), Color.FromHex("#5CD6FF"), Color.FromHex("#8FA8FF"),
    ];

    /// <summary>
    /// Kept apart from Kind_Colors because the enemy chart has its own single colour, passed to the
    /// panel separately.
    /// </summary>
    public static readonly Color Enemy_Color = Color.FromHex("#4FD1C5");

    /// <summary>
    /// Used as both anchor and pivot, this makes a position the offset between the parent's and the
    /// element's top left corners. X grows to the right and Y goes negative downwards: (80, -88) is
    /// 80 in and 88 down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// X of the left column's edge inside the 1760-wide frame. The right column starts at 720 and
    /// is 960 wide, so it ends at 1680 and leaves the same 80 margin on the far side. Change one of
    /// the three and the others need another look.
    /// </summary>
    private const float Left = 80f;
    private const float Right = 720f;
    private const float Chart_Width = 960f;

    /// <summary>
    /// Returns the panel inactive, so the caller has to activate it to show it. The timeline is
    /// passed on to the panel and not read here; hasMainMenu decides whether there are one or two
    /// buttons.
    /// </summary>
    public static Over_Panel Build(Transform canvas, UI_Manager hud, Run_Timeline timeline, bool hasMainMenu)
    {
        var root = PanelParts.Screen(canvas, "Over_Panel");
        var frame = PanelParts.Frame(root.Transform, new Vector2(1760f, 960f), new Vector2(0f, -26f));
        PanelParts.Title(frame.Transform, Title, 560f);
        var f = frame.Transform;

        // Left: time, currency, kills.
        PanelParts.Heading(f, "Time_Heading", Time_Heading, TopLeft, TopLeft, new Vector2(Left, -88f), new Vector2(400f, 44f));
        var time = UiFactory.Text(f, "Exsit_Time", "00:00:00", 76f, TopLeft, TopLeft, new Vector2(Left, -132f), new Vector2(560f, 96f), TextAnchor.MiddleLeft, UiFactory.Paper, 4f);
        time.Wrap = false;

        PanelParts.Heading(f, "Coin_Heading", Coin_Heading, TopLeft, TopLeft, new Vector2(Left, -248f), new Vector2(400f, 44f));
        UiFactory.Image(f, "Coin_Icon", TopLeft, TopLeft, new Vector2(Left, -292f), new Vector2(76f, 76f), ArtNames.Currency).RaycastTarget = false;
        // The 92 offset is the 76-wide icon plus a gap of 16. The two share a middle line: the
        // icon's is at -292 - 38 = -330 and the count's at -290 - 40 = -330.
        var coin = UiFactory.Text(f, "Coin_Count", "0", 64f, TopLeft, TopLeft, new Vector2(Left + 92f, -290f), new Vector2(360f, 80f), TextAnchor.MiddleLeft, UiFactory.Gold, 4f);
        coin.Wrap = false;

        PanelParts.Heading(f, "Kill_Heading", Kill_Heading, TopLeft, TopLeft, new Vector2(Left, -396f), new Vector2(400f, 44f));
        // The grid is 600 by 360, so it spans 80 to 680 across, 40 short of the right column, and
        // ends at -806, above the buttons, whose top is at -840.
        var kills = Kill_Grid(f, new Vector2(Left, -446f));

        // Right: weapons, then the two charts.
        PanelParts.Heading(f, "Weapon_Heading", Weapon_Heading, TopLeft, TopLeft, new Vector2(Right, -88f), new Vector2(400f, 44f));
        var items = UiFactory.Element(f, "Item_Contain", TopLeft, TopLeft, new Vector2(Right + 8f, -138f), new Vector2(Chart_Width, 110f));

        PanelParts.Heading(f, "Damage_Heading", Damage_Heading, TopLeft, TopLeft, new Vector2(Right, -318f), new Vector2(360f, 44f));
        // The last argument places the legend on the heading's line: the heading runs from -318 to
        // -362, so its middle is -340. The legend starts at x 1020 and is 660 wide, ending at 1680
        // with the chart. The enemy chart passes null instead and gets no legend.
        var damage = Chart(f, "Damage_Chart", new Vector2(Right, -364f), new Vector2(Chart_Width, 240f), new Vector2(Right + 300f, -340f));
        PanelParts.Heading(f, "Enemy_Heading", Enemy_Heading, TopLeft, TopLeft, new Vector2(Right, -618f), new Vector2(360f, 44f));
        var enemies = Chart(f, "Enemy_Chart", new Vector2(Right, -664f), new Vector2(Chart_Width, 170f), null);

        var panel = root.SceneObject.AddComponent<Over_Panel>(p =>
        {
            p.panel_name = Panel_Name.Over_Panel;
            p.Item_Contain = items.Transform;
            p.Exsit_Time = time;
            p.Coin_Count = coin;
            p.Enemy_kill_Count = kills;
            p.Slot_Gap = 160f;
            p.Slot_Scale = 1.1f;
            p.Timeline = timeline;
            p.Damage_Chart = damage;
            p.Enemy_Chart = enemies;
            // A copy, so a change to the panel's list leaves the shared static array as it is.
            p.Kind_Colors = new List<Color>(Kind_Colors);
            p.Enemy_Color = Enemy_Color;
            p.Enemy_Series_Name = Enemy_Series;
            p.Too_Short_Text = No_Data;
            p.No_Damage_Text = No_Damage;
        });

        var bottom = new Vector2(0.5f, 0f);
        var size = new Vector2(400f, 100f);
        // With a main menu the two 400-wide buttons sit at -230 and 230, leaving 60 between them;
        // without one the restart button is centred. The centre pivot at height 70 puts them 20 to
        // 120 above the frame's bottom edge, 6 below the enemy chart.
        var again = UiFactory.Button(f, "Again", Again, bottom, Centre, new Vector2(hasMainMenu ? -230f : 0f, 70f), size, 44f);
        again.Colors = PanelParts.ButtonColours;
        again.OnClick.AddListener(hud.Load_Game_Scene);
        if (hasMainMenu)
        {
            var menu = UiFactory.Button(f, "Main_Menu", Main_Menu, bottom, Centre, new Vector2(230f, 70f), size, 44f);
            menu.Colors = PanelParts.ButtonColours;
            menu.OnClick.AddListener(hud.Load_Main_Menu_Scene);
        }

        PanelParts.Focus(root.Transform);
        // The restart button is chosen because it exists with or without a main menu. It can't be
        // set in the callback above, which runs before the button is made.
        panel.First_Selected = again;
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>A cell per regular enemy kind, three to a row: the monster on a slot and its count.</summary>
    private static List<UiText> Kill_Grid(Transform parent, Vector2 origin)
    {
        var art = ArtLibrary.Shared;
        var labels = new List<UiText>();
        var grid = UiFactory.Element(parent, "Enemy_kill_Count", TopLeft, TopLeft, origin, new Vector2(600f, 360f));
        // Counts through the enumeration's numeric values, so it relies on the regular kinds
        // running from 0 to 水母 without a gap. The returned list is in that order: the label at
        // index n belongs to the kind with value n.
        for (int kind = 0; kind <= (int)Enemy_Type.水母; kind++)
        {
            // Kind 4, for example, gets column 1 and row 1, so its cell is at (200, -118).
            int col = kind % 3, row = kind / 3;
            var cell = UiFactory.Element(grid.Transform, ((Enemy_Type)kind).ToString(), TopLeft, TopLeft, new Vector2(col * 200f, -row * 118f), new Vector2(190f, 104f));
            UiFactory.Image(cell.Transform, "Slot", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), ArtNames.Slot).RaycastTarget = false;
            // Pivoted on its centre at x 50, the middle of the 100-wide slot, and raised by 4. It
            // is created without a sprite; the kind's walk sprite is set on the next line.
            var monster = UiFactory.Image(cell.Transform, "Monster", new Vector2(0f, 0.5f), Centre, new Vector2(50f, 4f), new Vector2(96f, 96f), null);
            monster.Sprite = art.GetSprite(ArtNames.EnemyWalk((Enemy_Type)kind));
            monster.PreserveAspect = true;
            monster.RaycastTarget = false;
            var times = UiFactory.Text(cell.Transform, "Times", "×", 30f, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(106f, -2f), new Vector2(24f, 40f),
                TextAnchor.MiddleLeft, UiFactory.Paper, 2f);
            times.Wrap = false;
            // The box ends at 128 + 70 = 198, past the 190-wide cell but short of the next one at
            // 200. Moving or widening it would run into the neighbouring cell.
            var count = UiFactory.Text(cell.Transform, "Count", "0", 40f, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(128f, 0f), new Vector2(70f, 50f),
                TextAnchor.MiddleLeft, UiFactory.Paper, 3f);
            count.Wrap = false;
            labels.Add(count);
        }
        return labels;
    }

    /// <summary>A chart in a dark well: grid lines, value labels on the left, times underneath, the legend above.</summary>
    private static Timeline_Chart Chart(Transform parent, string name, Vector2 position, Vector2 size, Vector2? legendAt)
    {
        var art = ArtLibrary.Shared;
        var well = UiFactory.Image(parent, name, TopLeft, TopLeft, position, size, ArtNames.ChartWell);
        well.RaycastTarget = false;
        var w = well.Transform;

        const float left = 96f, right = 30f, top = 22f, bottom = 44f;
        // The plot is what remains inside the margins. A 960 by 240 well leaves 834 by 174, and
        // the 170-high enemy chart leaves 834 by 104. Its origin is the well's bottom left corner.
        var plot = UiFactory.Element(w, "Plot", Vector2.Zero, Vector2.Zero, new Vector2(left, bottom), new Vector2(size.X - left - right, size.Y - top - bottom));
        var grid = new Color(1f, 0.95f, 0.85f, 0.13f);
        foreach (float at in new[] { 0f, 0.5f, 1f })
        {
            // The anchor sets the height as a share of the plot, and the middle pivot centres the
            // line's thickness on it. In a 174-high plot the lines fall at 0, 87 and 174.
            var line = UiFactory.Element(plot.Transform, "Grid", new Vector2(0f, at), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(plot.SizeDelta.X, 3f));
            line.SceneObject.AddComponent<UiImage>(i =>
            {
                i.Sprite = art.GetSprite(ArtNames.ChartLine);
                i.Color = grid;
                i.RaycastTarget = false;
            });
        }

        UiText Label(string n, Vector2 anchor, Vector2 pivot, Vector2 pos, TextAnchor align)
        {
            var t = UiFactory.Text(w, n, "", 24f, anchor, pivot, pos, new Vector2(120f, 30f), align, UiFactory.Paper, 2f);
            t.Color = t.Color.WithAlpha(0.85f);
            t.Wrap = false;
            return t;
        }
        // The labels hang from the well and not from the plot, so the margins are added back to
        // match the grid lines. For a height of 240, Max is at 218 and Half at (218 + 44) / 2 =
        // 131, level with the lines at 174 and 87 in the plot.
        float plotTop = size.Y - top, plotBottom = bottom;
        var max = Label("Max", Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(left - 12f, plotTop), TextAnchor.MiddleRight);
        var half = Label("Half", Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(left - 12f, (plotTop + plotBottom) * 0.5f), TextAnchor.MiddleRight);
        var start = Label("Start", Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(left - 4f, bottom * 0.5f), TextAnchor.MiddleLeft);
        var mid = Label("Mid", Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(left + plot.SizeDelta.X * 0.5f, bottom * 0.5f), TextAnchor.MiddleCenter);
        var end = Label("End", Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(size.X - right + 4f, bottom * 0.5f), TextAnchor.MiddleRight);
        var empty = UiFactory.Text(w, "Empty", No_Data, 30f, Centre, Centre, Vector2.Zero, new Vector2(size.X - 40f, 50f), TextAnchor.MiddleCenter, UiFactory.Paper, 2f);
        empty.Color = empty.Color.WithAlpha(0.7f);
        empty.Wrap = false;
        empty.SceneObject.SetActive(false);

        RectTransform? legend = null;
        // Parented to the frame beside the well, so legendAt is in the frame's coordinates.
        // Without a position the legend stays null and is passed on as null.
        if (legendAt is { } at2) legend = UiFactory.Element(parent, name + "_Legend", TopLeft, new Vector2(0f, 0.5f), at2, new Vector2(Chart_Width - 300f, 40f));

        return well.SceneObject.AddComponent<Timeline_Chart>(c =>
        {
            c.Plot = plot;
            c.Line_Sprite = art.GetSprite(ArtNames.ChartLine);
            c.Dot_Sprite = art.GetSprite(ArtNames.ChartDot);
            c.Area_Sprite = art.GetSprite(ArtNames.ChartColumn);
            c.Max_Label = max;
            c.Half_Label = half;
            c.Start_Label = start;
            c.Mid_Label = mid;
            c.End_Label = end;
            c.Empty_Label = empty;
            c.Legend_Root = legend;
            c.Legend_Font_Size = 26f;
            c.Legend_Text_Color = UiFactory.Paper;
            c.Legend_Outline_Color = UiFactory.Ink;
            c.Line_Width = 6f;
        });
    }
}
