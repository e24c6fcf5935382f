/*
 * Decides whether AudioSystem.Tick advances a voice's position or leaves it in place.
 */
namespace Tidebreaker.Engine.Audio;

public enum AudioVoiceState
{
    Playing = 0,
    Paused = 1,
}
