/*
 * Compares LocalNow.Of with the platform's own TimeProvider.GetLocalNow on clocks that differ in
 * zone and in the offset their readings carry. No expected time is written out; the clock itself
 * supplies it.
 */
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Game.Core.Time;

namespace Plumcrest.Game.Tests.Time;

public sealed class LocalNowTests
{
    /// <summary>A clock whose readings carry an offset of their own, as a provider may hand them out.</summary>
    private sealed class OffsetClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        public override TimeZoneInfo LocalTimeZone => zone;
    }

    public static TheoryData<string, TimeProvider> Clocks()
    {
        // 22:30 in UTC is 03:30 on 30 March in the zone five hours ahead, so the date differs as
        // well as the hour.
        var evening = new DateTimeOffset(2026, 3, 29, 22, 30, 0, TimeSpan.Zero);
        var plusFive = TimeZoneInfo.CreateCustomTimeZone("Plus5", TimeSpan.FromHours(5), "Plus5", "Plus5");
        var utc = new FakeTimeProvider(evening);
        var zoned = new FakeTimeProvider(evening);
        zoned.SetLocalTimeZone(plusFive);
        // At an offset of two hours the same instant reads 00:30 on 30 March, although the method
        // that returns it is named for UTC.
        return new()
        {
            { "UTC as the local zone", utc },
            { "a zone five hours ahead, past midnight there", zoned },
            { "UTC, a reading with an offset of its own", new OffsetClock(evening.ToOffset(TimeSpan.FromHours(2)), TimeZoneInfo.Utc) },
            { "a zone five hours ahead, a reading with an offset", new OffsetClock(evening.ToOffset(TimeSpan.FromHours(2)), plusFive) },
        };
    }

    [Theory]
    [MemberData(nameof(Clocks))]
    public void Now_is_the_wall_time_the_clock_gives_for_its_zone_marked_local(string clockKind, TimeProvider clock)
    {
        var now = LocalNow.Of(clock);

        Assert.True(clock.GetLocalNow().DateTime == now, clockKind);
        // Comparing DateTime values ignores their kind, so it needs a check of its own.
        Assert.Equal(DateTimeKind.Local, now.Kind);
    }
}
