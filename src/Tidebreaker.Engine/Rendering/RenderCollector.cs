using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Settings;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// Fills the render list from the cameras, renderers and canvases of the loaded scenes. Renderers, cameras
/// and lights join its lists when enabled and leave when disabled, so a frame never scans every object.
/// A steady frame allocates nothing: every buffer here grows once and is reused.
/// </summary>
public sealed class RenderCollector
{
    private readonly GameEngine engine;
    private readonly RenderContext context;
    internal readonly List<Camera> cameras = new(4);
    private readonly List<Light> lights = new(2);
    private Camera[] cameraOrder = new Camera[4];
    private Renderer?[] renderers = new Renderer?[256];
    private int rendererCount;
    private int holes;
    private QuadSortKey[] keys = new QuadSortKey[1024];
    private WorldQuad[] scratch = new WorldQuad[1024];

    internal RenderCollector(GameEngine engine)
    {
        this.engine = engine;
        WhiteTexture = Texture.CreateWhite();
        context = new RenderContext(WhiteTexture);
    }

    /// <summary>The 1×1 white texture used by particles, lines and trails that have no picture of their own.</summary>
    public Texture WhiteTexture { get; }

    /// <summary>Renderers currently enabled and active.</summary>
    public int RendererCount => rendererCount - holes;

    /// <summary>
    /// A drawn object that moved farther than this in one step is taken as placed, not moved, and is drawn
    /// where it landed rather than blended across the field. Far above anything's speed: a safety net for
    /// placements that did not say so.
    /// </summary>
    public float InterpolationSnapDistance
    {
        get => snapDistance;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "the snap distance must be 0 or more");
            snapDistance = value;
        }
    }

    private float snapDistance = 2f;
    private int poseStamp;

    /// <summary>
    /// Keeps the world pose of everything that draws, as the previous step left it, so frames drawn before the
    /// next step ends can blend towards where it goes. Called by the engine at the start of each step.
    /// </summary>
    internal void CapturePoses()
    {
        // 0 means "snapped"; skip it when the counter wraps.
        poseStamp = poseStamp == int.MaxValue ? 1 : poseStamp + 1;
        // Drawing closes the gaps too, but a run that is stepped without drawing (headless, replays) would
        // otherwise grow the registry with every renderer that is enabled again, and walk its gaps each step.
        if (holes > rendererCount / 2) Compact();
        for (int i = 0; i < rendererCount; i++) renderers[i]?.CapturePose(poseStamp);
        for (int i = 0; i < cameras.Count; i++) cameras[i].CapturePose(poseStamp);
    }

    /// <summary>
    /// Fills <paramref name="list"/>; <paramref name="alpha"/> is how far the frame lies between the previous
    /// step (0) and the last one (1), and what moved is drawn that far along.
    /// </summary>
    internal void Collect(RenderList list, float alpha = 1f)
    {
        list.Clear();
        if (holes > 0) Compact();

        // Not a number: draw the last step as it is.
        if (float.IsNaN(alpha)) alpha = 1f;
        var blend = new PoseBlend(Math.Clamp(alpha, 0f, 1f), poseStamp, snapDistance);
        int camCount = SortCameras();
        double time = engine.Clock.TimeAsDouble;
        // Read every frame, so a change in the settings panel shows at once.
        context.FlashScale = OptionFlags.FlashScale(engine.Settings);
        float stepTime = engine.Clock.DeltaTime;
        for (int c = 0; c < camCount; c++)
        {
            var cam = cameraOrder[c];
            cameraOrder[c] = null!;
            context.Begin(cam, time, in blend, stepTime);

            ref var view = ref list.AddView();
            view.View = context.View;
            view.Projection = context.Projection;
            view.Viewport = cam.Rect;
            view.ClearColor = cam.ClearColor;
            view.Clear = cam.ClearFlags == CameraClearFlags.SolidColor;
            view.Source = cam;
            view.FirstQuad = list.QuadCount;

            // Index loop: a renderer that throws is logged and dropped from this view, the others still draw.
            for (int i = 0; i < rendererCount; i++)
            {
                var r = renderers[i];
                if (r is null) continue;
                int before = list.QuadCount;
                try
                {
                    r.Collect(list, context);
                }
                catch (Exception ex)
                {
                    list.TruncateQuads(before);
                    engine.Log.Exception(ex, $"{r.GetType().Name} on '{r.SceneObject.Name}' while collecting");
                }
            }

            view.QuadCount = list.QuadCount - view.FirstQuad;
            Sort(list.QuadRange(view.FirstQuad, view.QuadCount));
        }

        if (lights.Count > 0) list.LightColor = lights[0].Tint;

        engine.Ui.Collect(list);
    }

    // ---- registration ----

    internal void AddRenderer(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        if (rendererCount == renderers.Length) Array.Resize(ref renderers, renderers.Length * 2);
        r.registryIndex = rendererCount;
        renderers[rendererCount++] = r;
    }

    internal void RemoveRenderer(Renderer r)
    {
        int i = r.registryIndex;
        if (i < 0) return;
        renderers[i] = null;
        r.registryIndex = -1;
        holes++;
    }

    /// <summary>Closes the gaps left by disabled renderers, keeping the others in the order they were enabled.</summary>
    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < rendererCount; i++)
        {
            var r = renderers[i];
            if (r is null) continue;
            r.registryIndex = w;
            renderers[w++] = r;
        }
        Array.Clear(renderers, w, rendererCount - w);
        rendererCount = w;
        holes = 0;
    }

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    internal void AddLight(Light l)
    {
        if (!lights.Contains(l)) lights.Add(l);
    }

    internal void RemoveLight(Light l) => lights.Remove(l);

    // ---- ordering ----

    /// <summary>Cameras by depth; equal depths keep the order they were enabled in.</summary>
    private int SortCameras()
    {
        int n = cameras.Count;
        if (cameraOrder.Length < n) cameraOrder = new Camera[Math.Max(n, cameraOrder.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var cam = cameras[i];
            int j = i;
            while (j > 0 && cameraOrder[j - 1].Depth > cam.Depth)
            {
                cameraOrder[j] = cameraOrder[j - 1];
                j--;
            }
            cameraOrder[j] = cam;
        }
        return n;
    }

    private void Sort(Span<WorldQuad> quads)
    {
        int n = quads.Length;
        if (n < 2) return;
        if (keys.Length < n)
        {
            keys = new QuadSortKey[Math.Max(n, keys.Length * 2)];
            scratch = new WorldQuad[keys.Length];
        }
        for (int i = 0; i < n; i++)
        {
            ref readonly var q = ref quads[i];
            keys[i] = new QuadSortKey { Order = q.Order, Depth = q.Depth, Index = i };
        }
        keys.AsSpan(0, n).Sort();

        // Sort the small keys, then move each large quad once.
        var tmp = scratch.AsSpan(0, n);
        quads.CopyTo(tmp);
        for (int i = 0; i < n; i++) quads[i] = tmp[keys[i].Index];
        tmp.Clear();
    }
}
