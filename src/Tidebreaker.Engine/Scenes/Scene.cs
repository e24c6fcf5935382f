using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Scenes;

/// <summary>A loaded scene: its name, build index and top-level objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new(32);

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    /// <summary>Position in the build list; -1 for the engine's own scenes.</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    public int RootCount => roots.Count;

    public void GetRootObjects(List<SceneObject> results)
    {
        foreach (var r in roots) if (r != null) results.Add(r);
    }

    /// <summary>First top-level object with this name.</summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (var r in roots)
            if (r != null && string.Equals(r.Name, name, StringComparison.Ordinal)) return r;
        return null;
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
