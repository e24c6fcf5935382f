/*
 * Paints one fixed, hand-composed game frame onto a canvas so the registered art can be checked
 * together. Draw works back to front: ground tiles, flat ground marks, standing things sorted by
 * their y, weapons in flight, then the HUD. Each picture goes through the local function Put,
 * which turns a position in units into canvas pixels and lines the sprite up on its pivot. Hud
 * receives Put as a Placer delegate, so it shares the same canvas state and image cache. The
 * cached images live until the last draw is done and are then disposed.
 */
using SkiaSharp;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Content.Art;

/// <summary>
/// A mock frame of a run at play scale (80 px a unit, 16 × 9 units in view), built only from the library's
/// own pictures: the way to judge whether the silhouettes read on the ground and against each other.
/// </summary>
internal static class ScenePreview
{
    /// <summary>
    /// Width and Height are 16 and 9 times PixelsPerUnit. The tile loops and hand-placed positions
    /// in Draw assume that view, so change the three together.
    /// </summary>
    public const int Width = 1280;
    public const int Height = 720;
    private const float PixelsPerUnit = 80f;

    /// <summary>
    /// The scene is clipped to the rectangle and moved to its corner but never scaled, so a smaller
    /// rectangle shows only the top-left part of it.
    /// </summary>
    public static void Draw(SKCanvas canvas, ArtLibrary library, SKRect rect)
    {
        // Keyed by texture rather than by name, so frames of one sheet share a single converted
        // image.
        var images = new Dictionary<Texture, SKImage>();
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        canvas.Save();
        canvas.ClipRect(rect);
        canvas.Translate(rect.Left, rect.Top);

        // Position is in units from the top-left with y pointing down, and it is where the
        // sprite's pivot lands. A frame index outside the sheet throws from the frame array.
        void Put(string name, float x, float y, float scale = 1f, int frame = 0, SKColor? tint = null, bool flip = false, float rotate = 0f, float squashY = 1f)
        {
            var sprite = library.GetSheet(name).Frame(frame);
            if (!images.TryGetValue(sprite.Texture, out var image))
                images[sprite.Texture] = image = Raster.ToImage(sprite.Texture.Pixels, sprite.Texture.Width, sprite.Texture.Height);
            // Dividing by the sprite's own density gives units, then 80 gives canvas pixels: a 128
            // px wide frame at 128 px a unit comes out 80 px wide at scale 1.
            float w = sprite.PixelRect.Width / sprite.PixelsPerUnit * PixelsPerUnit * scale;
            float h = sprite.PixelRect.Height / sprite.PixelsPerUnit * PixelsPerUnit * scale * squashY;
            float sx = x * PixelsPerUnit, sy = y * PixelsPerUnit;
            canvas.Save();
            // The origin moves to the pivot first, so the rotation and the mirroring below both
            // turn about that point instead of the canvas corner.
            canvas.Translate(sx, sy);
            if (rotate != 0f) canvas.RotateDegrees(rotate);
            if (flip) canvas.Scale(-1f, 1f);
            // Pivot y counts from the bottom while the canvas counts from the top, hence 1 - Y. A
            // pivot of (0.5, 0) puts the whole picture above the point, centred on it.
            var dest = SKRect.Create(-sprite.Pivot.X * w, -(1f - sprite.Pivot.Y) * h, w, h);
            var src = SKRect.Create(sprite.PixelRect.X, sprite.PixelRect.Y, sprite.PixelRect.Width, sprite.PixelRect.Height);
            // Modulate multiplies each channel, so a white picture takes the tint's colour and the
            // tint's alpha thins it.
            using var filter = tint is { } t ? SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate) : null;
            paint.ColorFilter = filter;
            canvas.DrawImage(image, src, dest, sampling, paint);
            // The paint is shared by later calls, so the filter is detached before it is disposed
            // on leaving this function; otherwise an untinted sprite would inherit it.
            paint.ColorFilter = null;
            canvas.Restore();
        }

