/*
 * Paints the ground tiles and the decorations standing on them, and registers them with the
 * catalog. TileArt lays a sand base and soft patches, then runs the detail painters chosen for
 * that tile. Most of those draw through Wrapped, which repeats a shape on the opposite side when
 * it crosses an edge. Tile painters take random numbers from fixed seeds, so a tile comes out the
 * same on each run, but adding or reordering a random call changes everything after it.
 * Decorations use fixed coordinates, y growing downwards, and a pivot counted from the bottom
 * edge.
 */
using System.Numerics;
using SkiaSharp;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Content.Art;

/// <summary>
/// The seaside battlefield: sand and paving tiles that join seamlessly in any mix (every detail that crosses
/// an edge comes back on the opposite edge), and the scattered decorations with their roots on the pivot.
/// The ground stays pale and soft so the outlined characters read on top of it.
/// </summary>
internal static class GroundArt
{
    /// <summary>
    /// Side of the square, in drawing units, that the tile painters work in. Ripples and Tracks
    /// have spacings that divide it evenly, so another value would break their joins.
    /// </summary>
    public const int Tile = 128;

    /// <summary>Texels a ground tile is stored at, a side.</summary>
    public const int TileTexels = 64;

    /// <summary>
    /// Seeds are part of the look: a new one gives a different tile. Within a tile the painters run
    /// in the order written, so later details lie on top.
    /// </summary>
    public static void Register(ArtCatalog c)
    {
        c.Group = "Ground";
        TileArt(c, ArtNames.Sand0, 11, ink => Speckles(ink, 11, 70));
        TileArt(c, ArtNames.Sand1, 23, ink => { Ripples(ink, 23); Speckles(ink, 23, 40); });
        TileArt(c, ArtNames.Sand2, 37, ink => { Speckles(ink, 37, 50); Pebbles(ink, 37, 7); });
        TileArt(c, ArtNames.Sand3, 41, ink => { Wet(ink, 41); Speckles(ink, 41, 36); });
        TileArt(c, ArtNames.Sand4, 73, ink => { Speckles(ink, 73, 44); Fragments(ink, 73, 9); });
        TileArt(c, ArtNames.Sand5, 79, ink => { Speckles(ink, 79, 40); Tracks(ink, 79); });
        TileArt(c, ArtNames.Sand6, 83, ink => { Speckles(ink, 83, 48); Wrack(ink, 83); });
        // Two sets of ripples with the same wave shape; only the random height of each line
        // differs between the seeds.
        TileArt(c, ArtNames.Sand7, 89, ink => { Ripples(ink, 89); Ripples(ink, 97); Speckles(ink, 89, 30); });
        TileArt(c, ArtNames.Stone0, 53, ink => { Speckles(ink, 53, 30); Slabs(ink, 53, false); });
        TileArt(c, ArtNames.Stone1, 67, ink => { Speckles(ink, 67, 30); Slabs(ink, 67, true); });

        c.Group = "Decorations";
        // Puts the pivot 6 px above the bottom, at y = 122, the height at which coral, rock and
        // seaweed are drawn to meet the ground.
        var root = new Vector2(0.5f, 6f / 128f);
        c.Picture(ArtNames.Coral, 128, 128, 128, ArtStyle.Outlined, Coral, root);
        c.Picture(ArtNames.CoralFan, 128, 128, 128, ArtStyle.Outlined, CoralFan, root);
        c.Picture(ArtNames.Rock, 128, 128, 128, ArtStyle.Outlined, ink => Rock(ink, 64, 122, 54, 44), root);
        // Pivot at y = 60, the same ground line that is passed to Rock.
        c.Picture(ArtNames.RockSmall, 64, 64, 128, ArtStyle.Outlined, ink => Rock(ink, 32, 60, 26, 20), new Vector2(0.5f, 4f / 64f));
        c.Picture(ArtNames.Seaweed, 128, 128, 128, ArtStyle.Outlined, Seaweed, root);
        c.Picture(ArtNames.Shell, 64, 64, 128, ArtStyle.Outlined, Scallop, new Vector2(0.5f, 6f / 64f));
        c.Picture(ArtNames.Conch, 64, 64, 128, ArtStyle.Outlined, Conch, new Vector2(0.5f, 6f / 64f));
        // Seen flat from above, so it is anchored at its centre and not at a foot; the sand dollar
        // is too.
        c.Picture(ArtNames.Starfish, 64, 64, 128, ArtStyle.Outlined, Starfish, new Vector2(0.5f, 0.5f));
        c.Picture(ArtNames.Urchin, 64, 64, 128, ArtStyle.Outlined, Urchin, new Vector2(0.5f, 8f / 64f));
        c.Picture(ArtNames.Driftwood, 128, 64, 128, ArtStyle.Outlined, Driftwood, new Vector2(0.5f, 10f / 64f));
        c.Picture(ArtNames.Pebbles, 64, 64, 128, ArtStyle.Outlined, PebbleHeap, new Vector2(0.5f, 8f / 64f));
        c.Picture(ArtNames.SandDollar, 64, 64, 128, ArtStyle.Outlined, SandDollar, new Vector2(0.5f, 0.5f));
        c.Picture(ArtNames.Clam, 64, 64, 128, ArtStyle.Outlined, Clam, new Vector2(0.5f, 8f / 64f));
    }

