/*
 * Draws the player's animation sheets from one jointed figure. Idle, Walk and Ride turn a frame
 * index into a HeroPose, Sleepy or a with-expression alters that pose, and Sheet moves the origin
 * to the feet and passes the result to Draw. Death builds its own pose and also shifts and turns
 * the whole figure before calling Draw. Draw paints from back to front, so the order of its calls
 * decides what covers what. Around the feet y is negative upwards, a positive Bob lowers the body,
 * and Phase runs through one full turn per loop to drive the sash, skirt, aura and flames.
 */
using System.Numerics;
using SkiaSharp;

namespace Tidebreaker.Content.Art;

/// <summary>
/// 哪吒: a chibi boy god in a red bellyband and lotus-petal skirt, hair in two buns, the red sky-sash looping
/// behind him and the golden ring in his hand. Drawn facing right with his feet on the pivot; the game flips
/// him for left. Every animator state of the player has its sheet here.
/// </summary>
internal static class HeroArt
{
    public const int Size = 192;
    /// <summary>
    /// Wider than the standing frame because the fallen figure lies along the x axis; the height,
    /// foot margin and scale stay the same, so he does not jump when the death sheet takes over.
    /// </summary>
    public const int DeathWidth = 256;
    /// <summary>
    /// Space under the soles, used both for the pivot and for the drawing origin. The two must
    /// agree or he would float above or sink into the ground.
    /// </summary>
    public const float FootMargin = 8f;
    public const float PixelsPerUnit = 128f;

    public static void Register(ArtCatalog c)
    {
        c.Group = "Hero (哪吒)";
        var pivot = new Vector2(0.5f, FootMargin / Size);
        // The frame count appears twice in these calls, once for the sheet and once inside the
        // pose callback. Both must change together, or the motion would stop short of a full cycle
        // or run past it.
        Sheet(c, ArtNames.HeroIdle, 4, 6f, true, i => Idle(i, 4));
        // The body is held at idle frame 0 and only the lids move: half, closed, closed, half.
        Sheet(c, ArtNames.HeroBlink, 4, 14f, false, i => Idle(0, 4) with { Eyes = i switch { 0 => HeroEyes.Half, 1 => HeroEyes.Closed, 2 => HeroEyes.Closed, _ => HeroEyes.Half } });
        Sheet(c, ArtNames.HeroWalk, 6, 12f, true, i => Walk(i, 6));
        Sheet(c, ArtNames.HeroSkill, 4, 10f, true, i => Idle(i, 4) with { Skill = true, Eyes = HeroEyes.Angry });
        Sheet(c, ArtNames.HeroSkillWalk, 6, 12f, true, i => Walk(i, 6) with { Skill = true, Eyes = HeroEyes.Angry });
        Sheet(c, ArtNames.HeroRideIdle, 4, 10f, true, i => Ride(i, 4, false));
        Sheet(c, ArtNames.HeroRideWalk, 4, 12f, true, i => Ride(i, 4, true));
        Sheet(c, ArtNames.HeroSleepIdle, 4, 4f, true, i => Sleepy(Idle(i, 4), i, 4));
        // ArmsForward makes Draw use fixed arm angles, so the damped swing that Sleepy computes
        // has no effect in this sheet.
        Sheet(c, ArtNames.HeroSleepWalk, 6, 8f, true, i => Sleepy(Walk(i, 6), i, 6) with { ArmsForward = true });
        // The eyes are set after Sleepy because Sleepy overwrites them with Asleep.
        Sheet(c, ArtNames.HeroSleepBlink, 4, 10f, false, i => Sleepy(Idle(0, 4), 0, 4) with { Eyes = i is 1 or 2 ? HeroEyes.Half : HeroEyes.Asleep });
        Sheet(c, ArtNames.HeroSleepRideIdle, 4, 4f, true, i => Sleepy(Ride(i, 4, false), i, 4));
        Sheet(c, ArtNames.HeroSleepRideWalk, 4, 8f, true, i => Sleepy(Ride(i, 4, true), i, 4));

        var deathPivot = new Vector2(0.5f, FootMargin / Size);
        // Dividing by 5 makes the last of the six frames land on t = 1, the same drawing as the
        // HeroDead picture, so switching from the sheet to the still shows no change.
        c.Sheet(ArtNames.HeroDeath, DeathWidth, Size, 6, 1, PixelsPerUnit, deathPivot, 8f, false, ArtStyle.Outlined,
            (ink, i) => Death(ink, i / 5f));
        c.Picture(ArtNames.HeroDead, DeathWidth, Size, PixelsPerUnit, ArtStyle.Outlined, ink => Death(ink, 1f), deathPivot);
    }

