/*
 * Builds three of the menu's panels as hidden object trees and returns the component that runs
 * each one. Settings, Like and Video follow one pattern: create a full-screen root, switch it off,
 * fill a frame with controls, add the panel component with references to those controls, then
 * connect the closing button to that component. Opening them is left to the menu. Two links need
 * objects made later, so the caller adds them: Bind connects the settings panel to the menu, and
 * the video panel has its bridge attached after Video returns.
 */
using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Content.Interface;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.UI;
using UiButton = Tidebreaker.Engine.UI.Button;

namespace Tidebreaker.Content.Scenes;

/// <summary>The menu's small panels: the settings (music and effects volume), the like panel and the video reel.</summary>
internal static class MenuPanelViews
{
    public const string Settings_Title = "设置";
    public const string Music = "音乐";
    public const string Effects = "音效";
    /// <summary>
    /// The label on the button. The object's name is the separate literal "More_Settings", which
    /// lookups use, so this text can change freely.
    /// </summary>
    public const string More_Settings = "更多设置";
    public const string Back = "返回";
    public const string Like_Title = "点赞";
    public const string Like_Line = "喜欢哪吒的话，点个赞吧！";
    /// <summary>
    /// The amount is plain text and nothing is paid here, so it has to be kept in step with the
    /// reward by hand.
    /// </summary>
    public const string Like_Thanks = "感谢点赞！藕粉 +3";
    public const string Video_Title = "视频";
    public const string Video_Line = "视频播放中……看完即得奖励";
    public const string Skip = "跳过";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A panel button with no action yet.</summary>
    public static UiButton Button(Transform parent, string name, string label, Vector2 position, Vector2 size, float fontSize = 44f)
    {
        // Anchor and pivot are both the centre, so position is the offset of the button's middle
        // from the middle of its parent.
        var button = UiFactory.Button(parent, name, label, Centre, Centre, position, size, fontSize);
        button.Colors = PanelParts.ButtonColours;
        return button;
    }

    /// <summary>The menu's panel of the pause class: the two volumes, the way to the full settings, and back.</summary>
    public static Pasue_Panel Settings(Transform canvas, Audio_Manager audio)
    {
        var root = PanelParts.Screen(canvas, "Pasue_Panel");
        // Switched off before the controls and the panel component are added, so the component
        // joins an inactive object.
        root.SceneObject.SetActive(false);
        var frame = PanelParts.Frame(root.Transform, new Vector2(980f, 720f));
        PanelParts.Title(frame.Transform, Settings_Title, 440f);

        // Pivot on the left edge: both headings start at x -380 whatever their text. They end at
        // -200, and the sliders, 520 wide around x 90, begin at -170.
        var left = new Vector2(0f, 0.5f);
        PanelParts.Heading(frame.Transform, "Music_Label", Music, new Vector2(0.5f, 0.5f), left, new Vector2(-380f, 150f), new Vector2(180f, 60f), 44f);
        var bgm = UiFactory.Slider(frame.Transform, "Bgm_Slider", Centre, Centre, new Vector2(90f, 150f), new Vector2(520f, 44f), 1f);
        bgm.Colors = PanelParts.ButtonColours;
        PanelParts.Heading(frame.Transform, "Effects_Label", Effects, new Vector2(0.5f, 0.5f), left, new Vector2(-380f, 30f), new Vector2(180f, 60f), 44f);
        var sxf = UiFactory.Slider(frame.Transform, "Sxf_Slider", Centre, Centre, new Vector2(90f, 30f), new Vector2(520f, 44f), 1f);
        sxf.Colors = PanelParts.ButtonColours;
        // Added after the sliders were created at 1, so that starting value is not sent to the
        // audio manager as a volume change.
        bgm.OnValueChanged.AddListener(audio.Change_Bgm_volume);
        sxf.OnValueChanged.AddListener(audio.Change_Sxf_volume);
        // The link runs both ways: the sliders call the manager, and the manager holds the
        // sliders.
        audio.bgm_slider = bgm;
        audio.sxf_slider = sxf;

        // Bind and MainScene.Build both find this button by the name "More_Settings" and both
        // accept a missing one, so renaming it would break the way to the full settings without an
        // error.
        var more = Button(frame.Transform, "More_Settings", More_Settings, new Vector2(0f, -110f), new Vector2(440f, 100f));
        var back = Button(frame.Transform, "Back_Btn", Back, new Vector2(0f, -230f), new Vector2(440f, 100f));
        PanelParts.Focus(root.Transform);
        var panel = root.SceneObject.AddComponent<Pasue_Panel>(p =>
        {
            // The pause panel's class and name serve here as the menu's settings.
            p.panel_name = Panel_Name.pause_panel;
            p.First_Selected = bgm;
        });
        back.OnClick.AddListener(panel.Close_Panel);
        return panel;
    }

