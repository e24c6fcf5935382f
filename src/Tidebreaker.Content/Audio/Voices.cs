namespace Tidebreaker.Content.Audio;

/// <summary>The instruments of the band and of the chimes: bamboo flute, bass, woodblock, drums, cymbal, gong, bell.</summary>
internal static class Voices
{
    private static readonly Partial[] WoodModes = [new(1f, 1f, 0.03f), new(2.71f, 0.3f, 0.012f), new(4.13f, 0.12f, 0.006f)];

    private static readonly Partial[] CymbalModes =
    [
        new(1f, 0.3f, 0.35f), new(1.48f, 0.25f, 0.3f), new(1.93f, 0.22f, 0.28f), new(2.61f, 0.2f, 0.22f),
        new(3.37f, 0.16f, 0.2f), new(4.18f, 0.14f, 0.16f), new(5.12f, 0.1f, 0.12f), new(6.3f, 0.08f, 0.1f),
    ];

    private static readonly Partial[] GongModes =
    [
        new(1f, 1f, 1.4f), new(1.51f, 0.55f, 1.1f), new(2.02f, 0.4f, 0.8f), new(2.74f, 0.28f, 0.55f),
        new(3.48f, 0.18f, 0.4f), new(4.3f, 0.12f, 0.3f), new(5.2f, 0.08f, 0.2f),
    ];

    /// <summary>
    /// Bamboo flute: nearly pure tone with a few soft harmonics, a scoop up into the note, breath noise and a vibrato
    /// that comes in once the note has settled.
    /// </summary>
    public static void Flute(MixTarget target, int start, int frames, float freq, float gain, float pan,
        ref NoiseSource rng, float vibratoDepth = 0.006f)
    {
        const float attack = 0.05f, release = 0.14f;
        var env = Envelope.Adsr(attack, 0.2f, 0.85f, frames * Synth.Dt, release);
        int len = frames + Synth.Frames(release);
        int chiffFrames = Synth.Frames(0.2f);
        var (l, r) = MixTarget.Pan(pan);
        var breath = new Svf(freq * 2.2f, 1.4f);
        var chiff = new Svf(freq * 3.1f, 2f);
        float chiffLevel = 0.5f, chiffFall = MathF.Exp(-Synth.Dt / 0.03f);
        float vibRate = 5.1f + rng.NextUnit() * 0.5f;
        float vib = 0f;
        // Pitch moves slowly, so it is updated every 32 samples and a rotating phasor carries the tone in between.
        var phasor = new Phasor();
        Span<float> run = stackalloc float[MixTarget.BlockSize];
        for (int i = 0; i < len; i++)
        {
            if ((i & 31) == 0)
            {
                float t = i * Synth.Dt;
                float scoop = -0.35f * MathF.Exp(-t / 0.035f);
                float vibAmount = t < 0.2f ? 0f : MathF.Min(1f, (t - 0.2f) / 0.35f) * vibratoDepth;
                float f = freq * Synth.Semitones(scoop) * (1f + vibAmount * MathF.Sin(vib * 2f * MathF.PI));
                vib += vibRate * Synth.Dt * 32f;
                if (vib >= 1f) vib -= 1f;
                phasor.Tune(f);
            }
            phasor.Step();
            float s1 = phasor.Sin, c1 = phasor.Cos;
            float s2 = 2f * s1 * c1, c2 = c1 * c1 - s1 * s1;
            float s3 = s2 * c1 + c2 * s1;
            float tone = s1 + 0.2f * s2 + 0.09f * s3 + 0.03f * (2f * s2 * c2);
            float noise = rng.Next();
            float air = breath.Process(noise, FilterMode.Band) * 0.12f;
            if (i < chiffFrames)
            {
                air += chiff.Process(noise, FilterMode.Band) * chiffLevel;
                chiffLevel *= chiffFall;
            }
            run[i % MixTarget.BlockSize] = (tone + air) * env.At(i * Synth.Dt) * gain;
            if (i % MixTarget.BlockSize == MixTarget.BlockSize - 1 || i == len - 1)
                target.AddBlock(start + i - i % MixTarget.BlockSize, run[..(i % MixTarget.BlockSize + 1)], l, r);
        }
    }