    /// <summary>
    /// Builds one repeating tile: scale, opaque sand, patches, then the given details. The seed
    /// here feeds only the patches; the details bring their own.
    /// </summary>
    private static void TileArt(ArtCatalog c, string name, int seed, Action<Ink> details) =>
        c.Picture(name, TileTexels, TileTexels, TileTexels, ArtStyle.Ground, ink =>
        {
            // Painted in the 128-unit frame of the tile and scaled down onto fewer texels: a cell is at most
            // about 60 px on screen, and a software rasteriser pays for every texel it reads past that.
            ink.Scale(TileTexels / (float)Tile, TileTexels / (float)Tile);
            // Covers the whole tile, so no transparent texel is left under the soft patches.
            ink.Fill(Shapes.Poly(0, 0, Tile, 0, Tile, Tile, 0, Tile), Palette.Sand);
            // Large soft patches break up the flat colour without drawing the eye.
            var rng = new Random(seed * 7 + 1);
            for (int k = 0; k < 5; k++)
            {
                float x = rng.NextSingle() * Tile, y = rng.NextSingle() * Tile, r = 26 + rng.NextSingle() * 30;
                var tone = k % 2 == 0 ? Palette.SandLight : Palette.SandShade;
                // With a radius of 26 to 56 a patch often crosses an edge, so it has to be wrapped
                // like the small details.
                Wrapped(x, y, r, (ox, oy) => ink.Glow(x + ox, y + oy, r, Palette.Fade(tone, 0.45f)));
            }
            details(ink);
        }, wrap: TextureWrap.Repeat);

    /// <summary>Runs a drawing at each of the nine offsets that can show inside the tile, so edges wrap.</summary>
    private static void Wrapped(float x, float y, float reach, Action<float, float> draw)
    {
        // Offsets are -128, 0 and 128 on each axis, and copies that cannot touch the tile are
        // skipped. For x = 120 and reach 20, offset 0 covers 100 to 140 and -128 covers -28 to 12,
        // so both are drawn; 128 starts at 228 and is not. The reach must cover the whole shape,
        // or a needed copy is dropped and a seam shows.
        for (int ox = -Tile; ox <= Tile; ox += Tile)
            for (int oy = -Tile; oy <= Tile; oy += Tile)
                if (x + ox + reach >= 0 && x + ox - reach <= Tile && y + oy + reach >= 0 && y + oy - reach <= Tile)
                    draw(ox, oy);
    }

    private static void Speckles(Ink ink, int seed, int count)
    {
        // Random values are drawn once per speckle, outside the callback, so each wrapped copy has
        // the same place, size and tone.
        var rng = new Random(seed);
        for (int k = 0; k < count; k++)
        {
            float x = rng.NextSingle() * Tile, y = rng.NextSingle() * Tile, r = 0.8f + rng.NextSingle() * 1.6f;
            var tone = rng.Next(3) switch { 0 => Palette.SandLight, 1 => Palette.SandShade, _ => Palette.Mix(Palette.SandShade, Palette.Shell, 0.4f) };
            Wrapped(x, y, r, (ox, oy) => ink.Fill(Shapes.Circle(x + ox, y + oy, r), tone));
        }
    }

