using System.Globalization;
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Game.UI;

/// <summary>
/// A small chart of values over the run's seconds, drawn with interface images: per series a line of soft
/// segments with round joints, and for a filled series a column under every point. The seconds are averaged
/// into at most <see cref="Max_Columns"/> points, the value axis is rounded up to a readable top, and the
/// labels give that top and the run times at both ends and the middle. Built once, when the game-over panel
/// opens; nothing of it changes afterwards.
/// </summary>
public class Timeline_Chart : Component
{
    /// <summary>The plotting rectangle; the chart's pieces are made inside it.</summary>
    public RectTransform? Plot;

    /// <summary>A soft horizontal stroke, white to tint.</summary>
    public Sprite? Line_Sprite;

    /// <summary>A soft round dot, white to tint.</summary>
    public Sprite? Dot_Sprite;

    /// <summary>A column that fades downwards, white to tint.</summary>
    public Sprite? Area_Sprite;

    public Text? Max_Label;
    public Text? Half_Label;
    public Text? Start_Label;
    public Text? Mid_Label;
    public Text? End_Label;

    /// <summary>Shown instead of the lines when there is nothing to draw.</summary>
    public Text? Empty_Label;

    /// <summary>Where the legend's entries are laid out, left to right.</summary>
    public RectTransform? Legend_Root;

    public float Legend_Font_Size = 24f;
    public Color Legend_Text_Color = Color.White;
    public Color Legend_Outline_Color = Color.Black;

    public int Max_Columns = 60;
    public float Line_Width = 6f;
    public float Area_Alpha = 0.45f;

    /// <summary>Points drawn in the last <see cref="Show"/>, per series.</summary>
    public int Point_Count { get; private set; }

    /// <summary>Top of the value axis in the last <see cref="Show"/>.</summary>
    public float Axis_Top { get; private set; }

    /// <summary>Series drawn in the last <see cref="Show"/>.</summary>
    public int Series_Count { get; private set; }

    private SceneObject? pieces;

    /// <summary>
    /// Draws the series over the seconds <paramref name="from_second"/> to <paramref name="to_second"/>; every
    /// series holds one value per second of that span. Drawing again replaces what was drawn.
    /// </summary>
    public void Show(IReadOnlyList<Chart_Series> series, int from_second, int to_second)
    {
        ArgumentNullException.ThrowIfNull(series);
        if (pieces != null) Engine.Destroy(pieces);
        pieces = null;
        if (Legend_Root != null)
            for (int i = Legend_Root.Transform.ChildCount - 1; i >= 0; i--) Engine.Destroy(Legend_Root.Transform.GetChild(i).SceneObject);

        int samples = series.Count > 0 ? series[0].Values.Length : 0;
        int columns = Math.Min(samples, Math.Max(1, Max_Columns));
        Point_Count = columns;
        Series_Count = samples > 0 ? series.Count : 0;

        var binned = new float[series.Count][];
        float peak = 0f;
        for (int s = 0; s < series.Count; s++)
        {
            binned[s] = new float[columns];
            Bin(series[s].Values, binned[s]);
            for (int i = 0; i < columns; i++) peak = MathF.Max(peak, binned[s][i]);
        }
        Axis_Top = Nice_Top(peak);

        if (Max_Label != null) Max_Label.Value = samples > 0 ? Value_Text(Axis_Top) : "";
        if (Half_Label != null) Half_Label.Value = samples > 0 ? Value_Text(Axis_Top * 0.5f) : "";
        if (Start_Label != null) Start_Label.Value = Clock_Text(from_second);
        if (Mid_Label != null) Mid_Label.Value = Clock_Text((from_second + to_second) / 2);
        if (End_Label != null) End_Label.Value = Clock_Text(to_second);
        if (Empty_Label != null) Empty_Label.SceneObject.SetActive(samples == 0);
        if (samples == 0 || Plot == null) return;

        pieces = new SceneObject(Engine, "Chart_Pieces", Plot.Transform);
        pieces.AddComponent<RectTransform>(r => r.Stretch());
        var size = Plot.Size;
        for (int s = 0; s < series.Count; s++)
        {
            if (series[s].Filled) Columns(binned[s], series[s].Color, size);
        }
        for (int s = 0; s < series.Count; s++) Line(binned[s], series[s].Color, size);
        Legend(series);
    }

    /// <summary>Averages the values into as many equal spans as <paramref name="result"/> has room for.</summary>
    public static void Bin(ReadOnlySpan<float> values, Span<float> result)
    {
        int n = values.Length, c = result.Length;
        for (int j = 0; j < c; j++)
        {
            int from = (int)((long)j * n / c), to = (int)((long)(j + 1) * n / c);
            float sum = 0f;
            for (int i = from; i < to; i++) sum += values[i];
            result[j] = to > from ? sum / (to - from) : 0f;
        }
    }

    /// <summary>The axis top: the peak rounded up to 1, 2, 2.5 or 5 times a power of ten (10 at least).</summary>
    public static float Nice_Top(float peak)
    {
        if (!(peak > 10f)) return 10f;
        float power = MathF.Pow(10f, MathF.Floor(MathF.Log10(peak)));
        foreach (float step in (ReadOnlySpan<float>)[1f, 2f, 2.5f, 5f, 10f])
            if (peak <= step * power * 1.0001f) return step * power;
        return 10f * power;
    }

