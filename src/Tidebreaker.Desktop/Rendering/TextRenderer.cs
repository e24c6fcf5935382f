/*
 * Turns a text draw into glyph quads for the quad batcher. Draw picks a font at the scaled pixel
 * size, splits the text into lines (wrapped or only at explicit breaks), places the block and each
 * line through TextPlacement, then hands the lines to the font. The font calls back into DrawQuad,
 * which adds each glyph to the batcher under the clip rectangle Draw stored. Split and wrapped
 * lines are cached between frames. The clip, the measuring font and the one-line array are shared
 * fields, so calls must not overlap.
 */
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tidebreaker.Engine.Rendering;
using NVector2 = System.Numerics.Vector2;

namespace Tidebreaker.Desktop.Rendering;

/// <summary>
/// Draws interface texts with FontStashSharp, rasterised at their on-screen pixel size, through the shared
/// quad batcher so glyphs batch with the interface quads around them.
/// </summary>
internal sealed class TextRenderer : IFontStashRenderer2, IDisposable
{
    public const string FontFileName = "NotoSansSC-Subset.otf";

    // Outline made of offset copies: eight directions, and a ring at half width for thick outlines.
    private static readonly NVector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly QuadBatcher batcher;
    private readonly FontSystem fonts;
    private readonly Dictionary<string, string[]> lineCache = new(StringComparer.Ordinal);
    /// <summary>
    /// Reused for text without a line break, so that common case allocates nothing. Its content
    /// lasts only until the next call to Lines.
    /// </summary>
    private readonly string[] singleLine = new string[1];
    private readonly Dictionary<(string Text, int Size, int Width), string[]> wrapCache = new();
    private readonly Func<System.Text.StringBuilder, float> measureBuilder;
    /// <summary>
    /// Set only while Wrapped runs; measureBuilder reads it, so one delegate made in the
    /// constructor serves all fonts.
    /// </summary>
    private SpriteFontBase? measuringFont;
    private Rectangle scissor;