    private static void Ripples(Ink ink, int seed)
    {
        var rng = new Random(seed);
        for (int k = 0; k < 4; k++)
        {
            float y = k * 32 + rng.NextSingle() * 10;
            // Ripples run the full width with a whole number of waves, so left and right edges meet.
            var pts = new List<float>();
            // One wave takes 4 steps of 16 units, so two fit in the tile and the heights at x = 0
            // and x = 128 agree. The points at -16 and 144 carry the curve past both edges, so it
            // also crosses them at the same slope.
            for (int s = -1; s <= 9; s++) { pts.Add(s * 16f); pts.Add(y + MathF.Sin(s * MathF.PI / 2f + k) * 4f); }
            var line = pts.ToArray();
            Wrapped(64, y, 70, (ox, oy) =>
            {
                // Each line already spans the full width, so only the vertical copies are wanted;
                // sideways ones would draw it again on top.
                if (ox != 0) return;
                // The points are shared by all vertical copies, so each shifts its own clone;
                // changing them in place would add up the offsets.
                var shifted = (float[])line.Clone();
                // The array alternates x and y, so the odd entries are the heights.
                for (int i = 1; i < shifted.Length; i += 2) shifted[i] += oy;
                ink.Stroke(Shapes.Curve(shifted), Palette.Fade(Palette.SandShade, 0.8f), 2.5f);
                // The light line runs 2.5 units above the dark one, like a lit crest over its
                // shadow.
                for (int i = 1; i < shifted.Length; i += 2) shifted[i] -= 2.5f;
                ink.Stroke(Shapes.Curve(shifted), Palette.Fade(Palette.SandLight, 0.7f), 1.5f);
            });
        }
    }

    private static void Pebbles(Ink ink, int seed, int count)
    {
        var rng = new Random(seed);
        for (int k = 0; k < count; k++)
        {
            float x = rng.NextSingle() * Tile, y = rng.NextSingle() * Tile, rx = 3 + rng.NextSingle() * 4, ry = rx * 0.7f;
            var tone = k % 3 == 0 ? Palette.Mix(Palette.Rock, Palette.Sand, 0.5f) : Palette.Mix(Palette.Shell, Palette.Sand, 0.5f);
            // The extra 2 units of reach cover the shadow, which is shifted by 1 and 1.5.
            Wrapped(x, y, rx + 2, (ox, oy) =>
            {
                // Shadow, stone and gleam in that order; the shadow shows only along the lower
                // right.
                ink.Fill(Shapes.Ellipse(x + ox + 1, y + oy + 1.5f, rx, ry), Palette.Fade(Palette.SandShade, 0.9f));
                ink.Fill(Shapes.Ellipse(x + ox, y + oy, rx, ry), tone);
                ink.Fill(Shapes.Ellipse(x + ox - rx * 0.3f, y + oy - ry * 0.3f, rx * 0.4f, ry * 0.3f), Palette.Fade(Palette.White, 0.5f));
            });
        }
    }

