using System.Text.Json;
using Tidebreaker.Content.Art;
using Tidebreaker.Content.Caching;
using Tidebreaker.Content.Scenes;
using Tidebreaker.Content.Templates;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Content;

/// <summary>
/// What the host needs from the content: install the scenes and templates into an engine, the scene to
/// start in, and the game's own fields of the run report.
/// </summary>
public static class GameBoot
{
    public const string ShowcaseScene = "Showcase";

    /// <summary>The scene the bare command opens: the main menu.</summary>
    public static string StartScene => MainScene.Name;

    /// <summary>
    /// Starts what a launch needs before its first scene, on worker threads, so it is ready or nearly so when the scene
    /// asks: the design tables, every picture and every sound, each loaded from the cache under
    /// <paramref name="cacheRoot"/> when it holds them (and kept there when not). With <paramref name="lateSounds"/> (a
    /// window with speakers) the run scene does not wait for its sounds. <paramref name="warn"/> hears, in one line
    /// and from any thread, that the cache cannot be written. Call once, before <see cref="Install"/>.
    /// </summary>
    public static void Prepare(string? cacheRoot, bool lateSounds, Action<string>? warn)
    {
        // Settled here, before anything can ask for a picture or a sound; the rest starts on a worker.
        if (cacheRoot is not null) ContentCache.Current = ContentCache.Open(cacheRoot, warn);
        GameAudio.LateSounds = lateSounds;
        preparing = Task.Run(static () =>
        {
            GameScene.PrefetchTables();
            GameAudio.Prepare();
            ArtLibrary.Shared.Prefetch();
        });
    }

    private static Task? preparing;

    /// <summary>
    /// Registers every scene and template with the engine. <paramref name="sceneBuildFailed"/>, when given, hears of a
    /// scene whose build throws (its name and the exception, a <see cref="DesignData.DesignDataException"/> for broken
    /// design data) before the engine logs the failure; a host stops there rather than run a scene that is not there.
    /// <paramref name="setup"/> says where the run scene's tables come from and whether it holds one weapon only.
    /// </summary>
    /// <param name="mainMenu">False leaves the main menu out (tests of a run on its own); the game always has it.</param>
    public static void Install(GameEngine engine, Action<string, Exception>? sceneBuildFailed = null, bool mainMenu = true, RunSetup? setup = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(ShowcaseScene, Guarded(ShowcaseScene, Showcase.ShowcaseScene.Build, sceneBuildFailed));
        if (mainMenu) MainScene.Register(engine, sceneBuildFailed, setup?.DataDirectory);
        GameScene.Register(engine, sceneBuildFailed, setup);
        // Without a host's preparation (tests) the sounds start here.
        if (preparing is null) GameAudio.Prepare();
        PlayerTemplate.Register(engine);
        EnemyTemplates.Register(engine);
        DropTemplates.Register(engine);
        WeaponTemplates.Register(engine);
        SashTemplates.Register(engine);
        FireWeaponTemplates.Register(engine);
        CoverSwordTemplates.Register(engine);
        RopeBrickTemplates.Register(engine);
        GroundBuilder.RegisterTemplates(engine);
    }

    /// <summary>A scene build that tells <paramref name="failed"/> when it throws, then lets the exception go on to the engine.</summary>
    public static Action<GameEngine> Guarded(string name, Action<GameEngine> build, Action<string, Exception>? failed)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (failed is null) return build;
        return engine =>
        {
            try
            {
                build(engine);
            }
            catch (Exception ex)
            {
                failed(name, ex);
                throw;
            }
        };
    }

    /// <summary>
    /// Writes the game's report fields (the host writes frames, timing, errors and the like). With the
    /// <paramref name="tally"/> the host sampled after every frame, the run's maxima come too.
    /// </summary>
    public static void WriteReport(GameEngine engine, Utf8JsonWriter writer, RunTally? tally = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(writer);
        if (engine.Scenes.ActiveScene.Name == GameScene.Name) RunReport.Write(engine, writer, tally);
    }
}
