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

    /// <summary>Registers every scene and template with the engine.</summary>
    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(ShowcaseScene, Showcase.ShowcaseScene.Build);
        GameScene.Register(engine);
        GameAudio.Prepare();
        PlayerTemplate.Register(engine);
        EnemyTemplates.Register(engine);
        DropTemplates.Register(engine);
        WeaponTemplates.Register(engine);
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