    /// <summary>Broken bits of shell, pale on top with a shade below, scattered at any angle.</summary>
    private static void Fragments(Ink ink, int seed, int count)
    {
        var rng = new Random(seed);
        for (int k = 0; k < count; k++)
        {
            float x = rng.NextSingle() * Tile, y = rng.NextSingle() * Tile, r = 2.5f + rng.NextSingle() * 3f;
            // Chosen before wrapping, so a fragment cut by an edge has the same angle on both
            // sides.
            float a = rng.NextSingle() * MathF.PI * 2f;
            var tone = k % 3 == 0 ? Palette.Mix(Palette.CoralLight, Palette.Sand, 0.4f) : Palette.Mix(Palette.Powder, Palette.Sand, 0.3f);
            Wrapped(x, y, r + 2, (ox, oy) =>
            {
                float cx = x + ox, cy = y + oy, c = MathF.Cos(a), s = MathF.Sin(a);
                // Four corners round the centre, along and across the direction a. At a = 0 they
                // lie r to the left, 0.6 r up, r to the right and 0.5 r down; the unequal halves
                // make it look broken.
                var bit = Shapes.Poly(cx - c * r, cy - s * r, cx + s * r * 0.6f, cy - c * r * 0.6f, cx + c * r, cy + s * r, cx - s * r * 0.4f, cy + c * r * 0.5f);
                ink.Fill(Shapes.Ellipse(cx + 0.8f, cy + 1.2f, r * 0.9f, r * 0.5f), Palette.Fade(Palette.SandShade, 0.7f));
                ink.Fill(bit, tone);
            });
        }
    }

    /// <summary>A crab's sideways trail: pairs of small dents along a wandering line that leaves by the opposite edge.</summary>
    private static void Tracks(Ink ink, int seed)
    {
        var rng = new Random(seed);
        // Between 20 and 108. With 6 units of wander and 4.5 to each side the dents stay between
        // 9.5 and 118.5, so the trail meets only the left and right edges.
        float y0 = 20 + rng.NextSingle() * 88;
        for (int step = 0; step < 16; step++)
        {
            // Sixteen steps of 8 make 128, so the step after the last would fall at 131, which is
            // the first one, 3, on the next tile.
            float x = step * 8f + 3f;
            // Eight steps make one wave and the tile holds two, so the trail leaves at the height
            // it came in.
            float y = y0 + MathF.Sin(step * MathF.PI / 4f) * 6f;
            // Runs twice, with -1 and 1, for the dents above and below the line.
            for (int side = -1; side <= 1; side += 2)
            {
                float py = y + side * 4.5f;
                Wrapped(x, py, 3, (ox, oy) =>
                {
                    ink.Fill(Shapes.Ellipse(x + ox, py + oy, 1.6f, 1.1f), Palette.Fade(Palette.SandShade, 0.85f));
                    ink.Fill(Shapes.Ellipse(x + ox - 0.5f, py + oy - 0.6f, 1.1f, 0.6f), Palette.Fade(Palette.SandLight, 0.8f));
                });
            }
        }
    }

    /// <summary>Wrack left by the tide: short torn strands of weed and a twig or two.</summary>
    private static void Wrack(Ink ink, int seed)
    {
        var rng = new Random(seed);
        for (int k = 0; k < 6; k++)
        {
            // len is half the strand's length, since it runs from the centre both ways: 6 to 14
            // gives strands of 12 to 28 units.
            float x = rng.NextSingle() * Tile, y = rng.NextSingle() * Tile, len = 6 + rng.NextSingle() * 8;
            // Half a turn is enough to give every slope, because the strand extends to both sides
            // of its centre.
            float a = rng.NextSingle() * MathF.PI;
            float dx = MathF.Cos(a) * len, dy = MathF.Sin(a) * len;
            // True for k = 2 and 5, so two of the six strands are twigs, drawn thinner and in a
            // wood tone.
            bool twig = k % 3 == 2;
            var tone = twig ? Palette.Mix(Palette.WoodShade, Palette.Sand, 0.35f) : Palette.Fade(Palette.Mix(Palette.WeedShade, Palette.Sand, 0.25f), 0.9f);
            Wrapped(x, y, len + 2, (ox, oy) =>
            {
                float cx = x + ox, cy = y + oy;
                // The middle point is pushed sideways by a fifth of len, which gives the strand a
                // slight bend.
                ink.Stroke(Shapes.Curve(cx - dx, cy - dy, cx + dy * 0.2f, cy - dx * 0.2f, cx + dx, cy + dy), tone, twig ? 1.6f : 2.4f);
            });
        }
    }

