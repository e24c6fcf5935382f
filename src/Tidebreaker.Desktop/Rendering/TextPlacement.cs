using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Desktop.Rendering;

/// <summary>Where a block of text of a given size starts inside its bounds for each alignment.</summary>
internal static class TextPlacement
{
    /// <summary>Top-left corner of a block of <paramref name="size"/> aligned in <paramref name="bounds"/> (y down).</summary>
    public static Vector2 TopLeft(TextAnchor anchor, Rect bounds, Vector2 size)
    {
        float x = Column(anchor) switch
        {
            0 => bounds.XMin,
            1 => bounds.XMin + (bounds.Width - size.X) * 0.5f,
            _ => bounds.XMax - size.X,
        };
        float y = Row(anchor) switch
        {
            0 => bounds.YMin,
            1 => bounds.YMin + (bounds.Height - size.Y) * 0.5f,
            _ => bounds.YMax - size.Y,
        };
        return new Vector2(x, y);
    }

    /// <summary>Left edge of one line of <paramref name="lineWidth"/> inside a block that starts at <paramref name="blockLeft"/>.</summary>
    public static float LineLeft(TextAnchor anchor, float blockLeft, float blockWidth, float lineWidth) => Column(anchor) switch
    {
        0 => blockLeft,
        1 => blockLeft + (blockWidth - lineWidth) * 0.5f,
        _ => blockLeft + blockWidth - lineWidth,
    };

    private static int Column(TextAnchor anchor) => (int)anchor % 3;
    private static int Row(TextAnchor anchor) => (int)anchor / 3;
}
