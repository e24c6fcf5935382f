/*
 * Carries a finished game process's result; its text form serves as the assertion message.
 */
namespace Tidebreaker.Desktop.Tests.Smoke;

internal sealed record GameRun(int ExitCode, string Stdout, string Stderr, TimeSpan Elapsed)
{
    public override string ToString() => $"exit {ExitCode} after {Elapsed.TotalSeconds:0.0} s\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
}
