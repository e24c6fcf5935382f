namespace Tidebreaker.Desktop.Hosting;

/// <summary>
/// --autoplay is passed to the content as a process-wide AppContext switch, which any assembly can read
/// without a reference to the host: <c>AppContext.TryGetSwitch("Tidebreaker.Autoplay", out bool on)</c>.
/// </summary>
internal static class AutoplaySwitch
{
    public const string Name = "Tidebreaker.Autoplay";

    public static void Set(bool on) => AppContext.SetSwitch(Name, on);
}
