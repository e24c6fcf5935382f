using System.Globalization;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.UI;

/// <summary>
/// The main menu: its buttons open the talent shop, the menu's settings panel, the start panel and the like panel.
/// One panel at a time holds the key and gamepad focus, the topmost open one, so Enter never presses a button
/// hidden behind another panel; Esc and gamepad B step back out of whatever is open.
/// </summary>
public class Main_Menu : SigleManger_Mono<Main_Menu>
{
    public Promote_Panel? promote_panel;
    public Pasue_Panel? pause_panel;
    public Start_Panel? start_panel;
    public Dianzhang_Panel? dianzhang_panel;

    /// <summary>The stand-in player of rewarded videos; above every other panel while it plays.</summary>
    public Reward_Video_Panel? video_panel;

    /// <summary>Keeps the focus on the menu's own buttons while no panel is open.</summary>
    public Panel_Base? Home;

    /// <summary>The banked currency shown on the menu itself.</summary>
    public Text? Coin_txt;

    /// <summary>Opens the full settings panel; set by whoever provides it. Without it the button does nothing.</summary>
    public Action? Open_Settings_Action;

    /// <summary>The full settings: while they show (and in the frame a back press closes them) no menu panel keeps the focus or the back key.</summary>
    public Options_Panel? options_panel;

    private Panel_Base? top_seen;

    protected override void OnStart()
    {
        Refresh_Coin();
        Arrange_Focus();
    }

    /// <summary>Loads the run. Nothing else: the start panel has stored the chosen weapon already.</summary>
    public void Load_Game_Scene() => Engine.Scenes.LoadScene(UI_Manager.Game_Scene);

    public void Open_Promote_panel()
    {
        if (Top() != Home) return;
        Click();
        if (promote_panel != null) promote_panel.Open_panel();
        Arrange_Focus();
    }

    public void Open_pause_panel()
    {
        if (Top() != Home) return;
        Click();
        if (pause_panel != null) pause_panel.Open_panel();
        Arrange_Focus();
    }

    public void Open_start_panel()
    {
        if (Top() != Home) return;
        Click();
        if (start_panel != null) start_panel.Open_Panel();
        Arrange_Focus();
    }

    public void Open_Dianzhang_panel()
    {
        if (Top() != Home) return;
        Click();
        if (dianzhang_panel != null) dianzhang_panel.Open_panel();
        Arrange_Focus();
    }

    /// <summary>The settings panel's button: handed to the full settings panel when there is one.</summary>
    public void Open_Settings()
    {
        Click();
        Open_Settings_Action?.Invoke();
    }

    public void Enter_Url() { }

    public void Exit_Game() { }

    /// <summary>Reads the banked currency afresh and shows it.</summary>
    public void Refresh_Coin()
    {
        var archive = ArchiveData_manager.Instance;
        if (Coin_txt != null && archive != null) Coin_txt.Value = archive.Get_Coin_Count().ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButtons.B)) Back();
        Arrange_Focus();
    }

    /// <summary>Steps back out of the topmost open panel; on the menu itself there is nothing to step back to.</summary>
    public void Back()
    {
        var top = Top();
        if (top == null || top == Home) return;
        if (top == video_panel) video_panel!.Cancel();
        else if (top == promote_panel) promote_panel!.Back();
        else if (top == start_panel) start_panel!.Close_Start_Panel();
        else top.Close_Panel();
        Arrange_Focus();
    }

    /// <summary>The topmost open panel, or the menu itself; none while the full settings are over them.</summary>
    public Panel_Base? Top()
    {
        if (options_panel != null && options_panel.Owns_Back_Key) return null;
        if (Open(video_panel)) return video_panel;
        if (Open(dianzhang_panel)) return dianzhang_panel;
        if (Open(pause_panel)) return pause_panel;
        if (Open(start_panel)) return start_panel;
        if (Open(promote_panel)) return promote_panel;
        return Home;
    }

    /// <summary>Only the topmost panel keeps the focus; a panel closing gives it back to the one beneath.</summary>
    public void Arrange_Focus()
    {
        var top = Top();
        Keep(Home, top);
        Keep(promote_panel, top);
        Keep(start_panel, top);
        Keep(pause_panel, top);
        Keep(dianzhang_panel, top);
        Keep(video_panel, top);
        // Back on the menu from a panel: the shop or a video may have changed the banked count.
        if (top != top_seen && top == Home && top_seen != null) Refresh_Coin();
        top_seen = top;
    }

    private static bool Open(Panel_Base? panel) => panel != null && panel.Is_Open;

    private static void Keep(Panel_Base? panel, Panel_Base? top)
    {
        if (panel == null) return;
        bool on = ReferenceEquals(panel, top);
        if (panel.Enabled != on) panel.Enabled = on;
    }

    private static void Click()
    {
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.UI, "点击");
    }
}
