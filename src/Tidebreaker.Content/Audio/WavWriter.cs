/*
 * Serialises a clip's float samples as a 44-byte RIFF header followed by little-endian 16-bit
 * samples. WriteFile opens the file and hands it to Write, which passes each sample through ToPcm.
 * The header's sizes are computed from the sample count beforehand, so the stream never has to
 * seek.
 */
using System.Buffers.Binary;
using Tidebreaker.Engine.Audio;

namespace Tidebreaker.Content.Audio;

/// <summary>Writes a clip as a 16-bit PCM WAV file, for listening to and measuring the sounds outside the game.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    public static void Write(AudioClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);
        int blockAlign = clip.Channels * 2;
        // Samples.Length counts values across all channels, so 1,000 values take 2,000 bytes.
        uint dataBytes = (uint)clip.Samples.Length * 2u;

        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], 36u + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16u);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)clip.SampleRate);
        // Bytes per second: 44,100 Hz stereo gives 44,100 * 4 = 176,400.
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(clip.SampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);

        // Holds 4,096 samples, so memory use stays fixed however long the clip; the last block may
        // be shorter.
        Span<byte> chunk = stackalloc byte[8192];
        var samples = clip.Samples;
        for (int i = 0; i < samples.Length;)
        {
            int n = Math.Min(chunk.Length / 2, samples.Length - i);
            for (int k = 0; k < n; k++)
                BinaryPrimitives.WriteInt16LittleEndian(chunk[(k * 2)..], ToPcm(samples[i + k]));
            stream.Write(chunk[..(n * 2)]);
            i += n;
        }
    }

    public static void WriteFile(AudioClip clip, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        Write(clip, file);
    }

    /// <summary>Clamps to full scale (a float clip may overshoot) and rounds to the nearest step.</summary>
    public static short ToPcm(float sample)
    {
        // NaN would pass through the clamp unchanged, so it becomes silence here.
        if (float.IsNaN(sample)) return 0;
        // Scaling by 32767 keeps both ends inside a short: 1.5 gives 32767, -1 gives -32767.
        float v = Math.Clamp(sample, -1f, 1f) * 32767f;
        return (short)MathF.Round(v, MidpointRounding.AwayFromZero);
    }
}
