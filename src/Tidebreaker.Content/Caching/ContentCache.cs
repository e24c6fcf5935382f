using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Content.Caching;

/// <summary>
/// Pictures and sounds kept on disk between launches, so a later start loads them instead of drawing and
/// synthesising them again. Everything lives under a folder named after this build (<see cref="BuildId"/>: the
/// code that makes the content and the libraries it draws with), one file per picture or sound, each headed by
/// the key it was made for, its layout and a checksum of its payload. A file that is short, damaged or made for
/// another key is ignored and made afresh; files are written beside their place and renamed into it, so no reader
/// ever sees half of one. A cache that cannot be written is simply not used. Safe to use from several threads.
/// </summary>
public sealed class ContentCache
{
    private const uint Magic = 0x31434254; // "TBC1"
    private const int HeaderSize = 48;
    private const byte PictureKind = 1;
    private const byte SoundKind = 2;

    private static long tempCounter;
    private readonly Action<string>? warn;
    private int writeFailed;

    /// <summary>The cache every shared library of this process uses; none until the host sets one.</summary>
    public static ContentCache? Current { get; set; }

    /// <summary>Hex id of this build's content code and drawing library; the name of the folder under the cache root.</summary>
    public static string BuildId { get; } = MakeBuildId();

    /// <param name="root">The cache root; this build's files go in a folder of their own under it.</param>
    /// <param name="warn">Told once, in one line, when the cache turns out not to be writable; may be called from any thread.</param>
    private ContentCache(string root, Action<string>? warn)
    {
        Root = root;
        Folder = Path.Combine(root, BuildId);
        this.warn = warn;
    }

    public string Root { get; }

    /// <summary>This build's folder.</summary>
    public string Folder { get; }

    /// <summary>False once a write failed: the cache is then only read from.</summary>
    public bool Writable => Volatile.Read(ref writeFailed) == 0;

