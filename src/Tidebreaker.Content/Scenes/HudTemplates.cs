using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Content.Interface;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The HUD's two small views as templates: the weapon slot (also used by the game-over list) and the
/// screen-edge arrow for a marked pickup.
/// </summary>
internal static class HudTemplates
{
    public const string Item_Slot = "Item_Ui";
    public const string Tip_Arrow = "Tip_Arrow_Ui";

    /// <summary>Side of a weapon slot in canvas pixels.</summary>
    public const float Slot_Size = 88f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Tidebreaker.Engine.Mathematics.Color LevelRed = Tidebreaker.Engine.Mathematics.Color.FromHex("#8E1420");

    /// <summary>Registers both templates once per engine.</summary>
    public static void Register(GameEngine engine)
    {
        if (!engine.Templates.Contains(Item_Slot)) engine.Templates.Register(Item_Slot, BuildSlot);
        if (!engine.Templates.Contains(Tip_Arrow)) engine.Templates.Register(Tip_Arrow, BuildArrow);
    }

    /// <summary>A lacquer slot with the weapon's icon, its level numeral on a red badge, and the damage under it.</summary>
    private static SceneObject BuildSlot(GameEngine engine)
    {
        var root = new SceneObject(engine, Item_Slot);
        root.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = TopLeft;
            r.Pivot = TopLeft;
            r.SizeDelta = new Vector2(Slot_Size, Slot_Size);
        });
        var t = root.Transform;
        var frame = UiFactory.Stretch(t, "Frame");
        UiFactory.Picture(frame.SceneObject, ArtNames.Slot).RaycastTarget = false;
        var icon = UiFactory.Image(t, "Item_Icon", Centre, Centre, Vector2.Zero, new Vector2(Slot_Size * 0.78f, Slot_Size * 0.78f), null);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var badge = UiFactory.Image(t, "Lv_Badge", new Vector2(1f, 0f), Centre, new Vector2(-10f, 8f), new Vector2(44f, 33f), ArtNames.LevelBadge);
        badge.RaycastTarget = false;
        var lv = UiFactory.Text(badge.Transform, "Item_Lv", "一", 26f, Centre, Centre, new Vector2(0f, 1f), new Vector2(44f, 33f), TextAnchor.MiddleCenter, LevelRed, 0f);
        lv.Wrap = false;

        var damage = UiFactory.Text(t, "Damage", "", 30f, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(160f, 40f),
            TextAnchor.MiddleCenter, UiFactory.Paper, 2.5f);
        damage.Wrap = false;
        damage.SceneObject.SetActive(false);

        root.AddComponent<Item_Ui>(slot =>
        {
            slot.Item_Icon = icon;
            slot.Item_Lv = lv;
            slot.damage_txt = damage;
        });
        return root;
    }

    /// <summary>An arrowhead that turns round a lacquer disc holding the pickup's icon.</summary>
    private static SceneObject BuildArrow(GameEngine engine)
    {
        var root = new SceneObject(engine, Tip_Arrow);
        root.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.Pivot = Centre;
            r.SizeDelta = new Vector2(96f, 96f);
        });
        var modle = UiFactory.Stretch(root.Transform, "Modle");
        var arrow = UiFactory.Element(modle.Transform, "Arrow", Centre, Centre, Vector2.Zero, new Vector2(1f, 1f));
        UiFactory.Image(arrow.Transform, "Arrow_Head", Centre, Centre, new Vector2(62f, 0f), new Vector2(54f, 54f), ArtNames.TipArrow).RaycastTarget = false;
        UiFactory.Image(modle.Transform, "Disc", Centre, Centre, Vector2.Zero, new Vector2(92f, 92f), ArtNames.ButtonRound).RaycastTarget = false;
        var icon = UiFactory.Image(modle.Transform, "Icon", Centre, Centre, Vector2.Zero, new Vector2(64f, 64f), null);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        root.AddComponent<Tip_Arrow_Ui>(a =>
        {
            a.modle = modle.SceneObject;
            a.arrow = arrow.Transform;
            a.image = icon;
            a.Icon_Max_Size = 64f;
            a.Top_Margin = 300f;   // below the level, clock, currency and weapon slots
        });
        return root;
    }
}