    private static void Sheet(ArtCatalog c, string name, int frames, float fps, bool loop, Func<int, HeroPose> pose) =>
        c.Sheet(name, Size, Size, frames, 1, PixelsPerUnit, new Vector2(0.5f, FootMargin / Size), fps, loop, ArtStyle.Outlined,
            (ink, i) =>
            {
                ink.Translate(Size / 2f, Size - FootMargin);
                Draw(ink, pose(i));
            });

    private static HeroPose Idle(int i, int n)
    {
        // t stops short of 1, since frame n would repeat frame 0 and make the loop stutter. With n
        // = 4, breathe is 0, 0.5, 1, 0.5 and the body sinks by 0, 1.25, 2.5, 1.25 px.
        float t = i / (float)n;
        float breathe = 0.5f - 0.5f * MathF.Cos(t * MathF.Tau);
        return new HeroPose
        {
            SashLength = 1f,
            Bob = breathe * 2.5f,
            FrontFootX = 5, BackFootX = -5,
            FrontArm = 8 + breathe * 4, BackArm = -6 - breathe * 3,
            Phase = t,
        };
    }

    private static HeroPose Walk(int i, int n)
    {
        float t = i / (float)n;
        // The sine places the feet and the cosine, its rate of change, lifts them, so a foot is
        // raised only while it travels forward and stays down while it slides back. In frame 1 of
        // 6 the front foot is at 0.866 * 15 = 13 px and 0.5 * 7 = 3.5 px up; in frame 4 it is at
        // -13 px on the ground. Each arm swings against the leg on its own side.
        float s = MathF.Sin(t * MathF.Tau), co = MathF.Cos(t * MathF.Tau);
        return new HeroPose
        {
            SashLength = 1f,
            Bob = -MathF.Abs(s) * 4f + 2f,
            FrontFootX = s * 15f, FrontFootLift = MathF.Max(0, co) * 7f,
            BackFootX = -s * 15f, BackFootLift = MathF.Max(0, -co) * 7f,
            FrontArm = -s * 30f, BackArm = s * 30f,
            Phase = t, Lean = 4f,
        };
    }

    private static HeroPose Ride(int i, int n, bool fast)
    {
        // The feet stand 12 px either side of the centre to meet the two wheels that Draw adds for
        // Riding. A fast ride differs only in the arm angles and the stronger lean.
        float t = i / (float)n;
        return new HeroPose
        {
            SashLength = 1f,
            Bob = MathF.Sin(t * MathF.Tau) * 1.5f,
            FrontFootX = 12, BackFootX = -12,
            FrontArm = fast ? -40 : 20, BackArm = fast ? 50 : -20,
            Phase = t, Riding = true, WheelSpin = t * 90f, Lean = fast ? 10f : 2f,
        };
    }

    /// <summary>
    /// Works on top of any finished pose, so one function serves idle, walk and ride. Arm swing
    /// shrinks to 40 percent, the head nods 9 degrees and the body sags 2 px. With n = 4 the bubble
    /// radius goes 5, 8, 11, 8, and the letter count follows the frame index as 1, 2, 3, 1.
    /// </summary>
    private static HeroPose Sleepy(HeroPose p, int i, int n) => p with
    {
        Eyes = HeroEyes.Asleep,
        HeadTilt = 9f,
        Bob = p.Bob + 2f,
        Bubble = 5f + 6f * (0.5f - 0.5f * MathF.Cos(i / (float)n * MathF.Tau)),
        Zs = 1 + i % 3,
        FrontArm = p.FrontArm * 0.4f - 6f,
        BackArm = p.BackArm * 0.4f + 6f,
    };

    /// <summary>Falls back and lies still: 0 is the hit, 1 lying flat.</summary>
    private static void Death(Ink ink, float t)
    {
        ink.Translate(DeathWidth / 2f, Size - FootMargin);
        // The sash shrinks to 45 percent because falling on his back turns "behind" into "below".
        // At full length its 86 px reach would end 86 - 58 = 28 px under the foot line, where the
        // frame has only 8 px; at 39 px it ends above that line.
        var pose = new HeroPose { Eyes = t < 0.15f ? HeroEyes.Closed : HeroEyes.Dazed, FrontFootX = 6, BackFootX = -6, Phase = 0.3f, SashLength = 1f - 0.55f * t };
        float angle, dx, dy;
        // First half: he tips back by 20 degrees at an even rate while the body sinks towards the
        // feet. At t = 0.4, u is 0.8 and the angle is -16.
        if (t < 0.5f)
        {
            float u = t / 0.5f;
            angle = -20f * u;
            dx = -6f * u;
            dy = -8f * u;
            pose.Bob = 16f * u;
            pose.FrontArm = 40 + 60 * u;
            pose.BackArm = -40 - 50 * u;
            pose.HeadTilt = -8 * u;
        }
        else
        {
            // Second half: the fall starts fast and settles gently. At t = 0.6, u is 0.2, e is 1 -
            // 0.8 * 0.8 = 0.36 and the angle is about -45. With e = 0 the values equal the end of
            // the first half (-20 degrees, -6, -8, arms 100 and -90), so there is no jump; keep
            // them matched when tuning either half.
            float u = MathF.Min(1f, (t - 0.5f) / 0.5f);
            float e = 1f - (1f - u) * (1f - u);
            angle = -20f - 70f * e;
            dx = -6f + 92f * e;
            dy = -8f - 50f * e;
            pose.Bob = 16f;
            pose.FrontArm = 100 + 40 * e;
            pose.BackArm = -90 - 40 * e;
            pose.HeadTilt = -8 - 6 * e;
            pose.FrontFootLift = 6 * e;
        }
        // The shift comes before the turn so that it is measured along the frame and not along the
        // tilted body. At the end the head points left, and the 86 px move to the right brings the
        // lying figure back towards the middle.
        ink.Translate(dx, dy);
        ink.Rotate(angle);
        Draw(ink, pose);
    }

