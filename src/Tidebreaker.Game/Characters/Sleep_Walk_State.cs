/*
 * Moves the sleeping hero while there is input. OnUpdate runs down the sleep time and passes on
 * any skill request before it tests the exits, with waking ahead of the ultimate. Without input it
 * falls through to Sleep_Idle_State.
 */
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Characters;

/// <summary>Sleepwalking along the input.</summary>
public class Sleep_Walk_State : FsmState<Player_Contronl>
{
    public const string Fly_Anim = "Play_sleep_Fly";

    public Sleep_Walk_State(string anim, float State_Time) : base(anim, State_Time) { }

    protected override void OnInit(IFsm<Player_Contronl> fsm) { }

    protected override void OnEnter(IFsm<Player_Contronl> fsm)
    {
        var owner = fsm.Owner!;
        owner.Play_Anim(owner.Is_Fly ? Fly_Anim : anim_name, true);
    }

    protected override void OnUpdate(IFsm<Player_Contronl> fsm)
    {
        var owner = fsm.Owner!;
        // A dead hero is handed to the standing state, whose update returns at once on isdead, so
        // no movement or countdown follows.
        if (owner.isdead)
        {
            ChangeState<Sleep_Idle_State>(fsm);
            return;
        }
        owner.Cur_Sleep_Time -= Player_State_Util.Frame_Time(owner);
        Player_State_Util.Skill_Request(owner);
        if (!owner.Is_Sleep)
        {
            ChangeState<Idle_State>(fsm);
            return;
        }
        if (owner.Is_Angrue)
        {
            ChangeState<Skill_State>(fsm);
            return;
        }
        if (Player_State_Util.Has_Input())
        {
            // Returning here keeps a dizzy hero in the walking state without moving him; falling
            // through would switch to standing despite the input.
            if (owner.Is_Dizzy) return;
            Player_State_Util.Move(owner);
            return;
        }
        ChangeState<Sleep_Idle_State>(fsm);
    }

    protected override void OnLeave(IFsm<Player_Contronl> fsm) { }

    protected override void OnDestroy(IFsm<Player_Contronl> fsm) { }
}
