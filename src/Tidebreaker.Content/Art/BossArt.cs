/*
 * Draws the bosses' animation strips from vector shapes and registers them in the catalog.
 * Register gives Sheet one drawing callback per strip; Sheet puts the origin at the feet, sets
 * scale and outline width, then runs the callback with a frame index that must lie in 0 to 3. The
 * callback poses Mole, Sorcerer or Shiji, either directly or wrapped by Flinch or Fall, while
 * ShijiCrumble swaps the figure for rubble halfway. Poses depend only on the phase and frame
 * passed in, so a frame can be drawn on its own. Negative y is up, and later shapes cover earlier
 * ones.
 */
using System.Numerics;
using SkiaSharp;

namespace Tidebreaker.Content.Art;

/// <summary>
/// The three bosses in 256 px frames at 100 px a unit: the giant mole 土拨鼠, the sorcerer 申正道 and the stone
/// lady 石矶. Each walks, uses its skill and dies ("shiji_dead" for all three); 石矶 also jumps and flies.
/// </summary>
internal static class BossArt
{
    public const int Size = 256;
    /// <summary>
    /// Height of the ground line above the frame's bottom edge, in pixels. Sheet uses it for both
    /// the pivot and the drawing origin, so the two stay together when it changes.
    /// </summary>
    public const float Foot = 16f;
    public const float PixelsPerUnit = 100f;

    public static void Register(ArtCatalog c)
    {
        c.Group = "Bosses";
        // The figures are drawn at their own scale and shrunk to fit the frame around their feet.
        const float mole = 0.84f, tall = 0.8f;
        // Dividing by 4 gives phases 0, 0.25, 0.5 and 0.75. A fifth frame would be phase 1, the
        // same as phase 0, so the walk loops without a repeated frame. A skill of -1 selects the
        // ordinary pose.
        Sheet(c, ArtNames.MoleWalk, mole, 6f, true, (ink, i) => Mole(ink, i / 4f, -1));
        // Here the frame index is passed as the skill stage and the phase stays at 0, so each
        // frame is a separate fixed pose.
        Sheet(c, ArtNames.MoleSkill, mole, 6f, false, (ink, i) => Mole(ink, 0, i));
        Sheet(c, ArtNames.MoleDead, mole, 6f, false, (ink, i) => Fall(ink, i, 230, 176, () => Mole(ink, 0, -1, dazed: true)));
        Sheet(c, ArtNames.SorcererWalk, tall, 6f, true, (ink, i) => Sorcerer(ink, i / 4f, -1));
        Sheet(c, ArtNames.SorcererSkill, tall, 8f, true, (ink, i) => Sorcerer(ink, i / 4f, i));
        Sheet(c, ArtNames.SorcererDead, tall, 6f, false, (ink, i) => Fall(ink, i, 280, 130, () => Sorcerer(ink, 0, -1, dazed: true)));
        // The phase drives the smooth swings and the orbiting stones, while the frame index
        // selects the fixed poses of a move; both come from the same index.
        Sheet(c, ArtNames.ShijiWalk, tall, 6f, true, (ink, i) => Shiji(ink, i / 4f, ShijiMove.Walk, i));
        Sheet(c, ArtNames.ShijiSkill, tall, 8f, true, (ink, i) => Shiji(ink, i / 4f, ShijiMove.Breath, i));
        Sheet(c, ArtNames.ShijiJump, tall, 8f, false, (ink, i) => Shiji(ink, i / 4f, ShijiMove.Jump, i));
        Sheet(c, ArtNames.ShijiFly, tall, 8f, false, (ink, i) => Shiji(ink, i / 4f, ShijiMove.Fly, i));
        Sheet(c, ArtNames.ShijiDead, tall, 6f, false, (ink, i) => ShijiCrumble(ink, i));
        // Standing: a slow breath there and back, so the loop does not jump.
        Sheet(c, ArtNames.MoleIdle, mole, 4f, true, (ink, i) => Mole(ink, Breath[i], -1));
        Sheet(c, ArtNames.SorcererIdle, tall, 4f, true, (ink, i) => Sorcerer(ink, Breath[i], -1));
        // Adding a quarter turn per frame gives phases 0, 0.28, 0.56 and 0.78, so the stones
        // travel round her while she stands. Her gown stays still, because only Walk gives it
        // sway.
        Sheet(c, ArtNames.ShijiIdle, tall, 4f, true, (ink, i) => Shiji(ink, Breath[i] + i * 0.25f, ShijiMove.Idle, i));
        // The dazed eyes show on frame 1 alone, the frame where Flinch leans the figure furthest.
        Sheet(c, ArtNames.MoleHurt, mole, 12f, false, (ink, i) => Flinch(ink, i, () => Mole(ink, 0, -1, dazed: i == 1)));
        Sheet(c, ArtNames.SorcererHurt, tall, 12f, false, (ink, i) => Flinch(ink, i, () => Sorcerer(ink, 0, -1, dazed: i == 1)));
        Sheet(c, ArtNames.ShijiHurt, tall, 12f, false, (ink, i) => Flinch(ink, i, () => Shiji(ink, 0, ShijiMove.Idle, 0)));
    }

