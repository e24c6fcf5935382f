/*
 * Builds the menu scene in code. Register gives the engine a guarded builder under the scene's
 * name; when it runs, Build creates the archive manager if none exists, then the camera, the audio
 * manager, the home screen and a second canvas for the panels. Main_Menu comes near the end
 * because it takes references to the panels, the home group and the coin label, and the buttons
 * are connected to its methods after that. BuildBackdrop lays out sky, clouds, waves and hero and
 * hands the moving parts to a MenuBackdrop, which animates them from then on.
 */
using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Content.Interface;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Publisher;
using Tidebreaker.Game.UI;
using UiImage = Tidebreaker.Engine.UI.Image;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The menu scene "Main": the sea at dusk with the hero riding the swell, the title and the menu's buttons, and
/// its panels: the start panel, the talent shop, the settings, the like panel and the video reel. The archive
/// manager and the video bridge come with the first scene that needs them and survive every load.
/// </summary>
public static class MainScene
{
    /// <summary>
    /// Taken from UI_Manager, so the name registered here and the one the game code uses stay a
    /// single value.
    /// </summary>
    public const string Name = UI_Manager.Main_Scene;

    public const string Title = "哪吒";
    public const string Subtitle = "踏浪降妖";
    public const string Start = "开始游戏";
    public const string Shop = "升级天赋";
    public const string Settings = "设置";
    public const string Like = "点赞";
    /// <summary>
    /// Plain text: the keys it lists are handled outside this class, so a change to them needs a
    /// matching edit here.
    /// </summary>
    public const string Hint = "方向键 / WASD 选择    Enter / 空格 确认    Esc 返回";

    /// <summary>Above the menu's own buttons.</summary>
    public const int Panel_Sort_Order = 10;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <param name="dataDirectory">A folder whose tables replace the built-in ones (the start cards and the shop read them).</param>
    public static void Register(GameEngine engine, Action<string, Exception>? buildFailed = null, string? dataDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Nothing is built yet. The lambda keeps dataDirectory, so a later load of the scene uses
        // the same choice of tables as the first.
        engine.Scenes.Register(Name, GameBoot.Guarded(Name, e => Build(e, dataDirectory), buildFailed));
    }

    /// <summary>
    /// Passes a null directory, which selects the built-in tables and also the read-ahead for the
    /// coming run.
    /// </summary>
    public static void Build(GameEngine engine) => Build(engine, null);

    private static void Build(GameEngine engine, string? dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.FindFirst<ArchiveData_manager>() == null)
            new SceneObject(engine, "ArchiveData_manager").AddComponent<ArchiveData_manager>();

        var cam = new SceneObject(engine, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c => c.ClearColor = Color.FromHex("#1E336E"));

        var audio = GameAudio.BuildManager(engine);

        var canvas = UiFactory.Canvas(engine, "Main_Menu");
        var t = canvas.Transform;
        // Added before the title, plaque and buttons, so that these follow it in the canvas's
        // child order.
        BuildBackdrop(t);

        var title = UiFactory.Text(t, "Title", Title, 190f, TopRight, Centre, new Vector2(-470f, -210f), new Vector2(700f, 240f), TextAnchor.MiddleCenter, UiFactory.Gold, 10f);
        title.Wrap = false;
        var sub = UiFactory.Text(t, "Subtitle", Subtitle, 54f, TopRight, Centre, new Vector2(-470f, -360f), new Vector2(600f, 80f), TextAnchor.MiddleCenter, UiFactory.Paper, 4f);
        sub.Wrap = false;

        var coinPlate = UiFactory.Image(t, "Coin_Plaque", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(250f, 84f), ArtNames.Plaque);
        coinPlate.RaycastTarget = false;
        UiFactory.Image(coinPlate.Transform, "Coin_Icon", new Vector2(0f, 0.5f), Centre, new Vector2(46f, 2f), new Vector2(74f, 74f), ArtNames.Currency).RaycastTarget = false;
        // This class leaves the text at "0"; the label is handed to Main_Menu below as Coin_txt.
        var coin = UiFactory.Text(coinPlate.Transform, "Coin", "0", 46f, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(96f, 2f), new Vector2(140f, 70f),
            TextAnchor.MiddleLeft, UiFactory.Paper, 3f);
        coin.Wrap = false;

        var home = UiFactory.Stretch(t, "Home");
        var size = new Vector2(460f, 112f);
        // The button centres step down by gap from the bottom-right anchor: 600, 466, 332, 198. At
        // a height of 112 that leaves 22 pixels between neighbours, and x equals the title's -470,
        // which puts the column under it.
        float x = -470f, y0 = 600f, gap = 134f;
        var anchorRight = new Vector2(1f, 0f);
        var startBtn = MenuButton(home.Transform, "Start_Btn", Start, anchorRight, new Vector2(x, y0), size, 52f);
        var shopBtn = MenuButton(home.Transform, "Shop_Btn", Shop, anchorRight, new Vector2(x, y0 - gap), size, 46f);
        var setBtn = MenuButton(home.Transform, "Settings_Btn", Settings, anchorRight, new Vector2(x, y0 - 2 * gap), size, 46f);
        var likeBtn = MenuButton(home.Transform, "Like_Btn", Like, anchorRight, new Vector2(x, y0 - 3 * gap), size, 46f);
        var hint = UiFactory.Text(home.Transform, "Hint", Hint, 28f, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(1400f, 44f),
            TextAnchor.MiddleCenter, UiFactory.Paper, 2f);
        hint.Color = hint.Color.WithAlpha(0.8f);
        hint.Wrap = false;
        PanelParts.Focus(home.Transform);
        // The title and the coin plaque are children of the canvas, not of Home, so switching Home
        // off leaves them in view.
        var homePanel = home.SceneObject.AddComponent<Panel_Base>(p => p.First_Selected = startBtn);

