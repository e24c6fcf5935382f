using System.Numerics;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// One textured quad in world space, ready to draw. Corners go bottom-left, bottom-right, top-right,
/// top-left; a triangle is a quad whose last two corners coincide. Effects are applied by the host
/// from prepared texture variants.
/// </summary>
public struct WorldQuad
{
    public Texture Texture;
    public Vector3 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;
    /// <summary>White mix, 0 none to 1 a white silhouette.</summary>
    public float Flash;
    /// <summary>Stone look, 0 none to 1 full grey stone.</summary>
    public float Stone;
    /// <summary>Dissolve: 1 intact, 0 gone; the edge glows in between.</summary>
    public float Dissolve;
    /// <summary>The icy frozen look.</summary>
    public bool Frozen;
    /// <summary>Additive blending (glows, fire) instead of alpha blending.</summary>
    public bool Additive;
    /// <summary>Sorting order: higher draws later.</summary>
    public int Order;
    /// <summary>Distance along the camera's view direction; farther draws first within an order.</summary>
    public float Depth;
    /// <summary>What produced the quad (a renderer component), for tests and debugging.</summary>
    public object? Source;
}
