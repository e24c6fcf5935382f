using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Desktop.Recording;

/// <summary>
/// Writes a recording as the run goes: the header at the first step (by then the host has settled everything it
/// reports in it), one frame per simulation step, a block to the file every second of play, and the end block
/// at <see cref="Finish"/>. Only the block being filled is kept in memory, and a steady frame allocates nothing.
/// A write that fails stops the recording; <see cref="Failure"/> then says why, and the run goes on.
/// </summary>
internal sealed class RunRecorder : IDisposable
{
    private readonly FileStream file;
    private readonly Func<GameEngine, RecordingHeader> header;
    private readonly MemoryStream block = new();
    private readonly BinaryWriter blockWriter;
    private readonly byte[] checksum = new byte[4];
    private readonly Crc32 crc = new();
    private InputFrame previous = new();
    private InputFrame current = new();
    private readonly InputFrame quiet = new();
    private bool headerWritten;
    private bool finished;
    private int framesInBlock;
    private int blockFirstFrame;

    private RunRecorder(FileStream file, Func<GameEngine, RecordingHeader> header)
    {
        this.file = file;
        this.header = header;
        blockWriter = new BinaryWriter(block, Encoding.UTF8, leaveOpen: true);
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Why the recording stopped early; null while it is whole.</summary>
    public string? Failure { get; private set; }

    public string Path => file.Name;

    /// <summary>
    /// Creates the file now, so a path that cannot be written is reported before the run starts. The header is
    /// made by <paramref name="header"/> at the first step.
    /// </summary>
    public static RunRecorder Create(string path, Func<GameEngine, RecordingHeader> header)
    {
        string full = System.IO.Path.GetFullPath(path);
        string? dir = System.IO.Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1);
        file.Write(RecordingFormat.Magic);
        Span<byte> version = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(version, RecordingFormat.Version);
        file.Write(version);
        return new RunRecorder(file, header);
    }

    /// <summary>Records what the coming step will read; call just before each <c>engine.Step</c>.</summary>
    public void Capture(GameEngine engine)
    {
        if (finished || Failure is not null) return;
        try
        {
            if (!headerWritten)
            {
                header(engine).Write(blockWriter);
                WriteBlock(RecordingFormat.HeaderBlock);
                headerWritten = true;
            }
            if (framesInBlock == 0)
            {
                blockFirstFrame = Frames;
                blockWriter.Write(blockFirstFrame);
                blockWriter.Write((ushort)0); // frame count, filled in when the block is written
            }
            current.Capture(engine);
            quiet.ContinueFrom(previous);
            current.Write(blockWriter, quiet);
            (previous, current) = (current, previous);
            Frames++;
            framesInBlock++;
            if (framesInBlock == RecordingFormat.FramesPerBlock) FlushFrames();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex);
        }
    }

    /// <summary>Writes the last frames and the end block and closes the file; call on every orderly stop. Safe to call twice.</summary>
    public void Finish(GameEngine engine)
    {
        if (finished) return;
        finished = true;
        if (Failure is not null) return;
        try
        {
            if (!headerWritten)
            {
                header(engine).Write(blockWriter);
                WriteBlock(RecordingFormat.HeaderBlock);
                headerWritten = true;
            }
            FlushFrames();
            blockWriter.Write(Frames);
            WriteBlock(RecordingFormat.EndBlock);
            file.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex);
        }
        finally
        {
            file.Dispose();
        }
    }

    private void FlushFrames()
    {
        if (framesInBlock == 0) return;
        // The frame count sits after the first frame's number at the start of the payload.
        var buffer = block.GetBuffer();
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(4, 2), (ushort)framesInBlock);
        WriteBlock(RecordingFormat.FramesBlock);
        framesInBlock = 0;
    }

    /// <summary>Sends the filled block to the file with its kind, length and checksum, and starts the next one.</summary>
    private void WriteBlock(byte kind)
    {
        blockWriter.Flush();
        int length = (int)block.Length;
        var payload = new ReadOnlySpan<byte>(block.GetBuffer(), 0, length);
        Span<byte> head = stackalloc byte[5];
        head[0] = kind;
        BinaryPrimitives.WriteUInt32LittleEndian(head[1..], (uint)length);
        crc.Append(head);
        crc.Append(payload);
        crc.GetHashAndReset(checksum);
        file.Write(head);
        file.Write(payload);
        file.Write(checksum);
        // Into the operating system's hands now, so a crash of the game loses at most the block being filled.
        file.Flush();
        block.SetLength(0);
    }

    private void Fail(Exception ex)
    {
        Failure = $"could not write the recording '{file.Name}' ({ex.GetType().Name}: {ex.Message})";
        try { file.Dispose(); }
        catch (IOException) { }
    }

    /// <summary>Closes the file; one whose run never got to <see cref="Finish"/> (it did not start) is removed, as it could never play.</summary>
    public void Dispose()
    {
        if (!finished)
        {
            file.Dispose();
            try { File.Delete(file.Name); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        blockWriter.Dispose();
        block.Dispose();
    }
}
