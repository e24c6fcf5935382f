using BenchmarkDotNet.Attributes;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Bench;

/// <summary>
/// All nine weapons at their top level firing into <see cref="Enemies"/> monsters that nothing can kill, in the real
/// "Game" scene. The hero stands, or walks a slow circle so the wheels lay fire and the spear turns, and is healed after
/// each step. One operation is one engine step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class WeaponsBenchmarks
{
    private BenchRun bench = null!;
    private GameEngine engine = null!;
    private Spawn_Manager spawn = null!;
    private Game_Manager run = null!;
    private float angle;

    [Params(1000)]
    public int Enemies;

    /// <summary>The hero walks a slow circle (the wheels lay fire) or stands (as in <see cref="RunStepBenchmarks"/>).</summary>
    [Params(false, true)]
    public bool Walk;

    [GlobalSetup]
    public void Setup()
    {
        bench = new BenchRun("weapons", 11, Enemies);
        (engine, spawn, run) = (bench.Engine, bench.Spawn, bench.Run);
        // The melee crowd alone: set pieces and elites would make their pools' first copies mid-measure.
        foreach (var row in spawn.Spawn_Table!.Spawn_Data_dict)
            row.Spawn_shoot_CD = row.Spawn_Elit_CD = row.Other_CD = row.Reward_fish_CD = 0f;
        bench.Fill(Enemies);

        var player = run.Player ?? throw new InvalidOperationException("the run has no hero");
        foreach (var kind in Enum.GetValues<Item_Type>())
        {
            if (!Player_Contronl.Is_Weapon_Kind(kind)) continue;
            player.Get_Item_Action(kind);
            var weapon = player.Find_Item(kind) ?? throw new InvalidOperationException($"the hero was not given {kind}");
            while (weapon.Up_lv()) { }
        }
        // Long enough for every pool, and the hit lists of its projectiles, to reach this crowd's peak.
        for (int i = 0; i < 3600; i++) Step();
        if (player.Item_List.Count != 9) throw new InvalidOperationException($"the hero holds {player.Item_List.Count} weapons, not nine");
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Close();

    [Benchmark]
    public int Step()
    {
        if (Walk)
        {
            // A circle of about 30 units a lap, slow against the crowd's pace.
            angle += 1f / 60f * 0.6f;
            engine.Input.SetAxisOverride(InputState.HorizontalAxis, MathF.Cos(angle));
            engine.Input.SetAxisOverride(InputState.VerticalAxis, MathF.Sin(angle));
        }
        engine.Step(1f / 60f);
        var player = run.Player!;
        player.Cur_Hp = player.Hp_Value();
        return spawn.Active_enemy.Count;
    }
}
