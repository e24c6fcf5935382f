using static Tidebreaker.Content.Audio.Synth;

namespace Tidebreaker.Content.Audio;

/// <summary>
/// One recipe per effect. Each returns the raw mono mix in a clip-sized array; levels and fades are set afterwards by
/// the bank, so the gains here only balance the layers of one sound against each other.
/// </summary>
internal static class EffectRecipes
{
    private static readonly Partial[] Wood = [new(1f, 1f, 0.012f), new(1.58f, 0.6f, 0.008f), new(2.41f, 0.35f, 0.005f), new(3.9f, 0.2f, 0.003f)];
    private static readonly Partial[] RingMetal = [new(1f, 1f, 0.18f), new(2.32f, 0.6f, 0.12f), new(4.25f, 0.4f, 0.08f), new(6.63f, 0.25f, 0.05f)];
    private static readonly Partial[] CoverBell =
    [
        new(1f, 1f, 0.5f), new(1.52f, 0.7f, 0.4f), new(2.21f, 0.5f, 0.3f), new(2.93f, 0.4f, 0.22f),
        new(3.76f, 0.3f, 0.16f), new(4.9f, 0.2f, 0.1f),
    ];
    private static readonly Partial[] Link = [new(1f, 1f, 0.04f), new(1.71f, 0.7f, 0.03f), new(2.63f, 0.5f, 0.02f), new(3.82f, 0.3f, 0.012f)];
    private static readonly Partial[] Stone = [new(1f, 1f, 0.05f), new(2.3f, 0.6f, 0.03f), new(3.9f, 0.3f, 0.015f)];
    private static readonly Partial[] Coin = [new(1f, 1f, 0.09f), new(2.76f, 0.5f, 0.05f), new(5.4f, 0.3f, 0.03f)];

    private static (float[] Data, MixTarget Mix) Clip(float seconds)
    {
        var data = new float[Frames(seconds)];
        return (data, new MixTarget(data, 1, circular: false));
    }

    /// <summary>Moves an oscillator phase on by <paramref name="cycles"/> (less than one), kept in [0, 1).</summary>
    private static void Advance(ref float phase, float cycles)
    {
        phase += cycles;
        if (phase >= 1f) phase -= 1f;
    }

    /// <summary>Button click: a crisp, dry wooden tick.</summary>
    public static float[] Click(ref NoiseSource rng)
    {
        var (data, m) = Clip(0.07f);
        Layers.Modal(m, 0, 1900f, Wood, 1f, 0f, 0.0003f);
        Layers.Noise(m, 0, Envelope.Perc(0.0003f, 0.0025f), FilterMode.Band, 3600f, 3000f, 1.5f, 0.5f, ref rng);
        Layers.Tone(m, 0, Envelope.Perc(0.0008f, 0.008f), 480f, 420f, 0.25f);
        return data;
    }

    /// <summary>Not enough powder: two soft low knocks falling a tone, so a refusal never sounds like a purchase.</summary>
    public static float[] NotEnough(ref NoiseSource rng)
    {
        var (data, m) = Clip(0.34f);
        Layers.Noise(m, 0, Envelope.Perc(0.0005f, 0.012f), FilterMode.Band, 900f, 700f, 1.2f, 0.25f, ref rng);
        Layers.Modal(m, 0, 520f, Wood, 0.7f, 0f, 0.0004f);
        Layers.Tone(m, 0, Envelope.Perc(0.002f, 0.09f), 220f, 200f, 0.35f);
        Layers.Modal(m, Frames(0.13f), 440f, Wood, 0.75f, 0f, 0.0004f);
        Layers.Tone(m, Frames(0.13f), Envelope.Perc(0.002f, 0.13f), 185f, 165f, 0.35f);
        return data;
    }

