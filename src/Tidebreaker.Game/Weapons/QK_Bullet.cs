using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// An arrow of the sky-shaking bow: flies straight, tests for enemies every 0.1 s and stops at the first live one
/// it finds, or when its template lifetime is over. At speed 8 it covers 0.8 units between two tests, so a small
/// enemy can slip between them.
/// </summary>
public class QK_Bullet : Bullet_Base
{
    /// <summary>Seconds between two hit tests.</summary>
    public const float Hit_Gap = 0.1f;

    public const float Impact_Time = 0.3f;

    /// <summary>The arrow model's scale for a hit radius of 1.</summary>
    public const float Size_Per_Scale = 0.34f;

    public Transform? modle;

    /// <summary>Time since the last hit test.</summary>
    public float attack_Gap;

    /// <summary>Lifetime in seconds (set on the template).</summary>
    public float exit_time = 1.5f;

    /// <summary>Age in seconds.</summary>
    public float Cur_time;

    public TrailRenderer? redeer;

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        if (modle != null)
        {
            modle.Forward = direct;
            modle.LocalScale = new Vector3(attack_size / Size_Per_Scale);
        }
        attack_Gap = 0f;
        Cur_time = 0f;
        if (redeer != null)
        {
            redeer.Clear();
            redeer.Emitting = true;
        }
    }

    public override void Updata_Action()
    {
        float dt = Time.DeltaTime;
        Transform.Position += Direct * Speed * dt;
        Cur_time += dt;
        if (SecondsTimer.Reached(Cur_time, exit_time))
        {
            Return_Bullet();
            return;
        }
        attack_Gap += dt;
        if (SecondsTimer.Reached(attack_Gap, Hit_Gap))
        {
            attack_Gap = 0f;
            Attack_Action();
        }
    }

    /// <summary>Hurts the first live enemy in the window and returns the arrow; false when there was none.</summary>
    public bool Attack_Action()
    {
        var found = Find_Enemies(Transform.Position, Attack_size);
        for (int i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            if (enemy.is_dead) continue;
            enemy.On_Hurt(Attack_Value, Away_From_Player(enemy.Transform.Position), Impact_Time, 0f, Item_Type.震天弓);
            Return_Bullet();
            return true;
        }
        return false;
    }

    public override void Return_Bullet()
    {
        if (redeer != null)
        {
            redeer.Clear();
            redeer.Emitting = false;
        }
        base.Return_Bullet();
    }
}
