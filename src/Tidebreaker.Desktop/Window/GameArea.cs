using System.Numerics;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Desktop.Window;

/// <summary>
/// The 16:9 picture inside the back buffer, in back-buffer pixels (origin top-left), centred with black
/// bars on the two sides that are too long. Empty when the window has no room (minimised, tiny).
/// </summary>
internal readonly record struct GameArea(int X, int Y, int Width, int Height)
{
    public const int CanvasWidth = 1920;
    public const int CanvasHeight = 1080;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>Back-buffer pixels per interface canvas pixel.</summary>
    public float CanvasScale => IsEmpty ? 0f : (float)Width / CanvasWidth;

    public static GameArea Fit(int bufferWidth, int bufferHeight)
    {
        if (bufferWidth <= 0 || bufferHeight <= 0) return default;
        // Compare in integers so exact 16:9 sizes give the full buffer without rounding drift.
        long wide = (long)bufferWidth * 9;
        long tall = (long)bufferHeight * 16;
        int w, h;
        if (wide > tall)
        {
            h = bufferHeight;
            w = (int)Math.Round(bufferHeight * 16.0 / 9.0, MidpointRounding.AwayFromZero);
        }
        else
        {
            w = bufferWidth;
            h = (int)Math.Round(bufferWidth * 9.0 / 16.0, MidpointRounding.AwayFromZero);
        }
        w = Math.Min(w, bufferWidth);
        h = Math.Min(h, bufferHeight);
        if (w <= 0 || h <= 0) return default;
        return new GameArea((bufferWidth - w) / 2, (bufferHeight - h) / 2, w, h);
    }

    /// <summary>
    /// A camera's viewport (0..1 of the picture, origin bottom-left) in back-buffer pixels (origin top-left),
    /// clipped to this area; empty when nothing of it is visible.
    /// </summary>
    public GameArea SubArea(Rect normalized)
    {
        if (IsEmpty) return default;
        float xMin = Math.Clamp(normalized.XMin, 0f, 1f), xMax = Math.Clamp(normalized.XMax, 0f, 1f);
        float yMin = Math.Clamp(normalized.YMin, 0f, 1f), yMax = Math.Clamp(normalized.YMax, 0f, 1f);
        int left = X + (int)MathF.Round(xMin * Width);
        int right = X + (int)MathF.Round(xMax * Width);
        int top = Y + (int)MathF.Round((1f - yMax) * Height);
        int bottom = Y + (int)MathF.Round((1f - yMin) * Height);
        if (right <= left || bottom <= top) return default;
        return new GameArea(left, top, right - left, bottom - top);
    }

    /// <summary>A point in back-buffer pixels as game-area pixels (origin top-left); outside the area it lies out of range.</summary>
    public Vector2 ToAreaPixels(Vector2 bufferPixels) => new(bufferPixels.X - X, bufferPixels.Y - Y);
}
