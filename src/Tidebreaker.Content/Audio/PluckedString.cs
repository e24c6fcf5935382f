namespace Tidebreaker.Content.Audio;

/// <summary>
/// Karplus-Strong string: a noise burst circulating in a delay line one period long, softened on each pass. The delay
/// is read with cubic interpolation so the tuning is exact and the pitch can bend and waver like a pressed zither string.
/// </summary>
internal static class PluckedString
{
    private const int Size = 4096;
    private const int Mask = Size - 1;

    public static void Render(MixTarget target, int start, in PluckSettings p, ref NoiseSource rng)
    {
        Span<float> line = stackalloc float[Size];
        Span<float> excite = stackalloc float[Size];
        float period = Synth.SampleRate / p.Frequency;
        int excLen = Math.Clamp((int)period, 4, Size - 8);

        // Burst: filtered noise with its mean taken out (a DC offset would circulate for ever), then combed by the
        // pluck position, which notches the harmonics that have a node there.
        var tone = new OnePole(300f + p.Brightness * p.Brightness * 12000f);
        float mean = 0f;
        for (int i = 0; i < excLen; i++)
        {
            excite[i] = tone.Low(rng.Next());
            mean += excite[i];
        }
        mean /= excLen;
        int notch = Math.Max(1, (int)(p.Position * excLen));
        for (int i = excLen - 1; i >= 0; i--)
        {
            float v = excite[i] - mean;
            excite[i] = i >= notch ? v - (excite[i - notch] - mean) : v;
        }
        float peak = 1e-6f;
        for (int i = 0; i < excLen; i++) peak = MathF.Max(peak, MathF.Abs(excite[i]));
        float norm = 1f / peak;

        float rho = MathF.Pow(0.001f, 1f / (p.T60 * p.Frequency));
        int len = Synth.Frames(p.Seconds);
        int releaseFrames = Math.Max(1, Synth.Frames(p.Release));
        int releaseStart = Math.Max(0, len - releaseFrames);
        bool moving = p.BendSemitones != 0f || p.VibratoDepth != 0f;
        float delay = Math.Clamp(period - 0.5f, 3f, Size - 4f);
        var (l, r) = MixTarget.Pan(p.Pan);
        float prev = 0f;
        float vibPhase = 0f;
        Span<float> block = stackalloc float[MixTarget.BlockSize];
        for (int b0 = 0; b0 < len; b0 += MixTarget.BlockSize)
        {
            int count = Math.Min(MixTarget.BlockSize, len - b0);
            for (int k = 0; k < count; k++)
            {
                int n = b0 + k;
                // Bends and vibrato are slow; re-tuning the delay every 16 samples is inaudible and much cheaper.
                if (moving && (n & 15) == 0)
                {
                    float time = n * Synth.Dt;
                    float semis = p.BendSemitones * MathF.Exp(-time / p.BendTime);
                    if (p.VibratoDepth != 0f && time > p.VibratoDelay)
                    {
                        float rise = MathF.Min(1f, (time - p.VibratoDelay) / 0.3f);
                        semis += p.VibratoDepth * rise * MathF.Sin(vibPhase * 2f * MathF.PI);
                        vibPhase += p.VibratoRate * Synth.Dt * 16f;
                        if (vibPhase >= 1f) vibPhase -= 1f;
                    }
                    delay = Math.Clamp(period / Synth.Semitones(semis) - 0.5f, 3f, Size - 4f);
                }
                float rd = Read(line, n, delay);
                // Two-point average: the loss that makes high harmonics die first, as on a real string.
                float y = (rd + prev) * 0.5f * rho;
                prev = rd;
                if (n < excLen) y += excite[n] * norm;
                line[n & Mask] = y;
                float env = n < releaseStart ? 1f : (float)(len - n) / releaseFrames;
                if (n < 16) env *= n / 16f;
                block[k] = y * p.Gain * env;
            }
            target.AddBlock(start + b0, block[..count], l, r);
        }
    }

    private static float Read(Span<float> line, int write, float delay)
    {
        float pos = write - delay;
        int i = (int)MathF.Floor(pos);
        float f = pos - i;
        float xm1 = line[(i - 1) & Mask], x0 = line[i & Mask], x1 = line[(i + 1) & Mask], x2 = line[(i + 2) & Mask];
        float c1 = 0.5f * (x1 - xm1);
        float c2 = xm1 - 2.5f * x0 + 2f * x1 - 0.5f * x2;
        float c3 = 0.5f * (x2 - xm1) + 1.5f * (x0 - x1);
        return ((c3 * f + c2) * f + c1) * f + x0;
    }
}
