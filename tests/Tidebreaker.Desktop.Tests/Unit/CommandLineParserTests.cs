/*
 * Feeds argument lists to CommandLineParser.Parse and checks the result, which holds options, an
 * error or a request for help. Accepted lists are compared with an expected HostOptions, often as
 * a whole, so that an option set by mistake also fails. Refused lists must give no options and a
 * message containing the expected text. Parsing is tested on its own: file names are plain strings
 * here, and no game is started.
 */
using Tidebreaker.Desktop.CommandLine;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Desktop.Tests.Unit;

public class CommandLineParserTests
{
    [Fact]
    public void Bare_command_runs_with_every_default()
    {
        var result = CommandLineParser.Parse([]);

        Assert.Null(result.Error);
        // Two separate instances are compared by value, so any option that strays from its default
        // fails here.
        Assert.Equal(new HostOptions(), result.Options);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // "-42" begins with a dash and must still be taken as the value of --seed, not as another
        // option.
        var spaced = CommandLineParser.Parse(["--scene", "Game", "--headless", "--frames", "120", "--seed", "-42", "--autoplay",
            "--settings", "s.json", "--report", "r.json", "--verbose", "--no-damage-numbers"]);
        var joined = CommandLineParser.Parse(["--scene=Game", "--headless", "--frames=120", "--seed=-42", "--autoplay",
            "--settings=s.json", "--report=r.json", "--verbose", "--no-damage-numbers"]);

        var expected = new HostOptions
        {
            Scene = "Game", Headless = true, Frames = 120, Seed = -42, Autoplay = true,
            SettingsFile = "s.json", ReportFile = "r.json", Verbose = true, NoDamageNumbers = true,
        };
        // Both spellings are held against the same expected object, so a difference between them
        // shows up as a failure of one.
        Assert.Equal(expected, spaced.Options);
        Assert.Equal(expected, joined.Options);
    }

    /// <summary>
    /// 0 is an accepted choice and must come back as 0, not as a missing value.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("60", 60)]
    [InlineData("144", 144)]
    [InlineData("240", 240)]
    public void The_frame_cap_is_read(string value, int cap)
    {
        var result = CommandLineParser.Parse(["--fps-cap", value, "--vsync=off"]);

        Assert.Null(result.Error);
        Assert.Equal(cap, result.Options?.FrameCap);
        // A missing result would give null here, and Assert.False fails on null, so this also
        // proves that the options exist.
        Assert.False(result.Options?.VSync);
        Assert.True(CommandLineParser.Parse(["--vsync", "on"]).Options?.VSync);
    }

    /// <summary>
    /// The first row spells out the whole list of choices; the others check only the start of the
    /// message. 59 is a valid number and is still refused, because the cap is a choice and not a
    /// range.
    /// </summary>
    [Theory]
    [InlineData("--fps-cap", "59", "--fps-cap is one of 0, 30, 60, 120, 144, 240")]
    [InlineData("--fps-cap", "-60", "--fps-cap is one of")]
    [InlineData("--fps-cap", "fast", "--fps-cap is one of")]
    [InlineData("--vsync", "yes", "--vsync is 'on' or 'off', not 'yes'")]
    public void Pacing_values_outside_the_choices_are_refused_with_the_choices(string option, string value, string message)
    {
        var result = CommandLineParser.Parse([option, value]);

        // A refusal must not hand back half-filled options that a caller might go on to run with.
        Assert.Null(result.Options);
        Assert.Contains(message, result.Error);
    }

    [Fact]
    public void The_tuning_and_look_options_are_read()
    {
        // --autoplay has to be present, as --pilot-no-cards is refused without it.
        var result = CommandLineParser.Parse(["--autoplay", "--pilot-no-cards", "--boss", "2"]);

        Assert.Null(result.Error);
        Assert.True(result.Options?.PilotNoCards);
        Assert.Equal(2, result.Options?.Boss);
    }

