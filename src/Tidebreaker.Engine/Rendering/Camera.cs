using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// A perspective camera. It looks along its transform's +Z with +Y up and +X to the right of the picture,
/// so with no rotation the world's X is right, Y up and Z away from the viewer.
/// Viewport points are 0..1 inside <see cref="Rect"/>; screen points are window pixels; both have their origin
/// at the bottom-left with y up, and their z is the distance along the view direction.
/// </summary>
public sealed class Camera : Component
{
    private float fieldOfView = 80f;

    /// <summary>Vertical field of view in degrees (the game is laid out for 80).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Viewport in the window, 0..1, origin bottom-left; letterboxing narrows it.</summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    public Color ClearColor { get; set; } = Color.Black;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in increasing depth; a later one draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>Width over height of the viewport in pixels.</summary>
    public float Aspect
    {
        get
        {
            float h = Engine.Screen.Height * Rect.Height;
            return h > 0f ? Engine.Screen.Width * Rect.Width / h : Engine.Screen.Aspect;
        }
    }

    /// <summary>The viewport in window pixels, origin bottom-left.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = Engine.Screen.Width, h = Engine.Screen.Height;
            return new Rect(Rect.X * w, Rect.Y * h, Rect.Width * w, Rect.Height * h);
        }
    }

    /// <summary>World to camera space (x right, y up, +z forward); row vectors, v · M.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return ViewFrom(t.Position, t.Rotation);
        }
    }

    internal static Matrix4x4 ViewFrom(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    /// <summary>
    /// Camera space to clip space: left-handed perspective, depth 0 at the near plane to 1 at the far plane,
    /// w = distance along the view direction. Row vectors, v · M.
    /// </summary>
    public Matrix4x4 ProjectionMatrix => ProjectionFor(fieldOfView);

    internal Matrix4x4 ProjectionFor(float fov)
    {
        float n = NearClipPlane, f = FarClipPlane;
        float ys = 1f / MathF.Tan(fov * 0.5f * MathEx.Deg2Rad);
        float xs = ys / Aspect;
        float q = f / (f - n);
        return new Matrix4x4(
            xs, 0f, 0f, 0f,
            0f, ys, 0f, 0f,
            0f, 0f, q, 1f,
            0f, 0f, -n * q, 0f);
    }

    /// <summary>
    /// The camera the game means by "the main camera": the first enabled one tagged "MainCamera",
    /// else the first enabled one; null when there is none.
    /// </summary>
    public static Camera? Main(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var cams = engine.Renderer.cameras;
        for (int i = 0; i < cams.Count; i++)
            if (string.Equals(cams[i].SceneObject.Tag, "MainCamera", StringComparison.Ordinal)) return cams[i];
        return cams.Count > 0 ? cams[0] : null;
    }

    /// <summary>0..1 inside the viewport (origin bottom-left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-7f) w = w < 0f ? -1e-7f : 1e-7f;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, clip.W);
    }

    /// <summary>Window pixels (origin bottom-left, y up); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var px = PixelRect;
        return new Vector3(px.X + v.X * px.Width, px.Y + v.Y * px.Height, v.Z);
    }

    /// <summary>The ray from the near plane through a window pixel (origin bottom-left, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var px = PixelRect;
        float vx = px.Width > 0f ? (screen.X - px.X) / px.Width : 0.5f;
        float vy = px.Height > 0f ? (screen.Y - px.Y) / px.Height : 0.5f;
        return ViewportPointToRay(new Vector2(vx, vy));
    }

    /// <summary>The ray from the near plane through a viewport point (0..1, origin bottom-left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
        var local = new Vector3((viewport.X * 2f - 1f) * tanHalf * Aspect, (viewport.Y * 2f - 1f) * tanHalf, 1f);
        var t = Transform;
        var rot = t.Rotation;
        var origin = t.Position + Vector3.Transform(local * NearClipPlane, rot);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rot)));
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (at least 8) with the frustum's corners in world space: near plane
    /// bottom-left, bottom-right, top-right, top-left, then the far plane in the same order.
    /// </summary>
    public void GetFrustumCorners(Span<Vector3> corners)
    {
        if (corners.Length < 8) throw new ArgumentException("a frustum has 8 corners", nameof(corners));
        var t = Transform;
        GetFrustumCorners(corners, t.Position, t.Rotation, fieldOfView);
    }

    internal void GetFrustumCorners(Span<Vector3> corners, Vector3 pos, Quaternion rot, float fov)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        float tanHalf = MathF.Tan(fov * 0.5f * MathEx.Deg2Rad);
        float aspect = Aspect;
        for (int plane = 0; plane < 2; plane++)
        {
            float d = plane == 0 ? NearClipPlane : FarClipPlane;
            var centre = pos + forward * d;
            var u = up * (d * tanHalf);
            var r = right * (d * tanHalf * aspect);
            int k = plane * 4;
            corners[k] = centre - r - u;
            corners[k + 1] = centre + r - u;
            corners[k + 2] = centre + r + u;
            corners[k + 3] = centre - r + u;
        }
    }

    // Field of view at the end of the previous step, beside the transform's own previous pose.
    private float previousFieldOfView;

    internal void CapturePose(int stamp)
    {
        Transform.CapturePose(stamp);
        previousFieldOfView = fieldOfView;
    }

    /// <summary>Where the camera is drawn from in a frame between steps, and with what field of view.</summary>
    internal void GetDrawPose(in PoseBlend blend, out Vector3 position, out Quaternion rotation, out float fov)
    {
        Transform.GetDrawPose(in blend, out position, out rotation, out _);
        fov = fieldOfView;
        if (Transform.HasPreviousPose(in blend) && previousFieldOfView != fieldOfView)
            fov = previousFieldOfView + (fieldOfView - previousFieldOfView) * blend.Alpha;
    }

    protected internal override void OnEnable() => Engine.Renderer.AddCamera(this);

    protected internal override void OnDisable() => Engine.Renderer.RemoveCamera(this);
}
