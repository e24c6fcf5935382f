using BenchmarkDotNet.Attributes;
using Tidebreaker.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.UI;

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
    private GameEngine engine = null!;
    private string folder = null!;
    private Spawn_Manager spawn = null!;
    private Game_Manager run = null!;
    private float angle;

    private const float Tough_Hp = 1e12f;

    [Params(1000)]
    public int Enemies;

    /// <summary>The hero walks a slow circle (the wheels lay fire) or stands (as in <see cref="RunStepBenchmarks"/>).</summary>
    [Params(false, true)]
    public bool Walk;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tidebreaker-bench-weapons-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        engine = new GameEngine(new EngineOptions { Seed = 11 });
        engine.Screen.SetSize(1920, 1080);
        engine.Settings = StoredSettings.Open(Path.Combine(folder, "settings.json"), engine.Log);
        GameBoot.Install(engine);
        engine.Scenes.LoadSceneNow("Game");
        engine.Step(1f / 60f);

        spawn = Spawn_Manager.Instance ?? throw new InvalidOperationException("the Game scene has no spawn director");
        run = Game_Manager.Instance ?? throw new InvalidOperationException("the Game scene has no run manager");
        var hud = UI_Manager.Instance ?? throw new InvalidOperationException("the Game scene has no HUD");
        hud.Max_Exp = float.MaxValue;

        foreach (var row in spawn.Spawn_Table!.Spawn_Data_dict)
        {
            row.Max_Enemy_Count = Enemies;
            row.Spawn_Normal_CD = 60f;
            // The melee crowd alone: set pieces and elites would make their pools' first copies mid-measure.
            row.Spawn_shoot_CD = row.Spawn_Elit_CD = row.Other_CD = row.Reward_fish_CD = 0f;
        }
        foreach (var kind in spawn.Character_Tabel!.Data_list)
            for (int lv = 0; lv < kind.All_lv_Data.Count; lv++)
            {
                var stats = kind.All_lv_Data[lv];
                stats.Max_Hp = Tough_Hp;
                kind.All_lv_Data[lv] = stats;
            }
        for (int i = 0; i < Enemies; i++) spawn.Spwan_Eenmy_Fight();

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
    public void Cleanup()
    {
        engine.Shutdown();
        PoolManager.instatnce.ClearPool();
        EventManager.instatnce.ClearEvent();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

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
