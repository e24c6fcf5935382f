namespace Tidebreaker.Content.Audio;

/// <summary>
/// Numbered notation for the score, limited to the five notes of the mode (1 2 3 5 6, 0 a rest). A token is a degree,
/// octave marks (' up, , down) and a length in sixteenths after a colon ("6':4"); a leading ~ ties it to the note
/// before. Pitches come out as steps of the pentatonic scale from the tonic, so accompaniment figures can be built by
/// counting steps and can never leave the mode.
/// </summary>
internal static class Jianpu
{
    private static readonly int[] StepSemitones = [0, 2, 4, 7, 9];

    /// <summary>A note of the score; <see cref="Step"/> is null for a rest.</summary>
    internal readonly record struct Note(int Start, int Length, int Step);

    /// <summary>Semitones above the tonic of a scale step (5 steps to the octave).</summary>
    public static int Semitones(int step)
    {
        int octave = (int)Math.Floor(step / 5.0);
        return octave * 12 + StepSemitones[step - octave * 5];
    }

    public static float Frequency(float tonic, int step) => tonic * MathF.Pow(2f, Semitones(step) / 12f);

    /// <summary>Parses a line of bars; every bar must add up to <paramref name="unitsPerBar"/> sixteenths.</summary>
    public static List<Note> Parse(string score, int unitsPerBar)
    {
        var notes = new List<Note>();
        int position = 0, barStart = 0, bar = 1;
        foreach (var token in score.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                CheckBar(position - barStart, unitsPerBar, bar);
                barStart = position;
                bar++;
                continue;
            }
            bool tie = token[0] == '~';
            string body = tie ? token[1..] : token;
            int colon = body.IndexOf(':');
            if (colon < 0 || !int.TryParse(body.AsSpan(colon + 1), out int length) || length <= 0)
                throw new FormatException($"bar {bar}: '{token}' has no length");
            int? step = ParsePitch(body[..colon], bar);
            if (tie)
            {
                if (step is null) throw new FormatException($"bar {bar}: a rest cannot be tied");
                if (notes.Count == 0 || notes[^1].Start + notes[^1].Length != position)
                    throw new FormatException($"bar {bar}: '{token}' ties to nothing");
                notes[^1] = notes[^1] with { Length = notes[^1].Length + length };
            }
            else if (step is int s)
            {
                notes.Add(new Note(position, length, s));
            }
            position += length;
        }
        CheckBar(position - barStart, unitsPerBar, bar);
        return notes;
    }

    /// <summary>One pitch per token, for chord roots written one to a bar.</summary>
    public static int[] ParseSteps(string line)
    {
        var tokens = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var steps = new int[tokens.Length];
        for (int i = 0; i < tokens.Length; i++)
            steps[i] = ParsePitch(tokens[i], i + 1) ?? throw new FormatException($"root {i + 1} is a rest");
        return steps;
    }

    private static int? ParsePitch(string text, int bar)
    {
        if (text.Length == 0) throw new FormatException($"bar {bar}: empty pitch");
        int position = text[0] switch
        {
            '0' => -1,
            '1' => 0,
            '2' => 1,
            '3' => 2,
            '5' => 3,
            '6' => 4,
            _ => throw new FormatException($"bar {bar}: '{text}' is not a note of the mode"),
        };
        int octave = 0;
        foreach (char c in text.AsSpan(1))
        {
            octave += c switch
            {
                '\'' => 1,
                ',' => -1,
                _ => throw new FormatException($"bar {bar}: bad octave mark in '{text}'"),
            };
        }
        return position < 0 ? null : octave * 5 + position;
    }

    private static void CheckBar(int length, int unitsPerBar, int bar)
    {
        if (length != unitsPerBar) throw new FormatException($"bar {bar} holds {length} sixteenths, not {unitsPerBar}");
    }
}
