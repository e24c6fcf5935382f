namespace Tidebreaker.Content.Audio;

/// <summary>
/// Amplitude shape of one layer: either attack, decay to sustain, hold to the gate and release (all linear), or a
/// percussive attack followed by an exponential fall.
/// </summary>
internal readonly struct Envelope
{
    private readonly float _attack, _decay, _sustain, _gate, _release;
    private readonly bool _percussive;

    private Envelope(float attack, float decay, float sustain, float gate, float release, bool percussive)
    {
        _attack = MathF.Max(attack, 1e-4f);
        _decay = MathF.Max(decay, 1e-4f);
        _sustain = sustain;
        _gate = gate;
        _release = MathF.Max(release, 1e-4f);
        _percussive = percussive;
    }

    /// <summary>Linear attack, then exponential fall with time constant <paramref name="tau"/>; lasts to -60 dB.</summary>
    public static Envelope Perc(float attack, float tau) => new(attack, tau, 0f, 0f, 0f, true);

    /// <summary>Gate is the time the key is held (from the start); release follows it.</summary>
    public static Envelope Adsr(float attack, float decay, float sustain, float gate, float release) =>
        new(attack, decay, sustain, MathF.Max(gate, attack), release, false);

    public float Length => _percussive ? _attack + _decay * 6.9f : _gate + _release;

    public float At(float t)
    {
        if (t < 0f) return 0f;
        if (_percussive)
        {
            if (t < _attack) return t / _attack;
            return MathF.Exp(-(t - _attack) / _decay);
        }
        if (t < _gate) return Held(t);
        float r = 1f - (t - _gate) / _release;
        return r <= 0f ? 0f : Held(_gate) * r;
    }

    /// <summary>Walks the envelope one sample at a time; the exponential fall costs a multiply instead of an exp.</summary>
    public Cursor Begin() => new(this);

    internal struct Cursor
    {
        private readonly Envelope _env;
        private readonly int _attackFrames;
        private readonly float _fall;
        private float _level;
        private int _n;

        public Cursor(Envelope env)
        {
            _env = env;
            _attackFrames = Math.Max(1, Synth.Frames(env._attack));
            _fall = MathF.Exp(-Synth.Dt / env._decay);
            _level = 1f;
            _n = 0;
        }

        public float Next()
        {
            int n = _n++;
            if (!_env._percussive) return _env.At(n * Synth.Dt);
            if (n < _attackFrames) return (float)n / _attackFrames;
            float v = _level;
            _level *= _fall;
            return v;
        }
    }

    private float Held(float t)
    {
        if (t < _attack) return t / _attack;
        float d = (t - _attack) / _decay;
        return d >= 1f ? _sustain : 1f + (_sustain - 1f) * d;
    }
}
