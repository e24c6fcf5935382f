using System.Diagnostics;
using System.Text;

namespace Tidebreaker.Desktop.Tests.Smoke;

/// <summary>Runs the built game (Tidebreaker.dll beside the tests) as a child process, optionally inside Xvfb.</summary>
internal static class GameProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(90);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Tidebreaker.dll");

    /// <summary>How a window can be shown here: the session's display, a virtual one, or none (with the reason).</summary>
    public static (bool Available, string Reason) WindowSupport()
    {
        if (!OperatingSystem.IsLinux()) return (true, "");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return (true, "");
        if (XvfbRun is not null) return (true, "");
        return (false, "no DISPLAY and no xvfb-run (install Debian's xvfb package) - the window cannot be shown here");
    }

    private static string? XvfbRun => File.Exists("/usr/bin/xvfb-run") ? "/usr/bin/xvfb-run" : null;

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>
    /// Runs the game in a fresh Xvfb and, once its window is up, resizes it with xdotool to
    /// <paramref name="width"/> × <paramref name="height"/>, as a player dragging the window edge would;
    /// then runs <paramref name="thenXdotool"/> (xdotool commands, the window id in $win), if any.
    /// </summary>
    public static GameRun RunResized(int width, int height, IEnumerable<string> gameArgs, string thenXdotool = "")
    {
        string script =
            """
            "$0" "$@" &
            game=$!
            win=$(xdotool search --sync --name '^Tidebreaker$' | head -n 1)
            xdotool windowsize "$win" "$RESIZE_W" "$RESIZE_H"
            """ + "\n" + thenXdotool + "\n" +
            """
            wait "$game"
            """;
        var args = new List<string> { "-c", script, Dotnet, GameDll };
        args.AddRange(gameArgs);
        return Start("/bin/bash", args, xvfbScreen: "1280x1024x24", DefaultTimeout,
            new Dictionary<string, string?> { ["RESIZE_W"] = width.ToString(), ["RESIZE_H"] = height.ToString() });
    }

    /// <summary>
    /// Runs the game in a fresh Xvfb as a job of its own (so it takes Ctrl+C as a terminal would give it) and, once its
    /// window is up, runs <paramref name="thenScript"/> (bash; the game's process id in $game, the window id in $win);
    /// then waits for the game, whose exit code is the run's.
    /// </summary>
    public static GameRun RunWhileWindowed(IEnumerable<string> gameArgs, string thenScript, IDictionary<string, string?>? environment = null)
    {
        string script =
            """
            set -m
            "$0" "$@" &
            game=$!
            win=$(xdotool search --sync --name '^Tidebreaker$' | head -n 1)
            """ + "\n" + thenScript + "\n" +
            """
            wait "$game"
            """;
        var args = new List<string> { "-c", script, Dotnet, GameDll };
        args.AddRange(gameArgs);
        return Start("/bin/bash", args, xvfbScreen: "1280x720x24", DefaultTimeout, environment);
    }

    public static GameRun Run(IEnumerable<string> gameArgs, TimeSpan? timeout = null, string? screen = null,
        IDictionary<string, string?>? environment = null, bool window = false)
    {
        bool wrap = window && OperatingSystem.IsLinux() && (screen is not null || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")));
        var args = new List<string> { GameDll };
        args.AddRange(gameArgs);
        return Start(Dotnet, args, wrap ? screen ?? "1280x720x24" : null, timeout ?? DefaultTimeout, environment);
    }

    private static GameRun Start(string program, IReadOnlyList<string> programArgs, string? xvfbScreen, TimeSpan timeout,
        IDictionary<string, string?>? environment)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (xvfbScreen is not null)
        {
            psi.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add($"-screen 0 {xvfbScreen}");
            psi.ArgumentList.Add(program);
        }
        else
        {
            psi.FileName = program;
        }
        foreach (var a in programArgs) psi.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }

        using var process = new Process { StartInfo = psi };
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        var clock = Stopwatch.StartNew();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not finish within {timeout.TotalSeconds} s; stderr:\n{stderr}");
        }
        process.WaitForExit();
        return new GameRun(process.ExitCode, stdout.ToString(), stderr.ToString(), clock.Elapsed);
    }
}
