namespace Tidebreaker.Game.Framework;

/// <summary>Quadrant flags of a quadtree node. Left is the smaller x, top the larger z.</summary>
public static class AreaType
{
    public const int LT = 0x1;
    public const int RT = 0x10;
    public const int LB = 0x100;
    public const int RB = 0x1000;
}
