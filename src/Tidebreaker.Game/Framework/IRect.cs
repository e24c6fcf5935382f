namespace Tidebreaker.Game.Framework;

/// <summary>Anything kept in a quadtree: a box on the ground plane for placement, a radius for the square-window query.</summary>
public interface IRect
{
    /// <summary>Centre, x on the ground plane.</summary>
    float X { get; set; }

    /// <summary>Centre, z on the ground plane.</summary>
    float Z { get; set; }

    /// <summary>Extent along x, used to place the object in the tree.</summary>
    float Width { get; set; }

    /// <summary>Extent along z, used to place the object in the tree.</summary>
    float Height { get; set; }

    /// <summary>Radius, added to the half-side of a "circle" query window.</summary>
    float Radiou { get; set; }
}
