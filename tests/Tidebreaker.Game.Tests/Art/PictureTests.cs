/*
 * Measures the drawn pixels of the library's pictures: size and paint by style, frames within
 * their cells, character height, seamless repetition, matching ground edges, straight alpha and
 * nine-slice borders. The tests take textures or sheets from ArtLibrary.Shared and read them
 * through the Pixels helper, which returns RGBA values by position or by cell. Limits are
 * tolerances on statistics rather than comparisons with stored pictures, so art can be redrawn as
 * long as it keeps these properties. One test bypasses the library and renders a small probe
 * through Raster.
 */
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Game.Tests.Art;

public class PictureTests
{
    private static ArtLibrary Library => ArtLibrary.Shared;

    /// <summary>
    /// Each name becomes a test case of its own, so a failure points at one picture and new
    /// pictures join in by themselves.
    /// </summary>
    public static TheoryData<string> AllNames() => new(ArtLibrary.Shared.Names);

    public static TheoryData<string> AnimatedNames() => new(ArtLibrary.Shared.AnimatedNames);

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_picture_has_a_sane_size_and_enough_paint_for_its_style(string name)
    {
        var asset = Library.Catalog.Get(name);
        var texture = Library.GetTexture(name);
        // The catalog entry states the cell size and grid, and the texture must be exactly that
        // grid: four columns of 64 px need a width of 256.
        Assert.Equal(asset.FrameWidth * asset.Columns, texture.Width);
        Assert.Equal(asset.FrameHeight * asset.Rows, texture.Height);
        Assert.InRange(asset.FrameWidth, 16, 512);
        Assert.InRange(asset.FrameHeight, 16, 512);

        // A grid of 1 by 1 makes the whole texture one cell, so the shares below are of the full
        // sheet, not of one frame.
        var pixels = Pixels.Cell(texture, 1, 1, 0).ToArray();
        // A style without a case here gets the size checks above and nothing more.
        switch (asset.Style)
        {
            case ArtStyle.Outlined:
            {
                var solid = pixels.Where(p => p.A >= Pixels.Opaque).ToArray();
                // This check also guards the next steps: it guarantees some opaque pixels, so the
                // index and the division below never meet an empty array.
                Assert.True(solid.Length >= pixels.Length * 0.04, $"'{name}' is nearly empty: {solid.Length} opaque pixels of {pixels.Length}");
                var lumas = solid.Select(p => Pixels.Luma(p.R, p.G, p.B)).OrderBy(l => l).ToArray();
                // The luma at one fiftieth of the sorted list, so a few stray dark pixels cannot
                // pass for an outline: with 5000 opaque pixels it is entry 100.
                double darkest = lumas[lumas.Length / 50];
                Assert.True(darkest < 60, $"'{name}' has no dark outline: its darkest opaque pixels have luma {darkest:0}");
                // Counts pixels clearly lighter than the outline. With an outline luma of 30,
                // those above 42 count, and they must exceed 30 % of the opaque ones.
                double lighter = lumas.Count(l => l > darkest + 12) / (double)lumas.Length;
                Assert.True(lighter > 0.3, $"'{name}' has almost no fill lighter than its outline (luma {darkest:0}): {lighter:P0} of its opaque pixels");
                break;
            }
            case ArtStyle.Tintable:
            {
                // Visible starts at alpha 64 here instead of Pixels.Opaque, so soft strokes count
                // too. The emptiness check comes before Average, which throws on an empty
                // sequence.
                var seen = pixels.Where(p => p.A >= 64).ToArray();
                Assert.True(seen.Length >= pixels.Length * 0.01, $"'{name}' is nearly empty: {seen.Length} visible pixels of {pixels.Length}");
                double mean = seen.Average(p => Pixels.Luma(p.R, p.G, p.B));
                Assert.True(mean > 200, $"'{name}' should be drawn near white for tinting, mean luma {mean:0}");
                break;
            }
            case ArtStyle.Ground:
                Assert.All(pixels, p => Assert.Equal(255, p.A));
                // The minimum is taken over all pixels, so a single one at luma 90 or below fails
                // the tile.
                Assert.True(pixels.Min(p => Pixels.Luma(p.R, p.G, p.B)) > 90, $"ground tile '{name}' has dark marks that would fight the characters");
                break;
            case ArtStyle.Shadow:
                Assert.True(pixels.Max(p => p.A) is > 60 and < 200, $"shadow '{name}' should be soft, its strongest alpha is {pixels.Max(p => p.A)}");
                // Nearly clear pixels are skipped because their colour hardly shows. The check
                // before it found an alpha above 60, so the average has something to work on.
                Assert.True(pixels.Where(p => p.A > 20).Average(p => Pixels.Luma(p.R, p.G, p.B)) < 60, $"shadow '{name}' should be dark");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(AnimatedNames))]
    public void Every_frame_of_a_sheet_is_drawn_moves_and_stays_inside_its_cell(string name)
    {
        var sheet = Library.GetSheet(name);
        Assert.Equal(sheet.Columns * sheet.Rows, sheet.FrameCount);
        Assert.Equal(sheet.FrameCount, sheet.Frames.Count);
        var cells = Enumerable.Range(0, sheet.FrameCount).Select(i => Pixels.Cell(sheet.Texture, sheet.Columns, sheet.Rows, i).ToArray()).ToArray();
        for (int i = 0; i < cells.Length; i++)
        {
            Assert.True(Pixels.Coverage(cells[i], 64) > 0.02, $"frame {i} of '{name}' is empty");
            // A cell's border ring stays clear, so filtering never pulls a neighbour's frame in.
            int w = sheet.FrameWidth, h = sheet.FrameHeight;
            // k counts along the rows of the cell, so k % w is the column and k / w the row: with
            // w = 64, k = 127 is column 63 of row 1, on the right border. Alpha up to 96 is
            // tolerated there.
            int edge = cells[i].Where((p, k) => (k % w == 0 || k % w == w - 1 || k / w == 0 || k / w == h - 1) && p.A > 96).Count();
            Assert.True(edge == 0, $"frame {i} of '{name}' paints {edge} pixels on its cell border");
            var sprite = sheet.Frame(i);
            Assert.Equal(w, (int)sprite.PixelRect.Width);
            // Frames run left to right and then wrap: in a sheet of four columns, frame 5 starts
            // one cell width from the left.
            Assert.Equal(i % sheet.Columns * w, (int)sprite.PixelRect.X);
        }
        // Hashing turns each frame's bytes into a string that Distinct compares by content; the
        // pixel arrays themselves would compare by reference. Two different frames are enough to
        // pass.
        int distinct = cells.Select(c => Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(c.SelectMany(p => new[] { p.R, p.G, p.B, p.A }).ToArray()))).Distinct().Count();
        Assert.True(distinct > 1, $"all {cells.Length} frames of '{name}' are the same picture");
    }

    [Theory]
    [InlineData(ArtNames.HeroIdle, 1.25, 1.55)]
    [InlineData(ArtNames.HeroWalk, 1.25, 1.55)]
    [InlineData(ArtNames.ShrimpWalk, 0.8, 1.3)]
    [InlineData(ArtNames.CrabWalk, 0.7, 1.2)]
    [InlineData(ArtNames.FishWalk, 0.7, 1.2)]
    [InlineData(ArtNames.TurtleWalk, 0.8, 1.2)]
    [InlineData(ArtNames.OctopusWalk, 0.8, 1.2)]
    [InlineData(ArtNames.SharkWalk, 1.1, 1.5)]
    [InlineData(ArtNames.MoleWalk, 1.8, 2.5)]
    [InlineData(ArtNames.SorcererWalk, 1.8, 2.5)]
    [InlineData(ArtNames.ShijiWalk, 1.8, 2.5)]
    public void Characters_stand_on_their_pivot_at_their_intended_height(string name, double minUnits, double maxUnits)
    {
        var sheet = Library.GetSheet(name);
        var cell = Pixels.Cell(sheet.Texture, sheet.Columns, sheet.Rows, 0).ToArray();
        int w = sheet.FrameWidth, h = sheet.FrameHeight;
        // Keeps the rows of frame 0 that hold at least one opaque pixel; the first is the top of
        // the figure and the last its feet.
        var rows = Enumerable.Range(0, h).Where(y => Enumerable.Range(0, w).Any(x => cell[y * w + x].A >= Pixels.Opaque)).ToArray();
        // Pivot.Y is a fraction from the bottom while rows count from the top, hence the flip: 0.1
        // in a cell 128 px high is row 115.2, and feet on rows 110 to 121 pass.
        double pivotRow = (1 - sheet.Pivot.Y) * h;
        Assert.True(Math.Abs(rows.Max() - pivotRow) <= 6, $"'{name}' feet end at row {rows.Max()}, its pivot is at row {pivotRow:0}");
        // Height in world units: opaque rows 20 to 115 span 95 px, which at 64 pixels per unit is
        // about 1.48.
        double units = (rows.Max() - rows.Min()) / sheet.PixelsPerUnit;
        Assert.InRange(units, minUnits, maxUnits);
    }

    [Theory]
    [InlineData(ArtNames.Sand0)]
    [InlineData(ArtNames.Sand1)]
    [InlineData(ArtNames.Sand2)]
    [InlineData(ArtNames.Sand3)]
    [InlineData(ArtNames.Stone0)]
    [InlineData(ArtNames.Stone1)]
    [InlineData(ArtNames.Sash)]
    [InlineData(ArtNames.SpearShaft)]
    [InlineData(ArtNames.Rope)]
    [InlineData(ArtNames.Chain)]
    [InlineData(ArtNames.WarningLine)]
    public void Repeating_pictures_join_their_own_edges_without_a_seam(string name)
    {
        var t = Library.GetTexture(name);
        Assert.Equal(TextureWrap.Repeat, t.Wrap);
        // The average difference of neighbouring columns sets the scale for this picture, so a
        // busy texture may have a rougher seam than a plain one.
        double inside = Enumerable.Range(1, t.Width - 2).Average(x => Pixels.LineDifference(t, true, x, x + 1));
        // Repeating puts the last column directly beside the first, so that pair is the seam.
        double seam = Pixels.LineDifference(t, true, t.Width - 1, 0);
        // With an inside difference of 4 the seam may reach 16. The constant 6 leaves room for
        // flat pictures, whose inside difference is close to 0.
        Assert.True(seam <= inside * 2.5 + 6, $"'{name}' left and right edges differ by {seam:0.0}, neighbouring columns inside by {inside:0.0}");
        // Only ground tiles are also checked from top to bottom; the other pictures are done after
        // the horizontal check.
        if (Library.Catalog.Get(name).Style != ArtStyle.Ground) return;
        double insideRows = Enumerable.Range(1, t.Height - 2).Average(y => Pixels.LineDifference(t, false, y, y + 1));
        double seamRows = Pixels.LineDifference(t, false, t.Height - 1, 0);
        Assert.True(seamRows <= insideRows * 2.5 + 6, $"'{name}' top and bottom edges differ by {seamRows:0.0}, neighbouring rows inside by {insideRows:0.0}");
    }

    [Fact]
    public void Different_ground_tiles_meet_on_the_same_sand()
    {
        string[] tiles = [ArtNames.Sand0, ArtNames.Sand1, ArtNames.Sand2, ArtNames.Sand3, ArtNames.Stone0, ArtNames.Stone1];
        var edges = tiles.ToDictionary(n => n, n =>
        {
            var t = Library.GetTexture(n);
            // One index runs along both axes up to the width, so the tiles must be square for this
            // to cover all four edges.
            var border = Enumerable.Range(0, t.Width).SelectMany(i => new[] { Pixels.At(t, i, 0), Pixels.At(t, i, t.Height - 1), Pixels.At(t, 0, i), Pixels.At(t, t.Width - 1, i) }).ToArray();
            return (R: border.Average(p => p.R), G: border.Average(p => p.G), B: border.Average(p => p.B));
        });
        foreach (var a in tiles)
            foreach (var b in tiles)
            {
                // The three channel gaps are added up: 8 in each gives 24 and passes, 10 in each
                // gives 30 and fails.
                double gap = Math.Abs(edges[a].R - edges[b].R) + Math.Abs(edges[a].G - edges[b].G) + Math.Abs(edges[a].B - edges[b].B);
                Assert.True(gap < 30, $"the edges of '{a}' and '{b}' differ in colour by {gap:0}, so a mix of them shows seams");
            }
    }

    [Fact]
    public void Half_transparent_pixels_keep_their_colour_instead_of_darkening()
    {
        // The soft dot is white at every alpha; premultiplied bytes would show it as grey at the rim.
        var dot = Library.GetTexture(ArtNames.Dot);
        var faint = Pixels.Cell(dot, 1, 1, 0).Where(p => p.A is > 8 and < 200).ToArray();
        // Assert.All passes on an empty collection, so the soft pixels must be shown to exist
        // first.
        Assert.NotEmpty(faint);
        Assert.All(faint, p => Assert.True(p.R >= 245 && p.G >= 245 && p.B >= 245, $"a pixel of alpha {p.A} came out as ({p.R},{p.G},{p.B})"));
    }

    [Fact]
    public void Drawn_colours_come_back_exactly_where_opaque_and_unscaled_where_translucent()
    {
        var opaque = new SkiaSharp.SKColor(0x3d, 0x84, 0xd6);
        var glass = new SkiaSharp.SKColor(0xe0, 0x2f, 0x3c, 0x80);
        // The left half is opaque and the right half translucent. The probes at (1,1) and (6,2)
        // lie inside their squares, away from any smoothed edge.
        var bytes = Raster.Render(8, 4, 1, 1, (ink, _) =>
        {
            ink.Fill(Shapes.Poly(0, 0, 4, 0, 4, 4, 0, 4), opaque);
            ink.Fill(Shapes.Poly(4, 0, 8, 0, 8, 4, 4, 4), glass);
        });
        var texture = new Texture("probe", 8, 4, bytes);
        Assert.Equal((opaque.Red, opaque.Green, opaque.Blue, (byte)255), Pixels.At(texture, 1, 1));
        var p = Pixels.At(texture, 6, 2);
        Assert.InRange(p.A, 0x7e, 0x82);
        // The tolerance of 3 allows for rounding in 8-bit channels, yet still catches
        // premultiplied output, where red 224 at alpha 128 would read about 112.
        Assert.True(Math.Abs(p.R - glass.Red) <= 3 && Math.Abs(p.G - glass.Green) <= 3 && Math.Abs(p.B - glass.Blue) <= 3,
            $"a half-transparent ({glass.Red},{glass.Green},{glass.Blue}) came back as ({p.R},{p.G},{p.B})");
    }

    [Theory]
    [InlineData(ArtNames.Panel)]
    [InlineData(ArtNames.Button)]
    [InlineData(ArtNames.ButtonPressed)]
    [InlineData(ArtNames.SliderTrack)]
    [InlineData(ArtNames.BarFrame)]
    public void Stretchable_interface_pieces_leave_a_middle_to_stretch(string name)
    {
        var border = Library.GetSliceBorder(name);
        var t = Library.GetTexture(name);
        Assert.True(border.X > 0 && border.Y > 0 && border.Z > 0 && border.W > 0, $"'{name}' has no nine-slice border");
        // X and Z share the width, Y and W the height. Each pair must add up to less than its
        // side, or no middle remains.
        Assert.True(border.X + border.Z < t.Width && border.Y + border.W < t.Height, $"'{name}' border {border} leaves nothing of {t.Width}x{t.Height} to stretch");
        // The counterpart: a picture that is not sliced reports a zero border.
        Assert.Equal(System.Numerics.Vector4.Zero, Library.GetSliceBorder(ArtNames.Ring));
    }
}
