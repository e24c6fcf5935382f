using System.Buffers;

namespace Tidebreaker.Content.Audio;

/// <summary>
/// Small room: four damped feedback combs into two all-passes per side, the right side tuned a little apart from the
/// left for width. Delay lines are rented, not allocated, so a clip still costs one array.
/// </summary>
internal sealed class Reverb : IDisposable
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356];
    private static readonly int[] AllpassLengths = [556, 441];
    private const int Spread = 23;
    private const int Block = 256;

    private readonly float[][] _combs = new float[8][];
    private readonly int[] _combIdx = new int[8];
    private readonly int[] _combLen = new int[8];
    private readonly float[] _combFilt = new float[8];
    private readonly float[][] _allpass = new float[4][];
    private readonly int[] _apIdx = new int[4];
    private readonly int[] _apLen = new int[4];
    private readonly float _feedback, _damp;

    public Reverb(float size, float feedback, float damp)
    {
        _feedback = feedback;
        _damp = damp;
        for (int side = 0; side < 2; side++)
        {
            for (int c = 0; c < 4; c++)
            {
                int len = Math.Max(16, (int)((CombLengths[c] + side * Spread) * size));
                _combs[side * 4 + c] = Rent(len);
                _combLen[side * 4 + c] = len;
            }
            for (int a = 0; a < 2; a++)
            {
                int len = Math.Max(8, (int)((AllpassLengths[a] + side * Spread) * size));
                _allpass[side * 2 + a] = Rent(len);
                _apLen[side * 2 + a] = len;
            }
        }
    }

    private static float[] Rent(int len)
    {
        var a = ArrayPool<float>.Shared.Rent(len);
        Array.Clear(a, 0, len);
        return a;
    }

    /// <summary>Wet signal of one side (0 left, 1 right) for a block of input, written over <paramref name="io"/>.</summary>
    public void Process(Span<float> io, int side)
    {
        Span<float> sum = stackalloc float[io.Length];
        for (int c = side * 4; c < side * 4 + 4; c++)
        {
            var buf = _combs[c];
            int i = _combIdx[c], len = _combLen[c];
            float filt = _combFilt[c], fb = _feedback, damp = _damp;
            for (int k = 0; k < io.Length; k++)
            {
                float y = buf[i];
                filt = y * (1f - damp) + filt * damp;
                buf[i] = io[k] + filt * fb;
                if (++i >= len) i = 0;
                sum[k] += y;
            }
            _combIdx[c] = i;
            _combFilt[c] = filt;
        }
        for (int k = 0; k < io.Length; k++) io[k] = sum[k] * 0.25f;
        for (int a = side * 2; a < side * 2 + 2; a++)
        {
            var buf = _allpass[a];
            int i = _apIdx[a], len = _apLen[a];
            for (int k = 0; k < io.Length; k++)
            {
                float b = buf[i];
                buf[i] = io[k] + b * 0.5f;
                io[k] = b - io[k];
                if (++i >= len) i = 0;
            }
            _apIdx[a] = i;
        }
    }

    /// <summary>Adds the room to a mono effect in place; the clip must already hold room for the tail.</summary>
    public static void ApplyMono(float[] data, float wet, float size = 1f, float feedback = 0.8f, float damp = 0.3f)
    {
        using var rev = new Reverb(size, feedback, damp);
        Span<float> block = stackalloc float[Block];
        for (int at = 0; at < data.Length; at += Block)
        {
            int n = Math.Min(Block, data.Length - at);
            var io = block[..n];
            data.AsSpan(at, n).CopyTo(io);
            rev.Process(io, 0);
            for (int k = 0; k < n; k++) data[at + k] += wet * io[k];
        }
    }

    /// <summary>
    /// Adds the room to a stereo loop in place. The room is first filled with the last <paramref name="warmFrames"/> of
    /// the loop, so the tail heard at the top of the clip is the one the end of the clip leaves behind.
    /// </summary>
    public static void ApplyStereoLoop(float[] data, int warmFrames, float wet, float size = 1f, float feedback = 0.8f, float damp = 0.3f)
    {
        int frames = data.Length / 2;
        warmFrames = Math.Min(warmFrames, frames);
        using var rev = new Reverb(size, feedback, damp);
        Span<float> left = stackalloc float[Block];
        Span<float> right = stackalloc float[Block];
        for (int pass = 0; pass < 2; pass++)
        {
            int from = pass == 0 ? frames - warmFrames : 0;
            for (int at = from; at < frames; at += Block)
            {
                int n = Math.Min(Block, frames - at);
                for (int k = 0; k < n; k++)
                {
                    float mid = (data[2 * (at + k)] + data[2 * (at + k) + 1]) * 0.5f;
                    left[k] = mid;
                    right[k] = mid;
                }
                rev.Process(left[..n], 0);
                rev.Process(right[..n], 1);
                if (pass == 0) continue;
                for (int k = 0; k < n; k++)
                {
                    data[2 * (at + k)] += wet * left[k];
                    data[2 * (at + k) + 1] += wet * right[k];
                }
            }
        }
    }

    public void Dispose()
    {
        foreach (var a in _combs) ArrayPool<float>.Shared.Return(a);
        foreach (var a in _allpass) ArrayPool<float>.Shared.Return(a);
    }
}
