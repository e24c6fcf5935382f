using Microsoft.Xna.Framework.Audio;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Diagnostics;

namespace Tidebreaker.Desktop.Audio;

/// <summary>
/// Mirrors the engine's voices onto sound-effect instances each frame: starts new ones, follows volume,
/// pitch, pause, loop and seeks, and stops those whose voice left the list. Without a sound device it stays
/// silent after saying so once.
/// </summary>
internal sealed class AudioMixer : IDisposable
{
    /// <summary>A start or seek this close to the beginning plays from the beginning.</summary>
    private const float StartSlack = 0.02f;

    private readonly EngineLog log;
    private readonly List<HostVoice> live = new(64);
    private int pass;

    public AudioMixer(EngineLog log)
    {
        this.log = log;
        try
        {
            SoundEffect.Initialize();
        }
        catch (Exception ex)
        {
            GoSilent(ex);
        }
    }

    public bool Silent { get; private set; }

    /// <summary>Instances playing or paused right now.</summary>
    public int LiveCount => live.Count;

    public void Sync(IReadOnlyList<AudioVoice> voices)
    {
        if (Silent) return;
        pass++;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            var host = voice.HostData as HostVoice;
            if (host is null || host.Released || host.VoiceId != voice.Id || host.SeekCount != voice.SeekCount)
            {
                // A seek restarts the playback; the old instance is swept below as no longer seen.
                host = Start(voice);
                if (Silent) return;
                if (host is null) continue;
            }
            host.SeenPass = pass;
            Apply(voice, host.Instance);
        }

        for (int i = live.Count - 1; i >= 0; i--)
        {
            var host = live[i];
            if (host.SeenPass == pass && !host.Released) continue;
            host.Release();
            live[i] = live[^1];
            live.RemoveAt(live.Count - 1);
        }
    }

    private HostVoice? Start(AudioVoice voice)
    {
        var clip = voice.Clip;
        var pcm = PcmFor(clip);
        if (pcm?.Effect is not { } shared) return null;
        SoundEffect? own = null;
        try
        {
            SoundEffect effect;
            int startFrame = (int)(voice.Position * clip.SampleRate);
            // A device instance cannot seek, so a start part-way in plays the clip's tail. A looping voice
            // starts again from the top instead: its loop must cover the whole clip.
            if (!voice.Loop && voice.Position > StartSlack && startFrame < clip.FrameCount)
            {
                int blockAlign = 2 * clip.Channels;
                own = new SoundEffect(pcm.Bytes, startFrame * blockAlign, (clip.FrameCount - startFrame) * blockAlign,
                    clip.SampleRate, Channels(clip), 0, 0);
                effect = own;
            }
            else if (!voice.Loop && startFrame >= clip.FrameCount && voice.Position > StartSlack)
            {
                return null;
            }
            else
            {
                effect = shared;
            }

            var instance = effect.CreateInstance();
            instance.IsLooped = voice.Loop;
            instance.Volume = Volume(voice.Volume);
            instance.Pitch = PitchInOctaves(voice.Pitch);
            var host = new HostVoice(voice.Id, voice.SeekCount, instance, own) { SeenPass = pass };
            own = null;
            voice.HostData = host;
            live.Add(host);
            if (voice.State == AudioVoiceState.Playing) instance.Play();
            return host;
        }
        catch (InstancePlayLimitException)
        {
            // Every device voice is busy: this sound is dropped, as a full mixer would.
            own?.Dispose();
            return null;
        }
        catch (Exception ex)
        {
            own?.Dispose();
            GoSilent(ex);
            return null;
        }
    }

    private ClipPcm? PcmFor(AudioClip clip)
    {
        if (clip.HostData is ClipPcm cached) return cached.Effect is null ? null : cached;
        if (clip.FrameCount == 0) return null;
        var bytes = Pcm16.FromFloat(clip.Samples);
        try
        {
            var effect = new SoundEffect(bytes, clip.SampleRate, Channels(clip)) { Name = clip.Name };
            var pcm = new ClipPcm(bytes, effect);
            clip.HostData = pcm;
            return pcm;
        }
        catch (NoAudioHardwareException ex)
        {
            GoSilent(ex);
            return null;
        }
        catch (ArgumentException ex)
        {
            // Remembered as unplayable so the error is said once, not every frame.
            log.Error($"sound '{clip.Name}' cannot be played ({ex.Message})");
            clip.HostData = new ClipPcm(bytes, null);
            return null;
        }
    }

    private static AudioChannels Channels(AudioClip clip) => clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;

    private static void Apply(AudioVoice voice, SoundEffectInstance instance)
    {
        float volume = Volume(voice.Volume);
        if (instance.Volume != volume) instance.Volume = volume;
        float pitch = PitchInOctaves(voice.Pitch);
        if (instance.Pitch != pitch) instance.Pitch = pitch;
        if (instance.IsLooped != voice.Loop) instance.IsLooped = voice.Loop;
        if (voice.State == AudioVoiceState.Paused)
        {
            if (instance.State == SoundState.Playing) instance.Pause();
        }
        else if (instance.State == SoundState.Paused)
        {
            instance.Resume();
        }
    }

    private static float Volume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>
    /// The engine's pitch is a speed factor (1 as recorded, 2 an octave up, 0 to 3); the device takes octaves in
    /// [-1, 1], so rates beyond an octave either way are held at the octave.
    /// </summary>
    public static float PitchInOctaves(float factor)
    {
        if (float.IsNaN(factor)) return 0f;
        if (factor <= 0.5f) return -1f;
        return Math.Clamp(MathF.Log2(factor), -1f, 1f);
    }

    private void GoSilent(Exception ex)
    {
        if (Silent) return;
        Silent = true;
        log.Warning($"no sound device ({ex.GetType().Name}: {ex.Message}); the game runs silent");
        foreach (var host in live) host.Release();
        live.Clear();
    }

    public void Dispose()
    {
        foreach (var host in live) host.Release();
        live.Clear();
    }
}
