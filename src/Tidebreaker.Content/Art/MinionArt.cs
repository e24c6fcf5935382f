/*
 * Draws the sea monsters and the breakable jar from vector shapes and hands the drawing callbacks
 * to an ArtCatalog. Register is the way in: walk and attack strips go through Sheet, which moves
 * the origin to the feet and turns the frame index into a phase t, from 0 up to but not including
 * 1. The creature methods derive their motion from t, mostly through Wave, and keep no state
 * between frames. Coordinates are pixels from the feet with y growing downwards, so heights are
 * negative. Layering is just the order of calls: later shapes cover earlier ones.
 */
using System.Numerics;
using SkiaSharp;

namespace Tidebreaker.Content.Art;

/// <summary>
/// The sea monsters. Each walks in four frames (the sheet plays them in a loop); the ranged ones also have
/// a four-frame attack. Drawn facing right, feet on the pivot, about one unit tall.
/// </summary>
internal static class MinionArt
{
    /// <summary>
    /// Cell side in pixels. The feet sit 8 above the bottom edge, which leaves 152 above them and
    /// 80 to each side; the turtle's raised stone already reaches about 149.
    /// </summary>
    public const int Size = 160;
    /// <summary>
    /// The shark needs this larger cell: his dorsal fin and sabre reach about 170 above the feet,
    /// where a 160 cell ends at 152 and this one at 184.
    /// </summary>
    public const int EliteSize = 192;
    /// <summary>
    /// Gap between the bottom edge and the feet. It sets both the drawing origin and the pivot,
    /// which must agree or the monsters float or sink. As a float it also keeps Foot / Size from
    /// being an integer division, which would give 0.
    /// </summary>
    public const float Foot = 8f;
    public const float PixelsPerUnit = 128f;

    /// <summary>
    /// Binds each art name to its callback. Turtle and Octopus take an attack frame, -1 for walking
    /// and 0 to 3 for the attack, so one drawing serves both strips and a change to the body
    /// reaches both.
    /// </summary>
    public static void Register(ArtCatalog c)
    {
        c.Group = "Sea monsters";
        Sheet(c, ArtNames.ShrimpWalk, Size, 4, Shrimp);
        Sheet(c, ArtNames.CrabWalk, Size, 4, Crab);
        Sheet(c, ArtNames.FishWalk, Size, 4, Fish);
        Sheet(c, ArtNames.HammerWalk, Size, 4, (ink, t) => Hammer(ink, t, attack: false));
        Sheet(c, ArtNames.HammerAttack, Size, 4, (ink, t) => Hammer(ink, t, attack: true));
        Sheet(c, ArtNames.TurtleWalk, Size, 4, (ink, t) => Turtle(ink, t, -1));
        // Turns the phase back into a frame index, since the throw is a list of poses and not a
        // cycle. Four frames give t = 0, 0.25, 0.5, 0.75, which floats hold exactly, so the cast
        // yields 0, 1, 2, 3. The factor must follow the frame count.
        Sheet(c, ArtNames.TurtleAttack, Size, 4, (ink, t) => Turtle(ink, t, (int)(t * 4)));
        c.Picture(ArtNames.TurtleShot, 64, 64, PixelsPerUnit, ArtStyle.Outlined, ink => Pebble(ink, 32, 32, 22));
        Sheet(c, ArtNames.SharkWalk, EliteSize, 4, Shark);
        Sheet(c, ArtNames.OctopusWalk, Size, 4, (ink, t) => Octopus(ink, t, -1));
        Sheet(c, ArtNames.OctopusAttack, Size, 4, (ink, t) => Octopus(ink, t, (int)(t * 4)));
        c.Picture(ArtNames.OctopusShot, 64, 64, PixelsPerUnit, ArtStyle.Outlined, ink => InkBall(ink, 32, 32, 20));
        Sheet(c, ArtNames.GoldfishWalk, Size, 4, Goldfish);
        Sheet(c, ArtNames.JellyWalk, Size, 4, Jelly);
        // Same cell size and pivot as the breaking strip, so the whole jar can give way to the
        // first breaking frame without a jump.
        c.Picture(ArtNames.JarIdle, Size, Size, PixelsPerUnit, ArtStyle.Outlined, ink => { ink.Translate(Size / 2f, Size - Foot); Jar(ink, -1); },
            new Vector2(0.5f, Foot / Size));
        // Bypasses Sheet because Jar wants the raw frame index, not a phase, and because the break
        // passes 10 and false where Sheet passes 5 and true.
        c.Sheet(ArtNames.JarBreak, Size, Size, 4, 1, PixelsPerUnit, new Vector2(0.5f, Foot / Size), 10f, false, ArtStyle.Outlined,
            (ink, i) => { ink.Translate(Size / 2f, Size - Foot); Jar(ink, i); });
    }

    /// <summary>
    /// Registers a one-row strip whose pivot, 8 / 160 = 0.05 of the height, is the point the origin
    /// is moved to. The move is not undone here, so the callback relies on starting from its cell's
    /// top-left corner for every frame.
    /// </summary>
    private static void Sheet(ArtCatalog c, string name, int size, int frames, Action<Ink, float> draw) =>
        c.Sheet(name, size, size, frames, 1, PixelsPerUnit, new Vector2(0.5f, Foot / size), 5f, true, ArtStyle.Outlined, (ink, i) =>
        {
            ink.Translate(size / 2f, size - Foot);
            // Without the cast this would be an integer division and every phase 0. The last of
            // four frames is 0.75 and not 1, since phase 1 repeats phase 0 and would show one pose
            // twice at the loop's seam.
            draw(ink, i / (float)frames);
        });

