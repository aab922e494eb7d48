namespace Plumcrest.Game.Core.Time;

/// <summary>"Now" as every game rule reads it: the device's local wall-clock time, marked as local.</summary>
public static class LocalNow
{
    public static DateTime Of(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return DateTime.SpecifyKind(clock.GetLocalNow().DateTime, DateTimeKind.Local);
    }
}
