using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// A thrust of the fire-tipped spear: the shaft stretches out from where the hero stood along <see cref="Bullet_Base.Direct"/>
/// to the range at half time and pulls back to nothing at full time, hurting everything at its tip while it
/// stretches. Its clock runs <see cref="Bullet_Base.Speed"/> times faster than game time, so with speed 10 a thrust of
/// <see cref="attack_anim_time"/> 3 lasts 0.3 s, and a tip tick of 0.1 comes every hundredth of a second: at any
/// ordinary frame rate the tip hits on every frame of the stretch but the first.
/// </summary>
public class Fire_Arrow : Bullet_Base
{
    /// <summary>Tip ticks, in the thrust's own time units.</summary>
    public const float Hit_Gap = 0.1f;

    /// <summary>Seconds a monster is pushed along the thrust.</summary>
    public const float Impact_Time = 0.3f;

    /// <summary>The flames at the tip light up this far into the thrust.</summary>
    public const float Flame_Point = 0.45f;

    /// <summary>Shaft texture repeats per unit of length.</summary>
    public const float Tiling_Per_Unit = 10f;

    private const string Main_Tex = "_MainTex";

    /// <summary>Length of a thrust in its own time units (set on the template).</summary>
    public float attack_anim_time = 3f;

    /// <summary>The shaft.</summary>
    public LineRenderer? line_rend;

    /// <summary>The shaft's material.</summary>
    public Material? mate;

    /// <summary>The spear tip, and the centre of its hits.</summary>
    public Transform? Arrow_head;

    /// <summary>Texture tiling of the shaft.</summary>
    public Vector2 tiling_value = Vector2.One;

    /// <summary>Current length of the thrust.</summary>
    public float Cur_Size;

    /// <summary>Nothing reads it.</summary>
    public float Attack_Gap;

    /// <summary>Flames at the tip.</summary>
    public ParticleSystem? psm;

    /// <summary>Sparks a monster throws off when the tip hits it (a part of the template; may be missing).</summary>
    public ParticleSystem? hit_vxf;

    /// <summary>Sparks per monster per tip hit.</summary>
    public int hit_vxf_count = 1;

    // The thrust animation is a resumable routine kept in fields (one step per frame), so a strike allocates nothing.
    private bool anim_running;
    private int anim_frame;
    private float anim_time;
    private float hit_time;
    private bool flames_started;

    /// <summary>The thrust is under way.</summary>
    public bool Is_Thrusting => anim_running;

    protected override void OnCreate()
    {
        if (line_rend != null) mate = line_rend.Material;
        // Room for the crowd one tip hit may find, so a pooled thrust's list does not grow mid-run.
        enemy_list.EnsureCapacity(32);
    }

    public override void Inite_Bullet(float speed, float duration, float attck_value, float attck_rage, float attack_size, Vector3 direct, float attack_count, bool attack_player)
    {
        base.Inite_Bullet(speed, duration, attck_value, attck_rage, attack_size, direct, attack_count, attack_player);
        if (mate is null && line_rend != null) mate = line_rend.Material;
        if (psm != null)
        {
            psm.Stop();
            psm.Clear();
        }
        Attack_Anim();
    }

    /// <summary>Starts the thrust again from the hero's hand (for the template's animation; the game never calls it).</summary>
    public void attack_action() => Attack_Anim();

    /// <summary>Starts the thrust animation and runs its first step at once; later steps come one per frame.</summary>
    public void Attack_Anim()
    {
        anim_running = true;
        anim_frame = Time.FrameCount;
        anim_time = 0f;
        hit_time = 0f;
        flames_started = false;
        Anim_Step(first: true);
    }

    public override void Updata_Action()
    {
        // Like a routine, the animation resumes at the earliest in the frame after it started.
        if (anim_running && Time.FrameCount != anim_frame) Anim_Step(first: false);
    }

    private void Anim_Step(bool first)
    {
        if (!first)
        {
            float dt = Time.DeltaTime * Speed;
            anim_time += dt;
            hit_time += dt;
        }
        float a = attack_anim_time > 0f ? anim_time / attack_anim_time : 1f;
        if (SecondsTimer.Reached(anim_time, attack_anim_time))
        {
            anim_running = false;
            if (psm != null) psm.Clear();
            Return_Bullet();
            return;
        }
        // Half time is a timer threshold like the end: summed frame times must not keep it stretching a frame too long.
        if (!SecondsTimer.Reached(anim_time, 0.5f * attack_anim_time))
        {
            Cur_Size = 2f * a * Attack_Rage;
            if (SecondsTimer.Reached(hit_time, Hit_Gap))
            {
                hit_time = 0f;
                Attack_Action();
            }
            if (a > Flame_Point && !flames_started)
            {
                flames_started = true;
                if (psm != null) psm.Play();
            }
        }
        else
        {
            Cur_Size = (1f - a) * 2f * Attack_Rage;
        }

        var reach = Direct * Cur_Size;
        if (line_rend != null)
        {
            if (line_rend.PositionCount < 2) line_rend.PositionCount = 2;
            line_rend.SetPosition(1, line_rend.UseWorldSpace ? Transform.Position + reach : reach);
            if (line_rend.UseWorldSpace) line_rend.SetPosition(0, Transform.Position);
        }
        if (Arrow_head != null)
        {
            if (Direct.LengthSquared() > 0f) Arrow_head.Forward = Direct;
            Arrow_head.Position = Transform.Position + reach;
        }
        tiling_value.X = Cur_Size * Tiling_Per_Unit;
        if (mate is not null) mate.SetTextureScale(Main_Tex, tiling_value);
    }

    /// <summary>Hurts every live monster at the tip, pushing it along the thrust.</summary>
    public void Attack_Action()
    {
        var centre = Arrow_head != null ? Arrow_head.Position : Transform.Position + Direct * Cur_Size;
        var found = Find_Enemies(centre, Attack_size);
        for (int i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            if (enemy.is_dead) continue;
            enemy.On_Hurt(Attack_Value, Direct, Impact_Time, 0f, Item_Type.火尖枪);
            Hit_Vxf.Play(hit_vxf, enemy.Transform.Position, hit_vxf_count);
        }
    }

    public override void Return_Bullet()
    {
        anim_running = false;
        base.Return_Bullet();
    }
}
