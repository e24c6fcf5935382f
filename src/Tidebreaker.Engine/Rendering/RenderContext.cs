using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// The camera view being collected, shared by every renderer of that view, plus scratch buffers so ribbons
/// and particles need no storage of their own per frame.
/// </summary>
internal sealed class RenderContext
{
    private readonly Vector4[] planes = new Vector4[6];

    internal RenderContext(Texture white) => White = white;

    public Texture White { get; }
    public Camera Camera { get; private set; } = null!;
    public Vector3 Position { get; private set; }
    public Vector3 Forward { get; private set; }
    public Vector3 Right { get; private set; }
    public Vector3 Up { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    /// <summary>Scaled game time of the frame being collected.</summary>
    public double Time { get; private set; }

    /// <summary>How far between the previous step and the current one this frame is drawn.</summary>
    public PoseBlend Blend { get; private set; }

    /// <summary>Whether this frame is drawn between two steps rather than as the last step left things.</summary>
    public bool Blending => Blend.Active;

    /// <summary>The scaled time the blended frame shows: <see cref="Time"/> less the part of the step not yet drawn.</summary>
    public double BlendTime { get; private set; }

    /// <summary>Frustum corners: near bottom-left, bottom-right, top-right, top-left, then the same on the far plane.</summary>
    public Vector3[] Corners { get; } = new Vector3[8];

    public Vector3[] Points = new Vector3[64];
    public float[] HalfWidths = new float[64];
    public float[] Us = new float[64];
    public Color[] Colors = new Color[64];

    /// <summary>How strong white flashes are drawn this frame: 1, or less when the player asked for softer flashes.</summary>
    public float FlashScale { get; set; } = 1f;

    public void Begin(Camera camera, double time, in PoseBlend blend, float stepDeltaTime)
    {
        Camera = camera;
        Time = time;
        Blend = blend;
        BlendTime = blend.Active ? time - (1f - blend.Alpha) * stepDeltaTime : time;
        camera.GetDrawPose(in blend, out var pos, out var rot, out float fov);
        Position = pos;
        Forward = Vector3.Transform(Vector3.UnitZ, rot);
        Right = Vector3.Transform(Vector3.UnitX, rot);
        Up = Vector3.Transform(Vector3.UnitY, rot);
        View = Camera.ViewFrom(pos, rot);
        Projection = camera.ProjectionFor(fov);
        var m = View * Projection;

        // Planes from the combined matrix: with row vectors, clip = v · M, so each clip coordinate is a column.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalise(c4 + c1);
        planes[1] = Normalise(c4 - c1);
        planes[2] = Normalise(c4 + c2);
        planes[3] = Normalise(c4 - c2);
        planes[4] = Normalise(c3);
        planes[5] = Normalise(c4 - c3);

        camera.GetFrustumCorners(Corners, pos, rot, fov);
    }

    /// <summary>The world pose <paramref name="transform"/> is drawn with in this frame.</summary>
    public void Pose(Transform transform, out Vector3 position, out Quaternion rotation, out Vector3 scale) =>
        transform.GetDrawPose(Blend, out position, out rotation, out scale);

    private static Vector4 Normalise(Vector4 p)
    {
        float len = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
        return len > 0f ? p / len : p;
    }

    /// <summary>Coarse test of a bounding sphere against the six frustum planes.</summary>
    public bool IsVisible(Vector3 centre, float radius)
    {
        var p = planes;
        for (int i = 0; i < 6; i++)
        {
            var pl = p[i];
            if (pl.X * centre.X + pl.Y * centre.Y + pl.Z * centre.Z + pl.W < -radius) return false;
        }
        return true;
    }

    /// <summary>Distance along the view direction.</summary>
    public float DepthOf(Vector3 p) => Vector3.Dot(p - Position, Forward);

    public void EnsureScratch(int count)
    {
        if (Points.Length >= count) return;
        int n = Math.Max(count, Points.Length * 2);
        Points = new Vector3[n];
        HalfWidths = new float[n];
        Us = new float[n];
        Colors = new Color[n];
    }

    /// <summary>A new quad with the neutral look (no flash, no stone, fully intact).</summary>
    public static ref WorldQuad AddQuad(RenderList list, Texture texture, Color color, int order, bool additive, float depth, object source)
    {
        ref var q = ref list.AddQuad();
        q.Texture = texture;
        q.Color = color;
        q.Flash = 0f;
        q.Stone = 0f;
        q.Dissolve = 1f;
        q.Frozen = false;
        q.Additive = additive;
        q.Order = order;
        q.Depth = depth;
        q.Source = source;
        return ref q;
    }
}
