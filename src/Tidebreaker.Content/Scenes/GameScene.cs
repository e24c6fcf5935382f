using System.Numerics;
using Tidebreaker.Content.Art;
using Tidebreaker.Content.DesignData;
using Tidebreaker.Content.Interface;
using Tidebreaker.Content.Templates;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Timing;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Diagnostics;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The run scene "Game": the run manager with its design tables and editor values, the camera rig, the light and
/// the rain, the spawn director, the HUD, the audio manager and the endless ground. The archive manager comes with the first
/// scene that needs it and then survives every load.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>Width and depth of the rectangle on whose edges stray objects are put back: just outside the view.</summary>
    public static readonly Vector2 Spawn_rect = new(36f, 30f);

    /// <summary>Width and depth of the rectangle outside which objects count as strayed.</summary>
    public static readonly Vector2 Hide_rect = new(50f, 44f);

    /// <summary>Seconds between two updates of the frame-rate read-out.</summary>
    public const float Update_gap = 0.5f;

    /// <summary>How far the camera tilts down from the horizontal, in degrees.</summary>
    public const float Camera_Pitch = 50f;

    /// <summary>Distance from the camera to the player along its view.</summary>
    public const float Camera_Distance = 8f;

    public const float Camera_Field_Of_View = 80f;

    private static readonly Color Sea = new(0.06f, 0.22f, 0.36f, 1f);
    private static readonly Color RainDrop = new(0.75f, 0.85f, 1f, 0.55f);

    /// <param name="buildFailed">Hears of a build that throws; see <see cref="GameBoot.Install"/>.</param>
    public static void Register(GameEngine engine, Action<string, Exception>? buildFailed = null, RunSetup? setup = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var chosen = setup ?? RunSetup.Default;
        engine.Scenes.Register(Name, GameBoot.Guarded(Name, e => Build(e, withArchive: true, chosen), buildFailed));
    }

    public static void Build(GameEngine engine) => Build(engine, withArchive: true);

    private static Task<DesignTables>? prefetchedTables;

    /// <summary>
    /// Starts reading the design tables on a worker, for the next build of this scene to take (a load makes fresh
    /// objects, so each is given to one build only). Reading them is most of the first read's time, which a launch
    /// can spend while it opens its window.
    /// </summary>
    public static void PrefetchTables()
    {
        if (Volatile.Read(ref prefetchedTables) is null) Interlocked.CompareExchange(ref prefetchedTables, Task.Run(DesignDataLoader.LoadEmbedded), null);
    }

    /// <summary>The tables read ahead if there are some (each copy goes to one taker), else read now.</summary>
    internal static DesignTables TakeTables() =>
        Interlocked.Exchange(ref prefetchedTables, null) is { } early ? early.GetAwaiter().GetResult() : DesignDataLoader.LoadEmbedded();

    /// <summary>The tables of <paramref name="folder"/> over the built-in ones; tables read ahead are built-in, so they are dropped.</summary>
    internal static DesignTables TakeTables(string folder)
    {
        Interlocked.Exchange(ref prefetchedTables, null);
        return DesignDataLoader.LoadOverlay(folder, out _);
    }

    /// <summary>The scene; without the archive manager when <paramref name="withArchive"/> is false (a run started on its own).</summary>
    internal static void Build(GameEngine engine, bool withArchive, RunSetup? setup = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        setup ??= RunSetup.Default;
        var tables = setup.DataDirectory is { } folder ? TakeTables(folder) : TakeTables();

        // First of the scene's objects, so in every frame the pilot writes the input state before anything reads it.
        if (engine.Options.Autoplay) new SceneObject(engine, "Autopilot").AddComponent<Autopilot>(a => a.Skip_Cards = engine.Options.AutoplaySkipsCards);

        if (withArchive && engine.FindFirst<ArchiveData_manager>() == null)
            new SceneObject(engine, "ArchiveData_manager").AddComponent<ArchiveData_manager>();

        var light = new SceneObject(engine, "Directional Light").AddComponent<Light>();

        var rig = new SceneObject(engine, "Camera_Root");
        BuildCamera(rig);
        var decorations = BuildGround(engine);
        var rain = BuildRain(rig);

        new SceneObject(engine, "Camera_Manager").AddComponent<Camera_Manager>(camera =>
        {
            camera.Camera_root = rig.Transform;
            camera.Map_item_Contain = decorations;
        });
        BuildSpawn(engine, tables);
        GameAudio.BuildManager(engine);
        BuildInput(engine);
        // After the input, so the player's states read this frame's direction.
        new SceneObject(engine, "FsmManager").AddComponent<FsmManager>();
        GameHud.Build(engine, out var fps, out var enemyCount);

        var buff = new SceneObject(engine, "Buff").AddComponent<Buff_Base>();
        var buffs = BuildBuffs(engine);

        new SceneObject(engine, "Game_Manager").AddComponent<Game_Manager>(run =>
        {
            run.Player_prefab = engine.Templates.Prefab<Player_Contronl>(PlayerTemplate.Name);
            run.Character_table = tables.Characters;
            Arm(engine, run, tables.Items, setup.Only_Weapon);
            run.Start_Item = setup.Only_Weapon;
            run.Start_Item_Top = setup.Top_Level;
            run.Buff_Table = tables.Buffs;
            run.Exp_Table = tables.Experience;
            run.Trap_Table = tables.Traps;
            run.Player_Table = tables.Player;
            run.Buff_prefab = buff;
            run.Buff_List = buffs;
            run.Direct_light = light;
            run.Rain_vxf = rain;
            run.Spawn_rect = Spawn_rect;
            run.Hide_rect = Hide_rect;
            run.update_gap = Update_gap;
            run.fps_text = fps;
            run.enemy_Count_text = enemyCount;
        });
    }

    /// <summary>
    /// The spawn director with its stage table, pickup table, every monster template, the jar, the ice, the spawn door, the
    /// warning shape, the essence orb and its pictures, every item; the burst slain monsters leave; and the source the
    /// pickup chime climbs on.
    /// </summary>
    private static void BuildSpawn(GameEngine engine, DesignTables tables)
    {
        var templates = engine.Templates;
        var burst = new SceneObject(engine, "Dead_Burst").AddComponent<ParticleSystem>(p =>
        {
            p.MaxParticles = 800;
            p.Looping = false;
            p.PlayOnAwake = false;
            p.RateOverTime = 0f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.2f;
            p.StartSpeed = new FloatRange(1.5f, 3.5f);
            p.StartLifetime = new FloatRange(0.3f, 0.5f);
            p.StartSize = new FloatRange(0.08f, 0.16f);
            p.SizeOverLifetimeEnd = 0.2f;
            p.Gravity = new Vector3(0f, -6f, 0f);
            p.Sprite = ArtLibrary.Shared.GetSprite(ArtNames.Dot);
            p.SortingOrder = 1;
        });

        new SceneObject(engine, "Spawn_Manager").AddComponent<Spawn_Manager>(spawn =>
        {
            spawn.Spawn_Table = tables.Spawn;
            spawn.Drop_Item_Tabel = tables.Drops;
            spawn.boss_data_tablel = tables.Bosses;
            foreach (var name in EnemyTemplates.Melee) spawn.fight_prefab_list.Add(templates.Prefab<Enemy_Fight>(name));
            spawn.Fight_circle_prefab = templates.Prefab<Enemy_Circle_Eenmy>(EnemyTemplates.Jelly);
            spawn.Fight_dash_prefab = templates.Prefab<Enemy_Dash_Enemy>(EnemyTemplates.Charger);
            spawn.Elit_Sha_prefab = templates.Prefab<Enemy_Elit_Fight>(EnemyTemplates.Shark);
            spawn.Elit_Bazhua_prefab = templates.Prefab<Enemy_Elit_Fight>(EnemyTemplates.Octopus);
            spawn.Reward_Fish = templates.Prefab<Eenmy_Item_Fish>(EnemyTemplates.Goldfish);
            spawn.Shoot_prefab = templates.Prefab<Enemy_Shoot>(EnemyTemplates.Turtle);
            spawn.item_box_prefab = templates.Prefab<Item_Box>(EnemyTemplates.Jar);
            spawn.Frezz_Ice = templates.Prefab<Frezz_Bullet>(EnemyTemplates.Frezz_Ice);
            spawn.Spawn_Door_Prefab = templates.Prefab<Spawn_Door>(EnemyTemplates.Spawn_Door);
            spawn.tip_line = templates.Prefab<Tip_Range_Bullet>(WarningTemplates.Tip);
            foreach (var name in BossTemplates.Boss_Names) spawn.Boss_list.Add(templates.Prefab<Boss_Base>(name));
            // Every kind, indexed by its value. The dew, the barrier beast, the drowsy pill, the shuttlecock and the
            // thunder token stay out of the random drops until their projectile templates exist.
            spawn.Drop_item_Prefab = DropTemplates.Prefabs(engine);
            spawn.Exp_Icon_list = DropTemplates.Essence_Icons();
            spawn.Dead_Burst = burst;
            // The endless map re-centres the trees (Map_Manager), so the director leaves them be.
        });

        var chime = new SceneObject(engine, "Collect_Chime");
        var source = chime.AddComponent<AudioSource>();
        chime.AddComponent<Collect_Chime>(c => c.source = source);
    }

    /// <summary>
    /// The weapon table with its card icons, and the weapon templates the player copies. With <paramref name="only"/>
    /// set, that kind's template alone: the cards offer nothing else.
    /// </summary>
    private static void Arm(GameEngine engine, Game_Manager run, Item_Data_Table items, Item_Type only = Item_Type.Null)
    {
        var art = ArtLibrary.Shared;
        foreach (var row in items.Item_Data_list) row.Icon = art.GetSprite(ArtNames.WeaponIcon(row.type));
        run.Item_Table = items;
        foreach (var names in new[] { WeaponTemplates.Weapon_Names, SashTemplates.Weapon_Names, FireWeaponTemplates.Weapon_Names, CoverSwordTemplates.Weapon_Names, RopeBrickTemplates.Weapon_Names })
        {
            foreach (var name in names)
            {
                var template = engine.Templates.Prefab<Item_Base>(name);
                if (only == Item_Type.Null || template.type == only) run.Item_List.Add(template);
            }
        }
    }

    /// <summary>The buffs with behaviour of their own: the trap's curse and petrification.</summary>
    private static List<Buff_Base> BuildBuffs(GameEngine engine)
    {
        var curse = new SceneObject(engine, "Chuangxing_Buff").AddComponent<Chuangxing_Buff>(b => b.Buff_Name = "穿心咒");
        var stone = new SceneObject(engine, "Stong_Buff").AddComponent<Stong_Buff>(b =>
        {
            b.Buff_Name = "石化";
            b.Stong_mate = new Material("hero_stone");
        });
        return new List<Buff_Base> { curse, stone };
    }

    private static void BuildCamera(SceneObject rig)
    {
        var camera = new SceneObject(rig.Engine, "Main Camera", rig.Transform) { Tag = "MainCamera" };
        float pitch = Camera_Pitch * MathEx.Deg2Rad;
        var forward = new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));
        camera.Transform.LocalPosition = -forward * Camera_Distance;
        camera.Transform.LocalRotation = MathEx.LookRotation(forward);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = Camera_Field_Of_View;
            c.ClearColor = Sea;
        });
        camera.AddComponent<Target_screen>();
    }

    /// <summary>Sorting order of the ground: under everything else in the world.</summary>
    public const int Ground_Sorting = -100;

    /// <summary>The endless ground; returns the decorations' parent, whose children the camera manager leans towards itself.</summary>
    private static Transform BuildGround(GameEngine engine)
    {
        var map = GroundBuilder.BuildField(engine, engine.Options.Seed, Ground_Sorting);
        return map.Map_Item_Contain!;
    }

    /// <summary>Falling streaks over the field around the player; off until a boss calls the rain.</summary>
    private static SceneObject BuildRain(SceneObject rig)
    {
        var rain = new SceneObject(rig.Engine, "Rain_vxf", rig.Transform);
        rain.Transform.LocalPosition = new Vector3(0f, 12f, 6f);
        rain.Transform.LocalRotation = MathEx.Euler(180f, 0f, 0f);
        rain.AddComponent<ParticleSystem>(p =>
        {
            p.MaxParticles = 600;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 0f;
            p.ShapeRadius = 16f;
            p.RateOverTime = 500f;
            p.StartSpeed = new FloatRange(16f, 20f);
            p.StartLifetime = new FloatRange(0.6f, 0.75f);
            p.StartSize = new FloatRange(0.06f, 0.1f);
            p.StartColor = RainDrop;
        });
        rain.SetActive(false);
        return rain;
    }

    /// <summary>Canvas pixels the joystick's handle can travel from its base.</summary>
    public const float Joystick_Range = 110f;

    /// <summary>
    /// The input manager and its joystick. The joystick's drag area covers the whole screen under the HUD: a press
    /// anywhere on the field puts the base under the pointer and dragging steers; base and handle show only while
    /// dragged. Made before the HUD so the HUD sees the back key in the frame it is pressed.
    /// </summary>
    private static void BuildInput(GameEngine engine)
    {
        var canvas = UiFactory.Canvas(engine, "Joystick_Canvas", sortOrder: -10);
        var area = UiFactory.Stretch(canvas.Transform, "Joystick");
        var centre = new Vector2(0.5f, 0.5f);
        var knobBase = UiFactory.Image(area.Transform, "Joystick_Base", centre, centre, Vector2.Zero, new Vector2(240f, 240f), ArtNames.JoystickBase);
        var knob = UiFactory.Image(area.Transform, "Joystick_Handle", centre, centre, Vector2.Zero, new Vector2(120f, 120f), ArtNames.JoystickHandle);
        knobBase.RaycastTarget = false;
        knob.RaycastTarget = false;
        var joy = area.SceneObject.AddComponent<OnScreenJoystick>(j =>
        {
            j.HandleRange = Joystick_Range;
            j.BaseImage = knobBase;
            j.HandleImage = knob;
        });
        new SceneObject(engine, "Input_Manager").AddComponent<Input_Manager>(input => input.Joy = joy);
    }
}
