namespace Plumcrest.Balance;

/// <summary>
/// A player's device clock that moves only when the simulation moves it. Local time is UTC, so a simulated
/// day starts at midnight wherever the tool runs and a run reads the same on every machine.
/// </summary>
public sealed class SimulatedClock : TimeProvider
{
    private DateTimeOffset _now;

    public SimulatedClock(DateTime start) => _now = new DateTimeOffset(DateTime.SpecifyKind(start, DateTimeKind.Utc));

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => _now;

    public DateTime Now => _now.UtcDateTime;

    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), "The simulated clock only moves forwards");
        _now += by;
    }

    /// <summary>Moves to <paramref name="moment"/>, or stays where it is when that has already passed.</summary>
    public void AdvanceTo(DateTime moment)
    {
        if (moment > Now) Advance(moment - Now);
    }
}
