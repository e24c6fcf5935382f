using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// 石矶, the stone lady, one skill at a time: close in, she breathes a cone of grit at the hero; nearer still she
/// jumps and slams a shock ring out from where she stood; and every so often, wherever he is, she flies up, comes
/// down on the spot she marked under him, and flies back. Nothing hurts her while she is in the air.
/// </summary>
public class Boss_Shiji : Boss_Base
{
    public const string Jump_State = "Shiji_jump", Fly_State = "Shiji_Fly", Breath_State = "skill";

    /// <summary>How high she rises when she flies, in units.</summary>
    public const float Fly_Height = 7f;

    /// <summary>Seconds between the breath's hit tests.</summary>
    public const float Breath_Gap = 0.2f;

    /// <summary>The breath (set on the template).</summary>
    public ParticleSystem? prs;

    /// <summary>Hits are ignored (in the air).</summary>
    public bool Un_Hurt;

    private float Skill_1_CD, Skill_2_CD, Skill_3_CD;

    public float Skill_1_radous, Skill_2_radous, Skill_3_radous;
    public float Skill_1_tiptime, Skill_2_tiptime, Skill_3_tiptime;
    public float Skill_1_releas_dis, Skill_2_releas_dis;

    /// <summary>Seconds the slam ring grows, the breath lasts, and she stays down at the crash before flying back (set on the template).</summary>
    public float Skill_1_Duration = 0.6f, Skill_2_Duration = 1.5f, Skill_3_Duration = 1.6f;

    /// <summary>Full opening of the breath cone in degrees (set on the template).</summary>
    public float Skill_2_angle = 60f;

    /// <summary>The shock-ring template (set on the template).</summary>
    public Bullet_Base? Circle_Attack_Bullet;

    public float Skill_2_Cur_time, Skill_3_Cur_time;

    public Vector3 Original, Target_point;

    /// <summary>A skill is running; no other starts.</summary>
    public bool on_skill;

    public float player_distance = float.MaxValue;

    private Action<Vector3>? slam, crash;

    // Made once a life, so a breath allocates no wait of its own.
    private WaitForSeconds? breath_wait;

    public override void inte_Characte_Data(Character_struct data)
    {
        base.inte_Characte_Data(data);
        Skill_1_CD = boss_data.Skill_1_CD;
        Skill_2_CD = boss_data.Skill_2_CD;
        Skill_3_CD = boss_data.Skill_3_CD;
        Skill_1_tiptime = boss_data.Skill_1_tiptime;
        Skill_2_tiptime = boss_data.Skill_2_tiptime;
        Skill_3_tiptime = boss_data.Skill_3_tiptime;
        if (breath_wait == null || breath_wait.Seconds != Skill_2_tiptime) breath_wait = new WaitForSeconds(Skill_2_tiptime);
        Skill_1_radous = boss_data.Skill_1_Range;
        Skill_2_radous = boss_data.Skill_2_Range;
        Skill_3_radous = boss_data.Skill_3_Range;
        Skill_1_releas_dis = Skill_1_radous * 0.5f;
        Skill_2_releas_dis = Skill_2_radous * 0.5f;
        on_skill = false;
        Un_Hurt = false;
        cur_skill_time = Skill_2_Cur_time = Skill_3_Cur_time = 0f;
        player_distance = float.MaxValue;
        if (Fill_image != null) Fill_image.FillAmount = 1f;
        if (prs != null) prs.Stop();
    }

