namespace Tidebreaker.Desktop.Recording;

/// <summary>A recording that cannot be played: damaged, cut short, of another format or from another build. The message says which, for the player.</summary>
internal sealed class RecordingException : Exception
{
    public RecordingException(string message) : base(message) { }

    public RecordingException(string message, Exception inner) : base(message, inner) { }
}
