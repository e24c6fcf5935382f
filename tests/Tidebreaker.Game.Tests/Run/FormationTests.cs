/*
 * Runs the spawner's formation routines and its door in a SpawnRun and checks where, when and how
 * enemies appear. StartRoutine carries a routine to its first wait, so the first enemies exist
 * before any step; later ones follow as frames are stepped, at 60 a second. Spawned and Note
 * gather spawn positions in the shared list, which the position checks index in spawn order. The
 * hero stands at the origin until a test moves him.
 */
using System.Numerics;
using Tidebreaker.Game.Characters;

namespace Tidebreaker.Game.Tests.Run;

/// <summary>The set pieces of the "other" timer, with the shipped encircling and charging kinds.</summary>
public sealed class FormationTests : IDisposable
{
    private readonly SpawnRun run = new();
    /// <summary>
    /// Holds spawn positions, not current ones. Spawned returns this same list, so a result taken
    /// earlier grows with later calls.
    /// </summary>
    private readonly List<Vector3> spawned = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Steps <paramref name="frames"/> frames and notes where each enemy new to the live list stands. A routine runs
    /// after the frame's updates, so an enemy it places has not moved yet when the frame ends.
    /// </summary>
    private List<Vector3> Spawned(int frames = 0)
    {
        Note();
        for (int i = 0; i < frames; i++)
        {
            run.Step();
            Note();
        }
        return spawned;
    }