    /// <summary>
    /// One sine cycle for t from 0 to 1. Four frames give 0, 1, 0, -1, apart from float rounding,
    /// so its absolute value peaks twice a cycle, once for each step. An offset of 0.5 flips the
    /// sign.
    /// </summary>
    private static float Wave(float t, float offset = 0f) => MathF.Sin((t + offset) * MathF.Tau);

    /// <summary>Two stubby legs stepping in turn.</summary>
    private static void Legs(Ink ink, float t, float spread, float hipY, float width, SKColor light, SKColor shade, SKColor foot)
    {
        for (int k = 0; k < 2; k++)
        {
            // Half a cycle apart, the feet stay opposed: at t = 0.25 the first is 8 pixels right
            // of its rest point and the second 8 left.
            float s = Wave(t, k * 0.5f);
            float fx = (k == 0 ? -spread : spread) + s * 8f;
            // Only the negative half of the cosine lifts, so one foot is up while the other is
            // down: the second by 6 at t = 0, the first by 6 at t = 0.5. The peak comes as the
            // foot passes its rest point.
            float lift = MathF.Max(0f, -MathF.Cos((t + k * 0.5f) * MathF.Tau)) * 6f;
            ink.Limb(width, k == 0 ? shade : light, (k == 0 ? -spread : spread) * 0.6f, hipY, fx, -6 - lift);
            ink.Part(Shapes.Ellipse(fx + 4, -4 - lift, width * 0.75f, width * 0.42f), foot, Palette.Mix(foot, Palette.Outline, 0.35f), 1, 1.5f);
        }
    }

    private static void Shrimp(Ink ink, float t)
    {
        // Positive y is down, so this sinks the body by 0, 3, 0, 3 pixels over the frames. Points
        // written without bob stay planted.
        float bob = MathF.Abs(Wave(t)) * 3f;
        // Antennae behind everything.
        float sw = Wave(t) * 6f;
        // Each feeler is stroked twice along one path, 5 wide for the outline and 2 wide in coral,
        // leaving a border of 1.5 on each side. Both calls need identical points or the border
        // turns uneven.
        ink.Stroke(Shapes.Curve(28, -112 + bob, 10, -134 + bob, -24, -140 + sw, -56, -126 + sw), Palette.Outline, 5f);
        ink.Stroke(Shapes.Curve(28, -112 + bob, 10, -134 + bob, -24, -140 + sw, -56, -126 + sw), Palette.CoralLight, 2f);
        ink.Stroke(Shapes.Curve(30, -110 + bob, 24, -136 + bob, 0, -144 - sw * 0.5f, -30, -142 - sw * 0.5f), Palette.Outline, 5f);
        ink.Stroke(Shapes.Curve(30, -110 + bob, 24, -136 + bob, 0, -144 - sw * 0.5f, -30, -142 - sw * 0.5f), Palette.CoralLight, 2f);

        // Tail fan.
        ink.Part(Shapes.Blob(-22, -22 + bob, -50, -34 + bob, -56, -14 + bob, -40, -6, -20, -10 + bob), Palette.Coral, Palette.CoralShade, 2, 2);
        ink.Part(Shapes.Blob(-24, -20 + bob, -44, -8, -30, -2, -14, -10 + bob), Palette.CoralShade, Palette.Mix(Palette.CoralShade, Palette.Outline, 0.3f), 1, 1);

        Legs(ink, t, 10, -30 + bob, 9, Palette.Coral, Palette.CoralShade, Palette.CoralShade);

        float[] spine = [-20, -22 + bob, -26, -48 + bob, -20, -72 + bob, -6, -92 + bob, 10, -102 + bob];
        ink.Part(Shapes.Ribbon(spine, 38, 40), Palette.Coral, Palette.CoralShade, 5, 3, exact: true);
        // Belly plates and segment lines.
        var pts = Shapes.SampleCurve(spine, 6);
        // Reads samples 1 to 4, so SampleCurve has to return at least five points. They come from
        // the same spine as the body, so the segment lines follow it when it is reshaped.
        for (int i = 1; i < 5; i++)
            ink.Stroke(Shapes.Curve(pts[i].X - 18, pts[i].Y - 4, pts[i].X, pts[i].Y + 4, pts[i].X + 18, pts[i].Y - 2), Palette.Fade(Palette.Outline, 0.85f), 2.5f);
        ink.Part(Shapes.Blob(-8, -40 + bob, 4, -70 + bob, -6, -92 + bob, -2, -60 + bob), Palette.CoralLight, Palette.Coral, 1, 1);

        // Teal armour vest with gold rivets: the dragon king's uniform.
        var vest = Shapes.Blob(-30, -78 + bob, -4, -90 + bob, 10, -70 + bob, 4, -52 + bob, -28, -50 + bob);
        ink.Part(vest, Palette.Teal, Palette.TealShade, 3, 3);
        ink.Fill(Shapes.Circle(-16, -72 + bob, 2.5f), Palette.Gold);
        ink.Fill(Shapes.Circle(-8, -62 + bob, 2.5f), Palette.Gold);

        // Head with its rostrum spike.
        ink.Part(Shapes.Poly(22, -112 + bob, 52, -124 + bob, 28, -102 + bob), Palette.Coral, Palette.CoralShade, 1, 1);
        ink.Part(Shapes.Ellipse(14, -104 + bob, 23, 17), Palette.Coral, Palette.CoralShade, 3, 4);
        ink.Shine(6, -112 + bob, 8, 4);
        ink.Limb(4f, Palette.CoralShade, 20, -112 + bob, 24, -122 + bob);
        Features.Bead(ink, 25, -124 + bob, 6f);
        ink.Stroke(Shapes.Curve(22, -96 + bob, 28, -92 + bob, 34, -96 + bob), Palette.Outline, 2f);

        // Trident held in two little claws.
        float tilt = Wave(t) * 3f;
        ink.Save();
        // The pivot lies between the claws, at heights -80 and -56, so the shaft stays under both
        // as it tilts. The trident has no bob: the claws, drawn after Restore, slide along it as
        // the body sinks.
        ink.Rotate(tilt, 38, -60);
        ink.Limb(5f, Palette.Wood, 34, -12, 42, -126);
        var fork = Shapes.Poly(30, -124, 54, -126, 56, -142, 50, -132, 46, -146, 40, -132, 32, -142);
        ink.Part(fork, Palette.Steel, Palette.SteelShade, 1, 1);
        ink.Restore();
        ink.Limb(6f, Palette.Coral, 4, -78 + bob, 22, -74 + bob, 36, -80 + bob);
        ink.Part(Shapes.Circle(38, -80 + bob, 6), Palette.Coral, Palette.CoralShade, 1, 1);
        ink.Limb(6f, Palette.Coral, 0, -60 + bob, 20, -52 + bob, 38, -56 + bob);
        ink.Part(Shapes.Circle(39, -56 + bob, 6), Palette.Coral, Palette.CoralShade, 1, 1);
    }