    /// <summary>
    /// A cache under <paramref name="root"/>, or none (told through <paramref name="warn"/>) when its folder cannot
    /// be made or written. Marks the folder as used now, so a host can prune folders of builds long gone.
    /// </summary>
    public static ContentCache? Open(string root, Action<string>? warn)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        var cache = new ContentCache(Path.GetFullPath(root), warn);
        try
        {
            Directory.CreateDirectory(Path.Combine(cache.Folder, "art"));
            Directory.CreateDirectory(Path.Combine(cache.Folder, "sound"));
            string probe = Path.Combine(cache.Folder, UsedMarker);
            string temp = cache.TempName(probe);
            File.WriteAllText(temp, BuildId);
            File.Move(temp, probe, overwrite: true);
            return cache;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            warn?.Invoke($"the content cache '{root}' cannot be written ({ex.Message}); pictures and sounds are made afresh this time");
            return null;
        }
    }

    /// <summary>File in each build folder, rewritten at every start that uses it.</summary>
    public const string UsedMarker = "last-used";

    // ---- pictures ----

    /// <summary>The pixels of a picture made earlier for exactly this layout, or null.</summary>
    public byte[]? LoadPicture(string name, int width, int height) =>
        Read<byte>(PicturePath(name), Key(PictureKind, name, width, height), width, height, (long)width * height * 4);

    public void StorePicture(string name, int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != (long)width * height * 4) throw new ArgumentException($"picture '{name}' of {width}x{height} needs {width * height * 4} bytes", nameof(pixels));
        Write(PicturePath(name), Key(PictureKind, name, width, height), width, height, pixels);
    }

    // ---- sounds ----

    /// <summary>The samples of a sound made earlier with this rate and channel count, or null.</summary>
    public float[]? LoadSound(string name, int sampleRate, int channels) =>
        Read<float>(SoundPath(name), Key(SoundKind, name, sampleRate, channels), sampleRate, channels, null, 4L * channels);

    public void StoreSound(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Write(SoundPath(name), Key(SoundKind, name, sampleRate, channels), sampleRate, channels, MemoryMarshal.AsBytes(samples.AsSpan()));
    }

    /// <summary>The file a picture is kept in (whether or not it exists).</summary>
    public string PicturePath(string name) => Path.Combine(Folder, "art", FileName(name) + ".rgba");

    /// <summary>The file a sound is kept in (whether or not it exists).</summary>
    public string SoundPath(string name) => Path.Combine(Folder, "sound", FileName(name) + ".pcm");

    // ---- the files ----

    // Header: magic, format kind, key (8), two layout numbers (4 + 4), payload length (8), payload checksum (8), padding.
    private static void WriteHeader(Span<byte> header, ulong key, int a, int b, ReadOnlySpan<byte> payload)
    {
        header.Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteUInt64LittleEndian(header[8..], key);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], a);
        BinaryPrimitives.WriteInt32LittleEndian(header[20..], b);
        BinaryPrimitives.WriteInt64LittleEndian(header[24..], payload.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(header[32..], XxHash3.HashToUInt64(payload));
    }

    /// <summary>
    /// The payload of <paramref name="path"/> if its header matches; <paramref name="bytes"/> is the payload size when it
    /// is known beforehand, else any whole number of <paramref name="frame"/> bytes is taken.
    /// </summary>
    private static T[]? Read<T>(string path, ulong key, int a, int b, long? bytes, long frame = 1) where T : unmanaged
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1, FileOptions.SequentialScan);
            long length = file.Length - HeaderSize;
            int size = Marshal.SizeOf<T>();
            if (bytes is { } expected ? length != expected : length <= 0 || length % frame != 0) return null;
            if (length % size != 0 || length / size > Array.MaxLength) return null;
            Span<byte> header = stackalloc byte[HeaderSize];
            file.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadUInt64LittleEndian(header[8..]) != key
                || BinaryPrimitives.ReadInt32LittleEndian(header[16..]) != a
                || BinaryPrimitives.ReadInt32LittleEndian(header[20..]) != b
                || BinaryPrimitives.ReadInt64LittleEndian(header[24..]) != length) return null;
            var payload = new T[length / size];
            var raw = MemoryMarshal.AsBytes(payload.AsSpan());
            file.ReadExactly(raw);
            return XxHash3.HashToUInt64(raw) == BinaryPrimitives.ReadUInt64LittleEndian(header[32..]) ? payload : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Write(string path, ulong key, int a, int b, ReadOnlySpan<byte> payload)
    {
        if (!Writable) return;
        string temp = TempName(path);
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                Span<byte> header = stackalloc byte[HeaderSize];
                WriteHeader(header, key, a, b, payload);
                file.Write(header);
                file.Write(payload);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (Interlocked.Exchange(ref writeFailed, 1) == 0)
                warn?.Invoke($"the content cache '{Root}' cannot be written ({ex.Message}); it is not used for the rest of this run");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Unique to this process and call, so two launches writing one file never share a temp file.</summary>
    private string TempName(string path) =>
        $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref tempCounter)}.tmp";

    /// <summary>The name itself when it makes a plain file name (the game's names do), else its hash.</summary>
    private static string FileName(string name)
    {
        bool plain = name.Length is > 0 and <= 80 && name[0] != '.';
        foreach (char c in name) plain &= char.IsLetterOrDigit(c) || c is '.' or '_' or '-';
        return plain ? name : "x" + XxHash3.HashToUInt64(Encoding.UTF8.GetBytes(name)).ToString("x16");
    }

    private static ulong Key(byte kind, string name, int a, int b)
    {
        var hash = new XxHash3();
        hash.Append(Encoding.UTF8.GetBytes(BuildId));
        Span<byte> layout = stackalloc byte[9];
        layout[0] = kind;
        BinaryPrimitives.WriteInt32LittleEndian(layout[1..], a);
        BinaryPrimitives.WriteInt32LittleEndian(layout[5..], b);
        hash.Append(layout);
        hash.Append(Encoding.UTF8.GetBytes(name));
        return hash.GetCurrentHashAsUInt64();
    }

    /// <summary>
    /// The content, game and engine code (their module ids change with any change of code or embedded data), the
    /// drawing library, the runtime and the processor: whatever could change a picture or a sample.
    /// </summary>
    private static string MakeBuildId()
    {
        var text = new StringBuilder();
        foreach (var assembly in new[] { typeof(ContentCache).Assembly, typeof(Game_Manager).Assembly, typeof(GameEngine).Assembly })
            text.Append(assembly.ManifestModule.ModuleVersionId.ToString("N")).Append('|');
        text.Append(typeof(SKCanvas).Assembly.GetName().Version).Append('|');
        text.Append(Environment.Version).Append('|').Append(RuntimeInformation.ProcessArchitecture);
        return XxHash3.HashToUInt64(Encoding.UTF8.GetBytes(text.ToString())).ToString("x16");
    }
}
