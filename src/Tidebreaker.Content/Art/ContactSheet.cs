/*
 * Lays out and paints a single PNG of the art library in two passes, because the bitmap's height
 * is known only once each picture has a place. Write first walks the catalog, filling lists of
 * headers and cells row by row, then makes the surface, paints the battlefield preview, the
 * headers and the cells, and saves the file. DrawCell cuts the frames out of an asset's sheet and
 * uses Checker for the background and Pivot for an off-centre anchor. Positions are in sheet
 * pixels with y growing downwards.
 */
using SkiaSharp;

namespace Tidebreaker.Content.Art;

/// <summary>
/// One big PNG of the whole library: a mock battlefield at play scale on top, then every picture grouped
/// and labelled, sheets with all their frames side by side on a checkerboard that shows transparency.
/// </summary>
internal static class ContactSheet
{
    private const int Width = 2600;
    private const int Margin = 24;
    private const int Gap = 18;
    private const int LabelHeight = 34;
    private const float MaxCellHeight = 200f;

    private readonly record struct Cell(ArtAsset Asset, float X, float Y, float Scale, float W, float H);

    /// <summary>
    /// Writes the sheet to the given path, making the folder if needed and replacing a file already
    /// there.
    /// </summary>
    public static void Write(ArtLibrary library, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var typeface = LoadTypeface();
        var cells = new List<Cell>();
        var headers = new List<(string Text, float Y)>();
        float y = Margin + ScenePreview.Height + 60;
        float x = Margin, rowHeight = 0;
        string? group = null;
        foreach (var asset in library.Catalog.Assets)
        {
            // A header is added whenever the group differs from the previous asset's, so assets of
            // one group must follow each other in the catalog or its header appears again.
            if (asset.Group != group)
            {
                group = asset.Group;
                // The open row is closed with room for its two label lines; before the first group
                // there is no row, so nothing is added.
                y += rowHeight + (rowHeight > 0 ? Gap + LabelHeight : 0);
                x = Margin;
                rowHeight = 0;
                headers.Add((group, y + 30));
                y += 46;
            }
            int frames = asset.Columns * asset.Rows;
            // Pictures only shrink, never grow: a frame 256 high gets 200 / 256 = 0.78, one 64
            // high stays at 1.
            float scale = MathF.Min(1f, MaxCellHeight / asset.FrameHeight);
            // Frames stand in one strip with 4 px between them before scaling, so four frames of
            // 192 take 4 * 192 + 3 * 4 = 780.
            float w = (asset.FrameWidth * frames + 4 * (frames - 1)) * scale;
            float limit = Width - 2 * Margin;
            // A strip wider than the sheet shrinks again to fit exactly, and h below uses the
            // reduced scale.
            if (w > limit) { scale *= limit / w; w = limit; }
            float h = asset.FrameHeight * scale;
            if (x + w > Width - Margin)
            {
                x = Margin;
                y += rowHeight + Gap + LabelHeight;
                rowHeight = 0;
            }
            cells.Add(new Cell(asset, x, y, scale, w, h));
            // A narrow picture still takes 150 px, which leaves its name some room before the next
            // cell.
            x += MathF.Max(w, 150) + Gap;
            rowHeight = MathF.Max(rowHeight, h);
        }
        // The last row is still open here, so its height and labels are added by hand.
        int height = (int)(y + rowHeight + LabelHeight + Margin);

        using var surface = SKSurface.Create(new SKImageInfo(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("could not make the contact sheet surface");
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x2a, 0x2d, 0x3a));
        using var title = new SKFont(typeface, 30);
        using var label = new SKFont(typeface, 13);
        using var text = new SKPaint { IsAntialias = true, Color = new SKColor(0xf0, 0xea, 0xd8) };
        using var dim = new SKPaint { IsAntialias = true, Color = new SKColor(0xa8, 0xb0, 0xc0) };

        canvas.DrawText("Tidebreaker art library", Margin, Margin + 26, SKTextAlign.Left, title, text);
        ScenePreview.Draw(canvas, library, new SKRect(Margin, Margin + 44, Margin + ScenePreview.Width, Margin + 44 + ScenePreview.Height));

        foreach (var (caption, headerY) in headers) canvas.DrawText(caption, Margin, headerY, SKTextAlign.Left, title, text);
        foreach (var cell in cells) DrawCell(canvas, cell, label, text, dim);

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 90);
        // The full path is taken first so that a bare file name also yields a folder.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    private static void DrawCell(SKCanvas canvas, Cell cell, SKFont font, SKPaint text, SKPaint dim)
    {
        var asset = cell.Asset;
        var sheet = asset.Sheet;
        using var image = Raster.ToImage(sheet.Texture.Pixels, sheet.Texture.Width, sheet.Texture.Height);
        using var sampling = new SKPaint { IsAntialias = true };
        int frames = asset.Columns * asset.Rows;
        float fw = asset.FrameWidth * cell.Scale, fh = asset.FrameHeight * cell.Scale;
        for (int i = 0; i < frames; i++)
        {
            // The step has to repeat the scaled 4 px gap used in Write, or the strip would not
            // match the width reserved for it.
            float fx = cell.X + i * (fw + 4 * cell.Scale);
            var dest = new SKRect(fx, cell.Y, fx + fw, cell.Y + fh);
            Checker(canvas, dest);
            // Frames are read row by row: with 4 columns, frame 5 comes from column 1, row 1.
            var src = SKRect.Create(i % asset.Columns * asset.FrameWidth, i / asset.Columns * asset.FrameHeight, asset.FrameWidth, asset.FrameHeight);
            canvas.DrawImage(image, src, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            if (asset.Pivot != new System.Numerics.Vector2(0.5f, 0.5f)) Pivot(canvas, dest, asset.Pivot);
        }
        // The two baselines, 15 and 30 px under the picture, must stay within LabelHeight or they
        // run into the next row.
        canvas.DrawText(asset.Name, cell.X, cell.Y + fh + 15, SKTextAlign.Left, font, text);
        string layout = frames > 1 ? $"{asset.FrameWidth}x{asset.FrameHeight} · {asset.Columns}x{asset.Rows} · {asset.FramesPerSecond:0} fps{(asset.Loop ? "" : " once")}" : $"{asset.FrameWidth}x{asset.FrameHeight} · {asset.PixelsPerUnit:0} px/u";
        canvas.DrawText(layout, cell.X, cell.Y + fh + 30, SKTextAlign.Left, font, dim);
    }

    private static void Checker(SKCanvas canvas, SKRect rect)
    {
        using var a = new SKPaint { Color = new SKColor(0x5a, 0x5f, 0x70) };
        using var b = new SKPaint { Color = new SKColor(0x4c, 0x50, 0x60) };
        canvas.Save();
        // Squares at the right and bottom may overrun the rectangle; the clip cuts them off.
        canvas.ClipRect(rect);
        canvas.DrawRect(rect, a);
        const float step = 12f;
        // Odd rows start one step further right, which turns columns of squares into a
        // checkerboard.
        for (float yy = rect.Top; yy < rect.Bottom; yy += step)
            for (float xx = rect.Left + ((int)((yy - rect.Top) / step) % 2) * step; xx < rect.Right; xx += step * 2)
                canvas.DrawRect(xx, yy, step, step, b);
        canvas.Restore();
    }

    private static void Pivot(SKCanvas canvas, SKRect dest, System.Numerics.Vector2 pivot)
    {
        // The pivot's y counts up from the bottom edge while the canvas counts down, hence the
        // subtraction: 0.25 of a 128 px frame lies 32 px above its bottom.
        float px = dest.Left + pivot.X * dest.Width, py = dest.Bottom - pivot.Y * dest.Height;
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0x40, 0xff, 0x90, 0xc0), StrokeWidth = 1.5f, Style = SKPaintStyle.Stroke };
        canvas.DrawLine(px - 6, py, px + 6, py, paint);
        canvas.DrawLine(px, py - 6, px, py + 6, paint);
    }

    /// <summary>The game's own CJK font when run from the repository, else whatever Skia has.</summary>
    private static SKTypeface LoadTypeface()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            // Climbs from each start folder to the drive root, so a build output folder deep
            // inside the repository still finds the font.
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", "fonts", "NotoSansSC-Subset.otf");
                // A font that exists but cannot be loaded gives null, and the search goes on.
                if (File.Exists(candidate) && SKTypeface.FromFile(candidate) is { } face) return face;
            }
        }
        return SKTypeface.Default;
    }
}
