using System.Numerics;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Pickups;

/// <summary>The thunder token (天雷令): starts the token over the hero that strikes down every ordinary enemy on the field.</summary>
public class Drop_Item_Lightning : Drop_Base
{
    /// <summary>The token's template (set on the scene).</summary>
    public Bullet_Base? Light_trigger;

    public override bool Can_Drop => Light_trigger != null;

    public override void Take_Action()
    {
        base.Take_Action();
        var hero = Hero();
        if (hero == null) return;
        var token = Take_Bullet(Light_trigger, hero.Transform, hero.Transform.Position);
        if (token != null) token.Inite_Bullet(0f, 0f, 0f, 0f, 0f, Vector3.Zero, 1f, true);
    }
}
