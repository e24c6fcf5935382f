using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Content.Templates;

/// <summary>The pieces every weapon's templates are built of: the weapon object, pictures, trails and fades.</summary>
internal static class WeaponParts
{
    /// <summary>Slack between two trail points: smooth at any speed without a point every frame.</summary>
    public const float Trail_Step = 0.05f;

    /// <summary>
    /// A weapon template: an object named as the template holding <typeparamref name="TItem"/> of <paramref name="type"/>,
    /// handed the registered projectile template <paramref name="shot"/> by <paramref name="wire"/>.
    /// </summary>
    public static SceneObject Weapon<TItem, TShot>(GameEngine engine, string name, Item_Type type, string shot, Action<TItem, TShot> wire)
        where TItem : Item_Base, new()
        where TShot : class
    {
        var root = new SceneObject(engine, name);
        var prefab = engine.Templates.Prefab<TShot>(shot);
        root.AddComponent<TItem>(w =>
        {
            w.type = type;
            wire(w, prefab);
        });
        return root;
    }

    /// <summary>A child object at <paramref name="position"/>, turned and scaled, showing <paramref name="sprite"/>.</summary>
    public static SpriteRenderer Picture(SceneObject parent, string name, Sprite? sprite, Vector3 position, Quaternion rotation, float scale, int order,
        Color? colour = null, bool additive = false)
    {
        var obj = new SceneObject(parent.Engine, name, parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = new Vector3(scale);
        return obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            if (colour is { } c) r.Color = c;
            r.Additive = additive;
            r.SortingOrder = order;
        });
    }

    /// <summary>A soft round trail behind <paramref name="host"/>, under the projectiles.</summary>
    public static TrailRenderer Trail(SceneObject host, float time, float width, Color? start = null, Color? end = null, bool additive = false) =>
        host.AddComponent<TrailRenderer>(t =>
        {
            t.Time = time;
            t.StartWidth = width;
            t.EndWidth = 0f;
            if (start is { } s) t.StartColor = s;
            if (end is { } e) t.EndColor = e;
            t.Sprite = ArtLibrary.Shared.GetSprite(ArtNames.Dot);
            t.Additive = additive;
            t.SortingOrder = WeaponTemplates.Trail_Order;
            t.MinVertexDistance = Trail_Step;
        });

    /// <summary>
    /// Fades <paramref name="pictures"/> in and out over a projectile's life, growing <paramref name="grow"/> from
    /// <paramref name="from"/> to <paramref name="to"/> when given.
    /// </summary>
    public static EffectFade Fade(SceneObject root, Func<float> age, Func<float> life, SpriteRenderer[] pictures, float fadeIn, float fadeOut,
        Transform? grow = null, float from = 1f, float to = 1f) =>
        root.AddComponent<EffectFade>(f =>
        {
            f.Age = age;
            f.Life = life;
            f.Pictures = pictures;
            f.Fade_In = fadeIn;
            f.Fade_Out = fadeOut;
            if (grow is null) return;
            f.Grow = grow;
            f.Grow_From = from;
            f.Grow_To = to;
        });
}
