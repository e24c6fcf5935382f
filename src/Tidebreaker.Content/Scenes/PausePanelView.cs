using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Content.Interface;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.UI;
using UiImage = Tidebreaker.Engine.UI.Image;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The pause panel: the world dimmed behind a lacquer frame with the resume, restart, give-up, settings and (when
/// the game has a main menu) main-menu buttons, and a line that says how to resume. Hidden until opened.
/// </summary>
internal static class PausePanelView
{
    public const string Resume = "继续游戏";
    public const string Options = "设置";
    public const string Restart = "重新开始";
    public const string Give_Up = "放弃本局";
    public const string Main_Menu = "返回主菜单";
    public const string Hint = "Esc / 手柄 B 继续";

    public static Pasue_Panel Build(Transform canvas, UI_Manager hud, UiImage pauseButton, bool hasMainMenu)
    {
        var root = PanelParts.Screen(canvas, "Pasue_Panel");
        var art = ArtLibrary.Shared;
        int rows = hasMainMenu ? 5 : 4;
        float gap = 118f;
        var frameSize = new Vector2(700f, 220f + rows * gap);
        var frame = PanelParts.Frame(root.Transform, frameSize);
        PanelParts.Title(frame.Transform, "暂停", 440f);

        var panel = root.SceneObject.AddComponent<Pasue_Panel>(p =>
        {
            p.panel_name = Panel_Name.pause_panel;
            p.pause_btn_image = pauseButton;
            p.start_image = art.GetSprite(ArtNames.IconPause);
            p.pause_image = art.GetSprite(ArtNames.IconPlay);
        });

        float top = (rows - 1) * gap * 0.5f + 20f;
        var size = new Vector2(440f, 100f);
        var resume = PanelParts.Button(frame.Transform, "Resume", Resume, new Vector2(0f, top), size, panel.Close_Panel);
        PanelParts.Button(frame.Transform, "Restart", Restart, new Vector2(0f, top - gap), size, hud.Load_Game_Scene);
        PanelParts.Button(frame.Transform, "Give_Up", Give_Up, new Vector2(0f, top - 2 * gap), size, hud.Abanden_Game);
        panel.Options_Button = PanelParts.Button(frame.Transform, "Options", Options, new Vector2(0f, top - 3 * gap), size, panel.Open_Options);
        if (hasMainMenu) PanelParts.Button(frame.Transform, "Main_Menu", Main_Menu, new Vector2(0f, top - 4 * gap), size, hud.Load_Main_Menu_Scene);

        var hint = UiFactory.Text(frame.Transform, "Hint", Hint, 26f, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(600f, 40f),
            TextAnchor.MiddleCenter, UiFactory.Paper, 2f);
        hint.Color = hint.Color.WithAlpha(0.75f);
        hint.Wrap = false;

        PanelParts.Focus(root.Transform);
        panel.First_Selected = resume;
        // A sibling drawn over the pause panel, not a child: the pause panel is hidden while it shows.
        panel.Options = OptionsPanelView.Build(canvas);
        root.SceneObject.SetActive(false);
        return panel;
    }
}