        // Sand0 fills three of the six sand slots, so it turns up about half the time. Indexes 6
        // and 7 are the stone tiles, and the picks below depend on this order.
        string[] tiles = [ArtNames.Sand0, ArtNames.Sand1, ArtNames.Sand2, ArtNames.Sand3, ArtNames.Sand0, ArtNames.Sand0, ArtNames.Stone0, ArtNames.Stone1];
        // A fixed seed repeats the same ground on each run, so two previews differ only where the
        // art does.
        var rng = new Random(5);
        for (int ty = 0; ty < 10; ty++)
            for (int tx = 0; tx < 17; tx++)
            {
                // A paved square in the middle, sand around it.
                bool paved = tx is >= 6 and <= 9 && ty is >= 3 and <= 5;
                string tile = paved ? tiles[6 + rng.Next(2)] : tiles[rng.Next(6)];
                Put(tile, tx + 0.5f, ty + 0.5f);
            }
        // Sits 0.02 units below the feet. The width is passed as Put's scale, so it stretches both
        // directions.
        void Shadow(float x, float y, float width) => Put(ArtNames.Shadow, x, y + 0.02f, width);

        Put(ArtNames.WarningCircle, 11.2f, 6.1f, 1.3f, tint: new SKColor(0xff, 0x40, 0x40, 0xd0), squashY: 0.6f);
        Put(ArtNames.WarningCircleFill, 11.2f, 6.1f, 0.8f, tint: new SKColor(0xff, 0x40, 0x40, 0xd0), squashY: 0.6f);
        Put(ArtNames.SpawnDoor, 2.4f, 7.6f, 0.9f, frame: 1, squashY: 0.55f);
        Put(ArtNames.SwordArray, 8f, 5.2f, 1f, squashY: 0.55f);
        Put(ArtNames.FirePatch, 6.6f, 5.4f, 0.8f, frame: 0);
        Put(ArtNames.FirePatch, 5.9f, 5.2f, 0.8f, frame: 2);

        // The first number is the sort key and need not equal the drawing position: the pickups
        // sort 0.2 units lower than they are drawn. Nothing is painted while the list is being
        // built.
        var things = new List<(float Y, Action Draw)>
        {
            (1.6f, () => Put(ArtNames.Coral, 1.2f, 1.6f)),
            (2.2f, () => Put(ArtNames.Rock, 14.8f, 2.2f)),
            (8.4f, () => Put(ArtNames.Seaweed, 14.4f, 8.4f)),
            (7.9f, () => Put(ArtNames.Shell, 5.5f, 7.9f)),
            (3.4f, () => Put(ArtNames.Starfish, 10.6f, 3.4f)),
            (8.6f, () => Put(ArtNames.Conch, 9.2f, 8.6f)),
            (2.9f, () => { Shadow(12.8f, 2.9f, 0.7f); Put(ArtNames.JarIdle, 12.8f, 2.9f); }),
            (5.2f, () => { Shadow(8f, 5.2f, 0.8f); Put(ArtNames.HeroWalk, 8f, 5.2f, frame: 1); }),
            (4.1f, () => { Shadow(6.9f, 4.1f, 0.7f); Put(ArtNames.ShrimpWalk, 6.9f, 4.1f, frame: 1); }),
            (3.6f, () => { Shadow(9.8f, 3.6f, 0.9f); Put(ArtNames.CrabWalk, 9.8f, 3.6f, frame: 2, flip: true); }),
            (6.6f, () => { Shadow(5.3f, 6.6f, 0.7f); Put(ArtNames.FishWalk, 5.3f, 6.6f, frame: 0); }),
            (6.9f, () => { Shadow(9.9f, 6.9f, 0.7f); Put(ArtNames.HammerWalk, 9.9f, 6.9f, frame: 3, flip: true); }),
            (2.4f, () => { Shadow(4.4f, 2.4f, 0.7f); Put(ArtNames.TurtleAttack, 4.4f, 2.4f, frame: 2); }),
            (7.7f, () => { Shadow(7.2f, 7.7f, 1f); Put(ArtNames.SharkWalk, 7.2f, 7.7f, frame: 1); }),
            (5.6f, () => { Shadow(3.2f, 5.6f, 0.8f); Put(ArtNames.OctopusWalk, 3.2f, 5.6f, frame: 1); }),
            (1.9f, () => { Shadow(8.6f, 1.9f, 0.6f); Put(ArtNames.JellyWalk, 8.6f, 1.9f, frame: 2, flip: true); }),
            (4.6f, () => { Shadow(13.4f, 4.6f, 0.6f); Put(ArtNames.GoldfishWalk, 13.4f, 4.6f, frame: 1, flip: true); }),
            (6.3f, () => { Shadow(12.6f, 6.3f, 1.9f); Put(ArtNames.MoleSkill, 12.6f, 6.3f, frame: 2, flip: true); }),
            (4.8f, () => Put(ArtNames.EssenceMedium, 6.2f, 4.6f, tint: new SKColor(0x70, 0xb8, 0xff))),
            (3.1f, () => Put(ArtNames.EssenceSmall, 7.6f, 2.9f, tint: new SKColor(0xc0, 0x80, 0xff))),
            (6.2f, () => Put(ArtNames.EssenceLarge, 8.9f, 6.0f, tint: new SKColor(0xff, 0xd8, 0x50))),
            (2.2f, () => Put(ArtNames.Elixir, 11.4f, 2.0f)),
            (8.0f, () => Put(ArtNames.ThunderToken, 3.8f, 7.8f)),
        };
        // Smaller y is further up the picture, so it is painted first and nearer things cover it.
        // The sort is stable, so equal keys (Rock and Elixir at 2.2) keep list order.
        foreach (var (_, draw) in things.OrderBy(t => t.Y)) draw();

