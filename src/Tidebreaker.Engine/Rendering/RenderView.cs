using System.Numerics;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// One camera's picture: its matrices, its viewport (0..1 of the window, origin bottom-left) and its quads,
/// already in draw order. The world is left-handed (X right, Y up, Z away from the viewer) and so is
/// camera space, so the host draws with <c>View * Projection</c> as given and culling off.
/// </summary>
public struct RenderView
{
    /// <summary>World to camera space: x right, y up, +z forward (row-vector convention, v · M).</summary>
    public Matrix4x4 View;
    /// <summary>Camera space to clip space: left-handed perspective, depth 0 (near) to 1 (far), D3D style.</summary>
    public Matrix4x4 Projection;
    public Rect Viewport;
    public Color ClearColor;
    public bool Clear;
    public int FirstQuad;
    public int QuadCount;
    /// <summary>The camera that made the view, for tests and debugging.</summary>
    public object? Source;
}
