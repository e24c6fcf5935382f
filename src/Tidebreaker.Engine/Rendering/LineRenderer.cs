using System.Numerics;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// A polyline drawn as a strip that turns to face the camera, one quad per segment. Width and colour go from
/// start to end along the line's length. The picture is <see cref="Sprite"/>, else the material's main
/// texture ("_MainTex"/"_BaseMap", with its tiling), else plain white.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = new Vector3[4];
    private int positionCount;
    // The points as the previous step left them, for frames drawn between steps.
    private Vector3[] previousPositions = new Vector3[4];
    private int previousCount = -1;
    private int previousStamp;

    /// <summary>Positions are world points; otherwise they are local to this object's transform.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }
    public bool Additive { get; set; }

    /// <summary>Number of points; growing keeps the existing ones and adds points at the origin.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            if (value > positionCount) Array.Clear(positions, positionCount, value - positionCount);
            positionCount = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"line has {positionCount} points");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"line has {positionCount} points");
        return positions[index];
    }

    /// <summary>Replaces every point (and the count).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    internal override void CapturePose(int stamp)
    {
        base.CapturePose(stamp);
        if (previousPositions.Length < positionCount) previousPositions = new Vector3[positions.Length];
        Array.Copy(positions, previousPositions, positionCount);
        previousCount = positionCount;
        previousStamp = stamp;
    }

    internal override void Collect(RenderList list, RenderContext ctx)
    {
        int n = positionCount;
        if (n < 2) return;
        ctx.EnsureScratch(n);
        var pts = ctx.Points;
        Array.Copy(positions, pts, n);

        // A line whose points changed in number, or whose object was placed, is drawn as it stands; so is a
        // point that jumped (a rope thrown at a new target).
        var blend = ctx.Blend;
        if (ctx.Blending && previousStamp == blend.Stamp && previousCount == n && Transform.HasPreviousPose(in blend))
        {
            for (int i = 0; i < n; i++)
            {
                var from = previousPositions[i];
                if (from != pts[i] && Vector3.DistanceSquared(from, pts[i]) <= blend.SnapDistanceSquared)
                    pts[i] = Vector3.Lerp(from, pts[i], blend.Alpha);
            }
        }
        if (!UseWorldSpace)
        {
            ctx.Pose(Transform, out var pos, out var rot, out var scale);
            for (int i = 0; i < n; i++) pts[i] = pos + Vector3.Transform(pts[i] * scale, rot);
        }

        Ribbon.MeasureAlong(ctx, n);
        var mat = SharedMaterial;
        var tint = mat?.Color ?? Color.White;
        var us = ctx.Us;
        for (int i = 0; i < n; i++)
        {
            float f = us[i];
            ctx.HalfWidths[i] = 0.5f * (StartWidth + (EndWidth - StartWidth) * f);
            ctx.Colors[i] = Color.Lerp(StartColor, EndColor, f) * tint;
        }

        Ribbon.Emit(list, ctx, n, Sprite, mat, SortingOrder, Additive, this);
    }
}
