/*
 * Drives Audio_Manager in a hand-stepped GameEngine and judges it by the number of sounds started,
 * the voices playing and its public countdown fields. Each test calls Build first, which loads a
 * scene with three audio sources and a small clip table, steps once and picks up the manager from
 * its static Instance. Time passes only through engine.Step, so cool-downs and music length can be
 * checked to the frame. xUnit creates a new instance of the class per test, so each has its own
 * engine and settings folder.
 */
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tb-audio-" + Guid.NewGuid().ToString("N"));
    private readonly GameEngine engine = new();
    /// <summary>
    /// The lengths matter: the hit is shorter than the 0.1 s rate limit, and the two music tracks
    /// differ, so the countdown shows which one it follows.
    /// </summary>
    private readonly AudioClip hit = Clip("打击", 0.05f);
    private readonly AudioClip music = Clip("哪吒", 1f);
    private readonly AudioClip boss = Clip("哪吒顶冰", 2f);
    /// <summary>
    /// Stays null until Build has run, so a test must call Build before using it.
    /// </summary>
    private Audio_Manager manager = null!;

    public AudioManagerTests()
    {
        Directory.CreateDirectory(dir);
        engine.Settings = StoredSettings.Open(Path.Combine(dir, "settings.json"), engine.Log);
    }

    public void Dispose()
    {
        // The engine is shut down first, since its settings file lives in the folder deleted next.
        engine.Shutdown();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Silent mono at 1000 samples a second, so 0.05 s is 50 samples; only identity and length
    /// matter here.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1000, 1, new float[(int)(1000 * seconds)]);

    private static Audio_List Group(Audio_Type type, params AudioClip[] clips)
    {
        var list = new Audio_List { Type = type };
        // Each entry takes its clip's own name, so tests look clips up by the names given in the
        // fields above.
        foreach (var c in clips) list.Auido_item_list.Add(new Audio_Item { Audio_name = c.Name, Auido_clip = c });
        return list;
    }

    private void Build(bool withArchive)
    {
        engine.Scenes.Register("S", e =>
        {
            // The archive is created ahead of the audio objects, so it exists when the manager
            // looks for stored volumes. Without it, the manager has to run with no archive in the
            // scene.
            if (withArchive) new SceneObject(e, "Archive").AddComponent<ArchiveData_manager>();
            var obj = new SceneObject(e, "Audio");
            var sfx = new SceneObject(e, "Sxf", obj.Transform).AddComponent<AudioSource>();
            var single = new SceneObject(e, "Single", obj.Transform).AddComponent<AudioSource>();
            var bgm = new SceneObject(e, "Bgm", obj.Transform).AddComponent<AudioSource>();
            var table = new Audio_Data_Table();
            table.Audio_item_Tabl.Add(Group(Audio_Type.小怪, hit));
            table.Audio_item_Tabl.Add(Group(Audio_Type.BGM, music, boss));
            obj.AddComponent<Audio_Manager>(m =>
            {
                m.Sxf_Audio_source = sfx;
                m.sigle_Audio_source = single;
                m.Bgm_Audio_source = bgm;
                m.Audio_Table = table;
            });
        });
        engine.Scenes.LoadSceneNow("S");
        // This step lets the scene start, and with it the music. PlayedCount is therefore no
        // longer zero when Build returns, and tests that count take their baseline afterwards.
        engine.Step(Dt);
        manager = Audio_Manager.Instance!;
    }

    /// <summary>
    /// Counts the voices that hold this very clip object, so music running alongside does not
    /// disturb the number.
    /// </summary>
    private int Voices(AudioClip clip)
    {
        int n = 0;
        foreach (var v in engine.Audio.Voices) if (ReferenceEquals(v.Clip, clip)) n++;
        return n;
    }

    [Fact]
    public void Ten_rate_limited_calls_in_one_frame_play_once_and_again_after_the_cool_down()
    {
        Build(withArchive: false);
        for (int i = 0; i < 10; i++) manager.Play_single_audio(Audio_Type.小怪, "打击");
        Assert.Equal(1, Voices(hit));
        // Seven steps are about 0.117 s, just past the 0.1 s limit.
        for (int i = 0; i < 7; i++) engine.Step(Dt);
        manager.Play_single_audio(Audio_Type.小怪, "打击");
        Assert.True(engine.Audio.PlayedCount >= 3, "music plus two hits");
        Assert.Equal(hit, manager.temp_clip);
    }

    [Fact]
    public void A_crowd_dying_at_once_starts_only_a_few_hit_sounds_in_each_tenth_of_a_second()
    {
        Build(withArchive: false);
        int before = engine.Audio.PlayedCount;
        // Twenty deaths a frame for a second: the hit voices stay bounded instead of growing with the crowd.
        int most = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            for (int i = 0; i < 20; i++) manager.Play_vxf_audio(Audio_Type.小怪, "打击");
            // Sampled before the step, when this frame's new voices and those left from earlier
            // frames can both be present.
            most = Math.Max(most, Voices(hit));
            engine.Step(Dt);
        }
        int played = engine.Audio.PlayedCount - before;
        // Three starts in each of ten tenths make 30 out of 1200 calls; the margin of 3 is one
        // tenth's worth at either end.
        Assert.True(played is >= 27 and <= 33, $"three a tenth of a second over a second, not {played}");
        Assert.True(most <= manager.Hit_Audio_Max * 2, $"at most a few hit voices at once, not {most}");
    }

    /// <summary>The rate limit is 0.1 s: a call once that much frame time has passed plays, one a frame earlier does not.</summary>
    [Theory]
    [InlineData(1f / 60f, 6)]
    [InlineData(1f / 30f, 3)]
    [InlineData(1f / 50f, 5)]
    [InlineData(1f / 120f, 12)]
    [InlineData(1f / 144f, 15)]
    public void A_rate_limited_call_plays_again_on_the_frame_its_cool_down_has_passed(float dt, int frames)
    {
        Build(withArchive: false);
        int before = engine.Audio.PlayedCount;
        manager.Play_single_audio(Audio_Type.小怪, "打击");
        // Stops one frame short. At 1/144 s, 14 frames are 0.097 s and 15 are 0.104 s; at 1/60 s,
        // 6 frames are 0.1 s exactly, so float rounding must not cost an extra frame.
        for (int i = 0; i < frames - 1; i++) engine.Step(dt);
        manager.Play_single_audio(Audio_Type.小怪, "打击");
        Assert.True(engine.Audio.PlayedCount == before + 1, $"a call {frames - 1} frames of {dt} s later is still inside the cool-down");

        engine.Step(dt);
        // The refused call one frame earlier must not have renewed the cool-down, or this one
        // would be refused as well.
        manager.Play_single_audio(Audio_Type.小怪, "打击");
        Assert.True(engine.Audio.PlayedCount == before + 2, $"a call {frames} frames of {dt} s later plays");
    }

    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 30f, 30)]
    [InlineData(1f / 144f, 144)]
    [InlineData(0.1f, 10)]
    public void Music_restarts_on_the_frame_its_length_has_passed(float dt, int frames)
    {
        Build(withArchive: false);
        // Starting the track again sets the countdown to the full 1 s, so the frame that Build
        // stepped does not count. The baseline follows, to leave this start out.
        manager.inite_Bgm(music);
        int started = engine.Audio.PlayedCount;
        for (int i = 0; i < frames - 1; i++) engine.Step(dt);
        Assert.True(engine.Audio.PlayedCount == started, $"no restart before {frames} frames of {dt} s");

        engine.Step(dt);
        Assert.True(engine.Audio.PlayedCount == started + 1, $"the 1 s clip restarts after {frames} frames of {dt} s");
    }

    [Fact]
    public void Music_starts_with_the_scene_and_restarts_after_its_length_of_unpaused_game_time()
    {
        Build(withArchive: false);
        Assert.Same(music, manager.Cur_Bgm);
        int started = engine.Audio.PlayedCount;
        // 58 frames are 0.967 s, and even with the frame stepped in Build the 1 s clip has not
        // ended.
        for (int i = 0; i < 58; i++) engine.Step(Dt);
        Assert.Equal(started, engine.Audio.PlayedCount);
        engine.Clock.TimeScale = 0f;
        // Half a second of steps, far more than the track has left, so a countdown that ignored
        // the time scale would restart here.
        for (int i = 0; i < 30; i++) engine.Step(Dt);
        Assert.Equal(started, engine.Audio.PlayedCount);   // paused: the countdown stands still
        engine.Clock.TimeScale = 1f;
        for (int i = 0; i < 3; i++) engine.Step(Dt);
        Assert.Equal(started + 1, engine.Audio.PlayedCount);
        // The restart falls within the last three steps, so at most a few frames have been taken
        // off the new 1 s.
        Assert.True(manager.cur_time > 0.9f, $"countdown restarts at the clip length, is {manager.cur_time}");
    }

    [Fact]
    public void Other_music_mid_track_restarts_the_countdown_with_its_length()
    {
        Build(withArchive: false);
        for (int i = 0; i < 20; i++) engine.Step(Dt);
        // A third of a second into the 1 s track, the new clip's 2 s replace what was left rather
        // than adding to it.
        manager.Play_Other_bgm("哪吒顶冰");
        Assert.Same(boss, manager.Cur_Bgm);
        Assert.Equal(2f, manager.cur_time);
        Assert.Equal(2f, manager.bgm_lenth);
        // An unknown name does not keep the old track: the current music becomes null and the
        // countdown zero.
        manager.Play_Other_bgm("no such track");
        Assert.Null(manager.Cur_Bgm);
        Assert.Equal(0f, manager.cur_time);
    }

    [Fact]
    public void Effects_volume_is_stored_and_applied_to_both_effect_sources()
    {
        Build(withArchive: true);
        manager.Change_Sxf_volume(0.5f);
        // Exact comparison works because 0.5 and 0.25 have exact float values.
        Assert.Equal(0.5f, manager.Sxf_Audio_source!.Volume);
        Assert.Equal(0.5f, manager.sigle_Audio_source!.Volume);
        Assert.Equal(0.5f, ArchiveData_manager.Instance!.Get_Sxf_Volume());
        manager.Change_Bgm_volume(0.25f);
        Assert.Equal(0.25f, ArchiveData_manager.Instance!.Get_Bgm_Volume());
    }

    [Fact]
    public void Stored_volumes_are_applied_at_start()
    {
        var store = engine.Settings!;
        // Saved before Build, because the volumes are read while the scene starts; the key has to
        // be the one ArchiveData_manager loads.
        Archidata_system.Save(store, "AchiveData", new AchiveData { Bgm_Volume = 0.2f, Sxf_Volume = 0.6f });
        Build(withArchive: true);
        Assert.Equal(0.2f, manager.Bgm_Audio_source!.Volume);
        Assert.Equal(0.6f, manager.Sxf_Audio_source!.Volume);
    }

    [Fact]
    public void Unknown_names_play_nothing()
    {
        Build(withArchive: false);
        int before = engine.Audio.PlayedCount;
        // The table built here has no UI group, and no clip is called "nothing", so both lookups
        // miss and must pass without a sound or an exception.
        manager.Play_vxf_audio(Audio_Type.UI, "点击");
        manager.Play_Random_auido("nothing");
        Assert.Equal(before, engine.Audio.PlayedCount);
    }
}
