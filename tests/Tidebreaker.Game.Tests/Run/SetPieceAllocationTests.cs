using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Run;

public sealed class SetPieceAllocationTests
{
    /// <summary>A stand-in weapon that allocates nothing itself: every fifth of a second it hits what is around the hero, the throwers too.</summary>
    private sealed class Aura : Component
    {
        private readonly List<Enemy_Base> found = new(1024);
        private float clock;

        protected override void OnUpdate()
        {
            clock += Time.DeltaTime;
            if (clock < 0.2f) return;
            clock = 0f;
            var list = found;
            list.Clear();
            Spawn_Manager.Instance!.TreeRoot_Enemy!.Get_Circle_over_Nodes(Transform.Position, 5.5f, ref list);
            for (int i = 0; i < found.Count; i++)
                found[i].On_Hurt(15f, Enemy_Base.Normalise(found[i].Transform.Position - Transform.Position), 0.1f, 0f, Item_Type.乾坤圈);
        }
    }

    /// <summary>An item that does nothing when taken: what the items themselves do is not measured here.</summary>
    private sealed class Quiet_Drop : Drop_Base
    {
        public override void Take_Action()
        {
        }
    }

    private static void Stock_Drops(SpawnRun run)
    {
        var list = run.Spawn.Drop_item_Prefab;
        var templates = run.Game.Engine.Templates;
        for (int kind = 1; kind <= (int)Drop_Item_Type.聚魂匣; kind++)
        {
            while (list.Count <= kind) list.Add(null);
            string name = "quiet_drop." + kind;
            var type = (Drop_Item_Type)kind;
            templates.Register(name, e => { var o = new SceneObject(e, name); o.AddComponent<Quiet_Drop>(d => d.Type = type); return o; });
            list[kind] = templates.Prefab<Drop_Base>(name);
        }
    }

    /// <summary>
    /// Idle monsters, shots, warnings and items of every kind, and a moment of a crowd bigger than the run will have,
    /// so that nothing has to top itself up while measured.
    /// </summary>
    private static void Spare(SpawnRun run)
    {
        var spawn = run.Spawn;
        var pools = PoolManager.instatnce;
        var spare = new List<Enemy_Base>();
        // On a grid around the hero, closer than any crowd will stand, so both trees split as deep as they will.
        static Vector3 Grid(int i, float step) => new((i % 20 - 9.5f) * step, 0f, (i / 20 - 9.5f) * step);
        void Take(Enemy_Base? template, int count)
        {
            for (int i = 0; i < count; i++)
            {
                var enemy = pools.spwnEenmy(template!, template!.Name, spawn.Enemy_Contain)!;
                enemy.Transform.Position = Grid(spare.Count, 0.8f);
                enemy.inte_Characte_Data(SpawnRun.Stats(hp: 1e6f));
                spare.Add(enemy);
            }
        }
        foreach (var melee in spawn.fight_prefab_list) Take(melee, 60);
        Take(spawn.Fight_circle_prefab, 260);
        Take(spawn.Fight_dash_prefab, 40);
        Take(spawn.Shoot_prefab, 40);
        Take(spawn.Elit_Sha_prefab, 8);
        Take(spawn.Elit_Bazhua_prefab, 8);
        Take(spawn.Reward_Fish, 6);
        spawn.Active_enemy.AddRange(spare);
        spawn.Update_Tree();

        // Essence and items lying among them: the folder of the field holds more at once than it will again.
        var drops = new List<Drop_Base>();
        for (int i = 0; i < 400; i++)
        {
            spawn.Spwan_Exp_Item(Grid(i, 0.8f));
            drops.Add(spawn.Active_Drop_item[^1]);
        }
        for (int kind = 1; kind <= (int)Drop_Item_Type.聚魂匣; kind++)
            for (int i = 0; i < 24; i++)
            {
                spawn.Spawn_Drop_Item(Grid(i, 0.8f), (Drop_Item_Type)kind);
                drops.Add(spawn.Active_Drop_item[^1]);
            }
        foreach (var drop in drops)
        {
            spawn.Active_Drop_item.Remove(drop);
            drop.Return_Pool();
        }
        spawn.Update_Item_Tree();

        // Given back one a frame, so the live-count read-out has shown every count the field will reach.
        foreach (var enemy in spare)
        {
            spawn.Return_Enenmy(enemy);
            run.Step();
        }

        var shots = new List<Bullet_Base>();
        var shot = spawn.Shoot_prefab!.Bullet!;
        for (int i = 0; i < 60; i++) shots.Add(pools.spwnBullet(shot, shot.Name, spawn.Bullet_Contain)!);
        for (int i = 0; i < 12; i++) shots.Add(pools.spwnBullet(spawn.tip_line!, spawn.tip_line!.Name, spawn.Bullet_Contain)!);
        foreach (var b in shots) pools.PushBullet(b, b.Name);

        Fill_Tree_Pools<Enemy_Base>();
        Fill_Tree_Pools<Drop_Base>();

        // And more sounds at once than a wave of kills will make.
        var audio = Audio_Manager.Instance!;
        for (int i = 0; i < 300; i++) audio.Play_vxf_audio(Audio_Type.小怪, "打击");
        run.Step(120);
    }

