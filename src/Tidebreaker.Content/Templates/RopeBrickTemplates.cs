using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// The demon-binding rope and the gold brick: weapon templates, their projectiles and the effects those leave. The
/// rope reads by its glowing knot paying out a twisted gold line and the coils it leaves on bound monsters; the brick
/// by the spinning gold block lobbed high over its shadow and the puff of sand where it comes down.
/// </summary>
public static class RopeBrickTemplates
{
    public const string Fulong_Shuo = "Item_Fulong_Shuo";
    public const string Rope = "Fulong_Bullet";
    public const string Rope_Bind = "Fulong_Bind";
    public const string Gold_Block = "Item_Gold_Block";
    public const string Brick = "Gold_Bullet";
    public const string Brick_Land = "Gold_Land";

    /// <summary>Strikes after which a brick is spent.</summary>
    public const int Brick_Attack_Number = 10;

    /// <summary>Units the brick's picture rises over its shadow at mid-flight.</summary>
    public const float Brick_Lift = 1.4f;

    /// <summary>Units of rope line paid out at full length.</summary>
    public const float Rope_Length = 4f;

    /// <summary>Weapon templates, in the order the run manager lists them.</summary>
    public static IReadOnlyList<string> Weapon_Names { get; } = [Fulong_Shuo, Gold_Block];

    private const int Ground_Order = -1;
    private const int Over_Order = WeaponTemplates.Projectile_Order + 1;

