/*
 * Checks that WavWriter turns an AudioClip into a 16-bit PCM WAV file. Most tests go through
 * Write, which collects the output in memory, and then read fields back at their fixed byte
 * offsets. The header takes the first 44 bytes and the samples follow, two bytes each.
 */
using System.Buffers.Binary;
using System.Text;
using Tidebreaker.Content.Audio;
using Tidebreaker.Engine.Audio;

namespace Tidebreaker.Game.Tests.Audio;

public class WavWriterTests
{
    [Theory]
    [InlineData(1, 44100, 5)]
    [InlineData(2, 22050, 3)]
    public void The_header_describes_the_clip_and_the_file_holds_exactly_its_samples(int channels, int rate, int frames)
    {
        var clip = new AudioClip("t", rate, channels, new float[channels * frames]);
        var bytes = Write(clip);
        int data = channels * frames * 2;
        Assert.Equal(44 + data, bytes.Length);
        Assert.Equal("RIFF", Ascii(bytes, 0));
        // The RIFF size leaves out the eight bytes of the tag and the size field. For 2 channels
        // and 3 frames the data is 12 bytes, the file 56 and this field 48.
        Assert.Equal((uint)(36 + data), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVE", Ascii(bytes, 8));
        Assert.Equal("fmt ", Ascii(bytes, 12));
        Assert.Equal(16u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(16)));
        // Format code 1 means uncompressed PCM.
        Assert.Equal((ushort)1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal((ushort)channels, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal((uint)rate, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: 22050 * 2 * 2 = 88200 for the stereo row.
        Assert.Equal((uint)(rate * channels * 2), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal((ushort)(channels * 2), BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal((ushort)16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Ascii(bytes, 36));
        Assert.Equal((uint)data, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
    }

    [Fact]
    public void Samples_are_written_in_order_rounded_to_16_bits_and_clamped_to_full_scale()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 1.5f, -2f, float.NaN, 1f / 32767f];
        var bytes = Write(new AudioClip("t", 44100, 1, samples));
        var pcm = Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray();
        // Full scale is 32767 on both sides, so -1 gives -32767 and -32768 does not occur here. A
        // half gives 16383.5, which rounds to 16384; values past full scale are clamped, and NaN
        // becomes silence.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767, 0, 1 }, pcm);
    }

    [Fact]
    public void A_clip_longer_than_the_write_buffer_is_written_whole()
    {
        var samples = new float[10001];
        // A ramp from -1 to 0.99 that repeats every 200 samples, so a block written twice or out
        // of place is likely to show.
        for (int i = 0; i < samples.Length; i++) samples[i] = (i % 200 - 100) / 100f;
        var bytes = Write(new AudioClip("t", 44100, 1, samples));
        Assert.Equal(44 + 2 * samples.Length, bytes.Length);
        // Sampling every 997th value keeps the test quick. The last one checked is 9970, so the
        // final sample gets its own check below.
        for (int i = 0; i < samples.Length; i += 997)
            Assert.Equal(WavWriter.ToPcm(samples[i]), BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)));
        Assert.Equal(WavWriter.ToPcm(samples[^1]), BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(bytes.Length - 2)));
    }

    [Fact]
    public void Writing_to_a_file_gives_the_same_bytes_as_writing_to_a_stream()
    {
        var clip = GameSounds.Bank.Get("点击");
        // A fresh GUID in the name keeps test runs at the same time from writing to one file.
        string path = Path.Combine(Path.GetTempPath(), $"tidebreaker-{Guid.NewGuid():N}.wav");
        try
        {
            WavWriter.WriteFile(clip, path);
            Assert.Equal(Write(clip), File.ReadAllBytes(path));
        }
        finally
        {
            // Delete does not throw when the file is absent, so a failure in WriteFile is still
            // the one reported.
            File.Delete(path);
        }
    }

    private static byte[] Write(AudioClip clip)
    {
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        return stream.ToArray();
    }

    private static string Ascii(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);
}
