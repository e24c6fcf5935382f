using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Audio;

/// <summary>
/// Every sound being played, as data for the host to mix. The contract with the host, after each
/// <see cref="GameEngine.Step"/>:
/// <list type="number">
/// <item>Walk <see cref="Voices"/> by index. A voice whose <see cref="AudioVoice.Id"/> the host has not seen is
/// new: start <see cref="AudioVoice.Clip"/> at <see cref="AudioVoice.Position"/>.</item>
/// <item>For every voice, apply <see cref="AudioVoice.Volume"/>, <see cref="AudioVoice.Pitch"/>,
/// <see cref="AudioVoice.Loop"/> and <see cref="AudioVoice.State"/> (pause or resume). When
/// <see cref="AudioVoice.SeekCount"/> changed, restart at <see cref="AudioVoice.Position"/>.</item>
/// <item>Stop every playback whose id is no longer in the list: the voice was stopped, its source disabled or
/// destroyed, or it reached the end of its clip.</item>
/// </list>
/// The engine's own <see cref="AudioVoice.Position"/> advances in real frame time times the pitch (sound does
/// not follow the time scale; game code pauses what should pause), loops wrap, and a voice that does not loop
/// leaves the list once it reaches its clip's length. Voice objects are pooled, so a steady frame allocates nothing.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameEngine engine;
    private readonly List<AudioVoice> voices = new(32);
    private readonly Stack<AudioVoice> pool = new(32);
    private int nextId = 1;
    private float masterVolume = 1f;

    internal AudioSystem(GameEngine engine) => this.engine = engine;

    /// <summary>Every live voice, in the order they were started.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Scales every voice; 0 to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = AudioSource.Clamp01(value, nameof(MasterVolume));
    }

    /// <summary>Sounds started since the engine began (clips and one-shots).</summary>
    public int PlayedCount { get; private set; }

    /// <summary>Raised for every sound started, after it joined <see cref="Voices"/>.</summary>
    public event Action<AudioVoice>? VoiceStarted;

    internal void StartVoice(AudioSource source, AudioClip clip, float oneShotScale, bool oneShot)
    {
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice(this);
        v.Id = nextId++;
        v.Clip = clip;
        v.Source = source;
        v.OneShotScale = oneShotScale;
        v.IsOneShot = oneShot;
        v.State = AudioVoiceState.Playing;
        v.Position = 0f;
        v.SeekCount = 0;
        v.StartedThisFrame = true;
        voices.Add(v);
        if (!oneShot) source.mainVoice = v;
        PlayedCount++;
        var handlers = VoiceStarted;
        if (handlers is not null)
        {
            try { handlers(v); }
            catch (Exception ex) { engine.Log.Exception(ex, $"sound-started handler for '{clip.Name}'"); }
        }
    }

    internal void SetState(AudioSource source, AudioVoiceState from, AudioVoiceState to)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (ReferenceEquals(v.Source, source) && v.State == from) v.State = to;
        }
    }

    internal void Stop(AudioVoice voice)
    {
        int i = voices.IndexOf(voice);
        if (i < 0) return;
        voices.RemoveAt(i);
        Recycle(voice);
    }

    internal void StopAll(AudioSource source)
    {
        int keep = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (ReferenceEquals(v.Source, source)) Recycle(v);
            else voices[keep++] = v;
        }
        voices.RemoveRange(keep, voices.Count - keep);
    }

    internal void Tick()
    {
        float dt = engine.Clock.UnscaledDeltaTime;
        int keep = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            bool alive = true;
            if (v.StartedThisFrame)
            {
                // The host starts it after this step, at its position; it has not sounded yet.
                v.StartedThisFrame = false;
            }
            else if (v.State == AudioVoiceState.Playing)
            {
                float length = v.Clip.Length;
                float pos = v.Position + dt * v.Pitch;
                if (pos >= length)
                {
                    if (v.Loop && length > 0f) pos %= length;
                    else alive = false;
                }
                v.Position = pos;
            }
            if (alive) voices[keep++] = v;
            else Recycle(v);
        }
        voices.RemoveRange(keep, voices.Count - keep);
    }

    private void Recycle(AudioVoice v)
    {
        v.Source.VoiceEnded(v);
        v.Clip = null!;
        v.Source = null!;
        v.HostData = null;
        pool.Push(v);
    }
}
