using Tidebreaker.Engine.Core;

namespace Tidebreaker.Game.Framework;

/// <summary>
/// Scene singleton: a manager component that registers itself in <see cref="Instance"/> at creation, so
/// other components may use it from their own <c>OnStart</c> on. The reference outlives the scene as a dead
/// object (it compares equal to null) until the next scene's manager of the same type is created; code that
/// can run in a scene without this manager tests <c>Instance == null</c> first.
/// </summary>
public abstract class SigleManger_Mono<T> : Component where T : SigleManger_Mono<T>
{
    private static T? _instance;

    /// <summary>What everyone reads. A plain field: reading it never creates anything.</summary>
    public static T? Instance;

    /// <summary>
    /// Registration. Sealed because the whole game relies on it running exactly like this; managers do their
    /// own set-up in <c>OnStart</c>, after every manager of the scene has registered.
    /// </summary>
    protected sealed override void OnCreate()
    {
        if (_instance != null && !ReferenceEquals(_instance, this))
        {
            // Removed at the end of the frame; a component asked to go during its own creation gets no
            // OnEnable, OnStart or OnUpdate in the meantime.
            Engine.Destroy(this);
        }
        else
        {
            _instance = Engine.FindFirst<T>();
        }
        Instance = _instance;
    }
}
