using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// The melee monsters and the ice of a frozen enemy. Each monster is <see cref="Enemy_Fight"/> on the root, a
/// soft shadow, and its picture on "Modle": a sprite renderer whose material plays the walking sheet, with an
/// <see cref="AniController"/> holding one material per look (normal, white flash, pulsing flash, dissolve,
/// frozen). The template name is the pool key.
/// </summary>
public static class EnemyTemplates
{
    public const string Shrimp = "虾兵";
    public const string Crab = "蟹将";
    public const string Fish = "小鱼怪";
    public const string Hammer = "流星锤";
    public const string Frezz_Ice = "Frezz_Ice";
    public const string Spawn_Door = "Spawn_Door";

    /// <summary>The four melee kinds, in the order of <see cref="Enemy_Type"/>.</summary>
    public static readonly string[] Melee = [Shrimp, Crab, Fish, Hammer];

    /// <summary>The picture leans back like the hero's, so the tilted camera sees it face on.</summary>
    public const float Modle_Lean = PlayerTemplate.Modle_Lean;

    /// <summary>The ice is drawn at this fraction of the enemy's model size.</summary>
    public const float Ice_Scale = 0.6f;

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Templates.Register(Shrimp, e => BuildMelee(e, Shrimp, Enemy_Type.虾兵, ArtNames.ShrimpWalk, null, new Color(1f, 0.55f, 0.4f)));
        engine.Templates.Register(Crab, e => BuildMelee(e, Crab, Enemy_Type.蟹将, ArtNames.CrabWalk, null, new Color(0.95f, 0.32f, 0.24f)));
        engine.Templates.Register(Fish, e => BuildMelee(e, Fish, Enemy_Type.小鱼怪, ArtNames.FishWalk, null, new Color(0.3f, 0.82f, 0.76f)));
        engine.Templates.Register(Hammer, e => BuildMelee(e, Hammer, Enemy_Type.流星锤, ArtNames.HammerWalk, ArtNames.HammerAttack, new Color(0.35f, 0.6f, 0.95f)));
        engine.Templates.Register(Frezz_Ice, BuildIce);
        engine.Templates.Register(Spawn_Door, BuildDoor);
    }

    private static SceneObject BuildMelee(GameEngine engine, string name, Enemy_Type type, string walk, string? attack, Color burst)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, name);
        Shadow(root, 0.8f);

        var modle = new SceneObject(engine, "Modle", root.Transform);
        modle.Transform.LocalRotation = MathEx.Euler(Modle_Lean, 0f, 0f);
        var sheet = art.GetSheet(walk);
        modle.AddComponent<SpriteRenderer>(r => r.Sprite = sheet.Frame(0));
        var controller = modle.AddComponent<AniController>(a =>
        {
            a._texture = sheet.Texture;
            a._Change_texture = attack != null ? art.GetSheet(attack).Texture : null;
            a._horizontai = sheet.Columns;
            a._vertontai = sheet.Rows;
            a._aniSpeed = sheet.FramesPerSecond;
            a._material_None = new Material(name + ".none");
            a._material_Once = new Material(name + ".flash", MaterialEffect.FlashOnce);
            a._material_Repeatedly = new Material(name + ".flash_repeat", MaterialEffect.FlashRepeatedly);
            a._material_Edge = new Material(name + ".dissolve", MaterialEffect.DissolveEdge);
            a._material_Frezz = new Material(name + ".frozen", MaterialEffect.Frozen);
        });

        root.AddComponent<Enemy_Fight>(e =>
        {
            e.Type = type;
            e.Modle = modle.Transform;
            e.anim = controller;
            e.Burst_Color = burst;
        });
        return root;
    }

    /// <summary>The block of ice: its picture under "Modle", which the ice scales by the enemy's size.</summary>
    private static SceneObject BuildIce(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Frezz_Ice);
        var modle = new SceneObject(engine, "Modle", root.Transform);
        var picture = new SceneObject(engine, "Ice", modle.Transform);
        picture.Transform.LocalRotation = MathEx.Euler(Modle_Lean, 0f, 0f);
        picture.Transform.LocalScale = new Vector3(Ice_Scale);
        // Over the enemy it holds.
        picture.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.IceBlock);
            r.SortingOrder = 1;
            r.Color = new Color(1f, 1f, 1f, 0.8f);
        });
        root.AddComponent<Frezz_Bullet>(b => b.Modle = modle.Transform);
        return root;
    }

    /// <summary>The spawn door: its swirling sheet flat on the ground, played forwards to open and backwards to close.</summary>
    private static SceneObject BuildDoor(GameEngine engine)
    {
        var sheet = ArtLibrary.Shared.GetSheet(ArtNames.SpawnDoor);
        var root = new SceneObject(engine, Spawn_Door);
        var model = new SceneObject(engine, "MODEL", root.Transform);
        var picture = new SceneObject(engine, "Door", model.Transform);
        picture.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        picture.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        picture.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sheet.Frame(0);
            r.SortingOrder = -1;
        });
        var animator = picture.AddComponent<Animator>(a =>
        {
            a.AddState(sheet.ToAnimatorState("Start"));
            var closing = new List<Sprite>(sheet.Frames);
            closing.Reverse();
            a.AddState("Close", closing, sheet.FramesPerSecond, loop: false);
            a.DefaultState = "Start";
        });
        root.AddComponent<Tidebreaker.Game.Run.Spawn_Door>(d =>
        {
            d.an = animator;
            d.MODEL = model.Transform;
        });
        return root;
    }

    internal static void Shadow(SceneObject root, float width)
    {
        var shadow = new SceneObject(root.Engine, "Shadow", root.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        shadow.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        shadow.Transform.LocalScale = new Vector3(width, width * 0.55f, 1f);
        shadow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = ArtLibrary.Shared.GetSprite(ArtNames.Shadow);
            r.SortingOrder = -1;
        });
    }
}
