using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// 申正道, the sorcerer. He rings the hero with six lightning marks that strike when they have filled, and now
/// and then vanishes into a streak that dashes through and past the hero, leaving marks along its path. Brought
/// below a fifth of his health he turns furious: the rings come five times as often and twice as wide, he hits
/// half again as hard, and it rains until he falls.
/// </summary>
public class Boss_Sengzhendao : Boss_Base
{
    public const string Skill_State = "skill";

    /// <summary>Radius of the ring of marks around the hero.</summary>
    public const float Ring_Radius = 3f;

    /// <summary>Dash speed, how far past the hero it carries, and how far apart the marks it leaves lie.</summary>
    public const float Dash_Speed = 25f, Dash_Overshoot = 3f, Dash_Mark_Gap = 1.5f, Dash_Arrive = 0.1f;

    /// <summary>Health fraction at or below which he turns furious.</summary>
    public const float Fury_Health = 0.2f;

    /// <summary>Radius of each lightning strike.</summary>
    public float attack_Range;

    private float attack_Tip_time;
    private float skill_cd;
    private float Dash_CD;
    private float Dash_Cur_time;

    public Vector3 attack_point;

    /// <summary>The strike template (set on the template).</summary>
    public Bullet_Base? Lightning_bullet;

    /// <summary>The streak shown while dashing (set on the template).</summary>
    public TrailRenderer? trail;

    /// <summary>No contact strikes (while dashing).</summary>
    public bool Un_attack;

    public bool Fury_State;

    /// <summary>Half again as hard, for the rest of his life.</summary>
    private static readonly Buff_Data Fury_Buff = new() { Buff_Name = "Fury", Attack_value = 0.5f, Buff_Duration = Buff_Data.Untimed };

    private Action<Vector3>? strike;
    private readonly WaitForSeconds dash_end_wait = new(0.3f);

    /// <summary>The current seconds between lightning rings (fury cuts it).</summary>
    public float Skill_Cd => skill_cd;

    public override void inte_Characte_Data(Character_struct data)
    {
        base.inte_Characte_Data(data);
        skill_cd = boss_data.Skill_1_CD;
        Dash_CD = boss_data.Skill_2_CD;
        attack_Tip_time = boss_data.Skill_1_tiptime;
        attack_Range = boss_data.Skill_1_Range;
        Fury_State = false;
        Un_attack = false;
        Dash_Cur_time = 0f;
        if (trail != null)
        {
            trail.Emitting = false;
            trail.SceneObject.SetActive(false);
        }
    }

    public override void Update_action(float detime)
    {
        base.Update_action(detime);
        if (on_Frezz) return;
        Dash_Cur_time += detime;
        attack_CD += detime;
        cur_skill_time += detime;
        if (SecondsTimer.Reached(attack_CD, Contact_Gap))
        {
            attack_CD = 0f;
            On_Attack();
        }
        if (Dash_CD > 0f && SecondsTimer.Reached(Dash_Cur_time, Dash_CD))
        {
            Dash_Cur_time = 0f;
            StartRoutine(Dash_Skill());
        }
        if (SecondsTimer.Reached(cur_skill_time, skill_cd))
        {
            cur_skill_time = 0f;
            Skill_Action();
        }
    }

    public override void On_Attack()
    {
        if (Un_attack) return;
        Contact_Strike(0.5f);
    }

    /// <summary>Six marks evenly spaced on a ring of radius 3 around where the hero stands now.</summary>
    public void Skill_Action()
    {
        attack_point = Player_Position();
        var spawn = Spawn_Manager.Instance;
        if (spawn == null) return;
        strike ??= Spawn_bullet;
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f * MathF.PI / 180f;
            var point = attack_point + Ring_Radius * new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
            spawn.Spawn_Circle_tip(attack_Range, attack_Tip_time, point, strike);
        }
        if (Modle != null && Modle.SceneObject.ActiveSelf) Play_Skill_Anim(Skill_State, attack_Tip_time);
    }

    /// <summary>A filled mark strikes; nothing once he is dead.</summary>
    public void Spawn_bullet(Vector3 point)
    {
        if (is_dead) return;
        var spawn = Spawn_Manager.Instance;
        if (Lightning_bullet == null || spawn == null) return;
        var bolt = PoolManager.instatnce.spwnBullet(Lightning_bullet, Lightning_bullet.Name, spawn.Bullet_Contain);
        if (bolt == null) return;
        bolt.Transform.Position = point;
        if (bolt is Pickups.Lightning_Bullet lightning) lightning.is_Vxf = true;
        bolt.Inite_Bullet(0f, 0f, Attack_Value(), attack_Range, 1f, Vector3.Zero, 1f, true);
    }

    /// <summary>
    /// Vanishes into a streak that runs through the hero and three units beyond, marking the ground every 1.5
    /// units. The step never passes the end, so the dash always arrives.
    /// </summary>
    public IEnumerator Dash_Skill()
    {
        if (trail != null)
        {
            trail.SceneObject.SetActive(true);
            trail.Clear();
            trail.Emitting = true;
        }
        if (Modle != null) Modle.SceneObject.SetActive(false);
        Un_attack = true;
        Control_Move(0.5f);
        var end = Player_Position() + Dash_Overshoot * Direct_To_Player();
        end.Y = 0f;
        var mark = Transform.Position;
        var spawn = Spawn_Manager.Instance;
        strike ??= Spawn_bullet;
        while (true)
        {
            if (is_dead) break;
            var to_end = Flat(end - Transform.Position);
            float left = to_end.Length();
            if (left <= Dash_Arrive)
            {
                if (Modle != null) Modle.SceneObject.SetActive(true);
                Control_Move(0f);
                Un_Move = false;
                Un_attack = false;
                yield return dash_end_wait;
                break;
            }
            float step = MathF.Min(Dash_Speed * Time.DeltaTime, left);
            Transform.Position += to_end / left * step;
            Update_XY();
            flip_X(to_end.X);
            if (Vector3.Distance(Transform.Position, mark) > Dash_Mark_Gap)
            {
                if (spawn != null) spawn.Spawn_Circle_tip(attack_Range, attack_Tip_time, Transform.Position, strike);
                mark = Transform.Position;
            }
            yield return null;
        }
        if (Modle != null) Modle.SceneObject.SetActive(true);
        Un_attack = false;
        if (trail != null)
        {
            trail.Emitting = false;
            trail.SceneObject.SetActive(false);
        }
    }

    public override void On_Hurt(float attack_value, Vector3 impact_volecity, float impact_time, float Unhurt_time, Item_Type attack_item)
    {
        base.On_Hurt(attack_value, impact_volecity, impact_time, Unhurt_time, attack_item);
        if (!is_dead && !Fury_State && Cur_Hp <= Hp_Value() * Fury_Health) On_Fury_State();
    }

    public void On_Fury_State()
    {
        Fury_State = true;
        skill_cd *= 0.2f;
        attack_Range *= 2f;
        Cur_Buff_Data.Add_Buff_data(Fury_Buff);
        var run = Game_Manager.Instance;
        if (run != null) StartRoutine(run.Start_rain());
    }

    public override void On_Retutn(bool drop_item)
    {
        var run = Game_Manager.Instance;
        if (run != null) run.Stop_rain();
        base.On_Retutn(drop_item);
    }
}
