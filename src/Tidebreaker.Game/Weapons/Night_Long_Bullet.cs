using System.Numerics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// One fire cover. It has no per-frame behaviour of its own: initialising it starts its animation, and the
/// animation calls <see cref="Attack_Action"/> at the moment it lands and <see cref="Return_Bullet"/> at its end.
/// Landing hurts and pins everything under it for the row's duration and, when it caught anything, leaves a fire
/// burning for as long.
/// </summary>
public class Night_Long_Bullet : Bullet_Base
{
    /// <summary>Enemies a hit query can return before its list has to grow.</summary>
    public const int Crowd_Capacity = 64;

    /// <summary>The animator state the cover plays.</summary>
    public const string Anim_State = "Night_Long_Bullet";

    /// <summary>Units per second handed to the fire; it has no direction, so it stays where it was left.</summary>
    public const float Fire_Speed = 8f;

    /// <summary>The cover's animator.</summary>
    public Animator? an;

    /// <summary>Template of the fire left after a catch.</summary>
    public Bullet_Base? Vxf_Bullet;

    public Night_Long_Bullet()
    {
        // Room for a crowd from the start, so a pooled projectile's hit list never grows in a busy frame.
        enemy_list.Capacity = Crowd_Capacity;
    }

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        Transform.LocalScale = new Vector3(Attack_size);
        if (an != null) an.CrossFade(Anim_State, 0f);
    }

    /// <summary>The landing: every live enemy under the cover is pinned and hurt; a catch leaves the fire.</summary>
    public void Attack_Action()
    {
        enemy_list.Clear();
        var audio = Audio_Manager.Instance;
        if (audio != null) audio.Play_vxf_audio(Audio_Type.法宝, "落地");

        var found = Find_Enemies(Transform.Position, Attack_size);
        int hit = 0;
        for (int i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            if (enemy.is_dead) continue;
            enemy.Control_Move(Other_Value);
            enemy.On_Hurt(Attack_Value, Vector3.Zero, 0f, 0f, Item_Type.九龙神火罩);
            hit++;
        }
        if (hit == 0) return;

        var template = Vxf_Bullet;
        if (template == null) return;
        var spawn = Spawn_Manager.Instance;
        var fire = PoolManager.instatnce.spwnBullet(template, template.Name, spawn != null ? spawn.Bullet_Contain : null);
        if (fire == null) return;
        fire.Inite_Bullet(Fire_Speed, Other_Value, Attack_Value, 0f, Attack_size, Vector3.Zero, 1f, false);
        fire.Transform.Position = Transform.Position;
    }
}
