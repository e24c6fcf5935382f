using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// A yin-yang array: it drifts from one random spot of a box around the hero to the next (following him as he
/// walks) and shoots a sword every (1 ÷ size) ÷ 3.14 seconds, to land within its size of it. A bigger array shoots
/// more often and scatters wider. Its roaming flag and shot clock carry over from its last life in the pool.
/// </summary>
public class Ying_Yang_Zheng : Bullet_Base
{
    /// <summary>Units per second the array drifts.</summary>
    public const float Move_Speed = 4f;

    /// <summary>Within this distance of its spot the array picks a new one.</summary>
    public const float Arrive_Distance = 0.2f;

    /// <summary>Units per second handed to a sword; it flies by its own curve.</summary>
    public const float Sword_Speed = 8f;

    /// <summary>The array's effect.</summary>
    public ParticleSystem? prs;

    /// <summary>Moving towards <see cref="move_Target"/>.</summary>
    public bool is_run;

    /// <summary>Destination, as an offset from the hero.</summary>
    public Vector3 move_Target;

    /// <summary>The sword template.</summary>
    public Sword_Bullet? Sword_Prefab;

    /// <summary>The array's model, scaled by size.</summary>
    public Transform? modle;

    /// <summary>Radius around the array in which its swords land.</summary>
    public float effect_rage;

    /// <summary>Time since the last sword.</summary>
    public float Cur_shoot_Gap;

    /// <summary>Seconds between swords.</summary>
    public float shootCD;

    /// <summary>Age.</summary>
    public float Cur_time;

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        effect_rage = attack_size;
        shootCD = 1f / attack_size / 3.14f;
        if (modle != null) modle.LocalScale = new Vector3(attack_size);
        Cur_time = 0f;
        if (prs != null) prs.Play();
    }

    public override void Updata_Action()
    {
        float dt = Time.DeltaTime;
        Cur_time += dt;
        Move_Shoot_Target();
        Cur_shoot_Gap += dt;
        if (SecondsTimer.Reached(Cur_shoot_Gap, shootCD))
        {
            Cur_shoot_Gap = 0f;
            Shoot_Sword();
        }
        if (SecondsTimer.Reached(Cur_time, Duration)) Return_Bullet();
    }

    /// <summary>Picks a spot round the hero, or drifts towards the current one; reaching it picks the next.</summary>
    public void Move_Shoot_Target()
    {
        if (!is_run)
        {
            move_Target = Randpm_Posion();
            is_run = true;
            return;
        }
        var goal = move_Target + Hero_Position();
        var offset = goal - Transform.Position;
        float distance = offset.Length();
        if (distance > Arrive_Distance)
            Transform.Position += offset / distance * MathF.Min(Move_Speed * Time.DeltaTime, distance);
        else
            is_run = false;
    }

    /// <summary>A random offset from the hero: x a whole number from −7 to 6, z from −3 to 5.</summary>
    public Vector3 Randpm_Posion()
    {
        var random = Engine.Random;
        int a = random.Range(-7, 7);
        int b = random.Range(-3, 6);
        return new Vector3(a, 0f, b);
    }

    /// <summary>One sword, from the hero, carrying the array's damage.</summary>
    public void Shoot_Sword()
    {
        var prefab = Sword_Prefab;
        if (prefab == null) return;
        var spawn = Spawn_Manager.Instance;
        var sword = (Sword_Bullet?)PoolManager.instatnce.spwnBullet(prefab, prefab.Name, spawn != null ? spawn.Bullet_Contain : null);
        if (sword == null) return;
        sword.Owner = this;
        sword.Other_Value = Other_Value;
        // Placed first: the sword's curve starts where it stands when it is initialised.
        sword.Transform.Position = Hero_Position();
        sword.Inite_Bullet(Sword_Speed, Duration, Attack_Value, effect_rage, 1f, Vector3.Zero, 1f, false);
    }

    private Vector3 Hero_Position()
    {
        var run = Game_Manager.Instance;
        var player = run != null ? run.Player : null;
        return player != null ? player.Transform.Position : Transform.Position;
    }
}
