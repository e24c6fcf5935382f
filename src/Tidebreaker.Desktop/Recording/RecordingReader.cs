/*
 * Loads a recording into memory and proves it playable before handing out a reader. Open reads the
 * file; Parse walks its blocks in order, noting where each run of frames lies, then compares the
 * build and step length and decodes every frame once as a trial. ReadFrames later decodes from the
 * same bytes on demand, so playing needs no further file access. Frames are stored relative to the
 * ones before them, which is why they can only be read from the start.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Tidebreaker.Desktop.Recording;

/// <summary>
/// Reads a whole recording and checks it before anything plays: the magic, the format version, every block's
/// checksum, the frame numbering, the end block and the build it came from. Any fault is a
/// <see cref="RecordingException"/> whose message names the file and what is wrong with it.
/// </summary>
internal sealed class RecordingReader
{
    /// <summary>Far beyond any real run (hours of play fit in a few megabytes); a larger file is refused unread.</summary>
    public const long MaxFileBytes = 512L * 1024 * 1024;

    private readonly byte[] bytes;
    /// <summary>
    /// Offset and length cover only the encoded frames, without the six bytes of numbering before
    /// them. Parse fills the list after construction and before the first ReadFrames.
    /// </summary>
    private readonly List<(int Offset, int Length, int Frames)> frameBlocks = new();

    private RecordingReader(string path, byte[] bytes, RecordingHeader header, int frames)
    {
        Path = path;
        this.bytes = bytes;
        Header = header;
        Frames = frames;
    }

    public string Path { get; }
    public RecordingHeader Header { get; }
    public int Frames { get; }

    /// <summary>Opens and checks <paramref name="path"/> against the running build.</summary>
    public static RecordingReader Open(string path) => Open(path, BuildIdentity.Current);

    public static RecordingReader Open(string path, BuildIdentity build)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new RecordingException($"the recording '{path}' does not exist");
            if (info.Length > MaxFileBytes) throw new RecordingException($"'{path}' is too large to be a recording ({info.Length} bytes)");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"could not read the recording '{path}': {ex.Message}", ex);
        }
        return Parse(path, bytes, build);
    }

    public static RecordingReader Parse(string path, byte[] bytes, BuildIdentity build)
    {
        var magic = RecordingFormat.Magic;
        // The length test comes first, so the slices for the magic and the two version bytes stay
        // within the array.
        if (bytes.Length < magic.Length + 2 || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new RecordingException($"'{path}' is not a Tidebreaker recording");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(magic.Length, 2));
        if (version != RecordingFormat.Version)
            throw new RecordingException($"the recording '{path}' has format version {version}; this build plays version {RecordingFormat.Version} only");

        RecordingHeader? header = null;
        var blocks = new List<(int, int, int)>();
        int frames = 0;
        int? endFrames = null;
        int at = magic.Length + 2;
        while (at < bytes.Length)
        {
            if (endFrames is not null) throw Damaged(path, "data after the end of the recording");
            // Nine bytes is the smallest block: one for the kind, four for the length, none of
            // payload and four of checksum.
            if (bytes.Length - at < 9) throw CutShort(path);
            byte kind = bytes[at];
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 1, 4));
            if (length > RecordingFormat.MaxBlockLength) throw Damaged(path, $"a block claims {length} bytes");
            // The check above keeps the left side from going negative, and the mixed int and uint
            // comparison is done in long, so a large claimed length cannot wrap around.
            if (bytes.Length - at - 9 < length) throw CutShort(path);
            int payload = at + 5;
            // The checksum covers kind, length and payload, as the recorder computes it. For a
            // payload of 100 bytes that is 105 bytes hashed, and the next block starts 109 bytes
            // after this one.
            var crc = Crc32.HashToUInt32(bytes.AsSpan(at, 5 + (int)length));
            if (crc != BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(payload + (int)length, 4)))
                throw Damaged(path, $"the checksum of the block at byte {at} does not match");

            var body = bytes.AsSpan(payload, (int)length);
            switch (kind)
            {
                case RecordingFormat.HeaderBlock:
                    if (header is not null) throw Damaged(path, "a second header");
                    header = ReadHeader(path, bytes, payload, (int)length);
                    break;
                case RecordingFormat.FramesBlock:
                    if (header is null) throw Damaged(path, "frames before the header");
                    if (length < 6) throw Damaged(path, "a frame block too short for its own numbering");
                    int first = BinaryPrimitives.ReadInt32LittleEndian(body);
                    int count = BinaryPrimitives.ReadUInt16LittleEndian(body[4..]);
                    // Each block must start at the running total, which catches a lost, repeated
                    // or reordered block whose own checksum is still right. After blocks of 60 and
                    // 60 frames, the next must say 120.
                    if (first != frames) throw Damaged(path, $"frames {first}… follow frame {frames - 1}");
                    // The payload opens with four bytes for the first frame's number and two for
                    // the count; the encoded frames follow.
                    blocks.Add((payload + 6, (int)length - 6, count));
                    frames += count;
                    break;
                case RecordingFormat.EndBlock:
                    if (header is null) throw Damaged(path, "the end before the header");
                    if (length != 4) throw Damaged(path, "an end block of the wrong size");
                    endFrames = BinaryPrimitives.ReadInt32LittleEndian(body);
                    break;
                default:
                    throw Damaged(path, $"a block of unknown kind {kind}");
            }
            at = payload + (int)length + 4;
        }
        // A file that stops exactly between two blocks passes every check in the loop; only the
        // absent end block reveals it.
        if (header is null || endFrames is null) throw CutShort(path);
        if (endFrames != frames) throw Damaged(path, $"the end says {endFrames} frames but the file holds {frames}");

        // Compared only after the blocks have proved sound, so a damaged file is reported as
        // damaged and not as coming from another build.
        var differ = header.Build.DifferencesFrom(build);
        if (differ.Count > 0)
            throw new RecordingException(
                $"the recording '{path}' was made by another build of the game (version {header.Build.Version}; " +
                $"{string.Join(", ", differ)} differ{(differ.Count == 1 ? "s" : "")}); a recording replays only in the build that made it");
        // Exact float comparison works here because the step is stored as its raw four bytes and
        // comes back bit for bit.
        if (header.StepSeconds != Hosting.HeadlessRunner.FrameTime)
            throw new RecordingException($"the recording '{path}' steps {header.StepSeconds} s a frame; this build steps {Hosting.HeadlessRunner.FrameTime} s");

        var reader = new RecordingReader(path, bytes, header, frames);
        reader.frameBlocks.AddRange(blocks);
        // Decoded once here so a frame that no run could have written is refused now, not halfway through the replay.
        try
        {
            var frame = new InputFrame();
            // ReadFrames is lazy, so the empty loop is what makes the decoding happen. Its result
            // is dropped; a later call begins again at the first frame.
            foreach (var _ in reader.ReadFrames(frame)) { }
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException)
        {
            throw Damaged(path, ex.Message);
        }
        return reader;
    }

    private static RecordingHeader ReadHeader(string path, byte[] bytes, int offset, int length)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, offset, length, writable: false), Encoding.UTF8);
            var header = RecordingHeader.Read(r);
            // The payload must be used up exactly; leftover bytes mean the layout is not the one
            // Read expects.
            if (r.BaseStream.Position != length) throw new InvalidDataException("header of the wrong size");
            return header;
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException or ArgumentException or FormatException)
        {
            // Bad values deep inside the header also end here: a short module id or an
            // out-of-range clock offset raises an ArgumentException, a malformed string length a
            // FormatException.
            throw Damaged(path, "its header cannot be read");
        }
    }

    /// <summary>Each frame in turn, decoded into <paramref name="into"/> (the same object every time, so playing allocates nothing per frame).</summary>
    public IEnumerable<InputFrame> ReadFrames(InputFrame into)
    {
        // Holds the last decoded frame and is carried across block borders, just as the recorder
        // carries its previous frame. Resetting it at each block would decode later blocks against
        // the wrong baseline.
        var before = new InputFrame();
        var quiet = new InputFrame();
        using var r = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        foreach (var (offset, length, count) in frameBlocks)
        {
            // The stream spans the whole file, so block offsets serve directly as positions.
            r.BaseStream.Position = offset;
            for (int i = 0; i < count; i++)
            {
                // Rebuilds the baseline the recorder encoded this frame against, derived from the
                // frame before it; it must match RunRecorder.Capture step for step.
                quiet.ContinueFrom(before);
                into.Read(r, quiet);
                // The stream does not end where the block does, so a frame that overruns would
                // otherwise read the checksum or the next block as input.
                if (r.BaseStream.Position > offset + length) throw new EndOfStreamException("a frame runs past its block");
                // Copied before the yield, so whatever the caller does to the shared object cannot
                // disturb the baseline of the next frame.
                before.CopyFrom(into);
                yield return into;
            }
            if (r.BaseStream.Position != offset + length) throw new InvalidDataException("a frame block holds more than its frames");
        }
    }

    private static RecordingException Damaged(string path, string what) =>
        new($"the recording '{path}' is damaged ({what})");

    private static RecordingException CutShort(string path) =>
        new($"the recording '{path}' is cut short (it has no end; was the recording run killed?)");
}
