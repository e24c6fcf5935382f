using Tidebreaker.Engine.Diagnostics;

namespace Tidebreaker.Game.Framework;

/// <summary>
/// One state of a machine owned by a T. A machine holds one instance per state class; states switch the
/// machine from their own <see cref="OnUpdate"/> through <see cref="ChangeState{TState}"/>.
/// </summary>
public abstract class FsmState<T> where T : class
{
    /// <summary>Animation or role label; the framework never reads it.</summary>
    public string anim_name = string.Empty;

    /// <summary>Duration given at construction; the framework never reads it.</summary>
    public float State_Duration;

    protected FsmState()
    {
    }

    protected FsmState(string anim, float State_Time)
    {
        anim_name = anim;
        State_Duration = State_Time;
    }

    /// <summary>Once, when the machine is created.</summary>
    protected abstract void OnInit(IFsm<T> fsm);

    /// <summary>On becoming the current state.</summary>
    protected abstract void OnEnter(IFsm<T> fsm);

    /// <summary>Every machine update while current.</summary>
    protected abstract void OnUpdate(IFsm<T> fsm);

    /// <summary>On stopping being current, and at shutdown if current.</summary>
    protected abstract void OnLeave(IFsm<T> fsm);

    /// <summary>Once, at shutdown.</summary>
    protected abstract void OnDestroy(IFsm<T> fsm);

    // The machine calls the callbacks through these, so states override them as plain protected members
    // whichever assembly they live in.
    internal void Init(IFsm<T> fsm) => OnInit(fsm);

    internal void Enter(IFsm<T> fsm) => OnEnter(fsm);

    internal void Tick(IFsm<T> fsm) => OnUpdate(fsm);

    internal void Leave(IFsm<T> fsm) => OnLeave(fsm);

    internal void Destroy(IFsm<T> fsm) => OnDestroy(fsm);

    public void ChangeState<TState>(IFsm<T> fsm) where TState : FsmState<T>
    {
        var machine = AsMachine(fsm);
        machine.Engine?.Log.Write(LogLevel.Debug, "ChangeState", machine.FullName);
        machine.ChangeState<TState>();
    }

    protected void ChangeState(IFsm<T> fsm, Type stateType)
    {
        var machine = AsMachine(fsm);
        if (!Fsm<T>.IsStateType(stateType)) throw new ArgumentException("State type is invalid.");
        machine.ChangeState(stateType);
    }

    private static Fsm<T> AsMachine(IFsm<T>? fsm) =>
        fsm as Fsm<T> ?? throw new ArgumentException("FSM is invalid.");
}
