using Tidebreaker.Desktop.Hosting;

namespace Tidebreaker.Desktop.Window;

/// <summary>Runs the game in a window. Kept apart from the headless path so a headless run never loads MonoGame.</summary>
internal static class WindowRunner
{
    public static void Run(HostSession session)
    {
        // Stopped before it began (the start scene could not be built): no window for nothing.
        if (session.StopRequested) return;
        try
        {
            using var game = new TidebreakerGame(session);
            // After the window's own reads of the settings and after the tape (which may set how text is measured).
            session.BeginLoading();
            game.Run();
        }
        finally
        {
            // A window that failed to open must not leave the scene half built under the report.
            session.SettleLoading();
        }
    }
}
