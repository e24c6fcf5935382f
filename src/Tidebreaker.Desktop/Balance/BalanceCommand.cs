/*
 * Launches one child process per seed, gathers the results into an array and turns that into a
 * printed table and, on request, a CSV file. Run holds the whole sequence: it checks the seed
 * range, makes a private work directory, queues one task per seed behind a semaphore, waits for
 * them, then reports. Each task goes through RunOne, which builds the command line from Self and
 * ChildArguments and reads the child's report file back as a BalanceRun. A failed child becomes a
 * row with an error, so the other seeds still reach the table.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tidebreaker.Desktop.CommandLine;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Desktop.Balance;

/// <summary>
/// --balance N: N headless autoplayed runs of the run scene on consecutive seeds, each in a process of its own (so a
/// run shares nothing with another and is the same run whatever ran beside it), as many at once as the machine has
/// cores; then the table of their reports.
/// </summary>
internal static class BalanceCommand
{
    /// <summary>
    /// Ten minutes of play: Run divides frames by 60 to get seconds, and 36,000 / 60 = 600.
    /// </summary>
    public const int DefaultFrames = 36_000;

    public static int Run(HostOptions options, string dataSource, TextWriter output, TextWriter log)
    {
        int count = options.Balance ?? 1;
        int first = options.Seed ?? 1;
        int frames = options.Frames ?? DefaultFrames;
        // Widened to long because the int sum would wrap negative and pass the test: seed
        // 2147483647 with count 2 ends at 2147483648, one past the limit.
        if ((long)first + count - 1 > int.MaxValue)
        {
            log.WriteLine($"Tidebreaker: --balance {count} from seed {first} would run past the last seed {int.MaxValue}");
            return Program.ExitUsage;
        }

        // The random suffix keeps two balance commands running at once out of each other's reports
        // and settings.
        string work = Path.Combine(Path.GetTempPath(), "tidebreaker-balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var runs = new BalanceRun[count];
            int finished = 0;
            // One permit per core but no more than there are runs: 20 runs on 8 cores give 8
            // permits, 3 runs give 3.
            using var gate = new SemaphoreSlim(Math.Max(1, Math.Min(count, Environment.ProcessorCount)));
            var tasks = new Task[count];
            for (int i = 0; i < count; i++)
            {
                // The lambda runs later and would see the loop's shared i after it has moved on,
                // so each task captures its own copy.
                int index = i;
                int seed = first + i;
                tasks[i] = Task.Run(async () =>
                {
                    await gate.WaitAsync().ConfigureAwait(false);
                    try
                    {
                        // Each task writes only its own slot, so the array needs no lock and stays
                        // in seed order whichever run finishes first.
                        runs[index] = await RunOne(options, seed, frames, work).ConfigureAwait(false);
                    }
                    finally
                    {
                        gate.Release();
                    }
                    var run = runs[index];
                    string outcome = run.Error ?? (run.Dead ? $"died at {BalanceTable.Clock(run.Survived)}" : "alive at the end");
                    // Counting inside the lock keeps the progress numbers rising in the order the
                    // lines are printed.
                    lock (log) log.WriteLine($"[balance] {Interlocked.Increment(ref finished)}/{count}: seed {seed} {outcome}");
                });
            }
            // Blocks until the last child is done, so the gate is not disposed nor the work
            // directory deleted under a running task. An exception from a task surfaces here and
            // skips the table.
            Task.WaitAll(tasks);

            var table = new BalanceTable(runs, dataSource, frames / 60.0);
            output.Write(table.ToText());
            if (options.BalanceOut is { } csv)
            {
                try
                {
                    string full = Path.GetFullPath(csv);
                    // Written beside the target and then moved over it, so a failed write leaves
                    // an earlier table intact. The encoding adds no byte order mark.
                    File.WriteAllText(full + ".tmp", table.ToCsv(), new UTF8Encoding(false));
                    File.Move(full + ".tmp", full, overwrite: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.WriteLine($"Tidebreaker: could not write the balance table '{csv}': {e.Message}");
                    return Program.ExitFailed;
                }
            }
            // One failed run is enough for a failing exit code, though the table has been printed
            // by then.
            return runs.Any(r => r.Error is not null) ? Program.ExitFailed : Program.ExitOk;
        }
        finally
        {
            try
            {
                // Clean-up is best effort: a directory that cannot be deleted must not replace the
                // exit code already decided.
                Directory.Delete(work, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>The command line of one run: everything that shapes the run is handed on; its files are its own.</summary>
    public static List<string> ChildArguments(HostOptions options, int seed, int frames, string report, string settings)
    {
        var args = new List<string>
        {
            "--scene", Tidebreaker.Content.Scenes.GameScene.Name, "--headless", "--autoplay",
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--report", report, "--settings", settings,
        };
        // Optional switches are passed on only when set. A new option that changes how a run plays
        // must be added here too, or the children will ignore it.
        if (options.DataDirectory is { } data) args.AddRange(["--data", data]);
        if (options.OnlyWeapon != Item_Type.Null) args.AddRange(["--only-weapon", ((int)options.OnlyWeapon).ToString(CultureInfo.InvariantCulture)]);
        if (options.TopLevel) args.Add("--top-level");
        if (options.CacheDirectory is { } cache) args.AddRange(["--cache", cache]);
        if (options.NoDamageNumbers) args.Add("--no-damage-numbers");
        if (options.PilotNoCards) args.Add("--pilot-no-cards");
        if (options.Boss is { } boss) args.AddRange(["--boss", boss.ToString(CultureInfo.InvariantCulture)]);
        return args;
    }

    private static async Task<BalanceRun> RunOne(HostOptions options, int seed, int frames, string work)
    {
        string tag = seed.ToString(CultureInfo.InvariantCulture);
        string report = Path.Combine(work, $"report-{tag}.json");
        string settings = Path.Combine(work, $"settings-{tag}.json");
        // Each run starts from the same stored settings (the given file's archive and talents, or fresh ones) and
        // never writes the player's own file.
        if (options.SettingsFile is { } given && File.Exists(given)) File.Copy(given, settings, overwrite: true);

        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var (exe, prefix) = Self();
        start.FileName = exe;
        // ArgumentList takes each argument whole, so paths with spaces need no quoting.
        foreach (var a in prefix) start.ArgumentList.Add(a);
        foreach (var a in ChildArguments(options, seed, frames, report, settings)) start.ArgumentList.Add(a);

        using var process = Process.Start(start);
        if (process is null) return BalanceRun.Failed(seed, "the run could not be started");
        // Both pipes are drained while the child runs; a child that fills an unread pipe would
        // block on its write and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().ConfigureAwait(false);
        await stdout.ConfigureAwait(false);
        string errors = await stderr.ConfigureAwait(false);
        // Exit code 0 is not enough: without a report file there is nothing to tabulate, so that
        // counts as a failure too.
        if (process.ExitCode != 0 || !File.Exists(report))
        {
            // Quotes the first error line that is not a warning: "[warning] a" followed by "b"
            // gives "b".
            string firstLine = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault(l => !l.StartsWith("[warning]", StringComparison.Ordinal)) ?? "";
            return BalanceRun.Failed(seed, $"the run ended with exit code {process.ExitCode}{(firstLine.Length > 0 ? ": " + firstLine : "")}");
        }
        return BalanceRun.FromReport(seed, await File.ReadAllTextAsync(report).ConfigureAwait(false));
    }

    /// <summary>How to start this program again: the apphost as it is, or the dotnet host with this assembly.</summary>
    private static (string Exe, string[] Prefix) Self()
    {
        // An unknown process path falls back to "dotnet", which then takes the branch that passes
        // this assembly as first argument.
        string process = Environment.ProcessPath ?? "dotnet";
        string name = Path.GetFileNameWithoutExtension(process);
        if (string.Equals(name, "dotnet", StringComparison.OrdinalIgnoreCase))
            return (process, [typeof(BalanceCommand).Assembly.Location]);
        return (process, []);
    }
}
