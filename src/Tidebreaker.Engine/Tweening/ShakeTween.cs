using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Tweening;

/// <summary>
/// One running shake. Instances are pooled by <see cref="TweenRunner"/>; <see cref="Version"/> moves on
/// every time one ends, so a handle kept by game code never reaches the shake that reuses the object.
/// </summary>
internal sealed class ShakeTween
{
    internal int Version;
    internal bool Alive;
    internal Transform? Target;
    internal bool ShakesScale;
    internal Vector3 StartValue;
    internal float Duration;
    internal float Elapsed;
    internal bool Snapping;
    internal bool Unscaled;
    internal Action? Completed;

    // Offsets from the start value at equal steps of time: Points[0] and Points[Segments] are zero.
    internal Vector3[] Points = new Vector3[16];
    internal int Segments;

    internal Vector3 OffsetAt(float elapsed)
    {
        if (Duration <= 0f) return Vector3.Zero;
        float u = Math.Clamp(elapsed / Duration, 0f, 1f) * Segments;
        int seg = Math.Min((int)u, Segments - 1);
        float f = u - seg;
        // Eased within a segment so the motion turns smoothly at each direction change.
        f = f * f * (3f - 2f * f);
        return Vector3.Lerp(Points[seg], Points[seg + 1], f);
    }

    internal void Apply(Vector3 value, bool snap)
    {
        if (snap) value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        if (ShakesScale) Target!.LocalScale = value;
        else Target!.LocalPosition = value;
    }
}
