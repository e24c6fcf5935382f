/*
 * Builds the template objects for a spear thrust, a flying spear and a burning ground patch, and
 * the two weapons that launch the thrust and the patch. Register gives the engine a builder for
 * each name, and the engine runs it when that template is needed. A shot's builder makes a root,
 * hangs pictures, trails and particles under it, and adds the gameplay component last, because
 * that component is handed references to the finished children. Nothing here moves, scales or
 * plays those children afterwards; that is left to whoever holds the references.
 */
using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// The fire weapons: the fire-tipped spear with its thrust (and the flying spear a weapon could take instead), and
/// the wind-fire wheels with their fire patches. Everything burns in the hero's warm reds and golds.
/// </summary>
public static class FireWeaponTemplates
{
    /// <summary>
    /// Each string is the key its template is registered under, and for the shots also the root
    /// object's name. The values do not follow the constants' names (Thrust is "Fire_Arrow",
    /// Fire_Patch is "Fire_Bullet"), so refer to the constants rather than typing the text.
    /// </summary>
    public const string Fire_Arrow_Weapon = "Item_Fire_Arrow";
    public const string Thrust = "Fire_Arrow";
    public const string Flying_Spear = "Fire_Arrow_Bullet";
    public const string Fire_Circle = "Item_Fire_Circle";
    public const string Fire_Patch = "Fire_Bullet";

    /// <summary>The weapon templates, in the order the run manager lists them.</summary>
    public static IReadOnlyList<string> Weapon_Names { get; } = [Fire_Arrow_Weapon, Fire_Circle];

    /// <summary>
    /// A thrust's length in its own time units: at the weapon's time factor of 10 it lasts 0.4 s, stretching out
    /// for the first 0.2 s.
    /// </summary>
    public const float Thrust_Anim_Time = 4f;

    /// <summary>Seconds a flying spear flies when it has pierced fewer than its count: about 8 units.</summary>
    public const float Spear_Exit_Time = 0.8f;

    /// <summary>Height of the shaft and tip above the ground: the hero's hands.</summary>
    public const float Hand_Height = 0.55f;

    /// <summary>The patch picture is drawn this many times the patch's size across: its size is a radius.</summary>
    public const float Patch_Picture_Scale = 2f;

    /// <summary>Width of the thrust's shaft.</summary>
    public const float Shaft_Width = 0.22f;

    private static readonly Color Ember = Color.FromHex("#FFB347");
    /// <summary>
    /// The alpha is kept below 1 because the glow is drawn additively over the ground and would
    /// otherwise wash it out.
    /// </summary>
    private static readonly Color Ground_Glow = Color.FromHex("#FF6A1A").WithAlpha(0.55f);
    private static readonly Color Flame = Color.FromHex("#FFB23E");