    private static void Crab(Ink ink, float t)
    {
        float bob = MathF.Abs(Wave(t)) * 3f;
        // Legs: three a side, stepping in turn.
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 3; k++)
            {
                // Neighbouring legs are about a third of a cycle apart and the right side runs
                // half a cycle off the left, so no two of the six share a phase.
                float phase = Wave(t, k * 0.33f + (side > 0 ? 0.5f : 0f));
                float rootX = side * (20 + k * 8), rootY = -40 + bob + k * 3;
                float kneeX = side * (42 + k * 7), kneeY = -52 + bob + k * 4 - phase * 4;
                float footX = side * (46 + k * 8) + phase * 3, footY = -2 - MathF.Max(0, phase) * 5;
                ink.Limb(8f, k == 1 ? Palette.Crab : Palette.CrabShade, rootX, rootY, kneeX, kneeY, footX, footY);
            }
        // Shifts the sine into the range 0 to 20, giving 10, 20, 10, 0 over the frames. Both claws
        // take this value and move together; one is drawn before the shell and one after, which
        // puts the body between them.
        float snap = (Wave(t) + 1f) * 10f;
        Features.Claw(ink, -46, -74 + bob, 26, -140, snap, Palette.CrabShade, Palette.Mix(Palette.CrabShade, Palette.Outline, 0.3f));
        // Eyes on stalks.
        ink.Limb(5f, Palette.Crab, -10, -76 + bob, -14, -100 + bob);
        ink.Limb(5f, Palette.Crab, 12, -76 + bob, 16, -102 + bob);
        Features.Eye(ink, -14, -104 + bob, 9, angry: true);
        Features.Eye(ink, 17, -106 + bob, 9, angry: true);
        // Shell.
        var shell = Shapes.Blob(-50, -52 + bob, -34, -80 + bob, 0, -88 + bob, 36, -82 + bob, 54, -54 + bob, 36, -32 + bob, 0, -26 + bob, -36, -32 + bob);
        ink.Part(shell, Palette.Crab, Palette.CrabShade, 5, 6);
        ink.Shine(-18, -72 + bob, 14, 6);
        for (int k = -1; k <= 1; k++) ink.Fill(Shapes.Circle(k * 16, -58 + bob - MathF.Abs(k) * 2, 3f), Palette.Mix(Palette.CrabShade, Palette.Outline, 0.2f));
        // The general's teal breastplate with a gold rim.
        var plate = Shapes.Blob(-24, -46 + bob, 0, -52 + bob, 26, -46 + bob, 18, -30 + bob, -18, -30 + bob);
        ink.Part(plate, Palette.Teal, Palette.TealShade, 2, 2);
        ink.Stroke(Shapes.Curve(-22, -44 + bob, 0, -50 + bob, 24, -44 + bob), Palette.Gold, 2.5f);
        ink.Stroke(Shapes.Curve(-8, -40 + bob, 0, -37 + bob, 10, -40 + bob), Palette.Outline, 2.5f);
        Features.Claw(ink, 42, -80 + bob, 28, -40, snap, Palette.Crab, Palette.CrabShade);
    }

    private static void Fish(Ink ink, float t)
    {
        float bob = MathF.Abs(Wave(t)) * 4f;
        Legs(ink, t, 14, -30 + bob, 11, Palette.CoralLight, Palette.Coral, Palette.Coral);
        float flap = Wave(t) * 8f;
        Features.Fin(ink, -36, -62 + bob, -58, -78 + bob + flap, 18, Palette.TealLight, Palette.TealShade);
        Features.Fin(ink, -6, -96 + bob, -16, -122 + bob, 16, Palette.TealLight, Palette.TealShade);
        var body = Shapes.Blob(-42, -62 + bob, -24, -94 + bob, 14, -100 + bob, 42, -78 + bob, 46, -54 + bob, 26, -30 + bob, -12, -28 + bob, -36, -42 + bob);
        ink.Part(body, Palette.Teal, Palette.TealShade, 5, 6);
        ink.Part(Shapes.Blob(-18, -40 + bob, 10, -36 + bob, 32, -46 + bob, 14, -56 + bob, -10, -54 + bob), Palette.TealLight, Palette.Teal, 1, 1, outline: false);
        ink.Shine(-10, -84 + bob, 12, 5);
        // Scales.
        for (int k = 0; k < 3; k++) ink.Stroke(Shapes.Curve(-26 + k * 12, -72 + bob, -22 + k * 12, -66 + bob, -26 + k * 12, -60 + bob), Palette.TealShade, 2f);
        Features.Eye(ink, 20, -74 + bob, 12, angry: true);
        var mouth = Shapes.Curve(26, -50 + bob, 36, -46 + bob, 46, -54 + bob);
        ink.Stroke(mouth, Palette.Outline, 3f);
        Features.Teeth(ink, 28, -49 + bob, 44, -53 + bob, 3, 5);
        Features.Fin(ink, 2, -52 + bob, 14, -40 + bob - flap * 0.5f, 9, Palette.TealLight, Palette.TealShade);
    }

    private static void Hammer(Ink ink, float t, bool attack)
    {
        float bob = MathF.Abs(Wave(t)) * 3f;
        // Degrees, turning clockwise because y points down. The attack steps by 70: -150, -80,
        // -10, 60, from behind the hand, over it and down in front. The walk makes a full turn: 0,
        // 90, 180, 270.
        float angle = attack ? -150f + t * 4f * 70f : t * 360f;
        float handX = 30, handY = -64 + bob;
        float reach = attack ? 26f : 44f;
        float rad = angle * MathF.PI / 180f;
        // Unequal factors flatten the circle. Walking, the ball follows an ellipse of 26.4 by 19.8
        // centred 30 above the hand; attacking, 26 by 20.8 centred 10 above. The spikes add 19, so
        // it reaches about 75 of the 80 pixels to the right edge; a longer reach would be cut off.
        float ballX = handX + MathF.Cos(rad) * reach * (attack ? 1f : 0.6f), ballY = handY + MathF.Sin(rad) * reach * (attack ? 0.8f : 0.45f) - (attack ? 10 : 30);
        // On the upper half of the walking circle, as at 270 degrees, the ball is painted before
        // the body and passes behind it; at 90 it comes after the hand. The attack keeps it in
        // front throughout.
        bool ballBehind = !attack && MathF.Sin(rad) < 0;
        if (ballBehind) SpikeBall(ink, handX, handY, ballX, ballY);
        Legs(ink, t, 12, -28 + bob, 10, Palette.Sea, Palette.SeaShade, Palette.SeaDeep);
        Features.Fin(ink, -36, -60 + bob, -62, -72 + bob + Wave(t) * 6, 16, Palette.SeaLight, Palette.SeaShade);
        // Puffer body ringed with spines.
        var spikes = Shapes.Star(0, -64 + bob, 12, 46, 34, -90 + t * 30);
        ink.Part(spikes, Palette.SeaShade, Palette.SeaDeep, 2, 2);
        ink.Part(Shapes.Circle(0, -64 + bob, 37), Palette.Sea, Palette.SeaShade, 5, 6);
        ink.Part(Shapes.Ellipse(6, -44 + bob, 24, 14), Palette.Belly, Palette.BellyShade, 2, 2, outline: false);
        ink.Shine(-14, -82 + bob, 12, 6);
        Features.Eye(ink, 16, -72 + bob, 11, angry: true);
        ink.Stroke(Shapes.Curve(22, -50 + bob, 30, -54 + bob, 36, -50 + bob), Palette.Outline, 3f);
        ink.Limb(8f, Palette.Sea, 20, -58 + bob, handX, handY);
        ink.Part(Shapes.Circle(handX, handY, 7), Palette.Sea, Palette.SeaShade, 1, 1);
        if (!ballBehind) SpikeBall(ink, handX, handY, ballX, ballY);
    }

    private static void SpikeBall(Ink ink, float hx, float hy, float bx, float by)
    {
        var chain = Shapes.Polyline(hx, hy, bx, by);
        ink.Stroke(chain, Palette.Outline, 6f);
        ink.Stroke(chain, Palette.Steel, 3f);
        // The star's inner radius equals the disc's, 12, so the spikes stand out by 7. Both cover
        // the end of the chain, which runs to the ball's centre.
        ink.Part(Shapes.Star(bx, by, 8, 19, 12), Palette.Steel, Palette.SteelShade, 2, 2);
        ink.Part(Shapes.Circle(bx, by, 12), Palette.SteelShade, Palette.Mix(Palette.SteelShade, Palette.Outline, 0.4f), 2, 2);
        ink.Shine(bx - 4, by - 4, 4, 2.5f, 0.7f);
    }

    private static void Turtle(Ink ink, float t, int attackFrame)
    {
        bool attacking = attackFrame >= 0;
        // The throw has no bob because its hand positions and the flying stone are fixed numbers,
        // which a moving shoulder would not match.
        float bob = attacking ? 0f : MathF.Abs(Wave(t)) * 3f;
        if (!attacking) Legs(ink, t, 14, -26 + bob, 13, Palette.Turtle, Palette.TurtleShade, Palette.TurtleShade);
        else
        {
            ink.Limb(13f, Palette.TurtleShade, -8, -26, -18, -6);
            ink.Limb(13f, Palette.Turtle, 8, -26, 20, -6);
            ink.Part(Shapes.Ellipse(-14, -4, 10, 5), Palette.TurtleShade, Palette.Outline, 1, 1);
            ink.Part(Shapes.Ellipse(24, -4, 10, 5), Palette.TurtleShade, Palette.Outline, 1, 1);
        }
        // Shell on his back, plastron in front.
        var shell = Shapes.Blob(-44, -60 + bob, -34, -96 + bob, -4, -108 + bob, 14, -90 + bob, 10, -36 + bob, -20, -22 + bob, -42, -34 + bob);
        ink.Part(shell, Palette.Shell, Palette.ShellShade, 5, 5);
        foreach (var (x, y) in new[] { (-22f, -84f), (-26f, -58f), (-8f, -66f) })
        {
            var plate = Shapes.Star(x, y + bob, 6, 10, 9, 0);
            ink.Fill(plate, Palette.Mix(Palette.Shell, Palette.Gold, 0.3f));
            ink.Stroke(plate, Palette.ShellShade, 2f);
        }
        var belly = Shapes.Blob(0, -92 + bob, 20, -82 + bob, 26, -52 + bob, 16, -26 + bob, 0, -24 + bob, -2, -56 + bob);
        ink.Part(belly, Palette.Mix(Palette.Belly, Palette.Gold, 0.25f), Palette.BellyShade, 3, 3);
        for (int k = 0; k < 3; k++) ink.Stroke(Shapes.Curve(2, -76 + k * 16 + bob, 12, -74 + k * 16 + bob, 22, -77 + k * 16 + bob), Palette.BellyShade, 2f);
        // Head in a blue bandana.
        ink.Part(Shapes.Ellipse(22, -106 + bob, 20, 17), Palette.Turtle, Palette.TurtleShade, 3, 3);
        ink.Part(Shapes.Blob(4, -112 + bob, 20, -126 + bob, 40, -116 + bob, 36, -110 + bob, 8, -104 + bob), Palette.Sea, Palette.SeaShade, 2, 2);
        ink.Part(Shapes.Poly(6, -110 + bob, -12, -120 + bob, -8, -104 + bob), Palette.Sea, Palette.SeaShade, 1, 1);
        Features.Eye(ink, 30, -104 + bob, 7, angry: true);
        ink.Stroke(Shapes.Curve(28, -94 + bob, 35, -92 + bob, 40, -96 + bob), Palette.Outline, 2.5f);

        // The throwing arm: holds a stone low, winds up, hurls, follows through.
        (float hx, float hy, bool rock) = attackFrame switch
        {
            0 => (-6f, -128f, true),
            1 => (-22f, -118f, true),
            2 => (44f, -100f, false),
            3 => (40f, -64f, false),
            _ => (34f, -60f + bob, true),
        };
        // The elbow is the midpoint of shoulder and hand, pushed 4 right, so no pose has to name
        // it: in frame 0 the hand at (-6, -128) gives (7, -104). Walking, -1 falls to the last
        // case, the one position that carries the bob.
        ink.Limb(11f, Palette.Turtle, 12, -80 + bob, (12 + hx) / 2f + 4, (-80 + hy) / 2f, hx, hy);
        ink.Part(Shapes.Circle(hx, hy, 7.5f), Palette.Turtle, Palette.TurtleShade, 1, 1);
        if (rock) Pebble(ink, hx + 4, hy - 10, 12);
        // On this frame the stone has left the hand: the hand is at (44, -100) and the stone at
        // (62, -112), with three streaks behind. Frame 3 shows no stone.
        if (attackFrame == 2)
        {
            Pebble(ink, 62, -112, 12);
            for (int k = 0; k < 3; k++) ink.Line2(34 - k * 4, -120 + k * 7, 48 - k * 4, -116 + k * 7, Palette.Fade(Palette.White, 0.8f), 2.5f);
        }
    }

    /// <summary>
    /// Centred on (x, y) and scaled by r, so the stone in the hand (12) and the shot (22) share a
    /// shape. The crack's width stays at 2 and so looks heavier on the small one.
    /// </summary>
    private static void Pebble(Ink ink, float x, float y, float r)
    {
        var stone = Shapes.Blob(x - r, y + r * 0.1f, x - r * 0.6f, y - r * 0.8f, x + r * 0.4f, y - r * 0.9f, x + r, y - r * 0.1f, x + r * 0.6f, y + r * 0.8f, x - r * 0.4f, y + r * 0.8f);
        ink.Part(stone, Palette.Rock, Palette.RockShade, r * 0.18f, r * 0.22f);
        ink.Shine(x - r * 0.3f, y - r * 0.4f, r * 0.3f, r * 0.15f);
        ink.Stroke(Shapes.Curve(x + r * 0.1f, y - r * 0.2f, x + r * 0.35f, y + r * 0.15f, x + r * 0.15f, y + r * 0.45f), Palette.RockShade, 2f);
    }

    private static void InkBall(Ink ink, float x, float y, float r)
    {
        ink.Part(Shapes.Blob(x - r, y, x - r * 0.5f, y - r * 0.9f, x + r * 0.6f, y - r * 0.85f, x + r * 1.05f, y + r * 0.1f, x + r * 0.4f, y + r * 0.9f, x - r * 0.6f, y + r * 0.8f),
            Palette.Mix(Palette.VioletShade, Palette.Outline, 0.5f), Palette.Outline, 3, 3);
        ink.Shine(x - r * 0.35f, y - r * 0.4f, r * 0.35f, r * 0.18f, 0.6f);
        ink.Fill(Shapes.Circle(x + r * 0.9f, y - r * 0.7f, r * 0.18f), Palette.VioletShade);
    }

    private static void Shark(Ink ink, float t)
    {
        float bob = MathF.Abs(Wave(t)) * 3f;
        // Tail fin behind.
        ink.Part(Shapes.Blob(-30, -40 + bob, -62, -70 + bob + Wave(t) * 5, -56, -36 + bob, -66, -8 + bob, -32, -26 + bob), Palette.SharkShade, Palette.Mix(Palette.SharkShade, Palette.Outline, 0.3f), 2, 2);
        // Armoured legs.
        for (int k = 0; k < 2; k++)
        {
            // The same gait as in Legs, written out because the armoured feet are rounded
            // rectangles and the stance is uneven, with feet resting at -12 and 14.
            float s = Wave(t, k * 0.5f);
            float fx = (k == 0 ? -12 : 14) + s * 9f, lift = MathF.Max(0, -MathF.Cos((t + k * 0.5f) * MathF.Tau)) * 6;
            ink.Limb(16f, k == 0 ? Palette.SharkShade : Palette.Shark, k == 0 ? -10 : 12, -44 + bob, fx, -10 - lift);
            ink.Part(Shapes.RoundRect(fx - 10, -16 - lift, 24, 14, 5), Palette.Armor, Palette.ArmorShade, 1, 2);
        }
        // Dorsal fin.
        ink.Part(Shapes.Poly(-30, -128 + bob, -34, -170 + bob, -4, -136 + bob), Palette.Shark, Palette.SharkShade, 2, 2);
        var body = Shapes.Blob(-38, -100 + bob, -24, -140 + bob, 14, -154 + bob, 52, -138 + bob, 66, -120 + bob, 44, -104 + bob, 34, -60 + bob, 10, -38 + bob, -26, -42 + bob, -40, -66 + bob);
        ink.Part(body, Palette.Shark, Palette.SharkShade, 5, 6);
        ink.Part(Shapes.Blob(10, -118 + bob, 46, -114 + bob, 62, -120 + bob, 40, -96 + bob, 16, -92 + bob), Palette.Belly, Palette.BellyShade, 2, 2, outline: false);
        ink.Shine(-4, -142 + bob, 16, 6);
        // Gill slits, red eye, jagged grin.
        for (int k = 0; k < 3; k++) ink.Stroke(Shapes.Curve(-2 - k * 7, -126 + bob, -4 - k * 7, -116 + bob, -2 - k * 7, -106 + bob), Palette.SharkShade, 2.5f);
        Features.Eye(ink, 30, -134 + bob, 8, angry: true, iris: Palette.EyeRed);
        ink.Stroke(Shapes.Curve(20, -112 + bob, 40, -106 + bob, 62, -118 + bob), Palette.Outline, 3.5f);
        Features.Teeth(ink, 24, -110 + bob, 58, -115 + bob, 5, 6);
        // Armour: blue breastplate, gold trim, pauldron.
        var chest = Shapes.Blob(-30, -92 + bob, 4, -100 + bob, 30, -84 + bob, 26, -50 + bob, -24, -46 + bob);
        ink.Part(chest, Palette.Armor, Palette.ArmorShade, 3, 4);
        ink.Stroke(Shapes.Curve(-28, -88 + bob, 2, -96 + bob, 28, -82 + bob), Palette.Gold, 3f);
        ink.Stroke(Shapes.Curve(-20, -62 + bob, 2, -58 + bob, 22, -62 + bob), Palette.Gold, 3f);
        HeroArt.Lotus(ink, 2, -76 + bob, 7, Palette.Gold, Palette.GoldShade);
        ink.Part(Shapes.Blob(-30, -100 + bob, -10, -108 + bob, 2, -94 + bob, -16, -84 + bob, -34, -86 + bob), Palette.Gold, Palette.GoldShade, 2, 2);
        // Broad sabre.
        float swing = Wave(t) * 4f;
        ink.Save();
        // The pivot is near the fist and carries the bob, so the sabre rides with the body. The
        // angle runs -20, -16, -20, -24. The arm is drawn after Restore, so it does not turn with
        // the blade and its fist covers the grip.
        ink.Rotate(-20 + swing, 36, -70 + bob);
        var blade = Shapes.Blob(30, -76 + bob, 40, -150 + bob, 58, -170 + bob, 56, -140 + bob, 44, -76 + bob);
        ink.Part(blade, Palette.Steel, Palette.SteelShade, 3, 2);
        ink.Limb(6f, Palette.Wood, 37, -76 + bob, 37, -50 + bob);
        ink.Part(Shapes.RoundRect(26, -82 + bob, 24, 8, 3), Palette.Gold, Palette.GoldShade, 1, 1);
        ink.Restore();
        ink.Limb(12f, Palette.Shark, 16, -86 + bob, 30, -70 + bob, 36, -64 + bob);
        ink.Part(Shapes.Circle(37, -64 + bob, 8), Palette.Shark, Palette.SharkShade, 1, 1);
    }

    private static void Octopus(Ink ink, float t, int attackFrame)
    {
        bool attacking = attackFrame >= 0;
        // Swelling of the head in pixels: 4, then 8, then -3 as the ink leaves, then back to rest.
        // Only the top and side points use it, so the base stays joined to the arms.
        float puff = attacking ? attackFrame switch { 0 => 4f, 1 => 8f, 2 => -3f, _ => 0f } : 0f;
        float bob = attacking ? 0 : MathF.Abs(Wave(t)) * 4f;
        for (int k = 0; k < 6; k++)
        {
            float baseX = -30 + k * 12;
            float w = Wave(t, k * 0.17f) * 10f;
            float end = -50 + k * 20 + w * 0.8f;
            // Roots are 12 apart and tips 20, which fans the arms out. The root carries the bob
            // while the tip stays at -8, so the arms give as the head sinks. The last point curls
            // the first three left and the others right.
            var arm = Shapes.Ribbon([baseX, -56 + bob, baseX + (end - baseX) * 0.5f + w * 0.4f, -28, end, -8, end + (k < 3 ? -8 : 8), -16 + w * 0.3f], 16, 5, 20);
            ink.Part(arm, k % 2 == 0 ? Palette.VioletShade : Palette.Violet, Palette.VioletShade, 2, 2, exact: true);
            ink.Fill(Shapes.Circle(baseX + (end - baseX) * 0.55f, -24, 2.6f), Palette.VioletLight);
        }
        var head = Shapes.Blob(-36, -66 + bob, -38 - puff, -104 + bob - puff, -8, -132 + bob - puff, 28 + puff, -120 + bob - puff, 40 + puff, -82 + bob, 24, -52 + bob, -14, -50 + bob);
        ink.Part(head, Palette.Violet, Palette.VioletShade, 5, 6);
        ink.Shine(-14, -110 + bob - puff, 14, 7);
        ink.Fill(Shapes.Circle(-22, -88 + bob, 4), Palette.VioletLight);
        ink.Fill(Shapes.Circle(-12, -100 + bob, 3), Palette.VioletLight);
        Features.Eye(ink, 8, -80 + bob, 10, angry: true);
        Features.Eye(ink, 28, -82 + bob, 8, angry: true);
        // Siphon: he spits ink from it.
        float sx = attackFrame == 2 ? 46 : 38;
        // The width is sx - 22 from a start of 24, so the tube ends at 40, or at 48 on the
        // spitting frame, just short of the ink ball's left edge at 50.
        ink.Part(Shapes.RoundRect(24, -66 + bob, sx - 22, 11, 5), Palette.Violet, Palette.VioletShade, 1, 2);
        if (attackFrame == 2)
        {
            InkBall(ink, 62, -62, 12);
            ink.Fill(Shapes.Circle(48, -54, 4), Palette.Mix(Palette.VioletShade, Palette.Outline, 0.5f));
        }
    }

    private static void Goldfish(Ink ink, float t)
    {
        // Height over the ground: -26, -32, -26, -20. The glow is drawn before the move and stays
        // on the ground, while all that follows rises and falls with the fish.
        float hover = -26f - Wave(t) * 6f;
        ink.Glow(0, -4, 40, Palette.Fade(Palette.Gold, 0.35f), 10);
        ink.Translate(0, hover);
        // The upper tail points add this and the lower ones subtract it, so the lobes close at 10
        // and open at -10. The jade tips repeat the same offsets and must change with the tail.
        float flick = Wave(t) * 10f;
        // Long jade-tipped tail.
        var tail = Shapes.Blob(-26, -52, -58, -86 + flick, -70, -62 + flick * 0.5f, -58, -40, -70, -20 - flick * 0.5f, -54, -26 - flick, -26, -40);
        ink.Part(tail, Palette.Gold, Palette.GoldShade, 3, 3);
        ink.Fill(Shapes.Blob(-56, -78 + flick, -68, -62 + flick * 0.5f, -58, -46), Palette.Fade(Palette.Jade, 0.85f));
        ink.Fill(Shapes.Blob(-60, -34, -68, -22 - flick * 0.5f, -56, -28 - flick), Palette.Fade(Palette.Jade, 0.85f));
        Features.Fin(ink, -4, -78, -18, -104 - flick * 0.3f, 16, Palette.Jade, Palette.JadeShade);
        var body = Shapes.Blob(-32, -50, -12, -78, 20, -80, 44, -58, 40, -36, 14, -24, -18, -28);
        ink.Part(body, Palette.Gold, Palette.GoldShade, 5, 5);
        ink.Part(Shapes.Blob(-8, -34, 20, -30, 36, -42, 10, -46), Palette.GoldLight, Palette.Gold, 1, 1, outline: false);
        ink.Shine(0, -66, 14, 6, 0.7f);
        for (int k = 0; k < 3; k++) ink.Stroke(Shapes.Curve(-16 + k * 11, -64, -12 + k * 11, -56, -16 + k * 11, -48), Palette.GoldShade, 2f);
        Features.Eye(ink, 24, -60, 9);
        ink.Part(Shapes.Circle(42, -46, 4), Palette.Coral, Palette.CoralShade, 0.5f, 0.5f);
        Features.Fin(ink, 6, -40, 2, -18 + flick * 0.3f, 9, Palette.Jade, Palette.JadeShade);
        Features.Twinkle(ink, 46, -84, 8 + Wave(t) * 2, Palette.GoldLight);
        Features.Twinkle(ink, -40, -96, 6 - Wave(t) * 2, Palette.White);
    }

    private static void Jelly(Ink ink, float t)
    {
        float pulse = Wave(t);
        float rise = -16f - pulse * 5f;
        ink.Translate(0, rise);
        // At pulse 1 the bell is 1.08 times as tall and 1 / 1.08 = 0.93 times as wide: it narrows
        // as it rises and broadens as it sinks, keeping its area.
        float squash = 1f + pulse * 0.08f;
        for (int k = 0; k < 5; k++)
        {
            float x = -24 + k * 12;
            float w = Wave(t, k * 0.2f) * 7f;
            // The tip takes back 0.6 of the rise, so it trails the body, moving 4 pixels where the
            // bell moves 10: it lies at -21 - 4 + 12.6 = -12.4 at the top and at -8.4 at the
            // bottom.
            var tentacle = Shapes.Curve(x, -60, x + w, -42, x - w, -24, x + w * 0.5f, -4 - rise * 0.6f);
            ink.Stroke(tentacle, Palette.Outline, 7f);
            ink.Stroke(tentacle, k % 2 == 0 ? Palette.Jelly : Palette.JellyShade, 3.5f);
        }
        // Frilled skirt under the bell.
        var skirt = Shapes.Blob(-36, -66, -28, -50, -16, -58, -4, -48, 8, -58, 20, -48, 32, -58, 38, -68);
        ink.Part(skirt, Palette.JellyShade, Palette.Mix(Palette.JellyShade, Palette.VioletShade, 0.5f), 1, 2);
        ink.Save();
        // Scales about height -66, near where the bell meets the skirt, so the rim does not pull
        // away. The face comes after Restore and keeps its shape.
        ink.Scale(1f / squash, squash, 0, -66);
        var bell = Shapes.Blob(-42, -64, -36, -100, 0, -118, 36, -100, 42, -64, 0, -70);
        ink.Part(bell, Palette.Jelly, Palette.JellyShade, 5, 6);
        ink.Fill(Shapes.Ellipse(0, -92, 24, 16), Palette.Fade(Palette.White, 0.35f));
        ink.Shine(-18, -100, 10, 5, 0.8f);
        ink.Restore();
        Features.Eye(ink, -2, -80, 7, angry: true);
        Features.Eye(ink, 18, -80, 7, angry: true);
        ink.Stroke(Shapes.Curve(2, -70, 8, -73, 14, -70), Palette.Outline, 2.2f);
    }

    /// <summary>The blue-and-white porcelain jar; frame -1 is whole, 0 cracks, 1 bursts, 2 and 3 settle as shards.</summary>
    private static void Jar(Ink ink, int frame)
    {
        if (frame <= 0)
        {
            ink.Save();
            // Tips the jar about its foot. The cracks are drawn before Restore so that they turn
            // with it, and the second starts at (2, -70), a corner of the first, so the two join.
            if (frame == 0) ink.Rotate(6, 0, 0);
            JarBody(ink);
            if (frame == 0)
            {
                ink.Stroke(Shapes.Polyline(-6, -88, 2, -70, -8, -56, 4, -40, -2, -24), Palette.Outline, 3f);
                ink.Stroke(Shapes.Polyline(2, -70, 16, -64, 22, -50), Palette.Outline, 2.5f);
            }
            ink.Restore();
            return;
        }
        // spread pushes the shards outwards and fall is the share of their way to the ground: 0.55
        // and 0 in mid-air, 1 and 0.7 nearly down, 1.1 and 1 at rest.
        float spread = frame == 1 ? 0.55f : frame == 2 ? 1f : 1.1f;
        float fall = frame == 1 ? 0f : frame == 2 ? 0.7f : 1f;
        ink.Glow(0, -20, 60 * spread, Palette.Fade(Palette.Sand, frame == 3 ? 0.35f : 0.7f), 24 * spread);
        (float x, float y, float r, float rot)[] shards = [(-30, -70, 14, 20), (28, -76, 12, -30), (-12, -100, 10, 70), (18, -40, 13, 10), (-26, -34, 11, -50), (6, -90, 9, 110)];
        foreach (var (x, y, r, rot) in shards)
        {
            // At fall 1 the centre ends at -0.6 r, which puts the corner 0.6 r below it on the
            // ground before the turn is applied. The first shard goes from about (-42, -70)
            // through (-57, -27) to (-60, -8).
            float sx = x * (0.8f + spread * 1.1f), sy = y + (-y - r * 0.6f) * fall;
            ink.Save();
            ink.Rotate(rot * spread, sx, sy);
            var shard = Shapes.Poly(sx - r, sy, sx - r * 0.2f, sy - r * 0.9f, sx + r, sy - r * 0.3f, sx + r * 0.5f, sy + r * 0.6f);
            ink.Part(shard, Palette.Porcelain, Palette.PorcelainShade, 2, 2);
            ink.Line2(sx - r * 0.5f, sy - r * 0.2f, sx + r * 0.5f, sy - r * 0.1f, Palette.Cobalt, 2.5f);
            ink.Restore();
        }
        // Drawn last so that the flash lies over the shards, and only on the frame where they are
        // still in the air.
        if (frame == 1)
        {
            var burst = Shapes.Star(0, -60, 8, 46, 20, -90);
            ink.Fill(burst, Palette.Fade(Palette.White, 0.8f));
            ink.Stroke(burst, Palette.Fade(Palette.Outline, 0.5f), 2f);
        }
    }

    /// <summary>
    /// Shared by the idle picture and the cracked frame, so it sets no transform and leaves the
    /// tilt to the caller. Body, collar and knob are drawn upwards, each covering the joint with
    /// the one below.
    /// </summary>
    private static void JarBody(Ink ink)
    {
        var body = Shapes.Blob(-20, -104, -30, -88, -42, -56, -36, -18, -20, -4, 20, -4, 36, -18, 42, -56, 30, -88, 20, -104);
        ink.Part(body, Palette.Porcelain, Palette.PorcelainShade, 5, 5);
        ink.Part(Shapes.RoundRect(-22, -114, 44, 14, 5), Palette.Porcelain, Palette.PorcelainShade, 2, 2);
        ink.Part(Shapes.Ellipse(0, -118, 12, 7), Palette.Cobalt, Palette.Mix(Palette.Cobalt, Palette.Outline, 0.4f), 1, 1);
        // Cobalt bands and a cloud scroll.
        ink.Stroke(Shapes.Curve(-33, -84, 0, -78, 33, -84), Palette.Cobalt, 4f);
        // Both bands end close to the body's edge, at 33 and 38 from the centre. Nothing here
        // clips them to it, so a new body outline needs new band ends.
        ink.Stroke(Shapes.Curve(-38, -24, 0, -16, 38, -24), Palette.Cobalt, 4f);
        var cloud = Shapes.Curve(-22, -50, -16, -62, -6, -58, -4, -48, 4, -60, 16, -58, 18, -46, 10, -40);
        ink.Stroke(cloud, Palette.Cobalt, 3.5f);
        ink.Fill(Shapes.Circle(-26, -38, 3), Palette.Cobalt);
        ink.Fill(Shapes.Circle(24, -34, 3), Palette.Cobalt);
        ink.Shine(-22, -68, 6, 14, 0.7f, 10);
    }
}
