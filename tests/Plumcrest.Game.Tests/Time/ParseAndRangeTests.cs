/*
 * Checks how network dates are parsed and how far the network clock may differ from the device
 * clock before the game refuses to continue. Parsing is tested directly on strings. The range
 * tests run a time harness whose requester answers with a chosen Date header, let the provider
 * initialize, and then look at the checker's verdict and the scene that became active.
 */
using Plumcrest.Game.Testing;
using System.Net;
using Plumcrest.Game.Core.Time;

namespace Plumcrest.Game.Tests.Time;

public sealed class ParseAndRangeTests
{
    /// <summary>Answers at once with a date header a given distance from the harness clock.</summary>
    private sealed class FixedDateRequester(Func<string?> date) : IDateRequester
    {
        /// <summary>
        /// The date delegate runs on every request, so a test can count calls or compute the date
        /// late. A null result leaves the header out, and adding without validation lets malformed
        /// text through.
        /// </summary>
        public Task<HttpResponseMessage> GetAsync(Uri address, CancellationToken cancellationToken = default)
        {
            var response = new HttpResponseMessage(HttpStatusCode.OK);
            if (date() is { } text) response.Headers.TryAddWithoutValidation("Date", text);
            return Task.FromResult(response);
        }
    }

    [Fact]
    public void Parse_reads_the_moment_in_universal_time_and_expresses_it_in_the_device_zone()
    {
        var parsed = NetworkTimeProvider.Parse("Tue, 15 Nov 1994 08:12:31 GMT", TimeHarness.PlayerZone);

        // DateTimeOffset equality compares instants and ignores the offset, so the zone needs its
        // own checks: 08:12 UTC plus five hours gives hour 13.
        Assert.Equal(new DateTimeOffset(1994, 11, 15, 8, 12, 31, TimeSpan.Zero), parsed);
        Assert.Equal(TimeSpan.FromHours(5), parsed.Offset);
        Assert.Equal(13, parsed.Hour);
    }

    /// <summary>
    /// The cases vary one thing at a time: zone name, full day name, two-digit year, ISO format,
    /// German day name and empty text.
    /// </summary>
    [Theory]
    [InlineData("Tue, 15 Nov 1994 08:12:31 UTC")]
    [InlineData("Tuesday, 15 Nov 1994 08:12:31 GMT")]
    [InlineData("Tue, 15 Nov 94 08:12:31 GMT")]
    [InlineData("1994-11-15T08:12:31Z")]
    [InlineData("Di, 15 Nov 1994 08:12:31 GMT")]
    [InlineData("")]
    public void Parse_rejects_anything_but_the_exact_pattern(string source) =>
        Assert.Throws<FormatException>(() => NetworkTimeProvider.Parse(source, TimeZoneInfo.Utc));

    [Fact]
    public void Parse_does_not_depend_on_the_players_language()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // German abbreviates Tuesday as "Di", so a parser using the current culture would reject
        // the English "Tue".
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal(new DateTimeOffset(1994, 11, 15, 8, 12, 31, TimeSpan.Zero),
                NetworkTimeProvider.Parse("Tue, 15 Nov 1994 08:12:31 GMT", TimeZoneInfo.Utc));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = previous; }
    }

    /// <summary>
    /// The limit is inclusive: 43200 seconds either way passes and 43201 fails.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(12 * 3600, true)]
    [InlineData(-12 * 3600, true)]
    [InlineData(12 * 3600 + 1, false)]
    [InlineData(-12 * 3600 - 1, false)]
    [InlineData(3 * 86400, false)]
    public void The_clock_may_be_up_to_twelve_hours_off_either_way(int networkAheadSeconds, bool inRange)
    {
        // Formatted with the provider's own pattern and the invariant culture, so the header
        // parses whatever the machine's language is.
        using var harness = new TimeHarness(new FixedDateRequester(() =>
            TimeHarness.Start.AddSeconds(networkAheadSeconds).ToString(NetworkTimeProvider.DatePattern, System.Globalization.CultureInfo.InvariantCulture)));

        harness.Run(harness.Provider.Initialize);
        // The scene change follows on later frames, so they must run before the active scene is
        // read.
        harness.StepFrames();

        Assert.Equal(inRange, harness.Checker.InTimeRange());
        Assert.Equal(inRange ? "MainScreen" : TimeChecker.FailedScene, harness.ActiveScene);
    }

    [Fact]
    public void No_network_date_is_never_in_range_and_no_request_is_made_without_reachability()
    {
        var asked = 0;
        using var harness = new TimeHarness(new FixedDateRequester(() => { asked++; return "Tue, 15 Nov 1994 08:12:31 GMT"; }));
        // Asked before any date was fetched: having no network date counts as out of range.
        Assert.False(harness.Checker.InTimeRange());

        // The requester would return a valid date, so the null result and the zero count show that
        // the reachability check comes before the request.
        harness.Application.InternetReachability = Engine.Core.NetworkReachability.NotReachable;
        Assert.Null(harness.Run(harness.Provider.GetCurrentTime));
        Assert.Equal(0, asked);
    }

    /// <summary>
    /// The first address does not parse as an absolute URI; the second does, but its scheme is not
    /// HTTP. Both must end in null and not in an exception.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/")]
    public void A_broken_address_setting_gives_no_date(string address)
    {
        using var harness = new TimeHarness();
        harness.Provider.RequestUriString = address;

        Assert.Null(harness.Run(harness.Provider.GetCurrentTime));
    }
}
