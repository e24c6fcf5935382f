using System.Numerics;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Pickups;

/// <summary>
/// The barrier beast (结界兽): a shield that follows the hero for 10 s, during which nothing hurts him. Taken
/// while a shield is up, it makes no second one: the running shield starts its 10 s again. The row's first value
/// goes into the shield's speed, which the shield does not read.
/// </summary>
public class Drop_Item_Sheild : Drop_Base
{
    /// <summary>How long a shield lasts, in seconds.</summary>
    public const float Sheild_Duration = 10f;

    /// <summary>The shield's template (set on the scene).</summary>
    public Bullet_Base? Sheild_Bullet;

    public override bool Can_Drop => Sheild_Bullet != null;

    public override void Take_Action()
    {
        base.Take_Action();
        var hero = Hero();
        if (hero == null || Data == null) return;

        var held = hero.Cur_Sheild;
        if (held != null && held.SceneObject.ActiveSelf)
        {
            Restart_Sheild(held);
            return;
        }

        var spawn = Spawn_Manager.Instance;
        var shield = Take_Bullet(Sheild_Bullet, spawn != null ? spawn.Bullet_Contain : null, hero.Transform.Position);
        if (shield == null) return;
        shield.Inite_Bullet(Data.Other_Value_1, Sheild_Duration, 0f, 0f, 1f, Vector3.Zero, 1f, true);
        hero.Cur_Sheild = shield;
    }

    /// <summary>
    /// Sets the running shield's age back to 0. The shield's initialisation does exactly that and nothing else
    /// of note, so it is initialised again with the same values.
    /// </summary>
    protected virtual void Restart_Sheild(Bullet_Base shield)
    {
        shield.Inite_Bullet(Data!.Other_Value_1, Sheild_Duration, 0f, 0f, 1f, Vector3.Zero, 1f, true);
    }
}