        // Weapons in flight above the crowd.
        Put(ArtNames.Ring, 9.1f, 4.4f, 0.9f);
        Put(ArtNames.Ring, 6.8f, 3.2f, 0.9f);
        Put(ArtNames.Arrow, 10.4f, 4.6f, 1f, rotate: -20f);
        Put(ArtNames.Brick, 7.1f, 6.0f, 1f, rotate: 15f);
        Put(ArtNames.ThunderBolt, 4.4f, 2.3f, 1f, frame: 1, tint: new SKColor(0xd8, 0xe8, 0xff));
        Put(ArtNames.HitBurst, 9.8f, 3.1f, 0.8f, tint: new SKColor(0xff, 0xe0, 0x80));

        Hud(Put);
        canvas.Restore();
        foreach (var image in images.Values) image.Dispose();
    }

    /// <summary>
    /// A named delegate is needed because Action cannot carry optional or named arguments. Keep its
    /// parameters and defaults in step with Put.
    /// </summary>
    private delegate void Placer(string name, float x, float y, float scale = 1f, int frame = 0, SKColor? tint = null, bool flip = false, float rotate = 0f, float squashY = 1f);

    private static void Hud(Placer put)
    {
        // HUD pieces placed in screen units of this preview (one unit = 80 px).
        put(ArtNames.BarFrame, 8f, 0.35f, 2.2f, squashY: 0.6f);
        put(ArtNames.BarFillExp, 7.3f, 0.35f, 1.6f, squashY: 0.6f);
        put(ArtNames.Slot, 0.6f, 1.0f, 0.55f);
        put(ArtNames.IconRing, 0.6f, 1.0f, 0.45f);
        put(ArtNames.Slot, 1.4f, 1.0f, 0.55f);
        put(ArtNames.IconWheel, 1.4f, 1.0f, 0.45f);
        put(ArtNames.Slot, 2.2f, 1.0f, 0.55f);
        put(ArtNames.IconBrick, 2.2f, 1.0f, 0.45f);
        put(ArtNames.Currency, 14.6f, 0.6f, 0.45f);
        put(ArtNames.IconPause, 15.4f, 0.6f, 0.6f);
        put(ArtNames.JoystickBase, 1.7f, 7.3f, 1.0f);
        put(ArtNames.JoystickHandle, 2.1f, 7.0f, 1.0f);
        put(ArtNames.SkillButton, 14.6f, 7.6f, 1.0f);
        put(ArtNames.SkillFill, 14.6f, 7.6f, 1.0f, tint: new SKColor(0xff, 0xd0, 0x60, 0x80));
        // Placed 0.75 units under the hero, who stands at (8, 5.2), so moving one means moving the
        // other. The fill comes after the frame to lie on top.
        put(ArtNames.BarFrame, 8f, 5.95f, 0.5f, squashY: 0.5f);
        put(ArtNames.BarFillHp, 7.93f, 5.95f, 0.42f, squashY: 0.5f);
    }
}
