/*
 * Turns the command line into a HostOptions record, or into a help request or a single error
 * message. Parse first looks for a help request, then walks the arguments once, checking each name
 * against IsKnown and IsFlag and each value on its own, and last refuses combinations that
 * contradict each other. Problems with the user's input come back as a ParseResult, and the first
 * one found ends the parse. The class keeps no state between calls.
 */
using System.Globalization;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Desktop.CommandLine;

/// <summary>Reads the options of the command line; both "--frames 90" and "--frames=90" are accepted.</summary>
internal static class CommandLineParser
{
    /// <summary>
    /// The help text is written by hand and not built from the option lists, so a new option needs
    /// an entry here as well as in IsKnown and in a switch of Parse. The same goes for limits and
    /// defaults quoted here.
    /// </summary>
    public const string Usage =
        """
        Usage: Tidebreaker [options]

          --scene NAME        start in scene NAME (the bare command opens the start scene)
          --headless          no window, no audio device; fixed frames of 1/60 s, as fast as the machine allows
          --frames N          stop after N frames and exit 0
          --seed S            seed the game's random source (an integer)
          --autoplay          a built-in pilot plays the game
          --pilot-no-cards    with --autoplay: the pilot skips every level-up card (tuning runs)
          --boss N            call boss N (1, 2 or 3) a second into the run, for a look at its fight
          --settings FILE     use FILE as the stored settings
          --report FILE       on exit write a JSON report of the run to FILE
          --screenshot FILE   with a window: save the last frame as PNG before exiting
          --verbose           also print the log's information lines
          --no-damage-numbers no damage numbers over hit enemies in this session
          --test-pattern P    draw a fixed picture instead of the game: basic or stress
          --record FILE       write the run's seed, options and input frame by frame to FILE
          --replay FILE       play a recording back (in the window, or with --headless); the scene,
                              seed, autoplay and settings come from the recording
          --fps-cap N         for this run, draw at most N frames a second: 30, 60, 120, 144, 240, or 0 for none
          --vsync on|off      for this run, wait for the display's refresh or not
          --cache DIR         keep the pictures and sounds made at start-up in DIR (default: the
                              per-user cache folder, or $TIDEBREAKER_CACHE)
          --data DIR          read the design tables from DIR instead of the built-in ones; a table
                              DIR does not hold stays built-in
          --only-weapon NAME  trial runs: start with weapon NAME (its Chinese name or number, e.g.
                              震天弓 or 1009), and the level-up cards offer no other weapon
          --top-level         the start weapon begins at its last level
          --balance N         play N autoplayed runs of the Game scene without windows, on seeds from
                              --seed (default 1) up, side by side on the machine's cores, and print
                              a table per seed, the survival curve and the medians; --frames sets the
                              length of each run (default 36000, ten minutes)
          --balance-out FILE  with --balance: also write the table as CSV to FILE
          --help              show this text

        Exit codes: 0 done, 1 the game failed, 2 bad command line, no display, or a
        recording that is damaged or from another build.
        """;

    /// <summary>
    /// Reads the arguments from left to right and returns options only if every check passes. The
    /// checks between options come after the loop, so the order in which the user gives them does
    /// not matter.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Asking for help answers with help, whatever else is wrong on the line.
        foreach (var arg in args)
            if (arg is "--help" or "-h" or "-?") return ParseResult.Help();

        // Each accepted option replaces this record with a changed copy. Values left at null tell
        // the later checks, and the host, that the option was not given.
        var options = new HostOptions();
        // Holds names without their values, so "--seed 1 --seed=2" is refused as a repeat instead
        // of the last one winning.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Options start with two dashes; a bare "--", a single-dash word or a stray value ends
            // the parse here.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                return ParseResult.Fail($"unexpected argument '{arg}'");

            string name = arg;
            string? inlineValue = null;
            // Only the first equals sign splits, so "--report=a=b.json" keeps "a=b.json" as its
            // value.
            int eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            // Checked before a value is looked for, so a mistyped name is reported as unknown and
            // not as lacking a value.
            if (!IsKnown(name)) return ParseResult.Fail($"unknown option '{name}'");
            if (!seen.Add(name)) return ParseResult.Fail($"option '{name}' is given twice");

