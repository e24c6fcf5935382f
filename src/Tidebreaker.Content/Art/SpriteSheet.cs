using System.Numerics;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Content.Art;

/// <summary>
/// A texture holding equal frames in a grid, read row by row from the top-left, with the sprite of every
/// frame (same pivot and scale). A still picture is a sheet of one frame. Enemy materials play the whole
/// texture as "_AniTex" with <see cref="Columns"/> × <see cref="Rows"/>; animator states take <see cref="Frames"/>.
/// </summary>
public sealed class SpriteSheet
{
    private readonly Sprite[] frames;

    internal SpriteSheet(string name, Texture texture, int columns, int rows, Vector2 pivot, float pixelsPerUnit, float framesPerSecond, bool loop)
    {
        Name = name;
        Texture = texture;
        Columns = columns;
        Rows = rows;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        FramesPerSecond = framesPerSecond;
        Loop = loop;
        FrameWidth = texture.Width / columns;
        FrameHeight = texture.Height / rows;
        frames = new Sprite[columns * rows];
        for (int i = 0; i < frames.Length; i++)
        {
            var rect = new Rect(i % columns * FrameWidth, i / columns * FrameHeight, FrameWidth, FrameHeight);
            frames[i] = new Sprite(frames.Length == 1 ? name : $"{name}#{i}", texture, rect, pivot, pixelsPerUnit);
        }
    }

    public string Name { get; }
    public Texture Texture { get; }
    public int Columns { get; }
    public int Rows { get; }
    public int FrameCount => frames.Length;
    public int FrameWidth { get; }
    public int FrameHeight { get; }
    /// <summary>Pivot of every frame, (0,0) bottom-left to (1,1) top-right; characters stand on it.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>The rate the frames were drawn for.</summary>
    public float FramesPerSecond { get; }
    /// <summary>False for one-shot animations (a blink, a death, a jar breaking).</summary>
    public bool Loop { get; }
    public IReadOnlyList<Sprite> Frames => frames;

    /// <summary>Size of one frame in world units.</summary>
    public Vector2 FrameWorldSize => new(FrameWidth / PixelsPerUnit, FrameHeight / PixelsPerUnit);

    public Sprite Frame(int index) => frames[index];

    /// <summary>An animator state named <paramref name="stateName"/> playing these frames at the drawn rate.</summary>
    public AnimatorState ToAnimatorState(string stateName) => new(stateName, frames, FramesPerSecond, Loop);

    public override string ToString() => $"{Name} {Columns}x{Rows} of {FrameWidth}x{FrameHeight}";
}
