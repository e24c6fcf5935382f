using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using NetTopologySuite.Geometries;
using NetTopologySuite.Index;
using NetTopologySuite.Index.Quadtree;
using NetTopologySuite.Index.Strtree;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Bench;

/// <summary>
/// The enemy index as the game uses it: every frame the index is rebuilt from the live enemies and then asked
/// a thousand square-window hit tests. One operation is one frame. The general-purpose indexes cannot be
/// cleared, so they are built anew each frame; their results go through a visitor into a reused list, the
/// cheapest way their API offers, and are filtered to the same exact answer as the game's tree.
/// The "queries" group asks the same thousand windows of indexes built once, to show the two halves apart.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class QuadtreeBenchmarks
{
    private const string Frame = "rebuild+queries";
    private const string QueriesOnly = "queries";

    private EnemyQueryWorkload workload = null!;
    private QTree<BenchEnemy> tree = null!;
    private readonly List<BenchEnemy> found = new(64);
    private Collector collector = null!;
    private readonly Envelope window = new();
    private int frame;
    private QTree<BenchEnemy> builtTree = null!;
    private Quadtree<BenchEnemy> builtQuadtree = null!;
    private STRtree<BenchEnemy> builtStrTree = null!;

    [GlobalSetup]
    public void Setup()
    {
        workload = new EnemyQueryWorkload(seed: 20240607);
        tree = QTree<BenchEnemy>.CreateRoot(4, 6).InitRect(0, 0, 40, 40);
        collector = new Collector(found);

        // All three must agree hit for hit, or the comparison means nothing.
        long game = 0, quadtree = 0, strtree = 0;
        for (int f = 0; f < EnemyQueryWorkload.FrameCount; f++)
        {
            frame = f;
            game += GameQTree();
            frame = f;
            quadtree += NtsQuadtree();
            frame = f;
            strtree += NtsStrTree();
        }
        if (game != quadtree || game != strtree)
            throw new InvalidOperationException($"indexes disagree: game {game}, NTS quadtree {quadtree}, NTS STR-tree {strtree}");
        workload.Place(0);
        var player = workload.Players[0];
        builtTree = QTree<BenchEnemy>.CreateRoot(4, 6).InitRect(player.X, player.Y, 40, 40);
        builtQuadtree = new Quadtree<BenchEnemy>();
        builtStrTree = new STRtree<BenchEnemy>();
        foreach (var e in workload.Enemies)
        {
            builtTree.Insert(e);
            builtQuadtree.Insert(Box(e), e);
            builtStrTree.Insert(Box(e), e);
        }
        builtStrTree.Build();
        frame = 0;
    }

    [Benchmark(Baseline = true, Description = "QTree (game)")]
    [BenchmarkCategory(Frame)]
    public long GameQTree()
    {
        int f = NextFrame();
        workload.Place(f);
        var player = workload.Players[f];
        tree.X = player.X;
        tree.Z = player.Y;
        tree.Clear();
        var enemies = workload.Enemies;
        for (int i = 0; i < enemies.Length; i++) tree.Insert(enemies[i]);
        return Query(tree, workload.Queries[f]);
    }

    [Benchmark(Description = "NTS Quadtree")]
    [BenchmarkCategory(Frame)]
    public long NtsQuadtree()
    {
        int f = NextFrame();
        workload.Place(f);
        var index = new Quadtree<BenchEnemy>();
        foreach (var e in workload.Enemies) index.Insert(Box(e), e);
        return Query(index, workload.Queries[f]);
    }

    [Benchmark(Description = "NTS STRtree")]
    [BenchmarkCategory(Frame)]
    public long NtsStrTree()
    {
        int f = NextFrame();
        workload.Place(f);
        var index = new STRtree<BenchEnemy>();
        foreach (var e in workload.Enemies) index.Insert(Box(e), e);
        index.Build();
        return Query(index, workload.Queries[f]);
    }

    [Benchmark(Baseline = true, Description = "QTree (game)")]
    [BenchmarkCategory(QueriesOnly)]
    public long GameQTreeQueries() => Query(builtTree, workload.Queries[0]);

    [Benchmark(Description = "NTS Quadtree")]
    [BenchmarkCategory(QueriesOnly)]
    public long NtsQuadtreeQueries() => Query(builtQuadtree, workload.Queries[0]);

    [Benchmark(Description = "NTS STRtree")]
    [BenchmarkCategory(QueriesOnly)]
    public long NtsStrTreeQueries() => Query(builtStrTree, workload.Queries[0]);

    private long Query(QTree<BenchEnemy> index, Vector3[] queries)
    {
        long hits = 0;
        var list = found;
        for (int q = 0; q < queries.Length; q++)
        {
            list.Clear();
            index.Get_Circle_over_Nodes(queries[q], EnemyQueryWorkload.QueryHalfSide, ref list);
            hits += list.Count;
        }
        return hits;
    }

    private long Query(ISpatialIndex<BenchEnemy> index, Vector3[] queries)
    {
        long hits = 0;
        float r = EnemyQueryWorkload.QueryHalfSide;
        for (int q = 0; q < queries.Length; q++)
        {
            var p = queries[q];
            found.Clear();
            window.Init(p.X - r, p.X + r, p.Z - r, p.Z + r);
            collector.Centre = p;
            index.Query(window, collector);
            hits += found.Count;
        }
        return hits;
    }

    private static Envelope Box(BenchEnemy e) =>
        new(e.X - e.Radiou, e.X + e.Radiou, e.Z - e.Radiou, e.Z + e.Radiou);

    private int NextFrame()
    {
        int f = frame;
        frame = (frame + 1) % EnemyQueryWorkload.FrameCount;
        return f;
    }

    /// <summary>Keeps the candidates that pass the game's own window test (the quadtree returns extra candidates).</summary>
    private sealed class Collector : IItemVisitor<BenchEnemy>
    {
        private readonly List<BenchEnemy> results;

        public Collector(List<BenchEnemy> results) => this.results = results;

        public Vector3 Centre { get; set; }

        public void VisitItem(BenchEnemy item)
        {
            if (QTree<BenchEnemy>.Contain_Circle(Centre, EnemyQueryWorkload.QueryHalfSide, new Vector3(item.X, 0, item.Z), item.Radiou))
                results.Add(item);
        }
    }
}