        var panels = UiFactory.Canvas(engine, "Menu_Panels", Panel_Sort_Order).Transform;
        // The copy read ahead at launch; the run gets a fresh one read meanwhile.
        var tables = dataDirectory is null ? GameScene.TakeTables() : GameScene.TakeTables(dataDirectory);
        // Skipped for a custom dataDirectory, whose tables are not read ahead from here.
        if (dataDirectory is null) GameScene.PrefetchTables();
        var start = StartPanelView.Build(panels, tables.Items);
        var promote = PromotePanelView.Build(panels, tables.Talents);
        var pause = MenuPanelViews.Settings(panels, audio);
        var like = MenuPanelViews.Like(panels);
        var video = MenuPanelViews.Video(panels);
        // MenuPanelViews.Video builds the panel without its video bridge, so it is attached here.
        video.Attach(ADSS.Ins(engine));

        var menu = new SceneObject(engine, "Main_Menu").AddComponent<Main_Menu>(m =>
        {
            m.start_panel = start;
            m.promote_panel = promote;
            m.pause_panel = pause;
            m.dianzhang_panel = like;
            m.video_panel = video;
            m.Home = homePanel;
            m.Coin_txt = coin;
        });
        // The listeners are methods of the menu component, so they can be added only once it
        // exists.
        startBtn.OnClick.AddListener(menu.Open_start_panel);
        shopBtn.OnClick.AddListener(menu.Open_Promote_panel);
        setBtn.OnClick.AddListener(menu.Open_pause_panel);
        likeBtn.OnClick.AddListener(menu.Open_Dianzhang_panel);
        MenuPanelViews.Bind(pause, menu);
        var options = OptionsPanelView.Build(panels);
        menu.options_panel = options;
        // Looked up by object name, as in MenuPanelViews.Bind. If the child or its Button is
        // missing, more is null and the options panel opens with no control to return the focus
        // to.
        var more = Tidebreaker.Game.Framework.MyHelper.FindChild(pause.Transform, "More_Settings")?.SceneObject.GetComponent<Tidebreaker.Engine.UI.Button>();
        menu.Open_Settings_Action = () => options.Open(pause.SceneObject, more);
    }

    private static Tidebreaker.Engine.UI.Button MenuButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, float font)
    {
        var button = UiFactory.Button(parent, name, label, anchor, Centre, position, size, font);
        button.Colors = PanelParts.ButtonColours;
        return button;
    }

    private static void BuildBackdrop(Transform canvas)
    {
        var art = ArtLibrary.Shared;
        var sky = UiFactory.Stretch(canvas, "Backdrop");
        UiFactory.Picture(sky.SceneObject, ArtNames.MenuBackdrop).RaycastTarget = false;

        var clouds = new List<RectTransform>();
        float[] cx = [-700f, 80f, 760f];
        float[] cy = [-140f, -250f, -110f];
        for (int i = 0; i < cx.Length; i++)
        {
            // Scale falls with the index: 1, 0.82, 0.64, so the widths are 420, 344.4 and 268.8.
            // MenuBackdrop takes a cloud's speed from its place in the same list (14, 20, 26
            // pixels a second), so the smallest cloud drifts fastest.
            float s = 1f - i * 0.18f;
            var cloud = UiFactory.Image(canvas, "Cloud", new Vector2(0.5f, 1f), Centre, new Vector2(cx[i], cy[i]), new Vector2(420f * s, 158f * s), ArtNames.MenuCloud);
            cloud.RaycastTarget = false;
            cloud.Color = new Color(1f, 1f, 1f, 0.85f);
            clouds.Add(cloud.RectTransform);
        }

        // The horizon of the picture, in canvas pixels from the bottom.
        float horizon = 1080f * (1f - MenuArt.Horizon);
        // The pivot is the top edge, so the band hangs down from 40 pixels below the horizon. A
        // MenuArt.Horizon of 0.5 would give a horizon of 540 and a top edge at 500.
        var far = UiFactory.Image(canvas, "Wave_Far", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, horizon - 40f), new Vector2(2300f, 430f), ArtNames.MenuWaveFar);
        far.RaycastTarget = false;

        var heroSheet = art.GetSheet(ArtNames.HeroRideIdle);
        var hero = UiFactory.Image(canvas, "Hero", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-330f, 120f), new Vector2(560f, 560f), null);
        // Shows a frame at once; MenuBackdrop changes the sprite only from its first update.
        hero.Sprite = heroSheet.Frame(0);
        hero.PreserveAspect = true;
        hero.RaycastTarget = false;

        // At rest the band spans y -70 to 180 and so reaches 60 pixels into the hero's box, which
        // starts at 120. MenuBackdrop lifts it by up to 9 pixels, which still keeps its lower edge
        // below the screen's.
        var near = UiFactory.Image(canvas, "Wave_Near", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -70f), new Vector2(2400f, 250f), ArtNames.MenuWaveNear);
        near.RaycastTarget = false;

        // MenuBackdrop records the resting positions of waves and hero in OnStart and sways around
        // them, so the layout above must be final by then.
        canvas.SceneObject.AddComponent<MenuBackdrop>(b =>
        {
            b.Wave_Far = far.RectTransform;
            b.Wave_Near = near.RectTransform;
            b.Clouds = clouds;
            b.Hero = hero.RectTransform;
            b.Hero_Image = hero;
            b.Hero_Frames = heroSheet.Frames;
            b.Hero_Fps = heroSheet.FramesPerSecond;
        });
    }
}
