/*
 * Creates, finds, ticks and destroys state machines held in one dictionary. Lookups by owner type
 * and name go through Key, while a new machine is stored under its own FullName, so the two
 * strings have to match or later lookups miss it. OnUpdate ticks a copy of the registry, and
 * DestroyByKey ends a machine's life here by shutting it down and dropping its entry.
 */
namespace Tidebreaker.Game.Framework;

/// <summary>
/// Scene-level registry of state machines: creates them, keeps them by full name and advances every live
/// one once per frame.
/// </summary>
public class FsmManager : SigleManger_Mono<FsmManager>, IFsmManager
{
    private readonly Dictionary<string, FsmBase> m_FsmDic = new();

    /// <summary>The pass walks this copy, so a state may create or destroy machines while it runs.</summary>
    private readonly List<FsmBase> m_TempFsms = new();

    public int Count => m_FsmDic.Count;

    public bool HasFsm<T>() where T : class => HasFsm(typeof(T), string.Empty);

    public bool HasFsm(Type ownerType) => HasFsm(ownerType, string.Empty);

    public bool HasFsm<T>(string name) where T : class => HasFsm(typeof(T), name);

    public bool HasFsm(Type ownerType, string name) => m_FsmDic.ContainsKey(Key(ownerType, name));

    public IFsm<T>? GetFsm<T>() where T : class => GetFsm<T>(string.Empty);

    public IFsm<T>? GetFsm<T>(string name) where T : class =>
        m_FsmDic.TryGetValue(Key(typeof(T), name), out var fsm) ? fsm as IFsm<T> : null;

    public IFsm<T> CreateFsm<T>(T owner, FsmState<T>[] fsmStates) where T : class =>
        CreateFsm(string.Empty, owner, fsmStates);

    public IFsm<T> CreateFsm<T>(string name, T owner, FsmState<T>[] states) where T : class
    {
        // Checked before Create, so a taken key throws before a second machine is built.
        EnsureFree<T>(name);
        return Register(Fsm<T>.Create(Engine, name, owner, states));
    }

    public IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states) where T : class =>
        CreateFsm(string.Empty, owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, List<FsmState<T>> states) where T : class
    {
        EnsureFree<T>(name);
        return Register(Fsm<T>.Create(Engine, name, owner, states));
    }

    public bool DestroyFsm<T>() where T : class => DestroyFsm(typeof(T), string.Empty);

    public bool DestroyFsm(Type ownerType) => DestroyFsm(ownerType, string.Empty);

    public bool DestroyFsm<T>(string name) where T : class => DestroyFsm(typeof(T), name);

    public bool DestroyFsm(Type ownerType, string name) => DestroyByKey(Key(ownerType, name));

    public bool DestroyFsm<T>(IFsm<T> fsm) where T : class
    {
        if (fsm is null) throw new ArgumentException("FSM is invalid.");
        return DestroyByKey(fsm.FullName);
    }

    protected override void OnUpdate()
    {
        // Cleared ahead of the early return, so an empty registry does not leave the last pass's
        // machines referenced here.
        m_TempFsms.Clear();
        if (m_FsmDic.Count <= 0) return;
        foreach (var fsm in m_FsmDic.Values) m_TempFsms.Add(fsm);
        for (int i = 0; i < m_TempFsms.Count; i++)
        {
            var fsm = m_TempFsms[i];
            // A machine destroyed earlier in this pass is still in the copy; one created during
            // the pass is not, and waits for the next.
            if (fsm.IsDestroyed) continue;
            fsm.Update();
        }
    }

    private static string Key(Type ownerType, string? name)
    {
        if (ownerType is null) throw new ArgumentException("Owner type is invalid.");
        // Owner type Game.Player with name "move" gives "Game.Player.move"; a null or empty name
        // gives "Game.Player." with the dot kept.
        return $"{ownerType.FullName ?? ownerType.Name}.{name ?? string.Empty}";
    }

    private void EnsureFree<T>(string name) where T : class
    {
        if (m_FsmDic.ContainsKey(Key(typeof(T), name))) throw new InvalidOperationException("Already exist FSM");
    }

    private Fsm<T> Register<T>(Fsm<T> fsm) where T : class
    {
        m_FsmDic.Add(fsm.FullName, fsm);
        return fsm;
    }

    private bool DestroyByKey(string key)
    {
        if (!m_FsmDic.TryGetValue(key, out var fsm)) return false;
        // Shutdown runs while the entry is still registered, so code it calls still finds the key
        // taken.
        fsm.Shutdown();
        m_FsmDic.Remove(key);
        return true;
    }
}
