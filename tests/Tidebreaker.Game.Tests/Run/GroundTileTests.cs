using Tidebreaker.Content.Art;
using Tidebreaker.Content.Scenes;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Game.Tests.Run;

/// <summary>The run's floor tile: a picture per cell from the cell and the seed alone, with no visible pattern.</summary>
public class GroundTileTests
{
    private static GroundTile Tile(int seed) => GroundBuilder.FieldTile(ArtLibrary.Shared, seed);

    [Fact]
    public void A_cell_shows_the_same_picture_every_time_it_is_painted()
    {
        var a = Tile(3);
        var b = Tile(3);
        for (int x = -300; x < 300; x += 7)
            for (int y = -300; y < 300; y += 11)
                Assert.Same(a.Get_Sprite(x, y), b.Get_Sprite(x, y));
    }

    [Fact]
    public void Each_seed_lays_its_own_shore()
    {
        var a = Tile(3);
        var b = Tile(4);
        int differ = 0, cells = 0;
        for (int x = 0; x < 100; x++)
            for (int y = 0; y < 80; y++, cells++)
                if (!ReferenceEquals(a.Get_Sprite(x, y), b.Get_Sprite(x, y))) differ++;
        Assert.True(differ > cells / 2, $"only {differ} of {cells} cells differ between two seeds");
    }

    /// <summary>A screen of ground is about 80 by 35 cells; a few screens one way or another must not show the same tiles again.</summary>
    [Theory]
    [InlineData(16, 0)]
    [InlineData(32, 0)]
    [InlineData(0, 16)]
    [InlineData(80, 0)]
    [InlineData(160, 160)]
    [InlineData(-400, 240)]
    public void No_patch_of_ground_repeats_a_few_screens_away(int dx, int dy)
    {
        var tile = Tile(11);
        int same = 0, cells = 0;
        for (int x = 0; x < 40; x++)
            for (int y = 0; y < 30; y++, cells++)
                if (ReferenceEquals(tile.Get_Sprite(x, y), tile.Get_Sprite(x + dx, y + dy))) same++;
        // Chance alone makes the commonest picture meet itself on some of the cells; a repeat would match nearly all.
        Assert.True(same < cells * 0.45, $"{same} of {cells} cells match the patch ({dx}, {dy}) away");
    }

    [Fact]
    public void Every_ground_picture_shows_and_none_takes_over()
    {
        var tile = Tile(5);
        var counts = new Dictionary<Sprite, int>();
        const int side = 240;
        for (int x = -side / 2; x < side / 2; x++)
            for (int y = -side / 2; y < side / 2; y++)
            {
                var s = tile.Get_Sprite(x, y)!;
                counts[s] = counts.GetValueOrDefault(s) + 1;
            }
        var art = ArtLibrary.Shared;
        string[] pictures = [ArtNames.Sand0, ArtNames.Sand1, ArtNames.Sand2, ArtNames.Sand3, ArtNames.Sand4, ArtNames.Sand5, ArtNames.Sand6, ArtNames.Sand7, ArtNames.Stone0, ArtNames.Stone1];
        foreach (var name in pictures)
            Assert.True(counts.GetValueOrDefault(art.GetSprite(name)) > side * side / 200, $"{name} shows on {counts.GetValueOrDefault(art.GetSprite(name))} cells only");
        Assert.True(counts.Values.Max() < side * side * 0.35, "one picture covers more than a third of the field");
    }
}
