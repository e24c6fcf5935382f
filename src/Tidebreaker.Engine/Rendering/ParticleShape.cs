namespace Tidebreaker.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Up the emitter's local +Y within <c>ShapeAngle</c> degrees, from a disc of <c>ShapeRadius</c>.</summary>
    Cone,
    /// <summary>Outwards in every direction, from inside a ball of <c>ShapeRadius</c>.</summary>
    Sphere,
    /// <summary>Outwards along the ground (world X–Z), from inside a circle of <c>ShapeRadius</c>.</summary>
    GroundCircle,
}
