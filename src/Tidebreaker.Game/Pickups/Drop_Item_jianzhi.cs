using System.Numerics;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Pickups;

/// <summary>
/// The shuttlecock (毽子): one that bounces about a screen-sized box around the hero, hitting one enemy at a
/// time, until it has bounced the row's first value of times.
/// </summary>
public class Drop_Item_jianzhi : Drop_Base
{
    /// <summary>The shuttlecock's template (set on the scene).</summary>
    public Bullet_Base? jian_zhi_prefab;

    public override bool Can_Drop => jian_zhi_prefab != null;

    public override void Take_Action()
    {
        base.Take_Action();
        var hero = Hero();
        if (hero == null || Data == null) return;
        var shuttle = Take_Bullet(jian_zhi_prefab, hero.Transform, hero.Transform.Position);
        if (shuttle == null) return;
        // The bounce count is read from the first frame on, so it goes in before the initialisation.
        shuttle.Other_Value = Data.Other_Value_1;
        shuttle.Inite_Bullet(15f, 10f, 15f, 0f, 1f, Vector3.Zero, 1f, true);
    }
}
