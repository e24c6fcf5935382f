using Tidebreaker.Content;
using Tidebreaker.Content.Scenes;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Game.Tests.Run;

/// <summary>
/// An engine with the content installed, stored settings in a temporary folder and the real "Game" scene loaded.
/// Set-up runs in the first <see cref="Step"/>, so a test may change the scene's values before it. On dispose
/// everything goes, the archive manager that survives loads included, and the process-wide pools and event hub
/// are emptied, so no singleton leaks into the next test.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public const float Frame = 1f / 60f;
    private const string LoneRun = "Game (no archive)";
    private const string Teardown = "__teardown";

    private readonly string folder;

    /// <param name="withArchive">False builds the scene without the archive manager, as a run started on its own.</param>
    /// <param name="saved">When given, stored as the archive before the scene loads.</param>
    /// <param name="mainMenu">Installs the main menu's scene too.</param>
    /// <param name="autoplay">True builds the scene with the built-in pilot, as <c>--autoplay</c> does.</param>
    /// <param name="seed">Seed of the game's random source.</param>
    /// <param name="scene">When given, the scene loaded instead of the run (the main menu).</param>
    /// <param name="setup">Where the tables come from and whether the run holds one weapon only, as the host's options give it.</param>
    public GameRun(bool withArchive = true, AchiveData? saved = null, bool mainMenu = false, bool autoplay = false, int seed = 1, string? scene = null, RunSetup? setup = null)
    {
        Engine = new GameEngine(new EngineOptions { Autoplay = autoplay, Seed = seed });
        folder = Path.Combine(Path.GetTempPath(), "tidebreaker-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Engine.Log.Written += entry => LogLines.Add(entry.Message);
        Engine.Settings = StoredSettings.Open(Path.Combine(folder, "settings.json"), Engine.Log);
        if (saved is not null) Archidata_system.Save(Engine.Settings, "AchiveData", saved);

        GameBoot.Install(Engine, mainMenu: mainMenu || scene == UI_Manager.Main_Scene, setup: setup);
        Engine.Scenes.Register(LoneRun, e => GameScene.Build(e, withArchive: false, setup));
        Engine.Scenes.LoadSceneNow(scene ?? (withArchive ? GameScene.Name : LoneRun));
    }

    public GameEngine Engine { get; }

    public List<string> LogLines { get; } = new();

    public Game_Manager Run => Live(Game_Manager.Instance, "run manager");

    public UI_Manager Hud => Live(UI_Manager.Instance, "HUD");

    public Spawn_Manager Spawn => Live(Spawn_Manager.Instance, "spawn director");

    public Camera_Manager Camera => Live(Camera_Manager.Instance, "camera manager");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public void Dispose()
    {
        var survivors = new List<SceneObject>();
        Engine.Scenes.PersistentScene.GetRootObjects(survivors);
        foreach (var obj in survivors) Engine.Destroy(obj);
        if (!Engine.Scenes.HasScene(Teardown)) Engine.Scenes.Register(Teardown, _ => { });
        Engine.Scenes.LoadSceneNow(Teardown);
        PoolManager.instatnce.ClearPool();
        EventManager.instatnce.ClearEvent();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private T Live<T>(T? manager, string what) where T : Component
    {
        if (manager == null || manager.Engine != Engine) throw new InvalidOperationException($"the scene has no live {what}");
        return manager;
    }
}
