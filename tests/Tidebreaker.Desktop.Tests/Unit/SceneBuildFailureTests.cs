/*
 * Checks what happens when a scene throws while it is being built. StartBroken registers a scene
 * that throws, wrapped in GameBoot.Guarded, which hands the error to the session's
 * SceneBuildFailed. The session then asks to stop and keeps a BuildFailure, whose Describe gives
 * the text for the player. Design data problems are listed plainly, while other errors come with
 * their stack.
 */
using Tidebreaker.Content;
using Tidebreaker.Content.DesignData;
using Tidebreaker.Desktop.CommandLine;
using Tidebreaker.Desktop.Hosting;
using Tidebreaker.Desktop.Tests.Smoke;

namespace Tidebreaker.Desktop.Tests.Unit;

public class SceneBuildFailureTests
{
    /// <summary>
    /// One problem has a row and a label, the other has null for both, so the expected text covers
    /// both forms of a line.
    /// </summary>
    private static readonly DesignDataException BrokenTable = new(
    [
        new DesignDataProblem("Character_Spawn_Table.json", 0, "Lv 0", "Up_lv_Time", "must be > 0 but is -45"),
        new DesignDataProblem("Player_Data_Table.json", null, null, "Speed", "must be > 0 but is 0"),
    ]);

    /// <summary>A session whose start scene throws <paramref name="error"/> while it is built; what the console shows.</summary>
    private static (HostSession Session, StringWriter Console) StartBroken(TempDir dir, Exception error)
    {
        var console = new StringWriter();
        var session = new HostSession(new HostOptions { Headless = true, Scene = "Broken", SettingsFile = dir.File("s.json") }, console);
        // Registered before Start, because Start builds the scene. Start still returns null: a
        // failed build is reported through BuildFailure and StopRequested, not as a start error.
        session.Engine.Scenes.Register("Broken", GameBoot.Guarded("Broken", _ => throw error, session.SceneBuildFailed));
        Assert.Null(session.Start());
        return (session, console);
    }

    [Fact]
    public void Broken_design_data_stops_the_run_and_is_told_once_without_a_stack()
    {
        using var dir = new TempDir();
        var (session, console) = StartBroken(dir, BrokenTable);

        Assert.True(session.StopRequested, "a scene that cannot be built stops the run before its first frame");
        var failure = Assert.IsType<SceneBuildFailure>(session.BuildFailure);
        Assert.Equal("Broken", failure.Scene);
        Assert.Equal("", console.ToString());   // the host tells it, not the log line with its stack
        Assert.Equal(1, session.Engine.Log.ErrorCount);   // still counted for the report

        string told = failure.Describe();
        // The first line ends with the platform's line break, but the problems are joined with a
        // bare \n, so on Windows the text mixes the two.
        Assert.Equal(
            "Tidebreaker: the scene 'Broken' cannot be built because its design data has problems:" + Environment.NewLine +
            "Character_Spawn_Table.json row 0 (Lv 0): field Up_lv_Time must be > 0 but is -45\n" +
            "Player_Data_Table.json: field Speed must be > 0 but is 0",
            told);
    }

    [Fact]
    public void An_unexpected_build_error_is_told_with_its_message_once_and_its_stack()
    {
        using var dir = new TempDir();
        InvalidOperationException thrown;
        // Thrown and caught on purpose: an exception that was only constructed has no stack trace,
        // and the check for "   at " would find nothing.
        try { throw new InvalidOperationException("no player template"); }
        catch (InvalidOperationException e) { thrown = e; }
        var (session, _) = StartBroken(dir, thrown);

        string told = session.BuildFailure!.Describe();
        Assert.StartsWith("Tidebreaker: the scene 'Broken' cannot be built: System.InvalidOperationException: no player template", told);
        // An exception's ToString already contains its message, so printing the message separately
        // as well would give two matches.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(told, "no player template"));
        Assert.Contains("   at ", told);
    }

    [Fact]
    public void Only_the_failed_build_is_left_out_of_the_console_and_later_errors_still_show()
    {
        using var dir = new TempDir();
        var (session, console) = StartBroken(dir, BrokenTable);

        // Logged after the failed build on the same session, to show that the silence covers that
        // one error and does not mute the console.
        session.Engine.Log.Error("something later");

        Assert.Contains("something later", console.ToString());
    }

    /// <summary>
    /// The counterpart to the broken scenes: a normal start must leave both signs of failure unset.
    /// </summary>
    [Fact]
    public void A_scene_that_builds_leaves_no_failure()
    {
        using var dir = new TempDir();
        var session = new HostSession(new HostOptions { Headless = true, Scene = GameBoot.ShowcaseScene, SettingsFile = dir.File("s.json") }, new StringWriter());
        Assert.Null(session.Start());
        Assert.Null(session.BuildFailure);
        Assert.False(session.StopRequested);
    }
}
