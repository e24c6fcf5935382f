/*
 * Holds the sounds the audio tests expect and turns them into xUnit theory rows. The lists are
 * kept by hand and not read from the bank's catalog, so comparing the two shows a sound missing on
 * either side. Tests that need rendered clips share one bank, which is built when a test first
 * asks for it.
 */
using Tidebreaker.Content.Audio;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Audio;

/// <summary>
/// The sounds the game plays, by group and name, as its code calls them; and one bank shared by the tests, since the
/// music takes a moment to synthesise.
/// </summary>
internal static class GameSounds
{
    public static readonly (Audio_Type Group, string Name)[] Effects =
    [
        (Audio_Type.UI, "点击"), (Audio_Type.UI, "升级天赋"), (Audio_Type.UI, "藕粉不足"),
        (Audio_Type.玩家, "升级"), (Audio_Type.玩家, "大招"), (Audio_Type.玩家, "受伤1"), (Audio_Type.玩家, "受伤2"),
        (Audio_Type.玩家, "受伤3"), (Audio_Type.玩家, "死亡"), (Audio_Type.玩家, "发动"),
        (Audio_Type.法宝, "射箭"), (Audio_Type.法宝, "燃烧"), (Audio_Type.法宝, "落地"), (Audio_Type.法宝, "击中"),
        (Audio_Type.道具, "收集精魄"), (Audio_Type.道具, "收集道具"), (Audio_Type.道具, "寒气"), (Audio_Type.道具, "落雷"),
        (Audio_Type.道具, "呼噜"),
        (Audio_Type.陷阱, "石化"), (Audio_Type.陷阱, "穿心咒"), (Audio_Type.陷阱, "锁链"),
        (Audio_Type.小怪, "打击"), (Audio_Type.小怪, "投掷"), (Audio_Type.小怪, "下砸"), (Audio_Type.小怪, "喷射"),
        (Audio_Type.小怪, "土拨鼠"),
    ];

    public static readonly string[] Music = ["哪吒", "哪吒顶冰"];

    /// <summary>
    /// Lazy's default mode lets one thread run the factory while others wait, so test classes
    /// running in parallel still get one bank.
    /// </summary>
    private static readonly Lazy<SoundBank> SharedBank = new(() => new SoundBank());

    public static SoundBank Bank => SharedBank.Value;

    public static TheoryData<Audio_Type, string> All()
    {
        var data = new TheoryData<Audio_Type, string>();
        foreach (var (group, name) in Effects) data.Add(group, name);
        // Music holds bare names, so the BGM group is supplied here.
        foreach (var name in Music) data.Add(Audio_Type.BGM, name);
        return data;
    }

    public static TheoryData<string> EffectNames()
    {
        var data = new TheoryData<string>();
        foreach (var (_, name) in Effects) data.Add(name);
        return data;
    }

    public static TheoryData<string> MusicNames() => new(Music);
}
