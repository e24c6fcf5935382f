/*
 * Checks the keys once, in the constructor, and copies them into parallel arrays of times and
 * colours. Evaluate handles the ends first, then blends across the segment holding t. Its forward
 * scan relies on the ascending order the constructor enforces.
 */
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>Colour over a 0..1 span from two to four keys, linear between keys and held past the ends.</summary>
public sealed class ColorGradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length is < 2 or > 4) throw new ArgumentException($"a colour gradient takes 2 to 4 keys, got {keys.Length}", nameof(keys));
        times = new float[keys.Length];
        colors = new Color[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Written as a negated range test so that NaN is rejected too.
            if (!(keys[i].Time >= 0f && keys[i].Time <= 1f)) throw new ArgumentOutOfRangeException(nameof(keys), keys[i].Time, $"gradient key {i} lies outside 0..1");
            // Equal times are allowed and make a hard step between two colours.
            if (i > 0 && keys[i].Time < keys[i - 1].Time) throw new ArgumentException($"gradient key {i} comes before key {i - 1}", nameof(keys));
            times[i] = keys[i].Time;
            colors[i] = keys[i].Color;
        }
    }

    public ColorGradient(Color start, Color end) : this((0f, start), (1f, end)) { }

    public int KeyCount => times.Length;

    public Color Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        int last = times.Length - 1;
        if (t >= times[last]) return colors[last];
        for (int i = 1; i <= last; i++)
        {
            // The first key at or after t ends the segment: with times 0, 0.4 and 1, t = 0.7 stops
            // at i = 2 and blends by 0.3 / 0.6 = 0.5.
            if (t <= times[i])
            {
                float span = times[i] - times[i - 1];
                return span <= 0f ? colors[i] : Color.Lerp(colors[i - 1], colors[i], (t - times[i - 1]) / span);
            }
        }
        // Reached when t is NaN, which fails every comparison above.
        return colors[last];
    }
}
