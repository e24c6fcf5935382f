using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Pickups;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// The pickups lying on the battlefield. Spirit essence (精魄) is <see cref="Drop_Exp"/> on the root, a soft
/// glow flat on the ground ("Light") and the wisp on "Modle", which bobs and turns like a coin. Pickups draw
/// above the monsters. The template name is the pool key.
/// </summary>
public static class DropTemplates
{
    public const string Essence = "精魄";

    /// <summary>Pickups draw over enemies (0) and an enemy dropping in from above (1).</summary>
    public const int Pickup_Sorting = 2;

    /// <summary>Draw size of the lowest grade of essence.</summary>
    public const float Essence_Size = 1.7f;

    private static readonly Color Glow_Tint = new(0.55f, 0.8f, 1f, 0.45f);

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Templates.Register(Essence, BuildEssence);
    }

    /// <summary>The essence pictures by grade 0 to 3, as the spawn director hands them to new orbs.</summary>
    public static List<Texture?> Essence_Icons()
    {
        var art = ArtLibrary.Shared;
        var icons = new List<Texture?>(4);
        for (int grade = 0; grade < 4; grade++) icons.Add(art.GetTexture(ArtNames.Pickup(Drop_Item_Type.精魄, grade)));
        return icons;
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