    /// <summary>
    /// The trees' node and leaf-list pools filled to a whole tree, the lists roomy: a crowd piled up in a corner it
    /// never piled up in before would otherwise make new nodes.
    /// </summary>
    private static void Fill_Tree_Pools<T>() where T : class, IRect
    {
        var nodes = QTree<T>.qtPool!;
        var taken = new List<QTree<T>>();
        while (nodes.CountAll < nodes.MaxSize) taken.Add(nodes.Get());
        foreach (var node in taken) nodes.Release(node);
        var lists = QTree<T>.listPool!;
        var leaves = new List<List<T>>();
        while (lists.CountAll < lists.MaxSize) leaves.Add(lists.Get());
        while (lists.CountInactive > 0) leaves.Add(lists.Get());
        foreach (var leaf in leaves)
        {
            leaf.Capacity = Math.Max(leaf.Capacity, 64);
            lists.Release(leaf);
        }
    }

    private static void Formations(Spawn_Manager spawn)
    {
        spawn.StartRoutine(spawn.Spawn_Formation_Circle());
        spawn.StartRoutine(spawn.Spawn_Formation_Cube());
        spawn.StartRoutine(spawn.Spawn_Formation_Dash());
    }

    /// <summary>
    /// A door at once and the three formations five seconds later: from six and a half seconds on the door has
    /// dropped its last monster and the formations, launched, close in.
    /// </summary>
    private static void Set_Pieces(SpawnRun run, int seconds)
    {
        run.Spawn.Creat_Spawn_Door();
        for (int second = 0; second < seconds; second++)
        {
            if (second == 5) Formations(run.Spawn);
            Second_With_Warnings(run);
        }
    }

    /// <summary>One second of play with a circle, a cone and a trapezoid warning laid around the hero, as a boss would.</summary>
    private static void Second_With_Warnings(SpawnRun run)
    {
        var spawn = run.Spawn;
        var hero = run.Player.Transform.Position;
        spawn.Spawn_Circle_tip(2f, 0.8f, hero + new Vector3(3f, 0f, 0f), null);
        spawn.Spawn_Yuanzhui_tip(60f, 4f, Vector3.UnitZ, hero, hero, 0.8f);
        spawn.Spawn_Line_tip(2f, 4f, 5f, Vector3.UnitX, hero, 0.8f);
        run.Step(60);
    }

    [Fact]
    public void A_warm_frame_with_rings_squares_a_charge_and_a_door_closing_in_throwers_elites_fish_and_warnings_allocates_nothing()
    {
        // Every kind at once, cut down around a hero who collects what it leaves. Launching a set piece starts a
        // routine (and every monster a door drops starts its fall), so the measure begins after the launches; the
        // frames that follow, with the formations closing in, must make nothing new.
        using var run = new SpawnRun();
        run.Game.LogLines.Capacity = 1 << 16;
        Stock_Drops(run);
        var row = run.Row();
        row.Spawn_Normal_CD = 2f;
        row.Spawn_shoot_CD = 0.5f;
        row.Spawn_Elit_CD = 0.2f;
        row.Max_Elit_Count = 3;
        row.Reward_fish_CD = 0.2f;
        row.Max_Enemy_Count = 120;
        run.Spawn.Reward_Max_Count = 2;
        run.Game.Hud.Max_Exp = float.MaxValue;
        // Everything dropped is claimed at once, so no item lies about holding its pool's spares.
        run.Player.Collect_Radiou = 40f;
        // He cannot be hurt: the flow must keep going, and his own hurt effects are not measured here.
        run.Player.Cur_Un_Hrut_Time = 1e9f;
        run.Player.SceneObject.AddComponent<Aura>();
        Spare(run);

        for (int round = 0; round < 4; round++) Set_Pieces(run, 15);
        Set_Pieces(run, 7);
        run.Step(30);
        var kills = new Dictionary<Enemy_Type, int>(run.Run.kill_Count);
        int formation = run.Spawn.Active_enemy.Count(e => e is Enemy_Circle_Eenmy && !e.is_dead);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int second = 0; second < 5; second++) Second_With_Warnings(run);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(formation > 20, $"the formations were on the field: {formation} encirclers");
        foreach (var kind in new[] { Enemy_Type.水母, Enemy_Type.小鱼怪 })
            Assert.True(run.Run.kill_Count.GetValueOrDefault(kind) > kills.GetValueOrDefault(kind), $"{kind} were being cut down");
        Assert.Equal(0, allocated);
    }
}
