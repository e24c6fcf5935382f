namespace Tidebreaker.Content.Audio;

/// <summary>
/// The two battle loops. Everything is written into a circular stereo buffer, so whatever rings past the last bar
/// sounds at the top of the clip and the loop point is just another sample boundary.
/// </summary>
internal static class MusicComposer
{
    private const int UnitsPerBar = 16;
    private static readonly int[] Backbeat = [4, 12];
    private static readonly int[] Offbeats = [2, 6, 10, 14];
    private const string Rest4 = "0:16 | 0:16 | 0:16 | 0:16";

    /// <summary>
    /// Main battle theme in D gong (major pentatonic), 100 bpm, 28 bars: zither ostinato intro, flute tune, flute
    /// answer up high, then the zither takes the tune while the flute holds long notes.
    /// </summary>
    public static float[] Battle(uint seed)
    {
        const float tonic = 293.66f;
        const int unit = 6615; // a sixteenth at 100 bpm
        const int bars = 28;
        var rng = new NoiseSource(seed);
        var (data, mix) = Loop(bars, unit);

        const string tuneA =
            "3:4 5:4 6:4 1':4 | 6:6 5:2 3:8 | 2:4 3:4 5:4 3:2 2:2 | 1:4 2:2 3:2 5,:8 | " +
            "3:4 5:4 6:4 1':4 | 2':6 1':2 6:8 | 5:4 6:2 5:2 3:4 2:4 | 1:12 0:4";
        const string tuneB =
            "6:4 1':4 2':6 1':2 | 6:8 5:4 6:4 | 1':4 2':4 3':4 2':2 1':2 | 2':12 0:4 | " +
            "3':4 2':4 1':4 6:4 | 5:4 6:4 1':6 2':2 | 6:6 5:2 3:4 2:4 | 5:16";
        const string counter = "5:16 | 3:16 | 2:16 | 2:8 5,:8 | 5:16 | 6:16 | 5:8 3:8 | 1:8 2:8";
        const string zhengA =
            "3':4 5':4 6':4 1'':4 | 6':6 5':2 3':8 | 2':4 3':4 5':4 3':2 2':2 | 1':4 2':2 3':2 5:8 | " +
            "3':4 5':4 6':4 1'':4 | 2'':6 1'':2 6':8 | 5':4 6':2 5':2 3':4 2':4 | 1':8 5:4 6:4";

        var flute = Jianpu.Parse($"{Rest4} | {tuneA} | {tuneB} | {counter}", UnitsPerBar);
        PlayFlute(mix, flute, unit, tonic, 0.34f, 0.08f, ref rng, 0.006f);
        var zheng = Jianpu.Parse($"{Rest4} | {Rest4} | {Rest4} | {Rest4} | {Rest4} | {zhengA}", UnitsPerBar);
        PlayZheng(mix, zheng, unit, tonic, 0.42f, -0.25f, ref rng);

        var roots = Jianpu.ParseSteps(
            "1 1 6, 5,  1 6, 2 5, 1 6, 5, 1  6, 5, 2 5, 6, 2 5, 5,  1 6, 2 5, 1 6, 5, 1");
        int[] figure = [0, 3, 5, 6, 7, 6, 5, 3];
        for (int b = 0; b < bars; b++)
        {
            float level = b < 4 ? 0.26f : b < 12 ? 0.17f : b < 20 ? 0.19f : 0.14f;
            int root = roots[b] - 5;
            for (int k = 0; k < figure.Length; k++)
            {
                int at = (b * UnitsPerBar + k * 2) * unit + Jitter(ref rng, 0.003f);
                var p = new PluckSettings(Jianpu.Frequency(tonic, root + figure[k]), 0.95f, level * (k == 0 ? 1.25f : 0.9f + 0.2f * rng.NextUnit()))
                {
                    Pan = -0.1f,
                    T60 = 1.1f,
                    Brightness = 0.55f,
                };
                PluckedString.Render(mix, at, p, ref rng);
            }
        }
        // Sweeps up the strings into the tune, into the high answer, and over the seam back to the top.
        Glissando(mix, (4 * UnitsPerBar - 4) * unit, -5, 12, 4 * unit, tonic, 0.16f, ref rng);
        Glissando(mix, (20 * UnitsPerBar - 4) * unit, 0, 12, 4 * unit, tonic, 0.14f, ref rng);
        Glissando(mix, (28 * UnitsPerBar - 4) * unit, -5, 10, 4 * unit, tonic, 0.12f, ref rng);

        (int At, int Len, int Offset)[] bassFigure = [(0, 6, 0), (6, 2, 0), (8, 6, 3), (14, 2, 5)];
        for (int b = 2; b < bars; b++)
        {
            foreach (var (at, len, offset) in bassFigure)
                Voices.Bass(mix, (b * UnitsPerBar + at) * unit, len * unit - 600, Jianpu.Frequency(tonic, roots[b] - 10 + offset), 0.3f);
        }
        DroneLoop(mix, Jianpu.Frequency(tonic, -10), 0.05f, -0.2f, 3);
        DroneLoop(mix, Jianpu.Frequency(tonic, -7), 0.03f, 0.2f, 2);

        for (int b = 0; b < bars; b++)
        {
            int bar = b * UnitsPerBar;
            bool intro = b < 4, high = b is >= 12 and < 20;
            if (b is 0 or 4 or 12 or 20) Voices.Cymbal(mix, bar * unit, b == 0 ? 0.1f : 0.14f, 0.3f, ref rng);
            if (!intro) Voices.Drum(mix, bar * unit, 88f, 0.4f, 0f, ref rng, 0.24f);
            int[] hits = high ? [0, 3, 6, 8, 11, 14] : intro ? [0, 8] : [0, 6, 8];
            foreach (int u in hits)
            {
                float g = (u == 0 ? 0.38f : u == 8 ? 0.32f : 0.22f) * (intro ? 0.6f + 0.1f * b : 1f);
                Voices.Drum(mix, (bar + u) * unit + Jitter(ref rng, 0.002f), 150f, g, -0.15f, ref rng);
            }
            if (b is 11 or 19 or 27)
            {
                for (int u = 12; u < 16; u++)
                    Voices.Drum(mix, (bar + u) * unit, 155f, 0.16f + 0.06f * (u - 12), -0.15f, ref rng);
            }
            foreach (int u in Backbeat)
                Voices.Woodblock(mix, (bar + u) * unit + Jitter(ref rng, 0.002f), 1450f, 0.2f, -0.35f, ref rng);
            if (high)
            {
                foreach (int u in Offbeats)
                    Voices.Woodblock(mix, (bar + u) * unit + Jitter(ref rng, 0.002f), 1050f, 0.12f, -0.35f, ref rng);
            }
        }

        Finish(data, 0.2f, 1.0f);
        return data;
    }

