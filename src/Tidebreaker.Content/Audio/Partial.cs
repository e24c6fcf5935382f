namespace Tidebreaker.Content.Audio;

/// <summary>One mode of a struck body: frequency ratio to the fundamental, level and decay time constant in seconds.</summary>
internal readonly record struct Partial(float Ratio, float Amp, float Decay);
