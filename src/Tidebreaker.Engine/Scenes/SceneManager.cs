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
    private bool applying;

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

    /// <summary>
    /// Loads at once; for start-up and tests, outside a frame. Asked during a frame (from a component), it
    /// becomes an ordinary load at the end of that frame, since the frame's lists are still being walked.
    /// </summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        if (!engine.InFrame && !applying) ApplyPendingLoad();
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
        DestroyAllRoots(ActiveScene);
        DestroyAllRoots(PersistentScene);
        engine.Objects.FlushDestroys();
    }

    internal void ApplyPendingLoad()
    {
        var name = pendingLoad;
        if (name is null || applying) return;
        pendingLoad = null;
        applying = true;
        try
        {
            Load(name);
        }
        finally
        {
            applying = false;
        }
    }

    private void Load(string name)
    {
        int index = IndexOf(name);

        var old = ActiveScene;
        DestroyAllRoots(old);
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
        // Destroys asked while the scene woke (a duplicate singleton, say) happen in this frame, as anywhere else.
        engine.Objects.FlushDestroys();
        var handlers = SceneLoaded;
        if (handlers is not null)
        {
            foreach (Action<Scene> h in handlers.GetInvocationList())
            {
                try { h(scene); }
                catch (Exception ex) { engine.Log.Exception(ex, $"a handler of the load of '{name}'"); }
            }
            engine.Objects.FlushDestroys();
        }
    }

    /// <summary>
    /// Destroys a scene's top-level objects until none is left: an OnDisable or OnDestroy that spawns something
    /// (loot, an effect) puts it in the same scene, and it must go too rather than float in no scene at all.
    /// </summary>
    private void DestroyAllRoots(Scene scene)
    {
        for (int round = 0; scene.roots.Count > 0; round++)
        {
            if (round == 16)
            {
                engine.Log.Error($"objects of '{scene.Name}' kept spawning new ones while being destroyed; {scene.roots.Count} left behind");
                break;
            }
            scratch.Clear();
            scene.GetRootObjects(scratch);
            foreach (var root in scratch) engine.Objects.DestroyNow(root);
            scratch.Clear();
            // Entries that compare equal to null are the ones just destroyed.
            scene.roots.RemoveAll(static r => r == null);
        }
        scene.roots.Clear();
    }
}