    /// <summary>Axis values: whole numbers, thousands with K from 10000 on.</summary>
    public static string Value_Text(float value) =>
        value >= 10000f
            ? (value / 1000f).ToString("0.#", CultureInfo.InvariantCulture) + "K"
            : value.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds, each with two digits at least.</summary>
    public static string Clock_Text(int seconds)
    {
        if (seconds < 0) seconds = 0;
        int m = seconds / 60, s = seconds % 60;
        return (m < 10 ? "0" : "") + m.ToString(CultureInfo.InvariantCulture) + ":" + (s < 10 ? "0" : "") + s.ToString(CultureInfo.InvariantCulture);
    }

    private Vector2 Point(float[] values, int i, Vector2 size)
    {
        int c = values.Length;
        float x = c > 1 ? size.X * i / (c - 1) : size.X * 0.5f;
        float y = size.Y * Math.Clamp(values[i] / Axis_Top, 0f, 1f);
        return new Vector2(x, y);
    }

    private void Columns(float[] values, Color color, Vector2 size)
    {
        int c = values.Length;
        float step = c > 1 ? size.X / (c - 1) : size.X;
        float width = MathF.Max(2f, step * 0.7f);
        var tint = color.WithAlpha(color.A * Area_Alpha);
        for (int i = 0; i < c; i++)
        {
            var top = Point(values, i, size);
            if (top.Y < 1f) continue;
            // The ends' columns stay inside the plot.
            float x0 = Math.Clamp(top.X - width * 0.5f, 0f, size.X - width);
            Piece("Column", new Vector2(x0, 0f), new Vector2(0f, 0f), new Vector2(width, top.Y), 0f, Area_Sprite, tint);
        }
    }

    private void Line(float[] values, Color color, Vector2 size)
    {
        int c = values.Length;
        if (c == 1)
        {
            // One point only: a flat stroke across the plot at its value.
            var p = Point(values, 0, size);
            Piece("Segment", new Vector2(0f, p.Y), new Vector2(0f, 0.5f), new Vector2(size.X, Line_Width), 0f, Line_Sprite, color);
            return;
        }
        for (int i = 0; i + 1 < c; i++)
        {
            var a = Point(values, i, size);
            var b = Point(values, i + 1, size);
            var d = b - a;
            float angle = MathF.Atan2(d.Y, d.X) * MathEx.Rad2Deg;
            Piece("Segment", a, new Vector2(0f, 0.5f), new Vector2(d.Length(), Line_Width), angle, Line_Sprite, color);
        }
        for (int i = 0; i < c; i++)
        {
            bool last = i == c - 1;
            float dot = last ? Line_Width * 2.4f : Line_Width;
            Piece(last ? "End" : "Joint", Point(values, i, size), new Vector2(0.5f, 0.5f), new Vector2(dot, dot), 0f, Dot_Sprite, color);
        }
    }

    private void Legend(IReadOnlyList<Chart_Series> series)
    {
        if (Legend_Root == null) return;
        float x = 0f;
        for (int s = 0; s < series.Count; s++)
        {
            var entry = new SceneObject(Engine, "Legend_" + series[s].Name, Legend_Root.Transform);
            entry.AddComponent<RectTransform>(r =>
            {
                r.AnchorMin = r.AnchorMax = new Vector2(0f, 0.5f);
                r.Pivot = new Vector2(0f, 0.5f);
                r.AnchoredPosition = new Vector2(x, 0f);
                r.SizeDelta = new Vector2(40f, Legend_Font_Size);
            });
            var swatch = new SceneObject(Engine, "Swatch", entry.Transform);
            swatch.AddComponent<RectTransform>(r =>
            {
                r.AnchorMin = r.AnchorMax = new Vector2(0f, 0.5f);
                r.Pivot = new Vector2(0f, 0.5f);
                r.SizeDelta = new Vector2(34f, Line_Width * 1.6f);
            });
            var color = series[s].Color;
            swatch.AddComponent<Image>(i =>
            {
                i.Sprite = Line_Sprite;
                i.Color = color;
                i.RaycastTarget = false;
            });
            var label = new SceneObject(Engine, "Name", entry.Transform);
            label.AddComponent<RectTransform>(r =>
            {
                r.AnchorMin = r.AnchorMax = new Vector2(0f, 0.5f);
                r.Pivot = new Vector2(0f, 0.5f);
                r.AnchoredPosition = new Vector2(42f, 0f);
                r.SizeDelta = new Vector2(200f, Legend_Font_Size * 1.4f);
            });
            var text = label.AddComponent<Text>(t =>
            {
                t.Value = series[s].Name;
                t.FontSize = Legend_Font_Size;
                t.Alignment = TextAnchor.MiddleLeft;
                t.Color = Legend_Text_Color;
                t.OutlineColor = Legend_Outline_Color;
                t.OutlineWidth = 2f;
                t.Wrap = false;
                t.RaycastTarget = false;
            });
            x += 42f + text.PreferredWidth + 28f;
        }
    }

    private void Piece(string name, Vector2 position, Vector2 pivot, Vector2 size, float degrees, Sprite? sprite, Color color)
    {
        var obj = new SceneObject(Engine, name, pieces!.Transform);
        obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.Pivot = pivot;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
        if (degrees != 0f) obj.Transform.LocalRotation = MathEx.AngleAxis(degrees, Vector3.UnitZ);
        obj.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color;
            i.RaycastTarget = false;
        });
    }
}