    /// <summary>
    /// The loop starts at the number already noted, so it relies on new enemies being appended to
    /// Active_enemy and none leaving it; a removal would shift the indices and hide a newcomer.
    /// </summary>
    private void Note()
    {
        for (int i = spawned.Count; i < run.Spawn.Active_enemy.Count; i++) spawned.Add(run.Spawn.Active_enemy[i].Transform.Position);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_double_ring_puts_one_enemy_a_frame_on_rings_of_seven_and_eight_the_outer_turned_by_ten_degrees()
    {
        run.Spawn.StartRoutine(run.Spawn.Spawn_Formation_Circle());
        Near(new Vector3(7f, 0f, 0f), Assert.Single(Spawned()));

        // One enemy stands already, so 39 more frames make 40: indices 0 to 19 on the inner ring,
        // 20 to 39 on the outer. The outer ring starts at about (7.88, 0, −1.39), turned towards
        // −z.
        var placed = Spawned(39);

        Assert.Equal(40, placed.Count);
        float a = 10f * MathF.PI / 180f;
        Near(new Vector3(8f * MathF.Cos(a), 0f, -8f * MathF.Sin(a)), placed[20]);
        Assert.All(placed.Take(20), p => Assert.Equal(7f, p.Length(), 3));
        Assert.All(placed.Skip(20), p => Assert.Equal(8f, p.Length(), 3));
        Assert.All(run.Spawn.Active_enemy, e => Assert.IsType<Enemy_Circle_Eenmy>(e));
        run.Step(5);
        Assert.Equal(40, run.Spawn.Active_enemy.Count);
    }

    [Fact]
    public void The_nested_squares_start_from_two_corners_and_fill_the_edges_two_units_apart()
    {
        run.Spawn.StartRoutine(run.Spawn.Spawn_Formation_Cube());

        var placed = Spawned();
        Assert.Equal(6, placed.Count);
        Near(new Vector3(-7f, 0f, -7f), placed[0]);
        Near(new Vector3(7f, 0f, 7f), placed[1]);
        Near(new Vector3(-5f, 0f, -7f), placed[2]);
        Near(new Vector3(-7f, 0f, -5f), placed[3]);
        Near(new Vector3(5f, 0f, 7f), placed[4]);
        Near(new Vector3(7f, 0f, 5f), placed[5]);

        // The counts fit two starting corners plus four enemies for each two-unit step along a
        // side: 2 + 4 × 7 = 30 for the side of 14 and 2 + 4 × 8 = 34 for the side of 16.
        Assert.Equal(30 + 34, Spawned(20).Count);
        // The second square stands on half-side 8 around the hero (who has not moved).
        Assert.All(Spawned().Skip(30), p => Assert.Equal(8f, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)), 3));
    }

    [Fact]
    public void Each_encircler_heads_for_where_the_hero_stood_at_its_own_spawn_frame_through_the_crowd()
    {
        run.Spawn.StartRoutine(run.Spawn.Spawn_Formation_Circle());
        var first = (Enemy_Circle_Eenmy)run.Spawn.Active_enemy[0];
        // Walk the hero off before the next one comes: it aims at his new place, the first keeps its own heading.
        run.Run.Hide_rect = new Vector2(1000f, 1000f);
        // The first enemy, at (7, 0, 0), already has its heading towards the origin; only the
        // second is spawned after this move.
        run.Player.Transform.Position = new Vector3(0f, 0f, 3f);
        run.Step();
        var second = (Enemy_Circle_Eenmy)run.Spawn.Active_enemy[1];

        Assert.Equal(new Vector3(-1f, 0f, 0f), first.Move_Direct);
        var expected = Vector3.Normalize(new Vector3(0f, 0f, 3f) - second.Transform.Position);
        Assert.True(Vector3.Distance(expected, second.Move_Direct) < 1e-5f, $"the second aims at the hero's new place: {second.Move_Direct}");
        Assert.True(first.un_Obstacle && second.un_Obstacle, "encirclers pass through the crowd");
        // One decimal is enough slack for the single frame, about 0.017 s, that has passed since
        // its spawn.
        Assert.Equal(Enemy_Circle_Eenmy.Life_Time, first.Exist_Time, 1);
    }

    [Fact]
    public void A_charging_block_of_sixteen_keeps_the_direction_fixed_when_it_started()
    {
        run.Spawn.StartRoutine(run.Spawn.Spawn_Formation_Dash());
        var first = run.Spawn.Active_enemy[0];
        var direction = first.Move_Direct;
        Assert.Equal(1f, direction.Length(), 4);
        // Noted before any step, so this is the first enemy's spawn point and the corner from
        // which the block is measured.
        var origin = Spawned()[0];

        // Far enough to change any heading, not so far that the block is wrapped around him.
        run.Run.Hide_rect = new Vector2(1000f, 1000f);
        run.Player.Transform.Position = new Vector3(-20f, 0f, 9f);
        var placed = Spawned(20);

        Assert.Equal(16, run.Spawn.Active_enemy.Count);
        Assert.All(run.Spawn.Active_enemy, e => Assert.IsType<Enemy_Dash_Enemy>(e));
        Assert.All(run.Spawn.Active_enemy, e => Assert.Equal(direction, e.Move_Direct));
        // The block is four by four at one unit apart, filled along z first: enemy i stands at
        // origin + (i / 4, 0, i % 4) in whole numbers, so 15 gives (3, 0, 3) and 4 gives (1, 0,
        // 0).
        Near(origin + new Vector3(3f, 0f, 3f), placed[15]);
        Near(origin + new Vector3(0f, 0f, 1f), placed[1]);
        Near(origin + new Vector3(1f, 0f, 0f), placed[4]);
    }

    [Fact]
    public void A_door_drops_ten_melee_enemies_half_a_second_apart_each_falling_in_from_above()
    {
        var door = new Vector3(2f, 0f, 3f);
        run.Spawn.StartRoutine(run.Spawn.Spawn_Enemy_On_Door(10, door));

        var first = Assert.IsAssignableFrom<Enemy_Fight>(Assert.Single(run.Spawn.Active_enemy));
        Assert.True(first.is_Sky, "it drops in from above");
        Assert.Equal(door + new Vector3(0f, 0f, -0.3f), first.Transform.Position);
        run.Step(29);
        Assert.Single(run.Spawn.Active_enemy);
        run.Step(1);
        Assert.Equal(2, run.Spawn.Active_enemy.Count);
        // The tenth enemy is due 9 × 30 = 270 frames after the first. By now 330 have passed,
        // enough for an eleventh if the count were not kept.
        run.Step(300);
        Assert.Equal(10, run.Spawn.Active_enemy.Count);
    }

    [Fact]
    public void A_door_opens_near_the_hero_releases_its_first_monster_at_one_and_a_half_seconds_its_tenth_at_six_and_is_gone_at_seven_and_a_quarter()
    {
        run.Spawn.Creat_Spawn_Door();
        var doors = new List<Tidebreaker.Game.Run.Spawn_Door>();
        run.Game.Engine.Objects.FindAll(doors);
        // The search may also turn up doors that are not in use, so the open one is picked by
        // is_inite; Single demands exactly one.
        var door = doors.Single(d => d.is_inite);
        Assert.True(Vector3.Distance(door.Transform.Position, run.Player.Transform.Position) <= 5f + 1e-4f, "within five units of the hero");

        Assert.Equal(0f, door.MODEL!.LocalScale.X);
        run.Step(12);
        Assert.Equal(0.5f, door.MODEL.LocalScale.X, 2);
        // The steps add up to the times in the test's name: 12 + 77 = 89 frames with no monster,
        // the first at 90 (1.5 s), nine at 359, the tenth at 360 (6 s), still active at 434 and
        // gone at 435 (7.25 s). Changing one step shifts all the later checks.
        run.Step(77);
        Assert.Equal(1f, door.MODEL.LocalScale.X);
        Assert.Empty(run.Spawn.Active_enemy);
        run.Step(1);
        Assert.Single(run.Spawn.Active_enemy);
        run.Step(269);
        Assert.Equal(9, run.Spawn.Active_enemy.Count);
        run.Step(1);
        Assert.Equal(10, run.Spawn.Active_enemy.Count);

        run.Step(74);
        Assert.True(door.SceneObject.ActiveSelf, "still closing at 7.23 s");
        run.Step(1);
        Assert.False(door.SceneObject.ActiveSelf, "back in its pool at 7.25 s");
        Assert.False(door.is_inite);
        // Another second after closing shows that the pooled door releases nothing more.
        run.Step(60);
        Assert.Equal(10, run.Spawn.Active_enemy.Count);
    }
}
