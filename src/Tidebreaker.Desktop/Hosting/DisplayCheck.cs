namespace Tidebreaker.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened. On Linux without an X or Wayland display MonoGame starts anyway and
/// draws a cut-off picture, so the host checks first and says what to do instead.
/// </summary>
internal static class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public const string NoDisplayMessage =
        "Tidebreaker: no display found (DISPLAY is not set).\n" +
        "Run with --headless for a run without a window, or start it inside a virtual display, e.g.\n" +
        "  xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet Tidebreaker.dll";
}
