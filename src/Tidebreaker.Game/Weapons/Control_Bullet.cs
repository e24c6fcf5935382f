using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// An effect object with a lifetime: fastened to an enemy (the rope's binding coils) it sits on that enemy every
/// frame at the enemy's size and goes when its time is up or the enemy dies; loose, it stays where it was put at its
/// attack size (the fire the cover leaves, landing bursts). Templates that deal damage hurt whatever is inside their
/// size every <see cref="Attack_gap"/> seconds, credited to the fire cover.
/// </summary>
public class Control_Bullet : Bullet_Base
{
    /// <summary>Enemies a hit query can return before its list has to grow.</summary>
    public const int Crowd_Capacity = 64;

    /// <summary>Degrees per second of the spin about the object's own forward axis.</summary>
    public const float Spin_Speed = 90f;

    /// <summary>Seconds a damaging effect knocks an enemy back.</summary>
    public const float Impact_Time = 0.1f;

    /// <summary>The enemy it is fastened to; set by the caller before initialisation, or none.</summary>
    public Enemy_Base? Target;

    /// <summary>Fastened to <see cref="Target"/>.</summary>
    public bool is_follow;

    /// <summary>Spins (set on the template).</summary>
    public bool is_rotate;

    /// <summary>Deals damage (set on the template).</summary>
    public bool is_Attack;

    /// <summary>Seconds between damage ticks (set on the template).</summary>
    public float Attack_gap = 0.5f;

    /// <summary>Time since the last damage tick.</summary>
    public float Cur_Attack_time;

    /// <summary>The effect's particles (set on the template), played at initialisation.</summary>
    public ParticleSystem? prs;

    private float Cur_time;

    /// <summary>Age in seconds.</summary>
    public float Age => Cur_time;

    public Control_Bullet()
    {
        // Room for a crowd from the start, so a pooled projectile's hit list never grows in a busy frame.
        enemy_list.Capacity = Crowd_Capacity;
    }

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        Cur_Attack_time = 0f;
        Cur_time = 0f;
        is_follow = Target != null;
        float scale = Target != null ? Target.Data.Modle_Size : attack_size;
        Transform.LocalScale = new Vector3(scale);
        if (prs != null) prs.Play();
    }

    public override void Updata_Action()
    {
        float dt = Time.DeltaTime;
        Transform.Position += Direct * Speed * dt;
        Cur_time += dt;
        Cur_Attack_time += dt;
        if (SecondsTimer.Reached(Cur_time, Duration))
        {
            Return_Bullet();
            return;
        }
        if (is_Attack && SecondsTimer.Reached(Cur_Attack_time, Attack_gap))
        {
            Attack_Action();
            Cur_Attack_time = 0f;
        }
        if (is_follow)
        {
            var target = Target;
            // An enemy that went back to its pool is as gone as a dead one: the coils must not ride its next life.
            if (target == null || target.is_dead || !target.SceneObject.ActiveInHierarchy)
            {
                Return_Bullet();
                return;
            }
            Transform.Position = target.Transform.Position;
        }
        if (is_rotate) Transform.LocalRotation = Transform.LocalRotation * MathEx.AngleAxis(Spin_Speed * dt, Vector3.UnitZ);
    }

    /// <summary>Hurts every live enemy within the effect's size, knocking it away from the hero.</summary>
    public void Attack_Action()
    {
        var found = Find_Enemies(Transform.Position, Attack_size);
        for (int i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            if (enemy.is_dead) continue;
            enemy.On_Hurt(Attack_Value, Away_From_Player(enemy.Transform.Position), Impact_Time, 0f, Item_Type.九龙神火罩);
        }
    }

    public override void Return_Bullet()
    {
        Target = null;
        base.Return_Bullet();
    }
}
