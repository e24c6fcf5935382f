using Tidebreaker.Content;
using Tidebreaker.Desktop.CommandLine;
using Tidebreaker.Desktop.Recording;
using Tidebreaker.Desktop.Reporting;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Game.Diagnostics;
using Tidebreaker.Game.UI;

namespace Tidebreaker.Desktop.Hosting;

/// <summary>One run of the game: the engine with the content installed and the chosen scene loaded, plus its figures.</summary>
internal sealed class HostSession
{
    public HostSession(HostOptions options, TextWriter log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        Options = options;
        Seed = options.Seed ?? Random.Shared.Next();
        Engine = new GameEngine(new EngineOptions { Seed = Seed, Autoplay = options.Autoplay, AutoplaySkipsCards = options.PilotNoCards, WallClockStart = options.WallClockStart ?? DateTimeOffset.Now });
        console = new ConsoleLogSink(log, options.Verbose);
        console.Attach(Engine.Log);
    }

    private readonly ConsoleLogSink console;

    public GameEngine Engine { get; }
    public HostOptions Options { get; }
    public int Seed { get; }
    public RunStats Stats { get; } = new();

    /// <summary>Where the design tables came from, for the report: "built-in", or the folder and the tables it gave.</summary>
    public string DataSource { get; set; } = DataSources.BuiltIn;

    /// <summary>With --record: takes the input of every step. With --replay: gives it instead of the devices.</summary>
    public RunRecorder? Recorder { get; set; }
    public RunReplayer? Replayer { get; set; }

    /// <summary>Set from a signal handler (Ctrl+C, SIGTERM): the loop ends after the current frame.</summary>
    public volatile bool StopRequested;

    private string? startScene;
    private Task? loading;

    /// <summary>
    /// Installs the content, opens the stored settings and, headless, loads the first scene; with a window the scene is
    /// left to <see cref="BeginLoading"/>. Returns an error message, and loads nothing, when the scene asked for does
    /// not exist.
    /// </summary>
    public string? Start()
    {
        GameBoot.Install(Engine, SceneBuildFailed, setup: new RunSetup
        {
            DataDirectory = Options.DataDirectory,
            Only_Weapon = Options.OnlyWeapon,
            Top_Level = Options.TopLevel,
        });

        string scene = Options.Scene ?? GameBoot.StartScene;
        if (!Engine.Scenes.HasScene(scene))
            return $"there is no scene named '{scene}'; the scenes are: {string.Join(", ", SceneNames(Engine))}";

        Engine.Settings = StoredSettings.Open(Options.SettingsFile ?? StoredSettings.DefaultPath(), Engine.Log);
        if (Options.NoDamageNumbers) Damage_Numbers_Off.Install(Engine);
        if (Options.Boss is { } boss) Boss_Call.Install(Engine, boss);
        startScene = scene;
        if (Options.Headless) LoadStartScene();
        return null;
    }

    /// <summary>
    /// Builds the first scene on a worker thread while the window opens on this one. Nothing else touches the engine
    /// (its settings and log included) until <see cref="FinishLoading"/> has joined the worker, so the engine stays
    /// single-threaded in effect.
    /// </summary>
    public void BeginLoading()
    {
        if (startScene is null || loading is not null) return;
        loading = Task.Factory.StartNew(LoadStartScene, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Waits for the first scene (building it here if nobody began to); a failure of the build itself comes out here.</summary>
    public void FinishLoading()
    {
        if (loading is null) LoadStartScene();
        else loading.GetAwaiter().GetResult();
    }

    /// <summary>Waits for a scene build still running, whatever became of it (its failure is told by <see cref="FinishLoading"/>).</summary>
    public void SettleLoading()
    {
        try
        {
            loading?.Wait();
        }
        catch (AggregateException)
        {
        }
    }

    private bool loaded;

    private void LoadStartScene()
    {
        if (loaded || startScene is null) return;
        loaded = true;
        Engine.Scenes.LoadSceneNow(startScene);
    }

    public static IReadOnlyList<string> SceneNames(GameEngine engine)
    {
        var names = new string[engine.Scenes.SceneCountInBuildSettings];
        for (int i = 0; i < names.Length; i++) names[i] = engine.Scenes.NameOf(i);
        return names;
    }

    /// <summary>Whether the run has done the frames the command line asked for.</summary>
    public bool FramesDone => Options.Frames is { } limit && Stats.Frames >= limit;

    /// <summary>The first scene that could not be built; the run stops at the end of that frame and the game fails.</summary>
    public SceneBuildFailure? BuildFailure { get; private set; }

    /// <summary>Set when the screenshot asked for could not be saved at the end; the game then fails.</summary>
    public string? ScreenshotError { get; set; }

    /// <summary>Runs just before the engine logs the failed build, which the host then reports itself.</summary>
    internal void SceneBuildFailed(string scene, Exception error)
    {
        BuildFailure ??= new SceneBuildFailure(scene, error);
        StopRequested = true;
        console.SkipNextError = true;
    }
}
