using System.Diagnostics;

namespace Tidebreaker.Desktop.Reporting;

/// <summary>Time since the operating system started this process, so a start-up figure includes the runtime's own start.</summary>
internal static class ProcessClock
{
    private static readonly DateTime? Started = ReadStart();

    /// <summary>The system keeps the start to about a hundredth of a second; null where it will not tell.</summary>
    public static double? SecondsSinceStart() => Started is { } start ? (DateTime.UtcNow - start).TotalSeconds : null;

    private static DateTime? ReadStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
