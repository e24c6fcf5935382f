namespace Tidebreaker.Engine.Audio;

/// <summary>
/// One sound being played: a source's clip, or one of its one-shots. Voice objects are reused once they
/// leave <see cref="AudioSystem.Voices"/>; the host tells voices apart by <see cref="Id"/>, never by reference,
/// and reads a voice only while it is in the list.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSystem audio) => Audio = audio;

    internal AudioSystem Audio { get; }
    internal float OneShotScale;
    internal bool IsOneShot;
    internal bool StartedThisFrame;

    /// <summary>Unique for the engine's lifetime; a new play always gets a new id.</summary>
    public int Id { get; internal set; }
    public AudioClip Clip { get; internal set; } = null!;
    public AudioSource Source { get; internal set; } = null!;
    public AudioVoiceState State { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }

    /// <summary>Bumped when game code moves <see cref="Position"/>; the host restarts its playback at Position when it changes.</summary>
    public int SeekCount { get; internal set; }

    /// <summary>What the host should play at: source volume × one-shot scale × master volume, or 0 when the source is muted.</summary>
    public float Volume => Source.Mute ? 0f : Source.Volume * OneShotScale * Audio.MasterVolume;

    public float Pitch => Source.Pitch;

    /// <summary>Only a source's own clip loops; one-shots never do.</summary>
    public bool Loop => !IsOneShot && Source.Loop;

    /// <summary>The host's slot (its playing instance, say). The engine never reads it and clears it when the voice ends.</summary>
    public object? HostData { get; set; }
}
