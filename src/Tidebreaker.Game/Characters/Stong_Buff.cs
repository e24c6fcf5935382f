using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// Petrification "石化": the hero turns to stone (the stone material's "_SH" creeps up), stands frozen in his
/// stone state and gets his own material back when the buff ends.
/// </summary>
public class Stong_Buff : Buff_Base
{
    /// <summary>The hero's material to give back; when not set, the one he wore when he was petrified.</summary>
    public Material? Orinal_mate;

    /// <summary>The stone material.</summary>
    public Material? Stong_mate;

    /// <summary>Amount of stone written into <see cref="Stong_mate"/> at the next step.</summary>
    public float Stong_Value;

    private Material? worn_before;

    public override void Inite_Buff(Buff_Data data, Character_Base owner)
    {
        base.Inite_Buff(data, owner);
        var player = owner as Player_Contronl;
        if (player != null && player.Sprite != null)
        {
            worn_before = player.Sprite.SharedMaterial;
            if (Stong_mate is not null)
            {
                // No stone left over from the last time on the first frame drawn.
                Stong_mate.SetFloat("_SH", 0f);
                player.Sprite.SharedMaterial = Stong_mate;
            }
        }
        if (player != null) player.On_Ston_State();
        Stong_Value = 0f;
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.陷阱, "石化");
    }

    public override void Update_Buff(float detime)
    {
        base.Update_Buff(detime);
        if (Stong_mate is not null) Stong_mate.SetFloat("_SH", Stong_Value);
        Stong_Value += detime * 3f;
    }

    public override void Cancel_Buff()
    {
        var player = Owner as Player_Contronl;
        base.Cancel_Buff();
        if (player == null) return;
        var restore = Orinal_mate ?? worn_before;
        if (player.Sprite != null && restore is not null) player.Sprite.SharedMaterial = restore;
        player.Is_Stong = false;
    }
}
