using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Scenes;

/// <summary>
/// Scenes by name and build index. A load asked during a frame happens at the end of that frame: the
/// active scene's objects are destroyed (except those marked to survive), the new scene is built, and its
/// components are created together once the whole scene exists.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine engine;
    private readonly List<(string name, Action<GameEngine> build)> buildList = new();
    private readonly List<SceneObject> scratch = new(64);
    private string? pendingLoad;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
        ActiveScene = new Scene("Untitled", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene ActiveScene { get; private set; }
    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    public event Action<Scene>? SceneLoaded;

    public int SceneCountInBuildSettings => buildList.Count;

    /// <summary>Adds a scene to the build list; its build index is its position there.</summary>
    public int Register(string name, Action<GameEngine> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"scene '{name}' is registered twice");
        buildList.Add((name, build));
        return buildList.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
            if (string.Equals(buildList[i].name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public bool HasScene(string name) => IndexOf(name) >= 0;

    public string NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < buildList.Count ? buildList[buildIndex].name
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"no scene at build index {buildIndex} (have {buildList.Count})");

    /// <summary>Asks for a load at the end of the current frame; the last request of a frame wins.</summary>
    public void LoadScene(string name)
    {
        if (IndexOf(name) < 0) throw new ArgumentException($"no scene named '{name}' in the build list", nameof(name));
        pendingLoad = name;
    }

    public void LoadScene(int buildIndex) => LoadScene(NameOf(buildIndex));

    public bool IsLoadPending => pendingLoad is not null;

    /// <summary>Loads at once; for start-up and tests, outside a frame.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ApplyPendingLoad();
    }

    /// <summary>Marks a top-level object (and so its tree) to survive scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.scene == PersistentScene) return;
        root.scene?.roots.Remove(root);
        root.scene = PersistentScene;
        PersistentScene.roots.Add(root);
    }

    /// <summary>Destroys every object of every scene, the survivors included (the engine is closing).</summary>
    internal void UnloadAll()
    {
        pendingLoad = null;
        foreach (var scene in new[] { ActiveScene, PersistentScene })
        {
            scratch.Clear();
            scene.GetRootObjects(scratch);
            foreach (var root in scratch) engine.Objects.DestroyNow(root);
            scene.roots.Clear();
        }
        scratch.Clear();
        engine.Objects.FlushDestroys();
    }

    internal void ApplyPendingLoad()
    {
        var name = pendingLoad;
        if (name is null) return;
        pendingLoad = null;
        int index = IndexOf(name);

        var old = ActiveScene;
        scratch.Clear();
        old.GetRootObjects(scratch);
        foreach (var root in scratch) engine.Objects.DestroyNow(root);
        scratch.Clear();
        old.roots.Clear();
        old.IsLoaded = false;
        engine.Objects.FlushDestroys();

        var scene = new Scene(name, index);
        ActiveScene = scene;
        engine.Objects.BeginConstruction();
        try
        {
            buildList[index].build(engine);
        }
        catch (Exception ex)
        {
            engine.Log.Exception(ex, $"building scene '{name}'");
        }
        finally
        {
            engine.Objects.EndConstruction(scene);
        }
        SceneLoaded?.Invoke(scene);
    }
}
