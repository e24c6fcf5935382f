namespace Tidebreaker.Content.Audio;

/// <summary>Feedback echo with a darkening repeat, done in place on a mono clip.</summary>
internal static class Echo
{
    public static void Apply(float[] data, float delaySeconds, float feedback, float tone = 3500f)
    {
        int d = Math.Max(1, Synth.Frames(delaySeconds));
        var lp = new OnePole(tone);
        // Each repeat reads the already echoed signal, so one pass gives the whole decaying train.
        for (int i = d; i < data.Length; i++) data[i] += feedback * lp.Low(data[i - d]);
    }
}
