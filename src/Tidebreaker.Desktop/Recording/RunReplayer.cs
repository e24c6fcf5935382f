using Tidebreaker.Engine.Core;

namespace Tidebreaker.Desktop.Recording;

/// <summary>Feeds a checked recording's frames to the engine, one per simulation step, in place of the devices.</summary>
internal sealed class RunReplayer
{
    private readonly IEnumerator<InputFrame> frames;

    public RunReplayer(RecordingReader recording)
    {
        Recording = recording;
        frames = recording.ReadFrames(new InputFrame()).GetEnumerator();
    }

    public RecordingReader Recording { get; }

    /// <summary>Frames given to the engine so far.</summary>
    public int Played { get; private set; }

    /// <summary>Puts the next recorded frame into the engine's input; call just before each <c>engine.Step</c>.</summary>
    public void Apply(GameEngine engine)
    {
        // The host stops after the recorded frames; past the end the input simply stays as it was.
        if (!frames.MoveNext()) return;
        frames.Current.Apply(engine);
        Played++;
    }
}