    private static void Wet(Ink ink, int seed)
    {
        var rng = new Random(seed);
        for (int k = 0; k < 3; k++)
        {
            float x = rng.NextSingle() * Tile, y = rng.NextSingle() * Tile, r = 14 + rng.NextSingle() * 10;
            Wrapped(x, y, r * 1.4f, (ox, oy) =>
            {
                // Wider than high, so the damp patch looks as if it lies flat: r = 20 gives 30 by
                // 18. The fainter sheen after it is smaller and moved up and left.
                ink.Glow(x + ox, y + oy, r * 1.5f, Palette.Fade(Palette.SandWet, 0.7f), r * 0.9f);
                ink.Glow(x + ox - 2, y + oy - 1, r * 1.1f, Palette.Fade(Palette.SeaLight, 0.18f), r * 0.55f);
            });
        }
    }

    private static void Slabs(Ink ink, int seed, bool cracked)
    {
        // Four slabs inset from the edges: neighbouring tiles leave the same sand joint between them.
        var rng = new Random(seed);
        // Each entry is x, y, width and height. Joints inside the tile are 4 units wide, and the
        // outer slabs stop 4 short of each edge, so 8 units of sand lie between the slabs of two
        // tiles.
        float[][] rects = [[4, 4, 70, 56], [78, 4, 46, 56], [4, 64, 50, 60], [58, 64, 66, 60]];
        foreach (var r in rects)
        {
            // Each slab is drawn in by up to 2 units on both opposite sides, so it varies in size
            // but never leaves its rectangle.
            float jx = rng.NextSingle() * 2, jy = rng.NextSingle() * 2;
            var slab = Shapes.RoundRect(r[0] + jx, r[1] + jy, r[2] - jx * 2, r[3] - jy * 2, 7);
            // The shadow, moved by 1 and 2, reaches 126 at most, so slabs need no wrapping.
            ink.Fill(Shapes.RoundRect(r[0] + jx + 1, r[1] + jy + 2, r[2] - jx * 2, r[3] - jy * 2, 7), Palette.Fade(Palette.SandShade, 0.9f));
            ink.Fill(slab, rng.Next(2) == 0 ? Palette.Flag : Palette.Mix(Palette.Flag, Palette.Sand, 0.3f));
            ink.Fill(Shapes.RoundRect(r[0] + jx + 3, r[1] + jy + 3, r[2] - jx * 2 - 6, 5, 3), Palette.Fade(Palette.FlagLight, 0.8f));
            ink.Stroke(slab, Palette.Fade(Palette.FlagShade, 0.9f), 2f);
            // When cracked is false the random call is not made, so the flag also changes the
            // sizes and tones of the slabs that follow.
            if (cracked && rng.Next(2) == 0)
                ink.Stroke(Shapes.Polyline(r[0] + r[2] * 0.3f, r[1] + 6, r[0] + r[2] * 0.45f, r[1] + r[3] * 0.4f, r[0] + r[2] * 0.35f, r[1] + r[3] * 0.7f, r[0] + r[2] * 0.5f, r[1] + r[3] - 5), Palette.FlagShade, 1.8f);
            if (cracked) ink.Fill(Shapes.Ellipse(r[0] + r[2] - 10, r[1] + r[3] - 8, 6, 3), Palette.Fade(Palette.Weed, 0.6f));
        }
    }

    private static void Coral(Ink ink)
    {
        ink.Glow(64, 120, 44, Palette.Fade(Palette.Outline, 0.3f), 8);
        // Draws a limb with a round tip, then two shorter ones from its end until depth reaches 0.
        // Depth 2 gives 1 + 2 + 4 = 7 limbs and depth 1 gives 3, so the whole coral has 13.
        void Branch(float x0, float y0, float x1, float y1, float w, int depth)
        {
            // The midpoint is pushed 4 units right or left by turns of depth, so limbs look grown
            // rather than straight.
            ink.Limb(w, Palette.Coral, x0, y0, (x0 + x1) / 2f + (depth % 2 == 0 ? 4 : -4), (y0 + y1) / 2f, x1, y1);
            ink.Fill(Shapes.Circle(x1, y1, w * 0.5f), Palette.CoralLight);
            if (depth == 0) return;
            float dx = x1 - x0, dy = y1 - y0;
            // A child goes 0.55 of its parent's length forward and 0.35 sideways, about 32 degrees
            // off. From the trunk's (64, 84) with direction (0, -38) the first ends at (77.3,
            // 63.1), and the second mirrors it.
            Branch(x1, y1, x1 + dx * 0.55f - dy * 0.35f, y1 + dy * 0.55f + dx * 0.35f, w * 0.75f, depth - 1);
            Branch(x1, y1, x1 + dx * 0.55f + dy * 0.35f, y1 + dy * 0.55f - dx * 0.35f, w * 0.75f, depth - 1);
        }
        Branch(64, 122, 64, 84, 14, 2);
        Branch(60, 118, 30, 92, 10, 1);
        Branch(68, 118, 100, 96, 10, 1);
        // Drawn last, so the base hides where the three stems begin.
        ink.Part(Shapes.Ellipse(64, 120, 22, 7), Palette.CoralShade, Palette.Mix(Palette.CoralShade, Palette.Outline, 0.3f), 1, 1);
    }

