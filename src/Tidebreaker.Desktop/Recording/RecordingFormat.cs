namespace Tidebreaker.Desktop.Recording;

/// <summary>
/// Layout of a recording file. After the magic and the format version come blocks, each
/// <c>kind (1 byte) · payload length (u32) · payload · CRC-32 of kind, length and payload (u32)</c>, all
/// little-endian: one header block, frame blocks of up to <see cref="FramesPerBlock"/> frames each, and one end
/// block holding the frame count. A file without its end block was cut short and is refused.
/// </summary>
internal static class RecordingFormat
{
    /// <summary>"TIDEREC" and a newline: a text file or another program's data never starts like this.</summary>
    public static ReadOnlySpan<byte> Magic => "TIDEREC\n"u8;

    /// <summary>Raised whenever the layout or the meaning of a frame changes; older files are then refused.</summary>
    public const ushort Version = 1;

    public const byte HeaderBlock = (byte)'H';
    public const byte FramesBlock = (byte)'F';
    public const byte EndBlock = (byte)'E';

    /// <summary>A second of play per block: a crash loses at most that much, and each flush is one small write.</summary>
    public const int FramesPerBlock = 60;

    /// <summary>Larger than any real block; a length beyond it means a damaged file, not a reason to allocate.</summary>
    public const int MaxBlockLength = 64 * 1024 * 1024;

    // What a frame record holds beyond its first byte, one bit each.
    public const byte HasKeys = 1 << 0;
    public const byte HasPointerPosition = 1 << 1;
    public const byte HasPointerButton = 1 << 2;
    public const byte HasScroll = 1 << 3;
    public const byte HasGamepad = 1 << 4;
    public const byte HasScreen = 1 << 5;
    /// <summary>The window's focus flipped; no payload.</summary>
    public const byte FocusFlipped = 1 << 6;
    public const byte KnownFrameBits = HasKeys | HasPointerPosition | HasPointerButton | HasScroll | HasGamepad | HasScreen | FocusFlipped;

    // Header flags.
    public const byte AutoplayFlag = 1 << 0;
    public const byte FontTextFlag = 1 << 1;

    // A held / went down / went up triple, for a key or the pointer's button.
    public const byte Held = 1 << 0;
    public const byte Pressed = 1 << 1;
    public const byte Released = 1 << 2;
}