    /// <summary>The whole figure, origin at his feet, facing right.</summary>
    public static void Draw(Ink ink, HeroPose p)
    {
        // Standing on the wheels raises the soles by 22 px. The body uses b, which includes the
        // bob, while the feet use the lift alone, so they stay planted as he breathes.
        float lift = p.Riding ? 22f : 0f;
        float b = p.Bob - lift;
        float hx = 4f, hy = -128f + b;

        // Riding lifts him; a touch smaller keeps his buns inside the frame.
        if (p.Riding) ink.Scale(0.9f, 0.9f);
        else if (p.Skill) ink.Scale(0.93f, 0.93f);
        if (p.Skill) Aura(ink, p.Phase);
        // The far wheel goes behind the body and the near one is drawn after it. Both stay outside
        // the lean, so they remain level on the ground while he tilts above them.
        if (p.Riding) Wheel(ink, -13, -15, p.WheelSpin + 40f, back: true, p.Phase);

        ink.Save();
        // The lean turns about the soles, at wheel height when riding, so the feet do not slide
        // away from their support.
        ink.Rotate(p.Lean, 0, -lift);

        SashBack(ink, b, p.Phase, p.SashLength);
        if (p.Skill) ExtraArms(ink, b, back: true);

        float backArm = p.ArmsForward ? 75f : p.BackArm;
        Arm(ink, -12, -94 + b, backArm, Palette.SkinShade, holdRing: false);

        // Standing, the feet are spread by a further 5 and 6 px. The back foot drops its offset
        // when riding so that it stays at -12, over the wheel centred on -13.
        Leg(ink, -7, -44 + b, p.BackFootX - 5 * (p.Riding ? 0 : 1), -lift - p.BackFootLift, Palette.SkinShade, back: true);
        Leg(ink, 7, -44 + b, p.FrontFootX + 6, -lift - p.FrontFootLift, Palette.Skin, back: false);

        Torso(ink, b);
        Skirt(ink, b, p.Phase);

        if (p.Skill) SideHeads(ink, hx, hy);
        Head(ink, hx, hy, p);

        SashFront(ink, b, p.Phase);
        if (p.Skill) ExtraArms(ink, b, back: false);
        float frontArm = p.ArmsForward ? 80f : p.FrontArm;
        // The ring is left out when both arms reach forward in the sleepwalk.
        Arm(ink, 13, -94 + b, frontArm, Palette.Skin, holdRing: !p.ArmsForward);
        ink.Restore();

        if (p.Riding) Wheel(ink, 14, -15, p.WheelSpin, back: false, p.Phase);
        // The bubble and letters are placed from the head's centre before any lean or tilt, and
        // drawn after the restore so they stay upright and on top.
        if (p.Bubble > 0) NoseBubble(ink, hx + 36, hy + 12, p.Bubble);
        for (int z = 0; z < p.Zs; z++) SleepLetter(ink, hx + 40 + z * 12, hy - 16 - z * 12, 9 + z * 3);
    }

    private static void Aura(Ink ink, float phase)
    {
        // The outer tip moves by -f and the inner tip by +f, so the two flames stretch and shrink
        // against each other instead of moving as one block.
        float f = MathF.Sin(phase * MathF.Tau) * 6f;
        ink.Layer(0.85f, () =>
        {
            ink.Scale(1f, 0.92f);
            ink.Glow(0, -96, 96, Palette.Fade(Palette.Flame, 0.55f));
            var outer = Shapes.Blob(0, -186 - f, 30, -150, 58, -170 + f, 62, -120, 84, -110 - f, 66, -60, 56, -12, -56, -12, -66, -60,
                -86, -112 + f, -62, -122, -58, -172 - f, -30, -150);
            ink.Radial(outer, 0, -60, 140, [Palette.FlameCore, Palette.Flame, Palette.FlameDeep]);
            ink.Stroke(outer, Palette.Fade(Palette.FlameDeep, 0.9f), 3f);
            var inner = Shapes.Blob(0, -160 + f, 22, -130, 40, -100, 34, -40, -34, -40, -40, -100, -22, -130);
            ink.Fill(inner, Palette.Fade(Palette.FlameCore, 0.8f));
        });
    }