    /// <summary>Wires the settings panel's button that opens the full settings through the menu's hook.</summary>
    public static void Bind(Pasue_Panel settings, Main_Menu menu)
    {
        // Separate from Settings because the menu component is created after the panels. If the
        // child or its Button is not found, no listener is added and nothing is thrown.
        var more = Tidebreaker.Game.Framework.MyHelper.FindChild(settings.Transform, "More_Settings");
        var button = more?.SceneObject.GetComponent<UiButton>();
        button?.OnClick.AddListener(menu.Open_Settings);
    }

    public static Dianzhang_Panel Like(Transform canvas)
    {
        var root = PanelParts.Screen(canvas, "Dianzhang_Panel");
        root.SceneObject.SetActive(false);
        var frame = PanelParts.Frame(root.Transform, new Vector2(860f, 640f));
        PanelParts.Title(frame.Transform, Like_Title, 400f);
        var line = UiFactory.Text(frame.Transform, "Dianzhang_txt", Like_Line, 42f, Centre, Centre, new Vector2(0f, 170f), new Vector2(760f, 70f),
            TextAnchor.MiddleCenter, UiFactory.Paper, 3f);
        line.Wrap = false;
        var heart = UiFactory.Image(frame.Transform, "Heart", Centre, Centre, new Vector2(0f, 10f), new Vector2(220f, 220f), ArtNames.IconTalentHealth);
        heart.RaycastTarget = false;
        // Hidden until the panel shows it through Complite_txt. Its space is kept free: the heart
        // ends at y -100, this line covers -105 to -175, and the back button starts at -190, so
        // nothing has to move when it appears.
        var thanks = UiFactory.Text(frame.Transform, "Complite_txt", Like_Thanks, 46f, Centre, Centre, new Vector2(0f, -140f), new Vector2(760f, 70f),
            TextAnchor.MiddleCenter, UiFactory.Gold, 3f);
        thanks.Wrap = false;
        thanks.SceneObject.SetActive(false);
        var back = Button(frame.Transform, "Back_Btn", Back, new Vector2(0f, -240f), new Vector2(360f, 100f));
        PanelParts.Focus(root.Transform);
        var panel = root.SceneObject.AddComponent<Dianzhang_Panel>(p =>
        {
            p.Complite_txt = thanks;
            p.Dianzhang_txt = line;
            // The heart's transform is passed, not its Image, so the panel can move or scale it.
            p.dianz_an = heart.Transform;
            p.First_Selected = back;
        });
        // Connected here because Close_Panel belongs to the component just added.
        back.OnClick.AddListener(panel.Close_Panel);
        return panel;
    }

    public static Reward_Video_Panel Video(Transform canvas)
    {
        var root = PanelParts.Screen(canvas, "Reward_Video_Panel");
        root.SceneObject.SetActive(false);
        var frame = PanelParts.Frame(root.Transform, new Vector2(940f, 720f));
        PanelParts.Title(frame.Transform, Video_Title, 400f);
        // The reel: the hero in his three-headed, six-armed glory, on a dark screen.
        var screen = UiFactory.Image(frame.Transform, "Screen", Centre, Centre, new Vector2(0f, 90f), new Vector2(560f, 300f), ArtNames.ChartWell);
        screen.RaycastTarget = false;
        var sheet = ArtLibrary.Shared.GetSheet(ArtNames.HeroSkill);
        var hero = UiFactory.Image(screen.Transform, "Hero", Centre, Centre, new Vector2(0f, -10f), new Vector2(300f, 300f), null);
        // Gives the image a picture before the sheet player below has run; both use the same
        // sheet.
        hero.Sprite = sheet.Frame(0);
        hero.PreserveAspect = true;
        hero.RaycastTarget = false;
        hero.SceneObject.AddComponent<UiSheetPlayer>(p =>
        {
            p.Target = hero;
            p.Frames = sheet.Frames;
            p.Fps = sheet.FramesPerSecond;
        });
        var line = UiFactory.Text(frame.Transform, "Line", Video_Line, 36f, Centre, Centre, new Vector2(0f, -95f), new Vector2(820f, 56f),
            TextAnchor.MiddleCenter, UiFactory.Paper, 3f);
        line.Wrap = false;
        // Starts empty at 0; the panel receives it as Progress to fill while the reel runs.
        var bar = UiFactory.FillBar(frame.Transform, "Progress", Centre, Centre, new Vector2(0f, -150f), new Vector2(700f, 48f), ArtNames.BarFillRage, 0f);
        var skip = Button(frame.Transform, "Skip_Btn", Skip, new Vector2(0f, -250f), new Vector2(300f, 90f));
        PanelParts.Focus(root.Transform);
        var panel = root.SceneObject.AddComponent<Reward_Video_Panel>(p =>
        {
            p.Progress = bar;
            p.First_Selected = skip;
        });
        // Goes to Cancel, whereas the back buttons of the other two panels go to Close_Panel.
        skip.OnClick.AddListener(panel.Cancel);
        return panel;
    }
}
