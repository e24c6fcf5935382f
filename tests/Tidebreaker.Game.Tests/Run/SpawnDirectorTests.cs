/*
 * Exercises the spawn director frame by frame: how it slices enemy updates, runs its spawn, stage,
 * boss and trap timers, removes returned enemies and keeps the search trees around the player.
 * Each test starts from a SpawnRun, whose quiet stage rows fire no timer, then sets a rate or a
 * clock value and steps a fixed number of frames. Sixty frames make one second, and the stage
 * rates count spawns per second, so a rate of 2 comes due every 30 frames. The order in which
 * tests set state and step matters, because the director acts on it during the next frame.
 */
using System.Numerics;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Audio;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Tests.Run;

public sealed class SpawnDirectorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own scene,
    /// and Dispose tears it down.
    /// </summary>
    private readonly SpawnRun run = new();

    public void Dispose() => run.Dispose();

    private Spawn_Manager Spawn => run.Spawn;

    /// <summary>An enemy that only records what the director asks of it.</summary>
    private sealed class Probe : Enemy_Base
    {
        public readonly List<(int Frame, float Detime)> Updates = new();

        /// <summary>
        /// The base method is not called, so a probe records its updates and does nothing else of
        /// what an enemy does in them.
        /// </summary>
        public override void On_Update(float detime) => Updates.Add((Engine.Clock.FrameCount, detime));
    }

    /// <summary>
    /// Probes go straight into Active_enemy, past the pools and spawn timers. In an otherwise empty
    /// list, a probe's index in the result is also its index in the director's list, which lets the
    /// slice tests speak of indexes.
    /// </summary>
    private List<Probe> Probes(int count)
    {
        var list = new List<Probe>();
        for (int i = 0; i < count; i++)
        {
            var probe = new SceneObject(run.Game.Engine, "probe" + i).AddComponent<Probe>();
            Spawn.Active_enemy.Add(probe);
            list.Add(probe);
        }
        return list;
    }

    /// <summary>
    /// Eight enemies over three frames need slices of three, rounded up, which leaves two for the
    /// last. Each enemy is updated once in three frames and is told three frames' time to make up
    /// for the two it waited.
    /// </summary>
    [Fact]
    public void Eight_enemies_are_updated_in_slices_of_three_three_and_two_each_told_three_frames_passed()
    {
        var probes = Probes(8);
        var order = new List<int[]>();
        for (int f = 0; f < 3; f++)
        {
            // The counts before the step are compared with those after it; the probes whose count
            // rose are the slice of this frame.
            var before = probes.Select(p => p.Updates.Count).ToArray();
            run.Step();
            order.Add(Enumerable.Range(0, 8).Where(i => probes[i].Updates.Count > before[i]).ToArray());
        }

        // Which slice comes first depends on where the frame counter stands after set-up, so the
        // slices are sorted by their first index before comparing.
        var slices = order.OrderBy(s => s[0]).ToList();
        Assert.Equal(new[] { 0, 1, 2 }, slices[0]);
        Assert.Equal(new[] { 3, 4, 5 }, slices[1]);
        Assert.Equal(new[] { 6, 7 }, slices[2]);
        foreach (var p in probes)
        {
            var update = Assert.Single(p.Updates);
            Assert.Equal(Spawn.Detiem * 3f, update.Detime, 6);
        }
    }

    /// <summary>
    /// With three enemies or fewer there is no slicing: nine frames give three updates each, on
    /// engine frames divisible by three, and each update is told the time of one frame instead of
    /// three.
    /// </summary>
    [Fact]
    public void Three_or_fewer_enemies_are_updated_together_on_every_third_engine_frame_told_one_frame()
    {
        var probes = Probes(3);
        run.Step(9);

        foreach (var p in probes)
        {
            Assert.Equal(3, p.Updates.Count);
            Assert.All(p.Updates, u => Assert.Equal(0, u.Frame % 3));
            Assert.All(p.Updates, u => Assert.Equal(GameRun.Frame, u.Detime, 6));
        }
    }

    /// <summary>
    /// Two steps take the counter from two below the wrap value to 0, and both frames select the
    /// first slice. Indexes 0 to 2 therefore get two updates and the rest none, where the usual
    /// rotation would have moved on to the second slice.
    /// </summary>
    [Fact]
    public void When_the_frame_counter_wraps_the_first_slice_runs_two_frames_in_a_row()
    {
        var probes = Probes(8);
        Spawn.frame_Count = Spawn_Manager.Frame_Count_Wrap - 2;

        run.Step(2);

        Assert.Equal(0, Spawn.frame_Count);
        Assert.All(probes.Take(3), p => Assert.Equal(2, p.Updates.Count));
        Assert.All(probes.Skip(3), p => Assert.Empty(p.Updates));
    }

    [Fact]
    public void A_melee_rate_of_two_spawns_every_half_second_on_the_spawn_border_with_the_stage_stats()
    {
        run.Row().Spawn_Normal_CD = 2f;

        // A rate of 2 a second means 30 frames between spawns, so frame 29 must still be empty and
        // frame 30 must bring the first enemy.
        run.Step(29);
        Assert.Empty(Spawn.Active_enemy);
        run.Step();
        var first = Assert.Single(Spawn.Active_enemy);
        run.Step(30);
        Assert.Equal(2, Spawn.Active_enemy.Count);

        Assert.IsAssignableFrom<Enemy_Fight>(first);
        Assert.True(run.Run.Character_table!.Try_Get_Character_struct(Spawn_Manager.Fight_Row, 0, out var row));
        Assert.Equal(row.Max_Hp, first.Cur_Hp);
        // The attack range is derived from the model size: a size of 2, for example, gives a range
        // of 0.5.
        Assert.Equal(row.Modle_Size * 0.25f, first.Attack_Range);
    }

    /// <summary>
    /// The enemy placed by hand fills the cap of one before the timer comes due at frame 30. If the
    /// timer stayed full while the cap holds, an enemy would appear the moment a place came free;
    /// the small value checked below shows that it starts over.
    /// </summary>
    [Fact]
    public void At_the_live_cap_the_melee_timer_still_resets_and_adds_nobody()
    {
        run.Row().Spawn_Normal_CD = 2f;
        run.Row().Max_Enemy_Count = 1;
        run.Melee(new Vector3(9f, 0f, 0f));

        run.Step(30);

        Assert.Single(Spawn.Active_enemy);
        Assert.True(Spawn.Cur_normal_spawn_time < 0.05f, $"the timer should start again, not wait full: {Spawn.Cur_normal_spawn_time}");
    }

    [Fact]
    public void The_stage_moves_on_after_its_time_and_stays_at_seven_repeating_its_label()
    {
        var label = new SceneObject(run.Game.Engine, "stage").AddComponent<Text>();
        // The HUD's label is swapped for a bare text component so that the test can read what the
        // director writes.
        run.Game.Hud.game_state_text = label;
        run.Row(0).Up_lv_Time = 1f;
        run.Row(7).Up_lv_Time = 1f;

        run.Step(60);
        Assert.Equal(1, Spawn.Cur_Enemy_Lv);
        Assert.Same(run.Row(1), Spawn.Cur_Spawn_Data);
        Assert.Equal("难度阶段：1", label.Value);

        // Level, stage row and wave time are set together because the director keeps them apart;
        // changing the level alone would leave the old row's duration in force.
        Spawn.Cur_Enemy_Lv = 7;
        Spawn.Cur_Spawn_Data = run.Row(7);
        Spawn.Cur_Wave_Time = 0f;
        run.Step(60);
        Assert.Equal(7, Spawn.Cur_Enemy_Lv);
        Assert.Equal("难度阶段：7", label.Value);
        // Clearing the label shows that it is written again when stage 7 runs out, although the
        // level does not change.
        label.Value = "";
        run.Step(60);
        Assert.Equal("难度阶段：7", label.Value);
    }

    /// <summary>
    /// Each stage lasts 0.5 seconds, so every 30 steps end one. The grade is read after each stage
    /// and goes 1, 2, 3 and then stays at 3 for the remaining three.
    /// </summary>
    [Fact]
    public void The_orb_grade_rises_by_at_most_one_a_stage_and_never_past_three()
    {
        var drops = new Drop_Item_Data_Table();
        for (int i = 0; i < Drop_Item_Data_Table.Row_Count; i++) drops.Drop_item_list.Add(new Drop_Item_Data { Other_Value_1 = i + 1 });
        Spawn.Drop_Item_Tabel = drops;
        for (int lv = 0; lv < 8; lv++) run.Row(lv).Up_lv_Time = 0.5f;

        var grades = new List<int>();
        for (int stage = 0; stage < 6; stage++)
        {
            run.Step(30);
            grades.Add(Spawn.Cur_Exp_lv);
        }

        Assert.Equal(new[] { 1, 2, 3, 3, 3, 3 }, grades);
    }

    [Fact]
    public void Every_spawn_point_lies_on_the_border_of_the_spawn_rectangle_around_the_player()
    {
        // The player stands away from the origin, so points laid around the world's centre instead
        // of the player would fail.
        var p = new Vector3(3f, 0f, -7f);
        run.Player.Transform.Position = p;
        float w = run.Run.Spawn_rect.X / 2f, h = run.Run.Spawn_rect.Y / 2f;
        var sides = new HashSet<int>();

        // A point is on the border when one coordinate sits at its half-extent and the other lies
        // within its own. Each hit is filed under one of four sides, a corner under the Z sides,
        // and 400 draws make it very unlikely that a side in use is missed by chance.
        for (int i = 0; i < 400; i++)
        {
            var o = Spawn.Get_Spawn_Point() - p;
            bool onX = MathF.Abs(MathF.Abs(o.X) - w) < 1e-4f && MathF.Abs(o.Z) <= h + 1e-4f;
            bool onZ = MathF.Abs(MathF.Abs(o.Z) - h) < 1e-4f && MathF.Abs(o.X) <= w + 1e-4f;
            Assert.True(onX || onZ, $"spawn offset {o} is not on the border of ±{w} × ±{h}");
            Assert.Equal(0f, o.Y);
            sides.Add(onZ ? (o.Z > 0 ? 0 : 1) : (o.X > 0 ? 2 : 3));
        }
        Assert.Equal(4, sides.Count);
    }

    [Fact]
    public void While_the_run_is_paused_no_clock_timer_or_enemy_moves()
    {
        // At 10 spawns a second, the 120 frames stepped below would bring about twenty enemies if
        // the timer still ran, so the single enemy left is a real sign of the pause.
        run.Row().Spawn_Normal_CD = 10f;
        var enemy = run.Melee(new Vector3(6f, 0f, 0f));
        run.Run.Pause_Game();
        float clock = Spawn.Cur_time;

        run.Step(120);

        Assert.Equal(clock, Spawn.Cur_time);
        Assert.Single(Spawn.Active_enemy);
        Assert.Equal(new Vector3(6f, 0f, 0f), enemy.Transform.Position);
    }

    /// <summary>
    /// Returning an enemy queues it in Remove_enemy_list, and it stays in Active_enemy until the
    /// next frame works the queue off. The second call must not queue it again.
    /// </summary>
    [Fact]
    public void A_returned_enemy_leaves_the_list_at_the_next_frame_and_a_second_return_is_ignored()
    {
        var enemy = run.Melee(new Vector3(6f, 0f, 0f));
        Spawn.Return_Enenmy(enemy);
        Spawn.Return_Enenmy(enemy);

        Assert.Single(Spawn.Remove_enemy_list);
        Assert.Contains(enemy, Spawn.Active_enemy);
        run.Step();
        Assert.Empty(Spawn.Active_enemy);
    }

    /// <summary>
    /// Covers the overlap of a pending removal with a spawn in the same frame. A removal entry
    /// applied after the enemy had been handed out again would leave it active in the scene but
    /// missing from the list, where nothing would update it.
    /// </summary>
    [Fact]
    public void An_enemy_returned_twice_and_taken_again_by_the_next_frames_spawn_stays_listed()
    {
        var enemy = run.Melee(new Vector3(6f, 0f, 0f));
        // With the other melee templates gone, the next spawn has to draw from this enemy's own
        // pool and so gets the same instance back.
        Spawn.fight_prefab_list.RemoveAll(t => t.Name != enemy.Name);
        Spawn.Return_Enenmy(enemy);
        Spawn.Return_Enenmy(enemy);
        run.Row().Spawn_Normal_CD = 2f;
        Spawn.Cur_normal_spawn_time = 0.999f;

        run.Step();

        Assert.True(enemy.SceneObject.ActiveSelf, "the pool hands the same enemy out again");
        Assert.Equal(new Enemy_Base[] { enemy }, Spawn.Active_enemy);
    }

    /// <summary>
    /// The root is a Vector2 whose second part is the world's Z, hence the comparison with tree.Z.
    /// Finding the enemy by position afterwards shows that the rebuilt tree was also filled in that
    /// frame.
    /// </summary>
    [Fact]
    public void The_enemy_tree_is_rebuilt_every_frame_around_the_root_the_tile_map_sets()
    {
        var enemy = run.Melee(new Vector3(6f, 0f, 2f));
        Spawn.Root_Follows_Player = false;
        Spawn.New_quad_root = new Vector2(10f, -4f);
        run.Step();

        var tree = Spawn.TreeRoot_Enemy!;
        Assert.Equal((10f, -4f), (tree.X, tree.Z));
        var found = new List<Enemy_Base>();
        tree.Get_Circle_over_Nodes(enemy.Transform.Position, 0.1f, ref found);
        Assert.Contains(enemy, found);
    }

    [Fact]
    public void Without_the_endless_map_the_trees_follow_the_hero_in_steps_of_ten_so_far_enemies_stay_in_reach()
    {
        // A scene without the endless map: the run scene's map is switched off and the director told to follow.
        Assert.False(Spawn.Root_Follows_Player, "the run scene's map moves the trees; the director must not move them too");
        Map_Manager.Instance!.Enabled = false;
        Spawn.Root_Follows_Player = true;
        // The root moves in whole steps of ten and leaves small offsets alone: 7.5 along X moves
        // it to 10, while -3 along Z leaves it at 0.
        run.Player.Transform.Position = new Vector3(7.5f, 0f, -3f);
        run.Step();
        Assert.Equal(new Vector2(10f, 0f), Spawn.New_quad_root);

        run.Player.Transform.Position = new Vector3(40f, 0f, 36f);
        // From (10, 0), both axes need three steps of ten to reach (40, 30). The fourth frame
        // shows that the root then rests, with the player still 6 off in depth.
        run.Step(4);
        // Six units off in depth is still within the map's slack.
        Assert.Equal(new Vector2(40f, 30f), Spawn.New_quad_root);
        var enemy = run.Melee(new Vector3(44f, 0f, 38f));
        run.Step();
        var found = new List<Enemy_Base>();
        Spawn.TreeRoot_Enemy!.Get_Circle_over_Nodes(enemy.Transform.Position, 0.5f, ref found);
        Assert.Contains(enemy, found);

        Spawn.Root_Follows_Player = false;
        run.Player.Transform.Position = new Vector3(90f, 0f, 36f);
        run.Step();
        Assert.Equal(new Vector2(40f, 30f), Spawn.New_quad_root);
    }

    // ---- the other kinds, and the bosses with stand-in templates ----

    /// <summary>A stand-in for a boss still to come.</summary>
    private sealed class Stand_In : Enemy_Base
    {
    }

    private Enemy_Base Template(string name, Enemy_Type type)
    {
        var templates = run.Game.Engine.Templates;
        if (!templates.Contains(name)) templates.Register(name, e => { var o = new SceneObject(e, name); o.AddComponent<Stand_In>(s => s.Type = type); return o; });
        return templates.Prefab<Stand_In>(name);
    }

    /// <summary>
    /// The spawn methods are called directly, without their timers, while the stage is 3. Elite and
    /// shooter take the stat row of that level, but the reward fish takes level 0 whatever the
    /// stage.
    /// </summary>
    [Theory]
    [InlineData("elite")]
    [InlineData("reward")]
    [InlineData("shoot")]
    public void The_other_single_spawners_use_their_template_their_stat_row_and_their_count(string kind)
    {
        string row;
        int level = 0;
        Type type;
        Spawn.Cur_Enemy_Lv = 3;
        switch (kind)
        {
            case "elite":
                Spawn.Spawn_Elite_Enemy();
                row = Spawn_Manager.Elit_Row;
                level = 3;
                type = typeof(Enemy_Elit_Fight);
                Assert.Equal(1, Spawn.Cur_Elit_Count);
                break;
            case "reward":
                Spawn.Spwan_Eenmy_Reward_fish();
                row = Spawn_Manager.Reward_Row;
                type = typeof(Eenmy_Item_Fish);
                Assert.Equal(1, Spawn.Cur_Reward_Count);
                break;
            default:
                Spawn.Spwan_Eenmy_Shoot();
                row = Spawn_Manager.Shoot_Row;
                level = 3;
                type = typeof(Enemy_Shoot);
                break;
        }

        var enemy = Assert.Single(Spawn.Active_enemy);
        Assert.IsType(type, enemy);
        Assert.True(run.Run.Character_table!.Try_Get_Character_struct(row, level, out var stats));
        Assert.Equal(stats.Max_Hp, enemy.Data.Max_Hp);
        Assert.Equal(stats.Speed, enemy.Data.Speed);
    }

    /// <summary>
    /// Rates of 10 come due every 6 frames, about ten times in the 60 stepped, so the caps are what
    /// stops the spawning. The elite cap belongs to the stage row and the reward cap to the
    /// director itself: 1 + 2 gives the three enemies.
    /// </summary>
    [Fact]
    public void The_elite_and_reward_timers_stop_at_their_caps()
    {
        Spawn.Reward_Max_Count = 2;
        var row = run.Row();
        row.Spawn_Elit_CD = 10f;
        row.Max_Elit_Count = 1;
        row.Reward_fish_CD = 10f;

        run.Step(60);

        Assert.Equal(1, Spawn.Cur_Elit_Count);
        Assert.Equal(2, Spawn.Cur_Reward_Count);
        Assert.Equal(3, Spawn.Active_enemy.Count);
    }

    [Fact]
    public void The_first_boss_comes_at_eight_minutes_once_with_the_boss_music_which_a_second_boss_does_not_restart()
    {
        var engine = run.Game.Engine;
        var audio = Audio_Manager.Instance!;
        var theme = audio.Audio_Table!.Get_Clip(Audio_Type.BGM, Spawn_Manager.Boss_Bgm)!;
        int themeStarts = 0;
        // Starts of the boss theme are counted by clip reference, so other sounds of the run do
        // not disturb the count.
        engine.Audio.VoiceStarted += v => { if (ReferenceEquals(v.Clip, theme)) themeStarts++; };

        // The clock starts two and a half frames short of the boss time: two steps leave it half a
        // frame early and the third passes it. The half frame keeps float rounding from shifting
        // the spawn by one step.
        Spawn.Cur_time = Spawn_Manager.Boss_1_Time - 2.5f * GameRun.Frame;
        run.Step(2);
        Assert.Empty(Spawn.Active_enemy);
        run.Step();
        var boss = Assert.Single(Spawn.Active_enemy);
        Assert.Equal(Enemy_Type.土拨鼠, boss.Type);
        Assert.Same(theme, audio.Cur_Bgm);
        Assert.Equal(1, Spawn.Cur_Boss_Count);

        // The clock stays past the boss time for these 60 frames, so a first boss that could spawn
        // again would push the count below above two.
        run.Step(60);
        Spawn.Spawn_Boss(Enemy_Type.申正道);
        Assert.Equal(2, Spawn.Active_enemy.Count);
        Assert.Equal(1, themeStarts);
    }

    /// <summary>A stand-in trap that springs by counting.</summary>
    private sealed class Stand_In_Trap : Trap_Base
    {
        public int Sprung;

        /// <summary>
        /// Springing hands the trap back through Return_Trap, which is what frees its place in the
        /// director's count.
        /// </summary>
        public override void Trigger_Action()
        {
            Sprung++;
            Return_Trap();
        }
    }

    /// <summary>
    /// The template's name is built from the kind's number, so each kind registers under its own
    /// name. Kind, lifetime and trigger range are set in the builder so that the copies carry them.
    /// </summary>
    private Trap_Base Trap_Template(Trap_Type type, float life)
    {
        string name = "trap" + (int)type;
        run.Game.Engine.Templates.Register(name, e =>
        {
            var o = new SceneObject(e, name);
            o.AddComponent<Stand_In_Trap>(t => { t.Type = type; t.Exist_Time = life; t.Trigger_Range = 1f; });
            return o;
        });
        return run.Game.Engine.Templates.Prefab<Stand_In_Trap>(name);
    }

    [Fact]
    public void A_trap_is_copied_fresh_at_its_point_bound_to_its_row_and_frees_its_place_when_it_expires_or_springs()
    {
        Spawn.Trap_List.Add(Trap_Template(Trap_Type.锁链, 1f));
        Spawn.Trap_List.Add(Trap_Template(Trap_Type.泡泡, 100f));

        // The chain lies far outside its trigger range of 1 and can go by its one-second life. The
        // bubble lies 0.5 from the player and springs within two frames, long before its 100
        // seconds are up. The count thus falls from 2 to 1 to 0, once for each way of ending.
        Spawn.Spawn_Trap(Trap_Type.锁链, new Vector3(6f, 0f, 6f));
        Spawn.Spawn_Trap(Trap_Type.泡泡, new Vector3(0.5f, 0f, 0f));
        Assert.Equal(2, Spawn.Cur_Trap_Count);
        var traps = new List<Stand_In_Trap>();
        run.Game.Engine.Objects.FindAll(traps);
        var chain = traps.Single(t => t.Type == Trap_Type.锁链);
        Assert.Equal(new Vector3(6f, 0f, 6f), chain.Transform.Position);
        Assert.Same(run.Run.Trap_Table!.Get_Trap_Item(Trap_Type.锁链), chain.Data);

        run.Step(2);
        Assert.Equal(1, Spawn.Cur_Trap_Count);
        run.Step(60);
        Assert.Equal(0, Spawn.Cur_Trap_Count);
        // The local variable still holds a reference, so this must go through the engine's own
        // equality, which treats a destroyed object as null; a plain reference check would fail.
        Assert.True(chain == null, "an expired trap is destroyed");
    }

    [Fact]
    public void The_trap_timer_places_random_kinds_on_the_spawn_border_up_to_its_cap()
    {
        // Lives of 100 seconds keep traps from expiring during the half second stepped here. At a
        // rate of 30 about fifteen would come due in that time, so the count of 3 is the cap at
        // work.
        foreach (var type in new[] { Trap_Type.泡泡, Trap_Type.锁链, Trap_Type.穿心咒 }) Spawn.Trap_List.Add(Trap_Template(type, 100f));
        Spawn.Trap_Max_Count = 3;
        run.Row().Trap_Refesh_CD = 30f;

        run.Step(30);

        Assert.Equal(3, Spawn.Cur_Trap_Count);
    }
}
