using System.Diagnostics;

namespace Plumcrest.Desktop.Tests.Support;

/// <summary>
/// The computer's clock as a window test sets it: it starts at a local time the test picks, on a fixed day, and
/// runs on from there at real speed or <see cref="Factor"/> times as fast (timers fire that much sooner), while
/// frame timing stays real. What a session shows never depends on the hour, the date or the zone it ran in.
/// </summary>
internal sealed class TestClock : TimeProvider
{
    /// <summary>The day every window session starts on, in the machine's own time zone.</summary>
    public static readonly DateTime Day = new(2026, 12, 23);

    private readonly DateTimeOffset _start;
    private readonly long _started = Stopwatch.GetTimestamp();

    public TestClock(DateTimeOffset start, double factor = 1)
    {
        // GetUtcNow must carry no offset: the local time is worked out from its ticks.
        _start = start.ToUniversalTime();
        Factor = factor;
    }

    /// <summary>A clock that starts at <paramref name="time"/>, local time, <paramref name="daysOn"/> days after <see cref="Day"/>.</summary>
    public static TestClock At(TimeSpan time, int daysOn = 0, double factor = 1)
    {
        var local = Day.AddDays(daysOn) + time;
        return new TestClock(new DateTimeOffset(local, TimeZoneInfo.Local.GetUtcOffset(local)), factor);
    }

    /// <summary>The start of most sessions: a morning, far from the day's turn and from the evening's reminders.</summary>
    public static TestClock Morning() => At(TimeSpan.FromHours(10));

    /// <summary>A day and five minutes after <see cref="Morning"/>: what a morning's session started has a whole day behind it.</summary>
    public static TestClock NextMorning() => At(TimeSpan.FromHours(10) + TimeSpan.FromMinutes(5), daysOn: 1);

    public double Factor { get; }

    public override DateTimeOffset GetUtcNow() => _start + Stopwatch.GetElapsedTime(_started) * Factor;

    public override TimeZoneInfo LocalTimeZone => System.LocalTimeZone;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Scaled(System.CreateTimer(callback, state, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan), Factor);
        timer.Change(dueTime, period);
        return timer;
    }

    private sealed class Scaled(ITimer inner, double factor) : ITimer
    {
        public bool Change(TimeSpan dueTime, TimeSpan period) => inner.Change(Scale(dueTime), Scale(period));

        private TimeSpan Scale(TimeSpan span) => span == Timeout.InfiniteTimeSpan || span <= TimeSpan.Zero ? span : span / factor;

        public void Dispose() => inner.Dispose();

        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}
