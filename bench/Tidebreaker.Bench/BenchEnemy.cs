using Tidebreaker.Game.Framework;

namespace Tidebreaker.Bench;

/// <summary>An ordinary enemy as the spawn director indexes it: a 1 × 1 box with radius 0.5.</summary>
public sealed class BenchEnemy : IRect
{
    public float X { get; set; }

    public float Z { get; set; }

    public float Width { get; set; } = 1f;

    public float Height { get; set; } = 1f;

    public float Radiou { get; set; } = 0.5f;
}
