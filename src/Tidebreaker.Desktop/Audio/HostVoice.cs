using Microsoft.Xna.Framework.Audio;

namespace Tidebreaker.Desktop.Audio;

/// <summary>The sound device's instance behind one engine voice, kept in the voice's host slot.</summary>
internal sealed class HostVoice
{
    public HostVoice(int voiceId, int seekCount, SoundEffectInstance instance, SoundEffect? ownEffect)
    {
        VoiceId = voiceId;
        SeekCount = seekCount;
        Instance = instance;
        OwnEffect = ownEffect;
    }

    /// <summary>The engine pools voice objects, so the id, not the object, says which sound this is.</summary>
    public int VoiceId { get; }
    public int SeekCount { get; }
    public SoundEffectInstance Instance { get; }
    /// <summary>A tail of the clip made for a start part-way in; owned here, unlike the clip's shared effect.</summary>
    public SoundEffect? OwnEffect { get; }
    /// <summary>Mix pass that last saw the voice in the engine's list; older means the voice is gone.</summary>
    public int SeenPass { get; set; }
    public bool Released { get; private set; }

    public void Release()
    {
        if (Released) return;
        Released = true;
        Instance.Stop(true);
        Instance.Dispose();
        OwnEffect?.Dispose();
    }
}
