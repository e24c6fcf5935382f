namespace Tidebreaker.Desktop.Reporting;

/// <summary>
/// Samples the thread's allocated-bytes counter after each frame so the allocation per frame over the
/// second half of a run can be computed without knowing the run's length in advance. Keeps at most
/// <see cref="Capacity"/> samples: when full it drops every other one and samples half as often.
/// </summary>
internal sealed class AllocationTracker
{
    public const int Capacity = 1024;
    private readonly long[] frames = new long[Capacity];
    private readonly long[] bytes = new long[Capacity];
    private int count;
    private long stride = 1;
    private long lastFrame;
    private long lastBytes;

    /// <summary>Call after frame <paramref name="frame"/> (1 for the first) with the allocated-bytes counter.</summary>
    public void Record(long frame, long allocatedBytes)
    {
        lastFrame = frame;
        lastBytes = allocatedBytes;
        if (frame % stride != 0) return;
        if (count == Capacity)
        {
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                if (frames[i] % (stride * 2) != 0) continue;
                frames[kept] = frames[i];
                bytes[kept] = bytes[i];
                kept++;
            }
            count = kept;
            stride *= 2;
            if (frame % stride != 0) return;
        }
        frames[count] = frame;
        bytes[count] = allocatedBytes;
        count++;
    }

    /// <summary>Bytes per frame from the middle of the run to its end; null when fewer than two frames ran.</summary>
    public double? SecondHalfBytesPerFrame()
    {
        if (lastFrame < 2 || count == 0) return null;
        long half = lastFrame / 2;
        int best = -1;
        for (int i = 0; i < count; i++)
        {
            if (frames[i] <= half) best = i;
            else break;
        }
        if (best < 0 || frames[best] >= lastFrame) return null;
        return (double)(lastBytes - bytes[best]) / (lastFrame - frames[best]);
    }
}
