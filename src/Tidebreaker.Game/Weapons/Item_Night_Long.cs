using System.Numerics;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// The nine-dragon fire cover (九龙神火罩): every cool-down it drops its covers on the nearest enemy's point, all of
/// one volley on the same point in the same frame. The cover itself decides, by its animation, when it lands.
/// </summary>
public class Item_Night_Long : Item_Base
{
    /// <summary>Units per second handed to the cover; the cover does not move by itself.</summary>
    public const float Cover_Speed = 8f;

    /// <summary>The cover template.</summary>
    public Bullet_Base? QK_Arrow_Prefab;

    /// <summary>Scratch list of <see cref="Check_Enemy_Direct"/>.</summary>
    public List<Enemy_Base> enemy_list = new();

    /// <summary>The owner's position plus forward at acquisition; only <see cref="Check_Enemy_Direct"/> reads it.</summary>
    public Vector3 attack_Pos;

    public override void inite_Item()
    {
        base.inite_Item();
        var from = Owner != null ? Owner.Transform.Position : Transform.Position;
        attack_Pos = from + Vector3.UnitZ;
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

    /// <summary>One cover, on the nearest enemy's point (the last such point when none is in range).</summary>
    public override void Trigger_Item_Action()
    {
        var prefab = QK_Arrow_Prefab;
        if (prefab == null || Data == null || Owner == null) return;
        var spawn = Spawn_Manager.Instance;
        var cover = PoolManager.instatnce.spwnBullet(prefab, prefab.Name, spawn != null ? spawn.Bullet_Contain : null);
        if (cover == null) return;
        float range = Attack_Range_Value();
        cover.Other_Value = Data.Duration;
        cover.Inite_Bullet(Cover_Speed, Data.Duration, Attack_Value(), range, Attack_Size_Value(), Vector3.Zero, 1f, false);
        cover.Transform.Position = Owner.Get_Bear_Eenmy(range);
    }

    /// <summary>
    /// Unit vector from the owner to the nearest live enemy within range, or towards <see cref="attack_Pos"/> when
    /// there is none. Nothing calls it: the covers fall on the player's own nearest-enemy point.
    /// </summary>
    public Vector3 Check_Enemy_Direct()
    {
        if (Owner == null) return Vector3.Zero;
        var from = Owner.Transform.Position;
        var target = attack_Pos;
        enemy_list.Clear();
        var spawn = Spawn_Manager.Instance;
        var tree = spawn != null ? spawn.TreeRoot_Enemy : null;
        tree?.Get_Circle_over_Nodes(from, Attack_Range_Value(), ref enemy_list);
        float best = float.MaxValue;
        for (int i = 0; i < enemy_list.Count; i++)
        {
            var enemy = enemy_list[i];
            if (enemy.is_dead) continue;
            float d = Vector3.DistanceSquared(from, enemy.Transform.Position);
            if (d < best)
            {
                best = d;
                target = enemy.Transform.Position;
            }
        }
        return Enemy_Base.Normalise(target - from);
    }
}