    /// <summary>Round plucked bass: fundamental with a little second and third, a tiny pitch thump at the start.</summary>
    public static void Bass(MixTarget target, int start, int frames, float freq, float gain, float pan = 0f)
    {
        const float release = 0.12f;
        var env = Envelope.Adsr(0.006f, 0.3f, 0.55f, frames * Synth.Dt, release);
        int len = frames + Synth.Frames(release);
        var (l, r) = MixTarget.Pan(pan);
        var phasor = new Phasor();
        for (int i = 0; i < len; i++)
        {
            if ((i & 15) == 0) phasor.Tune(freq * (1f + 0.06f * MathF.Exp(-i * Synth.Dt / 0.015f)));
            phasor.Step();
            float x = phasor.Cos, y = phasor.Sin;
            float s = y + 0.35f * (2f * y * x) + 0.12f * y * (3f - 4f * y * y);
            // Rational tanh: the same gentle saturation at a fraction of the cost.
            float v = s * 0.9f;
            float sat = v * (27f + v * v) / (27f + 9f * v * v);
            target.Add(start + i, sat * env.At(i * Synth.Dt) * gain, l, r);
        }
    }

    /// <summary>Hollow wooden tock.</summary>
    public static void Woodblock(MixTarget target, int start, float freq, float gain, float pan, ref NoiseSource rng)
    {
        Layers.Modal(target, start, freq, WoodModes, gain, pan, 0.0004f);
        Layers.Noise(target, start, Envelope.Perc(0.0003f, 0.0025f), FilterMode.Band, freq * 2.5f, freq * 2.5f, 1.2f, gain * 0.5f, ref rng, pan);
    }

    /// <summary>Barrel drum: a head that drops in pitch, its second mode, and the slap of the stick.</summary>
    public static void Drum(MixTarget target, int start, float freq, float gain, float pan, ref NoiseSource rng, float ring = 0.14f)
    {
        Layers.Tone(target, start, Envelope.Perc(0.001f, ring), freq * 1.7f, freq, gain, Wave.Sine, pan, 0.025f);
        Layers.Tone(target, start, Envelope.Perc(0.001f, ring * 0.35f), freq * 2.6f, freq * 1.59f, gain * 0.3f, Wave.Sine, pan, 0.02f);
        Layers.Noise(target, start, Envelope.Perc(0.0005f, 0.018f), FilterMode.Band, 1400f, 900f, 0.8f, gain * 0.35f, ref rng, pan);
    }

    /// <summary>Small hand cymbal: bright noise over a cloud of inharmonic metal modes.</summary>
    public static void Cymbal(MixTarget target, int start, float gain, float pan, ref NoiseSource rng)
    {
        Layers.Noise(target, start, Envelope.Perc(0.001f, 0.22f), FilterMode.High, 6500f, 5000f, 0.7f, gain * 0.5f, ref rng, pan);
        Layers.Noise(target, start, Envelope.Perc(0.001f, 0.09f), FilterMode.Band, 3600f, 3000f, 1.5f, gain * 0.4f, ref rng, pan);
        Layers.Modal(target, start, 587f, CymbalModes, gain * 0.5f, pan);
    }

    /// <summary>Hand gong: long, slightly sour partials and a soft mallet thump.</summary>
    public static void Gong(MixTarget target, int start, float freq, float gain, float pan, ref NoiseSource rng)
    {
        Layers.Modal(target, start, freq, GongModes, gain, pan, 0.004f);
        Layers.Noise(target, start, Envelope.Perc(0.002f, 0.06f), FilterMode.Low, 500f, 300f, 0.7f, gain * 0.6f, ref rng, pan);
    }

    /// <summary>Clear chime; <paramref name="decay"/> sets how long the fundamental rings.</summary>
    public static void Bell(MixTarget target, int start, float freq, float gain, float decay, float pan = 0f)
    {
        Span<Partial> modes =
        [
            new(1f, 1f, decay), new(2f, 0.32f, decay * 0.5f), new(3f, 0.14f, decay * 0.3f),
            new(4.16f, 0.1f, decay * 0.2f), new(5.43f, 0.06f, decay * 0.12f),
        ];
        Layers.Modal(target, start, freq, modes, gain, pan, 0.0015f);
    }

    /// <summary>
    /// A unit vector turned by a fixed angle each sample: sine and cosine from a rotation instead of two calls a sample.
    /// Retuning also pulls the length back to one, so rounding does not make the tone swell or fade.
    /// </summary>
    private struct Phasor
    {
        private float c, s;

        public Phasor()
        {
            Cos = 1f;
            c = 1f;
        }

        public float Cos { get; private set; }
        public float Sin { get; private set; }

        public void Tune(float freq)
        {
            float w = 2f * MathF.PI * freq * Synth.Dt;
            c = MathF.Cos(w);
            s = MathF.Sin(w);
            float norm = 1.5f - 0.5f * (Cos * Cos + Sin * Sin);
            Cos *= norm;
            Sin *= norm;
        }

        public void Step()
        {
            float nx = Cos * c - Sin * s;
            Sin = Cos * s + Sin * c;
            Cos = nx;
        }
    }
}
