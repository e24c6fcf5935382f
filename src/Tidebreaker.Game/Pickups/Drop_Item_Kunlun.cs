using System.Numerics;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Pickups;

/// <summary>
/// Kunlun dew (昆仑甘露): a breath on the hero that turns towards the nearest enemy, lasting the row's first
/// value in seconds and doing its second value per hit.
/// </summary>
public class Drop_Item_Kunlun : Drop_Base
{
    /// <summary>The breath's template (set on the scene).</summary>
    public Bullet_Base? KunLun_Bullet;

    public override bool Can_Drop => KunLun_Bullet != null;

    public override void Take_Action()
    {
        base.Take_Action();
        var hero = Hero();
        if (hero == null || Data == null) return;
        var breath = Take_Bullet(KunLun_Bullet, hero.Transform, hero.Transform.Position);
        if (breath != null) breath.Inite_Bullet(0f, Data.Other_Value_1, Data.Other_Value_2, 0f, 1f, Vector3.Zero, 1f, true);
    }
}
