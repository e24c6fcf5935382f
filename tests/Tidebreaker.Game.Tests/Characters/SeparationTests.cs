using System.Numerics;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Characters;

/// <summary>
/// The director separates enemies that keep the base separation straight off the enemy tree; that must give
/// bit for bit what the neighbour list and <see cref="Enemy_Base.Collider_Action"/> give.
/// </summary>
public sealed class SeparationTests : IDisposable
{
    private readonly SpawnRun run = new();

    public SeparationTests()
    {
        run.Spawn.stop_spwan = true;
    }

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(1, 40, 3f)]
    [InlineData(2, 300, 4f)]
    [InlineData(3, 600, 1.5f)]
    public void Separating_off_the_tree_gives_exactly_the_list_paths_direction(int seed, int count, float spread)
    {
        var spawn = run.Spawn;
        spawn.Update_Tree();
        var tree = spawn.TreeRoot_Enemy!;
        var random = new Random(seed);
        var centre = new Vector3(tree.X, 0f, tree.Z);
        var crowd = new List<Enemy_Base>();
        for (int i = 0; i < count; i++)
        {
            // Some on the grid of the deepest leaves, so their boxes sit on dividing lines; some stacked.
            var at = random.Next(5) switch
            {
                0 => centre + new Vector3(MathF.Round(Offset(random, spread) / 0.625f) * 0.625f, 0f, MathF.Round(Offset(random, spread) / 0.625f) * 0.625f),
                1 when crowd.Count > 0 => crowd[random.Next(crowd.Count)].Transform.Position,
                _ => centre + new Vector3(Offset(random, spread), 0f, Offset(random, spread)),
            };
            var enemy = run.Melee(at);
            if (random.Next(10) == 0) enemy.Control_Move(1f);
            crowd.Add(enemy);
        }
        spawn.Update_Tree();

        // As within a frame: some have moved since the tree was built, which the tree does not know.
        foreach (var enemy in crowd)
        {
            if (random.Next(3) != 0) continue;
            enemy.Transform.Position += new Vector3(Offset(random, 0.4f), 0f, Offset(random, 0.4f));
            enemy.Update_XY();
        }

        var neighbours = new List<Enemy_Base>();
        bool twice = false;
        foreach (var enemy in crowd)
        {
            var before = new Vector3(random.NextSingle(), 0f, random.NextSingle());
            neighbours.Clear();
            tree.GetAroundObj(enemy, ref neighbours);
            twice |= neighbours.Count != neighbours.Distinct().Count();
            enemy.Obstacle_direct = before;
            enemy.Collider_Action(neighbours);
            var expected = enemy.Obstacle_direct;

            enemy.Obstacle_direct = before;
            Assert.True(enemy.Base_Separation);
            enemy.Separate_From(tree);

            Assert.Equal(Bits(expected), Bits(enemy.Obstacle_direct));
        }
        Assert.True(twice, "the crowd has neighbours listed twice");
    }

    private static float Offset(Random random, float spread) => (random.NextSingle() * 2f - 1f) * spread;

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}

/// <summary>
/// The director works out the separation of several enemies of a slice at once, ahead of their updates; a whole
/// run of that must move every enemy exactly as separating each just before its own update does.
/// </summary>
public sealed class SeparationAheadTests
{
    [Theory]
    [InlineData(1, 150, 1.2f)]
    [InlineData(2, 500, 4f)]
    public void Separating_a_slice_ahead_moves_every_enemy_to_the_bit_as_one_at_a_time(int seed, int count, float spread)
    {
        var (ahead, widest) = Crowd(seed, count, spread, separate_ahead: true);
        var (one_by_one, _) = Crowd(seed, count, spread, separate_ahead: false);

        Assert.True(widest > 2, $"batches held at most {widest} enemies");
        Assert.Equal(one_by_one.Count, ahead.Count);
        for (int i = 0; i < one_by_one.Count; i++) Assert.True(one_by_one[i] == ahead[i], $"enemy {i} ended elsewhere");
    }

    [Fact]
    public void A_tree_filled_behind_the_directors_back_still_gets_every_enemy_of_the_slice_updated()
    {
        using var run = new SpawnRun();
        var spawn = run.Spawn;
        var harmless = SpawnRun.Stats(hp: 1e9f, attack: 0f);
        var crowd = new List<Enemy_Base>();
        for (int i = 0; i < 30; i++) crowd.Add(run.Melee(new Vector3(6f + i % 6, 0f, i / 6), harmless));
        run.Step();
        // One more in the tree that the director did not put there: the batch no longer follows the tree.
        var stray = run.Melee(new Vector3(6f, 0f, 0f), harmless);
        spawn.Active_enemy.Remove(stray);
        spawn.TreeRoot_Enemy!.Insert(stray);
        var before = crowd.ConvertAll(e => e.Transform.Position);

        run.Step();

        int moved = 0;
        for (int i = 0; i < crowd.Count; i++) if (crowd[i].Transform.Position != before[i]) moved++;
        Assert.Equal(10, moved);
    }

    /// <summary>
    /// A knot of harmless chasers and throwers round the hero, some bound, some knocked back, one jar (a kind that
    /// does not join the batches); where each ends up after four seconds, and the widest batch.
    /// </summary>
    private static (List<(int, int, int, int)>, int) Crowd(int seed, int count, float spread, bool separate_ahead)
    {
        using var run = new SpawnRun();
        var spawn = run.Spawn;
        spawn.Separate_Ahead = separate_ahead;
        var random = new Random(seed);
        var harmless = SpawnRun.Stats(hp: 1e9f, attack: 0f);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(3f + Offset(random, spread), 0f, Offset(random, spread));
            Enemy_Base enemy;
            if (i % 7 == 3)
            {
                spawn.Spwan_Eenmy_Shoot();
                enemy = spawn.Active_enemy[^1];
                enemy.inte_Characte_Data(harmless);
                enemy.Transform.Position = at;
                enemy.Update_XY();
            }
            else
            {
                enemy = run.Melee(at, harmless);
            }
            if (i % 11 == 0) enemy.Control_Move(0.5f + i % 3);
            if (i % 13 == 0) enemy.Impacte_Action(new Vector3(1f, 0f, 0.5f), 0.3f);
            if (i == count / 2)
            {
                spawn.Spawn_Item_Box();
                var jar = spawn.Active_enemy[^1];
                jar.Transform.Position = at;
                jar.Update_XY();
            }
        }
        run.Step(240);

        var ends = new List<(int, int, int, int)>();
        foreach (var enemy in spawn.Active_enemy)
        {
            var p = enemy.Transform.Position;
            ends.Add((Bits(p.X), Bits(p.Z), Bits(enemy.Obstacle_direct.X), Bits(enemy.Obstacle_direct.Z)));
        }
        return (ends, spawn.Ahead_Batch.Widest);
    }

    private static float Offset(Random random, float spread) => (random.NextSingle() * 2f - 1f) * spread;

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
