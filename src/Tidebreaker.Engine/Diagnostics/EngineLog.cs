namespace Tidebreaker.Engine.Diagnostics;

/// <summary>
/// The log stream. Subscribers see every line at or above <see cref="MinimumLevel"/>; errors and
/// exceptions are also counted and the first few kept for the run report.
/// </summary>
public sealed class EngineLog
{
    public const int KeptErrors = 10;
    private readonly List<string> firstErrors = new(KeptErrors);
    private readonly Func<int> frame;
    private bool inSubscriber;

    public EngineLog(Func<int>? frameSource = null) => frame = frameSource ?? (static () => 0);

    public event Action<LogEntry>? Written;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>Error lines and exceptions so far.</summary>
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }
    public IReadOnlyList<string> FirstErrors => firstErrors;

    public void Debug(string message) => Write(LogLevel.Debug, message, null);
    public void Info(string message) => Write(LogLevel.Info, message, null);
    public void Warning(string message) => Write(LogLevel.Warning, message, null);
    public void Error(string message) => Write(LogLevel.Error, message, null);

    public void Exception(Exception ex, string context)
    {
        ArgumentNullException.ThrowIfNull(ex);
        Write(LogLevel.Error, $"{context}: {ex.GetType().Name}: {ex.Message}", ex.ToString());
    }

    public void Write(LogLevel level, string message, string? detail)
    {
        if (level == LogLevel.Error)
        {
            ErrorCount++;
            if (firstErrors.Count < KeptErrors) firstErrors.Add(message);
        }
        else if (level == LogLevel.Warning)
        {
            WarningCount++;
        }
        if (level < MinimumLevel) return;
        var handlers = Written;
        if (handlers is null || inSubscriber) return;   // a subscriber that logs must not recurse forever
        var entry = new LogEntry(level, message, detail, frame());
        inSubscriber = true;
        try
        {
            // Enumerated in place: a log line in a running frame allocates nothing.
            foreach (var h in Delegate.EnumerateInvocationList(handlers))
            {
                try { h(entry); }
                catch
                {
                    // A broken subscriber (a full disk under a crash log, say) must not take the game down.
                }
            }
        }
        finally
        {
            inSubscriber = false;
        }
    }
}
