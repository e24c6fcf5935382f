using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Diagnostics;

namespace Tidebreaker.Game.Framework;

/// <summary>
/// A state machine owned by a T: one instance per state class, exactly one current state while running, and
/// the scaled time spent in it. Machines come from <see cref="Pool{T}"/> through <see cref="Create(GameEngine, string, T, FsmState{T}[])"/>
/// and go back to it on <see cref="Shutdown"/>; the public constructor exists only for the pool.
/// </summary>
public sealed class Fsm<T> : FsmBase, IFsm<T> where T : class
{
    private static readonly Action<Fsm<T>> ResetForPool = static fsm => fsm.Reset();

    private T? m_Owner;
    private readonly Dictionary<Type, FsmState<T>> m_States = new();
    private FsmState<T>? m_CurrentState;
    private float m_CurrentStateTime;
    private bool m_IsDestroyed;

    public Fsm()
    {
        m_IsDestroyed = true;
    }

    public T? Owner => m_Owner;

    public override Type OwnerType => typeof(T);

    public override int FsmStateCount => m_States.Count;

    public override bool IsRunning => m_CurrentState is not null;

    public override bool IsDestroyed => m_IsDestroyed;

    public FsmState<T>? CurrentState => m_CurrentState;

    public override string? CurrentStateName => m_CurrentState?.GetType().FullName;

    public override float CurrentStateTime => m_CurrentStateTime;

    /// <summary>
    /// A machine registered with every given state, each <c>OnInit</c>ed in order; not yet running. Our engine
    /// has no global instance, so the engine whose clock and log the machine uses is passed in.
    /// </summary>
    public static Fsm<T> Create(GameEngine engine, string? name, T owner, FsmState<T>[] states) =>
        CreateFrom(engine, name, owner, states);

    public static Fsm<T> Create(GameEngine engine, string? name, T owner, List<FsmState<T>> states) =>
        CreateFrom(engine, name, owner, states);

    private static Fsm<T> CreateFrom(GameEngine engine, string? name, T owner, IReadOnlyList<FsmState<T>>? states)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (IsEmpty(owner)) throw new ArgumentException("FSM owner is invalid.");
        if (states is null || states.Count < 1) throw new ArgumentException("FSM states is invalid.");

        var fsm = Pool<Fsm<T>>.Rent();
        fsm.Name = name ?? string.Empty;
        fsm.m_Owner = owner;
        fsm.m_IsDestroyed = false;
        fsm.Engine = engine;
        for (int i = 0; i < states.Count; i++)
        {
            var state = states[i] ?? throw new ArgumentException("FSM states is invalid.");
            var stateType = state.GetType();
            if (fsm.m_States.ContainsKey(stateType))
                throw new InvalidOperationException($"{stateType.Name} state is already exist");
            fsm.m_States.Add(stateType, state);
            state.Init(fsm);
        }
        return fsm;
    }

    public void Start<TState>() where TState : FsmState<T>
    {
        if (IsRunning) throw new InvalidOperationException("FSM is running, can not start again.");
        var state = GetState<TState>() ?? throw new InvalidOperationException("can not start state");
        Enter(state);
    }

    public void Start(Type stateType)
    {
        if (IsRunning) throw new InvalidOperationException("FSM is running, can not start again.");
        if (!IsStateType(stateType)) throw new ArgumentException("State type is invalid.");
        var state = Find(stateType) ?? throw new InvalidOperationException("FSM can not start state which is not exist.");
        Enter(state);
    }

    public bool HasState<TState>() where TState : FsmState<T> => m_States.ContainsKey(typeof(TState));

    public TState? GetState<TState>() where TState : FsmState<T> => Find(typeof(TState)) as TState;

    public FsmState<T>? GetState(Type stateType)
    {
        if (!IsStateType(stateType)) throw new ArgumentException("State type is invalid.");
        return Find(stateType);
    }

    public FsmState<T>[] GetAllStates()
    {
        var all = new FsmState<T>[m_States.Count];
        m_States.Values.CopyTo(all, 0);
        return all;
    }

    public void ChangeState<TState>() where TState : FsmState<T> => ChangeState(typeof(TState));

    /// <summary>Switching to the current state is allowed: it leaves and re-enters it, and its time restarts.</summary>
    public void ChangeState(Type stateType)
    {
        if (m_CurrentState is null) throw new InvalidOperationException("Current state is invalid.");
        var state = GetState(stateType) ?? throw new InvalidOperationException("FSM can not change state which is not exist.");
        Engine?.Log.Write(LogLevel.Debug, state.GetType().FullName ?? state.GetType().Name, null);
        m_CurrentState.Leave(this);
        Enter(state);
    }

    /// <summary>
    /// Adds the scaled frame time and runs the current state. A machine that was created but not started yet
    /// has nothing to run and is passed over, rather than failing the manager's whole pass.
    /// </summary>
    public override void Update()
    {
        if (m_CurrentState is null || Engine is null) return;
        m_CurrentStateTime += Engine.Clock.DeltaTime;
        m_CurrentState.Tick(this);
    }

    /// <summary>Back to the pool; the reset leaves the current state, then destroys every state.</summary>
    public override void Shutdown()
    {
        Pool<Fsm<T>>.Return(this, ResetForPool);
    }

    internal static bool IsStateType(Type? stateType) =>
        stateType is not null && typeof(FsmState<T>).IsAssignableFrom(stateType);

    /// <summary>A destroyed engine object compares equal to null, so it is no owner either.</summary>
    private static bool IsEmpty(T? owner) => owner is null || (owner is EngineObject engineObject && engineObject == null);

    private FsmState<T>? Find(Type stateType) => m_States.TryGetValue(stateType, out var state) ? state : null;

    private void Enter(FsmState<T> state)
    {
        m_CurrentStateTime = 0f;
        m_CurrentState = state;
        state.Enter(this);
    }

    private void Reset()
    {
        m_CurrentState?.Leave(this);
        foreach (var state in m_States.Values) state.Destroy(this);
        Name = string.Empty;
        m_Owner = null;
        m_States.Clear();
        m_CurrentState = null;
        m_CurrentStateTime = 0f;
        m_IsDestroyed = true;
        Engine = null;
    }
}
