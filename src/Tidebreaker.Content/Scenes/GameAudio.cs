using Tidebreaker.Content.Audio;
using Tidebreaker.Content.Caching;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The sounds of the run scene, made once per process: synthesis takes a while and the clips never change, so every
/// load of the scene (and every engine in a test run) shares them. <see cref="Prepare"/> starts making them on worker
/// threads at boot, from the <see cref="ContentCache"/> when it has them; the workers touch nothing but the clips
/// they make. A scene either waits for the whole table (<see cref="Table"/>: headless runs and tests, whose sound
/// must not depend on timing) or takes what is ready and has the rest filled in as it comes (<see cref="LateSounds"/>).
/// </summary>
internal static class GameAudio
{
    private static readonly Lazy<(SoundBank Bank, Task<Audio_Data_Table> Table)> Building =
        new(static () =>
        {
            var bank = new SoundBank(ContentCache.Current);
            return (bank, Task.Run(bank.BuildAudioTable));
        });

    /// <summary>Set by a host with a window and speakers: the scene starts before its sounds are all made.</summary>
    public static bool LateSounds { get; set; }

    /// <summary>Starts making the sounds if nobody has yet.</summary>
    public static void Prepare() => _ = Building.Value;

    /// <summary>One group per sound kind, one item per sound name the bank offers; waits for the build. Read-only by convention.</summary>
    public static Audio_Data_Table Table => Building.Value.Table.GetAwaiter().GetResult();

    /// <summary>A table of its own for one scene, with the clips made so far; see <see cref="SoundArrival"/>.</summary>
    public static Audio_Data_Table TableSoFar() => Building.Value.Bank.BuildTableSoFar();

    /// <summary>The clip if it is made; never waits.</summary>
    public static bool TryGetMade(string name, out Engine.Audio.AudioClip? clip) => Building.Value.Bank.TryGetMade(name, out clip);

    /// <summary>
    /// A scene's audio manager with its three sources. With speakers the scene need not wait for the sounds: it takes
    /// those made so far and the rest as they come.
    /// </summary>
    public static Audio_Manager BuildManager(GameEngine engine)
    {
        var obj = new SceneObject(engine, "Audio_Manager");
        var effects = obj.AddComponent<AudioSource>();
        var single = obj.AddComponent<AudioSource>();
        var music = obj.AddComponent<AudioSource>();
        bool late = LateSounds;
        var table = late ? TableSoFar() : Table;
        var audio = obj.AddComponent<Audio_Manager>(a =>
        {
            a.Sxf_Audio_source = effects;
            a.sigle_Audio_source = single;
            a.Bgm_Audio_source = music;
            a.Audio_Table = table;
        });
        if (late)
        {
            obj.AddComponent<SoundArrival>(arrival =>
            {
                arrival.audio = audio;
                arrival.table = table;
            });
        }
        return audio;
    }
}
