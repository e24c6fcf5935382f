using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Game.UI;

/// <summary>
/// A glowing frame laid over whichever button of its panel has the key and gamepad focus, so the player always
/// sees which button Enter, Space or A will press. It breathes on real time, since the panels stop the world.
/// </summary>
public class Focus_Frame : Component
{
    /// <summary>The panel whose buttons the frame follows; the frame's parent when not set.</summary>
    public Transform? Scope;

    /// <summary>Canvas pixels the frame reaches beyond the button on every side.</summary>
    public float Padding = 14f;

    public float Pulse_Rate = 1.4f;

    /// <summary>The object the frame was laid over last; none while hidden.</summary>
    public SceneObject? Target { get; private set; }

    private Image? image;
    private RectTransform? rect;
    private float phase;
    private Rect last_bounds;

    protected override void OnCreate()
    {
        image = GetComponent<Image>();
        rect = GetComponent<RectTransform>();
    }

    protected override void OnEnable() => Follow();

    protected override void OnLateUpdate()
    {
        phase += Time.UnscaledDeltaTime * Pulse_Rate;
        if (phase >= 1f) phase -= MathF.Floor(phase);
        Follow();
    }

    private void Follow()
    {
        if (image == null || rect == null) return;
        var scope = Scope ?? Transform.Parent;
        var selected = Engine.Ui.CurrentSelected;
        bool inside = selected != null && scope != null && Under(selected.Transform, scope) && selected.GetComponent<RectTransform>() != null;
        Target = inside ? selected : null;
        image.Enabled = inside;
        if (!inside) return;

        var bounds = selected!.GetComponent<RectTransform>()!.GetWorldRect();
        if (bounds != last_bounds)
        {
            last_bounds = bounds;
            rect.SizeDelta = new Vector2(bounds.Width + 2f * Padding, bounds.Height + 2f * Padding);
            rect.CanvasPosition = bounds.Center;
        }
        float breath = 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);
        image.Color = image.Color.WithAlpha(0.65f + 0.35f * breath);
    }

    private static bool Under(Transform t, Transform scope)
    {
        for (Transform? at = t; at is not null; at = at.Parent)
            if (ReferenceEquals(at, scope)) return true;
        return false;
    }
}
