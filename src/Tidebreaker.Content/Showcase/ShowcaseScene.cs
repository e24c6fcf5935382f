/*
 * Assembles the showcase in code: camera, light, ground, hero, ring, tether, sparks, monsters and
 * interface. Build is the entry point; each helper makes one part and returns the component that
 * ShowcaseDirector has to drive, and Build stores it there. After that the director moves things
 * each frame, so several positions and fill amounts set here are only starting values. Sorting
 * orders are shared across the helpers: decorations 1, shadows 2, tether 3, ring trail 4,
 * characters 5, ring 6 and sparks 7, so a new part has to find its place in that sequence.
 */
using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Content.Interface;
using Tidebreaker.Content.Scenes;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Content.Showcase;

/// <summary>
/// One picture that exercises every drawing feature of the engine: a tiled seaside ground seen through the
/// tilted camera, the hero walking with a trailing ring, four monsters cycling through the material effects,
/// particles, a line, and an interface with a button, a slider, bars and Chinese and Latin text.
/// </summary>
public static class ShowcaseScene
{
    public const string Title = "Tidebreaker 引擎展示";
    public const string Sample = "三头六臂 升级天赋 乾坤圈 暂停 继续游戏";

    public static void Build(GameEngine engine)
    {
        var art = ArtLibrary.Shared;

        var cam = new SceneObject(engine, "Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 4.6f, -2.4f);
        // Tilts the view 46 degrees downwards; the pictures of the hero, ring and monsters lean
        // back by smaller angles to face it better.
        cam.Transform.Rotation = MathEx.Euler(46f, 0f, 0f);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 80f;
            c.ClearColor = Color.FromHex("#10324A");
        });

        new SceneObject(engine, "Directional Light").AddComponent<Light>(l => l.Color = Color.FromHex("#FFF6E8"));

        BuildGround(engine, art);

