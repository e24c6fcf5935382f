/*
 * Records a short probe run, damages the bytes in one chosen way, and checks that
 * RecordingReader.Parse refuses them with a message that names the fault. Recording makes the good
 * file, Blocks finds where each block starts, and Reseal recomputes a checksum so that a fault can
 * get past that check to a deeper one. Further tests cover recordings from another build and the
 * modules that identify a build.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using Tidebreaker.Desktop.Hosting;
using Tidebreaker.Desktop.Recording;
using Tidebreaker.Desktop.Tests.Smoke;

namespace Tidebreaker.Desktop.Tests.Unit;

public class RecordingReaderTests
{
    private const int Frames = 150;
    /// <summary>
    /// Eight bytes of magic and a two-byte version, so the first block starts at 10.
    /// </summary>
    private const int Start = 10; // magic and version

    /// <summary>A whole recording of a probe run with some input, as bytes.</summary>
    internal static byte[] Recording()
    {
        using var dir = new TempDir();
        var (engine, _) = RecordingTests.ProbeEngine();
        // The fixed seed gives every recording the same scripted input.
        var rng = new Random(7);
        // The recorder is disposed at the end of this block, before the file is read back.
        using (var recorder = RunRecorder.Create(dir.File("r.rec"), e => RecordingTests.Header(e)))
        {
            for (int i = 0; i < Frames; i++)
            {
                RecordingTests.Script(engine, rng, i);
                // Captured before the step, so each frame's input is stored ahead of the step that
                // uses it.
                recorder.Capture(engine);
                engine.Step(HeadlessRunner.FrameTime);
            }
            recorder.Finish(engine);
        }
        return File.ReadAllBytes(dir.File("r.rec"));
    }

    /// <summary>Start offsets of every block.</summary>
    private static List<int> Blocks(byte[] bytes)
    {
        var starts = new List<int>();
        // A block is one byte, a four-byte length, the payload and a four-byte checksum, hence 9
        // plus the length. The walk trusts those lengths, so call it on undamaged bytes only.
        for (int at = Start; at < bytes.Length; at += 9 + BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 1))) starts.Add(at);
        return starts;
    }

    /// <summary>Puts a block's checksum right again after a change, as a careless tool (not a damaged disk) would.</summary>
    private static void Reseal(byte[] bytes, int block)
    {
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(block + 1));
        // The checksum covers the leading byte and the length as well as the payload.
        uint crc = Crc32.HashToUInt32(bytes.AsSpan(block, 5 + length));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(block + 5 + length), crc);
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "empty", "is not a Tidebreaker recording" },
        { "text", "is not a Tidebreaker recording" },
        { "version", "has format version 99; this build plays version 1 only" },
        { "header only", "is cut short" },
        { "cut in a block", "is cut short" },
        { "no end", "is cut short" },
        { "flipped bit", "is damaged (the checksum of the block" },
        { "block dropped", "is damaged (frames 120… follow frame 59)" },
        { "end miscounts", "is damaged (the end says 151 frames but the file holds 150)" },
        { "after the end", "is damaged (data after the end of the recording)" },
        { "bad frame", "is damaged" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_or_foreign_file_is_refused_with_a_message_naming_the_fault(string fault, string message)
    {
        var good = Recording();
        var blocks = Blocks(good);
        Assert.Equal(1 + 3 + 1, blocks.Count); // header, 150 frames in blocks of 60, end
        // A copy, because some cases write in place while others slice the good bytes.
        byte[] bytes = good.ToArray();
        switch (fault)
        {
            case "empty": bytes = []; break;
            case "text": bytes = "{\"frames\": 120}"u8.ToArray(); break;
            case "version": BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), 99); break;
            case "header only": bytes = good[..blocks[1]]; break;
            case "cut in a block": bytes = good[..(blocks[2] + 20)]; break;
            case "no end": bytes = good[..blocks[^1]]; break;
            // Not resealed, so the checksum is what catches it.
            case "flipped bit": bytes[blocks[2] + 30] ^= 0x10; break;
            // Removes frames 60 to 119 whole. The remaining blocks keep valid checksums, so only
            // the jump from 59 to 120 gives it away.
            case "block dropped": bytes = [.. good[..blocks[2]], .. good[blocks[3]..]]; break;
            case "end miscounts":
                // The end block's payload begins with the frame count. Without the reseal the
                // checksum would fail first and the count would not be compared.
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(blocks[^1] + 5), Frames + 1);
                Reseal(bytes, blocks[^1]);
                break;
            // Appends a second, valid end block, so the data itself is sound and only its place is
            // wrong.
            case "after the end": bytes = [.. good, .. good[blocks[^1]..]]; break;
            case "bad frame":
                bytes[blocks[1] + 5 + 6] = 0xC0; // the first frame claims parts no frame has
                Reseal(bytes, blocks[1]);
                break;
        }

        var ex = Assert.Throws<RecordingException>(() => RecordingReader.Parse("r.rec", bytes, BuildIdentity.Current));
        Assert.Contains("'r.rec'", ex.Message, StringComparison.Ordinal);
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_from_another_build_is_refused_naming_what_differs()
    {
        var bytes = Recording();
        var current = BuildIdentity.Current;
        var modules = current.Modules.ToList();
        // Only the id changes and the name stays, so the message has to come from comparing ids.
        // Index 2 is the content assembly, by the order checked in the last test.
        modules[2] = (modules[2].Name, Guid.NewGuid());
        var other = current with { Modules = modules };

        // The same bytes load under the current identity, so the refusal below is due to the
        // changed module alone.
        Assert.Equal(Frames, RecordingReader.Parse("r.rec", bytes, current).Frames);
        var ex = Assert.Throws<RecordingException>(() => RecordingReader.Parse("r.rec", bytes, other));
        Assert.Contains("another build", ex.Message, StringComparison.Ordinal);
        Assert.Contains("Tidebreaker.Content differs", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_build_is_named_by_the_engine_game_and_content_assemblies()
    {
        Assert.Equal(["Tidebreaker.Engine", "Tidebreaker.Game", "Tidebreaker.Content"], BuildIdentity.Current.Modules.Select(m => m.Name));
        Assert.DoesNotContain(Guid.Empty, BuildIdentity.Current.Modules.Select(m => m.Mvid));
    }
}
