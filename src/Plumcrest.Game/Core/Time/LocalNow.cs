namespace Plumcrest.Game.Core.Time;

/// <summary>"Now" as every game rule reads it: the device's local wall-clock time, marked as local.</summary>
public static class LocalNow
{
    public static DateTime Of(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        // A clock whose local zone is UTC (the balance simulator's, a test's) has no offset to look up, so
        // what GetLocalNow would give is its UTC reading as it stands; otherwise the zone's rules are
        // searched on every read, and the rules read the time many times a frame.
        if (ReferenceEquals(clock.LocalTimeZone, TimeZoneInfo.Utc)) return DateTime.SpecifyKind(clock.GetUtcNow().DateTime, DateTimeKind.Local);
        return DateTime.SpecifyKind(clock.GetLocalNow().DateTime, DateTimeKind.Local);
    }
}
