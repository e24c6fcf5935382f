using System.Numerics;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// The sky-muddling sash (混天绫): every cool-down it lets loose as many sashes as its projectile count, all on the same
/// frame, each wandering on its own near the hero for the row's duration before it is reeled back.
/// </summary>
public class Item_Hun_Tian : Item_Base
{
    /// <summary>Units per second of a sash's head (its segments go one faster).</summary>
    public const float Sash_Speed = 8f;

    /// <summary>The sash template.</summary>
    public Bullet_Base? Hun_Tian_Bullet;

    /// <summary>Fires on the first frame.</summary>
    public override void Inite_Action()
    {
        Cur_attack_time = Attack_CD_Value();
    }

    /// <summary>Upgrading fires the next frame.</summary>
    public override bool Up_lv()
    {
        Cur_attack_time = Attack_CD_Value();
        return base.Up_lv();
    }

    public override void on_Update()
    {
        if (!Tick_Cool_Down()) return;
        int n = Attack_Count_Value();
        for (int i = 0; i < n; i++) Trigger_Item_Action();
    }

    /// <summary>One sash from the hero's position, a unit up, with the values of this moment.</summary>
    public override void Trigger_Item_Action()
    {
        var prefab = Hun_Tian_Bullet;
        var data = Data;
        if (prefab == null || data == null) return;
        var spawn = Spawn_Manager.Instance;
        var sash = PoolManager.instatnce.spwnBullet(prefab, prefab.Name, spawn != null ? spawn.Bullet_Contain : null);
        if (sash == null) return;
        sash.Other_Value = data.Other_Value;
        var from = Owner != null ? Owner.Transform.Position : Transform.Position;
        sash.Transform.Position = from + Weapons.Hun_Tian_Bullet.Lift;
        sash.Inite_Bullet(Sash_Speed, data.Duration, Attack_Value(), Attack_Range_Value(), Attack_Size_Value(),
            Vector3.Zero, 1f, false);
    }
}
