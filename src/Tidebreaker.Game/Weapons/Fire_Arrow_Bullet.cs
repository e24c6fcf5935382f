using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// A flying fire-tipped spear: it flies straight on and pierces up to <see cref="Max_attck_count"/> different
/// monsters, one new monster per hit tick and each at most once, then goes back to the pool; or when its template
/// lifetime is over. The weapon writes the pierce count into <see cref="Bullet_Base.Other_Value"/> before initialising it.
/// </summary>
public class Fire_Arrow_Bullet : Bullet_Base
{
    /// <summary>Seconds between two hit tests.</summary>
    public const float Hit_Gap = 0.1f;

    public const float Impact_Time = 0.3f;

    /// <summary>The spear model.</summary>
    public Transform? modle;

    /// <summary>Time since the last hit test.</summary>
    public float attack_Gap;

    /// <summary>Lifetime in seconds (set on the template).</summary>
    public float exit_time = 1f;

    /// <summary>Age in seconds.</summary>
    public float Cur_time;

    /// <summary>Monsters it may pierce.</summary>
    public int Max_attck_count;

    /// <summary>Monsters hit so far.</summary>
    public int Cur_attck_count;

    /// <summary>Monsters already hit in this life.</summary>
    public List<Enemy_Base> attack_enemy_list = new();

    protected override void OnCreate()
    {
        enemy_list.EnsureCapacity(32);
        attack_enemy_list.EnsureCapacity(16);
    }

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        Max_attck_count = (int)Other_Value;
        Cur_attck_count = 0;
        attack_enemy_list.Clear();
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        if (modle != null)
        {
            modle.LocalScale = new Vector3(2f * attack_size);
            if (direct.LengthSquared() > 0f) modle.Forward = direct;
        }
        attack_Gap = 0f;
        Cur_time = 0f;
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

    /// <summary>
    /// Hurts the first live monster in the window that this spear has not hit yet; true when it hit one. After its
    /// last pierce the spear goes back to the pool.
    /// </summary>
    public bool Attack_Action()
    {
        var found = Find_Enemies(Transform.Position, Attack_size);
        for (int i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            if (enemy.is_dead || attack_enemy_list.Contains(enemy)) continue;
            enemy.On_Hurt(Attack_Value, Away_From_Player(enemy.Transform.Position), Impact_Time, 0f, Item_Type.火尖枪);
            attack_enemy_list.Add(enemy);
            Cur_attck_count++;
            if (Cur_attck_count >= Max_attck_count) Return_Bullet();
            return true;
        }
        return false;
    }

    public override void Return_Bullet()
    {
        // The monsters go back to their own pools; the spear must not keep them alive across lives.
        attack_enemy_list.Clear();
        base.Return_Bullet();
    }
}
