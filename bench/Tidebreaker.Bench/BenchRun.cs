using Tidebreaker.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Bench;

/// <summary>
/// The real "Game" scene held at a crowd of monsters that nothing can kill (so no orbs pile up), the hero never
/// levelling: the steady frame the step benchmarks measure.
/// </summary>
internal sealed class BenchRun
{
    /// <summary>Health of every enemy kind: out of reach of any weapon for the length of a measurement.</summary>
    public const float Tough_Hp = 1e12f;

    private readonly string folder;

    public BenchRun(string name, int seed, int enemies)
    {
        folder = Path.Combine(Path.GetTempPath(), $"tidebreaker-bench-{name}-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        Engine = new GameEngine(new EngineOptions { Seed = seed });
        Engine.Screen.SetSize(1920, 1080);
        Engine.Settings = StoredSettings.Open(Path.Combine(folder, "settings.json"), Engine.Log);
        GameBoot.Install(Engine);
        Engine.Scenes.LoadSceneNow("Game");
        Engine.Step(1f / 60f);

        Spawn = Spawn_Manager.Instance ?? throw new InvalidOperationException("the Game scene has no spawn director");
        Run = Game_Manager.Instance ?? throw new InvalidOperationException("the Game scene has no run manager");
        var hud = UI_Manager.Instance ?? throw new InvalidOperationException("the Game scene has no HUD");
        hud.Max_Exp = float.MaxValue;

        // Every stage allows the crowd alive and tops it up one a frame.
        foreach (var row in Spawn.Spawn_Table!.Spawn_Data_dict)
        {
            row.Max_Enemy_Count = enemies;
            row.Spawn_Normal_CD = 60f;
            // Melee waves only: over a long measurement the stages would bring in throwers, elites, fish, set pieces
            // and traps (a trap is a fresh copy, the first of each kind fills its pool), which is growth, not the
            // steady frame measured here.
            row.Spawn_shoot_CD = row.Spawn_Elit_CD = row.Other_CD = row.Reward_fish_CD = row.Trap_Refesh_CD = 0f;
        }
        foreach (var kind in Spawn.Character_Tabel!.Data_list)
            for (int lv = 0; lv < kind.All_lv_Data.Count; lv++)
            {
                var stats = kind.All_lv_Data[lv];
                stats.Max_Hp = Tough_Hp;
                kind.All_lv_Data[lv] = stats;
            }
    }

    public GameEngine Engine { get; }
    public Spawn_Manager Spawn { get; }
    public Game_Manager Run { get; }

    public void Fill(int enemies)
    {
        for (int i = 0; i < enemies; i++) Spawn.Spwan_Eenmy_Fight();
    }

    public void Close()
    {
        Engine.Shutdown();
        PoolManager.instatnce.ClearPool();
        EventManager.instatnce.ClearEvent();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
