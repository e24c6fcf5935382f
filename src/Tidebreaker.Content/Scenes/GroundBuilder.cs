using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Timing;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The seaside ground the scenes stand on: a tile map of sand with stone where a scene wants paving, and
/// decorations leaned back towards the camera. Each scene keeps its own extent, paving, seed and placement.
/// </summary>
internal static class GroundBuilder
{
    /// <summary>The decoration pictures, in the order the scenes pick them by index.</summary>
    public static readonly string[] Decorations =
        [ArtNames.Coral, ArtNames.CoralFan, ArtNames.Rock, ArtNames.RockSmall, ArtNames.Seaweed, ArtNames.Shell, ArtNames.Conch, ArtNames.Starfish];

    /// <summary>
    /// A "Ground" tile map over the cells [<paramref name="xMin"/>, <paramref name="xMax"/>) by [<paramref name="zMin"/>,
    /// <paramref name="zMax"/>). Each cell, x-major, takes one variant drawn from <paramref name="layout"/>: stone where
    /// <paramref name="paved"/> holds, sand elsewhere.
    /// </summary>
    public static void LayTiles(GameEngine engine, ArtLibrary art, GameRandom layout,
        int xMin, int xMax, int zMin, int zMax, Func<int, int, bool> paved, int sortingOrder = 0)
    {
        var tiles = new SceneObject(engine, "Ground").AddComponent<TileMap>(t =>
        {
            t.CellSize = Vector2.One;
            t.SortingOrder = sortingOrder;
        });
        Sprite[] sand = [art.GetSprite(ArtNames.Sand0), art.GetSprite(ArtNames.Sand1), art.GetSprite(ArtNames.Sand2), art.GetSprite(ArtNames.Sand3)];
        Sprite[] stone = [art.GetSprite(ArtNames.Stone0), art.GetSprite(ArtNames.Stone1)];
        for (int x = xMin; x < xMax; x++)
        {
            for (int z = zMin; z < zMax; z++)
                tiles.SetTile(x, z, paved(x, z) ? stone[layout.Range(0, stone.Length)] : sand[layout.Range(0, sand.Length)]);
        }
    }

    /// <summary>
    /// A decoration under <paramref name="root"/> at <paramref name="position"/>, tilted back by <paramref name="lean"/>
    /// degrees so that it faces the tilted camera.
    /// </summary>
    public static void Decoration(ArtLibrary art, SceneObject root, Vector3 position, float lean, string picture, int sortingOrder = 0)
    {
        var deco = new SceneObject(root.Engine, "Deco", root.Transform);
        deco.Transform.Position = position;
        deco.Transform.Rotation = MathEx.Euler(lean, 0f, 0f);
        deco.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(picture);
            r.SortingOrder = sortingOrder;
        });
    }
}
