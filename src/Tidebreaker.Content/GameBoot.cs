using System.Text.Json;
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

    /// <summary>The scene the bare command opens: a run, until the main menu exists.</summary>
    public static string StartScene => GameScene.Name;

    /// <summary>
    /// Registers every scene and template with the engine. <paramref name="sceneBuildFailed"/>, when given, hears of a
    /// scene whose build throws (its name and the exception, a <see cref="DesignData.DesignDataException"/> for broken
    /// design data) before the engine logs the failure; a host stops there rather than run a scene that is not there.
    /// </summary>
    public static void Install(GameEngine engine, Action<string, Exception>? sceneBuildFailed = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(ShowcaseScene, Guarded(ShowcaseScene, Showcase.ShowcaseScene.Build, sceneBuildFailed));
        GameScene.Register(engine, sceneBuildFailed);
        GameAudio.Prepare();
        PlayerTemplate.Register(engine);
        EnemyTemplates.Register(engine);
        DropTemplates.Register(engine);
        WeaponTemplates.Register(engine);
        CoverSwordTemplates.Register(engine);
        RopeBrickTemplates.Register(engine);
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
