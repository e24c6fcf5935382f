/*
 * Keeps the sleeping hero standing and decides each frame what follows. OnUpdate runs down the
 * sleep time and, on the ground, the blink timer, then tests the exits in order: awake, ultimate,
 * walking. Sleep_Walk_State returns here when input stops, so the two alternate while sleep lasts.
 */
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Characters;

/// <summary>Standing asleep, with a sleepy blink every three seconds.</summary>
public class Sleep_Idle_State : FsmState<Player_Contronl>
{
    /// <summary>The sleepy blink, played once.</summary>
    public const string Eye_Anim = "Player_sleep_Eye";

    public const string Fly_Anim = "Player_sleep_Fly_Idle";

    /// <summary>Seconds since the last blink.</summary>
    public float Eye_Cd;

    public Sleep_Idle_State(string anim, float State_Time) : base(anim, State_Time) { }

    protected override void OnInit(IFsm<Player_Contronl> fsm) { }

    protected override void OnEnter(IFsm<Player_Contronl> fsm)
    {
        var owner = fsm.Owner!;
        owner.Play_Anim(owner.Is_Fly ? Fly_Anim : anim_name, true);
    }

    protected override void OnUpdate(IFsm<Player_Contronl> fsm)
    {
        var owner = fsm.Owner!;
        if (owner.isdead) return;
        float dt = Player_State_Util.Frame_Time(owner);
        owner.Cur_Sleep_Time -= dt;
        if (!owner.Is_Fly)
        {
            Eye_Cd += dt;
            if (SecondsTimer.Reached(Eye_Cd, Idle_State.Eye_Gap))
            {
                Eye_Cd = 0f;
                owner.Play_Anim(Eye_Anim, false);
            }
        }
        // Waking is tested first, so a hero who is awake goes to Idle_State even if Is_Angrue is
        // set.
        if (!owner.Is_Sleep)
        {
            ChangeState<Idle_State>(fsm);
            return;
        }
        // Asked before Is_Angrue is read, so an ultimate that starts at once is entered in this
        // same frame, ahead of walking.
        Player_State_Util.Skill_Request(owner);
        if (owner.Is_Angrue) ChangeState<Skill_State>(fsm);
        else if (Player_State_Util.Has_Input()) ChangeState<Sleep_Walk_State>(fsm);
    }

    protected override void OnLeave(IFsm<Player_Contronl> fsm) { }

    protected override void OnDestroy(IFsm<Player_Contronl> fsm) { }
}
