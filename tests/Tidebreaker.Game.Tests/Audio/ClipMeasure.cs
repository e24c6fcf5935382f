using Tidebreaker.Content.Audio;
using Tidebreaker.Engine.Audio;

namespace Tidebreaker.Game.Tests.Audio;

/// <summary>Level, continuity, pitch and spectrum measurements on clips, written independently of the synthesis code.</summary>
internal static class ClipMeasure
{
    public static float Peak(AudioClip clip)
    {
        float p = 0f;
        foreach (float v in clip.Samples) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float v in samples) sum += (double)v * v;
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    public static double Mean(AudioClip clip, int channel)
    {
        double sum = 0;
        for (int i = channel; i < clip.Samples.Length; i += clip.Channels) sum += clip.Samples[i];
        return sum / clip.FrameCount;
    }

    /// <summary>RMS of the loudest window of <paramref name="seconds"/>, stepping by half a window.</summary>
    public static double LoudestWindowRms(AudioClip clip, float seconds)
    {
        int w = Math.Min(clip.Samples.Length, (int)(seconds * clip.SampleRate) * clip.Channels);
        double best = 0;
        for (int s = 0; s + w <= clip.Samples.Length; s += Math.Max(1, w / 2))
            best = Math.Max(best, Rms(clip.Samples.AsSpan(s, w)));
        return best;
    }

    /// <summary>Largest jump between the last frame and the first, over the channels: what the loop point adds.</summary>
    public static float SeamStep(AudioClip clip)
    {
        int last = (clip.FrameCount - 1) * clip.Channels;
        float step = 0f;
        for (int c = 0; c < clip.Channels; c++) step = MathF.Max(step, MathF.Abs(clip.Samples[c] - clip.Samples[last + c]));
        return step;
    }

    /// <summary>RMS of the sample-to-sample steps within <paramref name="frames"/> either side of the loop point.</summary>
    public static double StepRmsAroundSeam(AudioClip clip, int frames)
    {
        var s = clip.Samples;
        int ch = clip.Channels, n = clip.FrameCount;
        double sum = 0;
        int count = 0;
        for (int o = 1; o <= frames; o++)
        {
            for (int c = 0; c < ch; c++)
            {
                double before = s[(n - o) * ch + c] - s[(n - 1 - o) * ch + c];
                double after = s[o * ch + c] - s[(o - 1) * ch + c];
                sum += before * before + after * after;
                count += 2;
            }
        }
        return Math.Sqrt(sum / count);
    }

    /// <summary>Fundamental from the normalised autocorrelation peak, refined by a parabola through its neighbours.</summary>
    public static double Pitch(float[] x, int from, int length, double low, double high, int sampleRate)
    {
        int minLag = (int)(sampleRate / high), maxLag = (int)(sampleRate / low) + 1;
        var r = new double[maxLag + 2];
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double s = 0, e1 = 0, e2 = 0;
            for (int i = from; i < from + length; i++)
            {
                s += x[i] * x[i + lag];
                e1 += x[i] * x[i];
                e2 += x[i + lag] * x[i + lag];
            }
            r[lag] = s / Math.Sqrt(e1 * e2 + 1e-30);
        }
        int best = minLag;
        for (int lag = minLag; lag <= maxLag; lag++)
            if (r[lag] > r[best]) best = lag;
        double a = r[best - 1], b = r[best], c = r[best + 1];
        double denom = a - 2 * b + c;
        double offset = denom == 0 ? 0 : 0.5 * (a - c) / denom;
        return sampleRate / (best + offset);
    }

    /// <summary>
    /// Spectral shape: energy in twelve bands from 80 Hz to 13 kHz, in dB relative to the clip's mean band level. Two
    /// clips made by the same recipe give nearly the same profile whatever their seed or level.
    /// </summary>
    public static double[] BandProfile(AudioClip clip, float maxSeconds = 3f)
    {
        const int bands = 12;
        int frames = Math.Min(clip.FrameCount, (int)(maxSeconds * clip.SampleRate));
        var profile = new double[bands];
        for (int b = 0; b < bands; b++)
        {
            float centre = 80f * MathF.Pow(13000f / 80f, b / (float)(bands - 1));
            var bp = new Svf(centre, 1.4f);
            double e = 0;
            for (int f = 0; f < frames; f++)
            {
                float mono = 0f;
                for (int c = 0; c < clip.Channels; c++) mono += clip.Samples[f * clip.Channels + c];
                float y = bp.Process(mono, FilterMode.Band);
                e += y * y;
            }
            profile[b] = 10 * Math.Log10(e / frames + 1e-20);
        }
        double mean = profile.Average();
        for (int b = 0; b < bands; b++) profile[b] -= mean;
        return profile;
    }

    public static double ProfileDistance(double[] a, double[] b)
    {
        double d = 0;
        for (int i = 0; i < a.Length; i++) d += Math.Abs(a[i] - b[i]);
        return d / a.Length;
    }
}
