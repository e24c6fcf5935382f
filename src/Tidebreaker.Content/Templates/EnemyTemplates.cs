using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Content.Templates;

/// <summary>
/// The sea monsters, their shot, the jar, the ice of a frozen enemy and the spawn door. Each monster is its kind's
/// class on the root, a soft shadow, and its picture on "Modle": a sprite renderer whose material plays the walking
/// sheet, with an <see cref="AniController"/> holding one material per look (normal, white flash, pulsing flash,
/// dissolve, frozen). The template name is the pool key.
/// </summary>
public static class EnemyTemplates
{
    public const string Shrimp = "虾兵";
    public const string Crab = "蟹将";
    public const string Fish = "小鱼怪";
    public const string Hammer = "流星锤";
    public const string Turtle = "乌龟投手";
    public const string Turtle_Shot = "乌龟投手.shot";
    public const string Shark = "鲨鱼统领";
    public const string Octopus = "八爪鱼";
    public const string Goldfish = "玉虚鱼";
    public const string Jelly = "水母";
    public const string Charger = "小鱼怪.dash";
    public const string Jar = "罐子";
    public const string Frezz_Ice = "Frezz_Ice";
    public const string Spawn_Door = "Spawn_Door";

    /// <summary>The four melee kinds, in the order of <see cref="Enemy_Type"/>.</summary>
    public static readonly string[] Melee = [Shrimp, Crab, Fish, Hammer];

    /// <summary>The picture leans back like the hero's, so the tilted camera sees it face on.</summary>
    public const float Modle_Lean = PlayerTemplate.Modle_Lean;

    /// <summary>The ice is drawn at this fraction of the enemy's model size.</summary>
    public const float Ice_Scale = 0.6f;

    /// <summary>The thrower holds this distance from the hero, give or take <see cref="Turtle_Gap"/>: inside the view, whose near edge is about five units in front of the hero.</summary>
    public const float Turtle_Range = 4.5f, Turtle_Gap = 0.75f;

    /// <summary>Seconds between throws, and how long the throwing pose (the four frames of the sheet) lasts.</summary>
    public const float Turtle_CD = 4f, Turtle_Pose = 0.8f;

    /// <summary>Elites are drawn larger than the horde.</summary>
    public const float Shark_Scale = 1.15f, Octopus_Scale = 1.35f;

