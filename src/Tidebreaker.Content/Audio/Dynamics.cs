namespace Tidebreaker.Content.Audio;

/// <summary>Level measurement and the finishing steps every clip goes through: DC removal, fades, limiting, gain.</summary>
internal static class Dynamics
{
    public static float Peak(ReadOnlySpan<float> data)
    {
        float p = 0f;
        foreach (float v in data) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> data)
    {
        if (data.Length == 0) return 0f;
        double sum = 0;
        foreach (float v in data) sum += (double)v * v;
        return (float)Math.Sqrt(sum / data.Length);
    }

    public static void Scale(Span<float> data, float gain)
    {
        for (int i = 0; i < data.Length; i++) data[i] *= gain;
    }

    public static void NormalizePeak(Span<float> data, float target)
    {
        float p = Peak(data);
        if (p > 0f) Scale(data, target / p);
    }

    /// <summary>
    /// Gentle high-pass per channel. A clip that sits off zero thumps when it starts and stops, and a stack of them
    /// eats the mix's headroom.
    /// </summary>
    public static void RemoveDc(Span<float> data, int channels, float cutoff = 18f)
    {
        for (int c = 0; c < channels; c++)
        {
            var hp = new OnePole(cutoff);
            for (int i = c; i < data.Length; i += channels) data[i] = hp.High(data[i]);
        }
    }

    /// <summary>The same for a loop: the filter is primed on the end of the loop so the seam carries no step.</summary>
    public static void RemoveDcLoop(float[] data, int channels, int warmFrames, float cutoff = 18f)
    {
        int frames = data.Length / channels;
        warmFrames = Math.Min(warmFrames, frames);
        for (int c = 0; c < channels; c++)
        {
            var hp = new OnePole(cutoff);
            for (int f = frames - warmFrames; f < frames; f++) hp.High(data[f * channels + c]);
            for (int f = 0; f < frames; f++) data[f * channels + c] = hp.High(data[f * channels + c]);
        }
    }

    /// <summary>Raised-cosine fade at the start, so the first sample is silence.</summary>
    public static void FadeIn(Span<float> data, int channels, int frames)
    {
        frames = Math.Min(frames, data.Length / channels);
        for (int f = 0; f < frames; f++)
        {
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * f / frames);
            for (int c = 0; c < channels; c++) data[f * channels + c] *= g;
        }
    }

    /// <summary>Raised-cosine fade at the end, reaching silence on the last sample.</summary>
    public static void FadeOut(Span<float> data, int channels, int frames)
    {
        int total = data.Length / channels;
        frames = Math.Min(frames, total);
        for (int k = 0; k < frames; k++)
        {
            int f = total - 1 - k;
            float g = 0.5f - 0.5f * MathF.Cos(MathF.PI * k / frames);
            for (int c = 0; c < channels; c++) data[f * channels + c] *= g;
        }
    }

    /// <summary>
    /// Memoryless soft knee: untouched below <paramref name="threshold"/>, bent smoothly towards
    /// <paramref name="ceiling"/> above it. Having no memory keeps a loop's seam intact.
    /// </summary>
    public static void SoftLimit(Span<float> data, float threshold, float ceiling)
    {
        float room = ceiling - threshold;
        for (int i = 0; i < data.Length; i++)
        {
            float v = data[i];
            float a = MathF.Abs(v);
            if (a <= threshold) continue;
            float bent = threshold + room * MathF.Tanh((a - threshold) / room);
            data[i] = v < 0f ? -bent : bent;
        }
    }
}
