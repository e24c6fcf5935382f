using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Game.Run;

/// <summary>
/// A floor tile as the map paints it. A plain tile shows one picture in every cell; a tile may instead choose its
/// picture by the cell it is painted on, so one tile can cover the whole field without a visible repeat. The
/// choice must depend on the cell alone: a cell painted again shows what it showed before.
/// </summary>
public class Map_Tile
{
    public Sprite? sprite;

    public virtual Sprite? Get_Sprite(int x, int y) => sprite;
}
