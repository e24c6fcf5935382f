namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// An image in memory: RGBA, 8 bits a channel, straight alpha, rows top to bottom. Content code draws
/// these at start-up; the host uploads each once (and again when <see cref="Version"/> changes).
/// </summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(string name, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' has size {width}x{height}");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"texture '{name}' needs {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Id = Interlocked.Increment(ref nextId);
    }

    public string Name { get; }
    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Linear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;
    public int Version { get; private set; }

    /// <summary>Call after changing <see cref="Pixels"/> so the host uploads them again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Host-side cache slot (the uploaded texture); the engine never reads it.</summary>
    public object? HostData { get; set; }

    /// <summary>A 1×1 opaque white texture, for flat colour quads.</summary>
    public static Texture CreateWhite() => new("white", 1, 1, [255, 255, 255, 255]);

    public override string ToString() => $"{Name} {Width}x{Height}";
}
