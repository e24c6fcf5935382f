using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Game.Run;

/// <summary>
/// Shows a picture revealed from its pivot edge (the bottom of the picture) up to the share given by the y scale
/// of <see cref="Mask"/>: the warning shapes' masks. The revealed pictures are cut in advance, so the reveal
/// allocates nothing; <see cref="Make_Steps"/> cuts them.
/// </summary>
public class Reveal_Picture : Component
{
    /// <summary>Its y scale, 0 to 1, is the share shown.</summary>
    public Transform? Mask;

    /// <summary>The renderer that shows the revealed part.</summary>
    public SpriteRenderer? Fill;

    /// <summary>The picture cut at even steps from nothing (entry 0, null) to whole (the last entry).</summary>
    public Sprite?[] Steps = [];

    protected override void OnLateUpdate()
    {
        if (Mask == null || Fill == null || Steps.Length == 0) return;
        float share = Math.Clamp(Mask.LocalScale.Y, 0f, 1f);
        Fill.Sprite = Steps[(int)MathF.Round(share * (Steps.Length - 1))];
    }

    /// <summary>
    /// <paramref name="whole"/> cut from its bottom edge at <paramref name="count"/> even heights: entry 0 is
    /// nothing, the last the whole picture. Each cut keeps the pivot where it lies on the whole picture.
    /// </summary>
    public static Sprite?[] Make_Steps(Sprite whole, int count)
    {
        ArgumentNullException.ThrowIfNull(whole);
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 2);
        var steps = new Sprite?[count];
        var rect = whole.PixelRect;
        float pivot_up = whole.Pivot.Y * rect.Height;
        for (int i = 1; i < count; i++)
        {
            float h = rect.Height * i / (count - 1);
            var cut = new Rect(rect.X, rect.Y + rect.Height - h, rect.Width, h);
            steps[i] = new Sprite(whole.Name + "#reveal" + i, whole.Texture, cut, new System.Numerics.Vector2(whole.Pivot.X, pivot_up / h), whole.PixelsPerUnit);
        }
        return steps;
    }
}
