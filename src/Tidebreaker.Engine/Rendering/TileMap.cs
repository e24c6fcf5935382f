using System.Numerics;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// A grid of tiles lying flat on the X–Z plane of its transform: cell (x, y) covers local X from x to x + 1
/// cells and local Z from y to y + 1 cells, with the tile picture's top towards +Z (away from the camera).
/// Only cells under the camera's view are collected: the frustum is cut by the ground plane and the cells
/// of that footprint's bounding box are visited.
/// </summary>
public sealed class TileMap : Renderer
{
    private static readonly (int A, int B)[] FrustumEdges =
    [
        (0, 1), (1, 2), (2, 3), (3, 0),
        (4, 5), (5, 6), (6, 7), (7, 4),
        (0, 4), (1, 5), (2, 6), (3, 7),
    ];

    private readonly Dictionary<long, Sprite> tiles = new();
    private int boundsMinX = int.MaxValue, boundsMinY = int.MaxValue, boundsMaxX = int.MinValue, boundsMaxY = int.MinValue;
    private Vector2 cellSize = Vector2.One;

    /// <summary>Size of a cell in local units along X and Z.</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            if (!(value.X > 0f && value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "tile cells need a positive size");
            cellSize = value;
        }
    }

    public Color Color { get; set; } = Color.White;
    public int TileCount => tiles.Count;

    /// <summary>Paints a cell; null erases it.</summary>
    public void SetTile(int x, int y, Sprite? tile)
    {
        long key = Key(x, y);
        if (tile is null)
        {
            tiles.Remove(key);
            return;
        }
        tiles[key] = tile;
        if (x < boundsMinX) boundsMinX = x;
        if (x > boundsMaxX) boundsMaxX = x;
        if (y < boundsMinY) boundsMinY = y;
        if (y > boundsMaxY) boundsMaxY = y;
    }

    public Sprite? GetTile(int x, int y) => tiles.TryGetValue(Key(x, y), out var s) ? s : null;

    public bool HasTile(int x, int y) => tiles.ContainsKey(Key(x, y));

    public void ClearAllTiles()
    {
        tiles.Clear();
        boundsMinX = boundsMinY = int.MaxValue;
        boundsMaxX = boundsMaxY = int.MinValue;
    }

    /// <summary>World position of a cell's corner with the smallest local X and Z.</summary>
    public Vector3 CellToWorld(int x, int y) => Transform.TransformPoint(new Vector3(x * cellSize.X, 0f, y * cellSize.Y));

    /// <summary>The cell under a world point (dropped straight onto the map's plane).</summary>
    public (int X, int Y) WorldToCell(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return ((int)MathF.Floor(local.X / cellSize.X), (int)MathF.Floor(local.Z / cellSize.Y));
    }

    /// <summary>
    /// The range of cells (inclusive) that the camera's frustum covers on the map's plane; false when the
    /// frustum does not reach the plane at all.
    /// </summary>
    public bool TryGetVisibleCells(Camera camera, out int minX, out int minY, out int maxX, out int maxY)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Span<Vector3> corners = stackalloc Vector3[8];
        camera.GetFrustumCorners(corners);
        var t = Transform;
        return VisibleCells(corners, t.Position, t.Rotation, t.LossyScale, out minX, out minY, out maxX, out maxY);
    }

    private bool VisibleCells(ReadOnlySpan<Vector3> corners, Vector3 origin, Quaternion rotation, Vector3 scale,
        out int minX, out int minY, out int maxX, out int maxY)
    {
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        var inverse = Quaternion.Inverse(rotation);
        Span<float> side = stackalloc float[8];
        for (int i = 0; i < 8; i++) side[i] = Vector3.Dot(corners[i] - origin, normal);

        // A plane cuts a convex solid in a convex polygon whose corners lie on the solid's edges.
        float loX = float.MaxValue, loZ = float.MaxValue, hiX = float.MinValue, hiZ = float.MinValue;
        bool any = false;
        foreach (var (a, b) in FrustumEdges)
        {
            float sa = side[a], sb = side[b];
            Vector3 hit;
            if (sa == 0f) hit = corners[a];
            else if ((sa < 0f) != (sb < 0f) && sb != 0f) hit = corners[a] + (corners[b] - corners[a]) * (sa / (sa - sb));
            else continue;
            var local = ToLocal(hit, origin, inverse, scale);
            loX = MathF.Min(loX, local.X); hiX = MathF.Max(hiX, local.X);
            loZ = MathF.Min(loZ, local.Z); hiZ = MathF.Max(hiZ, local.Z);
            any = true;
        }
        if (!any)
        {
            minX = minY = maxX = maxY = 0;
            return false;
        }
        minX = ToCell(loX / cellSize.X);
        maxX = ToCell(hiX / cellSize.X);
        minY = ToCell(loZ / cellSize.Y);
        maxY = ToCell(hiZ / cellSize.Y);
        return true;
    }

    /// <summary>As <see cref="Transform.InverseTransformPoint"/>, for the pose the map is drawn with.</summary>
    private static Vector3 ToLocal(Vector3 world, Vector3 origin, Quaternion inverseRotation, Vector3 scale)
    {
        var v = Vector3.Transform(world - origin, inverseRotation);
        return new Vector3(Div(v.X, scale.X), Div(v.Y, scale.Y), Div(v.Z, scale.Z));
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    private static int ToCell(float v) => (int)Math.Clamp(MathF.Floor(v), int.MinValue / 2, int.MaxValue / 2);

    internal override void Collect(RenderList list, RenderContext ctx)
    {
        if (tiles.Count == 0) return;
        ctx.Pose(Transform, out var pos, out var rot, out var scale);
        if (!VisibleCells(ctx.Corners, pos, rot, scale, out int x0, out int y0, out int x1, out int y1)) return;
        x0 = Math.Max(x0, boundsMinX); x1 = Math.Min(x1, boundsMaxX);
        y0 = Math.Max(y0, boundsMinY); y1 = Math.Min(y1, boundsMaxY);
        if (x0 > x1 || y0 > y1) return;

        var grid = new Grid(pos,
            Vector3.Transform(new Vector3(cellSize.X * scale.X, 0f, 0f), rot),
            Vector3.Transform(new Vector3(0f, 0f, cellSize.Y * scale.Z), rot));

        long area = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        if (area <= tiles.Count)
        {
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    if (tiles.TryGetValue(Key(x, y), out var sprite)) Emit(list, ctx, in grid, x, y, sprite);
        }
        else
        {
            // A footprint reaching towards the horizon covers more cells than are painted: walk the tiles instead.
            foreach (var pair in tiles)
            {
                int x = (int)(pair.Key >> 32), y = (int)pair.Key;
                if (x >= x0 && x <= x1 && y >= y0 && y <= y1) Emit(list, ctx, in grid, x, y, pair.Value);
            }
        }
    }

    private void Emit(RenderList list, RenderContext ctx, in Grid g, int x, int y, Sprite sprite)
    {
        var p0 = g.Origin + g.AxisX * x + g.AxisZ * y;
        var centre = p0 + (g.AxisX + g.AxisZ) * 0.5f;
        if (!ctx.IsVisible(centre, g.Radius)) return;
        ref var q = ref RenderContext.AddQuad(list, sprite.Texture, Color, SortingOrder, false, ctx.DepthOf(centre), this);
        q.P0 = p0;
        q.P1 = p0 + g.AxisX;
        q.P2 = p0 + g.AxisX + g.AxisZ;
        q.P3 = p0 + g.AxisZ;
        var min = sprite.UvMin;
        var max = sprite.UvMax;
        q.Uv0 = new Vector2(min.X, max.Y);
        q.Uv1 = max;
        q.Uv2 = new Vector2(max.X, min.Y);
        q.Uv3 = min;
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    private readonly struct Grid(Vector3 origin, Vector3 axisX, Vector3 axisZ)
    {
        public readonly Vector3 Origin = origin;
        public readonly Vector3 AxisX = axisX;
        public readonly Vector3 AxisZ = axisZ;
        public readonly float Radius = (axisX + axisZ).Length() * 0.5f + 1e-4f;
    }
}
