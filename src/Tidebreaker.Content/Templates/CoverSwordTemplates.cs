using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// The nine-dragon fire cover and the yin-yang swords: weapon templates, their projectiles and the effects those
/// leave. The cover reads by its red dome dropping onto a gold mark and the ring of flames a catch leaves; the swords
/// by the spinning taiji seal on the ground and the black and white blades arcing out of the hero.
/// </summary>
public static class CoverSwordTemplates
{
    public const string Night_Long = "Item_Night_Long";
    public const string Night_Long_Cover = "Night_Long_Bullet";
    public const string Night_Long_Fire = "Night_Long_Fire";
    public const string YinYan_Sword = "Item_YinYan_Sword";
    public const string Sword_Array = "Ying_Yang_Zheng";
    public const string Sword = "Sword_Bullet";
    public const string Sword_Mark = "Sword_Land";

    /// <summary>Seconds into its animation at which the cover lands and strikes.</summary>
    public const float Cover_Land_Time = 0.3f;

    /// <summary>Seconds the cover's animation lasts; the cover goes back to its pool at the end.</summary>
    public const float Cover_End_Time = 1.1f;

    /// <summary>Seconds between two bites of the fire a catch leaves.</summary>
    public const float Fire_Bite_Gap = 0.5f;

    /// <summary>Weapon templates, in the order the run manager lists them.</summary>
    public static IReadOnlyList<string> Weapon_Names { get; } = [Night_Long, YinYan_Sword];

    private const int Ground_Order = -1;
    private const int Over_Order = WeaponTemplates.Projectile_Order + 1;

    // Flat on the ground, face up; and leaning back like the characters so the tilted camera sees it face on.
    private static readonly Quaternion Flat = MathEx.Euler(90f, 0f, 0f);
    private static readonly Quaternion Lean = MathEx.Euler(PlayerTemplate.Modle_Lean, 0f, 0f);

