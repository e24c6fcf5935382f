using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// 土拨鼠, the giant groundhog. It rams whoever touches it, throwing the hero back, and when he is within reach it
/// marks a trapezoid of ground ahead of itself and bursts through it once the mark has filled.
/// </summary>
public class Boss_Tubos : Boss_Base
{
    /// <summary>Animator state of the charge.</summary>
    public const string Skill_State = "skill";

    /// <summary>Near and far sides of the trapezoid (set on the template).</summary>
    public float top_length = 2f, Down_length = 4f;

    /// <summary>Trapezoid height: how far the charge reaches.</summary>
    public float Lenght;

    /// <summary>The burst of earth of the charge (set on the template).</summary>
    public ParticleSystem? prs;

    private float skill_CD;
    private float skill_tip_time;

    // Made once a life, so a charge allocates no wait of its own.
    private WaitForSeconds? tip_wait;

    public float Cur_attack_time;
    public float player_distance = float.MaxValue;

    /// <summary>How often the contact check runs: it stays 0, so at every update.</summary>
    public float Contact_CD;

    public override void inte_Characte_Data(Character_struct data)
    {
        base.inte_Characte_Data(data);
        Cur_attack_time = 0f;
        Lenght = boss_data.Skill_1_Range;
        skill_CD = boss_data.Skill_1_CD;
        skill_tip_time = boss_data.Skill_1_tiptime;
        if (tip_wait == null || tip_wait.Seconds != skill_tip_time) tip_wait = new WaitForSeconds(skill_tip_time);
        player_distance = float.MaxValue;
    }

    public override void Update_action(float detime)
    {
        base.Update_action(detime);
        if (on_Frezz) return;
        cur_skill_time += detime;
        Cur_attack_time += detime;
        if (SecondsTimer.Reached(Cur_attack_time, Contact_CD))
        {
            Cur_attack_time = 0f;
            On_Attack();
        }
        if (player_distance < Lenght * 0.7f && SecondsTimer.Reached(cur_skill_time, skill_CD))
        {
            cur_skill_time = 0f;
            StartRoutine(Skill_Action());
        }
    }

    /// <summary>
    /// Ram: the hero is hit and thrown back along the line from the boss. The check runs every update, so a ram is
    /// only tried when a blow can land: one on a hero still blinking from the last would start his throw again on
    /// every frame and pin him against the boss until he died.
    /// </summary>
    public override void On_Attack()
    {
        var run = Game_Manager.Instance;
        if (run == null || run.Player == null) return;
        player_distance = run.Get_Player_distance(Transform.Position);
        if (run.Player.Is_Un_Hurt || run.Player.Is_Dizzy) return;
        if (!Contact_Strike(1f)) return;
        run.Player.Impact_Fly(Direct_To_Player());
    }

    /// <summary>Marks the trapezoid, waits for it to fill, then bursts through it.</summary>
    public IEnumerator Skill_Action()
    {
        var direct = Direct_To_Player();
        if (direct == Vector3.Zero) direct = Vector3.UnitX;
        var offset = direct;
        var spawn = Spawn_Manager.Instance;
        if (spawn != null) spawn.Spawn_Line_tip(top_length, Down_length, Lenght, direct, Transform.Position + offset, skill_tip_time);
        Control_Move(skill_tip_time + 1f);
        flip_X(direct.X);
        Play_Skill_Anim(Skill_State, skill_tip_time + 0.6f);
        yield return tip_wait;

        if (is_dead) yield break;
        Play_Sound("土拨鼠");
        if (prs != null)
        {
            prs.Transform.Rotation = MathEx.LookRotation(direct);
            prs.Play();
        }
        var run = Game_Manager.Instance;
        var input = Input_Manager.Instance;
        if (run == null || run.Player == null || input == null) yield break;
        if (input.Get_Tixin_Check(top_length, Down_length, Lenght, direct, Transform.Position + offset, run.Player.Transform.Position))
            run.Player.On_Hurt(Attack_Value(), Vector3.Zero, 0f, Strike_Unhurt_Time, Item_Type.Null);
    }
}