    /// <summary>A jar further than this from the hero goes: half the width of the field the scene lays (the map's own width wins).</summary>
    public static readonly float Jar_Reach = Scenes.GroundBuilder.Field_Size.X / 2;

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var t = engine.Templates;
        t.Register(Shrimp, e => Melee_Monster(e, Shrimp, Enemy_Type.虾兵, ArtNames.ShrimpWalk, new Color(1f, 0.55f, 0.4f)));
        t.Register(Crab, e => Melee_Monster(e, Crab, Enemy_Type.蟹将, ArtNames.CrabWalk, new Color(0.95f, 0.32f, 0.24f)));
        t.Register(Fish, e => Melee_Monster(e, Fish, Enemy_Type.小鱼怪, ArtNames.FishWalk, new Color(0.3f, 0.82f, 0.76f)));
        t.Register(Hammer, e => Melee_Monster(e, Hammer, Enemy_Type.流星锤, ArtNames.HammerWalk, new Color(0.35f, 0.6f, 0.95f), ArtNames.HammerAttack));
        t.Register(Turtle_Shot, BuildShot);
        t.Register(Turtle, BuildTurtle);
        t.Register(Shark, e => Elite(e, Shark, Enemy_Type.鲨鱼统领, ArtNames.SharkWalk, new Color(0.45f, 0.6f, 0.8f), Shark_Scale));
        t.Register(Octopus, e => Elite(e, Octopus, Enemy_Type.八爪鱼, ArtNames.OctopusWalk, new Color(0.7f, 0.45f, 0.9f), Octopus_Scale, ArtNames.OctopusAttack));
        t.Register(Goldfish, BuildGoldfish);
        t.Register(Jelly, e => Monster<Enemy_Circle_Eenmy>(e, Jelly, Enemy_Type.水母, ArtNames.JellyWalk, new Color(0.75f, 0.6f, 1f), 0.7f, 1f, null, null));
        // The charging block is made of the small fish monsters, running in step.
        t.Register(Charger, e => Monster<Enemy_Dash_Enemy>(e, Charger, Enemy_Type.小鱼怪, ArtNames.FishWalk, new Color(0.3f, 0.82f, 0.76f), 0.8f, 1f, null, null));
        t.Register(Jar, BuildJar);
        t.Register(Frezz_Ice, BuildIce);
        t.Register(Spawn_Door, BuildDoor);
        WarningTemplates.Register(engine);
        BossTemplates.Register(engine);
    }

    private static SceneObject Melee_Monster(GameEngine engine, string name, Enemy_Type type, string walk, Color burst, string? attack = null) =>
        Monster<Enemy_Fight>(engine, name, type, walk, burst, 0.8f, 1f, attack, null);

    private static SceneObject Elite(GameEngine engine, string name, Enemy_Type type, string walk, Color burst, float scale, string? attack = null) =>
        Monster<Enemy_Elit_Fight>(engine, name, type, walk, burst, 1.1f, scale, attack, null);

    /// <summary>
    /// A monster of class <typeparamref name="T"/>: shadow, leaning picture on "Modle" (scaled by <paramref name="scale"/>)
    /// with its looks, and the kind's values; <paramref name="configure"/> sets what else the kind needs.
    /// </summary>
    private static SceneObject Monster<T>(GameEngine engine, string name, Enemy_Type type, string walk, Color burst, float shadow,
        float scale, string? attack, Action<T, AniController>? configure) where T : Enemy_Base, new()
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, name);
        Shadow(root, shadow * scale);

        var modle = new SceneObject(engine, "Modle", root.Transform);
        var picture = modle;
        if (scale != 1f)
        {
            // The model's own position drops in from above; the picture under it carries the size.
            picture = new SceneObject(engine, "Picture", modle.Transform);
            picture.Transform.LocalScale = new Vector3(scale);
        }
        picture.Transform.LocalRotation = MathEx.Euler(Modle_Lean, 0f, 0f);
        var sheet = art.GetSheet(walk);
        picture.AddComponent<SpriteRenderer>(r => r.Sprite = sheet.Frame(0));
        var controller = picture.AddComponent<AniController>(a =>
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

        root.AddComponent<T>(e =>
        {
            e.Type = type;
            e.Modle = modle.Transform;
            e.anim = controller;
            e.Burst_Color = burst;
            configure?.Invoke(e, controller);
        });
        return root;
    }

    /// <summary>The turtle thrower: holds his distance and lobs pebbles from inside the view.</summary>
    private static SceneObject BuildTurtle(GameEngine engine)
    {
        var shot = engine.Templates.Prefab<Enemy_Bullet>(Turtle_Shot);
        return Monster<Enemy_Shoot>(engine, Turtle, Enemy_Type.乌龟投手, ArtNames.TurtleWalk, new Color(0.45f, 0.75f, 0.4f), 0.8f, 1f,
            ArtNames.TurtleAttack, (e, controller) =>
            {
                e.an_control = controller;
                e.Bullet = shot;
                e.Attack_Rage = Turtle_Range;
                e.Safe_Gap = Turtle_Gap;
                e.Attck_CD = Turtle_CD;
                e.Attack_time = Turtle_Pose;
            });
    }

    /// <summary>The thrower's pebble: flies at waist height over its own small shadow, so its line reads on the sand.</summary>
    private static SceneObject BuildShot(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Turtle_Shot);
        Shadow(root, 0.35f);
        var modle = new SceneObject(engine, "Modle", root.Transform);
        modle.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        modle.Transform.LocalRotation = MathEx.Euler(Modle_Lean, 0f, 0f);
        modle.Transform.LocalScale = new Vector3(1.1f);
        modle.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = art.GetSprite(ArtNames.TurtleShot);
            r.SortingOrder = WeaponTemplates.Projectile_Order;
        });
        modle.AddComponent<TrailRenderer>(tr =>
        {
            tr.Time = 0.2f;
            tr.StartWidth = 0.22f;
            tr.EndWidth = 0f;
            tr.StartColor = new Color(0.85f, 0.8f, 0.7f, 0.6f);
            tr.EndColor = new Color(0.85f, 0.8f, 0.7f, 0f);
            tr.Sprite = art.GetSprite(ArtNames.Dot);
            tr.SortingOrder = WeaponTemplates.Trail_Order;
            tr.MinVertexDistance = 0.05f;
        });
        root.AddComponent<Enemy_Bullet>();
        return root;
    }

    /// <summary>The reward fish: the golden fish that glows and darts about, worth an item when caught.</summary>
    private static SceneObject BuildGoldfish(GameEngine engine)
    {
        var root = Monster<Eenmy_Item_Fish>(engine, Goldfish, Enemy_Type.玉虚鱼, ArtNames.GoldfishWalk, new Color(1f, 0.82f, 0.3f), 0.7f, 1f, null, null);
        var glow = new SceneObject(engine, "Glow", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        glow.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        glow.Transform.LocalScale = new Vector3(1.2f);
        glow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = ArtLibrary.Shared.GetSprite(ArtNames.PickupGlow);
            r.Color = new Color(1f, 0.85f, 0.35f, 0.5f);
            r.Additive = true;
            r.SortingOrder = -1;
        });
        return root;
    }

    /// <summary>The porcelain jar: whole at rest, its break played once when it is hit.</summary>
    private static SceneObject BuildJar(GameEngine engine)
    {
        var art = ArtLibrary.Shared;
        var root = new SceneObject(engine, Jar);
        Shadow(root, 0.8f);
        var modle = new SceneObject(engine, "Modle", root.Transform);
        modle.Transform.LocalRotation = MathEx.Euler(Modle_Lean, 0f, 0f);
        var whole = art.GetSheet(ArtNames.JarIdle);
        modle.AddComponent<SpriteRenderer>(r => r.Sprite = whole.Frame(0));
        var animator = modle.AddComponent<Animator>(a =>
        {
            a.AddState(whole.ToAnimatorState(Item_Box.Idle_State));
            a.AddState(art.GetSheet(ArtNames.JarBreak).ToAnimatorState(Item_Box.Break_State));
            a.DefaultState = Item_Box.Idle_State;
        });
        root.AddComponent<Item_Box>(b =>
        {
            b.Type = Enemy_Type.罐子;
            b.Modle = modle.Transform;
            b.an = animator;
            b.map_hirf_size = Jar_Reach;
            b.Burst_Color = new Color(0.9f, 0.93f, 1f);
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