    private static void SashBack(Ink ink, float b, float phase, float length)
    {
        // Each point reads the wave at a later phase and with a larger swing, from 2 px near the
        // shoulder to 10 px at the tail, so the silk ripples instead of swinging stiffly. A full
        // turn of phase brings it back to its start.
        float w(float k) => MathF.Sin((phase + k) * MathF.Tau);
        // Scales only the points behind the body; the first two keep their place so the sash stays
        // attached at the shoulder.
        float L(float x) => x * length;
        float[] line =
        [
            14, -98 + b,
            -10, -106 + b,
            L(-30), -128 + b + w(0.0f) * 2,
            L(-52), -142 + b + w(0.1f) * 3,
            L(-74), -130 + b + w(0.2f) * 5,
            L(-82), -104 + b + w(0.35f) * 7,
            L(-86), -76 + b + w(0.5f) * 9,
            L(-80), -50 + b + w(0.65f) * 10,
        ];
        ink.Part(Shapes.Ribbon(line, 18, 10), Palette.Red, Palette.RedShade, 2, 4, exact: true);
        // A gold edge stripe gives the silk its trim.
        var trim = Shapes.SampleCurve(line, 24);
        // Two samples are dropped at each end so the trim stops short of the ribbon's ends, and
        // the rest are packed as x, y pairs: 50 samples would give 46 points and 92 floats. The
        // curve must yield more than four samples.
        var pts = new float[(trim.Length - 4) * 2];
        for (int i = 2; i < trim.Length - 2; i++) { pts[(i - 2) * 2] = trim[i].X + 2; pts[(i - 2) * 2 + 1] = trim[i].Y - 3; }
        ink.Stroke(Shapes.Curve(pts), Palette.Fade(Palette.Gold, 0.9f), 2.2f);
    }

    private static void SashFront(Ink ink, float b, float phase)
    {
        float w = MathF.Sin((phase + 0.6f) * MathF.Tau);
        // Only the last two points take the wave, so the sash hangs still from the chest and moves
        // at its end.
        var path = Shapes.Ribbon([20, -88 + b, 30, -78 + b, 38, -66 + b, 46, -52 + b + w * 3, 52, -38 + b + w * 5], 14, 8);
        ink.Part(path, Palette.Red, Palette.RedShade, 2, 4, exact: true);
    }

    private static void Leg(Ink ink, float hipX, float hipY, float footX, float footY, SKColor skin, bool back)
    {
        // The knee is the midpoint of hip and sole pushed 3 px forward, which bends the leg the
        // way he faces. footY is the sole; the limb ends 6 px higher and the shoe covers that end.
        float kneeX = (hipX + footX) / 2f + 3f, kneeY = (hipY + footY) / 2f;
        ink.Limb(15f, skin, hipX, hipY, kneeX, kneeY, footX, footY - 6);
        // Gold anklet.
        ink.Line2(footX - 7, footY - 12, footX + 7, footY - 13, Palette.Outline, 7.5f);
        ink.Line2(footX - 6, footY - 12, footX + 6, footY - 13, back ? Palette.GoldShade : Palette.Gold, 4f);
        var shoe = Shapes.Blob(footX - 9, footY - 3, footX - 4, footY - 9, footX + 8, footY - 8, footX + 14, footY - 2, footX + 4, footY + 1);
        ink.Part(shoe, back ? Palette.RedShade : Palette.Red, Palette.RedDeep, 2, 2);
    }

    private static void Torso(Ink ink, float b)
    {
        var body = Shapes.Blob(-15, -101 + b, 15, -101 + b, 20, -82 + b, 18, -62 + b, -16, -62 + b, -19, -82 + b);
        ink.Part(body, Palette.Skin, Palette.SkinShade, 4, 3);
        var band = Shapes.Blob(-9, -100 + b, 17, -100 + b, 24, -84 + b, 16, -66 + b, 5, -57 + b, -7, -66 + b, -13, -84 + b);
        ink.Part(band, Palette.Red, Palette.RedShade, 3, 4);
        ink.Stroke(Shapes.Blob(-6, -96 + b, 15, -96 + b, 20, -84 + b, 13, -69 + b, 5, -62 + b, -4, -69 + b, -9, -84 + b), Palette.Gold, 2.2f);
        Lotus(ink, 5, -80 + b, 7.5f, Palette.Gold, Palette.GoldShade);
    }

