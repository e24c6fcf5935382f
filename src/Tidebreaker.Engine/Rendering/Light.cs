using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// The scene's directional light. Only its colour matters for flat sprites: the first enabled light's
/// colour times its intensity tints every world quad (the game dims it for rain).
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    internal Color Tint => new(Color.R * Intensity, Color.G * Intensity, Color.B * Intensity, Color.A);

    protected internal override void OnEnable() => Engine.Renderer.AddLight(this);

    protected internal override void OnDisable() => Engine.Renderer.RemoveLight(this);
}
