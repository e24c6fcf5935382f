using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// The sky-muddling sash: the weapon the player copies and the sash it lets loose. The ribbon is one line through
/// its ten segments with the red-and-gold strip scrolling along it; a gold knot with a short shimmer leads it, and
/// every monster it catches throws off a spark.
/// </summary>
public static class SashTemplates
{
    public const string Hun_Tian = "Item_Hun_Tian";
    public const string Hun_Tian_Sash = "Hun_Tian_Bullet";

    /// <summary>The weapon templates, in the order the run manager lists them.</summary>
    public static IReadOnlyList<string> Weapon_Names { get; } = [Hun_Tian];

    /// <summary>Sparks a caught monster throws off on each hit tick.</summary>
    public const int Sparks_Per_Hit = 1;

    private static readonly Color Silk = Color.FromHex("#FFFFFF");
    private static readonly Color Silk_Tail = Color.FromHex("#FFD9D0").WithAlpha(0.7f);
    private static readonly Color Spark = Color.FromHex("#FFE08A");

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Templates.Register(Hun_Tian_Sash, BuildSash);
        engine.Templates.Register(Hun_Tian, BuildWeapon);
    }

    private static SceneObject BuildWeapon(GameEngine engine) =>
        WeaponParts.Weapon<Item_Hun_Tian, Hun_Tian_Bullet>(engine, Hun_Tian, Item_Type.混天绫, Hun_Tian_Sash, (w, sash) => w.Hun_Tian_Bullet = sash);

    private static SceneObject BuildSash(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Hun_Tian_Sash);

        var material = new Material(Hun_Tian_Sash + ".silk");
        material.SetTexture("_BaseMap", art.GetTexture(ArtNames.Sash));
        var line = root.AddComponent<LineRenderer>(l =>
        {
            l.UseWorldSpace = true;
            l.SharedMaterial = material;
            // The tail end pales a little, so the eye finds the leading knot.
            l.StartColor = Silk;
            l.EndColor = Silk_Tail;
            l.SortingOrder = WeaponTemplates.Projectile_Order;
        });

        var head = new SceneObject(engine, "head", root.Transform);
        head.Transform.LocalScale = new Vector3(1.15f);
        head.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.SashHead);
            r.SortingOrder = WeaponTemplates.Projectile_Order;
        });
        head.Transform.LocalRotation = MathEx.Euler(PlayerTemplate.Modle_Lean, 0f, 0f);

        var trail = new SceneObject(engine, "Trail", root.Transform);
        trail.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.25f;
            t.StartWidth = 0.35f;
            t.EndWidth = 0f;
            t.StartColor = Color.FromHex("#FFE9A0").WithAlpha(0.8f);
            t.EndColor = Color.FromHex("#FF8A1E").WithAlpha(0f);
            t.Sprite = art.GetSprite(ArtNames.Dot);
            t.Additive = true;
            t.SortingOrder = WeaponTemplates.Trail_Order;
            t.MinVertexDistance = 0.05f;
        });

        var sparks = new SceneObject(engine, "Hit_Sparks", root.Transform).AddComponent<ParticleSystem>(p => Hit_Sparks(p, art, Spark));

        root.AddComponent<Hun_Tian_Bullet>(b =>
        {
            b.linerender = line;
            b.head = head.Transform;
            b.Trail = trail.Transform;
            b.hit_vxf = sparks;
            b.hit_vxf_count = Sparks_Per_Hit;
        });
        return root;
    }

    /// <summary>A little spray of sparks, emitted by hand where a monster is hit.</summary>
    internal static void Hit_Sparks(ParticleSystem p, ArtLibrary art, Color colour)
    {
        p.Sprite = art.GetSprite(ArtNames.Spark);
        p.Additive = true;
        p.PlayOnAwake = false;
        p.Looping = false;
        p.RateOverTime = 0f;
        p.MaxParticles = 96;
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.15f;
        p.StartLifetime = new FloatRange(0.15f, 0.3f);
        p.StartSpeed = new FloatRange(1.5f, 3f);
        p.StartSize = new FloatRange(0.1f, 0.18f);
        p.SizeOverLifetimeEnd = 0.2f;
        p.StartColor = colour;
        p.SortingOrder = WeaponTemplates.Projectile_Order;
    }
}