    /// <summary>
    /// Boss theme in A yu (minor pentatonic), 126 bpm, 32 bars: drums and a muted zither in sixteenths under a flute
    /// that cries over them, the zither doubling it below on the return, and a drum break that leads back to the top.
    /// </summary>
    public static float[] Boss(uint seed)
    {
        const float tonic = 261.63f; // 1 = C, the tune sits on 6 = A
        const int unit = 5250; // a sixteenth at 126 bpm
        const int bars = 32;
        var rng = new NoiseSource(seed);
        var (data, mix) = Loop(bars, unit);

        const string tuneA =
            "6:8 1':4 2':4 | 3':12 2':2 1':2 | 2':6 1':2 6:8 | 5:4 6:4 3:8 | " +
            "6:8 1':4 2':4 | 3':6 5':2 3':4 2':4 | 1':4 2':2 1':2 6:4 5:4 | 6:16";
        const string tuneB =
            "3':4 5':4 6':8 | 5':4 3':4 2':4 3':4 | 1':4 2':4 3':6 2':2 | 6:16 | " +
            "6':4 5':4 3':4 5':4 | 2':8 1':4 2':4 | 3':4 2':2 1':2 6:4 1':4 | 3:16";
        const string lowA =
            "6,:8 1:4 2:4 | 3:12 2:2 1:2 | 2:6 1:2 6,:8 | 5,:4 6,:4 3,:8 | " +
            "6,:8 1:4 2:4 | 3:6 5:2 3:4 2:4 | 1:4 2:2 1:2 6,:4 5,:4 | 6,:16";

        var flute = Jianpu.Parse($"{Rest4} | {tuneA} | {tuneB} | {tuneA} | {Rest4}", UnitsPerBar);
        PlayFlute(mix, flute, unit, tonic, 0.32f, 0.15f, ref rng, 0.009f);
        var zheng = Jianpu.Parse($"{Rest4} | {Rest4} | {Rest4} | {Rest4} | {Rest4} | {lowA} | {Rest4}", UnitsPerBar);
        PlayZheng(mix, zheng, unit, tonic, 0.34f, -0.3f, ref rng);

        var roots = Jianpu.ParseSteps(
            "6, 6, 6, 6,  6, 1 2 3 6, 1 5, 6,  1 5, 6, 6, 1 2 5, 3  6, 1 2 3 6, 1 5, 6,  6, 6, 5, 3");
        int[] figure = [0, 3, 5, 3, 0, 3, 5, 6, 0, 3, 5, 3, 0, 3, 6, 5];
        for (int b = 0; b < bars; b++)
        {
            float level = b < 4 ? 0.2f : b < 12 ? 0.14f : b < 20 ? 0.17f : b < 28 ? 0.12f : 0.2f;
            for (int k = 0; k < figure.Length; k++)
            {
                bool accent = k is 0 or 3 or 6 or 8 or 11 or 14;
                int at = (b * UnitsPerBar + k) * unit + Jitter(ref rng, 0.002f);
                var p = new PluckSettings(Jianpu.Frequency(tonic, roots[b] + figure[k]), 0.3f, level * (accent ? 1.2f : 0.7f))
                {
                    Pan = 0.1f,
                    T60 = 0.45f,
                    Brightness = 0.5f,
                    Position = 0.12f,
                    Release = 0.05f,
                };
                PluckedString.Render(mix, at, p, ref rng);
            }
        }

        (int At, int Len, int Offset)[] bassFigure = [(0, 3, 0), (3, 3, 0), (6, 2, 3), (8, 3, 0), (11, 3, 0), (14, 2, 5)];
        for (int b = 0; b < bars; b++)
        {
            if (b < 2)
            {
                Voices.Bass(mix, b * UnitsPerBar * unit, 14 * unit, Jianpu.Frequency(tonic, roots[b] - 5), 0.3f);
                continue;
            }
            foreach (var (at, len, offset) in bassFigure)
                Voices.Bass(mix, (b * UnitsPerBar + at) * unit, len * unit - 500, Jianpu.Frequency(tonic, roots[b] - 5 + offset), 0.28f);
        }
        DroneLoop(mix, Jianpu.Frequency(tonic, -11), 0.06f, -0.15f, 4);
        DroneLoop(mix, Jianpu.Frequency(tonic, -8), 0.035f, 0.15f, 3);

        for (int b = 0; b < bars; b++)
        {
            int bar = b * UnitsPerBar;
            bool intro = b < 4, driving = b is >= 12 and < 20 or >= 28;
            if (b is 4 or 12 or 20 or 28) Voices.Cymbal(mix, bar * unit, 0.15f, 0.3f, ref rng);
            if (b is 0 or 4 or 20) Voices.Gong(mix, bar * unit, 138f, b == 0 ? 0.14f : 0.2f, -0.1f, ref rng);
            int[] big = b < 2 ? [0] : driving ? [0, 3, 8, 11] : [0, 8];
            foreach (int u in big)
                Voices.Drum(mix, (bar + u) * unit, 84f, 0.45f, 0f, ref rng, 0.22f);
            foreach (int u in Backbeat)
                Voices.Drum(mix, (bar + u) * unit + Jitter(ref rng, 0.002f), 170f, intro ? 0.2f + 0.04f * b : 0.34f, -0.15f, ref rng, 0.1f);
            if (driving || b >= 20)
            {
                foreach (int u in Offbeats)
                    Voices.Drum(mix, (bar + u) * unit + Jitter(ref rng, 0.002f), 175f, 0.11f, -0.15f, ref rng, 0.08f);
            }
            if (b is 3 or 11 or 19 or 27 or 31)
            {
                for (int u = 12; u < 16; u++)
                {
                    Voices.Drum(mix, (bar + u) * unit, 180f, 0.18f + 0.07f * (u - 12), -0.15f, ref rng, 0.08f);
                    Voices.Drum(mix, (bar + u) * unit + unit / 2, 180f, 0.12f + 0.05f * (u - 12), -0.15f, ref rng, 0.08f);
                }
            }
            for (int u = 0; u < UnitsPerBar; u += 2)
                Voices.Woodblock(mix, (bar + u) * unit + Jitter(ref rng, 0.0015f), 1500f, u % 4 == 2 ? 0.16f : 0.08f, 0.4f, ref rng);
        }

        Finish(data, 0.15f, 0.9f);
        return data;
    }

