/*
 * Checks text measuring and text drawing without a real font. One test calls the approximate
 * measurer directly; the other places a scaled Text on a UiHarness canvas, inspects the draw it
 * records and then swaps the engine's measurer.
 */
using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

public class TextTests
{
    [Theory]
    [InlineData("", 0f, 0f)]
    [InlineData("LV:1", 4 * 0.55f * 20f, 1.2f * 20f)]
    [InlineData("哪吒", 2 * 20f, 1.2f * 20f)]
    [InlineData("刷新(3)", 2 * 20f + 3 * 0.55f * 20f, 1.2f * 20f)]
    [InlineData("无\n12:05", 5 * 0.55f * 20f, 2 * 1.2f * 20f)]
    [InlineData("，。", 2 * 20f, 1.2f * 20f)]
    public void The_headless_measurer_counts_cjk_glyphs_full_width_and_others_at_0_55(string text, float width, float height)
    {
        var size = ApproximateTextMeasurer.Instance.Measure(text, 20f);
        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }

    /// <summary>
    /// Ignores the font size for the width, so its result can't be confused with the approximate
    /// one: five characters give 35.
    /// </summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize) => new(text.Length * 7f, fontSize);
    }

    [Fact]
    public void A_text_draws_inside_its_rect_scaled_with_its_transform_and_measures_through_the_host()
    {
        var ui = new UiHarness();
        var label = ui.Element("coin", new Rect(100, 50, 300, 60)).AddComponent<Text>(t =>
        {
            t.Value = "藕粉 12";
            t.FontSize = 40;
            t.Alignment = TextAnchor.MiddleRight;
            t.OutlineWidth = 2;
        });
        label.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        label.RectTransform.AnchoredPosition += new Vector2(150, 30);   // keep it in place with a centred pivot
        label.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        var d = Assert.Single(ui.DrawsOf(label));
        Assert.Equal(UiDrawKind.Text, d.Kind);
        Assert.Equal("藕粉 12", d.Text);
        Assert.Equal(TextAnchor.MiddleRight, d.Alignment);
        Assert.Equal(60f, d.FontSize, 3);
        Assert.Equal(3f, d.Outline, 3);
        // Scaling by 1.5 about the centre (250, 80) turns 300 x 60 into 450 x 90, so the corner
        // moves to (250 - 225, 80 - 45).
        Assert.Equal(new Rect(25, 35, 450, 90), d.Bounds);

        // The preferred width uses the unscaled size of 40, not the drawn 60.
        Assert.Equal(2 * 40f + 3 * 0.55f * 40f, label.PreferredWidth, 3);
        ui.Engine.Ui.TextMeasurer = new FixedMeasurer();
        Assert.Equal(35f, label.PreferredWidth);
    }
}
