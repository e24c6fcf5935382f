/*
 * Checks the thrown brick and the weapon that throws it. Throw launches single bricks from the
 * pool with chosen range, value and size, to examine their curved flight, spin, hits and strike
 * limit. The last tests give the player the weapon itself and follow its volleys frame by frame.
 * Bricks start from the hero, so a test that moves him does so before throwing.
 */
using System.Numerics;
using Tidebreaker.Content.Templates;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public sealed class BrickWeaponTests : IDisposable
{
    private readonly GameRun game = new(withArchive: false);
    private readonly List<string> sounds = new();

    public BrickWeaponTests()
    {
        game.Step();
        // Subscribed after the first step, so sounds from starting the run are not in the list.
        game.Engine.Audio.VoiceStarted += v => sounds.Add(v.Clip!.Name);
    }

    public void Dispose() => game.Dispose();

    private Item_Value_Data Row => Armed.Row(game, Item_Type.金砖, 0);

    /// <summary>
    /// Spent bricks are filtered out, leaving those still in flight.
    /// </summary>
    private List<Gold_Bullet> Bricks() => Armed.Out<Gold_Bullet>(game.Engine).Where(b => b.is_inite).ToList();

    /// <summary>
    /// Speed and direction are zero because the brick follows a curve laid out from the hero's
    /// position and the range. A range of 0 makes it fly straight, without sideways drift.
    /// </summary>
    private Gold_Bullet Throw(float range, float value = 10f, float size = 0.5f)
    {
        var prefab = game.Engine.Templates.Prefab<Gold_Bullet>(RopeBrickTemplates.Brick);
        var brick = (Gold_Bullet)PoolManager.instatnce.spwnBullet(prefab, prefab.Name, game.Spawn.Bullet_Contain)!;
        brick.Inite_Bullet(0f, 0f, value, range, size, Vector3.Zero, 1f, false);
        return brick;
    }

    [Fact]
    public void A_brick_thrown_straight_rises_about_2_6_up_the_field_and_comes_down_5_behind_the_hero_in_4_3_of_a_second()
    {
        var hero = new Vector3(1f, 0f, -2f);
        Armed.Player(game).Transform.Position = hero;
        var brick = Throw(range: 0f);
        Assert.Equal(1, brick.rotate_direct);

        var path = new List<Vector3> { brick.Transform.Position };
        int frames = 0;
        // The limit of 200 frames keeps a brick that never ends from hanging the test.
        while (brick.is_inite && frames < 200)
        {
            game.Step();
            frames++;
            if (brick.is_inite) path.Add(brick.Transform.Position);
        }

        // 0.75 of the curve a second: the last point is placed at t = 1 after 80 frames, and the next step ends it.
        Assert.InRange(frames, 80, 82);
        Assert.True(Vector3.Distance(hero, path[0]) < 1e-4f, $"starts at the hero, got {path[0]}");
        // Tuples compare by Z first, so this gives the index of the highest point, and the later
        // one on a tie.
        int top = path.Select((p, i) => (p.Z, i)).Max().i;
        // With the end 5 behind the hero, these numbers fit a control point 7 ahead: z = 14t -
        // 19t². It peaks where 14 = 38t, at t = 14/38, with a height of 49/19 = 2.579.
        Assert.Equal(2.579f, path[top].Z - hero.Z, 2);
        Assert.Equal(14f / 38f, top * 0.75f / 60f, 1);
        Assert.True(Vector3.Distance(hero - new Vector3(0f, 0f, 5f), path[^1]) < 0.1f, $"lands 5 behind the hero, got {path[^1]}");
        Assert.All(path, p => Assert.Equal(hero.X, p.X, 4));
    }

    [Fact]
    public void A_brick_drifts_sideways_within_its_range_linearly_and_spins_against_the_drift()
    {
        // The drift differs from throw to throw, so twelve bricks are thrown to get both turning
        // senses, which the last two checks require.
        var bricks = Enumerable.Range(0, 12).Select(_ => Throw(range: 3f)).ToList();
        var start = bricks.Select(b => b.anim!.LocalRotation).ToList();
        // Beizer_Value already holds the point for the coming step, so the position check below
        // takes one step of Flight_Rate / 60 off it.
        game.Step(30);

        for (int i = 0; i < bricks.Count; i++)
        {
            var b = bricks[i];
            float x = b.Ender.X - b.Start.X;
            Assert.InRange(x, -3f, 3f);
            Assert.Equal(x / 2f, b.Midle.X - b.Start.X, 4);
            Assert.Equal(x > 0f ? -1 : 1, b.rotate_direct);
            // Sideways position on the quadratic curve: 2t(1−t)·x/2 + t²·x = t·x.
            Assert.Equal(b.Start.X + (b.Beizer_Value - Gold_Bullet.Flight_Rate / 60f) * x, b.Transform.Position.X, 3);
            // The rotation made since the start, with the starting one removed. It is purely about
            // Z, so twice the arctangent of Z over W gives the signed angle.
            var turn = Quaternion.Inverse(start[i]) * b.anim!.LocalRotation;
            float degrees = 2f * MathF.Atan2(turn.Z, turn.W) * 180f / MathF.PI;
            Assert.Equal(b.rotate_direct * Gold_Bullet.Spin_Speed * 30f / 60f, degrees, 1);
        }
        Assert.Contains(bricks, b => b.rotate_direct == -1);
        Assert.Contains(bricks, b => b.rotate_direct == 1);
    }

    [Fact]
    public void A_brick_with_three_strikes_over_five_enemies_hits_the_first_three_and_is_spent()
    {
        var crowd = new List<Enemy_Fight>();
        // Where the brick is on its fourth step, when its hit clock first reaches 0.07 s.
        for (int i = 0; i < 5; i++) crowd.Add(Horde.Place(game, new Vector3(0.05f * i, 0f, 0.6f)));
        // All five enemies are within the brick's reach on the same tick. The limit of 3 counts
        // strikes over all enemies together, so this one tick uses it up: three drop from 1000 to
        // 988 and 3 × 12 = 36 is credited.
        var brick = Throw(range: 0f, value: 12f);
        brick.Attack_number = 3;

        game.Step(3);
        Assert.All(crowd, e => Assert.Equal(1000f, e.Cur_Hp));
        game.Step();

        Assert.False(brick.is_inite, "spent after its third strike");
        Assert.Equal(3, crowd.Count(e => e.Cur_Hp == 988f));
        Assert.Equal(2, crowd.Count(e => e.Cur_Hp == 1000f));
        Assert.Equal(36f, game.Run.Damage_Dict[Item_Type.金砖]);
        // A brick spent in mid-flight still leaves one landing effect, although it never reached
        // the end of its curve.
        var landing = Armed.Out<Control_Bullet>(game.Engine).Where(c => c.is_inite && c.Name == RopeBrickTemplates.Brick_Land);
        Assert.Single(landing);
    }

    [Fact]
    public void A_brick_hurts_everything_it_passes_over_every_0_07_seconds_knocking_it_away_from_the_hero()
    {
        var enemy = Horde.Place(game, new Vector3(0f, 0f, 2f));
        var brick = Throw(range: 0f, value: 4f, size: 0.6f);
        // High enough that the brick isn't spent, so the hits are limited by its clock alone.
        brick.Attack_number = 100;

        var hits = new List<int>();
        float hp = enemy.Cur_Hp;
        for (int f = 1; f <= 90; f++)
        {
            game.Step();
            if (enemy.Cur_Hp < hp) hits.Add(f);
            hp = enemy.Cur_Hp;
        }

        Assert.True(hits.Count >= 4, $"hit on {hits.Count} ticks: {string.Join(", ", hits)}");
        // 0.07 s is 4.2 frames, so a hit comes on every fifth frame. The gap is constant, so the
        // leftover part of a frame is not carried over; otherwise some gaps would be 4.
        Assert.All(hits.Zip(hits.Skip(1)), pair => Assert.Equal(5, pair.Second - pair.First));
        // The push is measured from the hero and not from the brick, which passes over the enemy
        // in both directions.
        var away = Vector3.Normalize(enemy.Transform.Position - Armed.Player(game).Transform.Position);
        Assert.True(Vector3.Distance(away, enemy.Impact_Direct) < 1e-4f, $"knocked back along {enemy.Impact_Direct}");
    }

    [Fact]
    public void A_volley_throws_a_brick_every_tenth_of_a_second_with_a_sound_and_a_new_trigger_cuts_it_short()
    {
        // Four bricks 0.1 s apart need 0.3 s, longer than the 0.25 s between triggers, so the
        // volleys must overlap.
        Row.Item_Count = 4;
        Row.Attack_CD = 0.25f;
        var weapon = Armed.Give<Item_Gold_Block>(game, Item_Type.金砖);

        var thrown = new List<int>();
        var known = new HashSet<Gold_Bullet>();
        // Bricks leave every 6 frames: 1, 7, 13, with the fourth due on 19. The next trigger comes
        // 15 frames after the first, on 16, and replaces it. Each brick is noted once, when first
        // seen; 20 frames is far shorter than a full flight, so no landed brick is thrown again.
        for (int f = 1; f <= 20; f++)
        {
            game.Step();
            foreach (var b in Bricks()) if (known.Add(b)) thrown.Add(f);
        }

        // The second trigger, at 0.25 s, stops the first volley after its third brick and starts its own.
        Assert.Equal([1, 7, 13, 16], thrown);
        Assert.Equal(4, sounds.Count(s => s == "发动"));
        Assert.True(weapon.on_attack, "the second volley is running");
        Assert.All(Bricks(), b => Assert.Equal((Row.Attack_Value, Row.Attack_Rage, Row.Effect_Size, 1f, false),
            (b.Attack_Value, b.Attack_Rage, b.Attack_size, b.Attack_Count, b.Attack_Player)));
        Assert.All(Bricks(), b => Assert.Equal(new Vector3(2f * Row.Effect_Size), b.modle!.LocalScale));
    }

    [Fact]
    public void A_volley_that_ends_leaves_the_weapon_marked_as_attacking_until_the_next_trigger()
    {
        // Both bricks are out by frame 7 and the next trigger is 120 frames away, so at frame 30
        // the volley is long over. on_attack is still true then, so it can't be used to tell
        // whether bricks are still being thrown.
        Row.Item_Count = 2;
        Row.Attack_CD = 2f;
        var weapon = Armed.Give<Item_Gold_Block>(game, Item_Type.金砖);
        game.Step(30);

        Assert.True(weapon.on_attack);
        Assert.Equal(2, sounds.Count(s => s == "发动"));
    }
}
