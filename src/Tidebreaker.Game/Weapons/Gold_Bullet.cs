using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// A gold brick: lobbed from the hero along a curve that rises 7 units up the field and comes down 5 behind him,
/// drifting sideways by a random amount within range and spinning against the drift. Every 0.07 s it hurts every
/// enemy under it, until it has struck <see cref="Attack_number"/> times or its 4/3 s flight is over. The flight steps
/// once a frame, the first step when it is thrown.
/// </summary>
public class Gold_Bullet : Bullet_Base
{
    /// <summary>Enemies a hit query can return before its list has to grow.</summary>
    public const int Crowd_Capacity = 64;

    /// <summary>Curve position gained per second: the flight lasts 4/3 s.</summary>
    public const float Flight_Rate = 0.75f;

    /// <summary>Seconds between two hit ticks.</summary>
    public const float Hit_Gap = 0.07f;

    /// <summary>Degrees per second of the spin.</summary>
    public const float Spin_Speed = 180f;

    public const float Impact_Time = 0.3f;

    /// <summary>How far up the field the curve's control point lies, and how far behind the hero it lands.</summary>
    public const float Rise = 7f, Fall = 5f;

    /// <summary>Position on the flight curve, 0 to 1.</summary>
    public float Beizer_Value;

    /// <summary>The spinning part of the model.</summary>
    public Transform? anim;

    /// <summary>The model, scaled by size.</summary>
    public Transform? modle;

    /// <summary>Hits after which the brick is spent (set on the template).</summary>
    public int Attack_number = 8;

    /// <summary>Hits so far.</summary>
    public int Cur_Attack_number;

    /// <summary>Spin direction, +1 or −1.</summary>
    public int rotate_direct = 1;

    public Vector3 Start, Midle, Ender;

    /// <summary>Effect left where the brick comes down or is spent (set on the template; optional).</summary>
    public Bullet_Base? Land_vxf;

    /// <summary>
    /// How high the model rises above its ground point at mid-flight (set on the template). The strikes stay on the
    /// ground point, under the brick's shadow.
    /// </summary>
    public float Lift_Height;

    /// <summary>Sparks thrown off on a tick that hurt something (set on the template; optional).</summary>
    public ParticleSystem? Hit_prs;

    /// <summary>Seconds the landing burst stays.</summary>
    public const float Land_Burst_Time = 0.6f;

    private float hit_clock;
    private int inite_frame = -1;

    public Gold_Bullet()
    {
        // Room for a crowd from the start, so a pooled projectile's hit list never grows in a busy frame.
        enemy_list.Capacity = Crowd_Capacity;
    }

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        float x = Engine.Random.Range(-Attack_Rage, Attack_Rage);
        rotate_direct = x > 0f ? -1 : 1;
        Start = Hero_Position();
        Ender = Start + Vector3.UnitX * x - Vector3.UnitZ * Fall;
        Midle = Start + Vector3.UnitX * (x / 2f) + Vector3.UnitZ * Rise;
        Beizer_Value = 0f;
        Cur_Attack_number = 0;
        hit_clock = 0f;
        inite_frame = Time.FrameCount;
        Fly_Action();
        if (modle != null) modle.LocalScale = new Vector3(2f * attack_size);
    }

    public override void Updata_Action()
    {
        // A brick taken from the pool can be updated in the frame it was thrown; its first step already ran.
        if (Time.FrameCount == inite_frame) return;
        Fly_Action();
    }

    /// <summary>One step of the flight: move along the curve, spin, and on the hit clock strike what is under it.</summary>
    public void Fly_Action()
    {
        if (Beizer_Value > 1f)
        {
            Finish();
            return;
        }
        float t = Beizer_Value, u = 1f - t;
        Transform.Position = u * u * Start + 2f * t * u * Midle + t * t * Ender;
        if (modle != null) modle.LocalPosition = new Vector3(0f, Lift_Height * 4f * t * u, 0f);
        float dt = Time.DeltaTime;
        Beizer_Value += dt * Flight_Rate;
        hit_clock += dt;
        if (anim != null) anim.LocalRotation = anim.LocalRotation * MathEx.AngleAxis(rotate_direct * Spin_Speed * dt, Vector3.UnitZ);
        if (SecondsTimer.Reached(hit_clock, Hit_Gap))
        {
            hit_clock = 0f;
            if (Attack_Action()) Finish();
        }
    }

    /// <summary>
    /// Hurts each live enemy under the brick in turn, knocking it away from the hero; true as soon as the brick has
    /// struck its number of times.
    /// </summary>
    public bool Attack_Action()
    {
        var found = Find_Enemies(Transform.Position, Attack_size);
        bool spent = false;
        int hurt = 0;
        for (int i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            if (enemy.is_dead) continue;
            enemy.On_Hurt(Attack_Value, Away_From_Player(enemy.Transform.Position), Impact_Time, 0f, Item_Type.金砖);
            hurt++;
            Cur_Attack_number += 1;
            if (Cur_Attack_number >= Attack_number)
            {
                spent = true;
                break;
            }
        }
        if (hurt > 0 && Hit_prs != null) Hit_prs.Emit(4 + 2 * Math.Min(hurt, 4));
        return spent;
    }

    private void Finish()
    {
        var template = Land_vxf;
        if (template != null)
        {
            var spawn = Spawn_Manager.Instance;
            var burst = PoolManager.instatnce.spwnBullet(template, template.Name, spawn != null ? spawn.Bullet_Contain : null);
            if (burst != null)
            {
                burst.Transform.Position = Transform.Position;
                burst.Inite_Bullet(0f, Land_Burst_Time, 0f, 0f, 1f, Vector3.Zero, 1f, false);
            }
        }
        Return_Bullet();
    }

    private Vector3 Hero_Position()
    {
        var run = Game_Manager.Instance;
        var player = run != null ? run.Player : null;
        return player != null ? player.Transform.Position : Transform.Position;
    }
}