    /// <summary>The stereo loop of <paramref name="bars"/> bars of sixteenths <paramref name="unit"/> frames long, and the circular mix over it.</summary>
    private static (float[] Data, MixTarget Mix) Loop(int bars, int unit)
    {
        var data = new float[bars * UnitsPerBar * unit * 2];
        return (data, new MixTarget(data, 2, circular: true));
    }

    // Players are a touch late, never early: nothing starts before the top of the loop, so no attack straddles the
    // seam and only ringing tails cross it.
    private static int Jitter(ref NoiseSource rng, float seconds) => Synth.Frames(rng.Range(0f, seconds));

    private static void PlayFlute(MixTarget mix, List<Jianpu.Note> notes, int unit, float tonic, float gain, float pan,
        ref NoiseSource rng, float vibrato)
    {
        foreach (var n in notes)
        {
            int frames = n.Length * unit - Math.Min(n.Length * unit / 6, 2500);
            float accent = n.Start % UnitsPerBar == 0 ? 1.05f : 0.95f;
            Voices.Flute(mix, n.Start * unit + Jitter(ref rng, 0.004f), frames, Jianpu.Frequency(tonic, n.Step), gain * accent, pan, ref rng, vibrato);
        }
    }

    /// <summary>
    /// Zither lead: short notes are single plucks with a pressed vibrato; notes of half a bar or more are played as a
    /// tremolo of repeated plucks, the way a held note is sustained on the instrument.
    /// </summary>
    private static void PlayZheng(MixTarget mix, List<Jianpu.Note> notes, int unit, float tonic, float gain, float pan, ref NoiseSource rng)
    {
        foreach (var n in notes)
        {
            float f = Jianpu.Frequency(tonic, n.Step);
            int start = n.Start * unit;
            if (n.Length >= 8)
            {
                int step = unit / 2;
                int count = n.Length * 2;
                for (int k = 0; k < count; k++)
                {
                    float swell = 0.55f + 0.2f * MathF.Sin(MathF.PI * k / count) + (k % 2 == 0 ? 0.08f : 0f);
                    var t = new PluckSettings(f, 0.5f, gain * (k == 0 ? 1f : swell)) { Pan = pan, T60 = 1.2f, Brightness = 0.75f };
                    PluckedString.Render(mix, start + k * step + Jitter(ref rng, 0.002f), t, ref rng);
                }
                continue;
            }
            float seconds = MathF.Max(n.Length * unit * Synth.Dt + 0.3f, 0.8f);
            var p = new PluckSettings(f, seconds, gain)
            {
                Pan = pan,
                T60 = 1.6f,
                Brightness = 0.8f,
                VibratoDepth = n.Length >= 4 ? 0.18f : 0f,
                VibratoDelay = 0.18f,
            };
            PluckedString.Render(mix, start + Jitter(ref rng, 0.003f), p, ref rng);
        }
    }

