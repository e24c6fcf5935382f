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

    [Fact]
    public void A_warm_rebuild_of_1000_enemies_and_1000_window_queries_allocates_nothing()
    {
        var random = new Random(17);
        var enemies = Enumerable.Range(0, 1000).Select(_ => new Enemy()).ToArray();
        const int frames = 8;
        // Each frame the enemies close in on a player walking along x, as in a run.
        var positions = new Vector2[frames][];
        for (int f = 0; f < frames; f++)
        {
            positions[f] = new Vector2[enemies.Length];
            for (int i = 0; i < enemies.Length; i++)
            {
                double angle = random.NextDouble() * Math.PI * 2, distance = 2 + random.NextDouble() * 17;
                positions[f][i] = new Vector2(f * 0.5f + (float)(Math.Cos(angle) * distance), (float)(Math.Sin(angle) * distance));
            }
        }
        var queries = Enumerable.Range(0, 1000)
            .Select(_ => new Vector3((float)(random.NextDouble() * 30 - 15), 0, (float)(random.NextDouble() * 30 - 15)))
            .ToArray();
        var tree = QTree<Enemy>.CreateRoot(4, 6).InitRect(0, 0, 40, 40);
        var found = new List<Enemy>(64);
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
            for (int q = 0; q < queries.Length; q++)
            {
                found.Clear();
                tree.Get_Circle_over_Nodes(queries[q], 0.6f, ref found);
                hits += found.Count;
            }
        }

        for (int f = 0; f < frames; f++) Frame(f);
        for (int f = 0; f < frames; f++) Frame(f);
        hits = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hits > frames * 100, $"the queries found enemies ({hits}), so the walk really ran");
        Assert.True(allocated == 0, $"{allocated} bytes allocated over {frames} warm frames");
    }
}
