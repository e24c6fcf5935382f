/*
 * Checks how the engine's audio mixer and its sources treat voices: when they start, advance,
 * pause, seek, end and get reused. A test builds a source on its own engine, plays clips through
 * it, moves time on with fixed steps and then reads the mixer's voice list. The first step after a
 * start leaves a voice at position 0, so n steps give (n - 1) * 0.125 s at pitch 1. Many step
 * counts are therefore written as 1 + n, and changing the step size changes the expected positions
 * too.
 */
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Binary-exact steps, so positions add up without rounding.
    private const float Dt = 0.125f;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so voices, counters and clock
    /// settings do not carry over from one case to the next.
    /// </summary>
    private readonly GameEngine engine = new();

    /// <summary>
    /// The sample count is cut to a whole number: 0.5 s gives 50 samples, while 0.125 s gives 12
    /// rather than 12.5.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 100, 1, new float[(int)(seconds * 100)]);

    /// <summary>
    /// The configure action runs before the new component is enabled. The play-on-enable test
    /// depends on that, because its clip must be set by the time the source wakes.
    /// </summary>
    private AudioSource Source(string name = "speaker", Action<AudioSource>? configure = null) =>
        new SceneObject(engine, name).AddComponent(configure);

    private List<AudioVoice> VoicesOf(AudioSource source) => engine.Audio.Voices.Where(v => ReferenceEquals(v.Source, source)).ToList();

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) engine.Step(Dt);
    }

    /// <summary>
    /// Runs the same timeline for the source's own clip and for a one-shot. With the time scale at
    /// 0 the voice must still move, so audio runs on unscaled time.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_voice_that_does_not_loop_ends_when_it_reaches_its_length_even_at_time_scale_zero(bool oneShot)
    {
        var clip = Clip("hit", 0.5f);
        var source = Source(configure: s => s.Clip = clip);
        engine.Clock.TimeScale = 0f;
        if (oneShot) source.PlayOneShot(clip); else source.Play();

        var voice = Assert.Single(engine.Audio.Voices);
        Assert.Equal(AudioVoiceState.Playing, voice.State);
        Assert.Same(clip, voice.Clip);
        Assert.Equal(1, engine.Audio.PlayedCount);

        // The first step only brings the new voice into play; its position stays at 0.
        Steps(1);
        Assert.Equal(0f, voice.Position);
        // Three more steps give 3 * 0.125 = 0.375 s, still short of the 0.5 s length.
        Steps(3);
        Assert.Equal(0.375f, voice.Position);
        // IsPlaying speaks for the source's own clip only, so it is false while just a one-shot
        // sounds.
        Assert.Equal(!oneShot, source.IsPlaying);
        // This step reaches 0.5 s, exactly the length, and the voice leaves the list in that same
        // step.
        Steps(1);
        Assert.Empty(engine.Audio.Voices);
        Assert.False(source.IsPlaying, "the source still plays a finished clip");
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_keeps_playing()
    {
        var source = Source(configure: s => { s.Clip = Clip("music", 0.5f); s.Loop = true; });
        source.Play();
        // One step to start and six that count give 0.75 s. Less one length of 0.5 s, that leaves
        // the 0.25 s expected below.
        Steps(1 + 6);

        var voice = Assert.Single(engine.Audio.Voices);
        Assert.True(voice.Loop, "the source's looping clip is not reported as looping");
        Assert.Equal(0.25f, voice.Position);
        Assert.Equal(0.25f, source.Time);
        Assert.True(source.IsPlaying, "a looping clip stopped");
    }

    [Fact]
    public void Pitch_sets_how_fast_the_position_advances()
    {
        var source = Source(configure: s => { s.Clip = Clip("music", 4f); s.Pitch = 2f; });
        source.Play();
        // Four counting steps of 0.125 s at pitch 2 give 4 * 0.125 * 2 = 1 s.
        Steps(1 + 4);
        Assert.Equal(1f, source.Time);
    }

    [Fact]
    public void Pause_keeps_every_position_and_unpause_resumes_from_there()
    {
        var source = Source(configure: s => s.Clip = Clip("music", 10f));
        source.Play();
        source.PlayOneShot(Clip("shout", 10f));
        // Two counting steps bring both the clip and the one-shot to 0.25 s before the pause.
        Steps(1 + 2);

        source.Pause();
        Steps(8);
        Assert.All(VoicesOf(source), v => Assert.Equal(AudioVoiceState.Paused, v.State));
        Assert.All(VoicesOf(source), v => Assert.Equal(0.25f, v.Position));
        Assert.False(source.IsPlaying, "a paused source reports that it is playing");

        source.UnPause();
        // Resuming costs no extra starting step: both steps count, so 0.25 s becomes 0.5 s.
        Steps(2);
        Assert.All(VoicesOf(source), v => Assert.Equal(AudioVoiceState.Playing, v.State));
        Assert.All(VoicesOf(source), v => Assert.Equal(0.5f, v.Position));
    }

    [Fact]
    public void Stop_removes_the_clip_and_every_one_shot_of_that_source_only()
    {
        var source = Source(configure: s => s.Clip = Clip("music", 10f));
        var other = Source("other");
        source.Play();
        source.PlayOneShot(Clip("a", 1f));
        source.PlayOneShot(Clip("b", 1f));
        other.PlayOneShot(Clip("c", 1f));
        // The clip and two one-shots of the first source plus one of the other make four voices,
        // so the checks after Stop can tell the owners apart.
        Assert.Equal(4, engine.Audio.Voices.Count);

        source.Stop();

        Assert.Empty(VoicesOf(source));
        Assert.Single(VoicesOf(other));
        Assert.False(source.IsPlaying, "a stopped source reports that it is playing");
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Play_restarts_the_clip_as_a_new_voice_and_leaves_one_shots_alone()
    {
        var source = Source(configure: s => s.Clip = Clip("music", 10f));
        source.Play();
        source.PlayOneShot(Clip("shout", 10f));
        Steps(3);
        // The clip was started before the one-shot, so it is the first entry in the list. Its id
        // is kept to show that the restart yields a new voice, not a rewound one.
        int firstId = source.Engine.Audio.Voices[0].Id;

        source.Play();

        Assert.Equal(2, engine.Audio.Voices.Count);
        var main = engine.Audio.Voices.Single(v => ReferenceEquals(v.Clip, source.Clip));
        Assert.NotEqual(firstId, main.Id);
        Assert.Equal(0f, main.Position);
        // The one-shot keeps the 0.25 s from the three steps above, since no step follows the
        // restart.
        Assert.Equal(0.25f, engine.Audio.Voices.Single(v => v.Clip.Name == "shout").Position);
        // PlayedCount counts starts, not living voices: two calls of Play and one one-shot make 3,
        // though only two voices remain.
        Assert.Equal(3, engine.Audio.PlayedCount);
    }

    /// <summary>
    /// The third row multiplies 0.5 * 0.5 * 1 = 0.25. The last row shows the upper limit: a source
    /// volume of 2 comes out as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, 1f)]
    [InlineData(0.5f, 1f, 1f, false, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, false, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.5f, false, 0.125f)]
    [InlineData(0.8f, 1f, 0f, false, 0f)]
    [InlineData(1f, 1f, 1f, true, 0f)]
    [InlineData(2f, 1f, 1f, false, 1f)]
    public void Effective_volume_is_source_times_one_shot_scale_times_master_and_zero_when_muted(
        float sourceVolume, float scale, float master, bool mute, float expected)
    {
        var source = Source(configure: s => s.Volume = sourceVolume);
        source.PlayOneShot(Clip("hit", 1f), scale);
        // Mute and master volume change after the one-shot has begun, and no step follows, so the
        // voice's volume must reflect the current settings when it is read.
        source.Mute = mute;
        engine.Audio.MasterVolume = master;

        Assert.Equal(expected, engine.Audio.Voices[0].Volume, 6);
    }

    public enum Silence { DestroyObject, DestroyComponent, DisableComponent, DeactivateObject, DeactivateParent }

    [Theory]
    [InlineData(Silence.DestroyObject)]
    [InlineData(Silence.DestroyComponent)]
    [InlineData(Silence.DisableComponent)]
    [InlineData(Silence.DeactivateObject)]
    [InlineData(Silence.DeactivateParent)]
    public void Destroying_disabling_or_deactivating_the_source_stops_its_voices(Silence how)
    {
        var parent = new SceneObject(engine, "rig");
        var obj = new SceneObject(engine, "speaker", parent.Transform);
        // The clip loops and lasts 10 s, so it cannot run out by itself and hide a source that
        // failed to silence it.
        var source = obj.AddComponent<AudioSource>(s => { s.Clip = Clip("music", 10f); s.Loop = true; });
        var other = Source("other");
        source.Play();
        source.PlayOneShot(Clip("hit", 1f));
        other.PlayOneShot(Clip("hit", 1f));
        Steps(1);

        switch (how)
        {
            case Silence.DestroyObject: engine.Destroy(obj); break;
            case Silence.DestroyComponent: engine.Destroy(source); break;
            case Silence.DisableComponent: source.Enabled = false; break;
            case Silence.DeactivateObject: obj.SetActive(false); break;
            // The default branch stands for DeactivateParent, so a new enum value without its own
            // case would land here as well.
            default: parent.SetActive(false); break;
        }
        // Destroy takes effect at the end of a frame, so this step is needed before the voices are
        // counted. The other source's 1 s one-shot is still sounding then.
        Steps(1);

        var left = Assert.Single(engine.Audio.Voices);
        Assert.Same(other, left.Source);
    }

    [Fact]
    public void Play_on_enable_starts_the_clip_afresh_each_time_the_source_wakes()
    {
        var source = Source(configure: s => { s.Clip = Clip("music", 10f); s.PlayOnEnable = true; });
        Assert.True(source.IsPlaying, "the clip did not start when the source was created");
        Steps(4);

        source.SceneObject.SetActive(false);
        // Deactivation clears the voices at once, with no step in between.
        Assert.Empty(engine.Audio.Voices);
        source.SceneObject.SetActive(true);

        Assert.True(source.IsPlaying, "the clip did not start again when the source was re-activated");
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Playing_on_a_disabled_source_plays_nothing_and_warns()
    {
        var source = Source(configure: s => s.Clip = Clip("music", 10f));
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Clip("hit", 1f));

        Assert.Empty(engine.Audio.Voices);
        Assert.Equal(0, engine.Audio.PlayedCount);
        // One warning for each refused call, Play and PlayOneShot.
        Assert.Equal(2, engine.Log.WarningCount);
    }

    [Fact]
    public void Setting_time_seeks_the_clip_and_tells_the_host()
    {
        var source = Source(configure: s => s.Clip = Clip("music", 10f));
        source.Play();
        Steps(2);
        var voice = engine.Audio.Voices[0];
        // The test compares against this starting count, so it does not matter whether starting
        // the voice already raised it.
        int seeks = voice.SeekCount;

        source.Time = 7.5f;
        Steps(1);

        // The step after the seek counts in full: 7.5 + 0.125 = 7.625 s.
        Assert.Equal(7.625f, source.Time);
        Assert.Equal(seeks + 1, voice.SeekCount);
    }

    [Fact]
    public void Voice_ids_stay_unique_when_voice_objects_are_reused()
    {
        var source = Source();
        var clip = Clip("tick", 0.125f);
        var ids = new HashSet<int>();
        // Compares by reference, so the set counts distinct voice objects and not equal contents.
        var objects = new HashSet<AudioVoice>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < 20; i++)
        {
            source.PlayOneShot(clip);
            var v = engine.Audio.Voices[^1];
            Assert.True(ids.Add(v.Id), $"voice id {v.Id} was handed out twice");
            objects.Add(v);
            // Two steps finish this short clip, one to start and one to pass its end, so its voice
            // object is free before the next round.
            Steps(2);
        }
        Assert.True(objects.Count < 20, "voice objects are not reused");
    }

    [Fact]
    public void Started_sounds_are_announced_to_listeners()
    {
        var heard = new List<string>();
        // The handler runs inside PlayOneShot: both names are expected without a single step, in
        // the order of the calls.
        engine.Audio.VoiceStarted += v => heard.Add(v.Clip.Name);
        var source = Source();
        source.PlayOneShot(Clip("点击", 0.5f));
        source.PlayOneShot(Clip("升级", 0.5f));
        Assert.Equal(new[] { "点击", "升级" }, heard);
    }

    [Fact]
    public void A_steady_stream_of_one_shots_allocates_nothing()
    {
        var source = Source(configure: s => { s.Clip = Clip("music", 10f); s.Loop = true; });
        var clip = Clip("hit", 0.25f);
        source.Play();

        // Drives only the clock and the audio mixer instead of a whole engine step, so the
        // measurement covers nothing else. One-shots overlap, since each outlives the frame that
        // started it.
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                source.PlayOneShot(clip, 0.5f);
                engine.Clock.Advance(Dt);
                engine.Audio.Tick();
            }
        }

        // Warm-up: pools and lists reach their steady size, and the 10 s music wraps once (99 *
        // 0.125 = 12.375 s), before the counter is read.
        Frames(100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"100 steady frames of one-shots allocated {allocated} bytes");
    }
}