    private static void CoralFan(Ink ink)
    {
        var fan = Shapes.Blob(60, 104, 26, 84, 10, 50, 22, 20, 50, 8, 82, 10, 110, 24, 120, 56, 100, 86, 70, 104);
        ink.Part(fan, Palette.Violet, Palette.VioletShade, 4, 5);
        for (int k = 0; k < 7; k++)
        {
            // Seven ribs from -160 to -22 degrees. They reach further upwards than sideways, 76
            // against 48, to follow the shape of the fan.
            float a = (-160 + k * 23) * MathF.PI / 180f;
            ink.Stroke(Shapes.Curve(62, 102, 62 + MathF.Cos(a) * 24, 102 + MathF.Sin(a) * 32, 62 + MathF.Cos(a) * 48, 102 + MathF.Sin(a) * 76), Palette.VioletLight, 2.5f);
        }
        for (int k = 0; k < 6; k++) ink.Fill(Shapes.Circle(30 + k * 13, 40 + (k % 2) * 14, 3), Palette.VioletLight);
        ink.Limb(9f, Palette.VioletShade, 64, 122, 62, 100);
        ink.Part(Shapes.Ellipse(64, 121, 14, 5), Palette.VioletShade, Palette.Outline, 1, 1);
    }

    /// <summary>
    /// cx is the middle, by the ground line, w half the width and h the full height. Nearly every
    /// measure is a fraction of w or h, so the large and the small rock share one drawing.
    /// </summary>
    public static void Rock(Ink ink, float cx, float by, float w, float h)
    {
        ink.Glow(cx, by - 2, w * 1.1f, Palette.Fade(Palette.Outline, 0.3f), h * 0.2f);
        var rock = Shapes.Blob(cx - w, by - h * 0.1f, cx - w * 0.8f, by - h * 0.7f, cx - w * 0.2f, by - h, cx + w * 0.5f, by - h * 0.85f, cx + w, by - h * 0.3f, cx + w * 0.8f, by, cx - w * 0.6f, by + 2);
        ink.Part(rock, Palette.Rock, Palette.RockShade, w * 0.12f, h * 0.15f);
        ink.Stroke(Shapes.Curve(cx - w * 0.1f, by - h * 0.9f, cx + w * 0.1f, by - h * 0.5f, cx - w * 0.05f, by - h * 0.15f), Palette.RockShade, 2.5f);
        ink.Shine(cx - w * 0.45f, by - h * 0.65f, w * 0.22f, h * 0.1f, 0.45f);
        // The weed patch comes last so that it lies over both the crack and the shine near the
        // top.
        ink.Fill(Shapes.Blob(cx - w * 0.7f, by - h * 0.62f, cx - w * 0.3f, by - h * 0.95f, cx + w * 0.3f, by - h * 0.88f, cx - w * 0.1f, by - h * 0.7f), Palette.Fade(Palette.Weed, 0.75f));
    }

