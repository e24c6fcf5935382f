using System.Numerics;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// A strip left behind by a moving object. After each frame the object's position is recorded when it has
/// moved at least <see cref="MinVertexDistance"/> from the last point; points older than <see cref="Time"/>
/// seconds of scaled time drop off. Width and colour go from start (at the object) to end (the oldest point)
/// with age. Points live in a ring of <see cref="Capacity"/>; when it is full the oldest is overwritten.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] positions = new Vector3[128];
    private double[] stamps = new double[128];
    private int oldest;
    private int count;

    /// <summary>Seconds a point lives.</summary>
    public new float Time { get; set; } = 0.5f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>Whether new points are added; existing ones age out either way.</summary>
    public bool Emitting { get; set; } = true;
    public Sprite? Sprite { get; set; }
    public bool Additive { get; set; }

    /// <summary>Most points kept; changing it clears the trail.</summary>
    public int Capacity
    {
        get => positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 2);
            if (value == positions.Length) return;
            positions = new Vector3[value];
            stamps = new double[value];
            Clear();
        }
    }

    /// <summary>Recorded points still alive (the live point at the object is not counted).</summary>
    public int PointCount => count;

    public void Clear()
    {
        oldest = 0;
        count = 0;
    }

    /// <summary>Recorded point <paramref name="index"/>, 0 the oldest.</summary>
    public Vector3 GetPoint(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"trail has {count} points");
        return positions[(oldest + index) % positions.Length];
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // A pooled object comes back somewhere else: do not draw a streak from where it left.
        Clear();
    }

    protected internal override void OnLateUpdate()
    {
        double now = Engine.Clock.TimeAsDouble;
        DropOlderThan(now - Time);
        if (!Emitting) return;
        var pos = Transform.Position;
        if (count > 0)
        {
            var last = positions[(oldest + count - 1) % positions.Length];
            if (Vector3.DistanceSquared(last, pos) < MinVertexDistance * MinVertexDistance) return;
        }
        int cap = positions.Length;
        int slot;
        if (count == cap)
        {
            slot = oldest;
            oldest = (oldest + 1) % cap;
        }
        else
        {
            slot = (oldest + count) % cap;
            count++;
        }
        positions[slot] = pos;
        stamps[slot] = now;
    }

    private void DropOlderThan(double limit)
    {
        int cap = positions.Length;
        while (count > 0 && stamps[oldest] < limit)
        {
            oldest = (oldest + 1) % cap;
            count--;
        }
    }

    internal override void Collect(RenderList list, RenderContext ctx)
    {
        float life = Time;
        if (count == 0 || !(life > 0f)) return;
        // Between steps the object is drawn part of the way along; points recorded after that moment are
        // left out, so the strip never reaches past its head.
        double now = ctx.BlendTime;
        ctx.EnsureScratch(count + 1);
        var pts = ctx.Points;
        var ages = ctx.HalfWidths;   // ages first, turned into widths below

        int cap = positions.Length;
        int newestK = count - 1;
        while (newestK >= 0 && stamps[(oldest + newestK) % cap] > now) newestK--;
        if (newestK < 0) return;

        // Newest first: the live point at the object, then the recorded ones back to the oldest alive.
        int n = 0;
        ctx.Pose(Transform, out var head, out _, out _);
        var newest = positions[(oldest + newestK) % cap];
        if (Emitting && Vector3.DistanceSquared(newest, head) > 1e-10f)
        {
            pts[n] = head;
            ages[n++] = 0f;
        }
        for (int k = newestK; k >= 0; k--)
        {
            int slot = (oldest + k) % cap;
            float age = (float)(now - stamps[slot]);
            if (age > life) break;
            pts[n] = positions[slot];
            ages[n++] = age;
        }
        if (n < 2) return;

        var mat = SharedMaterial;
        var tint = mat?.Color ?? Color.White;
        for (int i = 0; i < n; i++)
        {
            float f = Math.Clamp(ages[i] / life, 0f, 1f);
            ctx.Colors[i] = Color.Lerp(StartColor, EndColor, f) * tint;
            ages[i] = 0.5f * (StartWidth + (EndWidth - StartWidth) * f);
        }
        Ribbon.MeasureAlong(ctx, n);

        Ribbon.Emit(list, ctx, n, Sprite, mat, SortingOrder, Additive, this);
    }
}
