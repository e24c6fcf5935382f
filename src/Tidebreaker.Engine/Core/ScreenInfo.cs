namespace Tidebreaker.Engine.Core;

/// <summary>Size of the window's drawable area in pixels, as the host last reported it.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1920;
    public int Height { get; private set; } = 1080;

    public float Aspect => Height == 0 ? 16f / 9f : (float)Width / Height;

    public void SetSize(int width, int height)
    {
        // A minimised window reports 0: keep the last real size so nothing divides by zero.
        if (width <= 0 || height <= 0) return;
        Width = width;
        Height = height;
    }
}
