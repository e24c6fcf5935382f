/*
 * Measures that a tree which has warmed up can be cleared, refilled and queried without allocating
 * a byte. Enemy positions for all frames are computed beforehand, so Frame only moves the root,
 * reinserts the enemies and runs the queries. Three unmeasured passes let lists and reused storage
 * reach their full size, then one more pass over the same frames runs between two allocation
 * readings.
 */
using System.Numerics;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Tests.Framework;

public sealed class QTreeAllocationTests
{
    /// <summary>Its own element type, so the pools measured here are touched by this test alone.</summary>
    private sealed class Enemy : IRect
    {
        public float X { get; set; }

        public float Z { get; set; }

        public float Width { get; set; } = 1f;

        public float Height { get; set; } = 1f;

        public float Radiou { get; set; } = 0.5f;
    }

    [Theory]
    [InlineData(1000, false)]
    [InlineData(2000, true)]
    public void A_warm_rebuild_and_a_window_query_per_enemy_allocate_nothing(int count, bool bunched)
    {
        // The fixed seed gives the same crowd on each run, so warm-up needs do not vary.
        var random = new Random(17);
        var enemies = Enumerable.Range(0, count).Select(_ => new Enemy()).ToArray();
        const int frames = 8;
        // Each frame the enemies close in on a player walking along x, as in a run: spread out, or packed six
        // to a square unit round him (every leaf at the deepest level, fifty-odd objects in some).
        var positions = new Vector2[frames][];
        for (int f = 0; f < frames; f++)
        {
            positions[f] = new Vector2[enemies.Length];
            for (int i = 0; i < enemies.Length; i++)
            {
                double angle = random.NextDouble() * Math.PI * 2;
                // The square root spreads the bunched enemies over the area instead of crowding
                // the middle: a draw of 0.25 gives 1 + 0.5 * 9 = 5.5. Distances run from 1 to 10
                // when bunched and from 2 to 22 otherwise.
                double distance = bunched ? 1 + Math.Sqrt(random.NextDouble()) * 9 : 2 + random.NextDouble() * 20;
                positions[f][i] = new Vector2(f * 0.5f + (float)(Math.Cos(angle) * distance), (float)(Math.Sin(angle) * distance));
            }
        }
        var tree = QTree<Enemy>.CreateRoot(4, 6).InitRect(0, 0, 64, 64);
        var found = new List<Enemy>(64);
        var around = new List<Enemy>(64);
        long hits = 0;

        void Frame(int f)
        {
            tree.X = f * 0.5f;
            tree.Z = 0f;
            tree.Clear();
            var at = positions[f];
            for (int i = 0; i < enemies.Length; i++)
            {
                enemies[i].X = at[i].X;
                enemies[i].Z = at[i].Y;
                tree.Insert(enemies[i]);
            }
            for (int i = 0; i < enemies.Length; i++)
            {
                found.Clear();
                tree.Get_Circle_over_Nodes(new Vector3(enemies[i].X, 0, enemies[i].Z), 3f, ref found);
                hits += found.Count;
            }
            around.Clear();
            tree.GetAroundObj(enemies[f], ref around);
        }

        for (int pass = 0; pass < 3; pass++)
            for (int f = 0; f < frames; f++) Frame(f);
        // Drops the warm-up hits so that the check below speaks for the measured pass alone.
        hits = 0;

        // The counter belongs to this thread, so tests running in parallel on others do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Asks for more than ten enemies per query on average, which is 80,000 hits for 1000
        // enemies over 8 frames. The messages are built after the second reading, so their strings
        // are not counted.
        Assert.True(hits > frames * count * 10, $"the queries found enemies ({hits}), so the walk really ran");
        Assert.True(allocated == 0, $"{allocated} bytes allocated over {frames} warm frames");
    }
}