    public override void Update_action(float detime)
    {
        base.Update_action(detime);
        if (on_Frezz) return;
        var run = Game_Manager.Instance;
        if (run == null || run.Player == null) return;
        player_distance = run.Get_Player_distance(Transform.Position);
        attack_CD += detime;
        if (SecondsTimer.Reached(attack_CD, Contact_Gap))
        {
            attack_CD = 0f;
            On_Attack();
        }
        if (on_skill) return;
        cur_skill_time += detime;
        Skill_2_Cur_time += detime;
        Skill_3_Cur_time += detime;
        if (player_distance < Skill_2_releas_dis && SecondsTimer.Reached(Skill_2_Cur_time, Skill_2_CD))
        {
            on_skill = true;
            Skill_2_Cur_time = 0f;
            StartRoutine(Skill_Action_2());
        }
        else if (player_distance < Skill_1_releas_dis && SecondsTimer.Reached(cur_skill_time, Skill_1_CD))
        {
            on_skill = true;
            cur_skill_time = 0f;
            Skill_Action_1();
        }
        else if (Skill_3_CD > 0f && SecondsTimer.Reached(Skill_3_Cur_time, Skill_3_CD))
        {
            on_skill = true;
            Skill_3_Cur_time = 0f;
            Skill_3_Action();
        }
    }

    /// <summary>Contact strike once a second; not while she is up in the air.</summary>
    public override void On_Attack()
    {
        if (Un_Hurt) return;
        Contact_Strike(0.5f);
    }

    /// <summary>Jump slam: a ring of ground around her is marked and, once filled, a shock ring runs out from her.</summary>
    public void Skill_Action_1()
    {
        Control_Move(Skill_1_tiptime + 0.5f);
        Play_Skill_Anim(Jump_State, Skill_1_tiptime + 0.3f);
        slam ??= Spawn_bullet;
        var spawn = Spawn_Manager.Instance;
        if (spawn != null) spawn.Spawn_Circle_tip(Skill_1_radous, Skill_1_tiptime, Transform.Position, slam);
    }

    /// <summary>The slam lands. It still does when she has died meanwhile: the jump was already under way.</summary>
    public void Spawn_bullet(Vector3 point)
    {
        Play_Sound("下砸");
        Ring(point, Skill_1_radous);
        on_skill = false;
    }

    private void Ring(Vector3 point, float range)
    {
        var spawn = Spawn_Manager.Instance;
        if (Circle_Attack_Bullet == null || spawn == null) return;
        var ring = PoolManager.instatnce.spwnBullet(Circle_Attack_Bullet, Circle_Attack_Bullet.Name, spawn.Bullet_Contain);
        if (ring == null) return;
        ring.Transform.Position = new Vector3(point.X, 0f, point.Z);
        ring.Inite_Bullet(0f, Skill_1_Duration, Attack_Value(), range, 0f, Vector3.Zero, 1f, true);
    }

    /// <summary>Breath: the cone is marked along the line to the hero, then grit pours down it, tested every 0.2 s.</summary>
    public IEnumerator Skill_Action_2()
    {
        Control_Move(Skill_2_tiptime + Skill_2_Duration);
        var direct = Direct_To_Player();
        if (direct == Vector3.Zero) direct = Vector3.UnitX;
        flip_X(direct.X);
        var spawn = Spawn_Manager.Instance;
        if (spawn != null) spawn.Spawn_Yuanzhui_tip(Skill_2_angle, Skill_2_radous, direct, Transform.Position, Player_Position(), Skill_2_tiptime);
        Play_Skill_Anim(Breath_State, Skill_2_tiptime + Skill_2_Duration);
        yield return breath_wait;

        Play_Sound("喷射");
        if (prs != null)
        {
            prs.Transform.Rotation = Breath_Rotation(direct);
            prs.Play();
        }
        float remaining = Skill_2_Duration;
        float gap = 0f;
        var input = Input_Manager.Instance;
        while (remaining > 0f && !is_dead)
        {
            if (SecondsTimer.Reached(gap, Breath_Gap))
            {
                gap = 0f;
                var run = Game_Manager.Instance;
                if (run != null && run.Player != null && input != null
                    && input.Get_Yuanzhui_Check(Skill_2_angle, Skill_2_radous, direct, Transform.Position, run.Player.Transform.Position))
                    run.Player.On_Hurt(Attack_Value(), Vector3.Zero, 0f, Strike_Unhurt_Time, Item_Type.Null);
            }
            float dt = Time.DeltaTime;
            gap += dt;
            remaining -= dt;
            yield return null;
        }
        if (prs != null) prs.Stop();
        on_skill = false;
    }