    private static readonly Quaternion Flat = MathEx.Euler(90f, 0f, 0f);
    private static readonly Quaternion Lean = MathEx.Euler(PlayerTemplate.Modle_Lean, 0f, 0f);
    // A flat picture whose +x runs along its parent's forward, face up.
    private static readonly Quaternion Flat_Along_Forward = MathEx.LookRotation(-Vector3.UnitY, -Vector3.UnitX);

    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color Gold_Light = Color.FromHex("#FFEE9A");

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var t = engine.Templates;
        t.Register(Rope_Bind, BuildBind);
        t.Register(Rope, BuildRope);
        t.Register(Fulong_Shuo, BuildRopeWeapon);
        t.Register(Brick_Land, BuildLanding);
        t.Register(Brick, BuildBrick);
        t.Register(Gold_Block, BuildBrickWeapon);
    }

    private static SceneObject BuildRopeWeapon(GameEngine engine) =>
        WeaponParts.Weapon<Item_Fulong_Shuo, Fulong_Bullet>(engine, Fulong_Shuo, Item_Type.缚妖索, Rope, (w, rope) => w.Fulong_prefab = rope);

    /// <summary>
    /// A rope: the knotted head flies flat over the ground with a gold trail and the twisted line pays out behind it,
    /// its pattern running along. The line's picture lies behind the line model, so growing the model's depth scale
    /// from 0 to 1 pays it out from the head.
    /// </summary>
    private static SceneObject BuildRope(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Rope);

        var line = new SceneObject(engine, "Line_model", root.Transform);
        line.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var strip = new SceneObject(engine, "Rope", line.Transform);
        strip.Transform.LocalPosition = new Vector3(0f, 0f, -Rope_Length / 2f);
        strip.Transform.LocalRotation = Flat_Along_Forward;
        strip.Transform.LocalScale = new Vector3(Rope_Length / (512f / WeaponArt.PixelsPerUnit), 1.6f, 1f);
        var material = new Material("rope_line");
        material.SetTexture(Fulong_Bullet.Main_Tex, art.GetTexture(ArtNames.RopeLine));
        var sprite = strip.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.RopeLine);
            r.SharedMaterial = material;
            r.SortingOrder = WeaponTemplates.Projectile_Order;
        });
        strip.AddComponent<DepthStretch>();

        var head = new SceneObject(engine, "Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.07f, 0f);
        WeaponParts.Picture(head, "Knot", art.GetSprite(ArtNames.RopeHead), Vector3.Zero, Quaternion.Identity, 1.4f, Over_Order);
        WeaponParts.Picture(head, "Glow", art.GetSprite(ArtNames.Dot), Vector3.Zero, Quaternion.Identity, 4.5f, WeaponTemplates.Trail_Order,
            Gold_Light.WithAlpha(0.75f), additive: true);
        var trail = WeaponParts.Trail(head, 0.25f, 0.34f, Gold.WithAlpha(0.85f), Color.FromHex("#E8401A").WithAlpha(0f));

        var sparks = new SceneObject(engine, "Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        var hit = sparks.AddComponent<ParticleSystem>(p => Sparks(p, art, Gold_Light, playOnAwake: false, burst: 0));

        var bind = engine.Templates.Prefab<Control_Bullet>(Rope_Bind);
        root.AddComponent<Fulong_Bullet>(b =>
        {
            b.Head = head.Transform;
            b.Line_model = line.Transform;
            b.sprite = sprite;
            b.trail = trail;
            b.vxf_Bullet = bind;
            b.Hit_prs = hit;
        });
        return root;
    }

    /// <summary>
    /// The coils fastened on a bound monster: gold loops round its middle that tighten over the binding time, with a
    /// few sparks as they snap on. Scaled by the monster's model size.
    /// </summary>
    private static SceneObject BuildBind(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Rope_Bind);
        var coils = new SceneObject(engine, "Coils", root.Transform);
        coils.Transform.LocalPosition = new Vector3(0f, 0.27f, 0f);
        coils.Transform.LocalRotation = Lean;
        coils.Transform.LocalScale = new Vector3(0.55f);
        var picture = coils.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.RopeBind);
            r.SortingOrder = Over_Order;
        });
        var sparks = new SceneObject(engine, "Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var prs = sparks.AddComponent<ParticleSystem>(p => Sparks(p, art, Gold, playOnAwake: false, burst: 10));
        var bullet = root.AddComponent<Control_Bullet>(b => b.prs = prs);
        WeaponParts.Fade(root, () => bullet.Age, () => bullet.Duration, [picture], 0.08f, 0.25f, coils.Transform, 1.3f, 0.95f);
        return root;
    }

    private static SceneObject BuildBrickWeapon(GameEngine engine) =>
        WeaponParts.Weapon<Item_Gold_Block, Gold_Bullet>(engine, Gold_Block, Item_Type.金砖, Brick, (w, brick) => w.Gold_bullet = brick);

    /// <summary>
    /// A brick: the gold block spins high over a shadow that runs along its ground path (where it strikes), with a
    /// gold trail, and throws sparks off what it hits.
    /// </summary>
    private static SceneObject BuildBrick(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Brick);
        EnemyTemplates.Shadow(root, 0.6f);

        var modle = new SceneObject(engine, "modle", root.Transform);
        modle.Transform.LocalRotation = Lean;
        var anim = new SceneObject(engine, "anim", modle.Transform);
        anim.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        WeaponParts.Picture(anim, "Glow", art.GetSprite(ArtNames.Dot), new Vector3(0f, 0f, 0.01f), Quaternion.Identity, 4f, WeaponTemplates.Trail_Order,
            Gold_Light.WithAlpha(0.7f), additive: true);
        // Drawn larger than its strike so a series reads at a glance as it flies.
        WeaponParts.Picture(anim, "Block", art.GetSprite(ArtNames.Brick), Vector3.Zero, Quaternion.Identity, 1.35f, Over_Order);
        WeaponParts.Trail(modle, 0.22f, 0.3f, Gold.WithAlpha(0.8f), Gold_Light.WithAlpha(0f));

        var sparks = new SceneObject(engine, "Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        var hit = sparks.AddComponent<ParticleSystem>(p => Sparks(p, art, Gold_Light, playOnAwake: false, burst: 0));

        var landing = engine.Templates.Prefab<Control_Bullet>(Brick_Land);
        root.AddComponent<Gold_Bullet>(b =>
        {
            b.modle = modle.Transform;
            b.anim = anim.Transform;
            b.Attack_number = Brick_Attack_Number;
            b.Lift_Height = Brick_Lift;
            b.Land_vxf = landing;
            b.Hit_prs = hit;
        });
        return root;
    }

    /// <summary>Where a brick comes down: a puff of sand, a gold ring spreading on the ground and a spray of sparks.</summary>
    private static SceneObject BuildLanding(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Brick_Land);
        var ringPicture = WeaponParts.Picture(root, "Ring", art.GetSprite(ArtNames.RingParticle), new Vector3(0f, 0.03f, 0f), Flat, 1.2f, Ground_Order,
            Gold.WithAlpha(0.9f), additive: true);
        var dust = new SceneObject(engine, "Dust", root.Transform);
        dust.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        var prs = dust.AddComponent<ParticleSystem>(p =>
        {
            p.MaxParticles = 16;
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.2f;
            p.RateOverTime = 0f;
            p.AddBurst(0f, 10);
            p.Shape = ParticleShape.GroundCircle;
            p.ShapeRadius = 0.2f;
            p.StartSpeed = new FloatRange(1.2f, 2.4f);
            p.StartLifetime = new FloatRange(0.35f, 0.55f);
            p.StartSize = new FloatRange(0.35f, 0.55f);
            p.SizeOverLifetimeEnd = 1.6f;
            p.Sprite = art.GetSprite(ArtNames.Smoke);
            p.ColorOverLifetime = new ColorGradient((0f, Color.FromHex("#F2E2B8").WithAlpha(0.9f)), (1f, Color.FromHex("#E8D3A0").WithAlpha(0f)));
            p.SortingOrder = WeaponTemplates.Trail_Order;
        });
        var sparks = new SceneObject(engine, "Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        sparks.AddComponent<ParticleSystem>(p => Sparks(p, art, Gold_Light, playOnAwake: true, burst: 10));
        var bullet = root.AddComponent<Control_Bullet>(b => b.prs = prs);
        WeaponParts.Fade(root, () => bullet.Age, () => bullet.Duration, [ringPicture], 0.02f, 0.45f, ringPicture.Transform, 0.6f, 3.2f);
        return root;
    }

    /// <summary>
    /// A short spray of sparks: <paramref name="burst"/> of them when played (on coming out with
    /// <paramref name="playOnAwake"/>, or by the effect), or none for sparks emitted on demand.
    /// </summary>
    private static void Sparks(ParticleSystem p, ArtLibrary art, Color colour, bool playOnAwake, int burst)
    {
        p.MaxParticles = 48;
        p.PlayOnAwake = playOnAwake;
        p.Looping = false;
        p.Duration = 0.2f;
        p.RateOverTime = 0f;
        if (burst > 0) p.AddBurst(0f, burst);
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.15f;
        p.StartSpeed = new FloatRange(2f, 4.5f);
        p.StartLifetime = new FloatRange(0.2f, 0.4f);
        p.StartSize = new FloatRange(0.12f, 0.22f);
        p.SizeOverLifetimeEnd = 0.2f;
        p.Gravity = new Vector3(0f, -7f, 0f);
        p.Sprite = art.GetSprite(ArtNames.Spark);
        p.StartColor = colour;
        p.Additive = true;
        p.SortingOrder = Over_Order;
    }
}
