using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Game.Run;

/// <summary>
/// The trapezoid warning's picture, built of a middle strip and two right triangles at its sides, so that any two
/// widths make the right shape: the triangles widen it towards the far side or narrow it. Every part is flat and
/// points up its own y axis from its pivot on the near side; widths are in units of the trapezoid's reach.
/// </summary>
public class Tixin_Picture : Component
{
    /// <summary>The middle strip, one unit wide with its pivot at the middle of its near side.</summary>
    public Transform? Middle;

    /// <summary>Right triangles with their right angle on the inner side at the far end, pivot at the inner near corner.</summary>
    public Transform? Right_Widen, Left_Widen;

    /// <summary>Right triangles with their right angle on the inner side at the near end, pivot at the inner near corner.</summary>
    public Transform? Right_Narrow, Left_Narrow;

    /// <summary>Sides narrower than this are left out.</summary>
    public const float Min_Side = 1e-4f;

    /// <summary>Shapes the parts for a near width <paramref name="low"/> and a far width <paramref name="up"/>.</summary>
    public void Fit(float low, float up)
    {
        low = MathF.Max(0f, low);
        up = MathF.Max(0f, up);
        float middle = MathF.Min(low, up);
        float side = MathF.Abs(up - low) / 2f;
        bool widen = up > low;
        Place(Middle, 0f, middle, middle > Min_Side);
        Place(Right_Widen, middle / 2f, side, widen && side > Min_Side);
        Place(Left_Widen, -middle / 2f, -side, widen && side > Min_Side);
        Place(Right_Narrow, middle / 2f, side, !widen && side > Min_Side);
        Place(Left_Narrow, -middle / 2f, -side, !widen && side > Min_Side);
    }

    private static void Place(Transform? part, float x, float width, bool shown)
    {
        if (part == null) return;
        part.SceneObject.SetActive(shown);
        if (!shown) return;
        var at = part.LocalPosition;
        part.LocalPosition = new Vector3(x, at.Y, at.Z);
        var scale = part.LocalScale;
        part.LocalScale = new Vector3(width, scale.Y, scale.Z);
    }
}
