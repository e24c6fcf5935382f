/*
 * Runs the sash weapon in a real game run: a head that wanders around the hero, with a ribbon of
 * ten segments trailing behind it. On its first frame the head draws a random goal near the hero,
 * then flies towards such goals until its duration is over. After that is_Back is set, the head
 * returns to the hero and the segments are taken off one by one; with none left the sash goes back
 * to the pool. Most tests let one sash loose by hand with Loose, and a speed of zero keeps the
 * ribbon in one spot where its hits can be counted.
 */
using System.Numerics;
using Tidebreaker.Content.Templates;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public sealed class SashWeaponTests : IDisposable
{
    private readonly GameRun game = new(withArchive: false);

    public SashWeaponTests() => game.Step();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The run's own row object; a test must write to it before the frame on which the weapon
    /// fires.
    /// </summary>
    private Item_Value_Data Row => Armed.Row(game, Item_Type.混天绫, 0);

    /// <summary>
    /// Read anew on each use, so it follows a test that moves the hero.
    /// </summary>
    private Vector3 Hero => Armed.Player(game).Transform.Position;

    private List<Hun_Tian_Bullet> Sashes() => Armed.Out<Hun_Tian_Bullet>(game.Engine).FindAll(s => s.is_inite);

    /// <summary>A sash let loose by hand from the hero, as the weapon does it.</summary>
    private Hun_Tian_Bullet Loose(float speed = Item_Hun_Tian.Sash_Speed, float duration = 3f, float value = 10f, float size = 0.4f)
    {
        var prefab = game.Engine.Templates.Prefab<Hun_Tian_Bullet>(SashTemplates.Hun_Tian_Sash);
        var sash = (Hun_Tian_Bullet)PoolManager.instatnce.spwnBullet(prefab, prefab.Name, game.Spawn.Bullet_Contain)!;
        // The position has to be set before Inite_Bullet, which starts all segments at the place
        // where the sash is. The other way round, a reused sash would begin where its last life
        // ended.
        sash.Transform.Position = Hero + Hun_Tian_Bullet.Lift;
        sash.Inite_Bullet(speed, duration, value, 0f, size, Vector3.Zero, 1f, false);
        return sash;
    }

    [Fact]
    public void A_fresh_sash_is_ten_segments_stacked_a_unit_above_the_hero_on_a_line_as_wide_as_its_size()
    {
        // Moved off the origin, so a sash that started at the world's centre would be noticed.
        Armed.Player(game).Transform.Position = new Vector3(2f, 0f, -3f);
        var sash = Loose(size: 0.45f);

        var p = new Vector3(2f, 1f, -3f);
        Assert.Equal(Hun_Tian_Bullet.Node_Count, sash.node_list.Count);
        Assert.All(sash.node_list, n => Assert.Equal(p, n.postion));
        // Each segment's path begins with its starting point alone, with nothing left from an
        // earlier life.
        Assert.All(sash.node_list, n => Assert.Equal([p], n.path));
        Assert.Equal(10, sash.linerender!.PositionCount);
        Assert.Equal((0.45f, 0.45f), (sash.linerender.StartWidth, sash.linerender.EndWidth));
        // The pattern scale is the share of segments present, ten of ten here.
        Assert.Equal(Vector2.One, sash.mate!.GetTextureScale("_BaseMap"));
        Assert.Equal((false, false, 0f), (sash.is_run, sash.is_Back, sash.Cur_time));
    }

    [Fact]
    public void On_its_first_frame_the_head_only_draws_a_goal_then_flies_at_its_speed_turning_towards_it()
    {
        var sash = Loose();
        var start = sash.Transform.Position;

        game.Step();
        // This frame is spent on drawing the goal; movement starts with the next one.
        Assert.Equal(start, sash.Transform.Position);
        Assert.True(sash.is_run, "a goal was drawn");
        var offset = sash.Targer_point - Hero;
        Assert.Equal(1f, offset.Y);

        var before = sash.Transform.Position;
        game.Step();
        float moved = Vector3.Distance(before, sash.Transform.Position);
        // The head covers its full speed times the frame time even while it turns, so turning
        // bends its way but does not slow it.
        Assert.Equal(Item_Hun_Tian.Sash_Speed * GameRun.Frame, moved, 4);
    }

    [Fact]
    public void Goals_are_whole_steps_from_the_hero_eight_across_and_five_in_depth_either_side()
    {
        var sash = Loose();
        var xs = new HashSet<float>();
        var zs = new HashSet<float>();
        // 600 draws are plenty for each of the 16 steps in X and 10 in Z to turn up, so the sets
        // can be compared as a whole.
        for (int i = 0; i < 600; i++)
        {
            var d = sash.Randpm_Posion() - Hero;
            xs.Add(d.X);
            zs.Add(d.Z);
            Assert.Equal(1f, d.Y);
        }
        // The upper end is not drawn: X runs from -8 to 7, and Z below from -4 to 5.
        Assert.Equal(Enumerable.Range(-8, 16).Select(i => (float)i), xs.Order());
        Assert.Equal(Enumerable.Range(-4, 10).Select(i => (float)i), zs.Order());
    }

    [Fact]
    public void The_segments_follow_the_head_in_a_chain_a_little_apart()
    {
        var sash = Loose(duration: 10f);
        // 1.5 s of flight out of 10, so the sash is still wandering and has all its segments.
        game.Step(90);

        var head = sash.Transform.Position;
        Assert.True(Vector3.Distance(head, sash.node_list[0].postion) < 1.5f, "the head segment keeps up with the head");
        for (int i = 1; i < sash.node_list.Count; i++)
        {
            float gap = Vector3.Distance(sash.node_list[i - 1].postion, sash.node_list[i].postion);
            Assert.True(gap < 1.5f, $"segment {i} is {gap} behind the one ahead");
        }
        // Guards against a chain that passes the distance checks above because all its segments
        // sit on the head.
        Assert.True(Vector3.Distance(head, sash.node_list[^1].postion) > 1f, "a moving chain is stretched out");
        Assert.All(sash.node_list, n => Assert.InRange(n.path.Count, 1, Node.Path_Length));
        // The drawn line must match the segments after the same frame, not lag one behind.
        for (int i = 0; i < sash.node_list.Count; i++) Assert.Equal(sash.node_list[i].postion, sash.linerender!.GetPosition(i));
    }

    [Fact]
    public void Segments_within_reach_of_what_they_chase_stay_put()
    {
        // A head that does not move: every segment rests on its start, so a resting chain keeps its shape.
        var sash = Loose(speed: 0f, duration: 10f);
        var p = sash.Transform.Position;
        game.Step(30);

        Assert.All(sash.node_list, n => Assert.Equal(p, n.postion));
    }

    [Fact]
    public void It_hits_every_tenth_of_a_second_for_its_duration_then_reels_in_segment_by_segment_still_hitting()
    {
        // Enough health to outlast every hit, and close enough to be under the ribbon all the
        // time.
        var victim = Horde.Place(game, new Vector3(0f, 0f, 0.3f), hp: 1e6f);
        var sash = Loose(speed: 0f, duration: 1f, value: 10f);

        var counts = new List<int>();
        var hits = new List<int>();
        float last = victim.Cur_Hp;
        // Ends when the sash is back in the pool; 90 frames cover the 60 of its duration and the
        // ten that take off its segments.
        for (int f = 0; f < 90 && sash.is_inite; f++)
        {
            game.Step();
            counts.Add(sash.node_list.Count);
            if (victim.Cur_Hp < last) hits.Add(f);
            last = victim.Cur_Hp;
        }

        Assert.False(sash.is_inite, "back in the pool once no segment is left");
        // The sixth frame of each tenth of a second while its second lasts...
        Assert.Equal(Enumerable.Range(1, 9).Select(i => 6 * i - 1), hits.Take(9));
        // ...and on while it reels in: at the hero already, it drops one segment a frame.
        int back = counts.FindIndex(c => c < Hun_Tian_Bullet.Node_Count);
        // Frames count from 0, so 59 is the sixtieth, the end of one second.
        Assert.True(back >= 59, $"reeling in starts when the time is up, at frame {back}");
        // From nine down to one, a segment each frame, because a head with zero speed has never
        // left the hero and has no way to fly back.
        Assert.Equal(Enumerable.Range(1, 9).Reverse(), counts.Skip(back).Take(9));
        Assert.Contains(hits, f => f >= 59);
        Assert.True(sash.is_Back, "it was returning");
        // The weapon's damage record must equal the health lost, including the hits made while
        // reeling in.
        Assert.Equal(game.Run.Damage_Dict[Item_Type.混天绫], 1e6f - victim.Cur_Hp);
    }

    [Fact]
    public void A_monster_under_many_segments_is_hit_once_a_tick_and_pushed_away_from_the_middle_of_the_ribbon()
    {
        var victim = Horde.Place(game, new Vector3(0.3f, 0f, 0.2f), hp: 1000f);
        var dead = Horde.Place(game, new Vector3(-0.2f, 0f, 0f), hp: 1000f);
        dead.is_dead = true;
        var far = Horde.Place(game, new Vector3(3f, 0f, 0f), hp: 1000f);
        var sash = Loose(speed: 0f, duration: 5f, value: 7f, size: 0.4f);

        // Called directly, without a frame, so exactly one tick is measured.
        sash.Attack_Action();

        // All ten segments lie over the monster, yet it loses 7 and not 70: a tick hurts a monster
        // once, however many segments reach it.
        Assert.Equal(993f, victim.Cur_Hp);
        Assert.Equal(1000f, dead.Cur_Hp);
        Assert.Equal(1000f, far.Cur_Hp);
        // The ribbon's middle is a unit above the hero at the origin, but the push has no height
        // in it: it runs along the ground from there to the monster.
        var away = Vector3.Normalize(new Vector3(0.3f, 0f, 0.2f));
        Assert.True(Vector3.Distance(away, victim.Impact_Direct) < 1e-4f, $"pushed along {victim.Impact_Direct}, expected {away}");
    }

    [Fact]
    public void A_returning_sash_heads_for_the_hero_and_scales_its_pattern_to_the_segments_left()
    {
        var sash = Loose(duration: 0.5f);
        // Stops on the frame that turns the sash back, so its heading can be compared with the
        // hero's direction from that same place.
        for (int f = 0; f < 60 && !sash.is_Back; f++) game.Step();
        Assert.True(sash.is_Back, "its time is up");
        var aim = Vector3.Normalize(Hero + Hun_Tian_Bullet.Lift - sash.Transform.Position);
        Assert.True(Vector3.Distance(aim, sash.Targer_direct) < 1e-5f, $"heading {sash.Targer_direct}, the hero lies along {aim}");

        // The limit of 600 frames keeps a sash that never gets home from hanging the test.
        for (int f = 0; f < 600 && sash.is_inite; f++) game.Step();

        Assert.False(sash.is_inite, "reeled in and back in the pool");
        // The last scale written belongs to the last segment, 1 of 10; it is not set to zero when
        // that one goes.
        Assert.Equal(new Vector2(1f / Hun_Tian_Bullet.Node_Count, 1f), sash.mate!.GetTextureScale("_BaseMap"));
    }

    [Fact]
    public void The_ribbon_pattern_scrolls_with_game_time()
    {
        var sash = Loose();
        game.Step(10);
        // The offset is the run's clock, not the age of the sash, so it does not start from zero
        // with a new sash.
        Assert.Equal(new Vector2(game.Engine.Clock.Time, 0f), sash.mate!.GetTextureOffset("_BaseMap"));
    }

    [Fact]
    public void A_reused_sash_starts_over_with_ten_segments_keeping_its_last_heading()
    {
        var sash = Loose(duration: 0.2f);
        for (int f = 0; f < 600 && sash.is_inite; f++) game.Step();
        // Read after the sash has gone back to the pool, to compare with its next life.
        var heading = sash.Targer_last_direct;
        Assert.NotEqual(Vector3.Zero, heading);

        var again = Loose();
        Assert.Same(sash, again);
        Assert.Equal(Hun_Tian_Bullet.Node_Count, again.node_list.Count);
        Assert.Equal(10, again.linerender!.PositionCount);
        Assert.Equal(heading, again.Targer_last_direct);
        // The new segments all lie at one point, so this counts objects: none may be in the list
        // twice.
        Assert.Equal(Hun_Tian_Bullet.Node_Count, again.node_list.Distinct().Count());
    }

    [Fact]
    public void The_weapon_lets_loose_its_count_of_sashes_on_one_frame_and_they_wander_apart()
    {
        (Row.Item_Count, Row.Attack_CD, Row.Duration) = (3, 5f, 2f);
        Armed.Player(game).Transform.Position = new Vector3(1f, 0f, 1f);
        Armed.Give<Item_Hun_Tian>(game, Item_Type.混天绫);
        game.Step();

        var sashes = Sashes();
        Assert.Equal(3, sashes.Count);
        Assert.All(sashes, s => Assert.Equal((Item_Hun_Tian.Sash_Speed, Row.Duration, Row.Attack_Value, Row.Effect_Size, 1f, false),
            (s.Speed, s.Duration, s.Attack_Value, s.Attack_size, s.Attack_Count, s.Attack_Player)));
        // On the frame of firing the sashes have not moved yet, so the first segment is one unit
        // above the hero.
        Assert.All(sashes, s => Assert.Equal(new Vector3(1f, 1f, 1f), s.node_list[0].postion));
        game.Step(30);
        // All three start at the same point; they part because each draws its own random goals.
        Assert.Equal(3, sashes.Select(s => s.Transform.Position).Distinct().Count());
    }

    [Fact]
    public void The_weapon_fires_on_its_first_frame_and_again_on_the_frame_after_an_upgrade()
    {
        (Row.Item_Count, Row.Attack_CD, Row.Duration) = (1, 30f, 0.2f);
        var weapon = Armed.Give<Item_Hun_Tian>(game, Item_Type.混天绫);
        game.Step();
        Assert.Single(Sashes());
        // A sash of 0.2 s needs extra time to return. Even the full 300 frames are 5 s, far below
        // the cool-down of 30 s, so no second volley can slip in.
        for (int f = 0; f < 300 && Sashes().Count > 0; f++) game.Step();
        Assert.Empty(Sashes());

        Assert.True(weapon.Up_lv(), "level 1 exists");
        game.Step();

        // Level 1 was not edited, so the count comes from the run's own row for that level.
        Assert.Equal(Armed.Row(game, Item_Type.混天绫, 1).Item_Count, Sashes().Count);
    }
}
