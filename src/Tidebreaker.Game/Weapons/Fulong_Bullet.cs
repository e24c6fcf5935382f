using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// A binding rope: it flies straight on for its duration, its line paying out behind the head over about a second,
/// and every 0.1 s binds and hurts what is under it. It does not remember whom it bound, so an enemy still under it
/// is bound and hurt again and counts again; it gives out rather than make a fifth binding.
/// </summary>
public class Fulong_Bullet : Bullet_Base
{
    /// <summary>Enemies a hit query can return before its list has to grow.</summary>
    public const int Crowd_Capacity = 64;

    /// <summary>Seconds between two hit ticks.</summary>
    public const float Hit_Gap = 0.1f;

    /// <summary>Bindings a rope makes at most in one life.</summary>
    public const int Max_Bindings = 4;

    /// <summary>Texture property the rope pattern runs in.</summary>
    public const string Main_Tex = "_MainTex";

    /// <summary>The rope's head model.</summary>
    public Transform? Head;

    /// <summary>Time since the last hit tick.</summary>
    public float attack_Gap;

    /// <summary>Not used: the rope lives its duration.</summary>
    public float exit_time;

    /// <summary>Age.</summary>
    public float Cur_time;

    /// <summary>Bindings made in this life.</summary>
    public int effect_count;

    /// <summary>Template of the coils put on a bound enemy (a <see cref="Control_Bullet"/>).</summary>
    public Bullet_Base? vxf_Bullet;

    public TrailRenderer? trail;

    /// <summary>The rope sprite's own material, whose texture tiling makes the pattern run.</summary>
    public Material? mate;

    /// <summary>The rope sprite.</summary>
    public SpriteRenderer? sprite;

    /// <summary>Sparks thrown off at each binding (set on the template; optional).</summary>
    public ParticleSystem? Hit_prs;

    /// <summary>The stretched rope line.</summary>
    public Transform? Line_model;

    /// <summary>How far the line has grown, 0 to just over 1.</summary>
    public float line_length;

    /// <summary>The line's local scale.</summary>
    public Vector3 line_scle;

    public Fulong_Bullet()
    {
        // Room for a crowd from the start, so a pooled projectile's hit list never grows in a busy frame.
        enemy_list.Capacity = Crowd_Capacity;
    }

    protected override void OnCreate()
    {
        if (sprite != null) mate = sprite.Material;
    }

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        Cur_time = 0f;
        effect_count = 0;
        if (trail != null)
        {
            trail.Clear();
            trail.Emitting = true;
        }
        if (mate != null)
        {
            mate.SetTextureOffset(Main_Tex, Vector2.Zero);
            mate.SetTextureScale(Main_Tex, new Vector2(0f, 1f));
        }
        line_length = 0f;
        line_scle = new Vector3(1f, 1f, 0f);
        if (Line_model != null)
        {
            Line_model.LocalScale = line_scle;
            // With no direction the line keeps its last heading; it has no length yet anyway.
            if (direct.LengthSquared() >= MathEx.ZeroSqr) Line_model.Forward = direct;
        }
        Point_Head();
    }

    public override void Updata_Action()
    {
        float dt = Time.DeltaTime;
        if (line_length <= 1f)
        {
            line_length += dt;
            line_scle.Z = line_length;
            if (Line_model != null) Line_model.LocalScale = line_scle;
            if (mate != null) mate.SetTextureScale(Main_Tex, new Vector2(line_length, 1f));
        }
        if (mate != null) mate.SetTextureOffset(Main_Tex, new Vector2(Time.Time, 0f));
        Point_Head();
        Transform.Position += Direct * Speed * dt;
        Cur_time += dt;
        if (SecondsTimer.Reached(Cur_time, Duration))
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
    /// Binds and hurts each live enemy under the rope, with the binding coils on those not bound yet. True when the
    /// rope gave out: it had bound four times already and met another enemy.
    /// </summary>
    public bool Attack_Action()
    {
        var found = Find_Enemies(Transform.Position, Attack_size);
        for (int i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            if (enemy.is_dead) continue;
            if (effect_count >= Max_Bindings)
            {
                Return_Bullet();
                return true;
            }
            var audio = Audio_Manager.Instance;
            if (audio != null) audio.Play_vxf_audio(Audio_Type.法宝, "击中");
            if (!enemy.Un_Move) Fasten_Coils(enemy);
            enemy.Un_Move = true;
            enemy.Un_Move_Time = Other_Value;
            enemy.On_Hurt(Attack_Value, Vector3.Zero, 0f, 0f, Item_Type.缚妖索);
            effect_count += 1;
            if (Hit_prs != null) Hit_prs.Emit(6);
        }
        return false;
    }

    public override void Return_Bullet()
    {
        if (trail != null)
        {
            trail.Clear();
            trail.Emitting = false;
        }
        base.Return_Bullet();
    }

    /// <summary>The coils that sit on a newly bound enemy for the binding time, or until it dies.</summary>
    private void Fasten_Coils(Enemy_Base enemy)
    {
        var template = vxf_Bullet;
        if (template == null) return;
        var spawn = Spawn_Manager.Instance;
        var coils = PoolManager.instatnce.spwnBullet(template, template.Name, spawn != null ? spawn.Bullet_Contain : null);
        if (coils == null) return;
        if (coils is Control_Bullet control) control.Target = enemy;
        coils.Inite_Bullet(0f, Other_Value, 0f, 0f, 1f, Vector3.Zero, 1f, false);
        // On the enemy from the first drawn frame, not at the holder's origin until the coils' first update.
        coils.Transform.Position = enemy.Transform.Position + Vector3.UnitY * 0.2f;
    }

    /// <summary>The head lies flat on the ground with its up along the flight.</summary>
    private void Point_Head()
    {
        if (Head == null || Direct.LengthSquared() < MathEx.ZeroSqr) return;
        Head.Rotation = MathEx.LookRotation(-Vector3.UnitY, Direct);
    }
}
