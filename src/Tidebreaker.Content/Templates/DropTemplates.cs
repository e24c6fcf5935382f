using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// The pickups lying on the battlefield, one template per <see cref="Drop_Item_Type"/>, named after the kind (the
/// name is the pool key). Spirit essence (精魄) is <see cref="Drop_Exp"/> on the root, a soft glow flat on the
/// ground ("Light") and the wisp on "Modle", which bobs and turns like a coin. An item adds a soft shadow and,
/// when it is marked by an edge arrow, slowly turning rays under it ("rotate"). Pickups draw above the monsters.
/// The kinds whose effect is a projectile take it from the template named for it, once there is one.
/// </summary>
public static class DropTemplates
{
    public const string Essence = "精魄";

    /// <summary>Pickups draw over enemies (0) and an enemy dropping in from above (1).</summary>
    public const int Pickup_Sorting = 2;

    /// <summary>Draw size of the lowest grade of essence.</summary>
    public const float Essence_Size = 1.7f;

    private static readonly Color Glow_Tint = new(0.55f, 0.8f, 1f, 0.45f);

    /// <summary>
    /// Templates of the projectiles five items start. A pickup takes its projectile from the template of that
    /// name when one is registered; without it, it stays out of the random drops.
    /// </summary>
    public const string KunLun_Bullet = "KunLun_Bullet", Sheild_Bullet = "Sheild_Bullet", Sleep_Bullet = "Sleep_Circle_Bullet",
        Jian_zhi_Bullet = "Jian_zhi_Bullet", Light_Trigger = "Lighting_Trigger_Bullet";

    /// <summary>Draw size of an item's picture (0.6 units across at size 1).</summary>
    public const float Item_Size = 1.7f;

    /// <summary>Width of the shadow under an item.</summary>
    public const float Item_Shadow = 0.6f;

