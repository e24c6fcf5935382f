namespace Tidebreaker.Game.Framework;

/// <summary>
/// Registry of live machines keyed by owner type full name + "." + machine name; the forms without a name
/// use the empty name.
/// </summary>
public interface IFsmManager
{
    int Count { get; }

    bool HasFsm<T>() where T : class;

    bool HasFsm(Type ownerType);

    bool HasFsm<T>(string name) where T : class;

    bool HasFsm(Type ownerType, string name);

    IFsm<T>? GetFsm<T>() where T : class;

    IFsm<T>? GetFsm<T>(string name) where T : class;

    IFsm<T> CreateFsm<T>(T owner, FsmState<T>[] fsmStates) where T : class;

    IFsm<T> CreateFsm<T>(string name, T owner, FsmState<T>[] states) where T : class;

    IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states) where T : class;

    IFsm<T> CreateFsm<T>(string name, T owner, List<FsmState<T>> states) where T : class;

    bool DestroyFsm<T>() where T : class;

    bool DestroyFsm(Type ownerType);

    bool DestroyFsm<T>(string name) where T : class;

    bool DestroyFsm(Type ownerType, string name);

    bool DestroyFsm<T>(IFsm<T> fsm) where T : class;
}
