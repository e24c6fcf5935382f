using System.Numerics;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// Measuring without a font, for headless runs: a CJK glyph is a square of the font size, anything else
/// 0.55 of it; a line is <see cref="LineHeight"/> font sizes tall.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float NarrowWidth = 0.55f;
    public const float LineHeight = 1.2f;

    public static ApproximateTextMeasurer Instance { get; } = new();

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float widest = 0f, line = 0f;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }
            if (ch == '\r') continue;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // Characters beyond the basic plane here are the rarer CJK extensions or emoji: full width either way.
                line += fontSize;
                i++;
                continue;
            }
            line += IsWide(ch) ? fontSize : fontSize * NarrowWidth;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * fontSize * LineHeight);
    }

    /// <summary>Full-width scripts and punctuation: CJK ideographs, kana, hangul, CJK symbols and full-width forms.</summary>
    public static bool IsWide(char ch) =>
        (ch >= '\u1100' && ch <= '\u115F') ||
        (ch >= '\u2E80' && ch <= '\u303F') ||
        (ch >= '\u3040' && ch <= '\u33FF') ||
        (ch >= '\u3400' && ch <= '\u4DBF') ||
        (ch >= '\u4E00' && ch <= '\u9FFF') ||
        (ch >= '\uA960' && ch <= '\uA97F') ||
        (ch >= '\uAC00' && ch <= '\uD7AF') ||
        (ch >= '\uF900' && ch <= '\uFAFF') ||
        (ch >= '\uFE30' && ch <= '\uFE4F') ||
        (ch >= '\uFF00' && ch <= '\uFF60') ||
        (ch >= '\uFFE0' && ch <= '\uFFE6');
}
