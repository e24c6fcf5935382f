/*
 * Runs the hero's ultimate for as long as Is_Angrue holds. OnEnter starts in the standing mode,
 * and OnUpdate then switches between standing and walking by input, keeping is_walk and is_idle
 * opposite. When Is_Angrue ends, control passes to the sleeping or the normal idle state,
 * depending on Is_Sleep.
 */
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Characters;

/// <summary>The ultimate is running: three heads and six arms, standing or walking, until its buff ends.</summary>
public class Skill_State : FsmState<Player_Contronl>
{
    public const string Walk_Anim = "Player_skill_walk";

    /// <summary>Walking sub-mode.</summary>
    public bool is_walk;

    /// <summary>Standing sub-mode.</summary>
    public bool is_idle;

    public Skill_State(string anim, float State_Time) : base(anim, State_Time) { }

    protected override void OnInit(IFsm<Player_Contronl> fsm) { }

    protected override void OnEnter(IFsm<Player_Contronl> fsm)
    {
        is_walk = false;
        is_idle = true;
        fsm.Owner!.Play_Anim(anim_name, true);
    }

    protected override void OnUpdate(IFsm<Player_Contronl> fsm)
    {
        var owner = fsm.Owner!;
        if (owner.isdead) return;
        // Sleep time keeps running down during the ultimate, so the Is_Sleep choice below follows
        // this frame's subtraction.
        owner.Cur_Sleep_Time -= Player_State_Util.Frame_Time(owner);
        if (!owner.Is_Angrue)
        {
            if (owner.Is_Sleep) ChangeState<Sleep_Idle_State>(fsm);
            else ChangeState<Idle_State>(fsm);
            return;
        }
        bool input = Player_State_Util.Has_Input();
        if (is_walk)
        {
            if (!input)
            {
                owner.Play_Anim(anim_name, true);
                is_walk = false;
                is_idle = true;
                return;
            }
            // Dizziness blocks only the movement: the walking mode and its animation stay on while
            // input is held.
            if (owner.Is_Dizzy) return;
            Player_State_Util.Move(owner);
        }
        if (is_idle && input)
        {
            // The frame that first sees input only switches mode and animation; Move runs from the
            // next update.
            owner.Play_Anim(Walk_Anim, true);
            is_walk = true;
            is_idle = false;
        }
    }

    protected override void OnLeave(IFsm<Player_Contronl> fsm) { }

    protected override void OnDestroy(IFsm<Player_Contronl> fsm) { }
}
