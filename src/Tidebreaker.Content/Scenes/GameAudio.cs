using Tidebreaker.Content.Audio;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The audio table of the run scene, built from the synthesised sound bank once per process: synthesis takes a
/// while and the clips never change, so every load of the scene (and every engine in a test run) shares them.
/// </summary>
internal static class GameAudio
{
    private static readonly Lazy<Audio_Data_Table> SharedTable = new(static () => new SoundBank().BuildAudioTable());

    /// <summary>One group per sound kind, one item per sound name the bank offers. Read-only by convention.</summary>
    public static Audio_Data_Table Table => SharedTable.Value;
}
