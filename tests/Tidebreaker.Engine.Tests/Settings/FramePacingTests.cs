/*
 * Checks how FramePacing.Read turns two stored entries, a vsync flag and a frame cap, into a
 * usable value, and what it says through the out text when an entry had to be corrected. The tests
 * put raw entries into a StoredSettings under the key constants, so they can store what Write
 * would not. xUnit builds a new instance per test case, so the temporary folder and its store
 * start empty and no entry carries over.
 */
using Tidebreaker.Engine.Settings;

namespace Tidebreaker.Engine.Tests.Settings;

public sealed class FramePacingTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly StoredSettings store;

    public FramePacingTests()
    {
        store = StoredSettings.Open(folder.File("settings.json"), null);
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Nothing_stored_reads_as_vsync_with_a_cap_of_240()
    {
        Assert.Equal(new FramePacing(true, 240), FramePacing.Read(store, out var problem));
        Assert.Null(problem);
        // A null store is valid input and reads like an empty one.
        Assert.Equal(new FramePacing(true, 240), FramePacing.Read(null, out _));
    }

    [Theory]
    [InlineData(0, 0, false, 0)]
    [InlineData(1, 30, true, 30)]
    [InlineData(0, 144, false, 144)]
    [InlineData(1, 240, true, 240)]
    public void Allowed_values_are_read_as_stored(int vsync, int cap, bool expectedVSync, int expectedCap)
    {
        store.SetInt(FramePacing.VSyncKey, vsync);
        store.SetInt(FramePacing.FrameCapKey, cap);

        Assert.Equal(new FramePacing(expectedVSync, expectedCap), FramePacing.Read(store, out var problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// VSync is clamped to 0 or 1, so 7 reads as on and -1 as off. A cap goes to a nearby allowed
    /// value, but 0 takes in no small positive number: 10 becomes 30 although 0 is closer, while -5
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(7, 60, true, 60, "\"VSync\"")]
    [InlineData(-1, 60, false, 60, "\"VSync\"")]
    [InlineData(1, 1000, true, 240, "\"FrameCap\"")]
    [InlineData(1, 50, true, 60, "\"FrameCap\"")]
    [InlineData(1, 10, true, 30, "\"FrameCap\"")]
    [InlineData(1, -5, true, 0, "\"FrameCap\"")]
    [InlineData(1, 132, true, 144, "\"FrameCap\"")]
    public void Values_out_of_range_are_read_as_the_nearest_allowed_one_and_reported(int vsync, int cap, bool expectedVSync, int expectedCap, string named)
    {
        store.SetInt(FramePacing.VSyncKey, vsync);
        store.SetInt(FramePacing.FrameCapKey, cap);

        Assert.Equal(new FramePacing(expectedVSync, expectedCap), FramePacing.Read(store, out var problem));
        Assert.NotNull(problem);
        Assert.Contains(named, problem);
        Assert.Equal(cap, store.GetInt(FramePacing.FrameCapKey));   // the store itself is left alone
    }

    [Fact]
    public void Values_of_the_wrong_type_are_read_when_they_say_a_number_and_reported_either_way()
    {
        // The text "60" and the float 0 still give numbers, so they are used, yet the wrong type
        // is reported.
        store.SetString(FramePacing.FrameCapKey, "60");
        store.SetFloat(FramePacing.VSyncKey, 0f);
        Assert.Equal(new FramePacing(false, 60), FramePacing.Read(store, out var problem));
        Assert.Contains("\"60\"", problem);
        Assert.Contains("\"VSync\"", problem);

        store.SetString(FramePacing.FrameCapKey, "fast");
        store.SetString(FramePacing.VSyncKey, "yes");
        Assert.Equal(FramePacing.Default, FramePacing.Read(store, out problem));
        Assert.Contains("\"fast\"", problem);
        Assert.Contains("\"yes\"", problem);
    }

    [Fact]
    public void Written_values_read_back()
    {
        new FramePacing(false, 144).Write(store);
        // Opening the same path again makes the values come from disk and not from the first
        // store's memory.
        var reopened = StoredSettings.Open(store.FilePath, null);
        Assert.Equal(new FramePacing(false, 144), FramePacing.Read(reopened, out var problem));
        Assert.Null(problem);
    }
}