    private static void Seaweed(Ink ink)
    {
        for (int k = 0; k < 4; k++)
        {
            // Blades stand 16 apart and alternate between 80 and 106 high, so their tips end at y
            // = 42 and y = 16.
            float x = 40 + k * 16, h = 80 + (k % 2) * 26;
            var blade = Shapes.Ribbon([x, 122, x - 10, 122 - h * 0.35f, x + 8, 122 - h * 0.7f, x - 4, 122 - h], 16, 4);
            ink.Part(blade, k % 2 == 0 ? Palette.Weed : Palette.Mix(Palette.Weed, Palette.Teal, 0.4f), Palette.WeedShade, 2, 2, exact: true);
        }
        // Painted over the blades to hide their cut lower ends.
        ink.Part(Shapes.Ellipse(64, 121, 30, 6), Palette.WeedShade, Palette.Outline, 1, 1);
    }

    private static void Scallop(Ink ink)
    {
        var shell = Shapes.Blob(32, 56, 8, 40, 10, 20, 32, 10, 54, 20, 56, 40);
        ink.Part(shell, Palette.CoralLight, Palette.Coral, 2, 3);
        // Five ribs spread from one point near the hinge. The outer ones end 6 units lower than
        // the middle one, following the rounded edge.
        for (int k = -2; k <= 2; k++) ink.Line2(32, 54, 32 + k * 9, 16 + MathF.Abs(k) * 3, Palette.Coral, 2f);
        ink.Part(Shapes.Poly(24, 56, 40, 56, 36, 60, 28, 60), Palette.Coral, Palette.CoralShade, 0.5f, 0.5f);
    }

    private static void Conch(Ink ink)
    {
        var shell = Shapes.Blob(12, 48, 16, 28, 30, 14, 48, 12, 56, 24, 46, 40, 30, 56);
        ink.Part(shell, Palette.Powder, Palette.PowderShade, 2, 3);
        ink.Stroke(Shapes.Curve(48, 16, 40, 22, 44, 30, 36, 34), Palette.PowderShade, 2f);
        ink.Stroke(Shapes.Curve(40, 20, 28, 28, 22, 42), Palette.PowderShade, 2f);
        // The pink opening goes on after the spiral lines, so it stays unbroken.
        ink.Part(Shapes.Blob(30, 56, 40, 44, 48, 46, 42, 56), Palette.Pink, Palette.PinkShade, 1, 1);
    }

    private static void Urchin(Ink ink)
    {
        ink.Glow(32, 56, 20, Palette.Fade(Palette.Outline, 0.3f), 5);
        for (int k = 0; k < 22; k++)
        {
            // The 22 spines divide the half circle from left over the top to right into 21 equal
            // steps, so both ends get one. Long and short spines alternate.
            float a = MathF.PI + k * MathF.PI / 21f;
            float r = k % 2 == 0 ? 24f : 19f;
            ink.Line2(32, 46, 32 + MathF.Cos(a) * r, 46 + MathF.Sin(a) * r * 0.95f, Palette.VioletShade, 2f);
        }
        // The body covers the point where the spines meet.
        ink.Part(Shapes.Ellipse(32, 48, 15, 10), Palette.Violet, Palette.VioletShade, 2, 3);
        for (int k = 0; k < 5; k++) ink.Fill(Shapes.Circle(22 + k * 5, 44 + (k % 2) * 3, 1.3f), Palette.VioletLight);
    }

    private static void Driftwood(Ink ink)
    {
        ink.Glow(64, 54, 50, Palette.Fade(Palette.Outline, 0.3f), 6);
        var log = Shapes.Blob(14, 48, 20, 38, 60, 34, 100, 30, 116, 36, 114, 48, 80, 52, 40, 54);
        ink.Part(log, Palette.Mix(Palette.Wood, Palette.Sand, 0.35f), Palette.WoodShade, 3, 4);
        ink.Stroke(Shapes.Curve(24, 44, 60, 40, 96, 37), Palette.Fade(Palette.WoodShade, 0.8f), 2f);
        ink.Stroke(Shapes.Curve(34, 49, 70, 46, 104, 42), Palette.Fade(Palette.WoodShade, 0.6f), 1.5f);
        // A broken side branch, drawn over the log so that its foot appears joined to it.
        ink.Limb(6f, Palette.Mix(Palette.Wood, Palette.Sand, 0.35f), 84, 33, 92, 18, 100, 12);
        ink.Part(Shapes.Ellipse(112, 42, 5, 6), Palette.Mix(Palette.Sand, Palette.Wood, 0.4f), Palette.WoodShade, 1, 1);
        ink.Shine(50, 38, 18, 2.5f, 0.35f, -4f);
    }

