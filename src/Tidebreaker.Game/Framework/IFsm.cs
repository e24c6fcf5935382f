/*
 * Lets states and owners start a machine, look up its states by class and read its progress;
 * switching is absent here and goes through FsmState<T>.ChangeState, which needs an Fsm<T> behind
 * the interface.
 */
namespace Tidebreaker.Game.Framework;

/// <summary>What states and owners see of a machine.</summary>
public interface IFsm<T> where T : class
{
    string Name { get; }

    string FullName { get; }

    T? Owner { get; }

    int FsmStateCount { get; }

    bool IsRunning { get; }

    bool IsDestroyed { get; }

    FsmState<T>? CurrentState { get; }

    float CurrentStateTime { get; }

    void Start<TState>() where TState : FsmState<T>;

    bool HasState<TState>() where TState : FsmState<T>;

    TState? GetState<TState>() where TState : FsmState<T>;

    FsmState<T>? GetState(Type stateType);

    FsmState<T>[] GetAllStates();
}