    private static void Glissando(MixTarget mix, int start, int fromStep, int count, int frames, float tonic, float gain, ref NoiseSource rng)
    {
        for (int k = 0; k < count; k++)
        {
            // Accelerating into the top note, as a hand sweeping across the strings does.
            float x = (float)k / count;
            int at = start + (int)(frames * (1f - (1f - x) * (1f - x)));
            var p = new PluckSettings(Jianpu.Frequency(tonic, fromStep + k), 1.1f, gain * (0.7f + 0.3f * x)) { Pan = -0.3f + 0.04f * k, Brightness = 0.85f };
            PluckedString.Render(mix, at, p, ref rng);
        }
    }

    /// <summary>
    /// A drone over the whole loop. Its pitch and swell are nudged to whole cycles of the loop so they meet themselves
    /// at the seam (the nudge is a few thousandths of a hertz).
    /// </summary>
    private static void DroneLoop(MixTarget mix, float freq, float gain, float pan, int swells)
    {
        double seconds = (double)mix.Frames / Synth.SampleRate;
        double w = 2 * Math.PI * Math.Round(freq * seconds) / seconds / Synth.SampleRate;
        double ws = 2 * Math.PI * swells / seconds / Synth.SampleRate;
        double c = Math.Cos(w), s = Math.Sin(w), cs = Math.Cos(ws), ss = Math.Sin(ws);
        double x = 1, y = 0, sx = 1, sy = 0;
        var (l, r) = MixTarget.Pan(pan);
        for (int i = 0; i < mix.Frames; i++)
        {
            double s2 = 2 * y * x, s3 = y * (3 - 4 * y * y);
            float v = (float)((y + 0.3 * s2 + 0.1 * s3) * (0.8 + 0.2 * sy));
            mix.Add(i, v * gain, l, r);
            double nx = x * c - y * s;
            y = x * s + y * c;
            x = nx;
            double nsx = sx * cs - sy * ss;
            sy = sx * ss + sy * cs;
            sx = nsx;
        }
    }

    private static void Finish(float[] data, float wet, float size)
    {
        int warm = 4 * Synth.SampleRate;
        Reverb.ApplyStereoLoop(data, warm, wet, size, 0.82f, 0.35f);
        Dynamics.RemoveDcLoop(data, 2, warm);
        // Round off the drum transients a little, then set the level: peak at -6 dBFS unless that would make the loop
        // denser than -21 dBFS RMS, in which case the RMS decides. Effects peak 3 dB higher and stay on top.
        Dynamics.NormalizePeak(data, 1f);
        Dynamics.SoftLimit(data, 0.75f, 0.95f);
        float gain = MathF.Min(SoundBank.MusicPeak / Dynamics.Peak(data), SoundBank.MusicRms / Dynamics.Rms(data));
        Dynamics.Scale(data, gain);
    }
}