    /// <summary>
    /// Covers two kinds of refusal: a bad value for one option, and options that are fine alone but
    /// not in this combination. The last row includes --autoplay so that the clash with --record is
    /// the only thing left to refuse.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--boss", "4" }, "--boss is 1, 2 or 3, not '4'")]
    [InlineData(new[] { "--boss", "one" }, "--boss is 1, 2 or 3")]
    [InlineData(new[] { "--pilot-no-cards" }, "needs --autoplay")]
    [InlineData(new[] { "--autoplay", "--pilot-no-cards", "--record", "r.tape" }, "cannot be used with --record or --replay")]
    public void Tuning_and_look_options_out_of_place_are_refused(string[] args, string message)
    {
        var result = CommandLineParser.Parse(args);

        Assert.Null(result.Options);
        Assert.Contains(message, result.Error);
    }

    [Fact]
    public void Pacing_a_headless_run_is_refused()
    {
        // Both options are valid by themselves, so the error has to come from checking them
        // together.
        var result = CommandLineParser.Parse(["--headless", "--fps-cap", "60"]);

        Assert.Null(result.Options);
        Assert.Contains("--headless", result.Error);
    }

    [Fact]
    public void Window_options_are_read()
    {
        var result = CommandLineParser.Parse(["--screenshot", "shot.png", "--test-pattern", "stress"]);

        Assert.Equal("shot.png", result.Options?.ScreenshotFile);
        Assert.Equal(TestPattern.Stress, result.Options?.TestPattern);
    }

    [Fact]
    public void Record_and_replay_are_read_and_replay_goes_with_the_window_or_headless()
    {
        // --record goes together with a scene and a seed, whereas --replay refuses both.
        Assert.Equal("run.rec", CommandLineParser.Parse(["--record", "run.rec", "--scene", "Game", "--seed", "4"]).Options?.RecordFile);
        Assert.Equal("run.rec", CommandLineParser.Parse(["--replay=run.rec"]).Options?.ReplayFile);
        var headless = CommandLineParser.Parse(["--replay", "run.rec", "--headless", "--frames", "30", "--report", "r.json"]).Options;
        // The whole object is compared, so the scene and seed must stay at their defaults when a
        // recording is replayed.
        Assert.Equal(new HostOptions { ReplayFile = "run.rec", Headless = true, Frames = 30, ReportFile = "r.json" }, headless);
    }

    /// <summary>
    /// The flag comes last, after a value that would be refused, so the parser cannot simply stop
    /// at the first error.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_wins_over_everything_else(string flag)
    {
        var result = CommandLineParser.Parse(["--frames", "abc", flag]);

        Assert.True(result.HelpRequested, "an earlier bad option must not hide the help");
    }

