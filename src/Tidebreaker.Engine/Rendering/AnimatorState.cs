using System.Numerics;

namespace Tidebreaker.Engine.Rendering;

/// <summary>A named animation: its frames in order, the rate they play at and whether it loops.</summary>
public sealed class AnimatorState
{
    private readonly Sprite[] frames;

    public AnimatorState(string name, IReadOnlyList<Sprite> frames, float framesPerSecond, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0) throw new ArgumentException($"animator state '{name}' has no frames", nameof(frames));
        if (!(framesPerSecond > 0f)) throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, $"animator state '{name}' needs a positive frame rate");
        Name = name;
        this.frames = new Sprite[frames.Count];
        for (int i = 0; i < this.frames.Length; i++)
            this.frames[i] = frames[i] ?? throw new ArgumentException($"animator state '{name}' has a missing frame at {i}", nameof(frames));
        FramesPerSecond = framesPerSecond;
        Loop = loop;
    }

    /// <summary>
    /// A state cut from a sheet of <paramref name="columns"/> × <paramref name="rows"/> equal cells, read
    /// row by row from the top-left; <paramref name="frameCount"/> of 0 takes every cell.
    /// </summary>
    public static AnimatorState FromSheet(string name, Texture sheet, int columns, int rows, float framesPerSecond, bool loop = true,
        int frameCount = 0, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        if (columns <= 0 || rows <= 0) throw new ArgumentOutOfRangeException(nameof(columns), $"sheet of state '{name}' needs at least one column and row, got {columns}x{rows}");
        int cells = columns * rows;
        if (frameCount <= 0) frameCount = cells;
        if (frameCount > cells) throw new ArgumentOutOfRangeException(nameof(frameCount), frameCount, $"sheet of state '{name}' has only {cells} cells");
        float cw = (float)sheet.Width / columns, ch = (float)sheet.Height / rows;
        var list = new Sprite[frameCount];
        for (int i = 0; i < frameCount; i++)
        {
            var rect = new Mathematics.Rect(i % columns * cw, i / columns * ch, cw, ch);
            list[i] = new Sprite($"{name}_{i}", sheet, rect, pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit);
        }
        return new AnimatorState(name, list, framesPerSecond, loop);
    }

    public string Name { get; }
    public IReadOnlyList<Sprite> Frames => frames;
    public int FrameCount => frames.Length;
    public float FramesPerSecond { get; }
    public bool Loop { get; }

    /// <summary>Seconds one pass through the frames takes.</summary>
    public float Length => frames.Length / FramesPerSecond;

    /// <summary>The frame shown <paramref name="time"/> seconds into the state: wrapping when looping, held on the last otherwise.</summary>
    public int FrameAt(double time)
    {
        int n = frames.Length;
        long f = (long)Math.Floor(time * FramesPerSecond);
        if (Loop)
        {
            f %= n;
            return (int)(f < 0 ? f + n : f);
        }
        return (int)Math.Clamp(f, 0, n - 1);
    }

    internal Sprite this[int frame] => frames[frame];
}
