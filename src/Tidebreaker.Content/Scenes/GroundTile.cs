using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Content.Scenes;

/// <summary>
/// The run's one floor tile, which chooses its picture by the cell: broad damp hollows and dry sand from a smooth
/// noise, worn paving ruins on some blocks of the field, and a varied pick of sand pictures inside each. Every
/// choice is a hash of the cell and the run's seed, so the endless field never repeats at a glance, each seed has
/// its own shore, and a cell painted again after the map moved on shows what it showed before.
/// </summary>
internal sealed class GroundTile : Map_Tile
{
    /// <summary>Side of the blocks of the field that may hold a paved ruin, in cells.</summary>
    public const int Ruin_Block = 16;

    /// <summary>Cells across one bump of the damp-sand noise.</summary>
    private const float Damp_Scale = 1f / 9f;

    /// <summary>Noise above which the sand is damp.</summary>
    private const float Damp_Level = 0.68f;

    private readonly Sprite[] dry;
    private readonly int[] dryWeights;
    private readonly Sprite[] damp;
    private readonly Sprite[] stone;
    private readonly uint salt;

    /// <param name="dry">Dry sand pictures, picked by <paramref name="dryWeights"/> (percent, summing to 100).</param>
    public GroundTile(Sprite[] dry, int[] dryWeights, Sprite[] damp, Sprite[] stone, int seed)
    {
        if (dry.Length == 0 || damp.Length == 0 || stone.Length == 0) throw new ArgumentException("every kind of ground needs a picture");
        if (dry.Length != dryWeights.Length || dryWeights.Sum() != 100) throw new ArgumentException("the dry sand weights must give one percentage per picture, summing to 100");
        this.dry = dry;
        this.dryWeights = dryWeights;
        this.damp = damp;
        this.stone = stone;
        salt = Mix((uint)seed ^ 0x5EA5A17u);
        sprite = dry[0];
    }

    public override Sprite? Get_Sprite(int x, int y)
    {
        uint h = Hash(x, y, 1);
        if (Paved(x, y))
        {
            // A ruin has lost a stone here and there.
            if (h % 100 >= 10) return stone[(h >> 8) % (uint)stone.Length];
        }
        else if (Damp(x, y) > Damp_Level)
        {
            return damp[(h >> 8) % (uint)damp.Length];
        }
        int pick = (int)(h % 100);
        for (int i = 0; i < dry.Length; i++)
        {
            pick -= dryWeights[i];
            if (pick < 0) return dry[i];
        }
        return dry[0];
    }

    /// <summary>Whether the cell lies in the paved rectangle of its block; about one block in six has one.</summary>
    public bool Paved(int x, int y)
    {
        int bx = FloorDiv(x, Ruin_Block), by = FloorDiv(y, Ruin_Block);
        uint h = Hash(bx, by, 2);
        if (h % 6 != 0) return false;
        int w = 3 + (int)((h >> 4) % 6), d = 3 + (int)((h >> 8) % 6);
        int ox = (int)((h >> 12) % (uint)(Ruin_Block - w)), oy = (int)((h >> 18) % (uint)(Ruin_Block - d));
        int lx = x - bx * Ruin_Block, ly = y - by * Ruin_Block;
        return lx >= ox && lx < ox + w && ly >= oy && ly < oy + d;
    }

    /// <summary>Smooth value noise in [0, 1).</summary>
    private float Damp(int x, int y)
    {
        float fx = x * Damp_Scale, fy = y * Damp_Scale;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float a = Unit(Hash(x0, y0, 3)), b = Unit(Hash(x0 + 1, y0, 3));
        float c = Unit(Hash(x0, y0 + 1, 3)), d = Unit(Hash(x0 + 1, y0 + 1, 3));
        float top = a + (b - a) * tx, bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Unit(uint h) => (h >> 8) * (1f / 16777216f);

    private static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);

    private uint Hash(int x, int y, uint layer) => Mix(Mix((uint)x * 0x9E3779B1u ^ salt) ^ (uint)y * 0x85EBCA77u ^ layer * 0xC2B2AE3Du);

    /// <summary>A 32-bit finaliser that spreads every input bit over the output.</summary>
    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }
}