    // A flat picture whose +x runs along its parent's forward, face up: directional art points right.
    private static readonly Quaternion Flat_Along_Forward = MathEx.LookRotation(-Vector3.UnitY, -Vector3.UnitX);

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Shots go in before the weapons, whose builders name Thrust and Fire_Patch. Keep a new
        // shot ahead of the weapon that uses it.
        engine.Templates.Register(Thrust, BuildThrust);
        engine.Templates.Register(Flying_Spear, BuildFlyingSpear);
        engine.Templates.Register(Fire_Patch, BuildPatch);
        engine.Templates.Register(Fire_Arrow_Weapon, BuildSpear);
        engine.Templates.Register(Fire_Circle, BuildWheels);
    }

    /// <summary>
    /// The second type argument must be the component on the root of the named shot. Passing
    /// Flying_Spear instead of Thrust therefore also means changing Fire_Arrow to
    /// Fire_Arrow_Bullet, and giving the callback a field that accepts it.
    /// </summary>
    private static SceneObject BuildSpear(GameEngine engine) =>
        WeaponParts.Weapon<Item_Fire_Arrow, Fire_Arrow>(engine, Fire_Arrow_Weapon, Item_Type.火尖枪, Thrust, (w, thrust) => w.Frie_arrow_prefab = thrust);

    // The wheels themselves are the hero's: his riding pictures and the flames at his feet.
    private static SceneObject BuildWheels(GameEngine engine) =>
        WeaponParts.Weapon<Item_Fire_Circle, Fire_Bullet>(engine, Fire_Circle, Item_Type.风火轮, Fire_Patch, (w, patch) => w.Fire_Bullet_prefab = patch);

    /// <summary>
    /// The head and the shaft are separate branches of the root. Moving Arrow_head carries the
    /// flame, glow, tip and burst together, but not the shaft, so the line's end point has to be
    /// set in step with the head.
    /// </summary>
    private static SceneObject BuildThrust(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Thrust);

        var shaft = new SceneObject(engine, "Shaft", root.Transform);
        shaft.Transform.LocalPosition = new Vector3(0f, Hand_Height, 0f);
        var wood = new Material(Thrust + ".shaft");
        wood.SetTexture("_MainTex", art.GetTexture(ArtNames.SpearShaft));
        var line = shaft.AddComponent<LineRenderer>(l =>
        {
            // Points are local: the shaft starts at the hero's hand wherever the thrust was made.
            l.UseWorldSpace = false;
            // Only the number of points is fixed here. Their positions are left to the holder of
            // line_rend, and a local height of 0 already lies at Hand_Height through the Shaft
            // object.
            l.PositionCount = 2;
            // The shaft widens towards the tip, from 0.22 * 0.8 = 0.176 at the hand to 0.22 at the
            // head.
            l.StartWidth = Shaft_Width * 0.8f;
            l.EndWidth = Shaft_Width;
            l.SharedMaterial = wood;
            l.SortingOrder = WeaponTemplates.Projectile_Order;
        });
        // The head itself stays at ground height and each child adds Hand_Height. Raising the head
        // as well would lift its pictures twice.
        var head = new SceneObject(engine, "Arrow_head", root.Transform);
        var flame = new SceneObject(engine, "Flame", head.Transform);
        flame.Transform.LocalPosition = new Vector3(0f, Hand_Height, -0.75f);
        flame.Transform.LocalRotation = Flat_Along_Forward;
        // After the flat rotation, x is the length along the thrust and y the width across it.
        flame.Transform.LocalScale = new Vector3(1.5f, 1.6f, 1f);
        flame.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.SpearFlame);
            r.Color = Color.White.WithAlpha(0.92f);
            r.SortingOrder = WeaponTemplates.Trail_Order;
        });
        var glow = new SceneObject(engine, "Glow", head.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, Hand_Height, 0f);
        glow.Transform.LocalScale = new Vector3(1.2f);
        glow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.PickupGlow);
            r.Color = Flame.WithAlpha(0.7f);
            r.Additive = true;
            r.SortingOrder = WeaponTemplates.Trail_Order;
        });
        WeaponParts.Trail(glow, 0.12f, 0.4f, Flame.WithAlpha(0.8f), Color.FromHex("#E8401A").WithAlpha(0f), additive: true);
        var tip = new SceneObject(engine, "Tip", head.Transform);
        // The blade's middle sits on the hit centre.
        tip.Transform.LocalPosition = new Vector3(0f, Hand_Height, -0.5f);
        tip.Transform.LocalRotation = Flat_Along_Forward;
        tip.Transform.LocalScale = new Vector3(1.5f);
        tip.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.SpearTip);
            r.SortingOrder = WeaponTemplates.Projectile_Order;
        });
        var flames = new SceneObject(engine, "psm", head.Transform);
        flames.Transform.LocalPosition = new Vector3(0f, Hand_Height, 0f);
        var psm = flames.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = art.GetSprite(ArtNames.FlameParticle);
            p.Additive = true;
            // The burst waits for an explicit play. With no steady rate and no looping, one play
            // gives 14 particles at time 0, the last gone within 0.4 s; the cap of 40 leaves room
            // for two overlapping bursts (28).
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.15f;
            p.MaxParticles = 40;
            p.RateOverTime = 0f;
            p.AddBurst(0f, 14);
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.2f;
            p.StartLifetime = new FloatRange(0.2f, 0.4f);
            p.StartSpeed = new FloatRange(0.8f, 2.2f);
            p.StartSize = new FloatRange(0.18f, 0.32f);
            p.SizeOverLifetimeEnd = 0.3f;
            // Gravity points up, so the flames rise as they shrink and fade.
            p.Gravity = new Vector3(0f, 2.5f, 0f);
            p.ColorOverLifetime = new ColorGradient((0f, Flame), (1f, Flame.WithAlpha(0f)));
            p.SortingOrder = WeaponTemplates.Projectile_Order;
        });
        // The sparks hang from the root, not the head, so they do not follow the head as it moves.
        var sparks = new SceneObject(engine, "Hit_Sparks", root.Transform).AddComponent<ParticleSystem>(p => SashTemplates.Hit_Sparks(p, art, Ember));

        root.AddComponent<Fire_Arrow>(b =>
        {
            b.attack_anim_time = Thrust_Anim_Time;
            b.line_rend = line;
            b.Arrow_head = head.Transform;
            b.psm = psm;
            b.hit_vxf = sparks;
        });
        return root;
    }

    private static SceneObject BuildFlyingSpear(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Flying_Spear);
        var modle = new SceneObject(engine, "modle", root.Transform);
        modle.Transform.LocalPosition = new Vector3(0f, Hand_Height, 0f);
        // The rotation sits on this child so that modle keeps its own axes, and the trail added to
        // modle is not turned with the picture.
        var picture = new SceneObject(engine, "Spear", modle.Transform);
        picture.Transform.LocalRotation = Flat_Along_Forward;
        picture.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.Spear);
            r.SortingOrder = WeaponTemplates.Projectile_Order;
        });
        WeaponParts.Trail(modle, 0.2f, 0.35f, Flame, Color.FromHex("#E8401A").WithAlpha(0f), additive: true);
        root.AddComponent<Fire_Arrow_Bullet>(b =>
        {
            b.modle = modle.Transform;
            // Eight units in 0.8 s means about 10 units a second. The speed is not set here, so a
            // faster spear would reach farther unless this time is shortened.
            b.exit_time = Spear_Exit_Time;
        });
        return root;
    }

    private static SceneObject BuildPatch(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Fire_Patch);
        var modle = new SceneObject(engine, "modle", root.Transform);

        var glow = new SceneObject(engine, "Glow", modle.Transform);
        // Lifted slightly off the ground so the two flat surfaces do not flicker through each
        // other, and above the 0.01 used for shadows.
        glow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        glow.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        glow.Transform.LocalScale = new Vector3(2.8f, 2f, 1f);
        glow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.PickupGlow);
            r.Color = Ground_Glow;
            r.Additive = true;
            r.SortingOrder = -1;
        });

        var sheet = art.GetSheet(ArtNames.FirePatch);
        var burning = new Material(Fire_Patch + ".flames");
        // The material receives the whole sheet, its grid and its speed, while the renderer's
        // sprite stays on frame 0. The property names are plain strings the compiler cannot check,
        // so keep their spelling exactly.
        burning.SetTexture("_AniTex", sheet.Texture);
        burning.SetInt("_AniHorizontai", sheet.Columns);
        burning.SetInt("_AniVerticai", sheet.Rows);
        burning.SetFloat("_AniSpeed", sheet.FramesPerSecond);
        var flames = new SceneObject(engine, "Flames", modle.Transform);
        flames.Transform.LocalRotation = MathEx.Euler(PlayerTemplate.Modle_Lean, 0f, 0f);
        // The picture is a unit across and the patch's size is its burning radius.
        flames.Transform.LocalScale = new Vector3(Patch_Picture_Scale);
        flames.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sheet.Frame(0);
            r.SharedMaterial = burning;
            // Glow, flames and embers use orders -1, 1 and 2, so sprites left at 0 draw over the
            // glow but behind the fire.
            r.SortingOrder = 1;
        });

        // Placed beside modle rather than under it, so scaling modle does not widen the area the
        // embers rise from.
        var embers = new SceneObject(engine, "prs", root.Transform);
        embers.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var prs = embers.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = art.GetSprite(ArtNames.Dot);
            p.Additive = true;
            p.PlayOnAwake = false;
            p.MaxParticles = 12;
            // At 5 a second and at most 0.9 s of life, about five embers are alive at once, well
            // under the cap of 12.
            p.RateOverTime = 5f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.25f;
            p.StartLifetime = new FloatRange(0.5f, 0.9f);
            p.StartSpeed = new FloatRange(0.1f, 0.3f);
            p.StartSize = new FloatRange(0.05f, 0.09f);
            p.Gravity = new Vector3(0f, 1.2f, 0f);
            p.ColorOverLifetime = new ColorGradient((0f, Ember), (1f, Ember.WithAlpha(0f)));
            p.SortingOrder = 2;
        });
        var sparks = new SceneObject(engine, "Hit_Sparks", root.Transform).AddComponent<ParticleSystem>(p => SashTemplates.Hit_Sparks(p, art, Ember));

        root.AddComponent<Fire_Bullet>(b =>
        {
            b.modle = modle.Transform;
            b.prs = prs;
            b.hit_vxf = sparks;
        });
        return root;
    }
}
