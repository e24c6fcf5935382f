/*
 * Checks the spear weapon on two levels: volleys fired by the weapon the hero holds, and single
 * thrusts or flying spears taken from the pool and followed frame by frame. Each test has its own
 * run, already stepped once when the test body begins. Weapon tests write to the level 0 table row
 * first and then give the weapon; projectile tests go through Thrust or Spear and leave the hero
 * unarmed. From there game.Step moves everything on, and the tests read projectile state, monster
 * hit points and the damage credited to the weapon.
 */
using System.Numerics;
using Tidebreaker.Content.Templates;
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public sealed class SpearWeaponTests : IDisposable
{
    private readonly GameRun game = new(withArchive: false);
    private readonly List<string> sounds = new();

    public SpearWeaponTests()
    {
        game.Step();
        // Subscribed after the first step, so voices started during that step stay out of the
        // counts.
        game.Engine.Audio.VoiceStarted += voice => sounds.Add(voice.Clip.Name);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The weapon holds this row object itself, not a copy, so values written here before the
    /// weapon is given take effect in it.
    /// </summary>
    private Item_Value_Data Row => Armed.Row(game, Item_Type.火尖枪, 0);

    /// <summary>Thrusts that began on the frame just stepped: their first step has not lengthened them yet.</summary>
    private int New_Thrusts() => Armed.Out<Fire_Arrow>(game.Engine).Count(t => t.is_inite && t.Is_Thrusting && t.Cur_Size == 0f);

    /// <summary>
    /// Spawns a pooled thrust without a weapon, so no cool-down or volley interferes. The duration
    /// passed is 0, so its 24 frames of life do not come from that argument.
    /// </summary>
    private Fire_Arrow Thrust(Vector3 from, Vector3 direct, float range = 3f, float value = 10f, float size = 0.4f)
    {
        var prefab = game.Engine.Templates.Prefab<Fire_Arrow>(FireWeaponTemplates.Thrust);
        var thrust = (Fire_Arrow)PoolManager.instatnce.spwnBullet(prefab, prefab.Name, game.Spawn.Bullet_Contain)!;
        thrust.Inite_Bullet(Item_Fire_Arrow.Spear_Speed, 0f, value, range, size, direct, 1f, false);
        thrust.Transform.Position = from;
        return thrust;
    }

    /// <summary>
    /// Spawns a pooled flying spear without a weapon. Other_Value carries the pierce count and is
    /// set before Inite_Bullet; the range is fixed at 3.
    /// </summary>
    private Fire_Arrow_Bullet Spear(Vector3 from, Vector3 direct, float pierce, float value = 10f, float size = 0.4f)
    {
        var prefab = game.Engine.Templates.Prefab<Fire_Arrow_Bullet>(FireWeaponTemplates.Flying_Spear);
        var spear = (Fire_Arrow_Bullet)PoolManager.instatnce.spwnBullet(prefab, prefab.Name, game.Spawn.Bullet_Contain)!;
        spear.Other_Value = pierce;
        spear.Inite_Bullet(Item_Fire_Arrow.Spear_Speed, 0f, value, 3f, size, direct, 1f, false);
        spear.Transform.Position = from;
        return spear;
    }

    [Fact]
    public void A_volley_of_three_strikes_is_spread_over_its_two_second_cool_down()
    {
        (Row.Attack_CD, Row.Item_Count) = (2f, 3);
        Armed.Give<Item_Fire_Arrow>(game, Item_Type.火尖枪);

        var strikes = new List<int>();
        for (int f = 0; f < 250; f++)
        {
            game.Step();
            // Adds the frame once per new thrust, so two strikes on one frame would show as a
            // duplicate and fail the comparison.
            for (int n = New_Thrusts(); n > 0; n--) strikes.Add(f);
        }

        // 0, 0.667 and 1.333 s into the volley; the next volley at 2 s.
        Assert.Equal([0, 40, 80, 120, 160, 200, 240], strikes);
        // One sound per strike, not per volley: 250 frames hold two whole volleys and the first
        // strike of a third, 3 + 3 + 1.
        Assert.Equal(7, sounds.Count(s => s == "发动"));
    }

    [Fact]
    public void Each_strike_leaves_from_the_hero_along_his_last_walk_and_stays_where_it_was_made()
    {
        (Row.Attack_CD, Row.Item_Count) = (0.5f, 1);
        var input = game.Engine.Input;
        var hero = Armed.Player(game);
        hero.Transform.Position = new Vector3(2f, 0f, 1f);
        Armed.Give<Item_Fire_Arrow>(game, Item_Type.火尖枪);
        game.Step();
        var first = Armed.Out<Fire_Arrow>(game.Engine).Single(t => t.is_inite);
        Assert.Equal(Vector3.UnitX, first.Direct);
        Assert.Equal(new Vector3(2f, 0f, 1f), first.Transform.Position);
        Assert.Equal((Item_Fire_Arrow.Spear_Speed, Row.Attack_Value, Row.Attack_Rage, Row.Effect_Size, (float)Row.Item_Count, false),
            (first.Speed, first.Attack_Value, first.Attack_Rage, first.Attack_size, first.Attack_Count, first.Attack_Player));

        // Walking turns the facing to +Z and moves the hero off, while the first thrust must stay
        // put. The override is cleared after five frames, so the second thrust has to use the
        // remembered facing.
        input.SetAxisOverride(InputState.VerticalAxis, 1f);
        game.Step(5);
        input.SetAxisOverride(InputState.VerticalAxis, null);
        Assert.NotEqual(new Vector3(2f, 0f, 1f), hero.Transform.Position);
        Assert.Equal(new Vector3(2f, 0f, 1f), first.Transform.Position);
        Assert.Equal(Vector3.UnitZ, Input_Manager.Instance!.cur_input_Face);

        // The next volley is due 30 frames after the first and six have been stepped, so it comes
        // well inside the limit of 40. The limit keeps a weapon that stopped firing from looping
        // for ever.
        for (int f = 0; f < 40 && New_Thrusts() == 0; f++) game.Step();
        var second = Armed.Out<Fire_Arrow>(game.Engine).Single(t => t.is_inite && t.Cur_Size == 0f);
        Assert.Equal(Vector3.UnitZ, second.Direct);
        Assert.Equal(hero.Transform.Position, second.Transform.Position);
    }

    [Fact]
    public void A_thrust_stretches_to_its_range_at_half_time_hitting_at_its_tip_on_every_frame_but_the_first_then_pulls_back()
    {
        // Monsters all along the line, so the tip finds one wherever it is.
        var line = Enumerable.Range(0, 8).Select(i => Horde.Place(game, new Vector3(4f + i * 0.45f, 0f, 4f), hp: 1e6f)).ToList();
        // The tip runs from x = 4 to 7 and the monsters stand from 4 to 7.15. A hit of 2 is small,
        // yet it shows in the summed hit points: near 8 million a float still resolves 0.5.
        var thrust = Thrust(new Vector3(4f, 0f, 4f), Vector3.UnitX, range: 3f, value: 2f);

        var sizes = new List<float>();
        var hits = new List<int>();
        float before = line.Sum(e => e.Cur_Hp);
        int frames = 0;
        for (; frames < 40 && thrust.is_inite; frames++)
        {
            game.Step();
            // The step that ends the thrust records no length, so 24 frames leave 23 sizes.
            if (thrust.is_inite) sizes.Add(thrust.Cur_Size);
            float now = line.Sum(e => e.Cur_Hp);
            if (now < before) hits.Add(frames);
            before = now;
        }

        // 0.4 s: 24 frames at a sixth of a time unit each after the step that started it; out until half time.
        Assert.False(thrust.is_inite, "back in the pool when the thrust is over");
        Assert.Equal(24, frames);
        // Damage falls on the first eleven steps; the twelfth, which reaches full length, lands
        // none.
        Assert.Equal(Enumerable.Range(0, 11), hits);
        Assert.Equal(3f * 11f / 12f, sizes[10], 4);
        Assert.Equal(3f, sizes[11], 4);
        Assert.True(sizes.Skip(12).Zip(sizes.Skip(11)).All(p => p.First < p.Second), "it pulls back after half time");
        Assert.All(line, e => Assert.True(e.Impact_Direct == Vector3.UnitX || e.Cur_Hp == 1e6f, $"pushed along the thrust, not {e.Impact_Direct}"));
        Assert.True(game.Run.Damage_Dict[Item_Type.火尖枪] > 0f);
    }

    [Fact]
    public void A_thrust_never_hits_on_the_frame_it_is_made()
    {
        (Row.Attack_CD, Row.Item_Count) = (30f, 1);
        // Stands within reach from the start, so its full hit points after the first step come
        // from timing, not distance.
        var victim = Horde.Place(game, new Vector3(0.2f, 0f, 0f), hp: 1e6f);
        Armed.Give<Item_Fire_Arrow>(game, Item_Type.火尖枪);

        game.Step();
        Assert.Equal(1, New_Thrusts());
        Assert.Equal(1e6f, victim.Cur_Hp);
        game.Step();
        Assert.Equal(1e6f - Row.Attack_Value, victim.Cur_Hp);
    }

    [Fact]
    public void The_shaft_the_tip_and_the_flames_follow_the_thrust()
    {
        var thrust = Thrust(new Vector3(1f, 0f, -2f), Vector3.UnitZ, range: 3f);
        var flames = thrust.psm!;

        // Ten of 24 frames is 0.417 of the thrust and eleven is 0.458, so the threshold of 0.45
        // falls between these two steps.
        game.Step(10);
        Assert.False(flames.IsPlaying, "no flames before 0.45 of the thrust");
        game.Step();
        Assert.True(flames.IsPlaying, "the tip bursts into flame near full stretch");
        game.Step();

        Assert.Equal(3f, thrust.Cur_Size, 4);
        var tip = thrust.Arrow_head!;
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 1f), tip.Position) < 1e-4f, $"tip at {tip.Position}");
        Assert.True(Vector3.Distance(Vector3.UnitZ, tip.Forward) < 1e-4f, $"tip faces {tip.Forward}");
        // The shaft's end point is relative to the thrust, while the tip above is in world space:
        // (1, 0, -2) plus 3 along Z gives (1, 0, 1).
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 3f), thrust.line_rend!.GetPosition(1)) < 1e-4f, "the shaft ends at the tip");
        var tiling = thrust.mate!.GetTextureScale("_MainTex");
        Assert.Equal((30f, 1f), (MathF.Round(tiling.X, 3), tiling.Y));
    }

    /// <summary>
    /// The hurt count is the pierce value cut to a whole number, at least 1 and at most the
    /// monsters there: 2.9 gives 2, 0 gives 1, and 3 against two monsters gives 2.
    /// </summary>
    [Theory]
    [InlineData(3f, 5, 3)]
    [InlineData(2.9f, 5, 2)]
    [InlineData(0.5f, 5, 1)]
    [InlineData(0f, 5, 1)]
    [InlineData(3f, 2, 2)]
    public void A_flying_spear_pierces_its_count_of_different_monsters_one_a_tick_and_never_the_same_twice(float pierce, int monsters, int hurt)
    {
        // A file of monsters a unit apart, where the spear's hit ticks fall (it flies a unit a tick): one in each window.
        var row = Enumerable.Range(0, monsters).Select(i => Horde.Place(game, new Vector3(-5f + i, 0f, 6f), hp: 1000f)).ToList();
        var spear = Spear(new Vector3(-6f, 0f, 6f), Vector3.UnitX, pierce, value: 10f);

        for (int f = 0; f < 90; f++) game.Step();

        Assert.False(spear.is_inite, "the spear is gone");
        Assert.Equal(hurt, row.Count(e => e.Cur_Hp < 1000f));
        Assert.All(row, e => Assert.True(e.Cur_Hp is 1000f or 990f, $"hit once at most, at {e.Cur_Hp}"));
        Assert.Equal(hurt * 10f, game.Run.Damage_Dict[Item_Type.火尖枪]);
        // The hit count outlives the return to the pool, so it can still be read here.
        Assert.Equal(hurt, spear.Cur_attck_count);
    }

    [Fact]
    public void A_flying_spear_hits_one_new_monster_per_tick_flies_straight_and_stops_at_its_lifetime()
    {
        // All three share one spot, so it is the limit of one hit per tick that leaves two of them
        // unhurt after six frames.
        var crowd = Enumerable.Range(0, 3).Select(_ => Horde.Place(game, new Vector3(6f, 0f, -6f), hp: 1000f)).ToList();
        var spear = Spear(new Vector3(6f, 0f, -6.8f), Vector3.UnitZ, 10f, size: 0.45f);
        Assert.Equal(new Vector3(0.9f), spear.modle!.LocalScale);
        Assert.True(Vector3.Distance(Vector3.UnitZ, spear.modle.Forward) < 1e-4f);

        game.Step(6);
        Assert.Equal(1, crowd.Count(e => e.Cur_Hp < 1000f));
        // Running the hit tick by hand shows the memory of struck monsters: true while a new one
        // is in reach, false once all are on the list.
        Assert.True(spear.Attack_Action(), "a second, new monster");
        Assert.True(spear.Attack_Action(), "and a third");
        Assert.False(spear.Attack_Action(), "all three are spent");

        int frames = 6;
        while (spear.is_inite && frames < 200) { game.Step(); frames++; }
        Assert.Equal((int)MathF.Round(FireWeaponTemplates.Spear_Exit_Time * 60f), frames);
        Assert.Empty(spear.attack_enemy_list);
    }

    [Fact]
    public void An_upgrade_starts_a_volley_on_the_next_frame()
    {
        (Row.Attack_CD, Row.Item_Count) = (30f, 1);
        var weapon = Armed.Give<Item_Fire_Arrow>(game, Item_Type.火尖枪);
        game.Step();
        Assert.Equal(1, New_Thrusts());
        game.Step(60);

        // With a cool-down of 30 s and 61 frames gone, a new thrust can come from the level-up
        // alone. The first strike leaves at once and the rest of the new row's count wait in
        // Pending_Strikes.
        Assert.True(weapon.Up_lv(), "level 1 exists");
        game.Step();

        Assert.Equal(1, New_Thrusts());
        Assert.Equal(Armed.Row(game, Item_Type.火尖枪, 1).Item_Count - 1, weapon.Pending_Strikes);
    }
}
