using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidebreaker.Content;
using Tidebreaker.Content.Templates;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.UI;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Bench;

/// <summary>
/// The simulation step of a boss fight in the real "Game" scene: <see cref="Enemies"/> monsters, 1,000 arrows, a
/// boss beside the hero casting its skills (warnings, lightning, shock rings, breath), and a set piece (the ring, the
/// square and the charging block in turn) every 20 s, the shipped rate of the last stage. Nothing can die, as in
/// <see cref="RunStepBenchmarks"/>; the set pieces' own monsters leave by themselves, so the crowd stays between
/// about 1,000 and 1,100. A set piece every two seconds would pile their monsters up past 1,500.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BossFightBenchmarks
{
    private GameEngine engine = null!;
    private string folder = null!;
    private Spawn_Manager spawn = null!;
    private Game_Manager run = null!;
    private Boss_Base boss = null!;
    private Bullet_Base arrow = null!;
    private readonly List<Bullet_Base> live = new();
    private int frame;

    private const float Tough_Hp = 1e12f;
    private const int Projectiles = 1000;

    /// <summary>Frames between set pieces.</summary>
    private const int Set_Piece_Gap = 1200;

    [Params(1000)]
    public int Enemies;

    [Params(Enemy_Type.土拨鼠, Enemy_Type.申正道, Enemy_Type.石矶)]
    public Enemy_Type Boss;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tidebreaker-bench-boss-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        engine = new GameEngine(new EngineOptions { Seed = 7 });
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
            row.Spawn_shoot_CD = 0f;
            row.Other_CD = 0f;
        }
        foreach (var kind in spawn.Character_Tabel!.Data_list)
            for (int lv = 0; lv < kind.All_lv_Data.Count; lv++)
            {
                var stats = kind.All_lv_Data[lv];
                stats.Max_Hp = Tough_Hp;
                kind.All_lv_Data[lv] = stats;
            }
        for (int i = 0; i < Enemies; i++) spawn.Spwan_Eenmy_Fight();

        // The clock's own boss entries are marked done; this one is called by hand and set beside the hero.
        spawn.boos_1 = spawn.boos_2 = spawn.boos_3 = true;
        spawn.Spawn_Boss(Boss);
        boss = (Boss_Base)spawn.Active_enemy[^1];
        boss.Data.Max_Hp = Tough_Hp;
        boss.Cur_Hp = Tough_Hp;
        boss.Transform.Position = run.Player!.Transform.Position + new Vector3(3f, 0f, 0f);
        boss.Update_XY();

        arrow = engine.Templates.Prefab<QK_Bullet>(WeaponTemplates.QK_Arrow);
        // Long enough for every skill of every boss to have come round and every pool to be warm.
        for (int i = 0; i < 1800; i++) Step();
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
        if (++frame % Set_Piece_Gap == 0)
        {
            switch (frame / Set_Piece_Gap % 3)
            {
                case 0: spawn.StartRoutine(spawn.Spawn_Formation_Circle()); break;
                case 1: spawn.StartRoutine(spawn.Spawn_Formation_Cube()); break;
                default: spawn.StartRoutine(spawn.Spawn_Formation_Dash()); break;
            }
        }
        TopUpArrows();
        engine.Step(1f / 60f);
        var player = run.Player!;
        player.Cur_Hp = player.Hp_Value();
        boss.Cur_Hp = Tough_Hp;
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
