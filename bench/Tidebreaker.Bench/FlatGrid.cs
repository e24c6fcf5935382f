using System.Numerics;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Bench;

/// <summary>
/// The yardstick for the enemy tree: a flat uniform grid over the same square as the tree root, rebuilt every
/// frame by a counting sort into arrays it keeps. Each object sits in the one cell holding its centre, with
/// its centre and radius copied out, so a query scans the few cells its window reaches and needs no duplicate
/// check. It answers the same window test as the tree (same sets; the order is by cell, not the tree's).
/// </summary>
public sealed class FlatGrid<T> where T : class, IRect
{
    private readonly float cellSize;
    private readonly float inverseCell;
    private readonly int side;
    private readonly int[] cellStart;
    private float left, bottom, halfSize, maxRadiou;
    private T[] items = Array.Empty<T>();
    private float[] xs = Array.Empty<float>(), zs = Array.Empty<float>(), radii = Array.Empty<float>();
    private int[] cellOf = Array.Empty<int>();

    /// <param name="size">Side of the square covered, as the tree root's.</param>
    /// <param name="cellSize">About the width of a query window.</param>
    public FlatGrid(float size, float cellSize)
    {
        this.cellSize = cellSize;
        inverseCell = 1f / cellSize;
        side = (int)MathF.Ceiling(size / cellSize);
        halfSize = size / 2f;
        cellStart = new int[side * side + 1];
    }

    public int Count { get; private set; }

    /// <summary>
    /// Refills the grid around (<paramref name="x"/>, <paramref name="z"/>). Keeps what the tree keeps: objects
    /// whose box touches the square; one poking out goes in the border cell.
    /// </summary>
    public void Rebuild(float x, float z, ReadOnlySpan<T> objects)
    {
        float half = side * cellSize / 2f;
        left = x - half;
        bottom = z - half;
        if (cellOf.Length < objects.Length)
        {
            int capacity = Math.Max(objects.Length, cellOf.Length * 2);
            cellOf = new int[capacity];
            items = new T[capacity];
            xs = new float[capacity];
            zs = new float[capacity];
            radii = new float[capacity];
        }

        var start = cellStart;
        Array.Clear(start);
        float maxR = 0f;
        int last = side - 1;
        for (int i = 0; i < objects.Length; i++)
        {
            var obj = objects[i];
            float ox = obj.X, oz = obj.Z;
            if (MathF.Abs(ox - x) - obj.Width / 2f > halfSize || MathF.Abs(oz - z) - obj.Height / 2f > halfSize)
            {
                cellOf[i] = -1;
                continue;
            }
            int cx = Math.Clamp((int)MathF.Floor((ox - left) * inverseCell), 0, last);
            int cz = Math.Clamp((int)MathF.Floor((oz - bottom) * inverseCell), 0, last);
            int cell = cz * side + cx;
            cellOf[i] = cell;
            start[cell + 1]++;
            maxR = MathF.Max(maxR, obj.Radiou);
        }
        maxRadiou = maxR;

        for (int c = 1; c < start.Length; c++) start[c] += start[c - 1];
        Count = start[^1];
        // start[c] now holds where cell c begins; fill while moving each start on, then shift back.
        for (int i = 0; i < objects.Length; i++)
        {
            int cell = cellOf[i];
            if (cell < 0) continue;
            int at = start[cell]++;
            var obj = objects[i];
            items[at] = obj;
            xs[at] = obj.X;
            zs[at] = obj.Z;
            radii[at] = obj.Radiou;
        }
        for (int c = start.Length - 1; c > 0; c--) start[c] = start[c - 1];
        start[0] = 0;
    }

    /// <summary>Appends the objects within the square window of half-side <paramref name="radiou"/> + their own radius.</summary>
    public void Query(Vector3 centre, float radiou, List<T> results)
    {
        float cx = centre.X, cz = centre.Z, reachAll = radiou + maxRadiou;
        int last = side - 1;
        int x0 = Math.Max(0, (int)MathF.Floor((cx - reachAll - left) * inverseCell));
        int x1 = Math.Min(last, (int)MathF.Floor((cx + reachAll - left) * inverseCell));
        int z0 = Math.Max(0, (int)MathF.Floor((cz - reachAll - bottom) * inverseCell));
        int z1 = Math.Min(last, (int)MathF.Floor((cz + reachAll - bottom) * inverseCell));
        var start = cellStart;
        // Locals, so the loop does not reload the fields after every Add.
        var x = xs; var z = zs; var r = radii; var all = items;
        for (int row = z0; row <= z1; row++)
        {
            // The cells of one row lie next to each other: one run from the first to the last.
            int from = start[row * side + x0], to = start[row * side + x1 + 1];
            for (int i = from; i < to; i++)
            {
                float reach = radiou + r[i];
                if ((MathF.Abs(cx - x[i]) <= reach) & (MathF.Abs(cz - z[i]) <= reach)) results.Add(all[i]);
            }
        }
    }
}
