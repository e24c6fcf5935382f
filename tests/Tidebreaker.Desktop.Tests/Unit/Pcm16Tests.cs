/*
 * Checks the conversion of float samples to 16-bit PCM, both as single values and as bytes.
 */
using Tidebreaker.Desktop.Audio;

namespace Tidebreaker.Desktop.Tests.Unit;

public class Pcm16Tests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NegativeInfinity, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(1e-6f, 0)]
    public void Samples_are_clipped_and_scaled_symmetrically(float value, short expected)
    {
        // Scaling is by 32767 on both sides, so -32768 is not reached; 0.5 gives 16383.5, rounded
        // to 16384.
        Assert.Equal(expected, Pcm16.ToSample(value));
    }

    [Fact]
    public void Bytes_are_little_endian_in_sample_order()
    {
        var bytes = Pcm16.FromFloat([1f, -1f, 0f, 0.25f]);

        // -1 is -32767, or 0x8001, stored as 01 80.
        Assert.Equal(new byte[] { 0xFF, 0x7F, 0x01, 0x80, 0x00, 0x00, 0x00, 0x20 }, bytes);
    }
}
