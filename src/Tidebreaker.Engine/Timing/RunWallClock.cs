namespace Tidebreaker.Engine.Timing;

/// <summary>
/// The calendar the game may read (<c>Engine.WallClock</c>): the instant the run started, as the host gave it,
/// advanced by the run's unscaled seconds. The machine's clock is never read here, so two runs given the same
/// start see the same dates frame for frame, and a replay given the recorded start sees what the recording saw.
/// The local time zone is a fixed offset taken from the start instant, for the same reason.
/// </summary>
public sealed class RunWallClock : TimeProvider
{
    private readonly GameClock clock;
    private readonly TimeZoneInfo zone;

    public RunWallClock(DateTimeOffset start, GameClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
        Start = start;
        zone = TimeZoneInfo.CreateCustomTimeZone("Run", start.Offset, "Run", "Run");
    }

    /// <summary>The instant of the run's first frame, with the offset of the time zone the host was in.</summary>
    public DateTimeOffset Start { get; }

    public override DateTimeOffset GetUtcNow() => Start.ToUniversalTime().AddTicks(ElapsedTicks());

    public override TimeZoneInfo LocalTimeZone => zone;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => ElapsedTicks();

    /// <summary>A timer would fire on real time, off the game thread: wait with a routine instead.</summary>
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        throw new NotSupportedException("the run's clock has no timers; wait in game time with a routine");

    private long ElapsedTicks() => (long)Math.Round(clock.UnscaledTimeAsDouble * TimeSpan.TicksPerSecond);
}
