using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Publisher;

namespace Tidebreaker.Game.UI;

/// <summary>
/// What plays a rewarded video where no host shows real ones: a short reel with a bar that fills, after which the
/// watch is reported to the bridge as completed. Skipping it reports nothing, so nothing is granted.
/// </summary>
public class Reward_Video_Panel : Panel_Base
{
    /// <summary>Real seconds the reel lasts.</summary>
    public float Seconds = 3f;

    /// <summary>Fills as the reel plays.</summary>
    public Image? Progress;

    private ADSS? bridge;
    private Action<string>? host;
    private float played;

    /// <summary>Takes the bridge's video calls from now on.</summary>
    public void Attach(ADSS ads)
    {
        bridge = ads;
        host ??= On_Host_Call;
        ads.Host = host;
    }

    private void On_Host_Call(string name)
    {
        if (name != ADSS.Reward_Video || Is_Open) return;
        played = 0f;
        if (Progress != null) Progress.FillAmount = 0f;
        Open_panel();
        var menu = Main_Menu.Instance;
        if (menu != null) menu.Arrange_Focus();
    }

    /// <summary>The skip button and the back key: closes with no reward.</summary>
    public void Cancel() => Close_Panel();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        played += Time.UnscaledDeltaTime;
        if (Progress != null) Progress.FillAmount = Math.Clamp(played / Seconds, 0f, 1f);
        if (!SecondsTimer.Reached(played, Seconds)) return;
        Close_Panel();
        if (bridge != null) bridge.RVCallBack();
    }

    protected override void OnDestroy()
    {
        // The bridge outlives the menu; a host that is gone must not be called.
        if (bridge != null && ReferenceEquals(bridge.Host, host)) bridge.Host = null;
    }
}
