using Tidebreaker.Content.Audio;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The audio table of the run scene, built from the synthesised sound bank once per process: synthesis takes a
/// while and the clips never change, so every load of the scene (and every engine in a test run) shares them.
/// <see cref="Prepare"/> starts the synthesis on a worker thread at boot, so it is usually done before the
/// first run begins; the worker touches nothing but the clips it makes.
/// </summary>
internal static class GameAudio
{
    private static readonly Lazy<Task<Audio_Data_Table>> Building =
        new(static () => Task.Run(static () => new SoundBank().BuildAudioTable()));

    /// <summary>Starts building the table if nobody has yet.</summary>
    public static void Prepare() => _ = Building.Value;

    /// <summary>One group per sound kind, one item per sound name the bank offers; waits for the build. Read-only by convention.</summary>
    public static Audio_Data_Table Table => Building.Value.GetAwaiter().GetResult();
}
