using System.Collections;
using Tidebreaker.Engine.Timing;

namespace Tidebreaker.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls it in this order — the one place the
/// rules are written down (each has a test):
/// <list type="number">
/// <item><c>OnCreate</c> once, when the object is first active in the hierarchy: at once for an object
/// made at run time, after the whole tree is built for a template copy or a scene load (so values set
/// by the builder are in place). An inactive object's components are created when it is first activated.</item>
/// <item><c>OnEnable</c> right after <c>OnCreate</c>, and again whenever the component or its object becomes
/// enabled and active again. Components of one object get <c>OnCreate</c>+<c>OnEnable</c> in the order they were added.</item>
/// <item><c>OnStart</c> once, at the start of the first frame after creation in which the component is active
/// and enabled, before any <c>OnUpdate</c> of that frame. A component created during a frame starts in the next frame.</item>
/// <item><c>OnUpdate</c> every frame while active and enabled; then resumable routines step; then tweens;
/// then <c>OnLateUpdate</c>. Components run in creation order within each phase.</item>
/// <item><c>OnDisable</c> when the component is disabled or its object leaves the active hierarchy (also before destruction).
/// Deactivating the object stops the routines started on its components.</item>
/// <item><c>OnDestroy</c> at the end of the frame in which <c>Destroy</c> was asked (after every phase of that frame),
/// for components that had been created. From then on the object compares equal to null.</item>
/// </list>
/// An exception thrown from any of these is logged with its stack and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    internal bool created;
    internal bool started;
    internal bool enabledCalled;   // OnEnable delivered and not yet matched by OnDisable
    internal bool queuedForStart;
    internal bool pendingDestroy;
    internal int routineCount;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public GameEngine Engine => SceneObject.Engine;
    public GameClock Time => SceneObject.Engine.Clock;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!destroyed) Engine.Objects.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => !destroyed && enabled && SceneObject.ActiveInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a resumable routine on this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>
    /// Starts <paramref name="routine"/> on the record <paramref name="reuse"/> of an earlier start (stopping it if
    /// it still runs), or on a new one when null: with an <see cref="IResettableRoutine"/> body, a restart allocates nothing.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, Routine? reuse) => Engine.Routines.Start(this, routine, reuse);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {SceneObject}";
}
