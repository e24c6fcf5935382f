/*
 * Holds the hero's animation still while Is_Stong is set. OnEnter stops the animator and OnLeave
 * starts it again, while OnUpdate only waits for Stong_Buff.Cancel_Buff to clear the flag.
 */
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Characters;

/// <summary>Petrified: the pose freezes and he cannot move until the stone buff ends.</summary>
public class Ston_State : FsmState<Player_Contronl>
{
    public Ston_State(string anim, float State_Time) : base(anim, State_Time) { }

    protected override void OnInit(IFsm<Player_Contronl> fsm) { }

    protected override void OnEnter(IFsm<Player_Contronl> fsm)
    {
        var an = fsm.Owner!.an;
        if (an != null) an.Speed = 0f;
    }

    protected override void OnUpdate(IFsm<Player_Contronl> fsm)
    {
        var owner = fsm.Owner!;
        if (owner.Is_Stong) return;
        // An ultimate still running is resumed through Skill_State, whose OnEnter restarts it in
        // the standing mode.
        if (owner.Is_Angrue) ChangeState<Skill_State>(fsm);
        else ChangeState<Idle_State>(fsm);
    }

    protected override void OnLeave(IFsm<Player_Contronl> fsm)
    {
        var an = fsm.Owner!.an;
        // Speed goes back to 1, not to a remembered value.
        if (an != null) an.Speed = 1f;
    }

    protected override void OnDestroy(IFsm<Player_Contronl> fsm) { }
}
