namespace Tidebreaker.Engine.Core;

/// <summary>
/// How a frame drawn between two simulation steps is blended: <see cref="Alpha"/> of the way from the pose
/// at the end of the previous step (captured under <see cref="Stamp"/>) to the current one.
/// </summary>
internal readonly struct PoseBlend
{
    public PoseBlend(float alpha, int stamp, float snapDistance)
    {
        Alpha = alpha;
        Stamp = stamp;
        SnapDistanceSquared = snapDistance * snapDistance;
        Active = alpha < 1f && stamp != 0;
    }

    public float Alpha { get; }
    public int Stamp { get; }
    public float SnapDistanceSquared { get; }
    /// <summary>False for a frame drawn as the last step left it (alpha 1, or nothing captured yet).</summary>
    public bool Active { get; }
}