    /// <summary>A small three-petal lotus, the hero's motif.</summary>
    public static void Lotus(Ink ink, float cx, float cy, float r, SKColor light, SKColor shade)
    {
        // The outline width is state shared by everything drawn with this Ink, so it is stored
        // here and put back at the end. It is thinned with the size, down to 1.5, so a small lotus
        // does not vanish under its outline; a radius of 7.5 gives 1.65.
        float line = ink.Line;
        ink.Line = MathF.Max(1.5f, r * 0.22f);
        ink.Part(Shapes.Blob(cx - r * 1.3f, cy - r * 0.2f, cx - r * 0.5f, cy - r * 0.7f, cx, cy + r * 0.5f, cx - r * 0.6f, cy + r * 0.6f), light, shade, 1, 1);
        ink.Part(Shapes.Blob(cx + r * 1.3f, cy - r * 0.2f, cx + r * 0.5f, cy - r * 0.7f, cx, cy + r * 0.5f, cx + r * 0.6f, cy + r * 0.6f), light, shade, 1, 1);
        ink.Part(Shapes.Blob(cx, cy - r * 1.2f, cx + r * 0.5f, cy - r * 0.2f, cx, cy + r * 0.6f, cx - r * 0.5f, cy - r * 0.2f), light, shade, 1, 1);
        ink.Line = line;
    }

    private static void Skirt(Ink ink, float b, float phase)
    {
        // Only the petal tips sway; their tops stay fixed under the belt. The two darker outer
        // petals come first so that the lighter pair overlaps them, and the belt is drawn last to
        // hide where all four begin.
        float sway = MathF.Sin(phase * MathF.Tau) * 1.5f;
        float y0 = -66 + b;
        Petal(ink, -13, y0, -26 + sway, -36 + b, 13, Palette.LotusShade, Palette.Mix(Palette.LotusShade, Palette.RedDeep, 0.3f));
        Petal(ink, 15, y0, 28 + sway, -36 + b, 13, Palette.LotusShade, Palette.Mix(Palette.LotusShade, Palette.RedDeep, 0.3f));
        Petal(ink, -4, y0, -10 + sway, -31 + b, 14, Palette.Lotus, Palette.LotusShade);
        Petal(ink, 9, y0, 13 + sway, -31 + b, 14, Palette.Lotus, Palette.LotusShade);
        var belt = Shapes.RoundRect(-19, y0 - 5, 40, 9, 4);
        ink.Part(belt, Palette.Gold, Palette.GoldShade, 1, 2);
    }

    private static void Petal(Ink ink, float topX, float topY, float tipX, float tipY, float half, SKColor light, SKColor shade)
    {
        var petal = Shapes.Blob(topX - half, topY, topX + half, topY, (topX + tipX) / 2f + half * 0.6f, (topY + tipY) / 2f + 4, tipX, tipY,
            (topX + tipX) / 2f - half * 0.6f, (topY + tipY) / 2f + 4);
        ink.Part(petal, light, shade, 3, 3);
        ink.Stroke(Shapes.Curve(topX, topY + 3, (topX + tipX) / 2f, (topY + tipY) / 2f + 2, tipX, tipY - 5), Palette.Fade(Palette.LotusLight, 0.8f), 1.8f);
    }

    private static void Arm(Ink ink, float sx, float sy, float angleDeg, SKColor skin, bool holdRing)
    {
        // Zero degrees hangs straight down and positive angles swing forward. The forearm is bent
        // a further 0.35 radians, about 20 degrees, in the same direction: at 90 degrees the elbow
        // is level with the shoulder and the hand about 5.5 px above it.
        float a = angleDeg * MathF.PI / 180f;
        float ex = sx + MathF.Sin(a) * 16f, ey = sy + MathF.Cos(a) * 16f;
        float a2 = a + 0.35f;
        float hx = ex + MathF.Sin(a2) * 16f, hy = ey + MathF.Cos(a2) * 16f;
        ink.Limb(11f, skin, sx, sy, ex, ey, hx, hy);
        float bx = ex + (hx - ex) * 0.6f, by = ey + (hy - ey) * 0.6f;
        ink.Fill(Shapes.Circle(bx, by, 7.5f), Palette.Outline);
        ink.Fill(Shapes.Circle(bx, by, 5f), Palette.Gold);
        ink.Part(Shapes.Circle(hx, hy, 6.5f), skin, Palette.SkinShade, 1.5f, 1.5f);
        if (holdRing)
        {
            var ring = Shapes.Ring(hx + 8, hy + 3, 14, 8);
            ink.Part(ring, Palette.Gold, Palette.GoldShade, 1.5f, 2f);
            // The hand is drawn again over the ring, which makes the fingers appear to close
            // around it.
            ink.Part(Shapes.Circle(hx, hy, 6.5f), skin, Palette.SkinShade, 1.5f, 1.5f);
        }
    }