    private static readonly Color Ember = Color.FromHex("#FF9A2E");
    private static readonly Color Blaze = Color.FromHex("#FFD25A");

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var t = engine.Templates;
        t.Register(Night_Long_Fire, BuildFire);
        t.Register(Night_Long_Cover, BuildCover);
        t.Register(Night_Long, BuildCoverWeapon);
        t.Register(Sword_Mark, BuildSwordMark);
        t.Register(Sword, BuildSword);
        t.Register(Sword_Array, BuildArray);
        t.Register(YinYan_Sword, BuildSwordWeapon);
    }

    private static SceneObject BuildCoverWeapon(GameEngine engine) =>
        WeaponParts.Weapon<Item_Night_Long, Night_Long_Bullet>(engine, Night_Long, Item_Type.九龙神火罩, Night_Long_Cover, (w, cover) => w.QK_Arrow_Prefab = cover);

    /// <summary>
    /// The cover: a gold mark on the ground brightens while the red dome drops onto it; at the landing the dome
    /// squashes and a burst of flame and embers rings out; then it sits a moment and fades. The whole object is
    /// scaled by the cover's size, the mark's radius being the strike's.
    /// </summary>
    private static SceneObject BuildCover(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Night_Long_Cover);

        // The picture's radius is one unit; it shows the reach of the strike. Blended, not added: on the bright sand
        // an added glow washes out to white.
        var markPicture = WeaponParts.Picture(root, "Mark", art.GetSprite(ArtNames.CoverMark), new Vector3(0f, 0.02f, 0f), Flat, 1f, Ground_Order,
            Color.FromHex("#FF9A1E").WithAlpha(0.8f));

        var dome = new SceneObject(engine, "Dome", root.Transform);
        var picture = new SceneObject(engine, "Picture", dome.Transform);
        picture.Transform.LocalRotation = Lean;
        // Wide enough to close over what stands in the mark.
        picture.Transform.LocalScale = new Vector3(1.55f);
        var domePicture = picture.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.FireCover);
            r.SortingOrder = Over_Order;
        });
        var an = picture.AddComponent<Animator>(a =>
        {
            a.AddState(Night_Long_Bullet.Anim_State, [art.GetSprite(ArtNames.FireCover)], 1f, loop: false);
            a.DefaultState = Night_Long_Bullet.Anim_State;
        });

        var burst = new SceneObject(engine, "Land_Burst", root.Transform);
        burst.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var flames = burst.AddComponent<ParticleSystem>(p =>
        {
            p.MaxParticles = 64;
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.2f;
            p.RateOverTime = 0f;
            p.AddBurst(0f, 36);
            p.Shape = ParticleShape.GroundCircle;
            p.ShapeRadius = 0.4f;
            p.StartSpeed = new FloatRange(3f, 6f);
            p.StartLifetime = new FloatRange(0.3f, 0.55f);
            p.StartSize = new FloatRange(0.35f, 0.6f);
            p.SizeOverLifetimeEnd = 0.2f;
            p.Gravity = new Vector3(0f, 3f, 0f);
            p.Sprite = art.GetSprite(ArtNames.FlameParticle);
            p.ColorOverLifetime = new ColorGradient((0f, Blaze), (0.5f, Ember), (1f, Color.FromHex("#E8401A").WithAlpha(0f)));
            p.Additive = true;
            p.SortingOrder = Over_Order;
        });

        var fire = engine.Templates.Prefab<Control_Bullet>(Night_Long_Fire);
        var bullet = root.AddComponent<Night_Long_Bullet>(b =>
        {
            b.an = an;
            b.Vxf_Bullet = fire;
        });
        root.AddComponent<Night_Long_Anim>(a =>
        {
            a.Cover = bullet;
            a.an = an;
            a.Dome = dome.Transform;
            a.Dome_Picture = domePicture;
            a.Marker = markPicture;
            a.Land_Burst = flames;
            a.Land_Time = Cover_Land_Time;
            a.End_Time = Cover_End_Time;
        });
        return root;
    }

    /// <summary>
    /// The fire a catch leaves: a ring of nine flames over a glowing bed, embers rising, biting what stands in it. Scaled
    /// by the cover's size, its radius matching the strike's.
    /// </summary>
    private static SceneObject BuildFire(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Night_Long_Fire);

        var glowPicture = WeaponParts.Picture(root, "Glow", art.GetSprite(ArtNames.Dot), new Vector3(0f, 0.02f, 0f), Flat, 9f, Ground_Order,
            Color.FromHex("#F05A14").WithAlpha(0.55f));

        var ring = new SceneObject(engine, "Flames", root.Transform);
        ring.Transform.LocalRotation = Lean;
        var sheet = art.GetSheet(ArtNames.CoverFire);
        var flamesPicture = ring.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sheet.Frame(0);
            r.SortingOrder = 0;
        });
        ring.AddComponent<Animator>(a => a.AddState(sheet.ToAnimatorState("burn")));

        var embers = new SceneObject(engine, "Embers", root.Transform);
        var prs = embers.AddComponent<ParticleSystem>(p =>
        {
            p.MaxParticles = 48;
            p.PlayOnAwake = false;
            p.RateOverTime = 16f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 15f;
            p.ShapeRadius = 0.7f;
            p.StartSpeed = new FloatRange(1f, 2.2f);
            p.StartLifetime = new FloatRange(0.5f, 0.9f);
            p.StartSize = new FloatRange(0.12f, 0.24f);
            p.SizeOverLifetimeEnd = 0.3f;
            p.Sprite = art.GetSprite(ArtNames.FlameParticle);
            p.ColorOverLifetime = new ColorGradient((0f, Blaze), (1f, Ember.WithAlpha(0f)));
            p.Additive = true;
            p.SortingOrder = WeaponTemplates.Trail_Order;
        });

        var bullet = root.AddComponent<Control_Bullet>(b =>
        {
            b.is_Attack = true;
            b.Attack_gap = Fire_Bite_Gap;
            b.prs = prs;
        });
        WeaponParts.Fade(root, () => bullet.Age, () => bullet.Duration, [glowPicture, flamesPicture], 0.15f, 0.35f, ring.Transform, 0.8f, 1f);
        return root;
    }

    private static SceneObject BuildSwordWeapon(GameEngine engine) =>
        WeaponParts.Weapon<Item_YinYan_Sword, Ying_Yang_Zheng>(engine, YinYan_Sword, Item_Type.阴阳剑, Sword_Array, (w, array) => w.Eight_Fild_prefab = array);

    /// <summary>
    /// The array: the taiji seal with its eight trigrams turning slowly on the ground over a soft gold glow, black and
    /// white motes rising off it. Its model is scaled by the array's size, the seal's radius being where its swords land.
    /// </summary>
    private static SceneObject BuildArray(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Sword_Array);
        var modle = new SceneObject(engine, "modle", root.Transform);
        modle.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);

        var glowPicture = WeaponParts.Picture(modle, "Glow", art.GetSprite(ArtNames.Dot), Vector3.Zero, Flat, 8.5f, Ground_Order,
            Color.FromHex("#FFD35A").WithAlpha(0.45f));
        var sealPicture = WeaponParts.Picture(modle, "Seal", art.GetSprite(ArtNames.SwordArray), new Vector3(0f, 0.01f, 0f), Flat, 1f, Ground_Order,
            Color.White.WithAlpha(0.92f));
        sealPicture.SceneObject.AddComponent<Spin>(s => s.Degrees_Per_Second = 60f);

        var motes = new SceneObject(engine, "Motes", root.Transform);
        var prs = motes.AddComponent<ParticleSystem>(p =>
        {
            p.MaxParticles = 40;
            p.PlayOnAwake = false;
            p.RateOverTime = 10f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 10f;
            p.ShapeRadius = 0.8f;
            p.StartSpeed = new FloatRange(0.6f, 1.4f);
            p.StartLifetime = new FloatRange(0.6f, 1.1f);
            p.StartSize = new FloatRange(0.1f, 0.2f);
            p.SizeOverLifetimeEnd = 0.2f;
            p.Sprite = art.GetSprite(ArtNames.Spark);
            p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.5f, Color.FromHex("#FFE9A0")), (1f, Color.FromHex("#2E2A48").WithAlpha(0f)));
            p.SortingOrder = WeaponTemplates.Trail_Order;
        });

        var sword = engine.Templates.Prefab<Sword_Bullet>(Sword);
        var array = root.AddComponent<Ying_Yang_Zheng>(b =>
        {
            b.modle = modle.Transform;
            b.prs = prs;
            b.Sword_Prefab = sword;
        });
        WeaponParts.Fade(root, () => array.Cur_time, () => array.Duration, [glowPicture, sealPicture], 0.25f, 0.4f);
        return root;
    }

    /// <summary>
    /// A sword: the blade turns face-on to the camera along its flight, with a trail of the opposite colour. The
    /// picture points up its model's up, which the sword turns along its motion.
    /// </summary>
    private static SceneObject BuildSword(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Sword);
        var modle = new SceneObject(engine, "modle", root.Transform);
        var blade = new SceneObject(engine, "Blade", modle.Transform);
        // The pictures point right; the tip goes along the model's up.
        blade.Transform.LocalRotation = MathEx.Euler(0f, 0f, 90f);
        blade.Transform.LocalScale = new Vector3(0.75f);
        var picture = blade.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.SwordYang);
            r.SortingOrder = Over_Order;
        });
        var trail = WeaponParts.Trail(modle, 0.3f, 0.34f);
        var mark = engine.Templates.Prefab<Control_Bullet>(Sword_Mark);
        root.AddComponent<Sword_Bullet>(b =>
        {
            b.modle = modle.Transform;
            b.anim = picture;
            b.with_sword = art.GetSprite(ArtNames.SwordYang);
            b.Black_sword = art.GetSprite(ArtNames.SwordYin);
            b.trail = trail;
            b.Land_vxf = mark;
        });
        return root;
    }

    /// <summary>Where a sword lands: a small taiji stamped on the ground, growing and fading, with black and white sparks.</summary>
    private static SceneObject BuildSwordMark(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Sword_Mark);
        var stampPicture = WeaponParts.Picture(root, "Stamp", art.GetSprite(ArtNames.SwordArray), new Vector3(0f, 0.03f, 0f), Flat, 0.42f, Ground_Order);
        var sparks = new SceneObject(engine, "Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        var white = sparks.AddComponent<ParticleSystem>(p => Sparks(p, art, Color.White));
        var dark = new SceneObject(engine, "Dark_Sparks", root.Transform);
        dark.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        dark.AddComponent<ParticleSystem>(p => Sparks(p, art, Color.FromHex("#2E2A48")));
        var bullet = root.AddComponent<Control_Bullet>(b => b.prs = white);
        WeaponParts.Fade(root, () => bullet.Age, () => bullet.Duration, [stampPicture], 0.02f, 0.3f, stampPicture.Transform, 0.5f, 1.2f);
        return root;
    }

    private static void Sparks(ParticleSystem p, ArtLibrary art, Color colour)
    {
        p.MaxParticles = 16;
        p.PlayOnAwake = true;
        p.Looping = false;
        p.Duration = 0.2f;
        p.RateOverTime = 0f;
        p.AddBurst(0f, 7);
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.1f;
        p.StartSpeed = new FloatRange(2f, 4f);
        p.StartLifetime = new FloatRange(0.2f, 0.35f);
        p.StartSize = new FloatRange(0.12f, 0.2f);
        p.SizeOverLifetimeEnd = 0.2f;
        p.Gravity = new Vector3(0f, -6f, 0f);
        p.Sprite = art.GetSprite(ArtNames.Spark);
        p.StartColor = colour;
        p.SortingOrder = Over_Order;
    }
}