            if (IsFlag(name))
            {
                // An empty value counts too: "--headless=" is refused, because inlineValue is then
                // "" and not null.
                if (inlineValue is not null) return ParseResult.Fail($"option '{name}' takes no value");
                // The names here must match IsFlag. The last arm is reached only if a flag was
                // added there and not here, which is a programming error and so throws instead of
                // blaming the user.
                options = name switch
                {
                    "--headless" => options with { Headless = true },
                    "--autoplay" => options with { Autoplay = true },
                    "--verbose" => options with { Verbose = true },
                    "--no-damage-numbers" => options with { NoDamageNumbers = true },
                    "--top-level" => options with { TopLevel = true },
                    "--pilot-no-cards" => options with { PilotNoCards = true },
                    _ => throw new InvalidOperationException(name),
                };
                continue;
            }

            string? value = inlineValue;
            if (value is null)
            {
                // A following word that starts with two dashes is taken as the next option, so
                // "--report --seed 3" fails instead of writing to a file called "--seed". One dash
                // is allowed, which lets "--seed -5" through; a value that does begin with two
                // dashes can be given after an equals sign.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return ParseResult.Fail($"option '{name}' needs a value");
                // Steps over the value, so the loop does not read it again as an option.
                value = args[++i];
            }
            // Catches "--seed=" as well as an empty quoted argument.
            if (value.Length == 0) return ParseResult.Fail($"option '{name}' needs a value");