    private static void ExtraArms(Ink ink, float b, bool back)
    {
        // Three heads, six arms: the extra arms fan out above and hold the other treasures.
        float[] angles = back ? [-150f, -118f] : [150f, 118f];
        float sx = back ? -12 : 13;
        foreach (var deg in angles)
        {
            float a = deg * MathF.PI / 180f;
            float ex = sx + MathF.Sin(a) * 22f, ey = -96 + b + MathF.Cos(a) * 22f;
            float hx = sx + MathF.Sin(a) * 42f, hy = -96 + b + MathF.Cos(a) * 40f;
            ink.Limb(10f, back ? Palette.SkinShade : Palette.Skin, sx, -96 + b, ex, ey, hx, hy);
            ink.Fill(Shapes.Circle(hx, hy, 6f), Palette.Outline);
            ink.Fill(Shapes.Circle(hx, hy, 4.2f), Palette.Gold);
            // Each treasure is chosen by comparing the angle with the exact literal from the array
            // above. Changing an angle there without changing its test here leaves that hand
            // empty.
            if (deg is -150f) ink.Part(Shapes.RoundRect(hx - 11, hy - 16, 20, 12, 2), Palette.Gold, Palette.GoldShade, 1.5f, 2f);
            if (deg is 150f) Spear(ink, hx, hy);
            if (deg is 118f) ink.Part(Shapes.Ring(hx + 2, hy - 8, 9, 5), Palette.Gold, Palette.GoldShade, 1f, 1f);
            if (deg is -118f) ink.Part(Shapes.Flame(hx, hy - 2, 12, 20), Palette.Flame, Palette.FlameDeep, 1, 2);
        }
    }

    private static void Spear(Ink ink, float x, float y)
    {
        ink.Limb(4f, Palette.Red, x - 10, y + 22, x + 10, y - 30);
        ink.Part(Shapes.Poly(x + 6, y - 28, x + 17, y - 50, x + 15, y - 26), Palette.Steel, Palette.SteelShade, 1, 1);
        ink.Part(Shapes.Flame(x + 16, y - 44, 10, 16, 3), Palette.Flame, Palette.FlameDeep, 1, 1);
    }

