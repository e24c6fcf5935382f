/*
 * Checks the sword weapon along its chain: the weapon sets up arrays at the hero, an array roams
 * round him and shoots swords, and a sword flies a curve, strikes where it lands and leaves a
 * mark. Set_Up and Shoot spawn one link of that chain from the pool, so a test can follow it
 * without the links before it. Each test has its own run, stepped once beforehand, with an unarmed
 * hero. Random choices are checked by their bounds or by their spread over many draws.
 */
using System.Numerics;
using Tidebreaker.Content.Templates;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public sealed class SwordWeaponTests : IDisposable
{
    private readonly GameRun game = new(withArchive: false);

    public SwordWeaponTests() => game.Step();

    public void Dispose() => game.Dispose();

    private Item_Value_Data Row => Armed.Row(game, Item_Type.阴阳剑, 0);

    /// <summary>
    /// Objects already returned to the pool are left out by is_inite, so the list holds the arrays
    /// alive at the moment of the call.
    /// </summary>
    private List<Ying_Yang_Zheng> Arrays() => Armed.Out<Ying_Yang_Zheng>(game.Engine).Where(a => a.is_inite).ToList();

    private List<Sword_Bullet> Swords() => Armed.Out<Sword_Bullet>(game.Engine).Where(s => s.is_inite).ToList();

    /// <summary>
    /// Sets up an array without the weapon. Its attack range is 0 and its size is given apart, so a
    /// test can tell which of the two its swords take over.
    /// </summary>
    private Ying_Yang_Zheng Set_Up(Vector3 at, float size, float duration = 5f, float value = 10f)
    {
        var prefab = game.Engine.Templates.Prefab<Ying_Yang_Zheng>(CoverSwordTemplates.Sword_Array);
        var array = (Ying_Yang_Zheng)PoolManager.instatnce.spwnBullet(prefab, prefab.Name, game.Spawn.Bullet_Contain)!;
        array.Inite_Bullet(Item_YinYan_Sword.Array_Speed, duration, value, 0f, size, Vector3.Zero, 1f, false);
        array.Transform.Position = at;
        return array;
    }

    /// <summary>A sword aimed at a fixed point: its array is a loose effect that stays where it is put.</summary>
    private Sword_Bullet Shoot(Vector3 target, float range, float value = 10f)
    {
        var marker = game.Engine.Templates.Prefab<Control_Bullet>(CoverSwordTemplates.Sword_Mark);
        var owner = (Control_Bullet)PoolManager.instatnce.spwnBullet(marker, marker.Name, game.Spawn.Bullet_Contain)!;
        // Speed 0 keeps the marker in place, and 100 s of life outlast the flight of the sword
        // that aims at it.
        owner.Inite_Bullet(0f, 100f, 0f, 0f, 1f, Vector3.Zero, 1f, false);
        owner.Transform.Position = target;
        var prefab = game.Engine.Templates.Prefab<Sword_Bullet>(CoverSwordTemplates.Sword);
        var sword = (Sword_Bullet)PoolManager.instatnce.spwnBullet(prefab, prefab.Name, game.Spawn.Bullet_Contain)!;
        // The owner is what the sword aims at; it is set before Inite_Bullet, as is the position.
        sword.Owner = owner;
        sword.Transform.Position = Armed.Player(game).Transform.Position;
        sword.Inite_Bullet(Ying_Yang_Zheng.Sword_Speed, 5f, value, range, 1f, Vector3.Zero, 1f, false);
        return sword;
    }

    [Fact]
    public void Each_trigger_sets_up_its_count_of_arrays_at_the_hero_with_the_rows_values()
    {
        // Written to the table row before the weapon is given, since the arrays take their values
        // from that row.
        Row.Item_Count = 2;
        Row.Other_Value = 0.7f;
        Armed.Player(game).Transform.Position = new Vector3(1f, 0f, 2f);
        Armed.Give<Item_YinYan_Sword>(game, Item_Type.阴阳剑);
        game.Step();

        var arrays = Arrays();
        Assert.Equal(2, arrays.Count);
        Assert.All(arrays, a => Assert.Equal((Item_YinYan_Sword.Array_Speed, Row.Duration, Row.Attack_Value, Row.Attack_Rage, Row.Effect_Size, 0.7f),
            (a.Speed, a.Duration, a.Attack_Value, a.Attack_Rage, a.Attack_size, a.Other_Value)));
        Assert.All(arrays, a => Assert.Equal(Row.Effect_Size, a.effect_rage));
        // The pause between swords shrinks as the array grows: size 1 gives 0.318 s and size 2
        // gives 0.159 s.
        Assert.All(arrays, a => Assert.Equal(1f / Row.Effect_Size / 3.14f, a.shootCD, 5));
        Assert.All(arrays, a => Assert.Equal(new Vector3(Row.Effect_Size), a.modle!.LocalScale));
    }

    [Fact]
    public void An_array_of_size_2_shoots_a_sword_every_0_159_s_whose_landing_spot_lies_within_2_units_of_it()
    {
        var array = Set_Up(new Vector3(2f, 0f, 1f), size: 2f);
        Assert.Equal(0.159f, array.shootCD, 3);

        var shot = new List<int>();
        var seen = new HashSet<Sword_Bullet>();
        for (int f = 1; f <= 60; f++)
        {
            game.Step();
            // The set counts a sword once, on the frame it first appears. A sword flies for about
            // 60 frames, so none comes back from the pool within this loop to be missed as already
            // seen.
            foreach (var s in Swords()) if (seen.Add(s)) shot.Add(f);
        }

        // A pause of 0.159 s is 9.55 frames, so a sword leaves on the tenth. The timer starts
        // again from zero at each shot: if the remainder were carried over, the third sword would
        // come on frame 29, not 30.
        Assert.Equal([10, 20, 30, 40, 50, 60], shot);
        Assert.All(seen, s => Assert.True(s.end_offset.Length() <= 2f + 1e-4f && s.end_offset.Y == 0f, $"landing offset {s.end_offset}"));
        // The sword's range of 2 is the array's size, not its attack range of 0; value and
        // duration are handed on unchanged, and its own size is 1.
        Assert.All(seen, s => Assert.Equal((2f, 1f, array.Attack_Value, array.Duration), (s.Attack_Rage, s.Attack_size, s.Attack_Value, s.Duration)));
        Assert.All(seen, s => Assert.Same(array, s.Owner));
    }

    [Fact]
    public void An_array_roams_round_the_hero_following_him_and_lives_its_duration()
    {
        var array = Set_Up(Vector3.Zero, size: 1f, duration: 3f);
        var hero = Armed.Player(game).Transform;
        var goals = new HashSet<Vector3>();
        for (int f = 1; f <= 179; f++)
        {
            // The hero drifts to x = 3.58, yet the spots below stay whole numbers inside a fixed
            // box, because move_Target is an offset from him and not a place in the world.
            hero.Position = new Vector3(f * 0.02f, 0f, 0f);
            game.Step();
            goals.Add(array.move_Target);
        }
        Assert.True(goals.Count >= 2, "it reached a spot and picked another");
        Assert.All(goals, g => Assert.True(g.X >= -7 && g.X <= 6 && g.Z >= -3 && g.Z <= 5 && g.X == MathF.Round(g.X) && g.Z == MathF.Round(g.Z) && g.Y == 0f, $"spot {g}"));
        // Three seconds are 180 frames: alive after 179, gone after one more.
        Assert.True(array.is_inite, "alive a frame before its three seconds");
        game.Step();
        Assert.False(array.is_inite, "gone after its duration");
    }

    [Fact]
    public void The_random_spots_cover_the_whole_box_of_whole_numbers_round_the_hero()
    {
        var array = Set_Up(Vector3.Zero, size: 1f);
        // With 14 values on one axis and 9 on the other, 3000 draws make a missing value
        // practically impossible, so the sets can be compared exactly.
        var spots = Enumerable.Range(0, 3000).Select(_ => array.Randpm_Posion()).ToList();

        Assert.Equal(Enumerable.Range(-7, 14).Select(x => (float)x), spots.Select(s => s.X).Distinct().Order());
        Assert.Equal(Enumerable.Range(-3, 9).Select(z => (float)z), spots.Select(s => s.Z).Distinct().Order());
        Assert.All(spots, s => Assert.Equal(0f, s.Y));
    }

    [Fact]
    public void A_sword_arcs_for_a_second_through_the_air_and_strikes_the_first_live_enemy_where_it_lands()
    {
        var target = new Vector3(4f, 0f, 2f);
        // Lies exactly on the landing spot, nearer than the two live ones, so a sword that did not
        // pass over the dead would pick it.
        var dead = Horde.Place(game, target);
        dead.is_dead = true;
        var first = Horde.Place(game, target + new Vector3(0.2f, 0f, 0f));
        var second = Horde.Place(game, target + new Vector3(-0.2f, 0f, 0f));
        var sword = Shoot(target, range: 0f, value: 13f);

        float highest = 0f;
        int frames = 0;
        while (sword.is_inite && frames < 120)
        {
            // Checked before each step while the sword still flies, so damage dealt before the
            // step that ends the flight is caught.
            Assert.True(first.Cur_Hp == 1000f && second.Cur_Hp == 1000f, $"struck in flight on frame {frames}");
            game.Step();
            frames++;
            highest = MathF.Max(highest, sword.Transform.Position.Y);
        }

        Assert.InRange(frames, 60, 62);
        // The curve's middle control point is 3 to 5 units up, and a quadratic curve with both
        // ends on the ground peaks at half of that: 1.5 to 2.5, with 0.2 to spare.
        Assert.InRange(highest, 3f * 0.5f - 0.2f, 5f * 0.5f + 0.2f);
        var hurt = new[] { first, second }.Where(e => e.Cur_Hp < 1000f).ToList();
        // Either live enemy may be the one struck, but just one of them: 1000 - 13 = 987.
        Assert.Equal(987f, Assert.Single(hurt).Cur_Hp);
        Assert.Equal(1000f, dead.Cur_Hp);
        Assert.Equal(13f, game.Run.Damage_Dict[Item_Type.阴阳剑]);
        // The push points away from the hero, not from the sword or its landing spot.
        var away = Vector3.Normalize(hurt[0].Transform.Position - Armed.Player(game).Transform.Position);
        Assert.True(Vector3.Distance(away, hurt[0].Impact_Direct) < 1e-3f, $"knocked back along {hurt[0].Impact_Direct}");
        Assert.False(sword.trail!.Emitting, "its trail stopped");
    }

    [Fact]
    public void A_sword_landing_on_empty_ground_hurts_no_one_and_still_leaves_its_mark()
    {
        var far = Horde.Place(game, new Vector3(-5f, 0f, -5f));
        var sword = Shoot(new Vector3(3f, 0f, 3f), range: 0.5f);

        game.Step(62);

        Assert.False(sword.is_inite);
        Assert.Equal(1000f, far.Cur_Hp);
        Assert.False(game.Run.Damage_Dict.ContainsKey(Item_Type.阴阳剑), "nothing hurt");
        // The marker that serves as owner comes from the same prefab, but its duration is 100, so
        // the limit of 1 s leaves the landing mark alone.
        var marks = Armed.Out<Control_Bullet>(game.Engine).Where(c => c.is_inite && c.Name == CoverSwordTemplates.Sword_Mark && c.Duration < 1f).ToList();
        var mark = Assert.Single(marks);
        // The landing range of 0.5 plus a slack of 0.1, measured on the ground plane without
        // height.
        Assert.True(Vector2.Distance(new Vector2(3f, 3f), new Vector2(mark.Transform.Position.X, mark.Transform.Position.Z)) < 0.6f, $"mark at {mark.Transform.Position}");
    }

    [Fact]
    public void The_ends_of_a_flying_swords_curve_follow_the_hero_and_its_array()
    {
        var sword = Shoot(new Vector3(3f, 0f, 0f), range: 0f);
        game.Step(20);
        var owner = sword.Owner!;
        // Moves both ends in mid-flight; the next step must work out the curve again from the new
        // places. With a range of 0 the end has no offset from the owner.
        owner.Transform.Position = new Vector3(-2f, 0f, 4f);
        Armed.Player(game).Transform.Position = new Vector3(1f, 0f, 1f);
        game.Step();

        Assert.Equal(new Vector3(1f, 0f, 1f), sword.Start);
        Assert.Equal(new Vector3(-2f, 0f, 4f), sword.end);
        // The control point stands above the middle of the line between the ends, here (-0.5, 0,
        // 2.5), raised by the sword's height.
        Assert.Equal(sword.Start + (sword.end - sword.Start) * 0.5f + Vector3.UnitY * sword.heigt, sword.midle);
        Assert.InRange(sword.heigt, 3f, 5f);
    }

    [Fact]
    public void About_half_the_blades_are_black_each_trailing_the_other_colour()
    {
        var prefab = game.Engine.Templates.Prefab<Sword_Bullet>(CoverSwordTemplates.Sword);
        int black = 0;
        const int count = 400;
        for (int i = 0; i < count; i++)
        {
            var sword = (Sword_Bullet)PoolManager.instatnce.spwnBullet(prefab, prefab.Name, game.Spawn.Bullet_Contain)!;
            sword.Inite_Bullet(8f, 1f, 1f, 1f, 1f, Vector3.Zero, 1f, false);
            bool is_black = sword.anim!.Sprite == sword.Black_sword;
            if (is_black) black++;
            else Assert.Same(sword.with_sword, sword.anim.Sprite);
            Assert.Equal(is_black ? sword.with : sword.black, sword.trail!.StartColor);
            // Returned at once, so the pool can hand the same sword out again; the blade and trail
            // colours must then be set afresh by each Inite_Bullet.
            sword.Return_Bullet();
        }

        // Allows 160 to 240 of 400. For an even chance the standard deviation is 10, so the bounds
        // lie four deviations out and a chance failure is rare.
        Assert.InRange(black, count * 0.4, count * 0.6);
    }
}
