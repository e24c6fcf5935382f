/*
 * Runs four lanes in parallel, each with its own folder, settings file and random sequence, until
 * the rounds or the shared time budget run out. A round either lets a child process save records
 * or garbles the file first and lets children recover it; Launch starts and kills the child, then
 * passes its printed lines to Follow. The field committed carries the last known record from
 * launch to launch, and an open may find that record or the next one. Fail throws a LaneFailure
 * with the lane's history, and the test reports those messages once the lanes have ended.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Tidebreaker.Engine.Diagnostics;
using Tidebreaker.Engine.Settings;
using Tidebreaker.SettingsTorture;
using Xunit.Abstractions;

namespace Tidebreaker.Engine.Tests.Settings;

/// <summary>
/// Kills (SIGKILL) a child process that saves the settings in a loop, at named steps of a save or a recovery
/// and at random moments, a few hundred times, and checks after each kill that the next open as the game does it
/// finds the last committed record or the one that was in flight, that the backup is whole, and that every bad
/// file the test planted is still kept somewhere.
/// <para>The kill schedule comes from a seed printed on failure; set TIDEBREAKER_SETTINGS_TORTURE_SEED to replay
/// one. Kills at named steps replay exactly; kills after a delay land where that machine's timing puts them.</para>
/// </summary>
public sealed class SettingsTortureTests(ITestOutputHelper output)
{
    private const string SeedVariable = "TIDEBREAKER_SETTINGS_TORTURE_SEED";
    private const int Lanes = 4;
    private const int RoundsPerLane = 90;
    /// <summary>
    /// Goes to the child as --pad and to Program.TryParse here; both sides need the same number for
    /// a record to count as whole.
    /// </summary>
    private const int Pad = 3000;
    /// <summary>
    /// Looked at only between rounds, so a round already begun may run past it.
    /// </summary>
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(70);
    private static readonly TimeSpan StepWait = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Launch recognises a save round by comparing the array reference with this field, so pass
    /// this very array and not a copy.
    /// </summary>
    private static readonly string[] SaveSteps =
    [
        "temp-created", "temp-half", "temp-synced", "backup-temp-created", "backup-temp-half", "backup-temp-synced",
        "backup-replaced", "before-replace", "replaced",
    ];

    private static readonly string[] RecoverySteps =
    [
        "aside-kept", "temp-removed", "backup-aside", "temp-created", "temp-half", "temp-synced", "before-replace", "replaced",
    ];

    /// <summary>
    /// Thrown by Fail and caught per lane, so one failing lane does not stop the others. Other
    /// exceptions are not caught there and come out of Parallel.For.
    /// </summary>
    private sealed class LaneFailure(string message) : Exception(message);

    [UnixOnlyFact]
    public void Kills_during_saves_and_recoveries_never_lose_the_last_committed_record()
    {
        var fixedSeed = Environment.GetEnvironmentVariable(SeedVariable);
        int seed = string.IsNullOrEmpty(fixedSeed) ? Random.Shared.Next() : int.Parse(fixedSeed, CultureInfo.InvariantCulture);
        var deadline = DateTime.UtcNow + Budget;
        var failures = new ConcurrentQueue<string>();
        // Each lane writes only its own slot, so the counters need no lock.
        var kills = new int[Lanes];
        var recoveryKills = new int[Lanes];

        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            using var folder = new TempFolder();
            var run = new Lane(seed, lane, folder, deadline);
            try
            {
                run.Run();
            }
            catch (LaneFailure f)
            {
                failures.Enqueue(f.Message);
            }
            // Stands after the catch so that a failed lane still reports its kills.
            kills[lane] = run.Kills;
            recoveryKills[lane] = run.RecoveryKills;
        });

        output.WriteLine($"seed {seed}: {kills.Sum()} kills, {recoveryKills.Sum()} of them in recovery rounds");
        // Checked before the kill counts, because a lane that fails early also kills less, and its
        // own message is the useful one.
        Assert.True(failures.IsEmpty,
            $"seed {seed} (set {SeedVariable}={seed} to replay it):\n\n" + string.Join("\n\n", failures));
        // A run that killed almost nothing proves nothing.
        Assert.True(kills.Sum() >= 100 && recoveryKills.Sum() >= 25,
            $"seed {seed}: only {kills.Sum()} kills, {recoveryKills.Sum()} of them during recoveries, within {Budget.TotalSeconds} s");
    }

    private sealed class Lane(int seed, int lane, TempFolder folder, DateTime deadline)
    {
        /// <summary>
        /// Gives neighbouring lanes different seeds: seed 10 yields 310 to 313, and overflow wraps.
        /// Round choice, chain length, step and delay all draw from this one sequence, so an added
        /// or reordered draw changes what a known seed replays.
        /// </summary>
        private readonly Random rng = new(unchecked(seed * 31 + lane));
        private readonly string path = folder.File("settings.json");
        private readonly List<string> schedule = new();
        private readonly List<string> planted = new();
        /// <summary>
        /// Number of the last record known to be on disk; 0 stands for no record yet.
        /// </summary>
        private int committed;

        public int Kills { get; private set; }
        public int RecoveryKills { get; private set; }

        public void Run()
        {
            for (int round = 0; round < RoundsPerLane && DateTime.UtcNow < deadline; round++)
            {
                // The first two rounds only save, so that a file and a backup can come into being.
                // Garbage is planted only when the draw allows it, and if no usable backup exists
                // the round turns into a save round.
                if (round >= 2 && rng.NextDouble() < 0.4 && TryPlantGarbage(round))
                {
                    // One to three launches in a row, so a recovery may start from what a killed
                    // recovery left behind.
                    int chain = rng.Next(1, 4);
                    for (int i = 0; i < chain; i++)
                        if (Launch(round, RecoverySteps, records: 3)) RecoveryKills++;
                }
                else
                {
                    Launch(round, SaveSteps, records: 40);
                }
            }
            // Must come before the search below: if the last child died before it moved the
            // garbage aside, the garbage is still at the settings path, and this open moves it.
            OpenAsTheGameDoes("the end");
            foreach (var garbage in planted)
            {
                // Matches by content, which is unique per lane and round.
                bool kept = Directory.GetFiles(folder.Path, "settings.json.corrupt-*").Any(f => File.ReadAllText(f) == garbage);
                if (!kept) Fail($"the planted bad file \"{garbage}\" was deleted instead of kept aside");
            }
        }

        /// <summary>Garbles the file the way a disk or an editor might, after the game's own open has left a whole file and backup.</summary>
        private bool TryPlantGarbage(int round)
        {
            OpenAsTheGameDoes($"round {round}, before planting garbage");
            // Without a whole backup the planted garbage would destroy the only copy, and the
            // later checks would have nothing to expect.
            if (!File.Exists(path + ".bak") || RecordIn(path + ".bak") is not { } backedUp) return false;
            var garbage = $"garbage of lane {lane}, round {round}";
            File.WriteAllText(path, garbage);
            planted.Add(garbage);
            // The backup is now the newest whole copy, so the expectation steps back to it. With
            // 12 in the file and 11 in the backup, the next open finds 11, which would count as a
            // loss if committed stayed at 12.
            committed = backedUp;
            schedule.Add($"round {round}: file garbled, backup holds {backedUp}");
            return true;
        }

        /// <summary>Starts the child and kills it at a step or after a delay chosen by the seed; true when it was killed.</summary>
        private bool Launch(int round, string[] steps, int records)
        {
            string? stopAt = null;
            int delayMs = 0;
            // The upper bound of Next is exclusive: the number after the colon is 1 to 3 for saves
            // and 1 for recoveries.
            if (rng.NextDouble() < 0.6) stopAt = $"{steps[rng.Next(steps.Length)]}:{rng.Next(1, steps == SaveSteps ? 4 : 2)}";
            else delayMs = rng.Next(0, 400);
            string plan = stopAt is null ? $"kill after {delayMs} ms" : $"kill at {stopAt}";
            schedule.Add($"round {round}: {(steps == SaveSteps ? "saves" : "recovery")}, {plan}, committed {committed}");

            var output = new List<string>();
            var stderr = new StringBuilder();
            using var reached = new ManualResetEventSlim();
            using var child = new Process { StartInfo = ChildStart(records, stopAt) };
            child.OutputDataReceived += (_, e) =>
            {
                // A null line marks the end of the stream.
                if (e.Data is null) return;
                lock (output) output.Add(e.Data);
                if (e.Data.StartsWith("at ", StringComparison.Ordinal)) reached.Set();
            };
            child.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data);
            };
            child.Start();
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();

            bool exitedAlone;
            if (stopAt is null)
            {
                // True when the child ended within the delay. A delay of 0 can kill it before it
                // has opened the file.
                exitedAlone = child.WaitForExit(delayMs);
            }
            else
            {
                var until = DateTime.UtcNow + StepWait;
                // Waits in slices of 5 ms so that a child which ends without reaching the step is
                // noticed too.
                while (!reached.Wait(5) && !child.HasExited)
                {
                    if (DateTime.UtcNow > until)
                    {
                        child.Kill();
                        child.WaitForExit();
                        Fail($"the child neither reached {stopAt} nor finished within {StepWait.TotalSeconds} s", output, stderr);
                    }
                }
                exitedAlone = child.HasExited;
            }
            if (!exitedAlone) child.Kill();
            // The overload without a timeout also waits until the redirected output has been read
            // to its end. Without it the last "saved" lines could be missing below and committed
            // would fall behind the disk.
            child.WaitForExit();
            // The exit code counts only for a child that ended by itself, since a killed one
            // reports failure anyway.
            if (exitedAlone && child.ExitCode != 0) Fail($"the child failed with exit code {child.ExitCode}", output, stderr);
            if (!exitedAlone) Kills++;

            foreach (var line in output) Follow(line, output, stderr);
            // Only the backup must be whole at this point; the settings file is judged by the next
            // open, which may have to repair it.
            if (File.Exists(path + ".bak") && !IsWhole(path + ".bak"))
                Fail("the backup is not a whole document after the kill", output, stderr);
            return !exitedAlone;
        }

        /// <summary>Follows the child's account: what it found at open and what it committed since.</summary>
        private void Follow(string line, List<string> output, StringBuilder stderr)
        {
            if (line.StartsWith("open ", StringComparison.Ordinal))
            {
                int found = int.Parse(line.AsSpan(5), CultureInfo.InvariantCulture);
                // One record more is allowed because a kill can fall after the file was replaced
                // but before the child printed "saved". With 7 committed, both 7 and 8 are right,
                // while 6 is a lost save and 9 was never started.
                if (found != committed && found != committed + 1)
                    Fail($"the child opened record {found}; the last committed one is {committed}", output, stderr);
                committed = found;
            }
            else if (line.StartsWith("saved ", StringComparison.Ordinal))
            {
                int saved = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                // Within one child there is no such leeway: the numbers must rise by exactly one.
                if (saved != committed + 1) Fail($"the child saved {saved} after {committed}", output, stderr);
                committed = saved;
            }
            else if (line.StartsWith("bad ", StringComparison.Ordinal))
            {
                Fail("the child found something wrong: " + line[4..], output, stderr);
            }
        }

        /// <summary>Opens the store in this process, as the next launch would, and checks what it holds.</summary>
        private void OpenAsTheGameDoes(string when)
        {
            var log = new EngineLog();
            var text = StoredSettings.Open(path, log).GetString(Program.Key, "");
            int found = 0;
            // Empty text means nothing is stored and leaves found at 0; other text must parse with
            // its full padding.
            if (text.Length > 0 && !Program.TryParse(text, Pad, out found)) Fail($"{when}: the record is not whole");
            if (found != committed && found != committed + 1) Fail($"{when}: the store holds record {found}; the last committed one is {committed}");
            committed = found;
        }

        private ProcessStartInfo ChildStart(int records, string? stopAt)
        {
            var info = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tidebreaker.SettingsTorture.dll"));
            info.ArgumentList.Add(path);
            info.ArgumentList.Add("--records");
            info.ArgumentList.Add(records.ToString(CultureInfo.InvariantCulture));
            info.ArgumentList.Add("--pad");
            info.ArgumentList.Add(Pad.ToString(CultureInfo.InvariantCulture));
            if (stopAt is not null)
            {
                info.ArgumentList.Add("--stop-at");
                info.ArgumentList.Add(stopAt);
            }
            info.Environment["DOTNET_TieredPGO"] = "0";
            return info;
        }

        /// <summary>
        /// Gives null when the document or its record is damaged, 0 when the document is whole but
        /// holds no text under the key, and otherwise the record number.
        /// </summary>
        private static int? RecordIn(string file)
        {
            var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            if (!SettingsFileFormat.TryRead(File.ReadAllBytes(file), values, out _, out _)) return null;
            if (!values.TryGetValue(Program.Key, out var v) || v.Kind != StoredValueKind.String) return 0;
            return Program.TryParse(v.Text!, Pad, out int n) ? n : null;
        }

        private static bool IsWhole(string file)
        {
            try
            {
                return SettingsFileFormat.TryRead(File.ReadAllBytes(file), new Dictionary<string, StoredValue>(StringComparer.Ordinal), out _, out _);
            }
            catch (IOException)
            {
                return false;   // renamed away between the check and the read
            }
        }

        /// <summary>
        /// Does not return. Callers count on that, such as the wait loop in Launch, which would
        /// otherwise go on after its time is up.
        /// </summary>
        private void Fail(string what, List<string>? output = null, StringBuilder? stderr = null)
        {
            var text = new StringBuilder();
            text.AppendLine(CultureInfo.InvariantCulture, $"lane {lane}: {what}");
            text.AppendLine("kill schedule so far:");
            foreach (var s in schedule) text.AppendLine("  " + s);
            if (output is not null)
            {
                text.AppendLine("the last child printed:");
                // Takes the same lock as the handler that adds the lines.
                lock (output) foreach (var line in output) text.AppendLine("  " + (line.Length > 200 ? line[..200] + "..." : line));
            }
            if (stderr is { Length: > 0 }) text.AppendLine("and on stderr:").Append(stderr);
            text.AppendLine("files left: " + string.Join(", ", Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName)));
            throw new LaneFailure(text.ToString());
        }
    }

    /// <summary>The dotnet host that runs this test, found from the runtime's own folder (…/shared/Microsoft.NETCore.App/&lt;version&gt;/).</summary>
    private static string DotnetHost()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromEnvironment) && File.Exists(fromEnvironment)) return fromEnvironment;
        // Three levels up from the runtime folder is the install root:
        // /opt/dotnet/shared/Microsoft.NETCore.App/x leads to /opt/dotnet. If no host is there,
        // the bare name leaves the search to PATH.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var host = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(host) ? host : "dotnet";
    }
}