        // Added before the parts exist and filled in below, which works because the director looks
        // at its references only while updating and in Celebrate.
        var director = new SceneObject(engine, "Showcase").AddComponent<ShowcaseDirector>();
        director.Hero = BuildHero(engine, art);
        director.Ring = BuildRing(engine, art);
        director.Tether = BuildTether(engine, art);
        director.Sparks = BuildSparks(engine, art);
        director.Monsters = BuildMonsters(engine, art);
        BuildInterface(engine, director);
    }

    private static void BuildGround(GameEngine engine, ArtLibrary art)
    {
        // The fixed seed gives the same ground on each build. Tiles and decorations take from this
        // one generator, so changing the order of the draws rearranges the scene.
        var rng = new Engine.Timing.GameRandom(2024);
        // A worn stone path crosses the sand.
        GroundBuilder.LayTiles(engine, art, rng, -24, 24, -12, 30, static (x, y) => Math.Abs(x + (y / 5)) <= 1);

        var decos = GroundBuilder.Decorations;
        var decoRoot = new SceneObject(engine, "Decorations");
        for (int i = 0; i < 26; i++)
        {
            // A spot in the middle is then pushed outwards by 4.4: an X of 1 at depth 5 becomes
            // 5.4. The furthest a push can reach is just under 8.6, still inside the 9 drawn here.
            var pos = new Vector3(rng.Range(-9f, 9f), 0f, rng.Range(0f, 12f));
            // Keep the middle clear for the hero and the monsters.
            if (MathF.Abs(pos.X) < 4.2f && pos.Z < 7f) pos.X += pos.X < 0 ? -4.4f : 4.4f;
            // Lean back to face the camera, as the run's decorations do.
            GroundBuilder.Decoration(art, decoRoot, pos, 30f, decos[i % decos.Length], sortingOrder: 1);
        }
    }

    /// <summary>
    /// Makes the part that hero and monsters have in common: a root standing on the ground with a
    /// flat shadow under it. The caller adds the picture as another child, so tilting or scaling
    /// the picture leaves the shadow alone, while moving the root carries both.
    /// </summary>
    private static SceneObject Character(GameEngine engine, ArtLibrary art, string name, Vector3 position, float shadowWidth)
    {
        var root = new SceneObject(engine, name);
        root.Transform.Position = position;
        var shadow = new SceneObject(engine, "Shadow", root.Transform);
        // A sprite stands upright by default; a quarter turn about X lays it on the ground.
        shadow.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        // Lifted a hair so that the shadow does not share a plane with the ground.
        shadow.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        // The sprite's Y runs along the ground after the turn, so a width of 1.1 gives a depth of
        // 0.66.
        shadow.Transform.LocalScale = new Vector3(shadowWidth, shadowWidth * 0.6f, 1f);
        shadow.AddComponent<SpriteRenderer>(r => { r.Sprite = art.GetSprite(ArtNames.Shadow); r.SortingOrder = 2; });
        return root;
    }

    /// <summary>
    /// Returns the animator on the child picture, not the root; the director reaches the root
    /// through the picture's parent.
    /// </summary>
    private static Animator BuildHero(GameEngine engine, ArtLibrary art)
    {
        var hero = Character(engine, art, "Hero", new Vector3(0f, 0f, 2.6f), 1.1f);
        var picture = new SceneObject(engine, "Modle", hero.Transform);
        picture.Transform.LocalRotation = MathEx.Euler(20f, 0f, 0f);
        // No sprite is set because the animator's sheets supply the frames.
        picture.AddComponent<SpriteRenderer>(r => r.SortingOrder = 5);
        return picture.AddComponent<Animator>(a =>
        {
            // ShowcaseDirector cross-fades to these two states by name, so a state renamed here
            // has to be renamed there as well.
            a.AddState(art.GetSheet(ArtNames.HeroWalk).ToAnimatorState("行走"));
            a.AddState(art.GetSheet(ArtNames.HeroSkill).ToAnimatorState("Player_skill"));
            a.DefaultState = "行走";
        });
    }

    private static TrailRenderer BuildRing(GameEngine engine, ArtLibrary art)
    {
        var ring = new SceneObject(engine, "Ring");
        ring.Transform.Rotation = MathEx.Euler(20f, 0f, 0f);
        ring.AddComponent<SpriteRenderer>(r => { r.Sprite = art.GetSprite(ArtNames.Ring); r.SortingOrder = 6; });
        return ring.AddComponent<TrailRenderer>(t =>
        {
            // The ring takes about 1.96 seconds for a lap, so the trail covers a little under a
            // quarter of it.
            t.Time = 0.45f;
            t.StartWidth = 0.55f;
            t.EndWidth = 0f;
            t.StartColor = Color.FromHex("#FFD36B").WithAlpha(0.9f);
            // Fades to nothing as the width also runs down to 0, so the tail has no visible cut.
            t.EndColor = Color.FromHex("#FF6A2A").WithAlpha(0f);
            t.Sprite = art.GetSprite(ArtNames.Dot);
            t.Additive = true;
            t.SortingOrder = 4;
            t.MinVertexDistance = 0.05f;
        });
    }

    private static LineRenderer BuildTether(GameEngine engine, ArtLibrary art)
    {
        var obj = new SceneObject(engine, "Tether");
        return obj.AddComponent<LineRenderer>(l =>
        {
            // The director sets points 0 and 1 each frame, at the hero and at the ring, so both
            // have to exist. No positions are given here.
            l.PositionCount = 2;
            l.StartWidth = 0.2f;
            l.EndWidth = 0.2f;
            l.StartColor = Color.FromHex("#FFE9A8");
            l.EndColor = Color.FromHex("#FFB84A");
            l.Sprite = art.GetSprite(ArtNames.Rope);
            l.SortingOrder = 3;
        });
    }

    private static ParticleSystem BuildSparks(GameEngine engine, ArtLibrary art)
    {
        var obj = new SceneObject(engine, "Sparks");
        // Only a starting place: the director moves the sparks to the hero each frame but leaves
        // the rotation below alone.
        obj.Transform.Position = new Vector3(0f, 0.6f, 3f);
        // Turns the emitter's forward axis to point up, so the cone throws sparks upwards before
        // gravity pulls them back.
        obj.Transform.Rotation = MathEx.Euler(-90f, 0f, 0f);
        return obj.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = art.GetSprite(ArtNames.Spark);
            p.Additive = true;
            // Leaves headroom: a steady 30 a second living up to 1.1 seconds is about 33, the
            // burst adds 48 and one press of Celebrate 80, about 161 together.
            p.MaxParticles = 256;
            p.Duration = 1.5f;
            p.Looping = true;
            p.RateOverTime = 30f;
            p.AddBurst(0f, 48);
            p.StartLifetime = new FloatRange(0.5f, 1.1f);
            p.StartSpeed = new FloatRange(2f, 5f);
            p.StartSize = new FloatRange(0.3f, 0.6f);
            p.Gravity = new Vector3(0f, -6f, 0f);
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 40f;
            p.SizeOverLifetimeEnd = 0.2f;
            p.ColorOverLifetime = new ColorGradient((0f, Color.FromHex("#FFF3B0")), (0.5f, Color.FromHex("#FF9A2E")), (1f, Color.FromHex("#FF3A1A").WithAlpha(0f)));
            p.SortingOrder = 7;
        });
    }

    private static ShowcaseMonster[] BuildMonsters(GameEngine engine, ArtLibrary art)
    {
        string[] kinds = [ArtNames.ShrimpWalk, ArtNames.CrabWalk, ArtNames.FishWalk, ArtNames.JellyWalk];
        var list = new ShowcaseMonster[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            // Places the four at X -3.3, -1.1, 1.1 and 3.3, behind the ring's furthest reach of
            // 3.9 in depth.
            var root = Character(engine, art, "Monster " + i, new Vector3(-3.3f + i * 2.2f, 0f, 5.2f), 0.9f);
            var picture = new SceneObject(engine, "Picture", root.Transform);
            picture.Transform.LocalRotation = MathEx.Euler(25f, 0f, 0f);
            picture.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
            var sheet = art.GetSheet(kinds[i]);
            // Made before the monster component, which needs it as Picture to swap materials on.
            var renderer = picture.AddComponent<SpriteRenderer>(r => { r.Sprite = sheet.Frame(0); r.SortingOrder = 5; r.FlipX = true; });
            // Sheet is assigned in this callback because OnCreate copies its values into the
            // materials; setting it after they are made would have no effect on them.
            list[i] = picture.AddComponent<ShowcaseMonster>(m =>
            {
                m.Sheet = sheet;
                // Phases 0 to 3 keep four different effects on show at once, and the director's
                // labels count on this step of one. The callback reads the loop variable, so it
                // has to run before the next pass.
                m.Phase = i;
                m.Picture = renderer;
            });
        }
        return list;
    }

    /// <summary>
    /// Lays out the interface and gives the director the parts it drives. Offsets run inwards from
    /// the corner named in each call: negative X from the right, negative Y from the top and
    /// positive Y from the bottom.
    /// </summary>
    private static void BuildInterface(GameEngine engine, ShowcaseDirector director)
    {
        var canvas = UiFactory.Canvas(engine, "Canvas");
        var root = canvas.Transform;
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        var bottomLeft = Vector2.Zero;
        var bottomRight = new Vector2(1f, 0f);

        // Made before the title and sample texts, so that they are drawn over it.
        UiFactory.Image(root, "Title Panel", topLeft, topLeft, new Vector2(32f, -28f), new Vector2(900f, 190f), ArtNames.Panel);
        UiFactory.Text(root, "Title", Title, 64f, topLeft, topLeft, new Vector2(72f, -44f), new Vector2(840f, 80f), TextAnchor.MiddleLeft, UiFactory.Gold, 3f);
        UiFactory.Text(root, "Sample", Sample, 44f, topLeft, topLeft, new Vector2(72f, -124f), new Vector2(840f, 70f), TextAnchor.MiddleLeft, UiFactory.Paper, 2f);

        // The last argument is a starting fill; the director overwrites it on its next update, as
        // it does for the rage bar.
        director.HealthBar = UiFactory.FillBar(root, "HP Bar", topRight, topRight, new Vector2(-40f, -40f), new Vector2(560f, 56f), ArtNames.BarFillHp, 0.8f);
        director.RageBar = UiFactory.FillBar(root, "Rage Bar", topRight, topRight, new Vector2(-40f, -112f), new Vector2(560f, 44f), ArtNames.BarFillRage, 0.4f);
        // Empty until the director writes the names of the effects now showing.
        director.EffectLabel = UiFactory.Text(root, "Effects", "", 34f, topRight, topRight, new Vector2(-40f, -170f), new Vector2(560f, 50f), TextAnchor.MiddleRight, UiFactory.Paper, 2f);

        var skill = UiFactory.Image(root, "Skill", bottomRight, bottomRight, new Vector2(-60f, 60f), new Vector2(200f, 200f), ArtNames.SkillButton);
        // A child of the skill button with the same size and centre, so the pie covers it exactly
        // and moves with it.
        var pie = UiFactory.Image(skill.Transform, "Skill Fill", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f), ArtNames.SkillFill);
        pie.Type = ImageType.Filled;
        pie.FillMethod = FillMethod.Radial360;
        pie.FillOrigin = FillOrigin.Top;
        // Equals the director's formula at time 0, (0 * 0.25 + 0.35) % 1.
        pie.FillAmount = 0.35f;
        director.SkillFill = pie;
        UiFactory.Text(skill.Transform, "Skill Label", "三头六臂", 36f, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(260f, 50f), TextAnchor.MiddleCenter, UiFactory.Gold, 2f);

        var button = UiFactory.Button(root, "Continue", "继续游戏", bottomLeft, bottomLeft, new Vector2(60f, 150f), new Vector2(360f, 110f));
        button.OnClick.AddListener(director.Celebrate);
        UiFactory.Text(root, "Volume Label", "音量 Volume", 34f, bottomLeft, bottomLeft, new Vector2(60f, 86f), new Vector2(360f, 44f), TextAnchor.MiddleLeft, UiFactory.Paper, 2f);
        director.Volume = UiFactory.Slider(root, "Volume", bottomLeft, bottomLeft, new Vector2(60f, 50f), new Vector2(420f, 28f), 0.7f);
    }
}
