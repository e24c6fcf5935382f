/*
 * Plays the grounded or flying loop on entry, then lets updates count towards a blink and look for
 * a way out. The blink count is kept on the state object and entry leaves it alone, so it carries
 * over between visits. A dead owner neither blinks nor changes state.
 */
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Characters;

/// <summary>Standing and breathing, with a blink every three seconds; the way into walking and the ultimate.</summary>
public class Idle_State : FsmState<Player_Contronl>
{
    /// <summary>The blink, played once.</summary>
    public const string Eye_Anim = "Player_Eye";

    public const string Fly_Anim = "Player_Fly_Idle";

    /// <summary>Seconds between blinks.</summary>
    public const float Eye_Gap = 3f;

    /// <summary>Seconds since the last blink.</summary>
    public float Eye_Cd;

    public Idle_State(string anim, float State_Time) : base(anim, State_Time) { }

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
        if (!owner.Is_Fly)
        {
            Eye_Cd += Player_State_Util.Frame_Time(owner);
            if (SecondsTimer.Reached(Eye_Cd, Eye_Gap))
            {
                // Drops any overshoot: a count of 3.02 restarts at 0, not 0.02.
                Eye_Cd = 0f;
                owner.Play_Anim(Eye_Anim, false);
            }
        }
        // Comes before the Is_Angrue test so that a flag raised here counts in the same update;
        // the ultimate wins over walking when both apply.
        Player_State_Util.Skill_Request(owner);
        if (owner.Is_Angrue) ChangeState<Skill_State>(fsm);
        else if (Player_State_Util.Has_Input()) ChangeState<Walk_State>(fsm);
    }

    protected override void OnLeave(IFsm<Player_Contronl> fsm) { }

    protected override void OnDestroy(IFsm<Player_Contronl> fsm) { }
}
