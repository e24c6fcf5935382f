using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tidebreaker.Content.Art;

/// <summary>Runs drawing code into a Skia surface and hands back straight-alpha RGBA bytes, rows top to bottom.</summary>
internal static class Raster
{
    public static byte[] Render(int frameWidth, int frameHeight, int columns, int rows, Action<Ink, int> draw)
    {
        int width = frameWidth * columns, height = frameHeight * rows;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"could not make a {width}x{height} drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        for (int frame = 0; frame < columns * rows; frame++)
        {
            canvas.Save();
            canvas.Translate(frame % columns * frameWidth, frame / columns * frameHeight);
            // Frames never draw into their neighbours, so sheet playback shows one cell at a time.
            canvas.ClipRect(new SKRect(0, 0, frameWidth, frameHeight));
            using (var ink = new Ink(canvas)) draw(ink, frame);
            canvas.Restore();
        }
        return ReadStraight(surface, width, height);
    }

    /// <summary>
    /// Surfaces hold premultiplied colour; reading back as unpremultiplied gives the straight alpha the engine
    /// expects, so a half-transparent white stays white instead of turning grey.
    /// </summary>
    public static byte[] ReadStraight(SKSurface surface, int width, int height)
    {
        var bytes = new byte[width * height * 4];
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (!surface.ReadPixels(info, handle.AddrOfPinnedObject(), width * 4, 0, 0))
                throw new InvalidOperationException($"could not read back a {width}x{height} surface");
        }
        finally
        {
            handle.Free();
        }
        return bytes;
    }

    /// <summary>Wraps straight-alpha RGBA bytes as a Skia image (for the contact sheet).</summary>
    public static SKImage ToImage(byte[] pixels, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
            return SKImage.FromPixelCopy(pixmap) ?? throw new InvalidOperationException("could not copy pixels into an image");
        }
        finally
        {
            handle.Free();
        }
    }
}
