using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Characters;

/// <summary>The heart-piercing curse "穿心咒" of the trap: the hero's animations play at the pace of his slowed walk.</summary>
public class Chuangxing_Buff : Buff_Base
{
    public override void Inite_Buff(Buff_Data data, Character_Base owner)
    {
        base.Inite_Buff(data, owner);
        if (owner is Player_Contronl player && player.an != null) player.an.Speed = 1f + data.Speed_Value;
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.陷阱, "穿心咒");
    }

    public override void Cancel_Buff()
    {
        var player = Owner as Player_Contronl;
        base.Cancel_Buff();
        if (player != null && player.an != null) player.an.Speed = 1f;
    }
}
