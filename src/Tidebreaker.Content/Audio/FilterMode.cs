/*
 * Selects the filter response per Svf.Process call; Layers.Noise applies Q-dependent makeup gain
 * only for Band.
 */
namespace Tidebreaker.Content.Audio;

internal enum FilterMode
{
    Low,
    Band,
    High,
}
