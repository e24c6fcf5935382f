using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// One fire patch of the wind-fire wheels, lying where it was laid for its duration. A patch laid with no damage is
/// harmless decoration; a burning one hurts every live monster in its window every half second, the first time half
/// a second after it is laid, without knock-back.
/// </summary>
public class Fire_Bullet : Bullet_Base
{
    /// <summary>Seconds between two burns.</summary>
    public const float Burn_Gap = 0.5f;

    /// <summary>Time since the last burn.</summary>
    public float Attack_Gap = 0.1f;

    /// <summary>The flames.</summary>
    public ParticleSystem? prs;

    /// <summary>Harmless decoration.</summary>
    public bool is_vxf_fire;

    /// <summary>The patch's picture, scaled to its size.</summary>
    public Transform? modle;

    /// <summary>Embers a burnt monster throws off (a part of the template; may be missing).</summary>
    public ParticleSystem? hit_vxf;

    /// <summary>Embers per monster per burn.</summary>
    public int hit_vxf_count = 3;

    protected override void OnCreate()
    {
        // Room for the crowd a patch may burn at once, so a pooled patch's list does not grow mid-run.
        enemy_list.EnsureCapacity(32);
    }

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        if (prs != null) prs.Play();
        Attack_Gap = 0f;
        is_vxf_fire = attck_value == 0f;
        if (modle != null) modle.LocalScale = new Vector3(attack_size);
    }

    public override void Updata_Action()
    {
        float dt = Time.DeltaTime;
        Attack_Gap += dt;
        if (SecondsTimer.Reached(Attack_Gap, Burn_Gap))
        {
            Attack_Gap = 0f;
            Attack_Action();
        }
        Duration -= dt;
        if (Ran_Out(Duration)) Return_Bullet();
    }

    /// <summary>Burns every live monster in the patch's window; a harmless patch does nothing.</summary>
    public void Attack_Action()
    {
        if (is_vxf_fire) return;
        var found = Find_Enemies(Transform.Position, Attack_size);
        for (int i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            if (enemy.is_dead) continue;
            enemy.On_Hurt(Attack_Value, Vector3.Zero, 0f, 0f, Item_Type.风火轮);
            Hit_Vxf.Play(hit_vxf, enemy.Transform.Position, hit_vxf_count);
        }
    }
}