    /// <summary>
    /// The expected text stands first because the arguments after it are gathered by params, which
    /// must be the last parameter. Some rows guard less obvious edges: 99999999999 is beyond the
    /// 32-bit range, "--report=" has an empty value, and "./run.out" names the same file as
    /// "run.out" although the text differs. Number and comma forms for --only-weapon matter because
    /// .NET's enum parsing accepts both, so a successful parse is not proof of a valid weapon.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unexpected argument 'Game'", "Game")]
    [InlineData("unexpected argument '-x'", "-x")]
    [InlineData("'--scene' needs a value", "--scene")]
    [InlineData("'--scene' needs a value", "--scene", "--headless")]
    [InlineData("'--report' needs a value", "--report=")]
    [InlineData("--frames needs a whole number of at least 1, not 'ten'", "--frames", "ten")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not '-5'", "--frames", "-5")]
    [InlineData("--frames needs a whole number of at least 1, not '99999999999'", "--frames", "99999999999")]
    [InlineData("--seed needs a whole number", "--seed", "1.5")]
    [InlineData("'--headless' takes no value", "--headless=yes")]
    [InlineData("'--seed' is given twice", "--seed", "1", "--seed", "2")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--test-pattern needs a window", "--headless", "--test-pattern", "basic")]
    [InlineData("--test-pattern is 'basic' or 'stress'", "--test-pattern", "plaid")]
    [InlineData("--scene cannot be used with --replay", "--replay", "r.rec", "--scene", "Game")]
    [InlineData("--seed cannot be used with --replay", "--seed", "3", "--replay", "r.rec")]
    [InlineData("--autoplay cannot be used with --replay", "--replay", "r.rec", "--autoplay")]
    [InlineData("--settings cannot be used with --replay", "--replay", "r.rec", "--settings", "s.json")]
    [InlineData("--record cannot be used with --replay", "--replay", "r.rec", "--record", "again.rec")]
    [InlineData("--test-pattern cannot be used with --replay", "--replay", "r.rec", "--test-pattern", "basic")]
    [InlineData("--record records a game run", "--record", "r.rec", "--test-pattern", "basic")]
    [InlineData("'--replay' needs a value", "--replay")]
    [InlineData("--record and --report name the same file 'run.out'", "--record", "run.out", "--report", "./run.out")]
    [InlineData("--record and --settings name the same file 's.json'", "--record", "s.json", "--settings", "s.json")]
    [InlineData("--balance needs a number of runs from 1 to 10000, not '0'", "--balance", "0")]
    [InlineData("--balance needs a number of runs from 1 to 10000, not 'all'", "--balance", "all")]
    [InlineData("--balance-out writes the table of --balance", "--balance-out", "b.csv")]
    [InlineData("--report cannot be used with --balance", "--balance", "4", "--report", "r.json")]
    [InlineData("--replay cannot be used with --balance", "--balance", "4", "--replay", "r.rec")]
    [InlineData("--screenshot cannot be used with --balance", "--balance", "4", "--screenshot", "a.png")]
    [InlineData("--balance plays the scene 'Game', not 'Showcase'", "--balance", "4", "--scene", "Showcase")]
    [InlineData("--only-weapon is one of 乾坤圈, 混天绫", "--only-weapon", "bow")]
    [InlineData("--only-weapon is one of", "--only-weapon", "天雷令")]
    [InlineData("--only-weapon is one of", "--only-weapon", "1010")]
    [InlineData("--only-weapon is one of", "--only-weapon", "Null")]
    [InlineData("--only-weapon is one of", "--only-weapon", "乾坤圈,混天绫")]
    [InlineData("--data cannot be used with --replay", "--replay", "r.rec", "--data", "tables")]
    [InlineData("--only-weapon cannot be used with --record", "--record", "r.rec", "--only-weapon", "金砖")]
    [InlineData("--top-level cannot be used with --replay", "--replay", "r.rec", "--top-level")]
    [InlineData("'--data' needs a value", "--data")]
    public void Bad_arguments_are_refused_with_a_message_naming_the_problem(string expected, params string[] args)
    {
        var result = CommandLineParser.Parse(args);

        Assert.Null(result.Options);
        // Help and refusal are different outcomes, so a bad list must not be passed off as a
        // request for help.
        Assert.False(result.HelpRequested);
        // Stated apart from the text check so that a missing message fails plainly, before its
        // content is looked at.
        Assert.NotNull(result.Error);
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A weapon can be given by its name or by its number, and both must end as an Item_Type value.
    /// </summary>
    [Theory]
    [InlineData("震天弓", Item_Type.震天弓)]
    [InlineData("1003", Item_Type.风火轮)]
    public void The_balance_and_trial_options_are_read(string weapon, Item_Type expected)
    {
        // --seed and --frames are allowed together with --balance, unlike --report, --replay and
        // --screenshot, which the refusal rows cover.
        var result = CommandLineParser.Parse(["--balance", "12", "--seed", "5", "--frames", "600", "--balance-out", "b.csv",
            "--data", "tables", "--only-weapon", weapon, "--top-level"]);

        // Scene is not listed, so choosing --balance must leave it at its default and not fill it
        // in.
        Assert.Equal(new HostOptions
        {
            Balance = 12, Seed = 5, Frames = 600, BalanceOut = "b.csv", DataDirectory = "tables", OnlyWeapon = expected, TopLevel = true,
        }, result.Options);
    }

    [Fact]
    public void Usage_lists_every_option()
    {
        // The names are written out here by hand, so a new option is covered only once it is
        // added. The loop reports the first name the text lacks.
        foreach (var option in new[] { "--scene", "--headless", "--frames", "--seed", "--autoplay", "--settings", "--report", "--screenshot", "--record", "--replay", "--data", "--only-weapon", "--top-level", "--balance", "--balance-out", "--help" })
            Assert.True(CommandLineParser.Usage.Contains(option, StringComparison.Ordinal), $"usage text lacks {option}");
    }
}
