using System.Text;

namespace Tidebreaker.Desktop.Rendering;

/// <summary>
/// Breaks text into lines no wider than a width: between words for Latin text, between any two characters
/// for CJK text, keeping closing punctuation on the line before. A word wider than the width on its own is
/// broken between characters.
/// </summary>
internal static class TextWrapper
{
    private const string NoLineStart = "，。、！？：；）」』】》〉”’,.!?:;)]}%";

    public static string[] Wrap(string text, float maxWidth, Func<StringBuilder, float> measure)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var paragraph in text.Split('\n'))
        {
            line.Clear();
            int i = 0;
            while (i < paragraph.Length)
            {
                var (wordEnd, end) = NextUnit(paragraph, i);
                int before = line.Length;
                line.Append(paragraph, i, wordEnd - i);
                if (before > 0 && measure(line) > maxWidth)
                {
                    lines.Add(line.ToString(0, before).TrimEnd());
                    line.Remove(0, before);
                }
                while (line.Length > 1 && measure(line) > maxWidth)
                {
                    int fit = LongestFittingPrefix(line, maxWidth, measure);
                    lines.Add(line.ToString(0, fit));
                    line.Remove(0, fit);
                }
                // Spaces after a word stay with it; they are dropped if the line breaks there.
                line.Append(paragraph, wordEnd, end - wordEnd);
                i = end;
            }
            lines.Add(line.ToString().TrimEnd());
        }
        return lines.ToArray();
    }

    /// <summary>A word (or one CJK character) with the closing punctuation that must follow it, then its spaces.</summary>
    private static (int WordEnd, int End) NextUnit(string s, int start)
    {
        int i = start;
        if (IsCjk(s[i]) || NoLineStart.Contains(s[i]) || s[i] == ' ')
        {
            i++;
        }
        else
        {
            while (i < s.Length && s[i] != ' ' && !IsCjk(s[i])) i++;
        }
        while (i < s.Length && NoLineStart.Contains(s[i])) i++;
        int wordEnd = i;
        while (i < s.Length && s[i] == ' ') i++;
        return (wordEnd, i);
    }

    private static int LongestFittingPrefix(StringBuilder line, float maxWidth, Func<StringBuilder, float> measure)
    {
        var probe = new StringBuilder(line.Length);
        int fit = 1;
        for (int k = 1; k <= line.Length; k++)
        {
            probe.Append(line[k - 1]);
            if (measure(probe) > maxWidth) break;
            fit = k;
        }
        return fit;
    }

    private static bool IsCjk(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';
}