    private static void SideHeads(Ink ink, float hx, float hy)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // The side mirrors the offsets for the left and right face. At 31 px from the centre,
            // each is partly covered by the main head, 35 px in half-width, which Draw paints
            // afterwards.
            float cx = hx + side * 31f, cy = hy - 4f;
            ink.Part(Shapes.Ellipse(cx - side * 2, cy - 4, 22, 21), Palette.Hair, Palette.Outline, 2, 3);
            var face = Shapes.Ellipse(cx + side * 3, cy + 2, 17, 16);
            ink.Part(face, Palette.SkinShade, Palette.Mix(Palette.SkinShade, Palette.CoralShade, 0.4f), 2, 2);
            ink.Fill(Shapes.Ellipse(cx + side * 7, cy + 2, 3f, 4.5f), Palette.Black);
            ink.Line2(cx + side * 2, cy - 7, cx + side * 11, cy - 4, Palette.Outline, 2.5f);
            ink.Fill(Shapes.Circle(cx - side * 8, cy - 20, 8), Palette.Hair);
            ink.Outline(Shapes.Circle(cx - side * 8, cy - 20, 8));
        }
    }

    private static void Head(Ink ink, float hx, float hy, HeroPose p)
    {
        ink.Save();
        // The tilt turns about a point near the chin, so the head nods on the neck and the buns,
        // hair and face follow together.
        ink.Rotate(p.HeadTilt, hx - 4, hy + 28);
        // Buns first, so the head's outline sits over their roots.
        Bun(ink, hx - 18, hy - 31, 13);
        Bun(ink, hx + 14, hy - 35, 12);
        var skull = Shapes.Ellipse(hx, hy, 35, 32);
        ink.Part(skull, Palette.Skin, Palette.SkinShade, 5, 5);

        var hair = Shapes.Blob(hx - 24, hy + 20, hx - 38, hy + 2, hx - 35, hy - 20, hx - 16, hy - 34, hx + 10, hy - 36, hx + 30, hy - 24,
            hx + 37, hy - 8, hx + 27, hy - 11, hx + 16, hy - 14, hx + 4, hy - 11, hx - 8, hy - 10, hx - 15, hy - 2, hx - 18, hy + 12);
        ink.Part(hair, Palette.Hair, Palette.Mix(Palette.Hair, Palette.Black, 0.6f), 3, 4);
        // Fringe tips over the forehead.
        ink.Part(Shapes.Poly(hx + 24, hy - 12, hx + 30, hy - 2, hx + 33, hy - 12), Palette.Hair, Palette.Hair, 0, 0);
        ink.Part(Shapes.Poly(hx + 6, hy - 12, hx + 12, hy - 3, hx + 17, hy - 14), Palette.Hair, Palette.Hair, 0, 0);
        ink.Part(Shapes.Poly(hx - 8, hy - 11, hx - 4, hy - 2, hx + 2, hy - 12), Palette.Hair, Palette.Hair, 0, 0);
        // These three slivers of plain hair colour cover the outlines where the fringe tips meet
        // the hair, so the tips look like part of it.
        ink.Fill(Shapes.Poly(hx + 22, hy - 13, hx + 35, hy - 13, hx + 30, hy - 16), Palette.Hair);
        ink.Fill(Shapes.Poly(hx + 4, hy - 12, hx + 19, hy - 14, hx + 12, hy - 17), Palette.Hair);
        ink.Fill(Shapes.Poly(hx - 10, hy - 10, hx + 4, hy - 12, hx - 2, hy - 15), Palette.Hair);
        ink.Stroke(Shapes.Curve(hx - 26, hy - 14, hx - 14, hy - 26, hx + 4, hy - 30), Palette.HairShine, 3f);

        // Ear, half hidden by the side lock.
        ink.Part(Shapes.Ellipse(hx - 15, hy + 8, 5, 7), Palette.SkinShade, Palette.Mix(Palette.SkinShade, Palette.CoralShade, 0.3f), 1f, 1f);

        // Forehead mark, the red flame of his birth.
        ink.Fill(Shapes.Flame(hx + 19, hy - 1, 4.5f, 8), Palette.Red);

        Eyes(ink, hx, hy, p.Eyes);
        ink.Fill(Shapes.Ellipse(hx + 30, hy + 16, 5.5f, 3.2f), Palette.Blush);
        ink.Fill(Shapes.Ellipse(hx + 2, hy + 16, 6f, 3.4f), Palette.Blush);
        // With y pointing down, a middle point lower than the ends makes a smile and a higher one
        // a frown. Open, half and closed eyes share the smile of the last case.
        var mouth = p.Eyes switch
        {
            HeroEyes.Angry => Shapes.Curve(hx + 15, hy + 22, hx + 19, hy + 20, hx + 23, hy + 22),
            HeroEyes.Dazed => Shapes.Ellipse(hx + 19, hy + 22, 3f, 3.5f),
            HeroEyes.Asleep => Shapes.Curve(hx + 15, hy + 21, hx + 19, hy + 23, hx + 22, hy + 21),
            _ => Shapes.Curve(hx + 14, hy + 20, hx + 19, hy + 24, hx + 24, hy + 20),
        };
        ink.Stroke(mouth, Palette.Outline, 2.2f);
        ink.Restore();
    }

    private static void Bun(Ink ink, float x, float y, float r)
    {
        ink.Part(Shapes.Circle(x, y, r), Palette.Hair, Palette.Mix(Palette.Hair, Palette.Black, 0.6f), 2, 3);
        ink.Stroke(Shapes.Curve(x - r * 0.5f, y - r * 0.3f, x - r * 0.1f, y - r * 0.65f, x + r * 0.4f, y - r * 0.55f), Palette.HairShine, 2.2f);
        var tie = Shapes.RoundRect(x - r * 0.7f, y + r * 0.55f, r * 1.4f, 6, 3);
        ink.Part(tie, Palette.Red, Palette.RedShade, 1, 1);
        ink.Part(Shapes.Poly(x + r * 0.6f, y + r * 0.8f, x + r * 1.3f, y + r * 1.3f, x + r * 0.9f, y + r * 0.4f), Palette.Red, Palette.RedShade, 1, 1);
    }

    private static void Eyes(Ink ink, float hx, float hy, HeroEyes eyes)
    {
        (float x, float y, float rx)[] spots = [(hx + 8, hy + 7, 6f), (hx + 27, hy + 6, 5.2f)];
        foreach (var (x, y, rx) in spots)
        {
            switch (eyes)
            {
                case HeroEyes.Open or HeroEyes.Angry:
                    ink.Fill(Shapes.Ellipse(x, y, rx, 8.5f), Palette.Black);
                    ink.Fill(Shapes.Circle(x + 1.4f, y - 3f, 2.1f), Palette.White);
                    ink.Fill(Shapes.Circle(x - 1.5f, y + 3f, 1f), Palette.Fade(Palette.White, 0.8f));
                    if (eyes == HeroEyes.Angry) ink.Fill(Shapes.Circle(x, y + 1.5f, 1.6f), Palette.Flame);
                    break;
                case HeroEyes.Half:
                    ink.Fill(Shapes.Ellipse(x, y + 3, rx, 3.5f), Palette.Black);
                    ink.Line2(x - rx - 1, y, x + rx + 1, y, Palette.Outline, 2.4f);
                    break;
                case HeroEyes.Closed:
                    ink.Stroke(Shapes.Curve(x - rx, y + 1, x, y + 4, x + rx, y + 1), Palette.Outline, 2.6f);
                    break;
                case HeroEyes.Asleep:
                    ink.Stroke(Shapes.Curve(x - rx, y + 3, x, y, x + rx, y + 3), Palette.Outline, 2.6f);
                    ink.Line2(x - rx + 1, y + 3.5f, x - rx - 2, y + 6, Palette.Outline, 1.6f);
                    break;
                case HeroEyes.Dazed:
                    ink.Line2(x - 4, y - 4, x + 4, y + 4, Palette.Outline, 2.4f);
                    ink.Line2(x - 4, y + 4, x + 4, y - 4, Palette.Outline, 2.4f);
                    break;
            }
        }
        float lift = eyes == HeroEyes.Angry ? 0 : 2;
        if (eyes is not (HeroEyes.Asleep or HeroEyes.Dazed))
        {
            // Anger pulls the inner ends of the brows down and the outer ends up. The left brow
            // runs from hy - 8 to hy - 5 when calm and from about hy - 8.1 to hy when angry.
            float angry = eyes == HeroEyes.Angry ? 3 : 0;
            ink.Line2(hx + 1, hy - 6 - lift + angry * 0.3f - angry, hx + 13, hy - 3 - lift + angry, Palette.Outline, 2.8f);
            ink.Line2(hx + 22, hy - 4 - lift + angry, hx + 32, hy - 6 - lift - angry, Palette.Outline, 2.8f);
        }
    }

    private static void Wheel(Ink ink, float cx, float cy, float spinDeg, bool back, float phase)
    {
        float f = MathF.Sin(phase * MathF.Tau);
        ink.Save();
        // Flames stream behind the wheel.
        var flame = Shapes.Blob(cx + 4, cy - 10, cx - 14, cy - 16 - f * 3, cx - 34, cy - 8, cx - 24, cy - 2 + f * 2, cx - 38, cy + 6, cx - 12, cy + 10, cx + 4, cy + 10);
        ink.Part(flame, back ? Palette.FlameDeep : Palette.Flame, Palette.FlameDeep, 2, 2);
        ink.Fill(Shapes.Blob(cx - 2, cy - 5, cx - 18, cy - 6, cx - 22, cy + 2, cx - 4, cy + 5), Palette.FlameCore);
        ink.Rotate(spinDeg, cx, cy);
        ink.Part(Shapes.Ring(cx, cy, 14, 8), back ? Palette.GoldShade : Palette.Gold, Palette.GoldShade, 1.5f, 1.5f);
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.Tau / 3f;
            // Spokes reach 9 px, one past the ring's inner radius of 8, so no gap shows; the hub
            // then covers the point where they meet.
            ink.Line2(cx, cy, cx + MathF.Cos(a) * 9, cy + MathF.Sin(a) * 9, back ? Palette.RedShade : Palette.Red, 2.6f);
        }
        ink.Fill(Shapes.Circle(cx, cy, 3.5f), Palette.Red);
        ink.Outline(Shapes.Circle(cx, cy, 3.5f));
        ink.Restore();
    }

    private static void NoseBubble(Ink ink, float x, float y, float r)
    {
        // The centre moves right by 0.6 of the radius, so the bubble grows away from the nose:
        // from radius 5 to 11 the right edge moves from x + 8 to x + 17.6 and the left one only
        // from x - 2 to x - 4.4.
        ink.Fill(Shapes.Circle(x + r * 0.6f, y, r), Palette.Fade(Palette.SeaLight, 0.55f));
        ink.Stroke(Shapes.Circle(x + r * 0.6f, y, r), Palette.Outline, 2f);
        ink.Fill(Shapes.Circle(x + r * 0.3f, y - r * 0.4f, r * 0.25f), Palette.White);
    }

    public static void SleepLetter(Ink ink, float x, float y, float s)
    {
        // One unbroken line draws the Z, centred on x, y. The white stroke over the wider dark one
        // leaves a border of (6 - 2.6) / 2 = 1.7 px that keeps it readable on light ground.
        var z = Shapes.Polyline(x - s / 2, y - s / 2, x + s / 2, y - s / 2, x - s / 2, y + s / 2, x + s / 2, y + s / 2);
        ink.Stroke(z, Palette.Outline, 6f);
        ink.Stroke(z, Palette.White, 2.6f);
    }
}
