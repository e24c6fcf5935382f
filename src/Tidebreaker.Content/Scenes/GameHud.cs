using System.Numerics;
using System.Reflection;
using Tidebreaker.Content.Art;
using Tidebreaker.Content.Interface;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.UI;
using UiButton = Tidebreaker.Engine.UI.Button;
using UiImage = Tidebreaker.Engine.UI.Image;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The in-run HUD canvas and the run's panels. Along the top: the experience bar, the level and the weapon
/// slots on the left, the run clock with the difficulty stage in the middle, the currency and the pause button
/// on the right. The health bar sits under the hero (who stays at the centre of the view), the ultimate button
/// with its rage gauge in the bottom-right corner, the version and the run manager's two read-outs faint in the
/// bottom-left. Under it all lie the red hurt glow and the arrows to marked pickups. The pause and game-over
/// panels are on a canvas of their own above the HUD.
/// </summary>
internal static class GameHud
{
    public const string Stage_Start = "难度阶段：0";
    public const string Skill_Hint = "空格";

    /// <summary>Above the HUD, so an open panel covers it.</summary>
    public const int Panel_Sort_Order = 10;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The bosses' rows, in the order they arrive, with the names shown over their bars.</summary>
    private static readonly (Tidebreaker.Game.Data.Enemy_Type Type, string Label)[] Boss_Labels =
    [
        (Tidebreaker.Game.Data.Enemy_Type.土拨鼠, "土拨鼠"),
        (Tidebreaker.Game.Data.Enemy_Type.申正道, "申正道"),
        (Tidebreaker.Game.Data.Enemy_Type.石矶, "石矶"),
    ];

    private static readonly Color Faint = new(1f, 0.96f, 0.86f, 0.7f);

    /// <summary>The ultimate button's picture while rage gathers.</summary>
    private static readonly Color Uncharged = new(0.42f, 0.36f, 0.4f, 1f);

