/*
 * Lists the four selectable waveform shapes, with Sine as default value.
 */
namespace Tidebreaker.Content.Audio;

internal enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
}
