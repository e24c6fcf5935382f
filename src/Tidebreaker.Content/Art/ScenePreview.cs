using SkiaSharp;

namespace Tidebreaker.Content.Art;

internal static class ScenePreview
{
    public const int Width = 1280;
    public const int Height = 720;

    public static void Draw(SKCanvas canvas, ArtLibrary library, SKRect rect)
    {
        using var p = new SKPaint { Color = SKColors.Black };
        canvas.DrawRect(rect, p);
        _ = library;
    }
}
