using System.Numerics;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Diagnostics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Scenes;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Engine.Tweening;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Core;

/// <summary>
/// One engine instance: clock, random source, log, objects, scenes, templates and the per-frame loop.
/// Nothing here is static, so tests can run several engines side by side. A frame is
/// <see cref="Step"/> (simulation) followed by <see cref="Render"/> (collecting what is visible).
/// </summary>
public sealed class GameEngine
{
    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        Clock = new GameClock();
        Log = new EngineLog(() => Clock.FrameCount);
        Random = new GameRandom(options.Seed);
        WallClock = new RunWallClock(options.WallClockStart, Clock);
        Objects = new ObjectRegistry(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary(this);
        Routines = new RoutineRunner(this);
        Screen = new ScreenInfo();
        Input = new InputState();
        Tweens = new TweenRunner(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        RenderList = new RenderList();
        Renderer = new RenderCollector(this);
    }

    /// <summary>What the engine was started with.</summary>
    public EngineOptions Options { get; }

    public GameClock Clock { get; }
    public EngineLog Log { get; }
    public GameRandom Random { get; }

    /// <summary>Date and time of day for the game's calendar needs; follows the run, never the machine's clock.</summary>
    public TimeProvider WallClock { get; }
    public ObjectRegistry Objects { get; }
    public SceneManager Scenes { get; }
    public TemplateLibrary Templates { get; }
    public RoutineRunner Routines { get; }
    public ScreenInfo Screen { get; }
    public InputState Input { get; }
    public TweenRunner Tweens { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public RenderList RenderList { get; }
    public RenderCollector Renderer { get; }

    /// <summary>The stored settings, when the host gave the engine a store.</summary>
    public StoredSettings? Settings { get; set; }

    /// <summary>Runs one frame of simulation with the given real frame time.</summary>
    public void Step(float unscaledDeltaTime)
    {
        if (InFrame) throw new InvalidOperationException("Step was called from inside a frame");
        InFrame = true;
        try
        {
            Renderer.CapturePoses();
            Clock.Advance(unscaledDeltaTime);
            Objects.RunStarts();
            Ui.Tick();
            Objects.RunUpdates();
            Routines.Tick();
            Tweens.Tick();
            Objects.RunLateUpdates();
            Objects.FlushDestroys();
            Scenes.ApplyPendingLoad();
            Audio.Tick();
            Input.EndFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>True while the per-frame phases run (components' callbacks are being called).</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Destroys every object, those that survive scene loads too, so each gets its OnDisable and OnDestroy.
    /// The host calls it when the game closes; tests call it so scene singletons of one engine do not
    /// outlive it.
    /// </summary>
    public void Shutdown()
    {
        if (InFrame) throw new InvalidOperationException("Shutdown was called from inside a frame; call it between frames");
        Scenes.UnloadAll();
    }

    /// <summary>Collects what the cameras and canvases show into <see cref="RenderList"/>, as the last step left it.</summary>
    public RenderList Render() => Render(1f);

    /// <summary>
    /// Collects what the cameras and canvases show, for a frame drawn <paramref name="alpha"/> of the way from
    /// the previous step (0) to the last one (1): positions, rotations, scales and the camera are blended, so a
    /// host drawing faster or slower than it steps shows smooth motion. The interface is drawn as it stands.
    /// Only drawing reads the blend; the simulation is untouched.
    /// </summary>
    public RenderList Render(float alpha)
    {
        Renderer.Collect(RenderList, alpha);
        return RenderList;
    }

    // ---- object creation and destruction ----

    /// <summary>
    /// Copies <paramref name="original"/>: a template's dormant copy or a live object built from a
    /// template. The copy is built fresh by the template's builder, named "&lt;name&gt;(Clone)", placed
    /// where the original is (relative to <paramref name="parent"/> when given), and woken whole. A copy of a
    /// live object also takes its active flag and the plain values (numbers, flags, enums, strings and
    /// structs) of the game's components; references stay as the builder made them, so they point into the copy.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var template = original.Transform.Root.SceneObject.SourceTemplate;
        if (template is null || original.Transform.Parent is not null)
            throw new InvalidOperationException($"'{original.Name}' was not built from a template and cannot be copied");

        Vector3 pos; Quaternion rot; Vector3 scale;
        if (original.isPrefab)
        {
            pos = original.Transform.LocalPosition; rot = original.Transform.LocalRotation; scale = original.Transform.LocalScale;
        }
        else
        {
            pos = original.Transform.Position; rot = original.Transform.Rotation; scale = original.Transform.LocalScale;
        }

        if (parent is not null && parent == null)
            throw new InvalidOperationException($"cannot copy '{original.Name}' under the destroyed '{parent!.Name}'");

        Objects.BeginConstruction();
        SceneObject copy;
        try
        {
            copy = template.Build(this);
            copy.Name = original.Name + "(Clone)";
            if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
            copy.Transform.LocalPosition = pos;
            copy.Transform.LocalRotation = rot;
            copy.Transform.LocalScale = scale;
            if (!original.isPrefab)
            {
                // A copy of a live object is as that object is now: switched off if it is (so it wakes only
                // when activated), with the plain values its game components hold.
                if (!original.activeSelf) copy.activeSelf = false;
                ComponentValueCopier.CopyTree(original, copy);
            }
        }
        catch
        {
            // A builder that fails leaves nothing half-made behind.
            Objects.AbortConstruction();
            throw;
        }
        Objects.EndConstruction(Scenes.ActiveScene);
        return copy;
    }

    /// <summary>Copies the object carrying <paramref name="original"/> and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var rootObj = original.SceneObject.Transform.Root.SceneObject;
        Span<int> path = stackalloc int[32];
        int depth = 0;
        for (var t = original.Transform; t.Parent is not null; t = t.Parent)
        {
            if (depth == path.Length) throw new InvalidOperationException("object tree too deep to copy a component from");
            path[depth++] = t.Parent.children.IndexOf(t);
        }
        int nth = 0;
        foreach (var c in original.SceneObject.components)
        {
            if (ReferenceEquals(c, original)) break;
            if (c is T) nth++;
        }

        var copy = Instantiate(rootObj, parent);
        var node = copy.Transform;
        for (int i = depth - 1; i >= 0; i--) node = node.GetChild(path[i]);
        int seen = 0;
        foreach (var c in node.SceneObject.components)
            if (c is T t && seen++ == nth) return t;
        throw new InvalidOperationException($"copy of '{rootObj.Name}' has no {typeof(T).Name} where the original had one");
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null) return;
        Objects.Destroy(obj);
    }

    /// <summary>Removes one component at the end of the frame; its object stays.</summary>
    public void Destroy(Component? component)
    {
        if (component == null) return;
        Objects.Destroy(component);
    }

    public T? FindFirst<T>() where T : class => Objects.FindFirst<T>();
}
