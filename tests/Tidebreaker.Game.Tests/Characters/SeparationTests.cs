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
