using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Bench;

/// <summary>
/// The enemy tree with the spawn director's own settings (split threshold, depth, root side) against a flat
/// grid on crowds inside the hide rectangle. One operation is one frame: place the crowd, rebuild, then one
/// query of half-side 3 around every enemy. The ratio column is the tree's cost over the grid's per crowd.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class QuadtreeGridBenchmarks
{
    private const int Threshold = 4;
    private const int Depth = 6;

    /// <summary>A window is 2 × (3 + 0.5) wide; a grid cell the same.</summary>
    private const float CellSize = 2 * (CrowdWorkload.QueryHalfSide + 0.5f);

    private CrowdWorkload workload = null!;
    private QTree<BenchEnemy> tree = null!;
    private FlatGrid<BenchEnemy> grid = null!;
    private readonly List<BenchEnemy> found = new(1024);
    private int treeFrame, gridFrame;

    [Params("1000 even", "1000 bunched", "5000 even", "5000 bunched")]
    public string Crowd { get; set; } = "1000 even";

    [GlobalSetup]
    public void Setup()
    {
        var parts = Crowd.Split(' ');
        workload = new CrowdWorkload(int.Parse(parts[0]), parts[1] == "bunched", seed: 20240611);
        tree = QTree<BenchEnemy>.CreateRoot(Threshold, Depth).InitRect(0, 0, Spawn_Manager.Tree_Size, Spawn_Manager.Tree_Size);
        grid = new FlatGrid<BenchEnemy>(Spawn_Manager.Tree_Size, CellSize);

        // Both must find the same enemies for every window, or the comparison means nothing.
        long hits = 0;
        for (int f = 0; f < CrowdWorkload.FrameCount; f++) hits += CheckFrame(f);
        Console.WriteLine($"// {workload}: {hits / (double)(CrowdWorkload.FrameCount * workload.EnemyCount):0.0} hits a query");
        treeFrame = gridFrame = 0;
    }

    [Benchmark(Baseline = true, Description = "Flat grid")]
    public long Grid()
    {
        int f = gridFrame;
        gridFrame = (f + 1) % CrowdWorkload.FrameCount;
        workload.Place(f);
        var player = workload.Players[f];
        var enemies = workload.Enemies;
        grid.Rebuild(player.X, player.Y, enemies);
        long hits = 0;
        var list = found;
        for (int i = 0; i < enemies.Length; i++)
        {
            var e = enemies[i];
            list.Clear();
            grid.Query(new Vector3(e.X, 0, e.Z), CrowdWorkload.QueryHalfSide, list);
            hits += list.Count;
        }
        return hits;
    }

    [Benchmark(Description = "QTree (game)")]
    public long Tree()
    {
        int f = treeFrame;
        treeFrame = (f + 1) % CrowdWorkload.FrameCount;
        workload.Place(f);
        RebuildTree(f);
        long hits = 0;
        var list = found;
        var enemies = workload.Enemies;
        for (int i = 0; i < enemies.Length; i++)
        {
            var e = enemies[i];
            list.Clear();
            tree.Get_Circle_over_Nodes(new Vector3(e.X, 0, e.Z), CrowdWorkload.QueryHalfSide, ref list);
            hits += list.Count;
        }
        return hits;
    }

    /// <summary>As the spawn director does it: move the root, clear, insert every enemy in list order.</summary>
    private void RebuildTree(int f)
    {
        var player = workload.Players[f];
        tree.X = player.X;
        tree.Z = player.Y;
        tree.Clear();
        var enemies = workload.Enemies;
        for (int i = 0; i < enemies.Length; i++) tree.Insert(enemies[i]);
    }

    private long CheckFrame(int f)
    {
        workload.Place(f);
        RebuildTree(f);
        var player = workload.Players[f];
        grid.Rebuild(player.X, player.Y, workload.Enemies);
        var fromTree = new List<BenchEnemy>();
        var fromGrid = new List<BenchEnemy>();
        long hits = 0;
        foreach (var e in workload.Enemies)
        {
            var centre = new Vector3(e.X, 0, e.Z);
            fromTree.Clear();
            tree.Get_Circle_over_Nodes(centre, CrowdWorkload.QueryHalfSide, ref fromTree);
            fromGrid.Clear();
            grid.Query(centre, CrowdWorkload.QueryHalfSide, fromGrid);
            if (fromTree.Count != fromGrid.Count || !fromTree.ToHashSet().SetEquals(fromGrid))
                throw new InvalidOperationException($"{workload}, frame {f}, window at {centre}: tree {fromTree.Count}, grid {fromGrid.Count}");
            hits += fromTree.Count;
        }
        return hits;
    }
}
