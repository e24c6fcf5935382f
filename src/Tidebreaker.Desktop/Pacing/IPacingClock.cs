namespace Tidebreaker.Desktop.Pacing;

/// <summary>The wall clock and the ways of waiting on it that frame pacing uses; tests give a fake one.</summary>
internal interface IPacingClock
{
    /// <summary>Ticks of <see cref="Frequency"/> per second since an arbitrary start.</summary>
    long Now { get; }

    long Frequency { get; }

    /// <summary>Gives the processor away for about <paramref name="milliseconds"/> (the system may wake late).</summary>
    void Sleep(int milliseconds);

    /// <summary>Lets another ready thread run, or returns at once.</summary>
    void Yield();
}