    public TextRenderer(GraphicsDevice device, QuadBatcher batcher, byte[] fontData)
    {
        GraphicsDevice = device;
        this.batcher = batcher;
        fonts = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048, PremultiplyAlpha = true });
        fonts.AddFont(fontData);
        fonts.DefaultCharacter = '?';
        measureBuilder = b => measuringFont!.MeasureString(b).X;
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>The committed font next to the program (copied there by the build).</summary>
    public static string DefaultFontPath => Path.Combine(AppContext.BaseDirectory, "fonts", FontFileName);

    /// <summary>Width of the widest line and height of all lines at <paramref name="fontSize"/> pixels, for explicit line breaks only.</summary>
    public NVector2 Measure(string text, float fontSize)
    {
        // The size is used as given, without the scale Draw applies, so the result is in the same
        // unit as fontSize.
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return NVector2.Zero;
        var font = fonts.GetFont(QuantiseSize(fontSize));
        var lines = Lines(text);
        float width = 0;
        foreach (var line in lines) width = MathF.Max(width, font.MeasureString(line).X);
        return new NVector2(width, lines.Length * font.LineHeight);
    }

    /// <summary>Draws one text; bounds and size are in canvas pixels, <paramref name="scale"/> turns them into area pixels.</summary>
    public void Draw(in UiDraw draw, float scale, Rectangle clip)
    {
        if (string.IsNullOrEmpty(draw.Text) || draw.FontSize <= 0 || scale <= 0) return;
        scissor = clip;
        // Rounded after scaling: 18 at scale 1.25 is 22.5, and MathF.Round takes halves to the
        // even number, giving 22.
        float size = QuantiseSize(draw.FontSize * scale);
        var font = fonts.GetFont(size);
        var bounds = new Engine.Mathematics.Rect(draw.Bounds.X * scale, draw.Bounds.Y * scale, draw.Bounds.Width * scale, draw.Bounds.Height * scale);
        // Bounds narrower than one pixel cannot hold a wrapped line, so such text breaks only
        // where it says so itself.
        var lines = draw.Wrap && bounds.Width >= 1f ? Wrapped(draw.Text, font, size, bounds.Width) : Lines(draw.Text);

        float blockWidth = 0;
        foreach (var line in lines) blockWidth = MathF.Max(blockWidth, font.MeasureString(line).X);
        float lineHeight = font.LineHeight;
        var topLeft = TextPlacement.TopLeft(draw.Alignment, bounds, new NVector2(blockWidth, lines.Length * lineHeight));

        var color = RenderListDrawer.Premultiply(draw.Color);
        var outlineColor = RenderListDrawer.Premultiply(draw.OutlineColor);
        float outline = draw.Outline * scale;

        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            // An empty line draws nothing but keeps its height, because the position below comes
            // from the index i.
            if (line.Length == 0) continue;
            // A lone line is as wide as the block, so it starts at the block's left edge and needs
            // no second measurement. Otherwise a centred line of 60 in a block of 100 starts 20
            // in.
            float left = lines.Length == 1 ? topLeft.X : TextPlacement.LineLeft(draw.Alignment, topLeft.X, blockWidth, font.MeasureString(line).X);
            // Whole pixels keep glyphs, rasterised at their final size, from being blurred by the
            // linear sampler.
            var position = new Vector2(MathF.Round(left), MathF.Round(topLeft.Y + i * lineHeight));
            if (outline > 0.01f && draw.OutlineColor.A > 0)
            {
                // Outlines thinner than a pixel are widened to one. With Outline 2 at scale 1.5
                // the radius is 3, so the inner ring at 1.5 is drawn too: 16 copies, all before
                // the text so it lies on top.
                float radius = MathF.Max(1f, outline);
                foreach (var d in OutlineDirections)
                    font.DrawText(this, line, position + new Vector2(d.X * radius, d.Y * radius), outlineColor);
                if (radius >= 3f)
                    foreach (var d in OutlineDirections)
                        font.DrawText(this, line, position + new Vector2(d.X * radius * 0.5f, d.Y * radius * 0.5f), outlineColor);
            }
            font.DrawText(this, line, position, color);
        }
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        batcher.SetState(new BatchState(texture, BlendKind.Alpha, SamplerState.LinearClamp, -1, scissor));
        // The batcher gets the corners in order around the quad, while the font passes them row by
        // row.
        batcher.Add(topLeft, topRight, bottomRight, bottomLeft);
    }

    // Whole pixel sizes keep the number of rasterised sizes (and atlas pages) small while the window is resized.
    private static float QuantiseSize(float pixels) => MathF.Max(1f, MathF.Round(pixels));

    private string[] Lines(string text)
    {
        if (!text.Contains('\n') && !text.Contains('\r'))
        {
            singleLine[0] = text;
            return singleLine;
        }
        if (lineCache.TryGetValue(text, out var lines)) return lines;
        if (lineCache.Count >= 1024) lineCache.Clear();
        // The pair is replaced first, so "\r\n" counts as one break and not two.
        lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Split('\n');
        lineCache.Add(text, lines);
        return lines;
    }

    private string[] Wrapped(string text, SpriteFontBase font, float size, float width)
    {
        // The size is already whole, so the cast loses nothing; widths that differ only in their
        // fraction share an entry.
        var key = (text, (int)size, (int)width);
        if (wrapCache.TryGetValue(key, out var lines)) return lines;
        if (wrapCache.Count >= 512) wrapCache.Clear();
        // Must be set before Wrap, which calls measureBuilder for each width it tests.
        measuringFont = font;
        lines = TextWrapper.Wrap(text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n'), width, measureBuilder);
        measuringFont = null;
        wrapCache.Add(key, lines);
        return lines;
    }

    public void Dispose() => fonts.Dispose();
}