    private static void PebbleHeap(Ink ink)
    {
        ink.Glow(32, 56, 26, Palette.Fade(Palette.Outline, 0.3f), 5);
        (float X, float Y, float R, float Tone)[] stones = [(18, 50, 9, 0.2f), (44, 51, 10, 0.6f), (30, 44, 11, 0.4f), (40, 38, 6, 0f), (22, 38, 5, 0.8f)];
        // Painted in list order, so the small stones at the end lie on top of the large ones. The
        // fourth value sets how much Shell is mixed into the Rock colour.
        foreach (var (x, y, r, t) in stones)
        {
            ink.Part(Shapes.Ellipse(x, y, r, r * 0.72f), Palette.Mix(Palette.Rock, Palette.Shell, t), Palette.RockShade, r * 0.15f, r * 0.2f);
            ink.Shine(x - r * 0.35f, y - r * 0.3f, r * 0.3f, r * 0.15f, 0.4f);
        }
    }

    private static void SandDollar(Ink ink)
    {
        ink.Part(Shapes.Ellipse(32, 33, 22, 20), Palette.Powder, Palette.PowderShade, 2, 2);
        for (int k = 0; k < 5; k++)
        {
            float a = (-90 + k * 72) * MathF.PI / 180f;
            // End of a petal's line, 72 degrees from the next and starting at the top. The petal
            // is centred halfway to it: for k = 0 the end is (32, 21) and the petal sits at (32,
            // 27).
            float ex = 32 + MathF.Cos(a) * 13, ey = 33 + MathF.Sin(a) * 12;
            ink.Fill(Shapes.Ellipse((32 + ex) / 2f, (33 + ey) / 2f, 2.2f + MathF.Abs(MathF.Sin(a)) * 1.5f, 2.2f + MathF.Abs(MathF.Cos(a)) * 1.5f), Palette.PowderShade);
        }
        ink.Fill(Shapes.Circle(32, 33, 2f), Palette.PowderShade);
    }

    private static void Clam(Ink ink)
    {
        ink.Glow(32, 56, 22, Palette.Fade(Palette.Outline, 0.3f), 5);
        var lower = Shapes.Blob(12, 50, 20, 56, 44, 56, 52, 50, 44, 46, 20, 46);
        var upper = Shapes.Blob(12, 48, 16, 30, 32, 22, 48, 30, 52, 48, 32, 44);
        // The lower half goes first so the upper half overlaps it at the seam; the white pearl is
        // drawn after both or it would be hidden.
        ink.Part(lower, Palette.Shell, Palette.ShellShade, 1, 2);
        ink.Part(upper, Palette.Mix(Palette.Shell, Palette.Pink, 0.35f), Palette.ShellShade, 2, 3);
        for (int k = -2; k <= 2; k++) ink.Stroke(Shapes.Curve(32 + k * 4, 44, 32 + k * 7, 34, 32 + k * 8, 28), Palette.Fade(Palette.ShellShade, 0.8f), 1.4f);
        ink.Fill(Shapes.Circle(30, 47, 3f), Palette.White);
    }

    private static void Starfish(Ink ink)
    {
        var star = Shapes.Star(32, 33, 5, 28, 12, -90);
        ink.Part(star, Palette.Flame, Palette.FlameDeep, 2, 2);
        for (int k = 0; k < 5; k++)
        {
            // The same start and spacing as the star's five points, so the dots, 8 and 16 units
            // out, run along the middle of each arm.
            float a = (-90 + k * 72) * MathF.PI / 180f;
            for (int d = 1; d <= 2; d++) ink.Fill(Shapes.Circle(32 + MathF.Cos(a) * d * 8, 33 + MathF.Sin(a) * d * 8, 1.8f), Palette.FlameCore);
        }
    }
}
