using System.Numerics;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// Draws a sprite as an upright quad in the object's local X–Y plane, facing −Z (towards a camera looking
/// along +Z), sized by the sprite's world size times the lossy scale around the sprite's pivot, with the
/// full world rotation, so a decoration leaned back towards the camera draws leaned.
/// <para>
/// Sheet playback: when the material has "_AniTex", the quad shows the current frame of that sheet instead
/// ("_AniHorizontai" columns × "_AniVerticai" rows, row-major from the top-left). The frame advances at
/// "_AniSpeed" frames per second of scaled time, multiplied by "_Speed" clamped to 0..1 when the material has
/// it: 0 holds the current frame, 1 or more is the full rate. The phase belongs to the renderer, so swapping
/// materials (a hit flash) does not restart the cycle.
/// </para>
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>How long the single white flash takes to fade out.</summary>
    public const float FlashOnceSeconds = 0.12f;
    /// <summary>Pulses per second of the repeating white flash.</summary>
    public const float FlashRepeatHz = 6f;

    private const float SheetPixelsPerUnit = 100f;

    private double phaseTime;
    private float sheetPhase;

    // Set by an animator during a cross-fade: the outgoing picture and the weight of the incoming one.
    internal Sprite? fadeFrom;
    internal float fadeWeight = 1f;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public bool Additive { get; set; }

    /// <summary>Index of the sheet frame last drawn.</summary>
    public int SheetFrame { get; private set; }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        phaseTime = Engine.Clock.TimeAsDouble;
    }

    internal override void Collect(RenderList list, RenderContext ctx)
    {
        var mat = SharedMaterial;
        var sheet = mat?.GetTexture("_AniTex");
        int columns = 1, rows = 1;
        if (sheet is not null)
        {
            columns = Math.Max(1, mat!.GetInt("_AniHorizontai"));
            rows = Math.Max(1, mat.GetInt("_AniVerticai"));
            AdvanceSheet(mat, (int)Math.Min((long)columns * rows, int.MaxValue), ctx.Time);
        }
        else
        {
            phaseTime = ctx.Time;
        }

        var sprite = Sprite;
        if (sprite is null && sheet is null) return;

        ctx.Pose(Transform, out var pos, out var rot, out var scale);
        var ax = Vector3.Transform(new Vector3(scale.X, 0f, 0f), rot);
        var ay = Vector3.Transform(new Vector3(0f, scale.Y, 0f), rot);

        var color = Color;
        float flash = 0f, stone = 0f, dissolve = 1f;
        bool frozen = false;
        if (mat is not null)
        {
            color *= mat.Color;
            float age = (float)(ctx.Time - materialAppliedAt);
            switch (mat.Effect)
            {
                case MaterialEffect.FlashOnce:
                    flash = MathF.Max(0f, 1f - age / FlashOnceSeconds);
                    break;
                case MaterialEffect.FlashRepeatedly:
                    flash = 0.5f + 0.5f * MathF.Cos(MathF.Tau * FlashRepeatHz * age);
                    break;
                case MaterialEffect.Frozen:
                    // The host draws the icy tint and glaze from the flag; tinting here as well would double it.
                    frozen = true;
                    break;
                case MaterialEffect.DissolveEdge:
                    if (mat.HasProperty("_EdgeSpeed")) dissolve = Math.Clamp(mat.GetFloat("_EdgeSpeed"), 0f, 1f);
                    break;
            }
            flash *= ctx.FlashScale;
            if (mat.HasProperty("_SH")) stone = Math.Clamp(mat.GetFloat("_SH"), 0f, 1f);
        }

        float weight = fadeFrom is null ? 1f : Math.Clamp(fadeWeight, 0f, 1f);
        if (fadeFrom is not null && weight < 1f)
        {
            SpriteUv(fadeFrom, null, out var fMin, out var fMax);
            Emit(list, ctx, fadeFrom.Texture, fadeFrom.WorldSize, fadeFrom.Pivot, fMin, fMax, pos, ax, ay,
                color.WithAlpha(color.A * (1f - weight)), flash, stone, dissolve, frozen);
        }

        Texture texture;
        Vector2 size, pivot, uvMin, uvMax;
        if (sheet is not null)
        {
            int frame = SheetFrame;
            float cw = 1f / columns, ch = 1f / rows;
            uvMin = new Vector2(frame % columns * cw, frame / columns * ch);
            uvMax = uvMin + new Vector2(cw, ch);
            texture = sheet;
            if (sprite is not null)
            {
                size = sprite.WorldSize;
                pivot = sprite.Pivot;
            }
            else
            {
                size = new Vector2(sheet.Width * cw / SheetPixelsPerUnit, sheet.Height * ch / SheetPixelsPerUnit);
                pivot = new Vector2(0.5f, 0.5f);
            }
        }
        else
        {
            texture = sprite!.Texture;
            size = sprite.WorldSize;
            pivot = sprite.Pivot;
            SpriteUv(sprite, mat, out uvMin, out uvMax);
        }
        Emit(list, ctx, texture, size, pivot, uvMin, uvMax, pos, ax, ay,
            color.WithAlpha(color.A * weight), flash, stone, dissolve, frozen);
    }

    private void AdvanceSheet(Material mat, int frames, double now)
    {
        float rate = mat.GetFloat("_AniSpeed");
        if (mat.HasProperty("_Speed")) rate *= Math.Clamp(mat.GetFloat("_Speed"), 0f, 1f);
        float dt = (float)(now - phaseTime);
        phaseTime = now;
        sheetPhase += dt * rate;
        // Keep the phase small so float precision holds over a long run.
        sheetPhase %= frames;
        if (sheetPhase < 0f) sheetPhase += frames;
        SheetFrame = Math.Min((int)sheetPhase, frames - 1);
    }

    /// <summary>Texture coordinates of the sprite (v down), with the material's main tiling applied.</summary>
    private static void SpriteUv(Sprite sprite, Material? mat, out Vector2 min, out Vector2 max)
    {
        min = sprite.UvMin;
        max = sprite.UvMax;
        mat?.ApplyMainTiling(ref min, ref max);
    }

    private void Emit(RenderList list, RenderContext ctx, Texture texture, Vector2 size, Vector2 pivot, Vector2 uvMin, Vector2 uvMax,
        Vector3 pos, Vector3 ax, Vector3 ay, Color color, float flash, float stone, float dissolve, bool frozen)
    {
        float x0 = -pivot.X * size.X, x1 = (1f - pivot.X) * size.X;
        float y0 = -pivot.Y * size.Y, y1 = (1f - pivot.Y) * size.Y;
        float uL = uvMin.X, uR = uvMax.X, vB = uvMax.Y, vT = uvMin.Y;
        // Flipping mirrors the picture about its pivot.
        if (FlipX) { (x0, x1) = (-x1, -x0); (uL, uR) = (uR, uL); }
        if (FlipY) { (y0, y1) = (-y1, -y0); (vB, vT) = (vT, vB); }

        var p0 = pos + ax * x0 + ay * y0;
        var p1 = pos + ax * x1 + ay * y0;
        var p2 = pos + ax * x1 + ay * y1;
        var p3 = pos + ax * x0 + ay * y1;
        var centre = (p0 + p2) * 0.5f;
        float radius = MathF.Max(Vector3.Distance(p0, p2), Vector3.Distance(p1, p3)) * 0.5f;
        if (!ctx.IsVisible(centre, radius)) return;

        ref var q = ref RenderContext.AddQuad(list, texture, color, SortingOrder, Additive, ctx.DepthOf(centre), this);
        q.P0 = p0; q.P1 = p1; q.P2 = p2; q.P3 = p3;
        q.Uv0 = new Vector2(uL, vB);
        q.Uv1 = new Vector2(uR, vB);
        q.Uv2 = new Vector2(uR, vT);
        q.Uv3 = new Vector2(uL, vT);
        q.Flash = flash;
        q.Stone = stone;
        q.Dissolve = dissolve;
        q.Frozen = frozen;
    }
}