    public static UI_Manager Build(GameEngine engine, out Text fps, out Text enemyCount)
    {
        HudTemplates.Register(engine);
        var art = ArtLibrary.Shared;
        var canvas = UiFactory.Canvas(engine, "UI_Manager");
        var root = canvas.SceneObject;
        var t = root.Transform;

        // First, so the glow and the arrows lie under every other element of the HUD.
        var flash = UiFactory.Stretch(t, "Flash_Red").SceneObject.AddComponent<UiImage>(i =>
        {
            i.Sprite = EdgeGlow.Value;
            i.Color = new Color(1f, 1f, 1f, 0f);
            i.RaycastTarget = false;
        });
        var arrows = UiFactory.Stretch(t, "Tip_Arrows");

        // Top: experience across the whole width.
        var exp = UiFactory.FillBar(t, "Exp_Bar", Top, Top, new Vector2(0f, -14f), new Vector2(1840f, 40f), ArtNames.BarFillExp, 0f);

        // Top left: level, then the weapon slots.
        var levelPlate = UiFactory.Image(t, "Lv_Plaque", TopLeft, TopLeft, new Vector2(40f, -64f), new Vector2(200f, 76f), ArtNames.Plaque);
        levelPlate.RaycastTarget = false;
        var level = UiFactory.Text(levelPlate.Transform, "Lv_Number", "LV:1", 42f, Centre, Centre, new Vector2(0f, 1f), new Vector2(190f, 64f), TextAnchor.MiddleCenter, UiFactory.Gold, 3f);
        level.Wrap = false;
        var slots = UiFactory.Element(t, "Skill_List_root", TopLeft, TopLeft, new Vector2(40f, -152f), new Vector2(640f, HudTemplates.Slot_Size));

        // Top middle: the clock and the stage under it.
        var clockPlate = UiFactory.Image(t, "Clock_Plaque", Top, Top, new Vector2(0f, -62f), new Vector2(250f, 86f), ArtNames.Plaque);
        clockPlate.RaycastTarget = false;
        var clock = UiFactory.Text(clockPlate.Transform, "Game_time", "00:00", 54f, Centre, Centre, new Vector2(0f, 1f), new Vector2(240f, 76f), TextAnchor.MiddleCenter, UiFactory.Paper, 3f);
        clock.Wrap = false;
        var stage = UiFactory.Text(t, "game_state_text", Stage_Start, 30f, Top, Top, new Vector2(0f, -152f), new Vector2(420f, 40f), TextAnchor.MiddleCenter, UiFactory.Gold, 3f);
        stage.Wrap = false;

        // Top right: the currency, and the pause button in the corner.
        var coinPlate = UiFactory.Image(t, "Coin_Plaque", TopRight, TopRight, new Vector2(-150f, -64f), new Vector2(230f, 76f), ArtNames.Plaque);
        coinPlate.RaycastTarget = false;
        UiFactory.Image(coinPlate.Transform, "Coin_Icon", new Vector2(0f, 0.5f), Centre, new Vector2(42f, 2f), new Vector2(70f, 70f), ArtNames.Currency).RaycastTarget = false;
        var coin = UiFactory.Text(coinPlate.Transform, "Coin_Text", "0", 44f, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(84f, 1f), new Vector2(136f, 64f), TextAnchor.MiddleLeft, UiFactory.Paper, 3f);
        coin.Wrap = false;
        var pauseImage = UiFactory.Image(t, "Pause_Button", TopRight, TopRight, new Vector2(-34f, -58f), new Vector2(96f, 96f), ArtNames.IconPause);
        var pauseButton = pauseImage.SceneObject.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = pauseImage;
            b.Navigation = NavigationMode.None;   // the arrows steer the hero; they must not reach HUD buttons
        });

        // Under the stage: a row for each boss on the field, its name over its health.
        var bossBars = new List<Boss_Bar>();
        foreach (var (type, label) in Boss_Labels)
        {
            var position = new Vector2(0f, -196f);
            var row = UiFactory.Element(t, "Boss_Bar_" + label, Top, Top, position, new Vector2(900f, 60f));
            var name = UiFactory.Text(row.Transform, "Boss_Name", label, 30f, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(160f, 52f), TextAnchor.MiddleLeft, UiFactory.Gold, 3f);
            name.Wrap = false;
            var fill = UiFactory.FillBar(row.Transform, "Boss_Hp", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(740f, 40f), ArtNames.BarFillBoss, 1f);
            var bar = row.SceneObject.AddComponent<Boss_Bar>(b =>
            {
                b.Type = type;
                b.Fill = fill;
                b.First_Position = position;
                b.Row_Gap = 62f;
            });
            row.SceneObject.SetActive(false);
            bossBars.Add(bar);
        }

        // Under the hero.
        var hp = UiFactory.FillBar(t, "Hp_Bar", Centre, Centre, new Vector2(0f, -46f), new Vector2(170f, 32f), ArtNames.BarFillHp, 1f);

        // Bottom right: the ultimate button. Its head shakes when the gauge fills; the ring turns once it is ready.
        var skillRoot = UiFactory.Element(t, "Skill_Button", BottomRight, BottomRight, new Vector2(-70f, 70f), new Vector2(210f, 210f));
        var ready = UiFactory.Image(skillRoot.Transform, "Skill_Ready", Centre, Centre, Vector2.Zero, new Vector2(268f, 268f), ArtNames.SkillReady, Color.FromHex("#FFC94A"));
        ready.RaycastTarget = false;
        ready.Enabled = false;
        // The button lies dark until the gauge sweeps its lit picture round it.
        var head = UiFactory.Image(skillRoot.Transform, "Skill_Head", Centre, Centre, Vector2.Zero, new Vector2(210f, 210f), ArtNames.SkillButton, Uncharged);
        var rage = UiFactory.Image(head.Transform, "Skill_Fill", Centre, Centre, Vector2.Zero, new Vector2(210f, 210f), ArtNames.SkillButton);
        rage.Type = ImageType.Filled;
        rage.FillMethod = FillMethod.Radial360;
        rage.FillOrigin = FillOrigin.Top;
        rage.FillAmount = 0f;
        rage.RaycastTarget = false;
        var hint = UiFactory.Text(skillRoot.Transform, "Skill_Hint", Skill_Hint, 26f, new Vector2(0.5f, 0f), Centre, new Vector2(0f, 6f), new Vector2(120f, 34f), TextAnchor.MiddleCenter, UiFactory.Paper, 2.5f);
        hint.Wrap = false;
        hint.SceneObject.AddComponent<Key_Hint>(k => k.Action = Bind_Action.Skill);
        var skillButton = head.SceneObject.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = head;
            b.Navigation = NavigationMode.None;
        });
        var skillAnim = skillRoot.SceneObject.AddComponent<Skill_Btn_Anim>(a => a.Ready_Glow = ready);

        // Bottom left, faint: the version and the run manager's read-outs.
        var version = UiFactory.Text(t, "Version_txt", "", 22f, BottomLeft, BottomLeft, new Vector2(24f, 14f), new Vector2(420f, 28f), TextAnchor.MiddleLeft, Faint, 1.5f);
        version.Wrap = false;
        fps = UiFactory.Text(t, "Fps_Text", "", 22f, BottomLeft, BottomLeft, new Vector2(24f, 72f), new Vector2(320f, 28f), TextAnchor.MiddleLeft, Faint, 1.5f);
        enemyCount = UiFactory.Text(t, "Enemy_Count_Text", "", 22f, BottomLeft, BottomLeft, new Vector2(24f, 43f), new Vector2(320f, 28f), TextAnchor.MiddleLeft, Faint, 1.5f);
        fps.Wrap = false;
        enemyCount.Wrap = false;

        DamageNumberBuilder.Build(engine);
        var timeline = root.AddComponent<Run_Timeline>();
        var hud = root.AddComponent<UI_Manager>(h =>
        {
            h.exp_sliedr = exp;
            h.Lv_Number = level;
            h.Player_Hp_slider = hp;
            h.skill_fill = rage;
            h.skill_btn_head = head.Transform;
            h.skill_anim = skillAnim;
            h.Coin_Text_UI = coin;
            h.Flash_Red = flash;
            h.Game_time = clock;
            h.game_state_text = stage;
            h.Skill_List_root = slots.Transform;
            h.Slot_Gap = HudTemplates.Slot_Size + 14f;
            h.Item_Ui_prefab = engine.Templates.Prefab<Item_Ui>(HudTemplates.Item_Slot);
            h.tip_arrow_cotian = arrows.Transform;
            h.Tip_Arrow_prefab = engine.Templates.Prefab<Tip_Arrow_Ui>(HudTemplates.Tip_Arrow);
            h.Version_txt = version;
            h.Version = VersionText();
            h.Boss_Bar_list = bossBars;
        });
        pauseButton.OnClick.AddListener(hud.Click_Pause_Btn);
        skillButton.OnClick.AddListener(hud.Click_Skill_Btn);

        bool hasMenu = engine.Scenes.HasScene(UI_Manager.Main_Scene);
        var panels = UiFactory.Canvas(engine, "Panel_Canvas", Panel_Sort_Order).Transform;
        hud.Panel_list.Add(PausePanelView.Build(panels, hud, pauseImage, hasMenu));
        UpLvPanelBuilder.Build(panels, hud);
        hud.Panel_list.Add(OverPanelView.Build(panels, hud, timeline, hasMenu));
        return hud;
    }

    /// <summary>The game's version as built, without the source revision the build may append.</summary>
    private static string VersionText()
    {
        var info = typeof(GameHud).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return typeof(GameHud).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        int plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? info[..plus] : info;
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
