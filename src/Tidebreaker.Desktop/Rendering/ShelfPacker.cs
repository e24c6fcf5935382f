namespace Tidebreaker.Desktop.Rendering;

/// <summary>
/// Places rectangles in a square page row by row ("shelves"). An item goes on the first shelf that is tall
/// enough without wasting much height and has room left; otherwise a new shelf opens below the others.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<(int Y, int Height, int X)> shelves = new();
    private int nextY;

    public ShelfPacker(int size) => Size = size;

    public int Size { get; }

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size) return false;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            // A shelf may be up to a third taller than the item: more would waste the space above it.
            if (height > s.Height || height * 4 < s.Height * 3 || s.X + width > Size) continue;
            x = s.X;
            y = s.Y;
            shelves[i] = (s.Y, s.Height, s.X + width);
            return true;
        }
        if (nextY + height > Size) return false;
        shelves.Add((nextY, height, width));
        y = nextY;
        nextY += height;
        return true;
    }
}
