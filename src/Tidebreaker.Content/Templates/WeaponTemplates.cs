using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// The weapon templates the player copies when he gains a weapon, and the projectile templates the weapons take from
/// the pools (a template's name is its pool key). Projectiles draw above the characters and leave an additive trail, so
/// they read brighter than the sand they fly over.
/// </summary>
public static class WeaponTemplates
{
    public const string QianKun_Circle = "Item_QianKun_Circle";
    public const string QianKun_Circle_Ring = "QianKun_Circle_Bullet";
    public const string QK_Shoot = "Item_QK_Shoot";
    public const string QK_Arrow = "QK_Bullet";

    /// <summary>The weapon templates, in the order the run manager lists them.</summary>
    public static IReadOnlyList<string> Weapon_Names { get; } = [QianKun_Circle, QK_Shoot];

    /// <summary>Projectiles draw over the characters.</summary>
    public const int Projectile_Order = 6;

    /// <summary>Trails draw just under the projectile that leaves them.</summary>
    public const int Trail_Order = 5;

    /// <summary>Seconds an arrow flies when it hits nothing: at 8 units a second, about the half-width of the view.</summary>
    public const float Arrow_Exit_Time = 1.5f;

    // A flat picture whose +x runs along its parent's forward, face up: directional art points right.
    private static readonly Quaternion Flat_Along_Forward = MathEx.LookRotation(-Vector3.UnitY, -Vector3.UnitX);

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Templates.Register(QianKun_Circle_Ring, BuildRing);
        engine.Templates.Register(QK_Arrow, BuildArrow);
        engine.Templates.Register(QianKun_Circle, BuildRingWeapon);
        engine.Templates.Register(QK_Shoot, BuildBow);
    }

    private static SceneObject BuildRingWeapon(GameEngine engine)
    {
        var root = new SceneObject(engine, QianKun_Circle);
        var ring = engine.Templates.Prefab<QianKun_Circle_Bullet>(QianKun_Circle_Ring);
        root.AddComponent<Item_QianKun_Circle>(w =>
        {
            w.type = Item_Type.乾坤圈;
            w.Qiankun_Circle_prefab = ring;
        });
        return root;
    }

    private static SceneObject BuildRing(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, QianKun_Circle_Ring);
        var modle = new SceneObject(engine, "modle", root.Transform);
        // Lifted off the ground so the orbit reads at the hero's waist, not under his feet.
        modle.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        modle.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.Ring);
            r.SortingOrder = Projectile_Order;
        });
        var halo = new SceneObject(engine, "Glow", modle.Transform);
        halo.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        halo.Transform.LocalScale = new Vector3(1.5f);
        halo.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.PickupGlow);
            r.Color = Color.FromHex("#FFF2B0").WithAlpha(0.8f);
            r.Additive = true;
            r.SortingOrder = Trail_Order;
        });
        modle.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.3f;
            t.StartWidth = 0.5f;
            t.EndWidth = 0f;
            t.StartColor = Color.FromHex("#FFB21E").WithAlpha(0.9f);
            t.EndColor = Color.FromHex("#E8401A").WithAlpha(0f);
            t.Sprite = art.GetSprite(ArtNames.Dot);
            t.SortingOrder = Trail_Order;
            t.MinVertexDistance = 0.05f;
        });
        root.AddComponent<QianKun_Circle_Bullet>(b => b.modle = modle.Transform);
        return root;
    }

    private static SceneObject BuildBow(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, QK_Shoot);
        var arrow = engine.Templates.Prefab<QK_Bullet>(QK_Arrow);
        var modle = new SceneObject(engine, "modle", root.Transform);
        var picture = new SceneObject(engine, "Bow", modle.Transform);
        picture.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        picture.Transform.LocalRotation = Flat_Along_Forward;
        picture.Transform.LocalScale = new Vector3(1.3f);
        picture.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.Bow);
            r.SortingOrder = Projectile_Order;
        });
        // Shown only while a volley is loosed.
        modle.SetActive(false);
        root.AddComponent<Item_QK_Shoot>(w =>
        {
            w.type = Item_Type.震天弓;
            w.QK_Arrow_Prefab = arrow;
            w.modle = modle.Transform;
        });
        return root;
    }

    private static SceneObject BuildArrow(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, QK_Arrow);
        var modle = new SceneObject(engine, "modle", root.Transform);
        modle.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var picture = new SceneObject(engine, "Arrow", modle.Transform);
        picture.Transform.LocalRotation = Flat_Along_Forward;
        // The picture is thin; drawn larger than its hit reach so a volley reads at a glance.
        picture.Transform.LocalScale = new Vector3(1.5f);
        picture.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.Arrow);
            r.SortingOrder = Projectile_Order;
        });
        var glow = new SceneObject(engine, "Glow", modle.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0f, 0.45f);
        glow.Transform.LocalRotation = Flat_Along_Forward;
        glow.Transform.LocalScale = new Vector3(0.7f);
        glow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.PickupGlow);
            r.Color = Color.FromHex("#FFE9A0").WithAlpha(0.9f);
            r.Additive = true;
            r.SortingOrder = Trail_Order;
        });
        var trail = modle.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.22f;
            t.StartWidth = 0.3f;
            t.EndWidth = 0f;
            t.StartColor = Color.FromHex("#FFC83A");
            t.EndColor = Color.FromHex("#E8401A").WithAlpha(0f);
            t.Sprite = art.GetSprite(ArtNames.Dot);
            t.SortingOrder = Trail_Order;
            t.MinVertexDistance = 0.05f;
        });
        root.AddComponent<QK_Bullet>(b =>
        {
            b.modle = modle.Transform;
            b.redeer = trail;
            b.exit_time = Arrow_Exit_Time;
        });
        return root;
    }
}
