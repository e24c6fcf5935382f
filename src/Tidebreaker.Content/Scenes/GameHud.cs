using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The in-run HUD canvas: experience bar and level across the top, health bar, rage gauge and currency, and the
/// two diagnostic read-outs of the run manager in the top-left corner.
/// </summary>
internal static class GameHud
{
    private static readonly Color Backing = new(0.05f, 0.08f, 0.14f, 0.7f);
    private static readonly Color ExpFill = new(0.35f, 0.8f, 1f, 1f);
    private static readonly Color HpFill = new(0.9f, 0.2f, 0.18f, 1f);
    private static readonly Color RageFill = new(1f, 0.55f, 0.1f, 1f);
    private static readonly Color Gold = new(1f, 0.85f, 0.3f, 1f);

    public static UI_Manager Build(GameEngine engine, out Text fps, out Text enemyCount)
    {
        var root = new SceneObject(engine, "UI_Manager");
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>();

        var expBack = Panel(root, "Exp_Bar", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -14f), new Vector2(-40f, 22f), Backing);
        var exp = Fill(expBack, "Exp_Fill", ExpFill, 0f);
        var level = Label(root, "Lv_Number", new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(240f, 44f), 34f, TextAnchor.MiddleCenter, Color.White);

        var hpBack = Panel(root, "Hp_Bar", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(110f, 14f), Backing);
        var hp = Fill(hpBack, "Hp_Fill", HpFill, 1f);

        var rageBack = Panel(root, "Skill_Bar", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-190f, 70f), new Vector2(300f, 30f), Backing);
        var rage = Fill(rageBack, "Skill_Fill", RageFill, 0f);

        var coin = Label(root, "Coin_Text", new Vector2(1f, 1f), new Vector2(-120f, -64f), new Vector2(200f, 44f), 34f, TextAnchor.MiddleRight, Gold);
        coin.Value = "0";
        fps = Label(root, "Fps_Text", new Vector2(0f, 1f), new Vector2(140f, -64f), new Vector2(240f, 30f), 24f, TextAnchor.MiddleLeft, Color.White);
        enemyCount = Label(root, "Enemy_Count_Text", new Vector2(0f, 1f), new Vector2(140f, -96f), new Vector2(240f, 30f), 24f, TextAnchor.MiddleLeft, Color.White);

        return root.AddComponent<UI_Manager>(hud =>
        {
            hud.exp_sliedr = exp;
            hud.Lv_Number = level;
            hud.Player_Hp_slider = hp;
            hud.skill_fill = rage;
            hud.Coin_Text_UI = coin;
        });
    }

    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color colour)
    {
        var obj = new SceneObject(parent.Engine, name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        obj.AddComponent<Image>(image =>
        {
            image.Color = colour;
            image.RaycastTarget = false;
        });
        return obj;
    }

    private static Image Fill(SceneObject parent, string name, Color colour, float amount)
    {
        var obj = new SceneObject(parent.Engine, name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        return obj.AddComponent<Image>(image =>
        {
            image.Color = colour;
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Horizontal;
            image.FillOrigin = FillOrigin.Left;
            image.FillAmount = amount;
            image.RaycastTarget = false;
        });
    }

    private static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAnchor alignment, Color colour)
    {
        var obj = new SceneObject(parent.Engine, name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj.AddComponent<Text>(text =>
        {
            text.FontSize = fontSize;
            text.Alignment = alignment;
            text.Color = colour;
            text.OutlineWidth = 2f;
            text.Wrap = false;
            text.RaycastTarget = false;
        });
    }
}
