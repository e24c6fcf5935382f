using System.Numerics;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// The yin-yang swords (阴阳剑): every cool-down it sets up its arrays at the hero. Each array roams a box around
/// him for the row's duration and keeps shooting swords that land round it.
/// </summary>
public class Item_YinYan_Sword : Item_Base
{
    /// <summary>Units per second handed to the array; it moves at its own pace.</summary>
    public const float Array_Speed = 8f;

    /// <summary>The array template.</summary>
    public Bullet_Base? Eight_Fild_prefab;

    /// <summary>Not used.</summary>
    public float Cur_Time;

    /// <summary>Not used.</summary>
    public float attack_size;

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

    /// <summary>One array, at the hero.</summary>
    public override void Trigger_Item_Action()
    {
        var prefab = Eight_Fild_prefab;
        if (prefab == null || Data == null) return;
        var spawn = Spawn_Manager.Instance;
        var array = PoolManager.instatnce.spwnBullet(prefab, prefab.Name, spawn != null ? spawn.Bullet_Contain : null);
        if (array == null) return;
        array.Other_Value = Data.Other_Value;
        array.Inite_Bullet(Array_Speed, Data.Duration, Attack_Value(), Attack_Range_Value(), Attack_Size_Value(), Vector3.Zero, 1f, false);
        array.Transform.Position = Owner != null ? Owner.Transform.Position : Transform.Position;
    }
}
