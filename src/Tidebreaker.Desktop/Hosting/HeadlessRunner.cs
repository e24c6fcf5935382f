using System.Diagnostics;

namespace Tidebreaker.Desktop.Hosting;

/// <summary>Runs the game without a window or sound: exact 1/60 s frames, one after another, as fast as possible.</summary>
internal static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static void Run(HostSession session)
    {
        var engine = session.Engine;
        while (!session.FramesDone && !session.StopRequested)
        {
            session.Replayer?.Apply(engine);
            session.Recorder?.Capture(engine);
            long start = Stopwatch.GetTimestamp();
            engine.Step(FrameTime);
            long stepped = Stopwatch.GetTimestamp();
            session.Stats.MarkFrameEnd();
            // Collected every frame as a window would, so the allocation figure covers it too.
            engine.Render();
            session.Stats.RecordRender(Stopwatch.GetTimestamp() - stepped);
            session.Stats.RecordFrame(stepped - start, engine);
        }
    }
}
