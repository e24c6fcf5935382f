/*
 * Checks the rendered sound bank against the list in GameSounds and against limits on level,
 * length, silence, looping and spectrum. Most theories take a name from that list, fetch its clip
 * from the shared bank and measure it with ClipMeasure. Tests of caching and of unknown names make
 * a bank of their own, and the repeatability test calls the static Render, which needs no bank.
 */
using Tidebreaker.Content.Audio;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Audio;

public class SoundBankTests
{
    private static SoundBank Bank => GameSounds.Bank;

    public static TheoryData<Audio_Type, string> AllSounds => GameSounds.All();
    public static TheoryData<string> Effects => GameSounds.EffectNames();
    public static TheoryData<string> Music => GameSounds.MusicNames();

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_the_game_plays_is_found_by_the_audio_table_lookup_under_its_group(Audio_Type group, string name)
    {
        var table = Bank.BuildAudioTable();
        var clip = table.Get_Clip(group, name);
        Assert.True(clip != null, $"\"{name}\" is not in group {group} of the audio table");
        Assert.Equal(name, clip.Name);
        // The table must hand out the bank's own clip object, not a second rendering of it.
        Assert.Same(Bank.Get(name), clip);
    }

    [Fact]
    public void The_bank_holds_no_sound_the_game_does_not_play()
    {
        var played = GameSounds.Effects.Select(e => e.Name).Concat(GameSounds.Music).Order(StringComparer.Ordinal);
        // Both sides are sorted the same way and compared item by item, so a missing, extra or
        // doubled name fails. Groups are not compared here; the lookup test above covers those.
        Assert.Equal(played, SoundBank.Catalog.Select(e => e.Name).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_mono_of_effect_length_peaks_near_minus_3_dBFS_and_is_not_silent(string name)
    {
        var clip = Bank.Get(name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.03f, 3f);
        float peak = ClipMeasure.Peak(clip);
        Assert.True(peak <= 0.99f, $"\"{name}\" clips: peak {peak}");
        // A level of -3 dBFS is 10^(-3/20), about 0.708 of full scale.
        Assert.True(Math.Abs(peak - SoundBank.EffectPeak) < 0.01f, $"\"{name}\" peak {peak} is not near -3 dBFS");
        double rms = ClipMeasure.Rms(clip.Samples);
        Assert.True(rms > 0.03, $"\"{name}\" is nearly silent: RMS {rms}");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_starts_and_ends_in_silence_and_carries_no_dc_offset(string name)
    {
        var s = Bank.Get(name).Samples;
        // A first or last sample away from zero is a sudden jump when playback starts or stops,
        // which is heard as a click.
        Assert.True(Math.Abs(s[0]) < 1e-4f && Math.Abs(s[^1]) < 1e-4f, $"\"{name}\" would click: first {s[0]}, last {s[^1]}");
        double mean = ClipMeasure.Mean(Bank.Get(name), 0);
        Assert.True(Math.Abs(mean) < 2e-3, $"\"{name}\" sits off zero by {mean}");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void A_music_loop_is_stereo_a_minute_or_longer_and_sits_below_the_effects(string name)
    {
        var clip = Bank.Get(name);
        Assert.Equal(2, clip.Channels);
        Assert.True(clip.Length >= 60f, $"\"{name}\" lasts {clip.Length} s");
        float peak = ClipMeasure.Peak(clip);
        // A level of -6 dBFS is about 0.5 of full scale. The lower bound of 0.35 catches a track
        // rendered far too quiet.
        Assert.True(peak <= SoundBank.MusicPeak + 1e-4f && peak > 0.35f, $"\"{name}\" peak {peak} is not around -6 dBFS");
        double rms = ClipMeasure.Rms(clip.Samples);
        Assert.True(rms <= SoundBank.MusicRms + 1e-4 && rms > 0.03, $"\"{name}\" RMS {rms}");
        // Each channel is averaged by itself, since opposite offsets on left and right would
        // cancel in a joint mean.
        for (int c = 0; c < 2; c++)
            Assert.True(Math.Abs(ClipMeasure.Mean(clip, c)) < 1e-3, $"\"{name}\" channel {c} sits off zero");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void A_music_loop_runs_over_its_loop_point_without_a_click_or_a_gap(string name)
    {
        var clip = Bank.Get(name);
        float seam = ClipMeasure.SeamStep(clip);
        double local = ClipMeasure.StepRmsAroundSeam(clip, 512);
        // The step over the seam is judged against the steps around it, because a loud or bright
        // passage has large steps anyway. With local steps of 0.01 RMS, a jump of up to 0.03
        // passes.
        Assert.True(seam <= 3 * local, $"\"{name}\" jumps {seam} at the loop point, around it steps are {local} RMS");

        // A loop that fades out and back in is click-free but drops out: the level must carry over the seam.
        int w = clip.SampleRate / 10 * 2;
        // At 44100 Hz, w is 44100 / 10 * 2 = 8820 samples, which is a tenth of a second of stereo.
        // Dividing first and then doubling keeps w even, so the window starts on a left sample.
        double tail = ClipMeasure.Rms(clip.Samples.AsSpan(clip.Samples.Length - w));
        double head = ClipMeasure.Rms(clip.Samples.AsSpan(0, w));
        double ratioDb = 20 * Math.Log10(head / tail);
        // A change of 6 dB is about a factor of two, in either direction.
        Assert.True(Math.Abs(ratioDb) < 6, $"\"{name}\" changes level by {ratioDb:F1} dB over the loop point");
        // The ratio alone would pass a loop that is equally faint at both ends, so the tail also
        // needs a level of its own.
        Assert.True(tail > 0.02, $"\"{name}\" is nearly silent at its end: {tail}");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_at_its_loudest_is_clearly_louder_than_the_music(string name)
    {
        // The louder of the tracks sets the bar for the effects.
        double music = GameSounds.Music.Max(m => ClipMeasure.Rms(Bank.Get(m).Samples));
        // A short window is used because an effect's decay would pull down an average over its
        // whole length.
        double effect = ClipMeasure.LoudestWindowRms(Bank.Get(name), 0.05f);
        // A factor of 1.2 is about 1.6 dB.
        Assert.True(effect >= 1.2 * music, $"\"{name}\" peaks at {effect} RMS over 50 ms, the music runs at {music}");
    }

    [Fact]
    public void No_two_sounds_share_a_spectral_shape()
    {
        // A recipe rendered with another seed moves by well under 0.5 dB; different sounds differ by more.
        var names = SoundBank.Catalog.Select(e => e.Name).ToArray();
        var profiles = names.Select(n => ClipMeasure.BandProfile(Bank.Get(n))).ToArray();
        // Each pair is compared once: j starts after i, so no sound is measured against itself.
        for (int i = 0; i < names.Length; i++)
        {
            for (int j = i + 1; j < names.Length; j++)
            {
                double d = ClipMeasure.ProfileDistance(profiles[i], profiles[j]);
                Assert.True(d >= 0.6, $"\"{names[i]}\" and \"{names[j]}\" have nearly the same spectrum ({d:F2} dB apart)");
            }
        }
    }

    [Theory]
    [InlineData("落雷")]
    [InlineData("受伤2")]
    [InlineData("锁链")]
    public void Rendering_a_sound_again_gives_the_same_samples(string name)
    {
        // Render is called twice instead of going through a bank, which would return its stored
        // clip and prove nothing. Any noise in a recipe therefore has to come from a repeatable
        // seed.
        Assert.Equal(SoundBank.Render(name).Samples, SoundBank.Render(name).Samples);
    }

    [Fact]
    public void A_clip_is_built_once_and_then_reused()
    {
        var bank = new SoundBank();
        Assert.Same(bank.Get("点击"), bank.Get("点击"));
        Assert.True(bank.TryGet("点击", out var clip));
        Assert.Same(bank.Get("点击"), clip);
    }

    [Theory]
    [InlineData("")]
    [InlineData("受伤4")]
    [InlineData("哪吒 ")]
    public void A_name_the_game_does_not_play_is_not_in_the_bank(string name)
    {
        // Each way into the bank must refuse the name: Contains and TryGet report false, while Get
        // and Render throw. The last row has a trailing space, so names must match exactly,
        // without trimming.
        var bank = new SoundBank();
        Assert.False(bank.Contains(name));
        Assert.False(bank.TryGet(name, out var clip));
        Assert.Null(clip);
        Assert.Throws<KeyNotFoundException>(() => bank.Get(name));
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Render(name));
    }
}
