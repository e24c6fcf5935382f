/*
 * Registers the shadow, the particles and the larger effect pictures with the catalog, each as a
 * drawing callback with its size, scale, style and, where needed, a pivot. Register holds the
 * short drawings inline and hands the longer ones to the methods below it. Coordinates are pixels
 * of the picture with y growing downwards, so a negative sine points up. Later calls paint over
 * earlier ones, so the order within a drawing matters. Nothing here is random or kept between
 * calls: a drawing depends only on its constants and, for the spawn door, on the frame number.
 */
using System.Numerics;
using SkiaSharp;

namespace Tidebreaker.Content.Art;

/// <summary>
/// The soft shadow, particle sprites (white, for the particle colour to tint) and the larger effect pictures
/// of pickups, bosses and the spawn director.
/// </summary>
internal static class EffectArt
{
    public static void Register(ArtCatalog c)
    {
        // Set before the pictures that belong to it; the group changes again further down for the
        // larger effects.
        c.Group = "Shadow and particles";
        c.Picture(ArtNames.Shadow, 128, 64, 128, ArtStyle.Shadow, ink =>
            ink.Radial(Shapes.Ellipse(64, 32, 62, 30), 64, 32, 62,
                [Palette.Fade(Palette.Outline, 0.55f), Palette.Fade(Palette.Outline, 0.42f), Palette.Fade(Palette.Outline, 0f)], [0f, 0.55f, 1f]));
        // The ellipse is squashed into the 2:1 box, so the gradient has to be too.
        c.Picture(ArtNames.Dot, 32, 32, 128, ArtStyle.Tintable, ink => ink.Glow(16, 16, 15, Palette.White));
        c.Picture(ArtNames.Spark, 32, 32, 128, ArtStyle.Tintable, ink =>
        {
            ink.Glow(16, 16, 10, Palette.Fade(Palette.White, 0.7f));
            ink.Fill(Shapes.Star(16, 16, 4, 15, 3.2f, -90), Palette.White);
        });
        c.Picture(ArtNames.Smoke, 64, 64, 128, ArtStyle.Tintable, ink =>
        {
            // Four overlapping glows make the uneven puff. Even enlarged by 1.35 they stay inside
            // the 64 px square: the right one ends at 40 + 17 * 1.35 = 63.
            foreach (var (x, y, r) in new[] { (24f, 36f, 16f), (40f, 34f, 17f), (32f, 24f, 16f), (32f, 40f, 15f) })
                ink.Glow(x, y, r * 1.35f, Palette.Fade(Palette.White, 0.75f));
            ink.Fill(Shapes.Blob(14, 40, 18, 24, 32, 14, 48, 22, 52, 38, 42, 50, 24, 50), Palette.Fade(Palette.White, 0.55f));
        });
        c.Picture(ArtNames.Splash, 64, 64, 128, ArtStyle.Tintable, ink =>
        {
            for (int k = 0; k < 7; k++)
            {
                // Seven drops fan from -165 to -15 degrees in steps of 25, so k = 3 points
                // straight up and lands at (32, 18).
                float a = (-165 + k * 25) * MathF.PI / 180f;
                float x = 32 + MathF.Cos(a) * 22, y = 44 + MathF.Sin(a) * 26;
                // The last argument follows the cosine, about -3.9 at the far left, 0 in the
                // middle and 3.9 at the far right, so the two sides mirror each other.
                var drop = Shapes.Flame(x, y + 6, 7, 16, MathF.Cos(a) * 4);
                ink.Fill(drop, Palette.Fade(Palette.White, 0.95f));
            }
            ink.Fill(Shapes.Ellipse(32, 50, 22, 6), Palette.Fade(Palette.White, 0.7f));
        });
        c.Picture(ArtNames.FlameParticle, 48, 48, 128, ArtStyle.Tintable, ink =>
        {
            ink.Glow(24, 30, 18, Palette.Fade(Palette.White, 0.6f));
            // Both flames stand on the same point, and the inner one is half as wide, which leaves
            // a fainter border round a solid core.
            ink.Fill(Shapes.Flame(24, 40, 22, 36), Palette.Fade(Palette.White, 0.9f));
            ink.Fill(Shapes.Flame(24, 40, 11, 20), Palette.White);
        });
        c.Picture(ArtNames.Petal, 32, 32, 128, ArtStyle.Tintable, ink =>
        {
            ink.Line = 2f;
            ink.Fill(Shapes.Blob(16, 3, 24, 12, 20, 26, 16, 29, 12, 26, 8, 12), Palette.White);
            ink.Stroke(Shapes.Curve(16, 8, 17, 18, 16, 26), Palette.Fade(Palette.White, 0.6f), 1.5f);
        });
        c.Picture(ArtNames.RingParticle, 64, 64, 128, ArtStyle.Tintable, ink =>
        {
            // The wide faint stroke goes under the narrow solid one and gives it a soft edge; it
            // ends at 26 + 4 = 30, inside the 32 available.
            ink.Stroke(Shapes.Circle(32, 32, 26), Palette.Fade(Palette.White, 0.5f), 8f);
            ink.Stroke(Shapes.Circle(32, 32, 26), Palette.White, 3f);
        });
        c.Picture(ArtNames.Debris, 32, 32, 128, ArtStyle.Outlined, ink =>
        {
            ink.Line = 2f;
            ink.Part(Shapes.Poly(5, 18, 12, 6, 26, 9, 27, 22, 15, 27), Palette.Rock, Palette.RockShade, 2, 2);
        });

        c.Group = "Effects";
        c.Picture(ArtNames.ShockRing, 256, 256, 128, ArtStyle.Tintable, ShockRing);
        // Four frames in one row, looped at 8 a second, so a full cycle takes half a second.
        c.Sheet(ArtNames.SpawnDoor, 192, 192, 4, 1, 96, new Vector2(0.5f, 0.5f), 8f, true, ArtStyle.Outlined, (ink, i) => SpawnDoor(ink, i));
        // The pivot lies 6 px above the bottom edge, at y = 122, where the front face of the block
        // ends.
        c.Picture(ArtNames.IceBlock, 128, 128, 128, ArtStyle.Outlined, IceBlock, new Vector2(0.5f, 6f / 128f));
        c.Picture(ArtNames.Shield, 192, 192, 96, ArtStyle.Outlined, Shield);
        c.Picture(ArtNames.SleepAura, 256, 256, 128, ArtStyle.Tintable, SleepAura);
        // The pivot is the middle of the left edge, so the picture extends only to the right of
        // the point it is placed at.
        c.Picture(ArtNames.DewBreath, 192, 96, 96, ArtStyle.Tintable, DewBreath, new Vector2(0f, 0.5f));
        c.Picture(ArtNames.HitBurst, 96, 96, 128, ArtStyle.Tintable, ink =>
        {
            ink.Glow(48, 48, 40, Palette.Fade(Palette.White, 0.7f));
            ink.Fill(Shapes.Star(48, 48, 8, 44, 16, -90), Palette.Fade(Palette.White, 0.9f));
            // Turned 22 degrees from the large star, about half the 45 degrees between points, so
            // the small points fall between the large ones.
            ink.Fill(Shapes.Star(48, 48, 8, 24, 10, -68), Palette.White);
        });
    }

