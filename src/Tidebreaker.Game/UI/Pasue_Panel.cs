using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.UI;

/// <summary>The pause panel: while it is open the HUD's pause button shows the resume picture.</summary>
public class Pasue_Panel : Panel_Base
{
    /// <summary>The picture on the HUD's pause button.</summary>
    public Image? pause_btn_image;

    /// <summary>Shown on the pause button while the run plays.</summary>
    public Sprite? start_image;

    /// <summary>Shown on the pause button while this panel is open.</summary>
    public Sprite? pause_image;

    /// <summary>The settings, opened over this panel.</summary>
    public Options_Panel? Options;

    /// <summary>The button that opens <see cref="Options"/>; the focus comes back to it.</summary>
    public Selectable? Options_Button;

    /// <summary>The settings button: this panel steps aside (the run stays paused) until the settings close.</summary>
    public void Open_Options()
    {
        if (!Is_Open || Options == null) return;
        Options.Open(SceneObject, Options_Button);
    }

    public override void Open_panel()
    {
        base.Open_panel();
        if (pause_btn_image != null) pause_btn_image.Sprite = pause_image;
    }

    /// <summary>The resume button, and the back key through the HUD.</summary>
    public override void Close_Panel()
    {
        if (!Is_Open) return;
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.UI, "点击");
        base.Close_Panel();
        if (pause_btn_image != null) pause_btn_image.Sprite = start_image;
    }
}