    /// <summary>Talent bought: a cascade of coins, then two bells a fourth apart over a soft gong, with an echo.</summary>
    public static float[] TalentBought(ref NoiseSource rng)
    {
        var (data, m) = Clip(1.5f);
        for (int i = 0; i < 7; i++)
            Layers.Modal(m, Frames(rng.Range(0f, 0.22f)), rng.Range(3200f, 5200f), Coin, 0.18f, 0f, 0.0005f);
        Voices.Bell(m, Frames(0.05f), 783.99f, 0.5f, 0.45f);
        Voices.Bell(m, Frames(0.17f), 1046.5f, 0.55f, 0.55f);
        Voices.Bell(m, Frames(0.17f), 1567.98f, 0.15f, 0.3f);
        Layers.Modal(m, Frames(0.05f), 130.8f, [new(1f, 1f, 0.35f), new(1.51f, 0.4f, 0.25f), new(2.02f, 0.25f, 0.18f)], 0.3f, 0f, 0.005f);
        Echo.Apply(data, 0.16f, 0.3f);
        return data;
    }

    /// <summary>Level up: a fast rising pentatonic run on the zither capped with a high bell and sparkle.</summary>
    public static float[] LevelUp(ref NoiseSource rng)
    {
        var (data, m) = Clip(1.5f);
        const float tonic = 587.33f; // D5
        for (int k = 0; k < 9; k++)
        {
            var p = new PluckSettings(Jianpu.Frequency(tonic, k - 5), 0.9f, 0.42f + 0.04f * k) { Brightness = 0.85f, T60 = 0.9f };
            PluckedString.Render(m, Frames(0.05f * k), p, ref rng);
        }
        Voices.Bell(m, Frames(0.45f), Jianpu.Frequency(tonic, 5), 0.35f, 0.4f);
        Voices.Bell(m, Frames(0.45f), Jianpu.Frequency(tonic, 8), 0.18f, 0.3f);
        Layers.Noise(m, Frames(0.42f), Envelope.Perc(0.02f, 0.18f), FilterMode.High, 7000f, 9000f, 0.7f, 0.12f, ref rng);
        Reverb.ApplyMono(data, 0.25f, 0.8f);
        return data;
    }

    /// <summary>Ultimate: a deep boom, a whoosh rising into a gong stroke, and a roaring fire behind it.</summary>
    public static float[] Ultimate(ref NoiseSource rng)
    {
        var (data, m) = Clip(2.4f);
        Layers.Noise(m, 0, Envelope.Adsr(0.45f, 0.01f, 1f, 0.45f, 0.25f), FilterMode.Band, 300f, 4200f, 1.2f, 0.5f, ref rng);
        int hit = Frames(0.42f);
        Layers.Tone(m, hit, Envelope.Perc(0.004f, 0.35f), 110f, 38f, 0.9f);
        Voices.Gong(m, hit, 196f, 0.55f, 0f, ref rng);
        Layers.Noise(m, hit, Envelope.Adsr(0.05f, 0.4f, 0.5f, 1.1f, 0.6f), FilterMode.Low, 1400f, 600f, 0.7f, 0.35f, ref rng);
        Layers.Crackle(m, hit, 1.5f, 60f, 0.35f, 1800f, ref rng);
        Reverb.ApplyMono(data, 0.2f, 1.1f);
        return data;
    }

    /// <summary>
    /// A hurt cry: a short voiced "ah"-like tone through vowel formants, pitch falling, on top of the thud of the hit.
    /// The three variants differ in vowel, pitch and length so repeated hits do not sound copied.
    /// </summary>
    public static float[] Hurt(ref NoiseSource rng, int variant)
    {
        (float f0, float f1, float gate, float fa, float fb, float fc, float breath) = variant switch
        {
            1 => (540f, 380f, 0.13f, 1000f, 1550f, 3000f, 0.08f),
            2 => (620f, 450f, 0.09f, 750f, 2100f, 3200f, 0.2f),
            _ => (470f, 300f, 0.19f, 640f, 1000f, 2800f, 0.12f),
        };
        var (data, m) = Clip(gate + 0.22f);
        var env = Envelope.Adsr(0.012f, 0.05f, 0.7f, gate, 0.09f);
        int len = Frames(env.Length);
        var a = new Svf(fa, 6f);
        var b = new Svf(fb, 8f);
        var c = new Svf(fc, 10f);
        float phase = 0f;
        float ratio = MathF.Pow(f1 / f0, 1f / len);
        float f = f0;
        int start = Frames(0.008f);
        for (int i = 0; i < len; i++)
        {
            float wobble = 1f + 0.012f * rng.Next();
            float dt = f * wobble * Dt;
            float src = Osc(Wave.Saw, phase, dt) + breath * rng.Next();
            Advance(ref phase, dt);
            f *= ratio;
            float v = a.Process(src, FilterMode.Band) + 0.6f * b.Process(src, FilterMode.Band) + 0.25f * c.Process(src, FilterMode.Band);
            m.Add(start + i, v * env.At(i * Dt) * 0.9f, 1f, 0f);
        }
        Layers.Tone(m, 0, Envelope.Perc(0.001f, 0.045f), 170f + 15f * variant, 70f, 0.7f, Wave.Sine, 0f, 0.02f);
        Layers.Noise(m, 0, Envelope.Perc(0.0005f, 0.018f + 0.006f * variant), FilterMode.Low, 2200f, 1200f, 0.7f, 0.5f, ref rng);
        return data;
    }

