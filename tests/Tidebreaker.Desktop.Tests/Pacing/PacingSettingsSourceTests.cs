/*
 * Tests how PacingSettingsSource turns stored settings and command-line options into a
 * FramePacing. Each test gets its own folder, store and log from the constructor, and the log's
 * warnings are gathered in a list so they can be counted. The source is given a delegate that
 * returns the store, and that delegate may return null.
 */
using Tidebreaker.Desktop.CommandLine;
using Tidebreaker.Desktop.Pacing;
using Tidebreaker.Engine.Diagnostics;
using Tidebreaker.Engine.Settings;

namespace Tidebreaker.Desktop.Tests.Pacing;

public sealed class PacingSettingsSourceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tidebreaker-pacing-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog log = new();
    private readonly List<string> warnings = new();
    private readonly StoredSettings store;

    public PacingSettingsSourceTests()
    {
        Directory.CreateDirectory(folder);
        store = StoredSettings.Open(Path.Combine(folder, "settings.json"), log);
        // Subscribed after the store is opened, so the list holds warnings logged from here on.
        log.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_bad_stored_value_is_read_into_range_with_one_warning_however_often_it_is_read()
    {
        store.SetInt(FramePacing.FrameCapKey, 1000);
        var source = new PacingSettingsSource(() => store, new HostOptions(), log);

        // 1000 is brought down to 240, and v-sync, which was not stored, reads as on.
        for (int i = 0; i < 5; i++) Assert.Equal(new FramePacing(true, 240), source.Read());
        Assert.Single(warnings);
        Assert.Contains("FrameCap", warnings[0]);

        // Mended (the settings panel), then broken another way: that is news again.
        store.SetInt(FramePacing.FrameCapKey, 60);
        Assert.Equal(new FramePacing(true, 60), source.Read());
        // The list is never emptied, so the second bad value, read twice, must bring the total
        // from one to two.
        store.SetInt(FramePacing.VSyncKey, 3);
        source.Read();
        source.Read();
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void The_command_line_wins_over_the_store_for_this_run_and_leaves_it_alone()
    {
        store.SetInt(FramePacing.VSyncKey, 1);
        store.SetInt(FramePacing.FrameCapKey, 144);
        var source = new PacingSettingsSource(() => store, new HostOptions { VSync = false, FrameCap = 60 }, log);

        Assert.Equal(new FramePacing(false, 60), source.Read());
        // The option's 60 applied to the reading, while the stored 144 stays as it was.
        Assert.Equal(144, store.GetInt(FramePacing.FrameCapKey));
        // With no store and no options, the defaults come back.
        Assert.Equal(FramePacing.Default, new PacingSettingsSource(() => null, new HostOptions(), log).Read());
    }
}
