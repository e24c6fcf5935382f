namespace Tidebreaker.Content.Audio;

/// <summary>How one string is plucked. Defaults give a bright zither note that rings for about a second and a half.</summary>
internal struct PluckSettings
{
    public float Frequency;
    /// <summary>Total time the note sounds, release included.</summary>
    public float Seconds;
    public float Gain;
    public float Pan;
    /// <summary>Time for the fundamental to fall by 60 dB.</summary>
    public float T60;
    /// <summary>0 dull felt, 1 bright nail.</summary>
    public float Brightness;
    /// <summary>Where along the string it is plucked, as a fraction of its length; near the bridge is thin and twangy.</summary>
    public float Position;
    /// <summary>Starting pitch offset that falls back to the note (a bow string, a pressed zither string released).</summary>
    public float BendSemitones;
    public float BendTime;
    /// <summary>Left-hand pressing vibrato, in semitones, rising in after <see cref="VibratoDelay"/>.</summary>
    public float VibratoDepth;
    public float VibratoRate;
    public float VibratoDelay;
    public float Release;

    public PluckSettings(float frequency, float seconds, float gain)
    {
        Frequency = frequency;
        Seconds = seconds;
        Gain = gain;
        Pan = 0f;
        T60 = 1.6f;
        Brightness = 0.7f;
        Position = 0.16f;
        BendSemitones = 0f;
        BendTime = 0.04f;
        VibratoDepth = 0f;
        VibratoRate = 5.5f;
        VibratoDelay = 0.25f;
        Release = 0.08f;
    }
}