    /// <summary>Death: a long falling tone whose vibrato slows and whose brightness closes, ending in a low thud.</summary>
    public static float[] Death(ref NoiseSource rng)
    {
        var (data, m) = Clip(2.6f);
        var env = Envelope.Adsr(0.03f, 0.2f, 0.8f, 1.5f, 0.5f);
        int len = Frames(env.Length);
        var lp = new Svf(4000f, 0.9f);
        float ratio = MathF.Pow(90f / 700f, 1f / len);
        float cutRatio = MathF.Pow(300f / 4000f, 1f / len);
        float f = 700f, cut = 4000f, phase = 0f, vib = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = i * Dt;
            float rate = 6f - 4f * t / (len * Dt);
            vib += rate * Dt;
            float fi = f * (1f + 0.02f * MathF.Sin(vib * 2f * MathF.PI));
            float dt = fi * Dt;
            float src = 0.6f * Osc(Wave.Triangle, phase, dt) + 0.4f * Osc(Wave.Saw, phase, dt);
            Advance(ref phase, dt);
            if ((i & 7) == 0) lp.Tune(cut, 0.9f);
            f *= ratio;
            cut *= cutRatio;
            m.Add(i, lp.Process(src, FilterMode.Low) * env.At(t) * 0.8f, 1f, 0f);
        }
        int thud = Frames(1.55f);
        Layers.Tone(m, thud, Envelope.Perc(0.005f, 0.3f), 80f, 40f, 0.7f);
        Layers.Noise(m, thud, Envelope.Perc(0.002f, 0.08f), FilterMode.Low, 600f, 300f, 0.7f, 0.3f, ref rng);
        Reverb.ApplyMono(data, 0.22f, 1.1f);
        return data;
    }

    /// <summary>Weapon strike (spear thrust, brick thrown): an up-and-down whoosh with a metallic ring and a few sparks.</summary>
    public static float[] Strike(ref NoiseSource rng)
    {
        var (data, m) = Clip(0.4f);
        Layers.Noise(m, 0, Envelope.Adsr(0.06f, 0.01f, 1f, 0.06f, 0.12f), FilterMode.Band, 700f, 3800f, 1.6f, 0.45f, ref rng);
        Layers.Noise(m, Frames(0.06f), Envelope.Perc(0.005f, 0.05f), FilterMode.Band, 3800f, 1500f, 1.6f, 0.3f, ref rng);
        Layers.Modal(m, Frames(0.05f), 1400f, RingMetal, 0.28f, 0f, 0.002f);
        Layers.Crackle(m, Frames(0.04f), 0.15f, 90f, 0.25f, 2500f, ref rng);
        return data;
    }

    /// <summary>Bow: a thick string twang that drops into pitch, with the arrow hissing away.</summary>
    public static float[] Bow(ref NoiseSource rng)
    {
        var (data, m) = Clip(0.5f);
        var p = new PluckSettings(180f, 0.45f, 0.8f) { T60 = 0.35f, Brightness = 0.6f, Position = 0.3f, BendSemitones = 3f, BendTime = 0.012f, Release = 0.1f };
        PluckedString.Render(m, 0, p, ref rng);
        Layers.Tone(m, 0, Envelope.Perc(0.001f, 0.02f), 130f, 80f, 0.4f);
        Layers.Noise(m, Frames(0.015f), Envelope.Perc(0.01f, 0.07f), FilterMode.Band, 2500f, 6500f, 1.3f, 0.35f, ref rng);
        return data;
    }

    /// <summary>Burning patch: a rolling low whoosh of flame with crackle.</summary>
    public static float[] Burn(ref NoiseSource rng)
    {
        var (data, m) = Clip(1.15f);
        Layers.Noise(m, 0, Envelope.Adsr(0.12f, 0.25f, 0.6f, 0.7f, 0.35f), FilterMode.Low, 500f, 900f, 0.8f, 0.6f, ref rng);
        Layers.Noise(m, 0, Envelope.Adsr(0.2f, 0.3f, 0.3f, 0.6f, 0.3f), FilterMode.Band, 400f, 1500f, 1.2f, 0.35f, ref rng);
        Layers.Crackle(m, Frames(0.03f), 1f, 45f, 0.6f, 2000f, ref rng);
        // Flame flutter: slow random swell over the whole clip.
        var wander = new OnePole(6f);
        for (int i = 0; i < data.Length; i++) data[i] *= 0.75f + 2.5f * MathF.Abs(wander.Low(rng.Next()));
        return data;
    }

    /// <summary>Fire cover landing: a heavy bell-shaped lid slams down, rings, and flames burst out around it.</summary>
    public static float[] CoverLanding(ref NoiseSource rng)
    {
        var (data, m) = Clip(1.4f);
        Layers.Tone(m, 0, Envelope.Perc(0.002f, 0.28f), 90f, 40f, 0.9f);
        Layers.Noise(m, 0, Envelope.Perc(0.001f, 0.05f), FilterMode.Low, 1600f, 800f, 0.7f, 0.6f, ref rng);
        Layers.Modal(m, 0, 310f, CoverBell, 0.4f, 0f, 0.002f);
        Layers.Noise(m, Frames(0.04f), Envelope.Adsr(0.08f, 0.3f, 0.4f, 0.6f, 0.35f), FilterMode.Band, 600f, 1800f, 1f, 0.3f, ref rng);
        Layers.Crackle(m, Frames(0.05f), 0.95f, 50f, 0.4f, 2000f, ref rng);
        return data;
    }

    /// <summary>Rope lash: a snappy thwack.</summary>
    public static float[] Lash(ref NoiseSource rng)
    {
        var (data, m) = Clip(0.13f);
        Layers.Noise(m, 0, Envelope.Perc(0.0005f, 0.016f), FilterMode.Band, 2200f, 1500f, 1.2f, 0.9f, ref rng);
        Layers.Tone(m, 0, Envelope.Perc(0.001f, 0.03f), 210f, 90f, 0.6f);
        Layers.Noise(m, Frames(0.004f), Envelope.Perc(0.001f, 0.006f), FilterMode.High, 5000f, 5000f, 0.7f, 0.3f, ref rng);
        return data;
    }

    /// <summary>Spirit essence: a soft, tiny chime with a glint; it plays constantly, so it stays gentle and short.</summary>
    public static float[] Essence(ref NoiseSource rng)
    {
        var (data, m) = Clip(0.22f);
        Layers.Modal(m, 0, 1567.98f, [new(1f, 1f, 0.05f), new(2f, 0.12f, 0.025f)], 0.8f, 0f, 0.003f);
        Layers.Modal(m, Frames(0.03f), 2349.3f, [new(1f, 1f, 0.04f)], 0.35f, 0f, 0.003f);
        Layers.Tone(m, 0, Envelope.Perc(0.004f, 0.012f), 1800f, 2700f, 0.12f);
        Layers.Noise(m, 0, Envelope.Perc(0.002f, 0.01f), FilterMode.High, 8000f, 8000f, 0.7f, 0.03f, ref rng);
        return data;
    }

    /// <summary>Item collected: two soft bells rising a fifth.</summary>
    public static float[] Item(ref NoiseSource rng)
    {
        var (data, m) = Clip(0.75f);
        Voices.Bell(m, 0, 783.99f, 0.5f, 0.22f);
        Voices.Bell(m, Frames(0.085f), 1174.66f, 0.55f, 0.28f);
        Layers.Noise(m, Frames(0.08f), Envelope.Perc(0.01f, 0.08f), FilterMode.High, 7000f, 7000f, 0.7f, 0.05f, ref rng);
        return data;
    }

    /// <summary>Cold air: a falling icy swish over glassy, trembling high notes.</summary>
    public static float[] Frost(ref NoiseSource rng)
    {
        var (data, m) = Clip(1.35f);
        Layers.Noise(m, 0, Envelope.Adsr(0.15f, 0.3f, 0.4f, 0.6f, 0.45f), FilterMode.Band, 7000f, 2400f, 1.5f, 0.5f, ref rng);
        float[] glass = [2637f, 3136f, 3520f, 4186f];
        for (int i = 0; i < glass.Length; i++)
            Layers.Tone(m, Frames(0.04f + 0.07f * i), Envelope.Adsr(0.03f, 0.2f, 0.5f, 0.45f, 0.5f), glass[i], glass[i] * 0.99f, 0.12f, Wave.Sine, 0f, 0f, 7f, 0.004f);
        Layers.Noise(m, 0, Envelope.Adsr(0.2f, 0.3f, 0.5f, 0.5f, 0.4f), FilterMode.Low, 600f, 400f, 0.7f, 0.12f, ref rng);
        Reverb.ApplyMono(data, 0.2f, 0.9f);
        return data;
    }

    /// <summary>Thunder strike: a sharp crack, sizzle, then a rolling rumble and a sub boom.</summary>
    public static float[] Thunder(ref NoiseSource rng)
    {
        var (data, m) = Clip(2.3f);
        Layers.Noise(m, 0, Envelope.Perc(0.0005f, 0.03f), FilterMode.High, 600f, 400f, 0.7f, 1f, ref rng);
        Layers.Noise(m, Frames(0.035f), Envelope.Perc(0.0005f, 0.02f), FilterMode.High, 900f, 600f, 0.7f, 0.7f, ref rng);
        Layers.Noise(m, 0, Envelope.Perc(0.001f, 0.12f), FilterMode.Band, 3200f, 2200f, 1.2f, 0.35f, ref rng);
        int roll = Frames(0.05f);
        Layers.Noise(m, roll, Envelope.Adsr(0.06f, 0.5f, 0.6f, 0.9f, 1.1f), FilterMode.Low, 220f, 90f, 0.8f, 1.6f, ref rng);
        Layers.Tone(m, roll, Envelope.Perc(0.01f, 0.45f), 55f, 32f, 0.7f);
        // Rolling: the rumble swells and sags at random, the way thunder echoes off hills.
        var wander = new OnePole(5f);
        for (int i = roll; i < data.Length; i++) data[i] *= 0.6f + 3f * MathF.Abs(wander.Low(rng.Next()));
        return data;
    }

    /// <summary>Snore: a buzzing in-breath and a soft whistling out-breath.</summary>
    public static float[] Snore(ref NoiseSource rng)
    {
        var (data, m) = Clip(1.65f);
        var inhale = Envelope.Adsr(0.3f, 0.2f, 0.8f, 0.6f, 0.15f);
        int len = Frames(inhale.Length);
        var lp = new Svf(380f, 1.2f);
        var nasal = new Svf(520f, 3f);
        float phase = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = i * Dt;
            float f = 34f + 6f * t;
            Advance(ref phase, f * Dt);
            float pulse = phase < 0.18f ? 1f : -0.22f;
            float v = lp.Process(pulse + 0.25f * rng.Next(), FilterMode.Low) + 0.4f * nasal.Process(rng.Next() * 0.6f + pulse * 0.3f, FilterMode.Band);
            m.Add(i, v * inhale.At(t), 1f, 0f);
        }
        int exhale = Frames(0.85f);
        Layers.Noise(m, exhale, Envelope.Adsr(0.1f, 0.3f, 0.5f, 0.45f, 0.3f), FilterMode.Band, 1400f, 900f, 1.2f, 0.35f, ref rng);
        Layers.Tone(m, exhale + Frames(0.05f), Envelope.Adsr(0.1f, 0.2f, 0.4f, 0.35f, 0.2f), 1250f, 1050f, 0.05f);
        return data;
    }

    /// <summary>Petrified: grinding grit thickening over a sinking tone, ending in a stone clunk.</summary>
    public static float[] Petrify(ref NoiseSource rng)
    {
        var (data, m) = Clip(1.05f);
        Layers.Noise(m, 0, Envelope.Adsr(0.1f, 0.4f, 0.7f, 0.65f, 0.1f), FilterMode.Low, 500f, 300f, 1f, 0.5f, ref rng);
        Layers.Tone(m, 0, Envelope.Adsr(0.05f, 0.3f, 0.7f, 0.65f, 0.1f), 200f, 70f, 0.2f, Wave.Square);
        for (float t = 0f; t < 0.68f;)
        {
            Layers.Modal(m, Frames(t), rng.Range(700f, 2100f), Stone, rng.Range(0.05f, 0.16f), 0f, 0.0005f);
            t += 0.05f - 0.04f * t / 0.68f;
        }
        int clunk = Frames(0.7f);
        Layers.Modal(m, clunk, 220f, Stone, 0.9f, 0f, 0.0008f);
        Layers.Noise(m, clunk, Envelope.Perc(0.0005f, 0.03f), FilterMode.Low, 1800f, 900f, 0.7f, 0.5f, ref rng);
        Layers.Tone(m, clunk, Envelope.Perc(0.002f, 0.08f), 120f, 60f, 0.4f);
        return data;
    }

    /// <summary>Heart-piercing curse: an eerie wavering dissonance pierced by a falling shriek, with a whisper.</summary>
    public static float[] Curse(ref NoiseSource rng)
    {
        var (data, m) = Clip(1.25f);
        var drone = Envelope.Adsr(0.08f, 0.3f, 0.6f, 0.7f, 0.3f);
        Layers.Tone(m, 0, drone, 440f, 430f, 0.28f, Wave.Triangle, 0f, 0f, 9f, 0.01f);
        Layers.Tone(m, 0, drone, 622.25f, 610f, 0.24f, Wave.Triangle, 0f, 0f, 7f, 0.012f);
        Layers.Tone(m, Frames(0.05f), Envelope.Adsr(0.02f, 0.2f, 0.6f, 0.45f, 0.15f), 2600f, 900f, 0.25f, Wave.Sine, 0f, 0f, 13f, 0.02f);
        Layers.Noise(m, 0, Envelope.Adsr(0.3f, 0.2f, 0.6f, 0.6f, 0.3f), FilterMode.Band, 2500f, 3500f, 3f, 0.2f, ref rng);
        Reverb.ApplyMono(data, 0.3f, 1f);
        return data;
    }

    /// <summary>Chain: links clinking and rattling, quick at first and settling.</summary>
    public static float[] Chain(ref NoiseSource rng)
    {
        var (data, m) = Clip(0.65f);
        float t = 0f;
        for (int i = 0; i < 9; i++)
        {
            float gain = (i == 0 ? 0.9f : rng.Range(0.35f, 0.75f)) * (1f - 0.06f * i);
            Layers.Modal(m, Frames(t), rng.Range(2200f, 3400f), Link, gain, 0f, 0.0004f);
            Layers.Noise(m, Frames(t), Envelope.Perc(0.0003f, 0.003f), FilterMode.High, 4000f, 4000f, 0.7f, gain * 0.4f, ref rng);
            t += rng.Range(0.025f, 0.065f) * (1f + 0.1f * i);
        }
        return data;
    }

    /// <summary>Enemy hit: a short punch.</summary>
    public static float[] Hit(ref NoiseSource rng)
    {
        var (data, m) = Clip(0.18f);
        Layers.Tone(m, 0, Envelope.Perc(0.001f, 0.05f), 180f, 55f, 1f, Wave.Sine, 0f, 0.025f);
        Layers.Noise(m, 0, Envelope.Perc(0.0005f, 0.011f), FilterMode.Low, 3200f, 2000f, 0.7f, 0.7f, ref rng);
        Layers.Noise(m, 0, Envelope.Perc(0.001f, 0.025f), FilterMode.Band, 900f, 700f, 1f, 0.35f, ref rng);
        return data;
    }

    /// <summary>Enemy throw: a falling swish with a little pop as it leaves the hand.</summary>
    public static float[] Throw(ref NoiseSource rng)
    {
        var (data, m) = Clip(0.3f);
        Layers.Noise(m, 0, Envelope.Adsr(0.04f, 0.06f, 0.6f, 0.12f, 0.12f), FilterMode.Band, 2600f, 700f, 2f, 0.7f, ref rng);
        Layers.Tone(m, 0, Envelope.Perc(0.002f, 0.03f), 520f, 300f, 0.25f);
        return data;
    }

    /// <summary>Boss slam: a ground-shaking boom with debris.</summary>
    public static float[] Slam(ref NoiseSource rng)
    {
        var (data, m) = Clip(1.15f);
        Layers.Tone(m, 0, Envelope.Perc(0.003f, 0.4f), 70f, 30f, 1f);
        Layers.Noise(m, 0, Envelope.Perc(0.001f, 0.07f), FilterMode.Low, 2200f, 900f, 0.7f, 0.8f, ref rng);
        Layers.Noise(m, Frames(0.01f), Envelope.Perc(0.01f, 0.3f), FilterMode.Low, 160f, 90f, 0.8f, 0.9f, ref rng);
        Layers.Crackle(m, Frames(0.03f), 0.7f, 70f, 0.35f, 1200f, ref rng);
        return data;
    }

    /// <summary>Boss water jet: a hissing spray with a gurgling core and bubbles.</summary>
    public static float[] Spray(ref NoiseSource rng)
    {
        var (data, m) = Clip(1.15f);
        var env = Envelope.Adsr(0.05f, 0.1f, 0.8f, 0.75f, 0.3f);
        Layers.Noise(m, 0, env, FilterMode.High, 4500f, 5500f, 0.7f, 0.3f, ref rng);
        int len = Frames(env.Length);
        var core = new Svf(1000f, 1.5f);
        var wander = new OnePole(12f);
        for (int i = 0; i < len; i++)
        {
            if ((i & 15) == 0) core.Tune(1000f + 3500f * wander.Low(rng.Next()), 1.5f);
            m.Add(i, core.Process(rng.Next(), FilterMode.Band) * env.At(i * Dt) * 0.8f, 1f, 0f);
        }
        for (float t = 0.02f; t < 0.95f; t += rng.Range(0.015f, 0.06f))
        {
            float f = rng.Range(600f, 1400f);
            Layers.Tone(m, Frames(t), Envelope.Perc(0.001f, 0.012f), f, f * 1.6f, 0.12f);
        }
        return data;
    }

    /// <summary>The groundhog boss: a squealing, growling creature cry.</summary>
    public static float[] Groundhog(ref NoiseSource rng)
    {
        var (data, m) = Clip(0.85f);
        var env = Envelope.Adsr(0.02f, 0.15f, 0.8f, 0.55f, 0.15f);
        int len = Frames(env.Length);
        var f1 = new Svf(1200f, 5f);
        var f2 = new Svf(2600f, 7f);
        float phase = 0f, growl = 0f;
        for (int i = 0; i < len; i++)
        {
            float t = i * Dt;
            // Squeak up, then sag into a growl.
            float contour = t < 0.15f ? 300f + 600f * t / 0.15f : 900f - 500f * MathF.Min(1f, (t - 0.15f) / 0.5f);
            Advance(ref growl, 28f * Dt);
            float g = 1f + 0.06f * MathF.Sin(growl * 2f * MathF.PI);
            float dt = contour * g * Dt;
            float src = Osc(Wave.Saw, phase, dt) * (0.7f + 0.3f * MathF.Sin(growl * 2f * MathF.PI)) + 0.15f * rng.Next();
            Advance(ref phase, dt);
            float v = f1.Process(src, FilterMode.Band) + 0.6f * f2.Process(src, FilterMode.Band) + 0.2f * src;
            m.Add(i, v * env.At(t), 1f, 0f);
        }
        Layers.Noise(m, Frames(0.6f), Envelope.Perc(0.005f, 0.05f), FilterMode.Band, 800f, 500f, 1f, 0.4f, ref rng);
        return data;
    }
}
