namespace Tidebreaker.Engine.Mathematics;

/// <summary>Three integers: a cell of a grid with its layer.</summary>
public record struct Vector3Int(int X, int Y, int Z)
{
    public static Vector3Int Zero => default;

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public override readonly string ToString() => $"({X}, {Y}, {Z})";
}
