using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// Lengthens a flat picture that lies along its parent's depth axis by that parent's depth scale. Scales multiply
/// axis by axis down the hierarchy, so a picture turned to run along its parent's depth would otherwise keep its
/// length while its parent is stretched (the rope line paying out).
/// </summary>
internal sealed class DepthStretch : Component
{
    private Vector3 own_scale = Vector3.One;

    protected override void OnCreate() => own_scale = Transform.LocalScale;

    // After the updates, so the picture matches the stretch set in this frame.
    protected override void OnLateUpdate()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        float depth = parent.LocalScale.Z;
        Transform.LocalScale = new Vector3(own_scale.X * depth, own_scale.Y, own_scale.Z);
    }
}
