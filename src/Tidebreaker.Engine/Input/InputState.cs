namespace Tidebreaker.Engine.Input;

/// <summary>Keys, pointer, gamepad and named axes for the current frame, filled by the host or a test.</summary>
public sealed class InputState
{
    internal void EndFrame() { }
}
