/*
 * Walks the chunks of a captured sound file, keeps what the "fmt " chunk says, and turns the
 * "data" chunk into one float per frame, so a test can measure loudness and pitch.
 */
using System.Buffers.Binary;

namespace Tidebreaker.Desktop.Tests.Smoke;

/// <summary>Reads the first channel of a WAV file as written by OpenAL Soft's wave driver (16-bit or 32-bit, integer or float).</summary>
internal static class WaveCapture
{
    public static (float[] Samples, int Rate) ReadFirstChannel(string path)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(b) != 0x52494646) throw new InvalidDataException("not a RIFF file");
        int channels = 0, rate = 0, bits = 0, format = 0;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            int body = pos + 8;
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 14));
                // 0xFFFE marks the extensible header, where the real format code opens the
                // sub-format field 24 bytes into the chunk.
                if (format == 0xFFFE) format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 24));
            }
            else if (id == "data")
            {
                // The driver may leave the size unset when the process ends: take what is there.
                int length = Math.Min(size <= 0 ? int.MaxValue : size, b.Length - body);
                // Needs the "fmt " chunk to have come first. Two channels of 16 bits make a frame
                // of 4 bytes, and the division below drops a frame cut short at the end.
                int frame = channels * bits / 8;
                var samples = new float[length / frame];
                for (int i = 0; i < samples.Length; i++)
                {
                    // The span starts at the frame's first channel, and the others are stepped
                    // over. Integer samples are divided by their full scale, so -32768 becomes -1.
                    var s = b.AsSpan(body + i * frame);
                    samples[i] = (bits, format) switch
                    {
                        (16, _) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                        (32, 3) => BinaryPrimitives.ReadSingleLittleEndian(s),
                        (32, _) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                        _ => throw new InvalidDataException($"{bits}-bit samples of format {format} are not read here"),
                    };
                }
                return (samples, rate);
            }
            // Chunks are padded to an even length: a size of 5 moves on by 6 bytes after the
            // header.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
