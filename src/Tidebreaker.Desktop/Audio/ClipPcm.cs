using Microsoft.Xna.Framework.Audio;

namespace Tidebreaker.Desktop.Audio;

/// <summary>A clip converted once for the device: its 16-bit bytes and the effect made from them (null when the device refused it).</summary>
internal sealed record ClipPcm(byte[] Bytes, SoundEffect? Effect);
