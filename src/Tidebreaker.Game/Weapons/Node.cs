using System.Numerics;

namespace Tidebreaker.Game.Weapons;

/// <summary>
/// One segment of a sash: a plain position that chases the oldest point of the segment ahead of it, with a short
/// trail of its own for the next segment to chase.
/// </summary>
public class Node
{
    /// <summary>At most this many points stay in <see cref="path"/>.</summary>
    public const int Path_Length = 3;

    public Vector3 postion;

    /// <summary>Cleared by <see cref="Clear"/>; nothing else reads it.</summary>
    public Vector3 last_postion;

    /// <summary>The segment's recent trail, oldest first.</summary>
    public List<Vector3> path = new(Path_Length + 1);

    /// <summary>The last heading, which the next step blends with (steering memory).</summary>
    public Vector3 last_direct;

    /// <summary>
    /// A segment at <paramref name="pos"/>. Its first heading is the position itself, so the first steps of a fresh
    /// chain lean towards it before they settle on the target.
    /// </summary>
    public Node(Vector3 pos)
    {
        postion = pos;
        last_direct = pos;
    }

    /// <summary>Zero position and an empty trail.</summary>
    public void Clear()
    {
        postion = Vector3.Zero;
        last_postion = Vector3.Zero;
        path.Clear();
    }

    /// <summary>Makes a segment from an earlier life as <see cref="Node(Vector3)"/> would make it, keeping its trail's storage.</summary>
    internal void Reset(Vector3 pos)
    {
        postion = pos;
        last_postion = Vector3.Zero;
        last_direct = pos;
        path.Clear();
    }
}
