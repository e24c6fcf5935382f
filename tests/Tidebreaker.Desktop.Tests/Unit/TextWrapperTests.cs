/*
 * Checks where TextWrapper breaks lines, using an invented measure so that widths can be counted
 * in characters.
 */
using System.Text;
using Tidebreaker.Desktop.Rendering;

namespace Tidebreaker.Desktop.Tests.Unit;

public class TextWrapperTests
{
    // Every character 10 pixels wide.
    private static readonly Func<StringBuilder, float> Monospace = b => b.Length * 10f;

    /// <summary>
    /// "the quick" is 9 characters, 90 pixels: it fits a width of exactly 90 and is split at 80.
    /// The space at a break belongs to neither line.
    /// </summary>
    [Theory]
    [InlineData("short", 100, new[] { "short" })]
    [InlineData("the quick brown fox", 100, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox", 90, new[] { "the quick", "brown fox" })]
    [InlineData("the quick brown fox", 80, new[] { "the", "quick", "brown", "fox" })]
    [InlineData("三头六臂升级天赋", 40, new[] { "三头六臂", "升级天赋" })]
    [InlineData("暂停，继续游戏", 30, new[] { "暂停，", "继续游", "戏" })]          // the comma never starts a line
    [InlineData("abcdefghijkl", 50, new[] { "abcde", "fghij", "kl" })]            // one long word is cut
    [InlineData("升级 level up", 60, new[] { "升级", "level", "up" })]
    [InlineData("first\nsecond line", 60, new[] { "first", "second", "line" })]  // explicit breaks stay
    [InlineData("", 50, new[] { "" })]
    public void Lines_fit_the_width_and_break_at_allowed_places(string text, float width, string[] expected)
    {
        Assert.Equal(expected, TextWrapper.Wrap(text, width, Monospace));
    }

    /// <summary>
    /// No character fits into 5 pixels, so each line takes one anyway; waiting for a fit would
    /// never get past the first.
    /// </summary>
    [Fact]
    public void A_width_narrower_than_one_character_still_makes_progress()
    {
        Assert.Equal(["a", "b", "c"], TextWrapper.Wrap("abc", 5, Monospace));
    }
}
