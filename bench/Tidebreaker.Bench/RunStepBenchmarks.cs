using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidebreaker.Content;
using Tidebreaker.Content.Templates;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.UI;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Bench;

/// <summary>
/// The simulation step of a real run, the way the host runs it: the "Game" scene with its own templates, data and
/// managers, held at <see cref="Enemies"/> live monsters and <see cref="Projectiles"/> live arrows. One operation is
/// one engine step (no render-list collection; that is <see cref="FrameBenchmarks"/>'s business).
/// <para>The crowd is forced by a bench-only stage row: every stage allows <see cref="Enemies"/> alive, tops up
/// one a frame and spawns nothing else. Every kind is given so much health that nothing dies, so no experience orbs pile up on
/// the ground (growth that no steady frame has). Arrows that hit or expire are replaced each frame, as a bow
/// would. The hero is healed after each step and never levels up, so the run neither ends nor pauses.</para>
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RunStepBenchmarks
{
    private BenchRun bench = null!;
    private GameEngine engine = null!;
    private Spawn_Manager spawn = null!;
    private Game_Manager run = null!;
    private Bullet_Base arrow = null!;
    private readonly List<Bullet_Base> live = new();

    [Params(1000, 5000)]
    public int Enemies;

    [Params(1000)]
    public int Projectiles;

    /// <summary>Off only to compare against separating each enemy just before its update.</summary>
    public bool Separate_Ahead = true;

    [GlobalSetup]
    public void Setup()
    {
        // Arrows still hit, knock back and flash the crowd, but nothing dies: kills would leave experience orbs
        // that nobody collects, and a ground piling up with them is growth, not the steady frame measured here.
        bench = new BenchRun("step", 7, Enemies);
        (engine, spawn, run) = (bench.Engine, bench.Spawn, bench.Run);
        spawn.Separate_Ahead = Separate_Ahead;
        bench.Fill(Enemies);

        arrow = engine.Templates.Prefab<QK_Bullet>(WeaponTemplates.QK_Arrow);
        // Let the crowd close in and the pools warm up before anything is measured.
        for (int i = 0; i < 600; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Close();

    [Benchmark]
    public int Step()
    {
        TopUpArrows();
        engine.Step(1f / 60f);
        var player = run.Player!;
        player.Cur_Hp = player.Hp_Value();
        return spawn.Active_enemy.Count;
    }

    private void TopUpArrows()
    {
        for (int i = live.Count - 1; i >= 0; i--)
            if (!live[i].is_inite || !live[i].SceneObject.ActiveSelf) live.RemoveAt(i);
        var centre = run.Player!.Transform.Position;
        while (live.Count < Projectiles)
        {
            var shot = PoolManager.instatnce.spwnBullet(arrow, arrow.Name, spawn.Bullet_Contain);
            if (shot == null) break;
            float a = engine.Random.Range(0f, MathF.Tau);
            var direct = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            shot.Transform.Position = centre + direct * engine.Random.Range(0.5f, 8f);
            shot.Inite_Bullet(2f, 10f, 15f, 0f, 0.4f, direct, 1f, false);
            live.Add(shot);
        }
    }
}
