using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Game.Run;

/// <summary>
/// The cone warning's picture: of the pictures drawn for a few openings it shows the one nearest the cone's and
/// widens or narrows it so its straight edges lie on the cone's.
/// </summary>
public class Yuanzhui_Picture : Component
{
    /// <summary>Opening of each picture, in degrees.</summary>
    public List<float> Angles = new();

    /// <summary>The pictures, flat, pointing up their own y axis; scaling x changes the opening.</summary>
    public List<Transform> Pictures = new();

    /// <summary>Widening beyond this (either way) is not attempted.</summary>
    public const float Max_Stretch = 3f;

    /// <summary>Index of the picture shown.</summary>
    public int Shown { get; private set; } = -1;

    public void Fit(float angle)
    {
        int best = -1;
        for (int i = 0; i < Angles.Count && i < Pictures.Count; i++)
            if (best < 0 || MathF.Abs(Angles[i] - angle) < MathF.Abs(Angles[best] - angle)) best = i;
        Shown = best;
        for (int i = 0; i < Pictures.Count; i++) Pictures[i].SceneObject.SetActive(i == best);
        if (best < 0) return;
        float drawn = Half_Tan(Angles[best]);
        float wanted = Half_Tan(angle);
        float stretch = drawn > 0f ? Math.Clamp(wanted / drawn, 1f / Max_Stretch, Max_Stretch) : 1f;
        var scale = Pictures[best].LocalScale;
        Pictures[best].LocalScale = new Vector3(stretch, scale.Y, scale.Z);
    }

    // Half the width of a cone of one unit's reach, at its far end, along its straight edges.
    private static float Half_Tan(float angle) => MathF.Tan(Math.Clamp(angle, 1f, 170f) * 0.5f * MathF.PI / 180f);
}
