using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Content.Interface;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.UI;
using UiImage = Tidebreaker.Engine.UI.Image;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The in-run HUD canvas: the experience bar and level across the top, the health bar under the hero (who
/// stays at the centre of the view), the rage gauge on the skill button, the currency, and the run
/// manager's two diagnostic read-outs in the top-left corner.
/// </summary>
internal static class GameHud
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static UI_Manager Build(GameEngine engine, out Text fps, out Text enemyCount)
    {
        var canvas = UiFactory.Canvas(engine, "UI_Manager");
        var root = canvas.SceneObject;
        var t = root.Transform;

        // First, so the glow lies under every other element of the HUD.
        var flash = UiFactory.Stretch(t, "Flash_Red").SceneObject.AddComponent<UiImage>(i =>
        {
            i.Sprite = EdgeGlow.Value;
            i.Color = new Color(1f, 1f, 1f, 0f);
            i.RaycastTarget = false;
        });

        var exp = UiFactory.FillBar(t, "Exp_Bar", Top, Top, new Vector2(0f, -16f), new Vector2(1840f, 40f), ArtNames.BarFillExp, 0f);
        var level = UiFactory.Text(t, "Lv_Number", "LV:1", 40f, Top, Top, new Vector2(0f, -60f), new Vector2(260f, 56f), TextAnchor.MiddleCenter, UiFactory.Gold, 3f);

        var hp = UiFactory.FillBar(t, "Hp_Bar", Centre, Centre, new Vector2(0f, -46f), new Vector2(170f, 32f), ArtNames.BarFillHp, 1f);

        UiFactory.Image(t, "Coin_Icon", TopRight, TopRight, new Vector2(-230f, -66f), new Vector2(64f, 64f), ArtNames.Currency);
        var coin = UiFactory.Text(t, "Coin_Text", "0", 44f, TopRight, TopRight, new Vector2(-40f, -66f), new Vector2(180f, 64f), TextAnchor.MiddleLeft, UiFactory.Paper, 3f);

        var skill = UiFactory.Image(t, "Skill_Button", BottomRight, BottomRight, new Vector2(-70f, 70f), new Vector2(210f, 210f), ArtNames.SkillButton);
        var rage = UiFactory.Image(skill.Transform, "Skill_Fill", Centre, Centre, Vector2.Zero, new Vector2(210f, 210f), ArtNames.SkillFill);
        rage.Type = ImageType.Filled;
        rage.FillMethod = FillMethod.Radial360;
        rage.FillOrigin = FillOrigin.Top;
        rage.FillAmount = 0f;
        rage.RaycastTarget = false;

        fps = UiFactory.Text(t, "Fps_Text", "", 24f, TopLeft, TopLeft, new Vector2(40f, -60f), new Vector2(320f, 32f), TextAnchor.MiddleLeft, UiFactory.Paper, 2f);
        enemyCount = UiFactory.Text(t, "Enemy_Count_Text", "", 24f, TopLeft, TopLeft, new Vector2(40f, -92f), new Vector2(320f, 32f), TextAnchor.MiddleLeft, UiFactory.Paper, 2f);
        fps.Wrap = false;
        enemyCount.Wrap = false;

        return root.AddComponent<UI_Manager>(hud =>
        {
            hud.exp_sliedr = exp;
            hud.Lv_Number = level;
            hud.Player_Hp_slider = hp;
            hud.skill_fill = rage;
            hud.Coin_Text_UI = coin;
            hud.Flash_Red = flash;
        });
    }

    /// <summary>
    /// The hurt flash: red that is strongest at the screen's edge and clear in the middle two thirds. Small,
    /// since it is stretched over the screen with smooth filtering.
    /// </summary>
    private static readonly Lazy<Sprite> EdgeGlow = new(() =>
    {
        const int w = 96, h = 54;
        const float reach = 0.2f;   // of the shorter side
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float edge = MathF.Min(MathF.Min(x + 0.5f, w - x - 0.5f), MathF.Min(y + 0.5f, h - y - 0.5f)) / h;
                float a = Math.Clamp(1f - edge / reach, 0f, 1f);
                int i = (y * w + x) * 4;
                pixels[i] = 235;
                pixels[i + 1] = 28;
                pixels[i + 2] = 36;
                pixels[i + 3] = (byte)(255f * a * a);
            }
        }
        return Sprite.Whole("ui.flash_red", new Texture("ui.flash_red", w, h, pixels));
    });
}
