/*
 * Checks how SoundArrival fills an audio table after a run has begun. Late_Start silences the
 * scene and gives the manager and a SoundArrival component the same emptied table; stepping the
 * game then lets clips arrive. The tests look at the table, the theme and its volume. xUnit makes
 * a new instance per test, so each has its own GameRun, disposed afterwards.
 */
using Tidebreaker.Content.Audio;
using Tidebreaker.Content.Scenes;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Audio;

/// <summary>
/// A run that started before its sounds were made: the table is filled in as the clips come, and the battle theme,
/// when it comes late, starts then and fades in.
/// </summary>
public sealed class SoundArrivalTests : IDisposable
{
    private readonly GameRun game = new();

    public void Dispose() => game.Dispose();

    /// <summary>The scene's audio manager with a table of its own in which no clip has arrived, and no music playing.</summary>
    private (Audio_Manager Audio, Audio_Data_Table Table) Late_Start()
    {
        game.Step();
        _ = GameAudio.Table;
        var audio = Audio_Manager.Instance!;
        var table = GameAudio.TableSoFar();
        // Lookups must find nothing at first, or a clip seen later would not prove an arrival.
        foreach (var group in table.Audio_item_Tabl)
            foreach (var item in group.Auido_item_list) item.Auido_clip = null;
        audio.Audio_Table = table;
        audio.Bgm_Audio_source!.Stop();
        audio.Cur_Bgm = null;
        audio.normale_bgm = null;
        // This is the level the fade has to end on in the first test.
        audio.Bgm_Audio_source.Volume = 0.8f;
        audio.SceneObject.AddComponent<SoundArrival>(a =>
        {
            a.audio = audio;
            a.table = table;
        });
        return (audio, table);
    }

    [Fact]
    public void Clips_that_arrive_fill_the_table_and_the_late_theme_starts_and_fades_in_to_the_set_volume()
    {
        var (audio, table) = Late_Start();
        Assert.Null(table.Get_Clip(Audio_Type.UI, "点击"));

        game.Step(2);

        foreach (var entry in SoundBank.Catalog)
            Assert.True(table.Get_Clip(entry.Group, entry.Name) is not null, $"{entry.Name} did not arrive");
        var theme = table.Get_Clip(Audio_Type.BGM, SoundBank.MainTheme)!;
        Assert.Same(theme, audio.Cur_Bgm);
        Assert.Same(theme, audio.Bgm_Audio_source!.Clip);
        Assert.True(audio.Bgm_Audio_source.IsPlaying);
        Assert.Equal(theme.Length, audio.bgm_lenth);

        float early = audio.Bgm_Audio_source.Volume;
        // The fade has begun but is far from done: at most 0.2, a quarter of the 0.8 it is heading
        // for.
        Assert.InRange(early, 0.001f, 0.2f);
        game.Step(60);
        Assert.Equal(0.8f, audio.Bgm_Audio_source.Volume, 4);
    }

    [Fact]
    public void A_volume_the_player_sets_during_the_fade_is_kept()
    {
        var (audio, _) = Late_Start();
        game.Step(3);
        // Set in the middle of the fade; a fade that went on to its old goal would end at 0.8 and
        // fail the check below.
        audio.Change_Bgm_volume(0.3f);
        game.Step(60);

        Assert.Equal(0.3f, audio.Bgm_Audio_source!.Volume);
    }

    [Fact]
    public void A_theme_that_arrives_while_the_run_is_paused_waits_with_the_music_paused()
    {
        var (audio, _) = Late_Start();
        game.Run.Pause_Game();
        game.Step(2);

        Assert.NotNull(audio.Cur_Bgm);
        Assert.False(audio.Bgm_Audio_source!.IsPlaying, "the music should wait for the run to go on");
        game.Run.UnPause_Game();
        // No frame is stepped after unpausing, so UnPause_Game itself has to start the music.
        Assert.True(audio.Bgm_Audio_source.IsPlaying);
    }
}
