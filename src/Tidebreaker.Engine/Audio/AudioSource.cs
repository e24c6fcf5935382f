using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Audio;

/// <summary>
/// Plays sounds from a scene object: its own <see cref="Clip"/> (one at a time, optionally looping) and any
/// number of overlapping one-shots. <see cref="Volume"/>, <see cref="Pitch"/> and <see cref="Mute"/> apply at
/// once to everything the source is playing. Disabling the component or deactivating its object stops all of
/// its sounds (it does not pause them: enabling it again starts from silence, with <see cref="PlayOnEnable"/>
/// if set); destroying it stops them too. Playing on a source that is not active and enabled does nothing.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    internal AudioVoice? mainVoice;

    /// <summary>The source's own clip. Changing it stops the clip playing now.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            if (mainVoice is not null) Engine.Audio.Stop(mainVoice);
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Clamp01(value, nameof(Volume));
    }

    /// <summary>Playback rate, 0 to 3 (1 is as recorded).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(Pitch), value, "pitch must be a number");
            pitch = Math.Clamp(value, 0f, 3f);
        }
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>Starts <see cref="Clip"/> whenever the source becomes enabled and active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Whether the source's own clip is playing (not paused); one-shots do not count.</summary>
    public bool IsPlaying => mainVoice is { State: AudioVoiceState.Playing };

    /// <summary>
    /// Seconds into the source's own clip; 0 when it is not playing. Setting it with no clip playing does nothing.
    /// (It hides <see cref="Component.Time"/>; use <c>Engine.Clock</c> for the frame clock here.)
    /// </summary>
    public new float Time
    {
        get => mainVoice?.Position ?? 0f;
        set
        {
            if (mainVoice is null) return;
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(Time), value, "time must be a number");
            mainVoice.Position = Math.Clamp(value, 0f, mainVoice.Clip.Length);
            mainVoice.SeekCount++;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start, cutting off the clip if it was playing; one-shots go on.</summary>
    public void Play()
    {
        if (clip is null || !CanPlay()) return;
        if (mainVoice is not null) Engine.Audio.Stop(mainVoice);
        Engine.Audio.StartVoice(this, clip, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <paramref name="volumeScale"/> (0 to 1) of the source's volume. A missing clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        Engine.Audio.StartVoice(this, clip, Clamp01(volumeScale, nameof(volumeScale)), oneShot: true);
    }

    /// <summary>Pauses everything the source plays, keeping the positions.</summary>
    public void Pause() => Engine.Audio.SetState(this, AudioVoiceState.Playing, AudioVoiceState.Paused);

    public void UnPause() => Engine.Audio.SetState(this, AudioVoiceState.Paused, AudioVoiceState.Playing);

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop() => Engine.Audio.StopAll(this);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    internal void VoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(mainVoice, voice)) mainVoice = null;
    }

    private bool CanPlay()
    {
        if (created && IsActiveAndEnabled) return true;
        Engine.Log.Warning($"sound not played: the audio source on '{SceneObject.Name}' is disabled, inactive or destroyed");
        return false;
    }

    internal static float Clamp01(float value, string name)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(name, value, "volume must be a number");
        return Math.Clamp(value, 0f, 1f);
    }
}
