/*
 * Turns changes in the object tree into component callbacks, using flags kept on each object and
 * component. Objects enter through Register and are awake at once, or wait in the innermost
 * construction list until EndConstruction wakes them. Waking leads to CreateComponent, which fills
 * the per-frame lists and the start queue. GameEngine.Step then runs RunStarts, RunUpdates,
 * RunLateUpdates and FlushDestroys in that order. Destroyed components stay in the per-frame lists
 * until FlushDestroys sweeps them, so the phases test the destroyed flag.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Tidebreaker.Engine.Scenes;

namespace Tidebreaker.Engine.Core;

/// <summary>
/// Owns the lifecycle of scene objects and components for one engine: creation, activation, the start
/// queue, the per-frame lists and end-of-frame destruction. The call order it implements is documented on
/// <see cref="Component"/>.
/// </summary>
public sealed class ObjectRegistry
{
    /// <summary>
    /// Shared by engines running side by side, hence concurrent; the answer depends on the
    /// component type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> OverrideCache = new();

    private readonly GameEngine engine;
    private readonly List<Component> updateList = new(256);
    private readonly List<Component> lateList = new(64);
    private readonly List<Component> allCreated = new(512);
    /// <summary>
    /// RunStarts swaps these two lists; startKeep is the empty spare between runs.
    /// </summary>
    private List<Component> startQueue = new(64);
    private List<Component> startKeep = new(64);
    private readonly List<SceneObject> destroyQueue = new(64);
    private readonly List<Component> componentDestroyQueue = new(8);
    /// <summary>
    /// Constructions nest, and Register adds to the top list.
    /// </summary>
    private readonly Stack<List<SceneObject>> construction = new();
    private readonly Stack<List<SceneObject>> spareLists = new();
    private int nextIndex;
    private bool anyDestroyed;

    internal ObjectRegistry(GameEngine engine) => this.engine = engine;

    /// <summary>Components that have been created and not destroyed (for diagnostics and finds).</summary>
    public int LiveComponentCount => allCreated.Count;

    internal bool InConstruction => construction.Count > 0;

    internal void Register(SceneObject obj, Transform? parent)
    {
        obj.creationIndex = nextIndex++;
        if (construction.Count > 0)
        {
            construction.Peek().Add(obj);
        }
        else
        {
            obj.awake = true;
        }

        if (parent is not null)
        {
            // The overloaded == treats a destroyed object as null, so a non-null reference can
            // still match here.
            if (parent == null) throw new InvalidOperationException($"cannot create '{obj.Name}' under a destroyed parent");
            obj.Transform.SetParentInitial(parent);
        }
        else if (construction.Count == 0)
        {
            // A root made during a construction keeps a null scene, which is how EndConstruction
            // recognises it as unplaced.
            obj.scene = engine.Scenes.ActiveScene;
            obj.scene.roots.Add(obj);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        var obj = c.SceneObject;
        // When this refuses because the object is dormant or inactive, the component stays
        // uncreated until EndConstruction or ActivateTree reaches it.
        if (obj.awake && !obj.isPrefab && !obj.pendingDestroy && obj.ActiveInHierarchy) CreateComponent(c);
    }

    private void CreateComponent(Component c)
    {
        // Set before OnCreate runs, so a callback that switches its object off and on again finds
        // the component created and cannot create it twice.
        c.created = true;
        allCreated.Add(c);
        var flags = OverrideCache.GetOrAdd(c.GetType(), static t => (Overrides(t, "OnUpdate"), Overrides(t, "OnLateUpdate")));
        if (flags.update) updateList.Add(c);
        if (flags.late) lateList.Add(c);
        Invoke(c, Callback.Create);
        // OnCreate may have disabled or destroyed the component, or already caused its OnEnable
        // through a nested activation; enabledCalled prevents a second one.
        if (!c.destroyed && !c.pendingDestroy && c.Enabled && !c.enabledCalled && c.SceneObject.ActiveInHierarchy)
        {
            c.enabledCalled = true;
            Invoke(c, Callback.Enable);
        }
        // Disabled components are queued too; RunStarts carries them over until they are enabled.
        if (!c.queuedForStart && !c.started)
        {
            c.queuedForStart = true;
            startQueue.Add(c);
        }
    }

    private static bool Overrides(Type t, string name)
    {
        // Yields the most derived declaration, so an override inherited from an intermediate base
        // class counts as well.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // Changes made while the object is inactive need no callback now: ActivateTree reads
        // Enabled when the object wakes.
        if (!c.created || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.enabledCalled)
        {
            // The flag changes before the callback. If OnEnable sets Enabled to false, the nested
            // call sees enabledCalled as true and delivers the matching OnDisable.
            c.enabledCalled = true;
            Invoke(c, Callback.Enable);
        }
        else if (!c.Enabled && c.enabledCalled)
        {
            c.enabledCalled = false;
            Invoke(c, Callback.Disable);
        }
    }

    internal void OnHierarchyActivityMayHaveChanged(SceneObject obj, bool wasActive)
    {
        if (!obj.awake || obj.isPrefab || obj.destroyed) return;
        bool now = obj.ActiveInHierarchy;
        // Compares effective activity: switching a child on under an inactive parent goes from
        // false to false and wakes nothing.
        if (now == wasActive) return;
        if (now)
        {
            // Woken objects are placed, not moved (a pool hands them out somewhere new): no blend from before.
            obj.Transform.SnapInterpolation();
            ActivateTree(obj);
        }
        else
        {
            DeactivateTree(obj);
        }
    }

    private void ActivateTree(SceneObject obj)
    {
        if (obj.destroyed || !obj.ActiveInHierarchy) return;
        var list = obj.components;
        // Count is read again on each pass because callbacks may add components. One added to an
        // active object is created at once, so this loop finds nothing left to do for it.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (!c.created) CreateComponent(c);
            else if (c.Enabled && !c.enabledCalled)
            {
                c.enabledCalled = true;
                Invoke(c, Callback.Enable);
            }
            // A callback may have switched the object off again; stop waking the rest.
            if (!obj.ActiveInHierarchy) return;
        }
        // Callbacks may move children about: walk a snapshot, and only those still here and still active.
        var kids = SnapshotChildren(obj);
        try
        {
            foreach (var k in kids)
            {
                if (!ReferenceEquals(k.Parent, obj.Transform)) continue;
                ActivateTree(k.SceneObject);
                if (!obj.ActiveInHierarchy) return;
            }
        }
        finally
        {
            ReturnSnapshot(kids);
        }
    }

    private void DeactivateTree(SceneObject obj)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.enabledCalled)
            {
                c.enabledCalled = false;
                Invoke(c, Callback.Disable);
            }
            // Stopped whether or not OnDisable was due, since a disabled component may still have
            // routines.
            if (c.routineCount > 0) engine.Routines.StopAll(c);
        }
        var kids = SnapshotChildren(obj);
        try
        {
            foreach (var k in kids)
            {
                var child = k.SceneObject;
                // A child with activeSelf false was already inactive, so losing its parent changes
                // nothing for it.
                if (!ReferenceEquals(k.Parent, obj.Transform) || !child.activeSelf || child.destroyed) continue;
                DeactivateTree(child);
            }
        }
        finally
        {
            ReturnSnapshot(kids);
        }
    }

    /// <summary>
    /// The tree walks recurse while holding a snapshot, so a chain of three active objects uses
    /// three lists at once.
    /// </summary>
    private readonly Stack<List<Transform>> spareSnapshots = new();

    private List<Transform> SnapshotChildren(SceneObject obj)
    {
        var list = spareSnapshots.Count > 0 ? spareSnapshots.Pop() : new List<Transform>(8);
        list.AddRange(obj.Transform.children);
        return list;
    }

    private void ReturnSnapshot(List<Transform> list)
    {
        // SnapshotChildren appends without clearing, so a list must go back empty.
        list.Clear();
        spareSnapshots.Push(list);
    }

    // ---- construction (template builds and scene loads) ----

    internal void BeginConstruction()
    {
        // Each call must be paired with one EndConstruction or AbortConstruction, because both pop
        // a list.
        var list = spareLists.Count > 0 ? spareLists.Pop() : new List<SceneObject>(16);
        construction.Push(list);
    }

    /// <summary>
    /// Ends a construction. With a target scene the new roots join it and every object wakes in creation
    /// order; without one the tree becomes a dormant prefab.
    /// </summary>
    internal void EndConstruction(Scene? target)
    {
        var list = construction.Pop();
        try
        {
            if (target is null)
            {
                // Checked before nesting, so a prefab built during another construction stays out
                // of the outer list and is not woken with it.
                foreach (var o in list) { o.isPrefab = true; }
                return;
            }
            // A copy made inside a scene build (or another copy's build) joins the outer construction,
            // which places and wakes everything when it ends.
            if (construction.Count > 0)
            {
                construction.Peek().AddRange(list);
                return;
            }
            foreach (var o in list)
            {
                if (o.Transform.Parent is null && !o.destroyed && o.scene is null)
                {
                    o.scene = target;
                    target.roots.Add(o);
                }
            }
            // Every object is awake before the first callback. Otherwise, an OnCreate that
            // activates a later object in the list would be ignored by
            // OnHierarchyActivityMayHaveChanged.
            foreach (var o in list) o.awake = true;
            foreach (var o in list)
            {
                if (o.destroyed || !o.ActiveInHierarchy) continue;
                var comps = o.components;
                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    // An earlier callback may already have created this component by activating
                    // its object.
                    if (!c.created && !c.destroyed) CreateComponent(c);
                    if (!o.ActiveInHierarchy) break;
                }
            }
        }
        finally
        {
            // Returned only after waking ends: a callback that instantiates takes its own list
            // from the spares and must not receive the one being walked.
            list.Clear();
            spareLists.Push(list);
        }
    }

    /// <summary>Ends a construction whose builder failed: everything it made is removed without waking.</summary>
    internal void AbortConstruction()
    {
        var list = construction.Pop();
        try
        {
            foreach (var o in list)
            {
                if (o.destroyed) continue;
                o.awake = false;
                o.isPrefab = true;   // dormant: no callbacks on the way out
            }
            // The list includes objects merged from finished inner constructions. Destroying a
            // parent marks its children too, so they are skipped when reached.
            foreach (var o in list) if (!o.destroyed) DestroyNow(o);
        }
        finally
        {
            list.Clear();
            spareLists.Push(list);
        }
    }

    // ---- hierarchy bookkeeping ----

    internal void OnDetached(SceneObject obj, bool wasRoot)
    {
        if (wasRoot) obj.scene?.roots.Remove(obj);
    }

    internal void OnAttached(SceneObject obj, Transform? newParent, Scene? previousScene)
    {
        if (newParent is not null)
        {
            // Only roots carry a scene; a child's is null.
            obj.scene = null;
            return;
        }
        // A dormant object gets no scene here; if it is still a root, EndConstruction places it.
        if (obj.isPrefab || !obj.awake) return;
        // A child taken out of a tree stays in that tree's scene (a survivor's child keeps surviving).
        obj.scene = previousScene ?? engine.Scenes.ActiveScene;
        obj.scene.roots.Add(obj);
    }

    internal int RootIndex(SceneObject obj) => obj.scene?.roots.IndexOf(obj) ?? -1;

    // ---- frame phases ----

    internal void RunStarts()
    {
        int count = startQueue.Count;
        if (count == 0) return;
        var current = startQueue;
        // With A, disabled B and C queued, if A's OnStart creates D, the new queue becomes D, B
        // while C still starts this frame.
        startQueue = startKeep;      // components queued by OnStart callbacks land here
        for (int i = 0; i < count; i++)
        {
            var c = current[i];
            if (c.destroyed) { c.queuedForStart = false; continue; }
            if (!c.enabledCalled) { startQueue.Add(c); continue; }
            c.queuedForStart = false;
            // Set before OnStart, so a start that throws is logged and not retried.
            c.started = true;
            Invoke(c, Callback.Start);
        }
        current.Clear();
        startKeep = current;
    }

    internal void RunUpdates()
    {
        var list = updateList;
        int count = list.Count;
        // The count is fixed up front, so components created during this phase wait; the second
        // bound covers a list that shrinks meanwhile.
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            // A component with a pending destroy still updates, as only the flush sets destroyed.
            if (c.started && c.enabledCalled && !c.destroyed) Invoke(c, Callback.Update);
        }
    }

    internal void RunLateUpdates()
    {
        var list = lateList;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.started && c.enabledCalled && !c.destroyed) Invoke(c, Callback.LateUpdate);
        }
    }

    // ---- destruction ----

    internal void Destroy(SceneObject obj)
    {
        if (obj.destroyed || obj.pendingDestroy) return;
        obj.pendingDestroy = true;
        destroyQueue.Add(obj);
    }

    internal void Destroy(Component c)
    {
        if (c.destroyed || c.pendingDestroy) return;
        c.pendingDestroy = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Runs the destructions asked during the frame, including those asked by OnDestroy callbacks.</summary>
    internal void FlushDestroys()
    {
        // Indexing with a live Count also picks up entries that callbacks append during the loop.
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        // An object's OnDestroy can queue a component after that queue was emptied, so another
        // pass runs before the sweep.
        if (componentDestroyQueue.Count > 0) FlushDestroys();
        if (anyDestroyed)
        {
            anyDestroyed = false;
            updateList.RemoveAll(static c => c.destroyed);
            lateList.RemoveAll(static c => c.destroyed);
            allCreated.RemoveAll(static c => c.destroyed);
        }
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            Invoke(c, Callback.Disable);
        }
        if (c.created) Invoke(c, Callback.Destroy);
        if (c.routineCount > 0) engine.Routines.StopAll(c);
        // Set after the callbacks, so during OnDisable and OnDestroy the component does not yet
        // compare equal to null.
        c.destroyed = true;
        // Remove uses Equals, which compares references, so it finds the component although == now
        // treats it as null.
        c.SceneObject.components.Remove(c);
        anyDestroyed = true;
    }

    /// <summary>Destroys an object and everything below it at once.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        MarkPending(obj);
        if (obj.awake && !obj.isPrefab && obj.ActiveInHierarchy) DeactivateTree(obj);
        RunDestroyCallbacks(obj);
        // Read before detaching, while the parent link is still intact.
        bool wasRoot = obj.Transform.Parent is null;
        obj.Transform.DetachForDestroy();
        if (wasRoot) obj.scene?.roots.Remove(obj);
        MarkDestroyed(obj);
        anyDestroyed = true;
    }

    private void RunDestroyCallbacks(SceneObject obj)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Components never activated were never created and get no OnDestroy.
            if (c.created && !c.destroyed) Invoke(c, Callback.Destroy);
            // DeactivateTree skips inactive children, and OnDestroy itself may start a routine.
            if (c.routineCount > 0) engine.Routines.StopAll(c);
        }
        var kids = obj.Transform.children;
        for (int i = 0; i < kids.Count; i++) RunDestroyCallbacks(kids[i].SceneObject);
    }

    // Components added by OnDisable or OnDestroy of a dying tree must not wake.
    private static void MarkPending(SceneObject obj)
    {
        obj.pendingDestroy = true;
        foreach (var k in obj.Transform.children) MarkPending(k.SceneObject);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.destroyed = true;
        // The transform needs its own flag for references to it to compare equal to null.
        obj.Transform.destroyed = true;
        foreach (var c in obj.components) c.destroyed = true;
        foreach (var k in obj.Transform.children) MarkDestroyed(k.SceneObject);
    }

    // ---- queries ----

    /// <summary>First live component of type T on an active object, in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        // Disabled components match too, because only the object's activity is tested.
        foreach (var c in allCreated)
            if (c is T t && !c.destroyed && c.SceneObject.ActiveInHierarchy) return t;
        return null;
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        // Appends without clearing, so earlier contents of results remain.
        foreach (var c in allCreated)
            if (c is T t && !c.destroyed && c.SceneObject.ActiveInHierarchy) results.Add(t);
    }

    // ---- guarded callbacks ----

    private enum Callback { Create, Enable, Start, Update, LateUpdate, Disable, Destroy }

    private void Invoke(Component c, Callback which)
    {
        try
        {
            switch (which)
            {
                case Callback.Create: c.OnCreate(); break;
                case Callback.Enable: c.OnEnable(); break;
                case Callback.Start: c.OnStart(); break;
                case Callback.Update: c.OnUpdate(); break;
                case Callback.LateUpdate: c.OnLateUpdate(); break;
                case Callback.Disable: c.OnDisable(); break;
                case Callback.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            // The enum name after "On" spells the method: LateUpdate is logged as OnLateUpdate.
            engine.Log.Exception(ex, $"{c.GetType().Name}.On{which} on '{c.SceneObject.Name}'");
        }
    }
}
