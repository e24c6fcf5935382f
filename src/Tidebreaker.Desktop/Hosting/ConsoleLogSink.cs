using Tidebreaker.Engine.Diagnostics;

namespace Tidebreaker.Desktop.Hosting;

/// <summary>Prints warnings and errors (and, when verbose, information lines) of the engine log to stderr.</summary>
internal sealed class ConsoleLogSink
{
    private readonly TextWriter output;
    private readonly LogLevel minimum;

    public ConsoleLogSink(TextWriter output, bool verbose)
    {
        this.output = output;
        minimum = verbose ? LogLevel.Info : LogLevel.Warning;
    }

    public void Attach(EngineLog log) => log.Written += OnWritten;

    /// <summary>Leaves out the next error line: the host reports that failure itself, once and in its own words.</summary>
    public bool SkipNextError { get; set; }

    private void OnWritten(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error && SkipNextError)
        {
            SkipNextError = false;
            return;
        }
        if (entry.Level < minimum) return;
        output.WriteLine($"[{LevelName(entry.Level)}] frame {entry.Frame}: {entry.Message}");
        if (entry.Level == LogLevel.Error && entry.Detail is not null) output.WriteLine(entry.Detail);
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Error => "error",
        LogLevel.Warning => "warning",
        LogLevel.Info => "info",
        _ => "debug",
    };
}
