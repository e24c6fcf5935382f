/*
 * Smooths a signal sample by sample; Low and High both advance the same state, so call just one of
 * them per sample.
 */
namespace Tidebreaker.Content.Audio;

/// <summary>One-pole low-pass; its complement is the matching gentle high-pass.</summary>
internal struct OnePole
{
    private float _a, _z;

    public OnePole(float cutoff)
    {
        _z = 0f;
        _a = 0f;
        Tune(cutoff);
    }

    public void Tune(float cutoff)
    {
        float fc = Math.Clamp(cutoff, 1f, Synth.SampleRate * 0.45f);
        // A 1000 Hz cutoff gives 1 - exp(-0.1425), about 0.133.
        _a = 1f - MathF.Exp(-2f * MathF.PI * fc / Synth.SampleRate);
    }

    public float Low(float x)
    {
        _z += _a * (x - _z);
        return _z;
    }

    public float High(float x) => x - Low(x);
}
