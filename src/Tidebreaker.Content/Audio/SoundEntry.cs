using Tidebreaker.Game.Data;

namespace Tidebreaker.Content.Audio;

/// <summary>A sound the game plays: its group in the audio table, its name, and whether it is a music loop.</summary>
public readonly record struct SoundEntry(Audio_Type Group, string Name, bool IsMusic);
