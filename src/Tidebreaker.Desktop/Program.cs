using System.Runtime.InteropServices;
using Tidebreaker.Content;
using Tidebreaker.Content.Caching;
using Tidebreaker.Desktop.Balance;
using Tidebreaker.Desktop.CommandLine;
using Tidebreaker.Desktop.Hosting;
using Tidebreaker.Desktop.Recording;
using Tidebreaker.Desktop.Reporting;
using Tidebreaker.Desktop.Window;

namespace Tidebreaker.Desktop;

internal static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.Out.WriteLine(CommandLineParser.Usage);
            return ExitOk;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"Tidebreaker: {parsed.Error}");
            Console.Error.WriteLine("Try 'Tidebreaker --help' for the options.");
            return ExitUsage;
        }

        // A folder of tables that cannot be used is a mistake on the command line, told before anything starts.
        if (DataSources.Check(options.DataDirectory, static line => Console.Error.WriteLine($"[warning] {line}"), out string dataSource) is { } dataProblem)
        {
            Console.Error.WriteLine($"Tidebreaker: {dataProblem}");
            return ExitUsage;
        }

        if (options.Balance is not null)
        {
            if (options.BalanceOut is { } csv && OutputFile.CheckWritable(csv, "balance table") is { } csvProblem)
            {
                Console.Error.WriteLine($"Tidebreaker: {csvProblem}");
                return ExitFailed;
            }
            return BalanceCommand.Run(options, dataSource, Console.Out, Console.Error);
        }

        // Told now, not after the run whose picture or figures they were to keep.
        foreach (var (path, what) in new[] { (options.ScreenshotFile, "screenshot"), (options.ReportFile, "report") })
        {
            if (path is not null && OutputFile.CheckWritable(path, what) is { } problem)
            {
                Console.Error.WriteLine($"Tidebreaker: {problem}");
                return ExitFailed;
            }
        }

        // Checked before anything touches MonoGame: without a display it would open a broken window.
        if (!options.Headless && !DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitUsage;
        }

        // Before any thread of ours or the driver's can read the environment.
        int? rasterizerThreads = options.Headless ? null : SoftwareRasterizer.Limit();

        // A recording that cannot be played, or a file that cannot be recorded into, is refused before anything runs.
        using var tape = RunTape.Prepare(ref options, out string? tapeError);
        if (tape is null)
        {
            Console.Error.WriteLine($"Tidebreaker: {tapeError}");
            return ExitUsage;
        }

        StartContent(options);

        HostSession? session = null;
        int exitCode = ExitOk;
        try
        {
            session = new HostSession(options, Console.Error) { DataSource = dataSource };
            if (session.Start() is { } error)
            {
                Console.Error.WriteLine($"Tidebreaker: {error}");
                return ExitUsage;
            }

            if (rasterizerThreads is { } threads)
                session.Engine.Log.Info($"a software rasteriser, if that is the driver, draws with {threads} threads ({SoftwareRasterizer.ThreadsVariable} set by the game)");
            var running = session;
            tape.Attach(running);
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => RequestStop(ctx, running));
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => RequestStop(ctx, running));

            if (options.Headless) HeadlessRunner.Run(running);
            else WindowRunner.Run(running);
        }
        catch (Exception ex)
        {
            exitCode = ExitFailed;
            if (session is not null) session.Engine.Log.Exception(ex, "the game stopped on an unhandled exception");
            else Console.Error.WriteLine($"Tidebreaker: failed to start: {ex}");
        }

        if (session is not null && tape.Finish(session.Engine) is { } recordError)
        {
            Console.Error.WriteLine($"Tidebreaker: {recordError}");
            exitCode = ExitFailed;
        }

        if (session is not null && options.ReportFile is { } reportPath)
        {
            try
            {
                RunReportWriter.WriteFile(reportPath, session.Engine, session.Seed, session.Stats, windowed: !options.Headless, session.DataSource);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Tidebreaker: could not write the report '{reportPath}': {ex.Message}");
                exitCode = ExitFailed;
            }
        }
        if (session is not null)
        {
            // Every object gets its last callbacks on an orderly stop too, so a run that has ended banks its
            // currency even when the window closes before the game-over panel opens.
            try
            {
                session.Engine.Shutdown();
            }
            catch (Exception ex)
            {
                Console.Error.WriteLine($"Tidebreaker: the game did not shut down cleanly: {ex.Message}");
                exitCode = ExitFailed;
            }
        }
        if (session?.BuildFailure is { } failure)
        {
            Console.Error.WriteLine(failure.Describe());
            exitCode = ExitFailed;
        }
        if (session?.ScreenshotError is { } shotError)
        {
            Console.Error.WriteLine($"Tidebreaker: {shotError}");
            exitCode = ExitFailed;
        }
        return exitCode;
    }

    /// <summary>
    /// Starts loading or making the design tables, pictures and sounds on workers while the window opens. With a window
    /// the run starts before its sounds are all made; headless it waits for them, so its sound never depends on timing.
    /// </summary>
    private static void StartContent(HostOptions options)
    {
        string cache = CacheFolder.Resolve(options.CacheDirectory);
        GameBoot.Prepare(cache, lateSounds: !options.Headless, warn: static line => Console.Error.WriteLine($"[warning] {line}"));
        _ = Task.Run(() =>
        {
            CacheFolder.PruneOtherBuilds(cache, ContentCache.BuildId, CacheFolder.KeepUnused, DateTime.UtcNow);
            CacheFolder.RemoveStaleTemps(Path.Combine(cache, ContentCache.BuildId), TimeSpan.FromHours(1), DateTime.UtcNow);
        });
    }

    private static void RequestStop(PosixSignalContext context, HostSession session)
    {
        // A second signal while the first is still being honoured ends the process the usual way.
        if (session.StopRequested) return;
        context.Cancel = true;
        session.StopRequested = true;
    }
}
