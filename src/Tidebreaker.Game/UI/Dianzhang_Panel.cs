using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Publisher;

namespace Tidebreaker.Game.UI;

/// <summary>
/// The like panel: a heart springs up, and when its little animation ends a rewarded video is asked for; a video
/// watched to the end shows the thanks and banks 3 currency.
/// </summary>
public class Dianzhang_Panel : Panel_Base
{
    public const int Reward_Coin = 3;

    /// <summary>Shown once the reward is in.</summary>
    public Text? Complite_txt;

    /// <summary>The heart that springs up; the animation's end asks for the video.</summary>
    public Transform? dianz_an;

    /// <summary>Real seconds of the animation.</summary>
    public float Anim_Seconds = 0.9f;

    public bool is_dianzhang;
    public Text? Dianzhang_txt;
    public Text? had_Dianzhang_txt;

    private float anim_time;
    private bool anim_done;
    private Action? reward;

    public override void Open_panel()
    {
        base.Open_panel();
        anim_time = 0f;
        anim_done = false;
        if (Complite_txt != null) Complite_txt.SceneObject.SetActive(false);
        Pose(0f);
    }

    public void Click_Dianzhang() { }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (anim_done) return;
        anim_time += Time.UnscaledDeltaTime;
        float t = Math.Clamp(anim_time / Anim_Seconds, 0f, 1f);
        Pose(t);
        if (t < 1f) return;
        anim_done = true;
        complite_anim();
    }

    /// <summary>The end of the like animation: the video, with the reward for watching it.</summary>
    public void complite_anim()
    {
        var ads = ADSS.Ins(Engine);
        reward ??= Reward;
        ads.rewardCallback = reward;
        ads.ShowRewardVideoAd();
    }

    private void Reward()
    {
        if (Complite_txt != null) Complite_txt.SceneObject.SetActive(true);
        var archive = ArchiveData_manager.Instance;
        if (archive == null) return;
        var data = archive.Load_Data();
        archive.Set_Coin_Count(data.Coin_Count + Reward_Coin);
        var menu = Main_Menu.Instance;
        if (menu != null) menu.Refresh_Coin();
    }

    /// <summary>Springs from nothing past full size and settles back.</summary>
    private void Pose(float t)
    {
        if (dianz_an == null) return;
        float s = t < 0.6f ? 1.2f * Ease(t / 0.6f) : 1.2f - 0.2f * Ease((t - 0.6f) / 0.4f);
        dianz_an.LocalScale = new Vector3(s, s, 1f);
    }

    private static float Ease(float x) => 1f - (1f - x) * (1f - x);
}