    // Phases of the standing breath: a small swing of the walk cycle, out and back.
    private static readonly float[] Breath = [0f, 0.03f, 0.06f, 0.03f];

    /// <summary>Rocks back from a blow, sparks flying off the chest, and settles.</summary>
    private static void Flinch(Ink ink, int frame, Action draw)
    {
        // One angle in degrees per frame, with the peak at frame 1. A strip with more than four
        // frames would run past the end of this array.
        float[] lean = [-4f, -11f, -7f, -2f];
        ink.Save();
        ink.Rotate(lean[frame], 0, 0);
        // The push backwards shrinks from -6 to -1.5 over the four frames, so the figure is nearly
        // back in place when the strip ends.
        ink.Translate(-6f + frame * 1.5f, 0);
        draw();
        ink.Restore();
        // The sparks are drawn after Restore, so they keep their place while the figure leans.
        // Frame 3 has none, which leaves a clean pose to finish on.
        if (frame < 3)
        {
            // The sparks move outwards as they shorten: they start at radius 18, 28 and 38 with
            // lengths of 22, 17 and 12.
            float r = 18 + frame * 10;
            for (int k = 0; k < 5; k++)
            {
                // Five rays at -60, -30, 0, 30 and 60 degrees form a fan to the right, the side
                // the figures face.
                float a = (-60 + k * 30) * MathF.PI / 180f;
                float cx = 30, cy = -130;
                ink.Line2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, cx + MathF.Cos(a) * (r + 22 - frame * 5), cy + MathF.Sin(a) * (r + 22 - frame * 5),
                    Palette.Fade(Palette.White, 0.95f - frame * 0.25f), 6f - frame);
            }
            Features.Twinkle(ink, 30, -130, 16 - frame * 4, Palette.GoldLight);
        }
    }

    /// <summary>
    /// Selects the pose in Shiji. Idle has no case of its own there and so gets no lift, lean or
    /// sway; Walk at phase 0 looks the same and serves as the standing figure in ShijiCrumble.
    /// </summary>
    private enum ShijiMove { Walk, Breath, Jump, Fly, Idle }

    /// <summary>
    /// Common setup for the strips. The figure functions rely on it for their coordinates: x = 0 is
    /// the middle of the frame and y = 0 is the ground.
    /// </summary>
    private static void Sheet(ArtCatalog c, string name, float scale, float fps, bool loop, Action<Ink, int> draw) =>
        c.Sheet(name, Size, Size, 4, 1, PixelsPerUnit, new Vector2(0.5f, Foot / Size), fps, loop, ArtStyle.Outlined, (ink, i) =>
        {
            ink.Translate(Size / 2f, Size - Foot);
            // The scale limits how tall a figure may be. The 240 pixels above the feet hold 300
            // drawing units at 0.8 and about 285 at 0.84.
            ink.Scale(scale, scale);
            // Dividing by the scale cancels the shrinking, so outlines come out 4 pixels wide for
            // large and small figures alike.
            ink.Line = 4f / scale;
            draw(ink, i);
        });

    /// <summary>
    /// A sine that completes one swing per unit of t, not per radian. Wave(0.25) is 1 and
    /// Wave(0.75) is -1; an offset of 0.5 gives the opposite swing.
    /// </summary>
    private static float Wave(float t, float offset = 0f) => MathF.Sin((t + offset) * MathF.Tau);

    /// <summary>
    /// Topples backwards over four frames and lies still, with stars circling on the last. The body of the
    /// given height and thickness is slid right and lifted as it turns, so it lies on the ground, centred.
    /// </summary>
    private static void Fall(Ink ink, int frame, float height, float thickness, Action draw)
    {
        float[] angles = [-8f, -30f, -62f, -86f];
        float angle = angles[frame];
        // Runs from about 0.14 at 8 degrees to almost 1 at 86 degrees, and so measures how far the
        // body has come down.
        float tilt = MathF.Sin(-angle * MathF.PI / 180f);
        ink.Save();
        // For the mole, 230 high and 176 thick, frame 1 has a tilt of 0.5 and moves 57.5 right and
        // 46 up. The shift is set before the rotation so that it acts along the screen axes and
        // not along the leaning body.
        ink.Translate(height * tilt * 0.5f, -thickness * 0.5f * tilt - 2f);
        ink.Rotate(angle);
        draw();
        ink.Restore();
        // The stars appear from frame 2, so on the last two frames. They are placed from the
        // thickness, since by then that is roughly the height of the lying body.
        if (frame >= 2)
            for (int k = 0; k < 3; k++)
                Features.Twinkle(ink, -60 + k * 30, -thickness - 20 + (k % 2) * 12, 9, Palette.GoldLight);
        if (frame == 3) ink.Glow(0, -8, 110, Palette.Fade(Palette.SandShade, 0.6f), 8);
    }

    /// <summary>
    /// A negative skill means walking or standing, with t as the phase. Values 0 to 3 are the
    /// stages of the skill: two of winding up, the slam and the recovery.
    /// </summary>
    private static void Mole(Ink ink, float t, int skill, bool dazed = false)
    {
        float sway = skill < 0 && !dazed ? Wave(t) * 4f : 0f;
        // The absolute value gives two dips per cycle, one for each step. Positive y is down, so
        // the body sinks by up to 4 when the feet are at the ends of their swing.
        float bob = skill < 0 ? MathF.Abs(Wave(t)) * 4f : 0f;
        float lean = skill switch { 0 => -6f, 1 => -10f, 2 => 12f, 3 => 4f, _ => 0f };
        // Dust is painted before the mole so that it stays behind the body.
        if (skill == 2) Dust(ink, 50, -10, 0.9f);
        if (skill == 3) Dust(ink, 44, -12, 1.1f);
        // Feet.
        for (int k = 0; k < 2; k++)
        {
            // The half-cycle offset makes the feet move in opposite directions: when one is 10
            // forward, the other is 10 back.
            float step = skill < 0 ? Wave(t, k * 0.5f) * 10f : 0f;
            float fx = (k == 0 ? -34 : 36) + step;
            var foot = Shapes.Blob(fx - 26, -4, fx - 18, -24, fx + 14, -26, fx + 30, -8, fx + 10, 2);
            ink.Part(foot, k == 0 ? Palette.PinkShade : Palette.Pink, Palette.PinkShade, 2, 2);
            for (int n = 0; n < 3; n++) ink.Part(Shapes.Poly(fx + 18 + n * 4, -14 + n * 4, fx + 34 + n * 3, -8 + n * 3, fx + 22 + n * 4, -6 + n * 4), Palette.White, Palette.BellyShade, 0.5f, 0.5f);
        }
        ink.Save();
        // The feet are already drawn, so only the body, head and arms tilt and the feet stay flat
        // on the ground.
        ink.Rotate(sway + lean, 0, -20);
        float hy = -166 + bob;
        (float bx, float by) = skill switch { 0 => (-54f, -196f), 1 => (-70f, -204f), 2 => (-30f, -120f), 3 => (-50f, -130f), _ => (-64f, -108f + bob) };
        (float fx2, float fy2) = skill switch { 0 => (40f, -200f), 1 => (24f, -208f), 2 => (92f, -40f), 3 => (80f, -70f), _ => (80f, -74f + bob - sway) };
        // The far arm has to come before the body, which hides its shoulder. The near arm is drawn
        // last, over the face.
        Paw(ink, -50, -128 + bob, bx, by, back: true);
        var body = Shapes.Blob(-70, -60 + bob, -76, -126 + bob, -50, -184 + bob, 0, -206 + bob, 52, -190 + bob, 76, -136 + bob, 70, -60 + bob, 40, -22 + bob, -40, -22 + bob);
        ink.Part(body, Palette.Fur, Palette.FurShade, 8, 9);
        ink.Part(Shapes.Blob(-26, -54 + bob, -28, -120 + bob, 10, -146 + bob, 48, -120 + bob, 46, -54 + bob, 10, -34 + bob), Palette.FurLight, Palette.Mix(Palette.FurLight, Palette.Fur, 0.45f), 4, 4, outline: false);
        ink.Shine(-30, -176 + bob, 20, 9);
        // Fur tufts.
        ink.Part(Shapes.Poly(-10, -202 + bob, -2, -222 + bob, 6, -204 + bob, 14, -218 + bob, 18, -200 + bob), Palette.Fur, Palette.FurShade, 1, 1);
        // Red headband with flying tails.
        ink.Part(Shapes.Ribbon([-64, -150 + bob, -20, -176 + bob, 30, -180 + bob, 64, -160 + bob], 14, 14), Palette.Red, Palette.RedShade, 1, 3, exact: true);
        // The middle and the tip of the tail use phases 0.3 apart, so the cloth ripples instead of
        // swinging as one stiff piece.
        ink.Part(Shapes.Ribbon([-60, -152 + bob, -86, -146 + bob + Wave(t) * 6, -108, -132 + bob + Wave(t, 0.3f) * 8], 11, 6), Palette.Red, Palette.RedShade, 1, 2, exact: true);
        // Face: squinting eyes, pink snout, buck teeth, whiskers.
        if (dazed)
        {
            Spiral(ink, 10, hy + 8, 9);
            Spiral(ink, 44, hy + 6, 8);
        }
        else
        {
            Features.Bead(ink, 12, hy + 4, 7f);
            Features.Bead(ink, 46, hy + 2, 6.5f);
            ink.Line2(-2, hy - 12, 22, hy - 4, Palette.Outline, 5f);
            ink.Line2(34, hy - 5, 58, hy - 14, Palette.Outline, 5f);
        }
        var snout = Shapes.Ellipse(48, hy + 30, 30, 20);
        ink.Part(snout, Palette.FurLight, Palette.Mix(Palette.FurLight, Palette.Fur, 0.5f), 3, 3);
        ink.Part(Shapes.Ellipse(72, hy + 22, 15, 11), Palette.Pink, Palette.PinkShade, 2, 2);
        ink.Shine(66, hy + 18, 4, 2.5f, 0.8f);
        ink.Part(Shapes.RoundRect(42, hy + 40, 20, 18, 3), Palette.White, Palette.BellyShade, 2, 2);
        ink.Line2(52, hy + 42, 52, hy + 56, Palette.Outline, 2f);
        ink.Stroke(Shapes.Curve(30, hy + 38, 50, hy + 42, 72, hy + 36), Palette.Outline, 3f);
        for (int k = 0; k < 3; k++) ink.Line2(84, hy + 22 + k * 7, 106, hy + 16 + k * 10, Palette.Outline, 2f);
        Paw(ink, 50, -122 + bob, fx2, fy2, back: false);
        ink.Restore();
        // The flying rocks come after Restore, so the slam's 12 degree lean does not move them.
        // They rise to the right, from (64, -46) to (106, -126).
        if (skill == 2)
            for (int k = 0; k < 4; k++) Rockbit(ink, 64 + k * 14, -46 - k * 22 - (k % 2) * 14, 8 + k % 2 * 4, k * 40);
    }

    private static void Paw(Ink ink, float sx, float sy, float hx, float hy, bool back)
    {
        var fur = back ? Palette.FurShade : Palette.Fur;
        // The middle point is 8 below the midpoint between shoulder and hand, which makes the arm
        // sag slightly at the elbow.
        ink.Limb(30f, fur, sx, sy, (sx + hx) / 2f, (sy + hy) / 2f + 8, hx, hy);
        ink.Part(Shapes.Circle(hx, hy, 22), back ? Palette.PinkShade : Palette.Pink, Palette.PinkShade, 3, 3);
        for (int k = 0; k < 4; k++)
        {
            float a = (-60 + k * 32) * MathF.PI / 180f;
            float cx = hx + MathF.Cos(a) * 22, cy = hy + MathF.Sin(a) * 22;
            float tx = hx + MathF.Cos(a) * 42, ty = hy + MathF.Sin(a) * 42;
            // Each claw is a triangle whose base, 12 wide, sits on the rim of the paw at radius 22
            // and whose tip is at radius 42. The sine and cosine are swapped, one negated, to get
            // the direction across the claw.
            ink.Part(Shapes.Poly(cx - MathF.Sin(a) * 6, cy + MathF.Cos(a) * 6, tx, ty, cx + MathF.Sin(a) * 6, cy - MathF.Cos(a) * 6), Palette.White, Palette.BellyShade, 1, 1);
        }
    }

    private static void Spiral(Ink ink, float x, float y, float r)
    {
        var pts = new List<float>();
        for (int i = 0; i <= 16; i++)
        {
            // Seventeen points at steps of 0.8 radians make just over two turns, while the radius
            // grows evenly from 0 to r.
            float a = i * 0.8f, rr = r * i / 16f;
            pts.Add(x + MathF.Cos(a) * rr);
            pts.Add(y + MathF.Sin(a) * rr);
        }
        ink.Stroke(Shapes.Curve([.. pts]), Palette.Outline, 2.6f);
    }

    private static void Dust(Ink ink, float x, float y, float scale)
    {
        for (int k = 0; k < 5; k++)
        {
            // The five puffs are centred on x, with every second one raised. Their sizes repeat in
            // threes (16, 22, 28, 16, 22 before scaling), which keeps the cloud uneven yet
            // identical on each drawing.
            float px = x + (k - 2) * 22 * scale, py = y - (k % 2) * 12 * scale, r = (16 + (k % 3) * 6) * scale;
            ink.Part(Shapes.Circle(px, py - r * 0.5f, r), Palette.SandLight, Palette.SandShade, 3, 3);
        }
    }

    private static void Rockbit(Ink ink, float x, float y, float r, float rot)
    {
        ink.Save();
        ink.Rotate(rot, x, y);
        ink.Part(Shapes.Poly(x - r, y, x - r * 0.3f, y - r, x + r, y - r * 0.4f, x + r * 0.6f, y + r * 0.7f), Palette.Rock, Palette.RockShade, 1.5f, 1.5f);
        ink.Restore();
    }

    /// <summary>
    /// As with the mole, a negative skill is the ordinary pose and 0 to 3 are casting frames. While
    /// casting, t turns the magic circle and rocks the sword, and the robe hangs still.
    /// </summary>
    private static void Sorcerer(Ink ink, float t, int skill, bool dazed = false)
    {
        float hover = skill < 0 && !dazed ? -Wave(t) * 3f : 0f;
        float sway = skill < 0 ? Wave(t) * 5f : 0f;
        if (skill >= 0) MagicCircle(ink, t);
        // This shift is still in force when the method returns. A caller that draws more
        // afterwards must wrap the call in Save and Restore, as Fall and Flinch do.
        ink.Translate(0, hover);
        // Back sleeve and whisk arm.
        var backSleeve = Shapes.Blob(-30, -176, -64, -132 + sway, -74, -96 + sway, -50, -104, -36, -140);
        ink.Part(backSleeve, Palette.RobeShade, Palette.Mix(Palette.RobeShade, Palette.Outline, 0.3f), 2, 2);
        // Robe: wide at the hem, swaying.
        var robe = Shapes.Blob(-34, -184, 30, -184, 44, -120, 58 + sway, -30, 62 + sway, -6, 0, -2, -62 + sway, -6, -56 + sway, -34, -44, -120);
        ink.Part(robe, Palette.Robe, Palette.RobeShade, 7, 8);
        ink.Stroke(Shapes.Curve(-58 + sway, -14, 0, -8, 60 + sway, -14), Palette.RobeTrim, 5f);
        ink.Stroke(Shapes.Curve(-2, -180, 6, -120, 10, -12), Palette.RobeTrim, 5f);
        // Bagua trigrams down the front.
        for (int k = 0; k < 3; k++)
        {
            float y = -96 + k * 24;
            ink.Line2(18, y, 40 + sway * 0.3f, y, Palette.Gold, 4f);
            // The middle sign has its lower bar split, with a gap from 26 to 32, so that the three
            // signs are not all alike.
            if (k != 1) ink.Line2(18, y + 7, 40 + sway * 0.3f, y + 7, Palette.Gold, 4f);
            else { ink.Line2(18, y + 7, 26, y + 7, Palette.Gold, 4f); ink.Line2(32, y + 7, 40, y + 7, Palette.Gold, 4f); }
        }
        ink.Part(Shapes.RoundRect(-42, -132, 86, 14, 6), Palette.Red, Palette.RedShade, 2, 2);
        Taiji(ink, 0, -125, 12);
        // Shoes peek under the hem.
        ink.Part(Shapes.Blob(-20, -2, -14, -12, 12, -12, 24, -4, 4, 2), Palette.Black, Palette.Outline, 1, 1);

        // Head: pale face, long beard, stern brow, black gauze cap with a gold crown.
        float hx = 8, hy = -206;
        // The beard goes under the face, so the chin covers its upper edge. Sway moves only its
        // lowest point.
        var beard = Shapes.Blob(-6, hy + 14, 30, hy + 16, 26, hy + 50, 14, hy + 92 + sway, 4, hy + 52);
        ink.Part(beard, Palette.Hair, Palette.Black, 2, 3);
        ink.Part(Shapes.Ellipse(hx, hy, 27, 30), Palette.Mix(Palette.Skin, Palette.Belly, 0.4f), Palette.SkinShade, 4, 4);
        ink.Part(Shapes.Blob(hx - 28, hy - 8, hx - 22, hy - 34, hx + 6, hy - 44, hx + 30, hy - 30, hx + 26, hy - 16, hx - 6, hy - 20, hx - 16, hy + 4), Palette.Hair, Palette.Black, 2, 2);
        ink.Part(Shapes.Poly(hx - 14, hy - 36, hx - 8, hy - 62, hx + 14, hy - 66, hx + 22, hy - 38), Palette.Black, Palette.Outline, 1, 1);
        ink.Part(Shapes.Poly(hx - 10, hy - 44, hx + 4, hy - 76, hx + 18, hy - 44), Palette.Gold, Palette.GoldShade, 1, 2);
        ink.Fill(Shapes.Circle(hx + 4, hy - 52, 3.5f), Palette.Red);
        if (dazed)
        {
            Spiral(ink, hx + 4, hy - 2, 6);
            Spiral(ink, hx + 20, hy - 2, 5);
        }
        else
        {
            Features.Eye(ink, hx + 6, hy - 2, 5.5f, angry: true, iris: skill >= 0 ? Palette.Lightning : null);
            Features.Eye(ink, hx + 20, hy - 2, 5f, angry: true, iris: skill >= 0 ? Palette.Lightning : null);
            ink.Line2(hx - 4, hy - 14, hx + 12, hy - 8, Palette.Outline, 3.5f);
            ink.Line2(hx + 16, hy - 8, hx + 28, hy - 14, Palette.Outline, 3.5f);
        }
        ink.Stroke(Shapes.Curve(hx + 2, hy + 14, hx + 14, hy + 10, hx + 30, hy + 18), Palette.Hair, 4f);

        // Front arm: the peach-wood sword, raised to call lightning in the skill.
        float raise = skill >= 0 ? 1f : 0f;
        // Casting moves the hand from (54, -112) to (58, -156). The sleeve, sword and lightning
        // are all placed from this point, so they follow it.
        float handX = 54 + raise * 4, handY = -112 - raise * 44 + sway * 0.3f;
        var sleeve = Shapes.Blob(18, -178, 54, -150 + raise * -30, handX + 10, handY + 8, handX - 12, handY + 20, 14, -140);
        ink.Part(sleeve, Palette.Robe, Palette.RobeShade, 3, 3);
        ink.Save();
        // The blade is drawn upright and then turned about the hand. It rests at 40 degrees; when
        // casting it rocks through -8, -4, -8 and -12.
        ink.Rotate(raise > 0 ? -8 + Wave(t) * 4 : 40, handX, handY);
        var blade = Shapes.Poly(handX - 5, handY - 8, handX - 4, handY - 66, handX, handY - 76, handX + 4, handY - 66, handX + 5, handY - 8);
        ink.Part(blade, Palette.Wood, Palette.WoodShade, 2, 1);
        ink.Part(Shapes.RoundRect(handX - 12, handY - 10, 24, 8, 3), Palette.Gold, Palette.GoldShade, 1, 1);
        ink.Stroke(Shapes.Curve(handX, handY, handX + 6, handY + 20, handX - 4, handY + 34), Palette.Red, 3f);
        ink.Restore();
        // Drawn after the sword and outside its rotation, so the hand covers the grip.
        ink.Part(Shapes.Circle(handX, handY, 8), Palette.Mix(Palette.Skin, Palette.Belly, 0.4f), Palette.SkinShade, 1, 1);
        if (skill >= 0)
        {
            // A fixed point close to the tip of the raised blade, which leans about 8 degrees to
            // the left.
            float ox = handX - 6, oy = handY - 78;
            ink.Glow(ox, oy, 36, Palette.Fade(Palette.Lightning, 0.8f));
            // The frame number moves the far ends of both bolts, so the lightning flickers. The
            // ends always stay above the starting point, which keeps the length that Bolt divides
            // by above zero.
            Bolt(ink, ox, oy, ox + 34 - skill * 10, oy - 40 + skill % 2 * 10, 7);
            Bolt(ink, ox, oy, ox - 30 + skill * 8, oy - 34, 6);
        }
    }

    private static void MagicCircle(Ink ink, float t)
    {
        ink.Save();
        ink.Translate(0, -12);
        // The flattening is set before the rotation, so the ring turns in its own plane and is
        // then squashed to look as if it lies on the ground. In the other order the flat ellipse
        // itself would tumble.
        ink.Scale(1f, 0.28f, 0, -4);
        // Each frame turns the ring 22.5 degrees. A whole cycle is 90 degrees, two of the 45
        // degree gaps between spokes, so the loop closes without a jump.
        ink.Rotate(t * 90f, 0, -4);
        ink.Stroke(Shapes.Circle(0, -4, 100), Palette.Fade(Palette.Lightning, 0.9f), 5f);
        ink.Stroke(Shapes.Circle(0, -4, 80), Palette.Fade(Palette.Lightning, 0.7f), 3f);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8f;
            ink.Line2(MathF.Cos(a) * 80, -4 + MathF.Sin(a) * 80, MathF.Cos(a) * 100, -4 + MathF.Sin(a) * 100, Palette.Fade(Palette.Lightning, 0.9f), 4f);
        }
        ink.Restore();
    }

    /// <summary>The yin-yang disc.</summary>
    public static void Taiji(Ink ink, float x, float y, float r)
    {
        ink.Fill(Shapes.Circle(x, y, r), Palette.White);
        using (var b = new SKPathBuilder())
        {
            // The dark half is built from three arcs: the left half of the disc, a bulge to the
            // right in the upper half, and a bite out of the lower half.
            b.AddArc(new SKRect(x - r, y - r, x + r, y + r), 90, 180);
            b.AddArc(new SKRect(x - r / 2, y - r, x + r / 2, y), 270, 180);
            // The negative sweep runs against the other arcs, so this piece cancels the part of
            // the left half it overlaps. With a positive sweep the lower bite would stay dark.
            b.AddArc(new SKRect(x - r / 2, y, x + r / 2, y + r), 270, -180);
            ink.Fill(b.Detach(), Palette.Outline);
        }
        ink.Fill(Shapes.Circle(x, y - r / 2, r * 0.16f), Palette.White);
        ink.Fill(Shapes.Circle(x, y + r / 2, r * 0.16f), Palette.Outline);
        // The rim takes its width from the current outline setting and so keeps in step with the
        // figure around it.
        ink.Stroke(Shapes.Circle(x, y, r), Palette.Outline, ink.Line * 0.8f);
    }

    /// <summary>A jagged lightning stroke from one point to another.</summary>
    public static void Bolt(Ink ink, float x0, float y0, float x1, float y1, float width)
    {
        var pts = new List<float> { x0, y0 };
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
        // A unit vector at right angles to the bolt, used to push the inner points off the
        // straight line.
        float nx = -dy / len, ny = dx / len;
        for (int k = 1; k < 5; k++)
        {
            // The inner points lie at each fifth of the way, on alternating sides, 12 percent of
            // the length out. From (0, 0) to (100, 0) they are (20, -12), (40, 12), (60, -12) and
            // (80, 12).
            float j = (k % 2 == 0 ? 1 : -1) * len * 0.12f;
            pts.Add(x0 + dx * k / 5f + nx * j);
            pts.Add(y0 + dy * k / 5f + ny * j);
        }
        pts.Add(x1);
        pts.Add(y1);
        var path = Shapes.Polyline([.. pts]);
        // The same path is stroked three times, from wide to narrow, giving a dark edge, a bright
        // body and a thin core. A width of 7 gives strokes of 11, 7 and 2.8.
        ink.Stroke(path, Palette.Fade(Palette.SeaShade, 0.9f), width + 4);
        ink.Stroke(path, Palette.Lightning, width);
        ink.Stroke(path, Palette.LightningCore, width * 0.4f);
    }

    private static void Shiji(Ink ink, float t, ShijiMove move, int frame)
    {
        float sway = move == ShijiMove.Walk ? Wave(t) * 5f : 0f;
        float lift = 0f, crouch = 0f, lean = 0f;
        // Crouch, two frames in the air, then landing. The top lift of 32 puts her jade pin at
        // about -291, close to the 300 units the frame allows, so a higher jump would be cut off.
        if (move == ShijiMove.Jump) (crouch, lift) = frame switch { 0 => (0.1f, 0f), 1 => (0f, 24f), 2 => (0f, 32f), _ => (0.12f, 0f) };
        if (move == ShijiMove.Breath) lean = frame switch { 0 => -8f, 1 => -4f, _ => 12f };
        if (move == ShijiMove.Fly)
        {
            (lift, lean) = frame switch { 0 => (12f, 0f), 1 => (30f, 6f), 2 => (32f, -6f), _ => (6f, 10f) };
        }
        if (move == ShijiMove.Jump && frame == 3) Dust(ink, 0, -10, 1.1f);
        // The shadow is drawn before the lift is applied, so it stays on the ground, and it
        // shrinks from 46 to 38 as she rises.
        if (move == ShijiMove.Jump && lift > 0) ink.Glow(0, -6, 70 - lift, Palette.Fade(Palette.Outline, 0.25f), 12);

        ink.Save();
        ink.Translate(0, -lift);
        // Crouching squashes her towards the feet and widens her by half as much: 0.1 gives 1.05
        // wide and 0.9 high.
        ink.Scale(1f + crouch * 0.5f, 1f - crouch);
        ink.Rotate(lean, 0, -40);
        // Floating stones orbit her.
        for (int k = 0; k < 3; k++)
        {
            float a = (t + k / 3f) * MathF.Tau;
            // Stones on the far half of the orbit, where the sine is negative, are drawn before
            // her body. The loop near the end draws the others with the same formula; the two
            // conditions must stay opposites, or a stone would vanish or appear twice.
            if (MathF.Sin(a) < 0) Rockbit(ink, MathF.Cos(a) * 86, -120 + MathF.Sin(a) * 18 - k * 20, 10, k * 50 + t * 180);
        }
        // Teal silk stole trailing behind.
        ink.Part(Shapes.Ribbon([-20, -170, -56, -160 + Wave(t) * 6, -78, -126 + Wave(t, 0.2f) * 8, -86, -80 + Wave(t, 0.4f) * 10], 18, 10), Palette.Silk, Palette.SilkShade, 2, 3, exact: true);
        // Gown of stone-grey silk with cracks.
        float hem = move == ShijiMove.Jump && frame is 1 or 2 ? -30 : 0;
        var gown = Shapes.Blob(-26, -170, 26, -170, 38, -110, 54 + sway, -20 + hem, 50 + sway, -4 + hem, 0, 0 + hem, -52 + sway, -4 + hem, -54 + sway, -22 + hem, -38, -110);
        ink.Part(gown, Palette.Stone, Palette.StoneShade, 7, 8);
        // A jade-green hem with a cloud border, so the grey gown does not read as bare rock.
        ink.Stroke(Shapes.Curve(-52 + sway, -16 + hem, 0, -10 + hem, 50 + sway, -16 + hem), Palette.Outline, 14f);
        // Laid over the wider dark stroke on the same curve, which leaves a 2.5 rim on each side
        // as an outline.
        ink.Stroke(Shapes.Curve(-52 + sway, -16 + hem, 0, -10 + hem, 50 + sway, -16 + hem), Palette.Silk, 9f);
        for (int k = -2; k <= 2; k++) ink.Stroke(Shapes.Curve(k * 18 - 6 + sway * 0.5f, -30 + hem, k * 18 + sway * 0.5f, -38 + hem, k * 18 + 6 + sway * 0.5f, -30 + hem), Palette.SilkShade, 3f);
        ink.Stroke(Shapes.Polyline(-24, -80, -14, -62, -22, -44, -10, -24), Palette.StoneShade, 3f);
        ink.Stroke(Shapes.Polyline(26, -96, 18, -78, 30, -60), Palette.StoneShade, 3f);
        ink.Part(Shapes.RoundRect(-36, -120, 74, 14, 6), Palette.Silk, Palette.SilkShade, 2, 2);
        ink.Part(Shapes.Circle(4, -113, 9), Palette.Jade, Palette.JadeShade, 1, 1);
        ink.Part(Shapes.Blob(-30, -172, 0, -160, 30, -172, 20, -140, -20, -140), Palette.StoneLight, Palette.Stone, 2, 2);

        // Head: high bun with a jade pin, stone-pale face.
        float hx = 6, hy = -196;
        ink.Part(Shapes.Ellipse(hx - 14, hy - 40, 22, 20), Palette.Hair, Palette.Black, 2, 3);
        ink.Part(Shapes.Poly(hx - 30, hy - 50, hx - 23, hy - 62, hx - 14, hy - 54, hx - 6, hy - 63, hx + 2, hy - 50), Palette.Jade, Palette.JadeShade, 1, 1);
        ink.Limb(4f, Palette.Jade, hx - 48, hy - 50, hx + 20, hy - 34);
        ink.Part(Shapes.Circle(hx + 22, hy - 34, 6), Palette.Jade, Palette.JadeShade, 1, 1);
        ink.Part(Shapes.Ellipse(hx, hy, 26, 28), Palette.StoneLight, Palette.Stone, 4, 4);
        ink.Part(Shapes.Blob(hx - 26, hy + 6, hx - 24, hy - 22, hx, hy - 30, hx + 26, hy - 18, hx + 8, hy - 14, hx - 12, hy - 6, hx - 18, hy + 20), Palette.Hair, Palette.Black, 2, 2);
        ink.Fill(Shapes.Ellipse(hx + 22, hy + 12, 4.5f, 2.8f), Palette.Fade(Palette.Lotus, 0.6f));
        ink.Stroke(Shapes.Polyline(hx - 10, hy + 4, hx - 4, hy + 12, hx - 10, hy + 20), Palette.Stone, 2f);
        // Frames 2 and 3 are the ones that lean forward. This flag opens the mouth here and later
        // releases the cloud, keeping the two in step.
        bool breathing = move == ShijiMove.Breath && frame >= 2;
        Features.Eye(ink, hx + 8, hy + 2, 5.5f, angry: true, iris: Palette.Jade);
        Features.Eye(ink, hx + 21, hy + 1, 5f, angry: true, iris: Palette.Jade);
        if (breathing) ink.Part(Shapes.Ellipse(hx + 18, hy + 16, 5, 6), Palette.RedDeep, Palette.Outline, 1, 1);
        else ink.Stroke(Shapes.Curve(hx + 12, hy + 16, hx + 18, hy + 14, hx + 24, hy + 16), Palette.RedShade, 3f);

        // Arm with the stone-topped staff.
        float handX = 44, handY = -120 + (move == ShijiMove.Fly ? -30 : 0);
        ink.Limb(6f, Palette.Wood, handX - 8, handY + 100 - lift * 0.5f, handX + 10, handY - 80);
        ink.Part(Shapes.Circle(handX + 11, handY - 88, 13), Palette.Rock, Palette.RockShade, 2, 2);
        ink.Glow(handX + 11, handY - 88, 22, Palette.Fade(Palette.Jade, 0.5f));
        ink.Part(Shapes.Blob(16, -168, 44, -150, handX + 6, handY + 6, handX - 10, handY + 10, 12, -140), Palette.Stone, Palette.StoneShade, 2, 2);
        ink.Part(Shapes.Circle(handX, handY, 8), Palette.StoneLight, Palette.Stone, 1, 1);
        for (int k = 0; k < 3; k++)
        {
            float a = (t + k / 3f) * MathF.Tau;
            if (MathF.Sin(a) >= 0) Rockbit(ink, MathF.Cos(a) * 86, -120 + MathF.Sin(a) * 18 - k * 20, 10, k * 50 + t * 180);
        }
        ink.Restore();

        if (breathing)
        {
            for (int k = 0; k < 4; k++)
            {
                // The puffs grow from radius 10 to 25 as they move away from the mouth. They are
                // drawn after Restore, so the forward lean does not tilt the cloud.
                float px = hx + 44 + k * 22, py = hy + 18 + k * 6, r = 10 + k * 5;
                ink.Part(Shapes.Circle(px, py, r), Palette.Fade(Palette.StoneLight, 0.92f), Palette.Fade(Palette.Stone, 0.92f), 2, 2);
            }
        }
        if (move == ShijiMove.Fly && frame is 1 or 2)
        {
            // A whirl of stones hides her as she flies.
            for (int k = 0; k < 7; k++)
            {
                // Between the two frames the ring turns by 0.07 of a circle, about half the gap
                // between stones, so the whirl visibly moves.
                float a = (k / 7f + frame * 0.07f) * MathF.Tau;
                // The lift is subtracted by hand because the transform that raised her has already
                // been restored.
                Rockbit(ink, MathF.Cos(a) * 70, -90 - lift + MathF.Sin(a) * 40 + k * 6 - 20, 9 + k % 3 * 3, k * 37);
            }
            ink.Stroke(Shapes.Curve(-70, -60 - lift, 0, -30 - lift, 70, -60 - lift), Palette.Fade(Palette.White, 0.8f), 4);
            ink.Stroke(Shapes.Curve(-60, -150 - lift, 0, -120 - lift, 60, -150 - lift), Palette.Fade(Palette.White, 0.8f), 4);
        }
    }

    private static void ShijiCrumble(Ink ink, int frame)
    {
        if (frame < 2)
        {
            ink.Save();
            // The squash is about the ground point, so she sinks in place before breaking up.
            if (frame == 1) ink.Scale(1.04f, 0.8f, 0, 0);
            Shiji(ink, 0, ShijiMove.Walk, 0);
            ink.Restore();
            // Drawn outside the squash, so the top of the crack is lowered by 30 on frame 1 to
            // stay near the sinking head.
            ink.Stroke(Shapes.Polyline(-10, -200 + frame * 30, 4, -160 + frame * 30, -8, -120, 10, -70, -4, -30), Palette.Jade, 4f);
            ink.Glow(0, -120 + frame * 20, 90, Palette.Fade(Palette.Jade, 0.35f));
            return;
        }
        Dust(ink, 0, -10, frame == 2 ? 1.2f : 1f);
        int count = frame == 2 ? 12 : 10;
        for (int k = 0; k < count; k++)
        {
            // The remainder scatters the stones between -70 and 69 without randomness: the first
            // five land at -70, -33, 4, 41 and -62. Each stone keeps its x on both frames while
            // the rows drop from 22 to 12 apart, so the heap settles.
            float x = -70 + (k * 37 % 140), y = -18 - (k % 4) * (frame == 2 ? 22 : 12);
            Rockbit(ink, x, y, 12 + k % 3 * 5, k * 31);
        }
        ink.Part(Shapes.Circle(10, -50 + (frame - 2) * 20, 10), Palette.Jade, Palette.JadeShade, 1, 1);
    }
}
