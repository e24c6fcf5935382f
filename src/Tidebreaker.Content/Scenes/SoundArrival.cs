using Tidebreaker.Content.Audio;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// Fills the scene's sound table in as the workers finish its clips, on the game thread at the start of a frame, so
/// the first frame need not wait for the music. Until its clip arrives an effect simply does not sound. When the
/// battle theme arrives and the audio manager has no music yet, the theme starts then, faded in over
/// <see cref="Fade_Time"/> so it does not burst in. Switches itself off once everything has arrived.
/// </summary>
internal sealed class SoundArrival : Component
{
    /// <summary>Seconds of real time the late music takes to come up to its volume.</summary>
    public const float Fade_Time = 0.6f;

    public Audio_Manager? audio;
    public Audio_Data_Table? table;

    private readonly List<Audio_Item> pending = new();
    private float fade = -1f;
    private float fadeTarget;
    private float lastVolume;

    protected override void OnCreate()
    {
        if (table is null) return;
        foreach (var group in table.Audio_item_Tabl)
            foreach (var item in group.Auido_item_list)
                if (item.Auido_clip is null) pending.Add(item);
    }

    protected override void OnUpdate()
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var item = pending[i];
            if (!GameAudio.TryGetMade(item.Audio_name, out var clip) || clip is null) continue;
            item.Auido_clip = clip;
            pending.RemoveAt(i);
            if (item.Audio_name == SoundBank.MainTheme) StartMusic(clip);
        }
        Fade();
        if (pending.Count == 0 && fade < 0f) Enabled = false;
    }

    private void StartMusic(Engine.Audio.AudioClip clip)
    {
        if (audio == null) return;
        audio.normale_bgm = clip;
        // Something else plays already (the boss music, say): the theme waits for its turn as usual.
        if (audio.Cur_Bgm is not null) return;
        var source = audio.Bgm_Audio_source;
        float target = source != null ? source.Volume : 1f;
        audio.inite_Bgm(clip);
        var run = Game_Manager.Instance;
        if (run != null && run.On_Pause) audio.Pasue_Bgm();
        if (source == null || target <= 0f) return;
        fadeTarget = target;
        fade = 0f;
        source.Volume = lastVolume = 0f;
    }

    private void Fade()
    {
        if (fade < 0f) return;
        var source = audio != null ? audio.Bgm_Audio_source : null;
        // A volume the player set meanwhile wins.
        if (source == null || source.Volume != lastVolume)
        {
            fade = -1f;
            return;
        }
        fade += Engine.Clock.UnscaledDeltaTime / Fade_Time;
        source.Volume = lastVolume = fade >= 1f ? fadeTarget : fadeTarget * fade;
        if (fade >= 1f) fade = -1f;
    }
}
