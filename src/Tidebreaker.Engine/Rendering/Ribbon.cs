using System.Numerics;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// Turns the points in a render context's scratch buffers into a strip facing the camera, one quad per
/// segment. Each point gets one side vector (from its neighbours), so neighbouring quads share their edge
/// and the strip has no gaps at bends.
/// </summary>
internal static class Ribbon
{
    /// <summary>
    /// Emits <paramref name="n"/> − 1 quads from <c>Points</c>, <c>HalfWidths</c>, <c>Us</c> (0..1 along the
    /// strip) and <c>Colors</c>. The picture is <paramref name="sprite"/>, else the material's main texture (with
    /// its tiling), else plain white; its texture coordinates run along the strip.
    /// </summary>
    public static void Emit(RenderList list, RenderContext ctx, int n, Sprite? sprite, Material? material,
        int order, bool additive, object source)
    {
        if (n < 2) return;
        Picture(ctx, sprite, material, out var texture, out var uvMin, out var uvMax);
        var pts = ctx.Points;
        var hw = ctx.HalfWidths;
        var us = ctx.Us;
        var cols = ctx.Colors;
        float du = uvMax.X - uvMin.X;

        var sideA = Side(ctx, pts, hw, n, 0);
        for (int i = 0; i < n - 1; i++)
        {
            var a = pts[i];
            var b = pts[i + 1];
            var sideB = Side(ctx, pts, hw, n, i + 1);
            var centre = (a + b) * 0.5f;
            float radius = Vector3.Distance(a, b) * 0.5f + MathF.Max(hw[i], hw[i + 1]);
            if (radius > 0f && ctx.IsVisible(centre, radius))
            {
                var color = Color.Lerp(cols[i], cols[i + 1], 0.5f);
                ref var q = ref RenderContext.AddQuad(list, texture, color, order, additive, ctx.DepthOf(centre), source);
                q.P0 = a - sideA;
                q.P1 = b - sideB;
                q.P2 = b + sideB;
                q.P3 = a + sideA;
                float ua = uvMin.X + us[i] * du, ub = uvMin.X + us[i + 1] * du;
                q.Uv0 = new Vector2(ua, uvMax.Y);
                q.Uv1 = new Vector2(ub, uvMax.Y);
                q.Uv2 = new Vector2(ub, uvMin.Y);
                q.Uv3 = new Vector2(ua, uvMin.Y);
            }
            sideA = sideB;
        }
    }

    /// <summary>The texture and its coordinates from <paramref name="uvMin"/> (top-left) to <paramref name="uvMax"/>.</summary>
    private static void Picture(RenderContext ctx, Sprite? sprite, Material? material, out Texture texture, out Vector2 uvMin, out Vector2 uvMax)
    {
        if (sprite is not null)
        {
            texture = sprite.Texture;
            uvMin = sprite.UvMin;
            uvMax = sprite.UvMax;
            return;
        }
        texture = material?.MainTexture ?? ctx.White;
        uvMin = Vector2.Zero;
        uvMax = Vector2.One;
        material?.ApplyMainTiling(ref uvMin, ref uvMax);
    }

    private static Vector3 Side(RenderContext ctx, Vector3[] pts, float[] hw, int n, int i)
    {
        var tangent = pts[Math.Min(i + 1, n - 1)] - pts[Math.Max(i - 1, 0)];
        var side = Vector3.Cross(tangent, ctx.Position - pts[i]);
        if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(tangent, ctx.Forward);
        if (side.LengthSquared() < 1e-12f) side = ctx.Up;
        return Vector3.Normalize(side) * hw[i];
    }

    /// <summary>Fills <c>Us</c> with each point's share of the strip's length.</summary>
    public static void MeasureAlong(RenderContext ctx, int n)
    {
        var pts = ctx.Points;
        var us = ctx.Us;
        float total = 0f;
        us[0] = 0f;
        for (int i = 1; i < n; i++)
        {
            total += Vector3.Distance(pts[i - 1], pts[i]);
            us[i] = total;
        }
        if (total <= 0f)
        {
            for (int i = 0; i < n; i++) us[i] = n > 1 ? (float)i / (n - 1) : 0f;
            return;
        }
        float inv = 1f / total;
        for (int i = 1; i < n; i++) us[i] *= inv;
    }
}
