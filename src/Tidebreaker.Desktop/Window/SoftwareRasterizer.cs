using System.Runtime.InteropServices;

namespace Tidebreaker.Desktop.Window;

/// <summary>
/// Mesa's software rasteriser, the driver on machines without a graphics card and under a virtual display,
/// starts one drawing thread per processor. Every one of them wakes and sleeps again each frame, so on a
/// machine with many cores most of the processor time went on threads that had a tile or two to draw. Four
/// threads draw this game at 1280 × 720 about 160 times a second, which leaves room for a 60 Hz display
/// even at 1920 × 1080, and at 60 frames a second the process then keeps a quarter fewer cores busy on
/// sixteen cores. The count is asked for through the driver's own variable, before the window creates the
/// driver, and only when the player has not set it. Drivers for real graphics cards never read it.
/// </summary>
internal static class SoftwareRasterizer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>Most drawing threads the game asks the software rasteriser for.</summary>
    public const int MaxThreads = 4;

    /// <summary>The count to ask for, or null to leave the driver's choice: the player set one, or the machine has few processors anyway.</summary>
    public static int? ThreadsFor(string? current, int processors) =>
        string.IsNullOrEmpty(current) && processors > MaxThreads ? MaxThreads : null;

    /// <summary>Asks for the thread count in this process's environment, where the driver reads it; returns the count asked for, if any.</summary>
    public static int? Limit()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (ThreadsFor(Environment.GetEnvironmentVariable(ThreadsVariable), Environment.ProcessorCount) is not { } threads) return null;
        string value = threads.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The runtime keeps its own copy of the environment; the driver reads the process's.
        if (Native.setenv(ThreadsVariable, value, 0) != 0) return null;
        Environment.SetEnvironmentVariable(ThreadsVariable, value);
        return threads;
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int setenv(string name, string value, int overwrite);
    }
}
