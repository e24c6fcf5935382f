using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Publisher;

/// <summary>
/// The bridge to whatever hosts the game and shows its videos. A caller that wants a reward sets
/// <see cref="rewardCallback"/>, then asks for a video; the host answers with <see cref="RVCallBack"/> only when the
/// video was watched to the end. The callback stays set until a caller replaces it.
/// </summary>
public class ADSS : Component
{
    public const string Reward_Video = "ShowAD_JL";

    /// <summary>Runs when the host reports a watched video.</summary>
    public Action? rewardCallback;

    /// <summary>The host's receiver of named calls; none when nothing hosts the game, and then a call is only logged.</summary>
    public Action<string>? Host;

    /// <summary>The one bridge of the application, made on first use and kept across scene loads.</summary>
    public static ADSS Ins(GameEngine engine) => MyHelper.Create<ADSS>(engine);

    public void ShowAD(string name)
    {
        if (Host is null)
        {
            Engine.Log.Info($"no host to take '{name}'");
            return;
        }
        Host(name);
    }

    public void ShowAD_JL() => ShowAD(Reward_Video);

    public void ShowRewardVideoAd() => ShowAD_JL();

    /// <summary>The host's answer to a video watched to the end.</summary>
    public void RVCallBack() => rewardCallback?.Invoke();
}