    /// <summary>The emitter sprays up its local +Y: turn that onto the ground direction.</summary>
    public static Quaternion Breath_Rotation(Vector3 direct)
    {
        // +Y laid onto +Z (a quarter turn about X), then +Z turned onto the direction.
        return MathEx.LookRotation(direct, Vector3.UnitY) * MathEx.AngleAxis(90f, Vector3.UnitX);
    }

    /// <summary>Fly and crash: she rises, the spot under the hero is marked, she comes down on it and later flies home.</summary>
    public void Skill_3_Action()
    {
        Control_Move(Skill_3_tiptime + Skill_3_Duration);
        Un_Hurt = true;
        Play_Skill_Anim(Fly_State, Skill_3_tiptime + Skill_3_Duration);
        Original = Transform.Position;
        Target_point = Player_Position();
        Target_point.Y = 0f;
        var camera = Camera_Manager.Instance;
        if (camera != null) StartRoutine(camera.Change_View_length());
        crash ??= Skill_3_Attack;
        var spawn = Spawn_Manager.Instance;
        if (spawn != null) spawn.Spawn_Circle_tip(Skill_3_radous, Skill_3_tiptime, Target_point, crash);
        StartRoutine(Fly_Action());
    }

    /// <summary>The crash: a boom, a shake and a shock ring from the landing spot.</summary>
    public void Skill_3_Attack(Vector3 point)
    {
        Play_Sound("下砸");
        var camera = Camera_Manager.Instance;
        if (camera != null) camera.Shack_Camer(1f, 0.5f);
        Ring(point, Skill_3_radous);
    }

    public void Fly_Yo_Target()
    {
        Transform.Position = Target_point;
        Update_XY();
    }

    public void Fly_Yo_Original()
    {
        Transform.Position = Original;
        Update_XY();
    }

    public void End_Skill_3()
    {
        Un_Hurt = false;
        on_skill = false;
    }

    /// <summary>
    /// The flight's timing, as its animation would call it: up for the first half of the warning, over to the
    /// target at the top, down as the warning fills; then a rest, up again, home at the top, and down.
    /// </summary>
    private IEnumerator Fly_Action()
    {
        float rise = Skill_3_tiptime * 0.5f;
        float t = 0f;
        bool moved = false;
        while (t < Skill_3_tiptime)
        {
            if (!moved && t >= rise)
            {
                moved = true;
                Fly_Yo_Target();
            }
            Lift(t < rise ? t / rise : (Skill_3_tiptime - t) / (Skill_3_tiptime - rise));
            t += Time.DeltaTime;
            yield return null;
        }
        if (!moved) Fly_Yo_Target();
        Lift(0f);

        float rest = Skill_3_Duration * 0.4f, up = Skill_3_Duration * 0.3f;
        t = 0f;
        moved = false;
        while (t < Skill_3_Duration)
        {
            if (t >= rest)
            {
                float f = t - rest;
                if (!moved && f >= up)
                {
                    moved = true;
                    Fly_Yo_Original();
                }
                Lift(f < up ? f / up : MathF.Max(0f, (Skill_3_Duration - t) / (Skill_3_Duration - rest - up)));
            }
            t += Time.DeltaTime;
            yield return null;
        }
        if (!moved) Fly_Yo_Original();
        Lift(0f);
        End_Skill_3();
    }

    private void Lift(float fraction)
    {
        if (Modle == null) return;
        float f = Math.Clamp(fraction, 0f, 1f);
        // Eased so she leaves and lands fast and hangs at the top.
        Modle.LocalPosition = new Vector3(0f, Fly_Height * (1f - (1f - f) * (1f - f)), 0f);
    }

    public override void On_Hurt(float attack_value, Vector3 impact_volecity, float impact_time, float Unhurt_time, Item_Type attack_item)
    {
        if (Un_Hurt) return;
        base.On_Hurt(attack_value, impact_volecity, impact_time, Unhurt_time, attack_item);
    }
}
