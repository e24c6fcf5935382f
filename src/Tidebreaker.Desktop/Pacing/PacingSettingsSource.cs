using Tidebreaker.Desktop.CommandLine;
using Tidebreaker.Engine.Diagnostics;
using Tidebreaker.Engine.Settings;

namespace Tidebreaker.Desktop.Pacing;

/// <summary>
/// The pace the player chose: the stored settings, with this run's command line over them. Read again and
/// again (so a change made in the settings panel takes effect), a bad stored value is still reported once.
/// </summary>
internal sealed class PacingSettingsSource
{
    private readonly Func<StoredSettings?> store;
    private readonly HostOptions options;
    private readonly EngineLog log;
    private string? reported;

    /// <param name="store">Where the store is found at each read (the engine's; none for defaults).</param>
    public PacingSettingsSource(Func<StoredSettings?> store, HostOptions options, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        this.store = store;
        this.options = options;
        this.log = log;
    }

    public FramePacing Read()
    {
        var read = FramePacing.Read(store(), out var problem);
        if (problem is not null && problem != reported) log.Warning($"display settings: {problem}");
        reported = problem;
        if (options.VSync is { } vsync) read = read with { VSync = vsync };
        if (options.FrameCap is { } cap) read = read with { FrameCap = cap };
        return read;
    }
}
