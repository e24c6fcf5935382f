using System.Numerics;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Pickups;

/// <summary>
/// The drowsy pill (迷迷眠眠丹): a chill, and the hero sleeps for the row's first value in seconds inside an
/// aura that freezes the enemies around him.
/// </summary>
public class Drop_Item_SleepDan : Drop_Base
{
    /// <summary>The aura's template (set on the scene).</summary>
    public Bullet_Base? Sleep_Bullet;

    public override bool Can_Drop => Sleep_Bullet != null;

    public override void Take_Action()
    {
        base.Take_Action();
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.道具, "寒气");
        var hero = Hero();
        if (hero == null || Data == null) return;
        var aura = Take_Bullet(Sleep_Bullet, hero.Transform, hero.Transform.Position);
        if (aura != null) aura.Inite_Bullet(0f, Data.Other_Value_1, 0f, 1f, 1f, Vector3.Zero, 1f, true);
    }
}
