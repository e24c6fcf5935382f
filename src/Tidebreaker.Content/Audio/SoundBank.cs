using System.Diagnostics.CodeAnalysis;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised on first request and kept. Effects are mono with a -3 dBFS peak; the two music
/// loops are stereo, peak at -6 dBFS and carry less energy, so effects stay on top of the music.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = Synth.SampleRate;

    /// <summary>Peak level of every effect (-3 dBFS).</summary>
    public const float EffectPeak = 0.7079458f;

    /// <summary>Peak level of the music (-6 dBFS).</summary>
    public const float MusicPeak = 0.5011872f;

    /// <summary>Highest RMS level of the music (-21 dBFS); a dense loop is turned down below its peak target.</summary>
    public const float MusicRms = 0.08912509f;

    public const string MainTheme = "哪吒";
    public const string BossTheme = "哪吒顶冰";

    private delegate float[] Recipe(ref NoiseSource rng);

    private static readonly (SoundEntry Entry, Recipe Build)[] Recipes =
    [
        (new(Audio_Type.UI, "点击", false), EffectRecipes.Click),
        (new(Audio_Type.UI, "升级天赋", false), EffectRecipes.TalentBought),
        (new(Audio_Type.玩家, "升级", false), EffectRecipes.LevelUp),
        (new(Audio_Type.玩家, "大招", false), EffectRecipes.Ultimate),
        (new(Audio_Type.玩家, "受伤1", false), (ref NoiseSource r) => EffectRecipes.Hurt(ref r, 1)),
        (new(Audio_Type.玩家, "受伤2", false), (ref NoiseSource r) => EffectRecipes.Hurt(ref r, 2)),
        (new(Audio_Type.玩家, "受伤3", false), (ref NoiseSource r) => EffectRecipes.Hurt(ref r, 3)),
        (new(Audio_Type.玩家, "死亡", false), EffectRecipes.Death),
        (new(Audio_Type.玩家, "发动", false), EffectRecipes.Strike),
        (new(Audio_Type.法宝, "射箭", false), EffectRecipes.Bow),
        (new(Audio_Type.法宝, "燃烧", false), EffectRecipes.Burn),
        (new(Audio_Type.法宝, "落地", false), EffectRecipes.CoverLanding),
        (new(Audio_Type.法宝, "击中", false), EffectRecipes.Lash),
        (new(Audio_Type.道具, "收集精魄", false), EffectRecipes.Essence),
        (new(Audio_Type.道具, "收集道具", false), EffectRecipes.Item),
        (new(Audio_Type.道具, "寒气", false), EffectRecipes.Frost),
        (new(Audio_Type.道具, "落雷", false), EffectRecipes.Thunder),
        (new(Audio_Type.道具, "呼噜", false), EffectRecipes.Snore),
        (new(Audio_Type.陷阱, "石化", false), EffectRecipes.Petrify),
        (new(Audio_Type.陷阱, "穿心咒", false), EffectRecipes.Curse),
        (new(Audio_Type.陷阱, "锁链", false), EffectRecipes.Chain),
        (new(Audio_Type.小怪, "打击", false), EffectRecipes.Hit),
        (new(Audio_Type.小怪, "投掷", false), EffectRecipes.Throw),
        (new(Audio_Type.小怪, "下砸", false), EffectRecipes.Slam),
        (new(Audio_Type.小怪, "喷射", false), EffectRecipes.Spray),
        (new(Audio_Type.小怪, "土拨鼠", false), EffectRecipes.Groundhog),
        (new(Audio_Type.BGM, MainTheme, true), (ref NoiseSource r) => MusicComposer.Battle(SeedOf(ref r))),
        (new(Audio_Type.BGM, BossTheme, true), (ref NoiseSource r) => MusicComposer.Boss(SeedOf(ref r))),
    ];

    private readonly Dictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);

    public SoundBank()
    {
        foreach (var (entry, _) in Recipes)
        {
            string name = entry.Name;
            _clips.Add(name, new Lazy<AudioClip>(() => Render(name), LazyThreadSafetyMode.ExecutionAndPublication));
        }
    }

    /// <summary>Every sound the game plays, in table order.</summary>
    public static IReadOnlyList<SoundEntry> Catalog { get; } = Array.ConvertAll(Recipes, r => r.Entry);

    public bool Contains(string name) => _clips.ContainsKey(name);

    /// <summary>The clip of <paramref name="name"/>, built on first use.</summary>
    /// <exception cref="KeyNotFoundException">The game plays no sound of that name.</exception>
    public AudioClip Get(string name)
    {
        if (!_clips.TryGetValue(name, out var clip)) throw new KeyNotFoundException($"no sound named \"{name}\"");
        return clip.Value;
    }

    public bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip)
    {
        if (_clips.TryGetValue(name, out var lazy))
        {
            clip = lazy.Value;
            return true;
        }
        clip = null;
        return false;
    }

    /// <summary>
    /// The audio table of the audio manager: one group per <see cref="Audio_Type"/>, each item holding its clip. Building it
    /// builds every clip, music included.
    /// </summary>
    public Audio_Data_Table BuildAudioTable()
    {
        // Each clip is its own pure function of its name, so they render side by side; the music loops dominate.
        Parallel.ForEach(Catalog, entry => _ = Get(entry.Name));
        var table = new Audio_Data_Table();
        foreach (var entry in Catalog)
        {
            var group = table.Get_Audio_List(entry.Group);
            if (group == null)
            {
                group = new Audio_List { Type = entry.Group };
                table.Audio_item_Tabl.Add(group);
            }
            group.Auido_item_list.Add(new Audio_Item { Audio_name = entry.Name, Auido_clip = Get(entry.Name) });
        }
        return table;
    }

    /// <summary>Synthesises a fresh, uncached clip. The same name always gives the same samples.</summary>
    /// <exception cref="KeyNotFoundException">The game plays no sound of that name.</exception>
    public static AudioClip Render(string name)
    {
        foreach (var (entry, build) in Recipes)
        {
            if (!string.Equals(entry.Name, name, StringComparison.Ordinal)) continue;
            var rng = new NoiseSource(NoiseSource.SeedFrom(name));
            float[] data = build(ref rng);
            if (entry.IsMusic) return new AudioClip(name, SampleRate, 2, data);
            FinishEffect(data);
            return new AudioClip(name, SampleRate, 1, data);
        }
        throw new KeyNotFoundException($"no sound named \"{name}\"");
    }

    private static uint SeedOf(ref NoiseSource rng) => (uint)(rng.NextUnit() * uint.MaxValue);

    private static void FinishEffect(float[] data)
    {
        Dynamics.RemoveDc(data, 1);
        Dynamics.FadeIn(data, 1, Synth.Frames(0.001f));
        Dynamics.FadeOut(data, 1, Synth.Frames(0.008f));
        Dynamics.NormalizePeak(data, EffectPeak);
    }
}
