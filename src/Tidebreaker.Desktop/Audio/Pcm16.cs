namespace Tidebreaker.Desktop.Audio;

/// <summary>Turns the engine's float samples into the signed 16-bit little-endian bytes the sound device takes.</summary>
internal static class Pcm16
{
    public static byte[] FromFloat(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            short s = ToSample(samples[i]);
            bytes[2 * i] = (byte)s;
            bytes[2 * i + 1] = (byte)(s >> 8);
        }
        return bytes;
    }

    /// <summary>Clips to [-1, 1] (NaN becomes silence) and scales by 32767, so +1 and -1 map symmetrically.</summary>
    public static short ToSample(float value)
    {
        if (float.IsNaN(value)) return 0;
        float clipped = Math.Clamp(value, -1f, 1f);
        return (short)MathF.Round(clipped * 32767f, MidpointRounding.AwayFromZero);
    }
}
