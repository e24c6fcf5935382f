/*
 * Checks what sets the enemy kinds apart: how the thrower keeps its distance and shoots, what
 * elites, reward fish and jars leave behind, and how pass-through enemies walk and expire. Enemies
 * come either from Take, which draws one from its pool and lists it, or from the director's own
 * spawn methods when its counters matter. run.Step then advances the game frame by frame at 60 a
 * second, and the tests read the hero's health, the item list, the shots and the kill tally. The
 * constructor stocks the drop templates first, because a reward fish may leave any of ten kinds.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Characters;

/// <summary>
/// The enemy kinds of the shipped templates in the real run scene, driven by the spawn director with no timer
/// firing. The hero stands at the origin and has no weapon.
/// </summary>
public sealed class EnemyKindsTests : IDisposable
{
    private readonly SpawnRun run = new();

    public EnemyKindsTests()
    {
        // Nothing the hero leaves behind wraps an enemy around him within these tests.
        run.Run.Hide_rect = new Vector2(1000f, 1000f);
        // Must run before a test kills anything, so that each kind up to the last has a template
        // to drop from.
        Stock_Drops();
    }

    public void Dispose() => run.Dispose();

    /// <summary>Stand-in item templates for the kinds the scene does not stock yet, each carrying its kind.</summary>
    private void Stock_Drops()
    {
        var list = run.Spawn.Drop_item_Prefab;
        var templates = run.Game.Engine.Templates;
        // The list is indexed by the numeric value of the kind. Index 0 is left alone, and gaps
        // are padded with null up to the index being filled.
        for (int kind = 1; kind <= (int)Drop_Item_Type.聚魂匣; kind++)
        {
            while (list.Count <= kind) list.Add(null);
            // A template the scene already stocks is kept.
            if (list[kind] != null) continue;
            string name = "drop." + kind;
            // A copy made inside the loop, because the lambda below runs later and would otherwise
            // see the loop variable's final value for every template.
            var type = (Drop_Item_Type)kind;
            templates.Register(name, e => { var o = new SceneObject(e, name); o.AddComponent<Drop_Base>(d => d.Type = type); return o; });
            list[kind] = templates.Prefab<Drop_Base>(name);
        }
    }

    /// <summary>An enemy of <paramref name="template"/> from its pool, placed at <paramref name="at"/>, then initialised and listed.</summary>
    private T Take<T>(T template, Vector3 at, Character_struct stats) where T : Enemy_Base
    {
        var enemy = (T)PoolManager.instatnce.spwnEenmy(template, template.Name, run.Spawn.Enemy_Contain)!;
        enemy.Transform.Position = at;
        enemy.inte_Characte_Data(stats);
        // Listed last, so the director's first update meets an enemy that is already placed and
        // initialised.
        run.Spawn.Active_enemy.Add(enemy);
        return enemy;
    }

    /// <summary>
    /// Leaves out the essence orbs, which run.Orbs() reports. The result is a snapshot and does not
    /// follow later drops.
    /// </summary>
    private List<Drop_Base> Items() => run.Spawn.Active_Drop_item.Where(d => d is not Drop_Exp).ToList();

    private float Hero_Hp => run.Player.Cur_Hp;

    private List<Enemy_Bullet> Shots()
    {
        var all = new List<Enemy_Bullet>();
        run.Game.Engine.Objects.FindAll(all);
        // A spent shot has is_inite false, so the filter keeps those in flight and drops the ones
        // waiting in the pool.
        return all.Where(s => s.is_inite).ToList();
    }

    /// <summary>
    /// Measured on the ground plane; a difference in height does not count.
    /// </summary>
    private static float Flat_Distance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    // ---- the thrower ----

    private Enemy_Shoot Thrower(Vector3 at, float cd = 1e6f)
    {
        // The default cool-down of a million seconds keeps the thrower from shooting in tests that
        // watch its movement. It is assigned after initialising.
        var thrower = Take(run.Spawn.Shoot_prefab!, at, SpawnRun.Stats(hp: 50f, speed: 2f, attack: 7f));
        thrower.Attck_CD = cd;
        return thrower;
    }

    [Fact]
    public void A_thrower_inside_its_band_backs_off_beyond_its_outer_edge_facing_the_hero_then_holds_the_band_and_never_strikes_on_contact()
    {
        var probe = run.Spawn.Shoot_prefab!;
        float inner = probe.Attack_Rage - probe.Safe_Gap, outer = probe.Attack_Rage + probe.Safe_Gap;
        // One unit nearer than the inner edge, so it has to back away along +X, with the hero to
        // its left.
        var thrower = Thrower(new Vector3(inner - 1f, 0f, 0f));
        float hp = Hero_Hp;

        float last = thrower.Transform.Position.X;
        int frames = 0;
        // The cap of 600 frames, ten seconds, ends the loop if the thrower never gets out; the
        // assertion after it then reports where it stopped.
        while (thrower.Transform.Position.X <= outer && frames++ < 600)
        {
            run.Step();
            Assert.True(thrower.Transform.Position.X >= last - 1e-4f, "it never steps towards him while backing off");
            last = thrower.Transform.Position.X;
            // Facing −1 while moving towards +X means it walks backwards with its eyes on the
            // hero. It is checked only while it runs.
            if (thrower.Is_Run) Assert.Equal(-1, thrower.Cur_Face);
        }
        Assert.True(thrower.Transform.Position.X > outer, $"backed off beyond {outer} within ten seconds: at {thrower.Transform.Position.X}");

        for (int i = 0; i < 180; i++)
        {
            run.Step();
            float d = thrower.Transform.Position.Length();
            // For three seconds it must stay in the band. The extra 0.2 allows for the step that
            // carried it past the outer edge.
            Assert.InRange(d, inner, outer + 0.2f);
        }
        Assert.Equal(-1, thrower.Cur_Face);

        // Put almost on top of the hero, it must not hurt him, neither in half a second of updates
        // nor when On_Attack is called outright.
        thrower.Transform.Position = new Vector3(0.1f, 0f, 0f);
        thrower.Update_XY();
        run.Step(30);
        thrower.On_Attack();
        Assert.Equal(hp, Hero_Hp);
    }

    [Fact]
    public void A_frozen_thrower_whose_hero_stands_in_its_band_still_throws_once_its_cool_down_has_passed()
    {
        var probe = run.Spawn.Shoot_prefab!;
        // The middle of the band, where the thrower has no reason to walk, so any change of
        // position would come from something else.
        var at = new Vector3(probe.Attack_Rage, 0f, 0f);
        var thrower = Thrower(at, cd: 1f);
        run.Step(6);
        Assert.Empty(Shots());
        var stood = thrower.Transform.Position;

        thrower.On_Frezz_State(10f);
        // 6 + 54 frames make exactly the one second of the cool-down, with no shot yet. The throw
        // has to come within the next six frames.
        run.Step(54);
        Assert.Empty(Shots());
        run.Step(6);

        var shot = Assert.Single(Shots());
        Assert.True(thrower.Is_Attack, "in its throwing pose");
        Assert.Equal(stood, thrower.Transform.Position);
        var flown = shot.Transform.Position - stood;
        // Splits the shot's path into the part along its direction and the rest. A part that is
        // not negative and a rest near zero put the shot on the ray that starts where the thrower
        // stands.
        float along = Vector3.Dot(flown, shot.Direct);
        Assert.True(along >= 0f && (flown - along * shot.Direct).Length() < 1e-3f, $"thrown from where it stands: {flown}");
    }

    [Fact]
    public void A_thrower_stands_still_in_its_pose_even_when_the_hero_walks_off_and_then_follows_him()
    {
        var probe = run.Spawn.Shoot_prefab!;
        var thrower = Thrower(new Vector3(probe.Attack_Rage, 0f, 0f), cd: 2f);
        // Waits up to 2.5 s for a cool-down of 2 s, and stops at the first frame in which the pose
        // is seen.
        for (int i = 0; i < 150 && !thrower.Is_Attack; i++) run.Step();
        Assert.True(thrower.Is_Attack, "it threw");
        var posed = thrower.Transform.Position;
        run.Player.Transform.Position = new Vector3(-10f, 0f, 0f);

        int frames = 0;
        while (thrower.Is_Attack && frames++ < 120)
        {
            // Checked before each step, so the position is compared in every frame of the pose,
            // although the hero has gone.
            Assert.Equal(posed, thrower.Transform.Position);
            run.Step();
        }

        // The counted frames become seconds, which may differ from Attack_time by a tenth, or six
        // frames.
        Assert.InRange(frames / 60f, thrower.Attack_time - 0.1f, thrower.Attack_time + 0.1f);
        run.Step(30);
        Assert.True(thrower.Transform.Position.X < posed.X, "walking after him again");
    }

    [Fact]
    public void A_shot_flies_at_where_the_hero_stood_and_hurts_him_within_a_tenth_of_a_second_of_coming_within_half_a_unit()
    {
        // A 3-4-5 triangle: the hero at the origin is 5 units away, so the unit direction is (4,
        // 0, −3) / 5 = (0.8, 0, −0.6).
        var thrower = Thrower(new Vector3(-4f, 0f, 3f));
        float hp = Hero_Hp;
        thrower.Shoot_Bullet();
        var shot = Assert.Single(Shots());
        Assert.Equal(Enemy_Bullet.Life_Time, shot.Duration);
        Assert.True(Vector3.Distance(new Vector3(0.8f, 0f, -0.6f), shot.Direct) < 1e-5f, $"aimed at the hero: {shot.Direct}");

        int reached = -1, hit = -1;
        for (int frame = 1; frame <= 120 && hit < 0; frame++)
        {
            run.Step();
            // Notes the first frame within reach, and only while the shot is in flight, since a
            // pooled one no longer means anything by its position.
            if (reached < 0 && shot.is_inite && Flat_Distance(shot.Transform.Position, Vector3.Zero) < Enemy_Bullet.Hit_Distance) reached = frame;
            if (Hero_Hp < hp) hit = frame;
        }

        Assert.True(reached > 0 && hit > 0, $"came within reach at frame {reached}, hit at {hit}");
        // The damage may lag behind by up to six frames, a tenth of a second.
        Assert.InRange(hit - reached, 0, 6);
        Assert.Equal(hp - 7f, Hero_Hp);
        Assert.False(shot.is_inite);
        Assert.False(shot.SceneObject.ActiveSelf, "back in its pool");
    }

    [Fact]
    public void A_shot_that_misses_is_gone_five_seconds_after_it_was_thrown()
    {
        var thrower = Thrower(new Vector3(5f, 0f, 0f));
        thrower.Shoot_Bullet();
        var shot = Assert.Single(Shots());
        // The shot was aimed when he stood at the origin. Stepping 4 units aside keeps him outside
        // its reach for the whole flight.
        run.Player.Transform.Position = new Vector3(0f, 0f, 4f);
        float hp = Hero_Hp;

        run.Step(299);
        Assert.True(shot.is_inite, "still flying at 4.98 s");
        run.Step();
        Assert.False(shot.is_inite, "gone at 5 s");
        Assert.Equal(hp, Hero_Hp);
        // Starting at x = 5 and flying 30 units towards −X ends near −25; the limit of −24 leaves
        // one unit of slack.
        Assert.True(shot.Transform.Position.X < -24f, $"it flew on for 30 units: {shot.Transform.Position}");
    }

    // ---- the elites ----

    [Theory]
    [InlineData(Item_Type.天雷令)]
    [InlineData(Item_Type.乾坤圈)]
    public void An_elite_always_leaves_its_essence_and_a_lump_of_lotus_powder_and_frees_its_place(Item_Type weapon)
    {
        // Spawned by the director, not by Take, so that Cur_Elit_Count goes up and its release on
        // death can be checked.
        run.Spawn.Spawn_Elite_Enemy();
        var elite = Assert.IsType<Enemy_Elit_Fight>(Assert.Single(run.Spawn.Active_enemy));
        Assert.Equal(1, run.Spawn.Cur_Elit_Count);
        Assert.Equal(1f, elite.Radiou);
        var at = new Vector3(3f, 0f, 2f);
        elite.Transform.Position = at;

        elite.On_Hurt(1e6f, Vector3.Zero, 0f, 0f, weapon);

        Assert.Equal(0, run.Spawn.Cur_Elit_Count);
        // This holds for the thunder token too, although an ordinary enemy killed by it leaves no
        // orb.
        var orb = Assert.Single(run.Orbs());
        Assert.Equal(at, orb.Transform.Position);
        var powder = Assert.Single(Items());
        Assert.Equal(Drop_Item_Type.一坨藕粉, powder.Type);
        Assert.Equal(at, powder.Transform.Position);
        Assert.Equal(1, run.Run.kill_Count[elite.Type]);
        Assert.Contains("elit_dead", run.Game.LogLines);
    }

    // ---- the reward fish ----

    [Fact]
    public void A_reward_fish_caught_leaves_exactly_one_item_from_the_elixir_to_the_soul_box_and_no_essence_and_goes_at_once()
    {
        var seen = new HashSet<Drop_Item_Type>();
        // Alternate catches use the thunder token, so neither weapon may change the outcome, and
        // the 120 drops together must cover all ten kinds.
        for (int i = 0; i < 120; i++)
        {
            run.Spawn.Spwan_Eenmy_Reward_fish();
            var fish = Assert.IsType<Eenmy_Item_Fish>(run.Spawn.Active_enemy[^1]);
            Assert.Equal(1, run.Spawn.Cur_Reward_Count);

            fish.On_Hurt(1e6f, Vector3.Zero, 0f, 0f, i % 2 == 0 ? Item_Type.乾坤圈 : Item_Type.天雷令);

            Assert.False(fish.SceneObject.ActiveSelf, "back in its pool without the death delay");
            Assert.Equal(0, run.Spawn.Cur_Reward_Count);
            var item = Assert.Single(Items());
            Assert.InRange((int)item.Type, (int)Drop_Item_Type.仙丹, (int)Drop_Item_Type.聚魂匣);
            seen.Add(item.Type);
            Assert.Empty(run.Orbs());
            // Emptied by hand so that the next round's Assert.Single counts one catch only. The
            // step after it lets the director deal with the caught fish before another is spawned.
            run.Spawn.Active_Drop_item.Clear();
            run.Step();
        }
        Assert.Equal(120, run.Run.kill_Count[Enemy_Type.玉虚鱼]);
        Assert.Equal(10, seen.Count);
    }

    [Fact]
    public void A_reward_fish_swims_between_whole_unit_spots_near_the_hero_without_striking_him()
    {
        var fish = Take(run.Spawn.Reward_Fish!, new Vector3(1f, 0f, 1f), SpawnRun.Stats(hp: 30f, speed: 3f, attack: 5f));
        float hp = Hero_Hp;
        var spots = new HashSet<Vector3>();
        for (int i = 0; i < 1200; i++)
        {
            run.Step();
            // Cur_Point is read only while the fish swims, and the set keeps each spot once
            // however many frames the swim lasts.
            if (fish.is_Run) spots.Add(fish.Cur_Point);
            fish.On_Attack();
        }

        Assert.True(spots.Count >= 4, $"it kept finding new spots: {spots.Count}");
        foreach (var spot in spots)
        {
            Assert.Equal(MathF.Round(spot.X), spot.X);
            Assert.Equal(MathF.Round(spot.Z), spot.Z);
            // The hero stays at the origin throughout, so these bounds are also offsets from him.
            // They are not symmetrical: −8 to 7 across and −4 to 5 in depth.
            Assert.InRange(spot.X, -8f, 7f);
            Assert.InRange(spot.Z, -4f, 5f);
        }
        Assert.Equal(hp, Hero_Hp);
    }

    [Fact]
    public void A_fish_too_fast_to_land_within_a_tenth_of_a_unit_still_stops_at_its_spot()
    {
        var fish = Take(run.Spawn.Reward_Fish!, new Vector3(0f, 0f, 0f), SpawnRun.Stats(hp: 30f, speed: 40f));
        // State, spot and heading are set together, so the fish is already swimming for x = 2 and
        // does not choose a spot of its own. On_Update is called directly, and no frame of the run
        // passes.
        fish.is_Run = true;
        fish.Cur_Point = new Vector3(2f, 0f, 0f);
        fish.Cur_direct = Vector3.UnitX;

        for (int i = 0; i < 6; i++) fish.On_Update(0.05f);

        Assert.False(fish.is_Run, "it looks for a new spot once it has passed this one");
        Assert.True(fish.Transform.Position.X < 3f, $"not swimming on for good: {fish.Transform.Position}");
    }

    // ---- the jar ----

    private Item_Box Jar(Vector3 at)
    {
        // The director spawns the jar so that Item_box_Cur_Count includes it. It is the last one
        // listed, and is then moved to where the test needs it.
        run.Spawn.Spawn_Item_Box();
        var jar = Assert.IsType<Item_Box>(run.Spawn.Active_enemy[^1]);
        jar.Transform.Position = at;
        jar.Update_XY();
        return jar;
    }

    [Fact]
    public void A_jar_breaks_at_any_hit_plays_its_break_and_only_then_leaves_jade_nectar_without_counting_a_kill()
    {
        // Beyond his pickup radius, so the nectar stays where it fell.
        var at = new Vector3(4f, 0f, 3f);
        var jar = Jar(at);
        Assert.Equal(1, run.Spawn.Item_box_Cur_Count);
        jar.On_Frezz_State(5f);
        Assert.False(jar.on_Frezz, "a jar cannot be frozen");

        // One point of damage is enough. The push of 0.3 s must not shift the jar, as the position
        // check further down confirms.
        jar.On_Hurt(1f, new Vector3(1f, 0f, 0f), 0.3f, 0f, Item_Type.乾坤圈);

        Assert.True(jar.is_dead);
        Assert.Equal(Item_Box.Break_State, jar.an!.CurrentStateName);
        Assert.Empty(Items());
        // After 12 frames the break is still playing and nothing has dropped; by frame 32, a
        // little over half a second, the nectar must lie there.
        run.Step(12);
        Assert.Empty(Items());
        Assert.Equal(at, jar.Transform.Position);

        run.Step(20);
        var nectar = Assert.Single(Items());
        Assert.Equal(Drop_Item_Type.玉液琼浆, nectar.Type);
        Assert.Equal(at, nectar.Transform.Position);
        Assert.False(jar.SceneObject.ActiveSelf, "back in its pool");
        Assert.Equal(0, run.Spawn.Item_box_Cur_Count);
        Assert.Empty(run.Run.kill_Count);
        Assert.Empty(run.Orbs());
    }

    [Fact]
    public void A_jar_left_more_than_half_a_map_behind_goes_without_a_drop_and_a_fresh_one_stands_whole()
    {
        var jar = Jar(new Vector3(3f, 0f, 0f));
        run.Step(10);
        Assert.True(jar.SceneObject.ActiveSelf);

        // The jar stands at x = 3, so the gap becomes map_hirf_size + 6.5, well past the limit.
        run.Player.Transform.Position = new Vector3(-jar.map_hirf_size - 3.5f, 0f, 0f);
        run.Step();

        Assert.False(jar.SceneObject.ActiveSelf);
        Assert.Empty(Items());
        Assert.Equal(0, run.Spawn.Item_box_Cur_Count);

        // 3.5 units from the hero's new place, so this one is within range. It is the same object
        // out of the pool, and must have lost its broken state.
        var again = Jar(new Vector3(-jar.map_hirf_size, 0f, 0f));
        Assert.Same(jar, again);
        Assert.False(again.is_dead);
        Assert.Equal(Item_Box.Idle_State, again.an!.CurrentStateName);
    }

    // ---- the pass-through kinds ----

    [Theory]
    [InlineData("circle", 30f)]
    [InlineData("dash", 10f)]
    public void A_pass_through_enemy_walks_its_straight_line_through_the_crowd_and_expires_counted_without_a_drop(string kind, float life)
    {
        // Stands only 0.2 beside the walker's line, so a walker that minded its neighbours would
        // be turned aside here.
        var crowd = run.Melee(new Vector3(4f, 0f, 0.2f), SpawnRun.Stats(hp: 1e6f, speed: 0f));
        // Enough others that the director slices the crowd and passes every enemy its real time.
        for (int i = 0; i < 3; i++) run.Melee(new Vector3(-20f, 0f, 20f + 3f * i), SpawnRun.Stats(hp: 1e6f, speed: 0f));
        var stats = SpawnRun.Stats(hp: 1e6f, speed: 2f);
        Enemy_Base walker;
        if (kind == "circle")
        {
            walker = Take(run.Spawn.Fight_circle_prefab!, new Vector3(7f, 0f, 0f), stats);
        }
        else
        {
            var template = run.Spawn.Fight_dash_prefab!;
            var dash = (Enemy_Dash_Enemy)PoolManager.instatnce.spwnEenmy(template, template.Name, run.Spawn.Enemy_Contain)!;
            // The heading is handed over before initialising. The circle kind gets none from the
            // test, yet both must walk along −X.
            dash.Move_Direct = new Vector3(-1f, 0f, 0f);
            dash.inte_Characte_Data(stats);
            dash.Transform.Position = new Vector3(7f, 0f, 0f);
            run.Spawn.Active_enemy.Add(dash);
            walker = dash;
        }
        // He steps out of the way: the walker keeps the heading it set out with.
        run.Player.Transform.Position = new Vector3(0f, 0f, -30f);
        // The knock-back points against the walk and must not slow it; the X position checked
        // below would reveal it.
        walker.On_Hurt(1f, new Vector3(1f, 0f, 0f), 0.3f, 0f, Item_Type.乾坤圈);

        int frames = (int)MathF.Round(life * 60f);
        // Stops three frames short and later goes three beyond, because with updates on every
        // third frame the expiry may fall on any of them.
        run.Step(frames - 3);
        Assert.False(walker.is_dead, "still walking just before its time");
        // Z stays at 0 although the hero has moved to z = −30. For X, life × 60 / 3 updates of 2 /
        // 60 each come to 2 × life / 3: the circle kind ends near −13 and the dash kind near 0.33.
        Assert.Equal(0f, walker.Transform.Position.Z);
        // One frame's walk per update, one update every third frame.
        Assert.Equal(7f - 2f * life / 3f, walker.Transform.Position.X, 0.1f);
        run.Step(6);

        Assert.True(walker.is_dead);
        Assert.Equal(1, run.Run.kill_Count[walker.Type]);
        Assert.Empty(run.Orbs());
        // The bystander has speed 0, so any change in its place would mean that the walker had
        // pushed it.
        Assert.Equal(new Vector3(4f, 0f, 0.2f), crowd.Transform.Position);
    }

    [Theory]
    [InlineData("elite", true)]
    [InlineData("circle", true)]
    [InlineData("dash", true)]
    [InlineData("shoot", false)]
    [InlineData("fish", false)]
    public void Only_the_kinds_that_touch_the_hero_strike_him_on_contact(string kind, bool strikes)
    {
        // With speed 0 each kind stays 0.2 units from the hero, within touch, so a missing strike
        // cannot be put down to distance.
        var stats = SpawnRun.Stats(hp: 100f, speed: 0f, attack: 9f);
        var at = new Vector3(0.2f, 0f, 0f);
        Enemy_Base enemy = kind switch
        {
            "elite" => Take(run.Spawn.Elit_Bazhua_prefab!, at, stats),
            "circle" => Take(run.Spawn.Fight_circle_prefab!, at, stats),
            "dash" => Take(run.Spawn.Fight_dash_prefab!, at, stats),
            "shoot" => Take(run.Spawn.Shoot_prefab!, at, stats),
            _ => Take(run.Spawn.Reward_Fish!, at, stats),
        };
        // Keeps a thrown shot from hurting him, which would look like a strike on contact.
        if (enemy is Enemy_Shoot thrower) thrower.Attck_CD = 1e6f;
        float hp = Hero_Hp;

        // Ten frames are about 0.17 s, less than the fifth of a second between strikes, so a kind
        // that touches him takes 9 health exactly once.
        run.Step(10);

        Assert.Equal(strikes ? hp - 9f : hp, Hero_Hp);
    }
}
