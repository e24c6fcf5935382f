using System.Numerics;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// The ranged monster's shot: flies straight at where the player stood when it was thrown, looks for him every
/// <see cref="Check_Gap"/> seconds and hurts him once within <see cref="Hit_Distance"/>, and is gone after
/// <see cref="Life_Time"/> seconds whatever it was given.
/// </summary>
public class Enemy_Bullet : Bullet_Base
{
    /// <summary>Seconds a shot flies.</summary>
    public const float Life_Time = 5f;

    /// <summary>Seconds between two looks for the player.</summary>
    public const float Check_Gap = 0.1f;

    /// <summary>A shot closer than this to the player hits him.</summary>
    public const float Hit_Distance = 0.5f;

    /// <summary>Invulnerability a hit asks of the player.</summary>
    public const float Hit_Unhurt_Time = 0.1f;

    /// <summary>Seconds since the last look for the player.</summary>
    public float attack_gap;

    /// <summary>Seconds flown.</summary>
    public float Cut_time;

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        attack_gap = 0f;
        Cut_time = 0f;
        Duration = Life_Time;
        var run = Game_Manager.Instance;
        Direct = run != null && run.Player != null ? run.Get_Player_direct(Transform.Position) : Vector3.Zero;
    }

    public override void Updata_Action()
    {
        float dt = Time.DeltaTime;
        Transform.Position += Direct * (Speed * dt);
        attack_gap += dt;
        if (SecondsTimer.Reached(attack_gap, Check_Gap))
        {
            attack_gap = 0f;
            Attack_Action();
            if (!is_inite) return;
        }
        Cut_time += dt;
        if (SecondsTimer.Reached(Cut_time, Duration)) Return_Bullet();
    }

    /// <summary>Hurts the player and goes if he is within reach.</summary>
    public void Attack_Action()
    {
        var run = Game_Manager.Instance;
        var player = run != null ? run.Player : null;
        if (player == null || run!.Get_Player_distance(Transform.Position) >= Hit_Distance) return;
        player.On_Hurt(Attack_Value, Vector3.Zero, 0f, Hit_Unhurt_Time, Item_Type.Null);
        Return_Bullet();
    }
}
