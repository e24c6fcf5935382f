using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// The universe ring (乾坤圈): every cool-down a volley of rings is set out at range distance around the hero,
/// evenly spaced, on a carrier that circles him at 180° a second. A volley that starts while earlier rings are still
/// out goes on a free or new carrier, turned 35° further per busy carrier. Carriers are never removed.
/// </summary>
public class Item_QianKun_Circle : Item_Base
{
    /// <summary>Degrees per second the carriers turn.</summary>
    public const float Spin_Speed = 180f;

    /// <summary>Extra turn of a volley for every carrier still busy with an earlier one.</summary>
    public const float Busy_Turn = 35f;

    public const string Root_Name = "QianKun_Root";

    /// <summary>Template of one ring.</summary>
    public Bullet_Base? Qiankun_Circle_prefab;

    /// <summary>Degrees between the rings of one volley; set at every trigger.</summary>
    public float Item_angle;

    /// <summary>The ring carriers, children of the player.</summary>
    public List<Transform> Bullt_Root = new();

    public override void Inite_Action()
    {
        Bullt_Root = new List<Transform>();
        Bullt_Root.Add(New_Root());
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
        var turn = MathEx.AngleAxis(Spin_Speed * Time.DeltaTime, Vector3.UnitY);
        for (int i = 0; i < Bullt_Root.Count; i++)
        {
            var root = Bullt_Root[i];
            root.LocalRotation = root.LocalRotation * turn;
        }
        if (Tick_Cool_Down()) Trigger_Item_Action();
    }

    public override void Trigger_Item_Action()
    {
        int n = Attack_Count_Value();
        Item_angle = n == 0 ? 0f : 360 / n;

        Transform? chosen = null;
        int busy = 0;
        for (int i = 0; i < Bullt_Root.Count; i++)
        {
            var root = Bullt_Root[i];
            if (root.ChildCount > 0)
            {
                busy++;
                continue;
            }
            chosen = root;
            break;
        }
        if (chosen == null)
        {
            chosen = New_Root();
            Bullt_Root.Add(chosen);
        }

        var prefab = Qiankun_Circle_prefab;
        if (prefab == null || n <= 0) return;
        var centre = chosen.Position;
        float range = Attack_Range_Value();
        for (int i = 0; i < n; i++)
        {
            var ring = PoolManager.instatnce.spwnBullet(prefab, prefab.Name, chosen);
            if (ring == null) continue;
            ring.Inite_Bullet(0f, Data!.Duration, Attack_Value(), range, Attack_Size_Value(), Vector3.Zero, 1f, false);
            ring.Transform.Position = centre + Turn_Direct(Vector3.UnitX, Item_angle * i + Busy_Turn * busy) * range;
        }
    }

    private Transform New_Root()
    {
        var parent = Owner != null ? Owner.Transform : Transform;
        var root = new SceneObject(Engine, Root_Name, parent).Transform;
        root.LocalPosition = Vector3.Zero;
        return root;
    }
}