    /// <summary>The item kinds, their glow and whether an arrow at the screen's edge marks them.</summary>
    private static readonly (Drop_Item_Type Kind, Color Glow, bool Arrow)[] Items =
    [
        (Drop_Item_Type.仙丹, new Color(1f, 0.8f, 0.35f, 0.4f), true),
        (Drop_Item_Type.玉液琼浆, new Color(0.45f, 1f, 0.7f, 0.4f), true),
        (Drop_Item_Type.昆仑甘露, new Color(0.5f, 0.85f, 1f, 0.4f), true),
        // Elites and bosses leave these by the handful, right where they fell: arrows would only clutter the edge.
        (Drop_Item_Type.一坨藕粉, new Color(1f, 0.75f, 0.85f, 0.45f), false),
        (Drop_Item_Type.赤焰宝瓶, new Color(1f, 0.5f, 0.25f, 0.45f), true),
        (Drop_Item_Type.结界兽, new Color(1f, 0.85f, 0.4f, 0.4f), true),
        (Drop_Item_Type.迷迷眠眠丹, new Color(0.75f, 0.6f, 1f, 0.4f), true),
        (Drop_Item_Type.毽子, new Color(1f, 0.9f, 0.5f, 0.4f), true),
        (Drop_Item_Type.天雷令, new Color(0.7f, 0.85f, 1f, 0.45f), true),
        (Drop_Item_Type.聚魂匣, new Color(0.7f, 0.55f, 1f, 0.45f), true),
    ];

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Templates.Register(Essence, BuildEssence);
        foreach (var (kind, glow, arrow) in Items)
            engine.Templates.Register(Name(kind), e => BuildItem(e, kind, glow, arrow));
    }

    /// <summary>The template (and pool) name of a pickup kind: the kind's own name.</summary>
    public static string Name(Drop_Item_Type kind) => kind switch
    {
        Drop_Item_Type.精魄 => Essence,
        >= Drop_Item_Type.仙丹 and <= Drop_Item_Type.聚魂匣 => kind.ToString(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no pickup of this kind"),
    };

    /// <summary>
    /// Every pickup template indexed by <see cref="Drop_Item_Type"/> value, as the spawn director holds them;
    /// entry 0 is the essence.
    /// </summary>
    public static List<Drop_Base?> Prefabs(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var list = new List<Drop_Base?>(Items.Length + 1);
        for (var kind = Drop_Item_Type.精魄; kind <= Drop_Item_Type.聚魂匣; kind++)
            list.Add(engine.Templates.Prefab<Drop_Base>(Name(kind)));
        return list;
    }

    /// <summary>The essence pictures by grade 0 to 3, as the spawn director hands them to new orbs.</summary>
    public static List<Texture?> Essence_Icons()
    {
        var art = ArtLibrary.Shared;
        var icons = new List<Texture?>(4);
        for (int grade = 0; grade < 4; grade++) icons.Add(art.GetTexture(ArtNames.Pickup(Drop_Item_Type.精魄, grade)));
        return icons;
    }

    private static SceneObject BuildItem(GameEngine engine, Drop_Item_Type kind, Color tint, bool arrow)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Name(kind));
        EnemyTemplates.Shadow(root, Item_Shadow);

        var light = new SceneObject(engine, "Light", root.Transform);
        var glow = new SceneObject(engine, "Glow", light.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        glow.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        glow.Transform.LocalScale = new Vector3(0.75f);
        glow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.PickupGlow);
            r.Color = tint;
            r.Additive = true;
            r.SortingOrder = -1;
        });

        Transform? rays = null;
        if (arrow)
        {
            var rotate = new SceneObject(engine, "rotate", root.Transform);
            rotate.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
            rotate.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
            rotate.Transform.LocalScale = new Vector3(1.1f);
            rotate.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = art.GetSprite(ArtNames.PickupRays);
                r.Color = new Color(tint.R, tint.G, tint.B, 0.22f);
                r.Additive = true;
                r.SortingOrder = -1;
            });
            rays = rotate.Transform;
        }

        var modle = new SceneObject(engine, "Modle", root.Transform);
        modle.Transform.LocalRotation = MathEx.Euler(PlayerTemplate.Modle_Lean, 0f, 0f);
        modle.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.Pickup(kind));
            r.SortingOrder = Pickup_Sorting;
        });

        // Set before the component's creation, as an editor would, so it finds its renderer on the model.
        void Set(Drop_Base d)
        {
            d.Type = kind;
            d.had_arrow_tip = arrow;
            d.Modle_Scale = Item_Size;
            d.Modle = modle.Transform;
            d.Light = light.Transform;
            d.rotate = rays;
        }
        Bullet_Base? Projectile(string name) => engine.Templates.Contains(name) ? engine.Templates.Prefab<Bullet_Base>(name) : null;
        switch (kind)
        {
            case Drop_Item_Type.仙丹: root.AddComponent<Drop_Item_xiandan>(Set); break;
            case Drop_Item_Type.玉液琼浆: root.AddComponent<Drop_Item_YuYie>(Set); break;
            case Drop_Item_Type.昆仑甘露: root.AddComponent<Drop_Item_Kunlun>(d => { Set(d); d.KunLun_Bullet = Projectile(KunLun_Bullet); }); break;
            case Drop_Item_Type.一坨藕粉: root.AddComponent<Drop_Item_oufen>(Set); break;
            case Drop_Item_Type.赤焰宝瓶: root.AddComponent<Drop_Item_Fire>(Set); break;
            case Drop_Item_Type.结界兽: root.AddComponent<Drop_Item_Sheild>(d => { Set(d); d.Sheild_Bullet = Projectile(Sheild_Bullet); }); break;
            case Drop_Item_Type.迷迷眠眠丹: root.AddComponent<Drop_Item_SleepDan>(d => { Set(d); d.Sleep_Bullet = Projectile(Sleep_Bullet); }); break;
            case Drop_Item_Type.毽子: root.AddComponent<Drop_Item_jianzhi>(d => { Set(d); d.jian_zhi_prefab = Projectile(Jian_zhi_Bullet); }); break;
            case Drop_Item_Type.天雷令: root.AddComponent<Drop_Item_Lightning>(d => { Set(d); d.Light_trigger = Projectile(Light_Trigger); }); break;
            case Drop_Item_Type.聚魂匣: root.AddComponent<Drop_Item_collect>(Set); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "not an item kind");
        }
        return root;
    }

    private static SceneObject BuildEssence(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Essence);

        var light = new SceneObject(engine, "Light", root.Transform);
        var glow = new SceneObject(engine, "Glow", light.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        glow.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        glow.Transform.LocalScale = new Vector3(0.6f);
        glow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.PickupGlow);
            r.Color = Glow_Tint;
            r.Additive = true;
            r.SortingOrder = -1;
        });

        var modle = new SceneObject(engine, "Modle", root.Transform);
        modle.Transform.LocalRotation = MathEx.Euler(PlayerTemplate.Modle_Lean, 0f, 0f);
        modle.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.EssenceSmall);
            r.SortingOrder = Pickup_Sorting;
        });

        root.AddComponent<Drop_Exp>(d =>
        {
            d.Type = Drop_Item_Type.精魄;
            // The wisp is drawn 0.3 units across; at 1.7 it reads clearly beside the hero.
            d.Grade_Size = Essence_Size;
            d.Modle = modle.Transform;
            d.Light = light.Transform;
        });
        return root;
    }
}
