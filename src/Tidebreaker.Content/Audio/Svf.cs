/*
 * Filters one sample per Process call through two integrator states, while Tune replaces just the
 * coefficients, so a sweep keeps its history.
 */
namespace Tidebreaker.Content.Audio;

/// <summary>
/// Trapezoidal state-variable filter. Stays stable when the cutoff moves every sample, which the sweeps rely on.
/// </summary>
internal struct Svf
{
    private float _ic1, _ic2, _a1, _a2, _a3, _k;

    public Svf(float cutoff, float q)
    {
        _ic1 = _ic2 = 0f;
        _a1 = _a2 = _a3 = _k = 0f;
        Tune(cutoff, q);
    }

    public void Tune(float cutoff, float q)
    {
        // The 19845 Hz ceiling stays below half the sample rate, where the tangent blows up.
        float fc = Math.Clamp(cutoff, 10f, Synth.SampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / Synth.SampleRate);
        // Damping is 1/q, capped at 20 by the floor, which also covers zero q.
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float x, FilterMode mode)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return mode switch
        {
            FilterMode.Low => v2,
            FilterMode.Band => v1,
            _ => x - _k * v1 - v2,
        };
    }
}
