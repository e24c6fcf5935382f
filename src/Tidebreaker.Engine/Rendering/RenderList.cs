using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// Everything a frame shows, as plain data: camera views with their sorted world quads, then the interface
/// draws on top. The arrays grow as needed and are reused, so collecting a steady frame allocates nothing.
/// </summary>
public sealed class RenderList
{
    private WorldQuad[] quads = new WorldQuad[1024];
    private UiDraw[] ui = new UiDraw[256];
    private RenderView[] views = new RenderView[2];

    /// <summary>Colour behind everything (the bars outside the 16:9 view).</summary>
    public Color BackgroundColor = Color.Black;
    /// <summary>Light colour multiplied into every world quad.</summary>
    public Color LightColor = Color.White;

    public int QuadCount { get; private set; }
    public int UiCount { get; private set; }
    public int ViewCount { get; private set; }

    public ReadOnlySpan<WorldQuad> Quads => quads.AsSpan(0, QuadCount);
    public ReadOnlySpan<UiDraw> Ui => ui.AsSpan(0, UiCount);
    public ReadOnlySpan<RenderView> Views => views.AsSpan(0, ViewCount);

    internal Span<WorldQuad> QuadsMutable => quads.AsSpan(0, QuadCount);

    public void Clear()
    {
        // Drop references so textures and sources of a finished scene can be collected.
        Array.Clear(quads, 0, QuadCount);
        Array.Clear(ui, 0, UiCount);
        QuadCount = 0;
        UiCount = 0;
        ViewCount = 0;
        LightColor = Color.White;
    }

    public ref WorldQuad AddQuad()
    {
        if (QuadCount == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        return ref quads[QuadCount++];
    }

    public ref UiDraw AddUi()
    {
        if (UiCount == ui.Length) Array.Resize(ref ui, ui.Length * 2);
        return ref ui[UiCount++];
    }

    public ref RenderView AddView()
    {
        if (ViewCount == views.Length) Array.Resize(ref views, views.Length * 2);
        views[ViewCount] = default;
        return ref views[ViewCount++];
    }

    public Span<WorldQuad> QuadRange(int first, int count) => quads.AsSpan(first, count);

    /// <summary>Drops the quads added after the first <paramref name="count"/> (a renderer that failed half-way).</summary>
    internal void TruncateQuads(int count)
    {
        if (count < 0 || count >= QuadCount) return;
        Array.Clear(quads, count, QuadCount - count);
        QuadCount = count;
    }
}
