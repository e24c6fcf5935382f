using System.Numerics;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// 2-D affine map p' = (A·x + C·y + Tx, B·x + D·y + Ty): an element's placement on its canvas (y up).
/// Kept as six floats rather than a Matrix3x2 so the composition order reads the same as the layout code.
/// </summary>
internal readonly struct Affine2
{
    public readonly float A, B, C, D, Tx, Ty;

    public Affine2(float a, float b, float c, float d, float tx, float ty)
    {
        A = a; B = b; C = c; D = d; Tx = tx; Ty = ty;
    }

    public static Affine2 Translation(Vector2 t) => new(1f, 0f, 0f, 1f, t.X, t.Y);

    /// <summary>Translate · rotate · scale, with the rotation projected onto the canvas plane.</summary>
    public static Affine2 FromTrs(Vector2 translation, Quaternion rotation, Vector3 scale)
    {
        var ex = Vector3.Transform(Vector3.UnitX, rotation);
        var ey = Vector3.Transform(Vector3.UnitY, rotation);
        return new Affine2(ex.X * scale.X, ex.Y * scale.X, ey.X * scale.Y, ey.Y * scale.Y, translation.X, translation.Y);
    }

    public Vector2 Apply(Vector2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);

    /// <summary>Length of the mapped unit y vector: how much a font height grows on the canvas.</summary>
    public float VerticalScale => MathF.Sqrt(C * C + D * D);

    /// <summary>This map applied after <paramref name="inner"/>.</summary>
    public Affine2 Then(in Affine2 inner) => new(
        A * inner.A + C * inner.B,
        B * inner.A + D * inner.B,
        A * inner.C + C * inner.D,
        B * inner.C + D * inner.D,
        A * inner.Tx + C * inner.Ty + Tx,
        B * inner.Tx + D * inner.Ty + Ty);

    /// <summary>The inverse map; false when the element is squashed flat (a zero scale).</summary>
    public bool TryInvert(out Affine2 inverse)
    {
        float det = A * D - B * C;
        if (MathF.Abs(det) < 1e-12f || float.IsNaN(det))
        {
            inverse = default;
            return false;
        }
        float id = 1f / det;
        float a = D * id, b = -B * id, c = -C * id, d = A * id;
        inverse = new Affine2(a, b, c, d, -(a * Tx + c * Ty), -(b * Tx + d * Ty));
        return true;
    }
}
