/*
 * Gives quadtree tests an IRect whose position and size can be set freely, so an element can be
 * moved or resized after it was created.
 */
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Tests.Framework;

/// <summary>A plain quadtree element: an ordinary enemy is 1 × 1 with radius 0.5.</summary>
internal sealed class Box : IRect
{
    public Box(float x, float z, float width = 1f, float height = 1f, float radiou = 0.5f, string id = "")
    {
        X = x;
        Z = z;
        Width = width;
        Height = height;
        Radiou = radiou;
        Id = id;
    }

    public string Id { get; }

    public float X { get; set; }

    public float Z { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    public float Radiou { get; set; }

    /// <summary>
    /// Prints at most two decimals, so element "a" at (1.256, 2) reads "a(1.26, 2)" in a failed
    /// assertion.
    /// </summary>
    public override string ToString() => $"{Id}({X:0.##}, {Z:0.##})";
}
