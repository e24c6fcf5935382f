using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Audio;

/// <summary>
/// Plays all sound: one music track looped by a countdown of game time (so it freezes with the game),
/// and overlapping one-shot effects looked up by group and name.
/// </summary>
public class Audio_Manager : SigleManger_Mono<Audio_Manager>
{
    public AudioSource? Sxf_Audio_source;
    public AudioSource? sigle_Audio_source;
    public AudioSource? Bgm_Audio_source;
    public List<Audio_Data> audio_data_list = new();
    public AudioClip? normale_bgm;
    public AudioClip? Boss_bgm;
    public AudioClip? Cur_Bgm;
    public Audio_Data_Table? Audio_Table;
    public Slider? sxf_slider;
    public Slider? bgm_slider;
    public float bgm_lenth;
    public float cur_time;
    public bool Other_bgm;
    public float Audio_CD = 0.1f;
    public float Cur_Audio_time;
    public AudioClip? temp_clip;

    /// <summary>The monsters' hit and death sound: a horde cut down at once would start a voice per monster.</summary>
    public const string Hit_Audio_Name = "打击";

    /// <summary>Most hit sounds started in one <see cref="Audio_CD"/>; the rest of a crowd's hits are heard through them.</summary>
    public int Hit_Audio_Max = 3;

    /// <summary>Seconds left of the current hit-sound window, and the hit sounds started in it.</summary>
    public float Cur_Hit_time;
    public int Cur_Hit_Count;

    protected override void OnStart()
    {
        float sxf = 1f, bgm = 1f;
        var archive = ArchiveData_manager.Instance;
        if (archive != null)
        {
            sxf = archive.Get_Sxf_Volume();
            bgm = archive.Get_Bgm_Volume();
            if (sxf_slider != null) sxf_slider.SetValueWithoutNotify(sxf);
            if (bgm_slider != null) bgm_slider.SetValueWithoutNotify(bgm);
        }
        normale_bgm ??= Audio_Table?.Get_Clip(Audio_Type.BGM, "哪吒");
        if (Bgm_Audio_source != null) Bgm_Audio_source.Volume = bgm;
        if (Sxf_Audio_source != null) Sxf_Audio_source.Volume = sxf;
        if (sigle_Audio_source != null) sigle_Audio_source.Volume = sxf;
        inite_Bgm(normale_bgm);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (!Run_Out(Cur_Audio_time)) Cur_Audio_time -= dt;
        if (!Run_Out(Cur_Hit_time)) Cur_Hit_time -= dt;
        Update_Bgm_Time(dt);
    }

    /// <summary>Runs the music's loop countdown by <paramref name="dt"/> seconds; the level-up panel feeds it real time while the world stands still.</summary>
    public void Update_Bgm_Time(float dt)
    {
        if (!Run_Out(cur_time)) cur_time -= dt;
        if (!Run_Out(cur_time)) return;
        if (Cur_Bgm is null || Bgm_Audio_source == null) return;
        Bgm_Audio_source.Stop();
        Bgm_Audio_source.Clip = Cur_Bgm;
        Bgm_Audio_source.Play();
        cur_time = bgm_lenth;
    }

    /// <summary>A countdown has run out once no more time is needed, by the same tolerance as every seconds timer.</summary>
    private static bool Run_Out(float remaining) => SecondsTimer.Reached(0f, remaining);

    public void Play_vxf_audio(Audio_Type type, string audio_name)
    {
        if (type == Audio_Type.小怪 && audio_name == Hit_Audio_Name && !Hit_Allowed()) return;
        temp_clip = Audio_Table?.Get_Clip(type, audio_name);
        if (temp_clip is not null && Sxf_Audio_source != null) Sxf_Audio_source.PlayOneShot(temp_clip);
    }

    private bool Hit_Allowed()
    {
        if (Run_Out(Cur_Hit_time))
        {
            Cur_Hit_time = Audio_CD;
            Cur_Hit_Count = 0;
        }
        if (Cur_Hit_Count >= Hit_Audio_Max) return false;
        Cur_Hit_Count++;
        return true;
    }

    /// <summary>Rate-limited effect, for sounds that many enemies trigger in the same moment.</summary>
    public void Play_single_audio(Audio_Type type, string audio_name)
    {
        if (!Run_Out(Cur_Audio_time)) return;
        Cur_Audio_time = Audio_CD;
        Play_vxf_audio(type, audio_name);
    }

    public void Play_Random_auido(string audio_name)
    {
        var group = Audio_Data.Get_Audio_Data(audio_data_list, audio_name);
        if (group is null || group.audio_list.Count == 0) return;
        var clip = group.audio_list[Engine.Random.Range(0, group.audio_list.Count)];
        if (Sxf_Audio_source != null) Sxf_Audio_source.PlayOneShot(clip);
    }

    public void Play_audio_clip(AudioClip? clip)
    {
        if (clip is not null && Sxf_Audio_source != null) Sxf_Audio_source.PlayOneShot(clip);
    }

    public void inite_Bgm(AudioClip? clip)
    {
        if (clip is null) return;
        Cur_Bgm = clip;
        bgm_lenth = cur_time = clip.Length;
        if (Bgm_Audio_source == null) return;
        Bgm_Audio_source.Clip = clip;
        Bgm_Audio_source.Play();
    }

    public void Play_Other_bgm(string bgm_name)
    {
        if (Bgm_Audio_source != null) Bgm_Audio_source.Stop();
        Cur_Bgm = Audio_Table?.Get_Clip(Audio_Type.BGM, bgm_name);
        if (Cur_Bgm is null)
        {
            // An unknown name leaves the music off; the loop must not restart a stale clip.
            bgm_lenth = cur_time = 0f;
            return;
        }
        cur_time = bgm_lenth = Cur_Bgm.Length;
        if (Bgm_Audio_source == null) return;
        Bgm_Audio_source.Clip = Cur_Bgm;
        Bgm_Audio_source.Play();
    }

    public void Player_Boss_bgm()
    {
        if (Bgm_Audio_source != null) Bgm_Audio_source.Stop();
        Cur_Bgm = Boss_bgm;
        if (Cur_Bgm is null) { bgm_lenth = cur_time = 0f; return; }
        cur_time = bgm_lenth = Cur_Bgm.Length;
        if (Bgm_Audio_source == null) return;
        Bgm_Audio_source.Clip = Cur_Bgm;
        Bgm_Audio_source.Play();
    }

    public void Change_Bgm_volume(float value)
    {
        if (Bgm_Audio_source != null) Bgm_Audio_source.Volume = value;
        var archive = ArchiveData_manager.Instance;
        if (archive != null) archive.Set_Bgm_Volume(value);
    }

    public void Change_Sxf_volume(float value)
    {
        if (Sxf_Audio_source != null) Sxf_Audio_source.Volume = value;
        if (sigle_Audio_source != null) sigle_Audio_source.Volume = value;
        var archive = ArchiveData_manager.Instance;
        if (archive != null) archive.Set_Sxf_Volume(value);
    }

    public void Pasue_Bgm() { if (Bgm_Audio_source != null) Bgm_Audio_source.Pause(); }
    public void UnPasue_Bgm() { if (Bgm_Audio_source != null) Bgm_Audio_source.UnPause(); }
}
