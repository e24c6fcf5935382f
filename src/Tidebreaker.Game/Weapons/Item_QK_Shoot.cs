using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// The sky-shaking bow (震天弓): every cool-down it shows the bow for half a second and looses a fan of arrows in a
/// random direction, one arrow a frame, <see cref="Item_angle"/> degrees apart. The fan is turned back by
/// 3 × count ÷ 2 whole degrees, so its middle lies 1° (odd counts) or 1.5° (even counts) short of where the bow points.
/// </summary>
public class Item_QK_Shoot : Item_Base
{
    /// <summary>Seconds the bow model stays up after a volley.</summary>
    public const float Show_Time = 0.5f;

    /// <summary>Units per second of an arrow.</summary>
    public const float Arrow_Speed = 8f;

    /// <summary>Template of one arrow.</summary>
    public Bullet_Base? QK_Arrow_Prefab;

    /// <summary>Degrees between neighbouring arrows.</summary>
    public float Item_angle = 3f;

    /// <summary>World forward from acquisition on; nothing reads it.</summary>
    public Vector3 attack_direct;

    /// <summary>The bow model, shown while shooting.</summary>
    public Transform? modle;

    /// <summary>How long the bow model has been shown.</summary>
    public float show_weapen_time;

    /// <summary>Made with the weapon; nothing uses it.</summary>
    public List<Characters.Enemy_Base> enemy_list = new();

    /// <summary>Arrows of the current volley.</summary>
    public int Count;

    /// <summary>Direction of the volley's first arrow.</summary>
    public Vector3 Fist_arrow_direct;

    // Made once: handing the method group to the run manager every volley would make a new delegate each time.
    private Action<int>? spawn_arrow;

    public override void inite_Item()
    {
        base.inite_Item();
        Transform.LocalPosition = Vector3.Zero;
        attack_direct = Vector3.UnitZ;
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
        if (Data == null) return;
        float dt = Time.DeltaTime;
        Cur_attack_time += dt;
        if (modle != null && modle.SceneObject.ActiveSelf)
        {
            show_weapen_time += dt;
            if (SecondsTimer.Reached(show_weapen_time, Show_Time))
            {
                show_weapen_time = 0f;
                modle.SceneObject.SetActive(false);
            }
        }
        if (SecondsTimer.Reached(Cur_attack_time, Attack_CD_Value()))
        {
            Cur_attack_time = 0f;
            Trigger_Item_Action();
        }
    }

    public override void Trigger_Item_Action()
    {
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.法宝, "射箭");
        Count = Attack_Count_Value();
        int a = Engine.Random.Range(0, 360);
        Fist_arrow_direct = Turn_Direct(Vector3.UnitX, a);
        if (modle != null)
        {
            modle.SceneObject.SetActive(true);
            modle.Forward = Fist_arrow_direct;
        }
        Fist_arrow_direct = Turn_Direct(Fist_arrow_direct, -(3 * Count / 2));
        var run = Game_Manager.Instance;
        if (run != null) run.Start_Corocte(spawn_arrow ??= Spawn_Arrow, Count);
    }

    /// <summary>Arrow <paramref name="i"/> of the volley, from the hero's position, with the values of this moment.</summary>
    public void Spawn_Arrow(int i)
    {
        var prefab = QK_Arrow_Prefab;
        if (prefab == null || Data == null) return;
        var spawn = Spawn_Manager.Instance;
        var arrow = PoolManager.instatnce.spwnBullet(prefab, prefab.Name, spawn != null ? spawn.Bullet_Contain : null);
        if (arrow == null) return;
        arrow.Transform.Position = Owner != null ? Owner.Transform.Position : Transform.Position;
        arrow.Inite_Bullet(Arrow_Speed, Data.Duration, Attack_Value(), Attack_Range_Value(), Attack_Size_Value(),
            Turn_Direct(Fist_arrow_direct, Item_angle * i), 1f, false);
    }
}