            switch (name)
            {
                // The name is kept as typed; here it is compared with a real scene only when
                // --balance is given.
                case "--scene":
                    options = options with { Scene = value };
                    break;
                case "--frames":
                    // NumberStyles.None admits digits only, so "+90", "-1", " 90" and "1e3" fail,
                    // as does a number too large for an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return ParseResult.Fail($"--frames needs a whole number of at least 1, not '{value}'");
                    options = options with { Frames = frames };
                    break;
                case "--seed":
                    // Unlike the counts, a seed may be negative, so a leading sign is allowed. The
                    // full int range is valid, zero included.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return ParseResult.Fail($"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, not '{value}'");
                    options = options with { Seed = seed };
                    break;
                // Paths are stored as typed, here and in the other file and folder options.
                // Nothing in the parser checks that they exist or can be written.
                case "--settings":
                    options = options with { SettingsFile = value };
                    break;
                case "--report":
                    options = options with { ReportFile = value };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotFile = value };
                    break;
                case "--boss":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int boss) || boss < 1 || boss > 3)
                        return ParseResult.Fail($"--boss is 1, 2 or 3, not '{value}'");
                    options = options with { Boss = boss };
                    break;
                case "--record":
                    options = options with { RecordFile = value };
                    break;
                case "--replay":
                    options = options with { ReplayFile = value };
                    break;
                case "--cache":
                    options = options with { CacheDirectory = value };
                    break;
                case "--test-pattern":
                    // None doubles as the mark for an unknown word, so "none" is refused like
                    // other unknown values. Case counts: "Basic" is refused too.
                    var pattern = value switch
                    {
                        "basic" => TestPattern.Basic,
                        "stress" => TestPattern.Stress,
                        _ => TestPattern.None,
                    };
                    if (pattern == TestPattern.None)
                        return ParseResult.Fail($"--test-pattern is 'basic' or 'stress', not '{value}'");
                    options = options with { TestPattern = pattern };
                    break;
                case "--fps-cap":
                    // The test and its message both read FramePacing.Caps, so they follow a change
                    // of that list; the help text names the values separately.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int cap) || !Tidebreaker.Engine.Settings.FramePacing.Caps.Contains(cap))
                        return ParseResult.Fail($"--fps-cap is one of {string.Join(", ", Tidebreaker.Engine.Settings.FramePacing.Caps)} (0 for none), not '{value}'");
                    options = options with { FrameCap = cap };
                    break;
                case "--vsync":
                    // Null stands for a word that is neither "on" nor "off". It must not reach the
                    // options, where null means the option was not given.
                    bool? vsync = value switch { "on" => true, "off" => false, _ => null };
                    if (vsync is null) return ParseResult.Fail($"--vsync is 'on' or 'off', not '{value}'");
                    options = options with { VSync = vsync };
                    break;
                case "--data":
                    options = options with { DataDirectory = value };
                    break;
                // Enum.TryParse alone is too generous for this check: it ignores spaces around the
                // text, which the Trim comparison refuses, and it takes numbers that no member
                // has, which IsDefined refuses. Is_Weapon_Kind then leaves out items that are not
                // weapons. Names must match in case.
                case "--only-weapon":
                    // The enum reader would join "a,b" into one value; a weapon is one name or one number.
                    if (value.Contains(',', StringComparison.Ordinal) || value.Trim() != value || !Enum.TryParse(value, ignoreCase: false, out Item_Type weapon) || !Player_Contronl.Is_Weapon_Kind(weapon) || !Enum.IsDefined(weapon))
                        return ParseResult.Fail($"--only-weapon is one of {WeaponNames()} (or its number, 1001 to 1009), not '{value}'");
                    options = options with { OnlyWeapon = weapon };
                    break;
                case "--balance":
                    // The upper limit keeps a slip such as an extra zero from starting a huge
                    // number of processes.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int runs) || runs < 1 || runs > MaxBalanceRuns)
                        return ParseResult.Fail($"--balance needs a number of runs from 1 to {MaxBalanceRuns}, not '{value}'");
                    options = options with { Balance = runs };
                    break;
                case "--balance-out":
                    options = options with { BalanceOut = value };
                    break;
                // Reached only if a name is listed in IsKnown but has no case above.
                default:
                    throw new InvalidOperationException(name);
            }
        }

        // From here on the options are checked against each other. The first conflict found is the
        // one reported, so the order of these blocks decides which message the user sees.
        if (options.Headless && options.ScreenshotFile is not null)
            return ParseResult.Fail("--screenshot needs a window; it cannot be used with --headless");
        if (options.Headless && options.TestPattern != TestPattern.None)
            return ParseResult.Fail("--test-pattern needs a window; it cannot be used with --headless");
        // The pairs hold whether an option was given and its name for the message. Options that
        // leave the recorded run alone, such as --headless, are not listed and stay allowed.
        if (options.ReplayFile is not null)
        {
            // A replay repeats the recorded run: whatever would change that run comes from the recording.
            foreach (var (given, option) in new[]
                     {
                         (options.Scene is not null, "--scene"), (options.Seed is not null, "--seed"),
                         (options.Autoplay, "--autoplay"), (options.SettingsFile is not null, "--settings"),
                         (options.RecordFile is not null, "--record"), (options.TestPattern != TestPattern.None, "--test-pattern"),
                     })
            {
                // Autoplay is in the list although it is a plain flag: it would change who steers
                // the recorded run.
                if (given) return ParseResult.Fail($"{option} cannot be used with --replay: a replay takes the scene, seed, autoplay and settings from its recording");
            }
        }
        // Clashing file names are looked for here, before the run, since the recording would be
        // lost only at its end. SamePath does the comparison, so two spellings of one path are
        // caught.
        if (options.RecordFile is { } record)
        {
            if (options.TestPattern != TestPattern.None)
                return ParseResult.Fail("--record records a game run; it cannot be used with --test-pattern");
            // Each would overwrite the other at the end of the run.
            foreach (var (other, option) in new[] { (options.ReportFile, "--report"), (options.ScreenshotFile, "--screenshot"), (options.SettingsFile, "--settings") })
                if (other is not null && SamePath(record, other)) return ParseResult.Fail($"--record and {option} name the same file '{record}'");
        }
        // --balance is accepted in place of --autoplay, because its runs are autoplayed anyway.
        if (options.PilotNoCards && !options.Autoplay && options.Balance is null)
            return ParseResult.Fail("--pilot-no-cards changes the pilot; it needs --autoplay");
        // Neither is in a recording, so a replay would not repeat the run.
        if ((options.PilotNoCards || options.Boss is not null) && (options.RecordFile is not null || options.ReplayFile is not null))
            return ParseResult.Fail("--pilot-no-cards and --boss cannot be used with --record or --replay");
        // Tests for null and not for the value, so "--fps-cap 0" and "--vsync off" are refused
        // with --headless as well.
        if (options.Headless && (options.FrameCap is not null || options.VSync is not null))
            return ParseResult.Fail("--fps-cap and --vsync pace a window; they cannot be used with --headless");
        // A recording keeps the seed, the pilot and the settings, not the tables or the trial weapon, so its replay
        // would be another run.
        foreach (var (given, option) in new[] { (options.DataDirectory is not null, "--data"), (options.OnlyWeapon != Item_Type.Null, "--only-weapon"), (options.TopLevel, "--top-level") })
        {
            if (!given) continue;
            // At most one of these two tests can apply: --record together with --replay was
            // already refused above.
            if (options.ReplayFile is not null) return ParseResult.Fail($"{option} cannot be used with --replay: a replay takes its run from the recording");
            if (options.RecordFile is not null) return ParseResult.Fail($"{option} cannot be used with --record: the recording would not hold it, so it would not replay");
        }
        // Without --balance there is no table to write, so the option is refused rather than
        // ignored.
        if (options.BalanceOut is not null && options.Balance is null)
            return ParseResult.Fail("--balance-out writes the table of --balance; give --balance N too");
        // Refuses what belongs to a single run or to a window. --seed and --frames pass, as they
        // set the first seed and the length of the runs; --headless and --autoplay pass too, since
        // they ask for what the balance runs do anyway.
        if (options.Balance is not null)
        {
            foreach (var (given, option) in new[]
                     {
                         (options.ReplayFile is not null, "--replay"), (options.RecordFile is not null, "--record"),
                         (options.ScreenshotFile is not null, "--screenshot"), (options.TestPattern != TestPattern.None, "--test-pattern"),
                         (options.ReportFile is not null, "--report"), (options.FrameCap is not null, "--fps-cap"), (options.VSync is not null, "--vsync"),
                     })
            {
                if (given) return ParseResult.Fail($"{option} cannot be used with --balance: the balance runs are headless autoplayed runs of their own (use --balance-out for a file)");
            }
            // Naming the scene is allowed as long as it is the one that --balance plays; the
            // comparison is exact, including case.
            if (options.Scene is { } scene && scene != Tidebreaker.Content.Scenes.GameScene.Name)
                return ParseResult.Fail($"--balance plays the scene '{Tidebreaker.Content.Scenes.GameScene.Name}', not '{scene}'");
        }
        return ParseResult.Run(options);
    }

    /// <summary>
    /// Compares full paths, so "run.json" and "./run.json" count as the same file. Case is ignored
    /// on Windows only. The files need not exist.
    /// </summary>
    private static bool SamePath(string a, string b)
    {
        try
        {
            return string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A path that cannot be resolved is compared as typed, so a malformed name does not
            // make the parser throw.
            return a == b;
        }
    }

    /// <summary>
    /// Options that take no value. Parse uses this to decide whether the next argument belongs to
    /// the option, so a flag missing here would be unknown, or would swallow the word after it if
    /// it stood only in IsKnown.
    /// </summary>
    private static bool IsFlag(string name) => name is "--headless" or "--autoplay" or "--verbose" or "--no-damage-numbers" or "--pilot-no-cards" or "--top-level";

    /// <summary>
    /// The full set of names Parse accepts in its loop: the flags plus the options with a value.
    /// The help switches are absent because Parse answers them before the loop.
    /// </summary>
    private static bool IsKnown(string name) => IsFlag(name) || name is
        "--scene" or "--frames" or "--seed" or "--settings" or "--report" or "--screenshot" or "--test-pattern" or
        "--record" or "--replay" or "--fps-cap" or "--vsync" or "--cache" or "--boss" or "--data" or "--only-weapon" or
        "--balance" or "--balance-out";

    /// <summary>Most runs one --balance may ask for: each is a process of its own.</summary>
    public const int MaxBalanceRuns = 10_000;

    /// <summary>
    /// Lists the names for the error message of --only-weapon, using the same Is_Weapon_Kind test
    /// as the check itself, so the message and the accepted values agree.
    /// </summary>
    private static string WeaponNames()
    {
        var names = new List<string>();
        foreach (var kind in Enum.GetValues<Item_Type>())
            if (Player_Contronl.Is_Weapon_Kind(kind)) names.Add(kind.ToString());
        return string.Join(", ", names);
    }
}
