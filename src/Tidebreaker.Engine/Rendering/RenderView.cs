using System.Numerics;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>One camera's picture: its matrices, its viewport (0..1 of the window, origin bottom-left) and its quads.</summary>
public struct RenderView
{
    /// <summary>World to camera space (row-vector convention; the camera looks along +Z).</summary>
    public Matrix4x4 View;
    /// <summary>Camera space to clip space (depth 0..1).</summary>
    public Matrix4x4 Projection;
    public Rect Viewport;
    public Color ClearColor;
    public bool Clear;
    public int FirstQuad;
    public int QuadCount;
}
