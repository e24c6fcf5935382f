using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Tidebreaker.Content.Caching;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised on first request (or loaded from the <see cref="ContentCache"/> it was given,
/// which holds exactly the samples a synthesis would make) and kept. Effects are mono with a -3 dBFS peak; the two music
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
        (new(Audio_Type.UI, "藕粉不足", false), EffectRecipes.NotEnough),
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

    public SoundBank(ContentCache? cache = null)
    {
        foreach (var (entry, _) in Recipes)
        {
            var sound = entry;
            _clips.Add(sound.Name, new Lazy<AudioClip>(() => Make(sound, cache), LazyThreadSafetyMode.ExecutionAndPublication));
        }
    }

    private static AudioClip Make(SoundEntry entry, ContentCache? cache)
    {
        int channels = entry.IsMusic ? 2 : 1;
        if (cache?.LoadSound(entry.Name, SampleRate, channels) is { } samples) return new AudioClip(entry.Name, SampleRate, channels, samples);
        var clip = Render(entry.Name);
        cache?.StoreSound(entry.Name, clip.SampleRate, clip.Channels, clip.Samples);
        return clip;
    }

    /// <summary>The clip of <paramref name="name"/> if it is made already; never waits and never starts making it.</summary>
    public bool TryGetMade(string name, [NotNullWhen(true)] out AudioClip? clip)
    {
        if (_clips.TryGetValue(name, out var lazy) && lazy.IsValueCreated)
        {
            clip = lazy.Value;
            return true;
        }
        clip = null;
        return false;
    }

    /// <summary>
    /// Makes every clip, on as many workers as the machine offers, the long music loops first. Each clip is a pure
    /// function of its name, so the order changes nothing but when each one is ready.
    /// </summary>
    public void MakeAll()
    {
        var order = new List<SoundEntry>(Catalog.Count);
        foreach (var entry in Catalog) if (entry.IsMusic) order.Add(entry);
        foreach (var entry in Catalog) if (!entry.IsMusic) order.Add(entry);
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), entry => _ = Get(entry.Name));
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
        MakeAll();
        return BuildTable(onlyMade: false);
    }

    /// <summary>
    /// The same table at once, without waiting: the items of clips not made yet hold no clip. The caller fills them in
    /// as <see cref="TryGetMade"/> finds them ready.
    /// </summary>
    public Audio_Data_Table BuildTableSoFar() => BuildTable(onlyMade: true);

    private Audio_Data_Table BuildTable(bool onlyMade)
    {
        var table = new Audio_Data_Table();
        foreach (var entry in Catalog)
        {
            var group = table.Get_Audio_List(entry.Group);
            if (group == null)
            {
                group = new Audio_List { Type = entry.Group };
                table.Audio_item_Tabl.Add(group);
            }
            var clip = onlyMade ? (TryGetMade(entry.Name, out var made) ? made : null) : Get(entry.Name);
            group.Auido_item_list.Add(new Audio_Item { Audio_name = entry.Name, Auido_clip = clip });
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
