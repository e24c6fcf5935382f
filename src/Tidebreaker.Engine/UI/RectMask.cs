using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// Clips everything drawn on this object and below it to this rectangle's bounds on the canvas; the
/// pointer does not reach the clipped-away parts either. Masks inside masks clip to the overlap.
/// </summary>
public sealed class RectMask : Component
{
    protected internal override void OnCreate()
    {
        if (GetComponent<RectTransform>() is null) SceneObject.AddComponent<RectTransform>();
    }
}
