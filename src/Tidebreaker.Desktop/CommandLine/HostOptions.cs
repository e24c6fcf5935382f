using Tidebreaker.Game.Data;

namespace Tidebreaker.Desktop.CommandLine;

/// <summary>What the command line asked for. Null means "not given": the host picks its default.</summary>
internal sealed record HostOptions
{
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>The pilot skips every card (tuning runs with the starting weapon alone).</summary>
    public bool PilotNoCards { get; init; }

    /// <summary>A boss (1, 2 or 3) called a second into the run, for a look at its fight; null for none.</summary>
    public int? Boss { get; init; }
    public string? SettingsFile { get; init; }
    public string? ReportFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public bool Verbose { get; init; }

    /// <summary>No damage numbers this session; the stored setting is left as it is.</summary>
    public bool NoDamageNumbers { get; init; }
    public TestPattern TestPattern { get; init; }
    public string? RecordFile { get; init; }
    public string? ReplayFile { get; init; }

    /// <summary>Root of the cache of pictures and sounds; null for the environment variable or the per-user default.</summary>
    public string? CacheDirectory { get; init; }

    /// <summary>The calendar instant the run starts at; null for the machine's clock now. A replay sets the recorded one.</summary>
    public DateTimeOffset? WallClockStart { get; init; }
    /// <summary>Frame cap for this run (0 for none), over the stored setting.</summary>
    public int? FrameCap { get; init; }
    /// <summary>V-sync for this run, over the stored setting.</summary>
    public bool? VSync { get; init; }

    /// <summary>A folder of design tables read over the built-in ones.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The one weapon of a trial run (start weapon and only kind on the cards); Null for none.</summary>
    public Item_Type OnlyWeapon { get; init; }

    /// <summary>The start weapon begins at its last level.</summary>
    public bool TopLevel { get; init; }

    /// <summary>With --balance: how many autoplayed runs, on consecutive seeds from --seed.</summary>
    public int? Balance { get; init; }

    /// <summary>With --balance: a CSV file for the table.</summary>
    public string? BalanceOut { get; init; }
}
