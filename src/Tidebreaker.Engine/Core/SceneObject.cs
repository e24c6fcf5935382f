using Tidebreaker.Engine.Scenes;

namespace Tidebreaker.Engine.Core;

/// <summary>
/// A named node of a scene: it carries a transform, an active flag and components. Creating one outside
/// template or scene construction puts it at the top level of the active scene and wakes it at once.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal bool activeSelf = true;
    internal bool awake;       // lifecycle started (its components have been offered OnCreate)
    internal bool isPrefab;    // dormant template copy: never in a scene, never updated
    internal Scene? scene;     // meaningful on roots; children read it through their root
    internal bool pendingDestroy;
    internal int creationIndex;

    public SceneObject(GameEngine engine, string name = "SceneObject", Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine = engine;
        Name = name ?? "SceneObject";
        Transform = new Transform(this);
        engine.Objects.Register(this, parent);
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>The template this tree was built from (set on the root of a template build).</summary>
    public Template? SourceTemplate { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return true;
        }
    }

    public bool IsPrefab => isPrefab;

    public Scene? Scene => Transform.Root.SceneObject.scene;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        Engine.Objects.OnHierarchyActivityMayHaveChanged(this, was);
    }

    /// <summary>Adds a component; <paramref name="configure"/> runs before its OnCreate, like values set in an editor.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        if (destroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        var c = new T();
        c.SceneObject = this;
        components.Add(c);
        configure?.Invoke(c);
        Engine.Objects.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) results.Add(t);
    }

    /// <summary>First component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            if (child.destroyed) continue;
            if (!includeInactive && !child.SceneObject.activeSelf) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(results);
        foreach (var child in Transform.children)
            if (!child.destroyed) child.SceneObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public override string ToString() => destroyed ? $"{Name} (destroyed)" : Name;
}
