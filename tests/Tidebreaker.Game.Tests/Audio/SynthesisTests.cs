/*
 * Checks the parts that sounds are built from: instruments, mixing targets, reverb, DC filter,
 * limiter and the score parser. The tests are independent and work on small buffers they fill
 * themselves, so expected values can be worked out by hand. The exceptions are the pitch test,
 * which measures a rendered note, and the loop test, which compares one processed period with the
 * middle of three.
 */
using Tidebreaker.Content.Audio;

namespace Tidebreaker.Game.Tests.Audio;

public class SynthesisTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData("zither", 110f)]
    [InlineData("zither", 440f)]
    [InlineData("zither", 1174.66f)]
    [InlineData("zither", 1760f)]
    [InlineData("bent zither", 180f)]
    [InlineData("flute", 293.66f)]
    [InlineData("flute", 1318.5f)]
    public void An_instrument_sounds_at_the_pitch_it_is_asked_for(string instrument, float freq)
    {
        var data = new float[Rate];
        var mix = new MixTarget(data, 1, circular: false);
        // A fixed seed gives the same noise in each run, so a pitch near the limit cannot pass one
        // time and fail the next.
        var rng = new NoiseSource(7);
        switch (instrument)
        {
            case "flute":
                // Vibrato is switched off because it would swing the pitch being measured.
                Voices.Flute(mix, 0, 30000, freq, 0.5f, 0f, ref rng, vibratoDepth: 0f);
                break;
            case "bent zither":
                PluckedString.Render(mix, 0, new PluckSettings(freq, 1f, 0.5f) { BendSemitones = 3f, BendTime = 0.012f }, ref rng);
                break;
            default:
                PluckedString.Render(mix, 0, new PluckSettings(freq, 1f, 0.5f), ref rng);
                break;
        }
        // Measuring starts at Rate / 5, 0.2 s into the note, long after the 0.012 s bend time. The
        // search range stays within a factor of 1.4 either way, so it holds neither the octave
        // above nor the one below.
        double found = ClipMeasure.Pitch(data, Rate / 5, 4096, freq / 1.4, freq * 1.4, Rate);
        // An octave is 1200 cents, so 3 cents is about 0.17 percent: at 440 Hz the note may be off
        // by some 0.76 Hz.
        double cents = 1200 * Math.Log2(found / freq);
        Assert.True(Math.Abs(cents) < 3, $"{instrument} asked for {freq} Hz plays {found:F2} Hz ({cents:F1} cents off)");
    }

    [Fact]
    public void A_circular_target_carries_what_runs_past_its_end_to_its_start()
    {
        var data = new float[20];
        var mix = new MixTarget(data, 2, circular: true);
        float[] run = [1, 2, 3, 4];
        // The target has ten stereo frames. From frame 8, the values 1 and 2 fill frames 8 and 9,
        // and 3 and 4 wrap to frames 0 and 1. The right channel gets half of each.
        mix.AddBlock(8, run, 1f, 0.5f);
        Assert.Equal([3f, 1.5f, 4f, 2f], data[..4]);
        Assert.Equal([1f, 0.5f, 2f, 1f], data[16..]);
        // Frame -1 wraps to frame 9, whose left sample is data[18]. It already holds 2, and the
        // new value is added to it.
        mix.Add(-1, 7f, 1f, 1f);
        Assert.Equal(7f + 2f, data[18]);
    }

    [Fact]
    public void A_plain_target_drops_what_falls_outside_it()
    {
        var data = new float[4];
        var mix = new MixTarget(data, 1, circular: false);
        float[] run = [1, 2, 3, 4, 5, 6];
        // Starting two frames early loses the values 1 and 2, and the other four fill the buffer.
        mix.AddBlock(-2, run, 1f, 0f);
        Assert.Equal([3f, 4f, 5f, 6f], data);
        // Just the first value lands inside, on the last frame: 6 + 1 = 7.
        mix.AddBlock(3, run, 1f, 0f);
        Assert.Equal([3f, 4f, 5f, 7f], data);
    }

    [Fact]
    public void Loop_reverb_and_dc_filter_turn_a_periodic_signal_into_a_periodic_one()
    {
        // Processing one period as a loop must give what the same period sounds like in the middle of an endless
        // repetition: the room's tail from the end of the loop is heard at its top, and the DC filter has settled.
        int period = 2 * Rate;
        float[] one = Periodic(period, 1);
        float[] three = Periodic(period, 3);
        Reverb.ApplyStereoLoop(one, period, 0.3f);
        Dynamics.RemoveDcLoop(one, 2, period);
        Reverb.ApplyStereoLoop(three, period, 0.3f);
        Dynamics.RemoveDcLoop(three, 2, period);
        float worst = 0f;
        // one.Length is a whole period in samples, so the offset picks the second of the three
        // repeats, which has a period before it to settle in.
        for (int i = 0; i < one.Length; i++) worst = MathF.Max(worst, MathF.Abs(one[i] - three[one.Length + i]));
        Assert.True(worst < 1e-3f, $"the processed loop differs from the steady state by up to {worst}");
    }

    private static float[] Periodic(int period, int repeats)
    {
        // An offset, a tone of whole cycles and a burst right before the loop point, whose tail crosses it.
        var data = new float[period * repeats * 2];
        for (int f = 0; f < period * repeats; f++)
        {
            int p = f % period;
            // Forty whole cycles fit in a period, so the tone itself joins up at the loop point.
            float v = 0.2f + 0.3f * MathF.Sin(2f * MathF.PI * 40 * p / period);
            if (p > period - 2000) v += 0.5f * MathF.Sin(p * 0.3f);
            data[2 * f] = v;
            data[2 * f + 1] = 0.8f * v;
        }
        return data;
    }

    [Fact]
    public void The_soft_limiter_leaves_quiet_samples_alone_and_never_passes_its_ceiling()
    {
        float[] data = [0.1f, -0.5f, 0.8f, -3f, 50f];
        // The arguments are the knee, 0.5, and the ceiling, 0.9. Values up to the knee come back
        // exactly, 0.8 is pressed down but stays above the knee, and far larger ones end just
        // under the ceiling with their sign kept.
        Dynamics.SoftLimit(data, 0.5f, 0.9f);
        Assert.Equal(0.1f, data[0]);
        Assert.Equal(-0.5f, data[1]);
        Assert.InRange(data[2], 0.5f, 0.8f);
        Assert.InRange(data[3], -0.9f, -0.85f);
        Assert.InRange(data[4], 0.85f, 0.9f);
    }

    [Fact]
    public void A_score_line_gives_notes_in_sixteenths_with_ties_joined_and_rests_left_out()
    {
        // A note holds start, length and scale step, the first two in sixteenths. Steps count
        // along a five-note scale, so 3' is step 2 + 5 = 7 and 5, is 3 - 5 = -2. The rest at 8
        // yields no note but still takes time, and the tie joins 4 and 8 into a length of 12.
        var notes = Jianpu.Parse("1:4 3':4 0:4 5,:4 | ~5,:8 6:8", 16);
        Assert.Equal(
            [new Jianpu.Note(0, 4, 0), new Jianpu.Note(4, 4, 7), new Jianpu.Note(12, 12, -2), new Jianpu.Note(24, 8, 4)],
            notes);
        Assert.Equal(0, Jianpu.Semitones(0));
        Assert.Equal(7, Jianpu.Semitones(3));
        Assert.Equal(-3, Jianpu.Semitones(-1));
        // Step 7 is one octave of five steps plus step 2: 12 + 4 = 16 semitones.
        Assert.Equal(16, Jianpu.Semitones(7));
    }

    [Theory]
    [InlineData("1:4 2:4 3:4 | 5:16")]
    [InlineData("1:8 4:8")]
    [InlineData("1:8 7:8")]
    [InlineData("1:16 | ~0:8 x")]
    [InlineData("~1:16")]
    [InlineData("1:0 2:16")]
    public void A_score_line_that_breaks_the_bar_or_leaves_the_mode_is_refused(string line)
    {
        // The rows for degrees 4 and 7 and for the zero length each add up to a full bar of 16, so
        // the bar check alone would not refuse them.
        Assert.Throws<FormatException>(() => Jianpu.Parse(line, 16));
    }
}
