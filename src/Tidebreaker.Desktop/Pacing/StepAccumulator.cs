namespace Tidebreaker.Desktop.Pacing;

/// <summary>
/// Turns wall time into fixed simulation steps: time is banked, each whole step in the bank is one step to
/// run, and what is left over is how far the next frame lies between the last two steps. After a stall at
/// most <see cref="MaxStepsPerPass"/> steps are run in one pass and the rest of the stall is let go, so a
/// slow machine slows the game rather than freezing it.
/// </summary>
internal sealed class StepAccumulator
{
    private double bank;

    public StepAccumulator(double stepSeconds, int maxStepsPerPass)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepSeconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxStepsPerPass);
        StepSeconds = stepSeconds;
        MaxStepsPerPass = maxStepsPerPass;
    }

    public double StepSeconds { get; }
    public int MaxStepsPerPass { get; }

    /// <summary>Banks <paramref name="elapsedSeconds"/> of wall time (a long gap counts as a capped stall).</summary>
    public void Add(double elapsedSeconds)
    {
        if (!(elapsedSeconds > 0)) return;
        bank += Math.Min(elapsedSeconds, MaxStepsPerPass * StepSeconds * 2);
    }

    /// <summary>Whether a whole step is banked; taking it leaves the remainder.</summary>
    public bool TryTakeStep(int stepsTakenThisPass)
    {
        if (stepsTakenThisPass >= MaxStepsPerPass || bank < StepSeconds) return false;
        bank -= StepSeconds;
        return true;
    }

    /// <summary>Call after the pass's steps: a pass that hit the limit drops what it could not run.</summary>
    public void EndPass(int stepsTaken)
    {
        if (stepsTaken >= MaxStepsPerPass && bank > StepSeconds) bank = StepSeconds;
    }

    /// <summary>How far the frame drawn now lies from the previous step (0) to the last one (1).</summary>
    public float Alpha => (float)Math.Clamp(bank / StepSeconds, 0.0, 1.0);
}
