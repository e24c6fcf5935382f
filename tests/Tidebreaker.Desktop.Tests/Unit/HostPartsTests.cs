/*
 * Checks two small host helpers without a sound device or a window: the conversion of a pitch
 * factor to octaves, and the test for a usable display on Linux.
 */
using Tidebreaker.Desktop.Audio;
using Tidebreaker.Desktop.Hosting;

namespace Tidebreaker.Desktop.Tests.Unit;

public class HostPartsTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(3f, 1f)]         // beyond an octave: held at the octave
    [InlineData(0f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void Pitch_factor_becomes_octaves_within_the_devices_range(float factor, float octaves)
    {
        // The result is the base-2 logarithm held to -1..1: 3 would give about 1.58 and becomes 1,
        // 0 ends at -1, and NaN counts as no change.
        Assert.Equal(octaves, AudioMixer.PitchInOctaves(factor), 5);
    }

    [Fact]
    public void Pitch_between_octaves_is_logarithmic()
    {
        Assert.Equal(0.5f, AudioMixer.PitchInOctaves(MathF.Sqrt(2f)), 4);
    }

    [SkippableTheory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    public void A_window_needs_an_x_or_wayland_display_on_linux(string? display, string? wayland, bool expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check only applies on Linux");
        // Passed in as a lookup, so the process's real environment is left alone.
        string? Env(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;

        Assert.Equal(expected, DisplayCheck.HasDisplay(Env));
    }
}
