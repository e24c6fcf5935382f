using Tidebreaker.Engine.Audio;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Pickups;

/// <summary>
/// Plays the pickup sounds on a source of its own, so their pitch can climb: each claim that follows the last
/// within <see cref="Streak_Gap"/> seconds of game time plays a step higher, up to <see cref="Max_Steps"/>
/// steps; a pause starts the run again at the recorded pitch. Claims that land together (a soul box) sound
/// once per <see cref="Min_Gap"/>, but every one of them still counts towards the run. Clips and the effects
/// volume come from the audio manager.
/// </summary>
public class Collect_Chime : SigleManger_Mono<Collect_Chime>
{
    public AudioSource? source;

    /// <summary>Seconds between two claims that still count as one run.</summary>
    public float Streak_Gap = 0.6f;

    /// <summary>Pitch gained per claim of a run.</summary>
    public float Pitch_Step = 0.04f;

    /// <summary>Highest step of a run.</summary>
    public int Max_Steps = 12;

    /// <summary>Least seconds between two chimes actually heard.</summary>
    public float Min_Gap = 0.04f;

    /// <summary>Claims in the current run, the first being 0.</summary>
    public int Streak;

    private float last_claim = float.NegativeInfinity;
    private float last_sound = float.NegativeInfinity;

    /// <summary>The pitch the next chime would have if it came now.</summary>
    public float Cur_Pitch => 1f + Pitch_Step * Math.Min(Streak, Max_Steps);

    public void Play_Chime(Audio_Type type, string audio_name)
    {
        float now = Time.Time;
        Streak = now - last_claim <= Streak_Gap ? Streak + 1 : 0;
        last_claim = now;
        if (now - last_sound < Min_Gap) return;
        last_sound = now;

        var audio = Audio_Manager.Instance;
        if (audio == null || source == null) return;
        var clip = audio.Audio_Table?.Get_Clip(type, audio_name);
        if (clip is null) return;
        if (audio.Sxf_Audio_source != null) source.Volume = audio.Sxf_Audio_source.Volume;
        source.Pitch = Cur_Pitch;
        source.PlayOneShot(clip);
    }
}
