namespace Tidebreaker.Content.Audio;

/// <summary>
/// The buffer voices add into. A circular target wraps writes past the end to the start, which is what makes a music
/// loop seamless: a note ringing over the loop point continues at the top of the clip.
/// </summary>
internal sealed class MixTarget
{
    public MixTarget(float[] data, int channels, bool circular)
    {
        Data = data;
        Channels = channels;
        Frames = data.Length / channels;
        Circular = circular;
    }

    /// <summary>Length of the scratch runs voices render into before adding them here.</summary>
    public const int BlockSize = 256;

    public float[] Data { get; }
    public int Channels { get; }
    public int Frames { get; }
    public bool Circular { get; }

    /// <summary>Constant-power gains for a pan in [-1, 1].</summary>
    public static (float Left, float Right) Pan(float pan)
    {
        float a = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI * 0.25f;
        return (MathF.Cos(a), MathF.Sin(a));
    }

    public void Add(int frame, float value, float left, float right)
    {
        if (Circular)
        {
            if ((uint)frame >= (uint)Frames)
            {
                frame %= Frames;
                if (frame < 0) frame += Frames;
            }
        }
        else if ((uint)frame >= (uint)Frames)
        {
            return;
        }
        if (Channels == 1)
        {
            Data[frame] += value;
        }
        else
        {
            int i = frame * 2;
            Data[i] += value * left;
            Data[i + 1] += value * right;
        }
    }

    /// <summary>Adds a run of mono samples from <paramref name="frame"/> on, split where it wraps or leaves the buffer.</summary>
    public void AddBlock(int frame, ReadOnlySpan<float> values, float left, float right)
    {
        int k = 0;
        while (k < values.Length)
        {
            int f = frame + k;
            if (Circular)
            {
                f %= Frames;
                if (f < 0) f += Frames;
            }
            else if (f < 0)
            {
                k -= f;
                continue;
            }
            else if (f >= Frames)
            {
                return;
            }
            int run = Math.Min(values.Length - k, Frames - f);
            var src = values.Slice(k, run);
            if (Channels == 1)
            {
                var dst = Data.AsSpan(f, run);
                for (int i = 0; i < run; i++) dst[i] += src[i];
            }
            else
            {
                var dst = Data.AsSpan(2 * f, 2 * run);
                for (int i = 0; i < run; i++)
                {
                    dst[2 * i] += src[i] * left;
                    dst[2 * i + 1] += src[i] * right;
                }
            }
            k += run;
        }
    }
}
