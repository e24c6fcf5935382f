using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// The rectangle of an interface element, laid out against the nearest rectangle above it.
/// Layout values follow the usual convention: anchors and pivot run 0..1 from the bottom-left of the
/// parent, positions and sizes are canvas pixels with y up. The object's <see cref="Core.Transform"/> adds an
/// offset (its local position), a rotation and a scale about the pivot on top of the layout, so shakes and
/// other transform animations work on interface objects too. A rectangle on an object with a
/// <see cref="Canvas"/>, or with no rectangle above it, covers the whole canvas.
/// Results such as <see cref="GetWorldRect"/> are canvas pixels with the origin top-left and y down, the
/// same space as the draws. Layout is recomputed lazily when this rectangle, its transform or anything above
/// it changed.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private int version;

    // Cache key of the last layout and its result.
    private bool hasLayout;
    private int keyVersion;
    private int keyTransformVersion;
    private RectTransform? keyParent;
    private int keyParentStamp;
    private Vector2 keyCanvas;
    private int stamp;
    private Vector2 size;
    private Affine2 world;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; version++; } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; version++; } }
    public Vector2 Pivot { get => pivot; set { pivot = value; version++; } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; version++; } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; version++; } }

    /// <summary>Bottom-left corner relative to the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - OffsetMin;
            sizeDelta -= shift;
            anchoredPosition += shift * (Vector2.One - pivot);
            version++;
        }
    }

    /// <summary>Top-right corner relative to the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - OffsetMax;
            sizeDelta += shift;
            anchoredPosition += shift * pivot;
            version++;
        }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        version++;
    }

    /// <summary>Anchors at the parent's corners with no offsets: the element fills its parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        version++;
    }

    /// <summary>Laid-out size in canvas pixels (before the transform's scale).</summary>
    public Vector2 Size { get { Refresh(); return size; } }

    /// <summary>The element's own rectangle around its pivot, y up (x from −pivot·width).</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle this one is laid out in, or null when it covers the canvas.</summary>
    public RectTransform? ParentRect => IsRoot(out var parent) ? null : parent;

    /// <summary>Axis-aligned bounds on the canvas (pixels, origin top-left, y down), after rotation and scale.</summary>
    public Rect GetWorldRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        float xMin = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float xMax = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float yMin = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float yMax = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.FromMinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>Corners on the canvas (pixels, y down): top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var r = Rect;
        corners[0] = LocalToCanvas(new Vector2(r.XMin, r.YMax));
        corners[1] = LocalToCanvas(new Vector2(r.XMax, r.YMax));
        corners[2] = LocalToCanvas(new Vector2(r.XMax, r.YMin));
        corners[3] = LocalToCanvas(new Vector2(r.XMin, r.YMin));
    }

    /// <summary>A point of <see cref="Rect"/> space (around the pivot, y up) on the canvas (y down).</summary>
    public Vector2 LocalToCanvas(Vector2 local)
    {
        Refresh();
        return Engine.Ui.UpToCanvas(world.Apply(local));
    }

    /// <summary>A canvas point (y down) in <see cref="Rect"/> space; the pivot when the element is squashed flat.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        Refresh();
        return world.TryInvert(out var inv) ? inv.Apply(Engine.Ui.CanvasToUp(canvasPoint)) : Vector2.Zero;
    }

    /// <summary>Whether a canvas point (y down) lies inside the rectangle, rotation and scale included.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        return ContainsUp(Engine.Ui.CanvasToUp(canvasPoint));
    }

    /// <summary>
    /// Where the pivot sits on the canvas (pixels, y down). Setting it moves <see cref="AnchoredPosition"/>,
    /// whatever the anchors; a canvas-covering rectangle does not move.
    /// </summary>
    public Vector2 CanvasPosition
    {
        get => LocalToCanvas(Vector2.Zero);
        set
        {
            if (IsRoot(out var parent)) return;
            parent.Refresh();
            if (!parent.world.TryInvert(out var inv)) return;
            var inParent = inv.Apply(Engine.Ui.CanvasToUp(value));
            var lp = Transform.LocalPosition;
            AnchoredPosition = inParent - AnchorReference(parent) - new Vector2(lp.X, lp.Y);
        }
    }

    // ---- layout ----

    internal Affine2 World { get { Refresh(); return world; } }

    internal bool ContainsUp(Vector2 canvasUp)
    {
        Refresh();
        if (!world.TryInvert(out var inv)) return false;
        var p = inv.Apply(canvasUp);
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        return p.X >= x0 && p.X < x0 + size.X && p.Y >= y0 && p.Y < y0 + size.Y;
    }

    /// <summary>Brings the cached layout up to date; cheap when nothing changed.</summary>
    internal void Refresh()
    {
        bool root = IsRoot(out var parent);
        int parentStamp = 0;
        var canvas = Engine.Ui.CanvasSize;
        if (!root)
        {
            parent.Refresh();
            parentStamp = parent.stamp;
        }
        int tv = Transform.Version;
        if (hasLayout && keyVersion == version && keyTransformVersion == tv && ReferenceEquals(keyParent, root ? null : parent)
            && keyParentStamp == parentStamp && (!root || keyCanvas == canvas))
            return;

        if (root)
        {
            size = canvas;
            world = Affine2.Translation(pivot * canvas);
        }
        else
        {
            var (aMin, aMax) = AnchorCorners(parent);
            size = aMax - aMin + sizeDelta;
            var lp = Transform.LocalPosition;
            var at = AnchorReference(parent) + anchoredPosition + new Vector2(lp.X, lp.Y);
            world = parent.world.Then(Affine2.FromTrs(at, Transform.LocalRotation, Transform.LocalScale));
        }

        hasLayout = true;
        keyVersion = version;
        keyTransformVersion = tv;
        keyParent = root ? null : parent;
        keyParentStamp = parentStamp;
        keyCanvas = canvas;
        stamp++;
    }

    private (Vector2 min, Vector2 max) AnchorCorners(RectTransform parent)
    {
        var ps = parent.size;
        var origin = -parent.pivot * ps;
        return (origin + anchorMin * ps, origin + anchorMax * ps);
    }

    private Vector2 AnchorReference(RectTransform parent)
    {
        var (aMin, aMax) = AnchorCorners(parent);
        return aMin + (aMax - aMin) * pivot;
    }

    private bool IsRoot(out RectTransform parent)
    {
        parent = null!;
        if (SceneObject.GetComponent<Canvas>() is not null) return true;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.destroyed) return true;
            var rt = t.SceneObject.GetComponent<RectTransform>();
            if (rt is not null)
            {
                parent = rt;
                return false;
            }
        }
        return true;
    }
}
