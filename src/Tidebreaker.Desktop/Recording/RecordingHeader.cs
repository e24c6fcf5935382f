/*
 * Turns the facts a run began with into the payload of a recording's header block and back. Write
 * puts the values down in a fixed order with no names or tags, and Read takes them up in the same
 * order, so the two must change together. Framing, length and checksum are left to the recorder
 * and the reader, which call these methods on a block's payload. Failures while reading surface as
 * exceptions that RecordingReader turns into a damaged-recording message.
 */
namespace Tidebreaker.Desktop.Recording;

/// <summary>Everything besides the input that decides a run: the build, the seed, the scene, the options and the stored settings it began with.</summary>
internal sealed record RecordingHeader
{
    public required BuildIdentity Build { get; init; }
    public required int Seed { get; init; }
    public required string Scene { get; init; }
    public required bool Autoplay { get; init; }

    /// <summary>The interface measured text with the window's font (otherwise with the engine's approximation).</summary>
    public required bool FontText { get; init; }

    public required float StepSeconds { get; init; }
    public required DateTimeOffset WallClockStart { get; init; }
    public required SettingsSnapshot Settings { get; init; }

    public void Write(BinaryWriter w)
    {
        w.Write(Build.Version);
        // One byte holds the count, so the format has room for at most 255 modules.
        w.Write((byte)Build.Modules.Count);
        foreach (var (name, mvid) in Build.Modules)
        {
            w.Write(name);
            w.Write(mvid.ToByteArray());
        }
        w.Write(Seed);
        w.Write(Scene);
        byte flags = 0;
        if (Autoplay) flags |= RecordingFormat.AutoplayFlag;
        if (FontText) flags |= RecordingFormat.FontTextFlag;
        w.Write(flags);
        w.Write(StepSeconds);
        // The instant and its offset are stored apart, so a replay gets back the local clock as
        // well as the moment: a start at +05:30 stores its UTC ticks and then 330.
        w.Write(WallClockStart.UtcTicks);
        w.Write((short)WallClockStart.Offset.TotalMinutes);
        WriteBytes(w, Settings.File);
        WriteBytes(w, Settings.Backup);
    }

    /// <summary>Reads a header block's payload; the block's checksum has already been checked.</summary>
    public static RecordingHeader Read(BinaryReader r)
    {
        string version = r.ReadString();
        int count = r.ReadByte();
        var modules = new List<(string, Guid)>(count);
        for (int i = 0; i < count; i++)
        {
            string name = r.ReadString();
            modules.Add((name, new Guid(r.ReadBytes(16))));
        }
        int seed = r.ReadInt32();
        string scene = r.ReadString();
        byte flags = r.ReadByte();
        float step = r.ReadSingle();
        long utcTicks = r.ReadInt64();
        var offset = TimeSpan.FromMinutes(r.ReadInt16());
        // Builds the instant at offset zero first, then shifts only its presentation; passing the
        // offset with UTC ticks directly would move the moment.
        var start = new DateTimeOffset(new DateTime(utcTicks, DateTimeKind.Utc)).ToOffset(offset);
        var file = ReadBytes(r);
        var backup = ReadBytes(r);
        return new RecordingHeader
        {
            Build = new BuildIdentity(version, modules),
            Seed = seed,
            Scene = scene,
            Autoplay = (flags & RecordingFormat.AutoplayFlag) != 0,
            FontText = (flags & RecordingFormat.FontTextFlag) != 0,
            StepSeconds = step,
            WallClockStart = start,
            Settings = new SettingsSnapshot(file, backup),
        };
    }

    private static void WriteBytes(BinaryWriter w, byte[]? bytes)
    {
        // The leading flag keeps a missing file apart from an empty one: null is a single false,
        // while an empty array is true followed by length 0.
        w.Write(bytes is not null);
        if (bytes is null) return;
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    private static byte[]? ReadBytes(BinaryReader r)
    {
        if (!r.ReadBoolean()) return null;
        int length = r.ReadInt32();
        // Checked before the read, so a corrupt length cannot ask for a huge buffer.
        if (length < 0 || length > SettingsSnapshot.MaxBytes) throw new InvalidDataException("settings copy of impossible length");
        var bytes = r.ReadBytes(length);
        // BinaryReader.ReadBytes returns a shorter array at the end of the stream instead of
        // throwing.
        if (bytes.Length != length) throw new EndOfStreamException();
        return bytes;
    }
}
