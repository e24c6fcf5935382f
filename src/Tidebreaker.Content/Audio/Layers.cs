namespace Tidebreaker.Content.Audio;

/// <summary>
/// The building blocks of the effects and the percussion: tones with pitch sweeps, filtered noise with cutoff sweeps,
/// struck modes and crackle. Each adds into a target from a start frame.
/// </summary>
internal static class Layers
{
    /// <summary>
    /// A tone from <paramref name="f0"/> to <paramref name="f1"/>. With <paramref name="glideTau"/> 0 the pitch sweeps
    /// exponentially over the whole envelope; otherwise it falls towards f1 with that time constant (drum heads, twangs).
    /// </summary>
    public static void Tone(MixTarget target, int start, Envelope env, float f0, float f1, float gain,
        Wave wave = Wave.Sine, float pan = 0f, float glideTau = 0f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int len = Synth.Frames(env.Length);
        if (len <= 0) return;
        var (l, r) = MixTarget.Pan(pan);
        // Pitch is advanced every 16 samples; a sine is then carried by a rotating phasor, other shapes by a phase.
        const int block = 16;
        float sweepStep = MathF.Pow(f1 / f0, (float)block / len);
        float glideStep = glideTau > 0f ? MathF.Exp(-block * Synth.Dt / glideTau) : 0f;
        float sweep = f0, glide = f0 - f1;
        float phase = 0f, vibPhase = 0f, dt = 0f;
        float x = 1f, y = 0f, c = 1f, sn = 0f;
        var e = env.Begin();
        Span<float> run = stackalloc float[MixTarget.BlockSize];
        for (int i = 0; i < len; i++)
        {
            if (i % block == 0)
            {
                float f;
                if (glideTau > 0f)
                {
                    f = f1 + glide;
                    glide *= glideStep;
                }
                else
                {
                    f = sweep;
                    sweep *= sweepStep;
                }
                if (vibratoDepth != 0f)
                {
                    f *= 1f + vibratoDepth * MathF.Sin(vibPhase * 2f * MathF.PI);
                    vibPhase += vibratoHz * Synth.Dt * block;
                    if (vibPhase >= 1f) vibPhase -= 1f;
                }
                dt = MathF.Min(f * Synth.Dt, 0.45f);
                if (wave == Wave.Sine)
                {
                    c = MathF.Cos(2f * MathF.PI * dt);
                    sn = MathF.Sin(2f * MathF.PI * dt);
                    float norm = 1.5f - 0.5f * (x * x + y * y);
                    x *= norm;
                    y *= norm;
                }
            }
            float s;
            if (wave == Wave.Sine)
            {
                s = y;
                float nx = x * c - y * sn;
                y = x * sn + y * c;
                x = nx;
            }
            else
            {
                s = Synth.Osc(wave, phase, dt);
                phase += dt;
                if (phase >= 1f) phase -= 1f;
            }
            run[i % MixTarget.BlockSize] = s * gain * e.Next();
            if (i % MixTarget.BlockSize == MixTarget.BlockSize - 1 || i == len - 1)
                target.AddBlock(start + i - i % MixTarget.BlockSize, run[..(i % MixTarget.BlockSize + 1)], l, r);
        }
    }

    /// <summary>Noise through a state-variable filter whose cutoff sweeps exponentially from fc0 to fc1.</summary>
    public static void Noise(MixTarget target, int start, Envelope env, FilterMode mode, float fc0, float fc1, float q,
        float gain, ref NoiseSource rng, float pan = 0f)
    {
        int len = Synth.Frames(env.Length);
        if (len <= 0) return;
        var (l, r) = MixTarget.Pan(pan);
        float ratio = MathF.Pow(fc1 / fc0, 1f / len);
        float fc = fc0;
        var svf = new Svf(fc, q);
        // A band-pass passes less energy the narrower it is; this keeps gain meaning roughly the same across Q.
        float makeup = mode == FilterMode.Band ? MathF.Sqrt(MathF.Max(q, 0.3f)) : 1f;
        bool sweeping = fc0 != fc1;
        var e = env.Begin();
        Span<float> run = stackalloc float[MixTarget.BlockSize];
        for (int i = 0; i < len; i++)
        {
            if (sweeping && (i & 7) == 0) svf.Tune(fc, q);
            fc *= ratio;
            float s = svf.Process(rng.Next(), mode);
            run[i % MixTarget.BlockSize] = s * gain * makeup * e.Next();
            if (i % MixTarget.BlockSize == MixTarget.BlockSize - 1 || i == len - 1)
                target.AddBlock(start + i - i % MixTarget.BlockSize, run[..(i % MixTarget.BlockSize + 1)], l, r);
        }
    }

    /// <summary>Damped sines, one per partial, from a short attack: bells, wood, metal, stone.</summary>
    public static void Modal(MixTarget target, int start, float freq, ReadOnlySpan<Partial> partials, float gain,
        float pan = 0f, float attack = 0.001f)
    {
        var (l, r) = MixTarget.Pan(pan);
        int attackFrames = Math.Max(1, Synth.Frames(attack));
        Span<float> run = stackalloc float[MixTarget.BlockSize];
        foreach (var p in partials)
        {
            float f = freq * p.Ratio;
            if (f >= Synth.SampleRate * 0.45f || p.Amp == 0f) continue;
            int len = Synth.Frames(attack + p.Decay * 6.9f);
            float w = 2f * MathF.PI * f * Synth.Dt;
            float c = MathF.Cos(w), s = MathF.Sin(w);
            float decay = MathF.Exp(-Synth.Dt / p.Decay);
            // Rotating phasor: one multiply-add per sample instead of a sine call.
            float x = 1f, y = 0f, amp = p.Amp * gain;
            for (int i = 0; i < len; i++)
            {
                float a = i < attackFrames ? amp * i / attackFrames : amp;
                run[i % MixTarget.BlockSize] = y * a;
                if (i % MixTarget.BlockSize == MixTarget.BlockSize - 1 || i == len - 1)
                    target.AddBlock(start + i - i % MixTarget.BlockSize, run[..(i % MixTarget.BlockSize + 1)], l, r);
                float nx = x * c - y * s;
                y = x * s + y * c;
                x = nx;
                amp *= decay;
            }
        }
    }

    /// <summary>
    /// Sparse pops of high-passed noise, thinning out over <paramref name="seconds"/>: the crackle of fire, grit, sparks.
    /// </summary>
    public static void Crackle(MixTarget target, int start, float seconds, float perSecond, float gain, float cutoff,
        ref NoiseSource rng, float pan = 0f)
    {
        var (l, r) = MixTarget.Pan(pan);
        int total = Synth.Frames(seconds);
        float t = 0f;
        while (true)
        {
            t += -MathF.Log(1f - rng.NextUnit() * 0.999f) / perSecond;
            int at = Synth.Frames(t);
            if (at >= total) break;
            float fade = 1f - (float)at / total;
            float u = rng.NextUnit();
            float amp = gain * fade * (0.25f + 0.75f * u * u);
            int len = Synth.Frames(rng.Range(0.0006f, 0.004f));
            float k = MathF.Exp(-5f / len);
            var hp = new Svf(cutoff * rng.Range(0.7f, 1.6f), 0.9f);
            float e = 1f;
            for (int i = 0; i < len; i++)
            {
                target.Add(start + at + i, hp.Process(rng.Next(), FilterMode.High) * amp * e, l, r);
                e *= k;
            }
        }
    }
}
