using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The seaside ground the scenes stand on: a tile map of sand with stone where a scene wants paving, and
/// decorations leaned back towards the camera. Each scene keeps its own extent, paving, seed and placement.
/// </summary>
internal static class GroundBuilder
{
    /// <summary>Cells of the run's ground, x by z: the view from the tilted camera, with the player up to a shift away from the centre.</summary>
    public static readonly Vector2Int Field_Size = new(100, 80);

    /// <summary>How far back from upright the field's decorations lean, in degrees.</summary>
    public const float Field_Lean = 40f;

    /// <summary>Decorations stay this far from the start, so the hero does not begin inside a coral.</summary>
    public const float Start_Clearing = 2.5f;

    /// <summary>Prefix of the decoration templates; the template name is the pool key.</summary>
    public const string Decoration_Prefix = "Deco.";

    /// <summary>
    /// The run field's decorations: picture, how many template entries it gets (its share of the scatter), and
    /// whether it may be mirrored. Small things are common, big ones rare, so a screen never fills with coral.
    /// </summary>
    private static readonly (string Picture, int Share, bool Mirror)[] Field_Decorations =
    [
        (ArtNames.Coral, 2, true), (ArtNames.CoralFan, 1, true), (ArtNames.Rock, 2, true), (ArtNames.RockSmall, 3, true),
        (ArtNames.Seaweed, 2, true), (ArtNames.Shell, 2, true), (ArtNames.Conch, 1, true), (ArtNames.Starfish, 2, false),
        (ArtNames.Urchin, 1, true), (ArtNames.Driftwood, 1, true), (ArtNames.Pebbles, 3, true), (ArtNames.SandDollar, 1, false),
        (ArtNames.Clam, 2, true),
    ];

    /// <summary>Registers one template per decoration and look: as drawn, and mirrored a little smaller and cooler.</summary>
    public static void RegisterTemplates(GameEngine engine)
    {
        foreach (var (picture, _, mirror) in Field_Decorations)
        {
            string name = Decoration_Prefix + picture;
            engine.Templates.Register(name, e => DecorationTemplate(e, name, picture, flip: false));
            if (mirror) engine.Templates.Register(name + ".m", e => DecorationTemplate(e, name + ".m", picture, flip: true));
        }
    }

    private static SceneObject DecorationTemplate(GameEngine engine, string name, string picture, bool flip)
    {
        var root = new SceneObject(engine, name);
        if (flip) root.Transform.LocalScale = new Vector3(0.85f);
        root.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = ArtLibrary.Shared.GetSprite(picture);
            r.FlipX = flip;
            if (flip) r.Color = new Color(0.92f, 0.95f, 1f, 1f);
        });
        return root;
    }

    /// <summary>The decoration templates as the map's list, each look once per share.</summary>
    public static List<SceneObject> DecorationPrefabs(GameEngine engine)
    {
        var list = new List<SceneObject>();
        foreach (var (picture, share, mirror) in Field_Decorations)
        {
            for (int k = 0; k < share; k++)
            {
                // Alternate the looks of a picture with several shares; a single share keeps the drawn look.
                bool flip = mirror && k % 2 == 1;
                list.Add(engine.Templates.Prefab(Decoration_Prefix + picture + (flip ? ".m" : "")));
            }
        }
        return list;
    }

    /// <summary>The floor tile of the run: every sand and paving picture, chosen by cell and seed.</summary>
    public static GroundTile FieldTile(ArtLibrary art, int seed) => new(
        [art.GetSprite(ArtNames.Sand0), art.GetSprite(ArtNames.Sand1), art.GetSprite(ArtNames.Sand2), art.GetSprite(ArtNames.Sand4),
         art.GetSprite(ArtNames.Sand5), art.GetSprite(ArtNames.Sand6), art.GetSprite(ArtNames.Sand7)],
        [30, 18, 14, 12, 5, 10, 11],
        [art.GetSprite(ArtNames.Sand3), art.GetSprite(ArtNames.Sand3), art.GetSprite(ArtNames.Sand1)],
        [art.GetSprite(ArtNames.Stone0), art.GetSprite(ArtNames.Stone1)],
        seed);

    /// <summary>
    /// The run's endless ground: the tile layer, the decorations' parent and the map manager, with the first
    /// rectangle painted and scattered as the editor would have shipped it. The layout is drawn from its own
    /// source seeded by the run's seed, so each seed has its own start and the game's random stream stays untouched.
    /// </summary>
    public static Map_Manager BuildField(GameEngine engine, int seed, int sortingOrder)
    {
        var art = ArtLibrary.Shared;
        var grid = new SceneObject(engine, "Grid");
        var tiles = new SceneObject(engine, "Tilemap", grid.Transform).AddComponent<TileMap>(t =>
        {
            t.CellSize = Vector2.One;
            t.SortingOrder = sortingOrder;
        });
        var items = new SceneObject(engine, "Map_Item_Contain").Transform;
        var prefabs = DecorationPrefabs(engine);
        var tile = FieldTile(art, seed);
        var map = new SceneObject(engine, "Map_Manager").AddComponent<Map_Manager>(m =>
        {
            m.tile_map = tiles;
            m.normal_tile = tile;
            m.Test_tile = tile;
            m.Area_Size = new Vector2Int(Map_Manager.Shift_Cells, Map_Manager.Shift_Cells);
            m.Map_size = Field_Size;
            m.Map_Item_Contain = items;
            m.Map_Item_prefab = prefabs;
            m.Item_Lean = Field_Lean;
        });
        map.Recover(new GameRandom(seed * 31 + 20240611));
        for (int i = map.Map_Item.Count - 1; i >= 0; i--)
        {
            var item = map.Map_Item[i];
            var p = item.Transform.Position;
            if (p.X * p.X + p.Z * p.Z >= Start_Clearing * Start_Clearing) continue;
            map.Map_Item.RemoveAt(i);
            engine.Destroy(item);
        }
        return map;
    }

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