    private static void ShockRing(Ink ink)
    {
        // A dusty shock front at the rim; the inside is nearly empty so it reads as an edge.
        ink.Radial(Shapes.Circle(128, 128, 126), 128, 128, 126,
            [Palette.Fade(Palette.White, 0f), Palette.Fade(Palette.White, 0.05f), Palette.Fade(Palette.White, 0.6f), Palette.Fade(Palette.White, 0.95f), Palette.Fade(Palette.White, 0f)],
            [0f, 0.7f, 0.88f, 0.95f, 1f]);
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.Tau / 16f;
            // Puff radii run through 7, 9 and 11; the largest reaches 112 + 11 = 123 and stays
            // inside the 126 px disc.
            ink.Fill(Shapes.Circle(128 + MathF.Cos(a) * 112, 128 + MathF.Sin(a) * 112, 7 + k % 3 * 2), Palette.Fade(Palette.White, 0.8f));
        }
    }

    /// <summary>
    /// Draws one frame, 0 to 3. The arms and the foam beads turn at different speeds, so each takes
    /// its own angle from the frame number.
    /// </summary>
    private static void SpawnDoor(Ink ink, int frame)
    {
        // A whirlpool opening in the ground, seen from above and turning.
        ink.Part(Shapes.Ellipse(96, 96, 82, 82), Palette.SeaDeep, Palette.Mix(Palette.SeaDeep, Palette.Outline, 0.5f), 0, 0);
        ink.Save();
        // Each frame turns the arms 22.5 degrees. Four frames make 90, the angle between two arms,
        // so the loop closes without a jump. Changing the frame or arm count needs a new step.
        ink.Rotate(frame * 22.5f, 96, 96);
        for (int arm = 0; arm < 4; arm++)
        {
            var pts = new List<float>();
            for (int s = 0; s <= 10; s++)
            {
                // Each arm winds inwards from radius 78 to 8 while turning 10 * 0.42 = 4.2
                // radians, about 240 degrees.
                float a = arm * MathF.Tau / 4f + s * 0.42f, r = 78 - s * 7f;
                pts.Add(96 + MathF.Cos(a) * r);
                pts.Add(96 + MathF.Sin(a) * r);
            }
            var spiral = Shapes.Curve([.. pts]);
            // Widest stroke first, so the narrower, lighter ones remain visible on top.
            ink.Stroke(spiral, Palette.Sea, 12f);
            ink.Stroke(spiral, Palette.Teal, 6f);
            ink.Stroke(spiral, Palette.Fade(Palette.TealLight, 0.9f), 2f);
        }
        ink.Restore();
        ink.Glow(96, 96, 30, Palette.Fade(Palette.Soul, 0.8f));
        // Drawn after the arms and outside their rotation, so the rim covers their outer ends.
        ink.Stroke(Shapes.Circle(96, 96, 82), Palette.Outline, 5f);
        for (int k = 0; k < 12; k++)
        {
            // Beads sit 30 degrees apart and move 10 per frame while their radius steps through 5,
            // 6 and 7: bead 0 is at 0 degrees with radius 5, then at 10 with radius 6.
            float a = (k * 30f + frame * 10f) * MathF.PI / 180f;
            ink.Part(Shapes.Circle(96 + MathF.Cos(a) * 82, 96 + MathF.Sin(a) * 82, 5 + (k + frame) % 3), Palette.Belly, Palette.SeaLight, 1, 1);
        }
    }

    private static void IceBlock(Ink ink)
    {
        // The three faces share their corners, with (98, 40) common to all, so moving one corner
        // means changing it in each face that uses it.
        var front = Shapes.Poly(14, 40, 98, 40, 98, 122, 14, 122);
        var top = Shapes.Poly(14, 40, 40, 14, 120, 14, 98, 40);
        var side = Shapes.Poly(98, 40, 120, 14, 120, 98, 98, 122);
        ink.Fill(front, Palette.Fade(Palette.SeaLight, 0.55f));
        ink.Fill(side, Palette.Fade(Palette.Sea, 0.55f));
        ink.Fill(top, Palette.Fade(Palette.White, 0.9f));
        // Outlines wait until all faces are filled; otherwise a later fill would cover half of a
        // shared edge.
        ink.Outline(front);
        ink.Outline(top);
        ink.Outline(side);
        ink.Stroke(Shapes.Polyline(24, 56, 24, 96), Palette.Fade(Palette.White, 0.9f), 5f);
        ink.Stroke(Shapes.Polyline(34, 52, 34, 66), Palette.Fade(Palette.White, 0.9f), 4f);
        ink.Stroke(Shapes.Polyline(70, 70, 80, 84, 74, 100), Palette.Fade(Palette.White, 0.7f), 2f);
    }

    private static void Shield(Ink ink)
    {
        var dome = Shapes.Circle(96, 96, 86);
        // The gradient's centre is up and left of the dome's, so the gold gathers on the lower
        // right.
        ink.Radial(dome, 80, 70, 100, [Palette.Fade(Palette.GoldLight, 0.05f), Palette.Fade(Palette.GoldLight, 0.2f), Palette.Fade(Palette.Gold, 0.55f)], [0f, 0.75f, 1f]);
        // Hexagon lattice, brighter towards the rim.
        for (int row = -4; row <= 4; row++)
            for (int col = -4; col <= 4; col++)
            {
                // Odd rows shift by half a cell. In C# -3 % 2 is -1, so comparing with 0 catches
                // the negative odd rows as well.
                float x = 96 + col * 30 + (row % 2 == 0 ? 0 : 15), y = 96 + row * 26;
                float d = MathF.Sqrt((x - 96) * (x - 96) + (y - 96) * (y - 96));
                // Nineteen cells pass, the farthest about 60 from the centre. The next ones lie at
                // about 79, and their hexagons would cross the rim at 86.
                if (d > 78) continue;
                var hex = Shapes.Star(x, y, 3, 15, 15 * 0.866f * 1.155f, 0);
                // Opacity grows with distance, from 0.2 in the middle to about 0.58 at 60. A
                // hexagon is 28 by 24 on a 30 by 26 pitch, so neighbours do not touch.
                ink.Stroke(Shapes.Poly(x + 14, y, x + 7, y - 12, x - 7, y - 12, x - 14, y, x - 7, y + 12, x + 7, y + 12), Palette.Fade(Palette.GoldLight, 0.2f + 0.5f * d / 78f), 2f);
                ink.Keep(hex);
            }
        ink.Stroke(dome, Palette.Fade(Palette.Outline, 0.8f), 3.5f);
        ink.Stroke(Shapes.Circle(96, 96, 82), Palette.Gold, 3f);
        ink.Shine(60, 52, 22, 9, 0.55f);
    }

    private static void SleepAura(Ink ink)
    {
        // The brightest band lies at 0.93 * 126, about 117 px out, and fades to nothing at the
        // edge so no hard rim shows.
        ink.Radial(Shapes.Circle(128, 128, 126), 128, 128, 126,
            [Palette.Fade(Palette.White, 0.08f), Palette.Fade(Palette.White, 0.18f), Palette.Fade(Palette.White, 0.65f), Palette.Fade(Palette.White, 0f)], [0f, 0.75f, 0.93f, 1f]);
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6f;
            float x = 128 + MathF.Cos(a) * 92, y = 128 + MathF.Sin(a) * 92;
            ink.Fill(Shapes.Star(x, y, 4, 10, 3, 0), Palette.Fade(Palette.White, 0.9f));
        }
        for (int k = 0; k < 3; k++)
        {
            float a = (k * 120f + 30f) * MathF.PI / 180f;
            float x = 128 + MathF.Cos(a) * 56, y = 128 + MathF.Sin(a) * 56, s = 12;
            // The four points trace a letter Z 12 px wide. The angle only places it, so all three
            // letters stay upright.
            ink.Stroke(Shapes.Polyline(x - s / 2, y - s / 2, x + s / 2, y - s / 2, x - s / 2, y + s / 2, x + s / 2, y + s / 2), Palette.Fade(Palette.White, 0.85f), 3.5f);
        }
    }

    private static void DewBreath(Ink ink)
    {
        // A cold spray fanning out to the right of the pivot.
        for (int k = 0; k < 9; k++)
        {
            float t = k / 8f;
            // Sway and size both grow with t, so the spray starts narrow near the pivot and
            // widens: the radius goes from 8 to 30 while the opacity falls from 0.55 to 0.3.
            float x = 14 + t * 160, y = 48 + MathF.Sin(k * 1.7f) * t * 18, r = 8 + t * 22;
            ink.Glow(x, y, r * 1.3f, Palette.Fade(Palette.White, 0.55f - t * 0.25f));
        }
        for (int k = 0; k < 10; k++)
        {
            float t = (k + 0.5f) / 10f;
            // Droplets use a different wave from the mist and swing up to 30 px rather than 18, so
            // they scatter beyond its centre line.
            ink.Fill(Shapes.Circle(20 + t * 150, 48 + MathF.Cos(k * 2.3f) * t * 30, 2.5f + t * 2), Palette.Fade(Palette.White, 0.9f));
        }
    }
}
