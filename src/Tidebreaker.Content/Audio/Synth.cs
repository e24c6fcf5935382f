namespace Tidebreaker.Content.Audio;

/// <summary>Rate, time conversion and the band-limited oscillator shapes every voice shares.</summary>
internal static class Synth
{
    public const int SampleRate = 44100;
    public const float Dt = 1f / SampleRate;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Frequency ratio of a pitch offset in semitones.</summary>
    public static float Semitones(float semis) => MathF.Exp(semis * 0.057762265f);

    /// <summary>One sample of a wave at phase [0, 1) advancing by <paramref name="dt"/> cycles a sample.</summary>
    public static float Osc(Wave wave, float phase, float dt)
    {
        switch (wave)
        {
            case Wave.Sine:
                return MathF.Sin(phase * 2f * MathF.PI);
            case Wave.Triangle:
                return phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;
            case Wave.Saw:
                return 2f * phase - 1f - PolyBlep(phase, dt);
            default:
                float half = phase + 0.5f;
                if (half >= 1f) half -= 1f;
                return (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep(half, dt);
        }
    }

    // Rounds off the step of saw and square waves so high notes do not alias into whistles.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
