/*
 * Takes the date from an HTTP source through the provider to the time checker and the scene that
 * loads as a result. TimeHarness supplies the device clock, provider, checker and engine, and most
 * tests point the provider at a loopback responder, run Initialize and step frames before looking
 * at the scene. A usable date close to the device clock leads to MainScreen, while a missing or
 * distant one leads to the failed scene. Tests that need the two sides to disagree give the
 * responder a clock of its own.
 */
using Plumcrest.Game.Testing;
using Plumcrest.Desktop.Services.Time;
using Plumcrest.Game.Core.Time;
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Time.Testing;

namespace Plumcrest.Desktop.Tests.Services;

/// <summary>The whole date path over HTTP, against date sources on loopback.</summary>
public sealed class NetworkDateTests
{
    private static readonly TimeSpan ResponderLifetime = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Sharing the harness clock makes server and device agree. The default of four answers leaves
    /// room for unexpected extra requests to be counted instead of refused.
    /// </summary>
    private static LoopbackDateResponder StartResponder(TimeProvider clock, int maxRequests = 4) =>
        new LoopbackDateResponder(clock, maxRequests, ResponderLifetime).Start();

    [Theory]
    [InlineData(HttpStatusCode.OK)]
    [InlineData(HttpStatusCode.ServiceUnavailable)]
    [InlineData(HttpStatusCode.NotFound)]
    public void The_date_header_is_read_whatever_the_status(HttpStatusCode status)
    {
        using var harness = new TimeHarness();
        using var responder = StartResponder(harness.Clock);
        responder.StatusCode = status;
        harness.Provider.RequestUriString = responder.Address.ToString();
        var updates = 0;
        harness.Provider.DateUpdatedEvent += () => updates++;

        harness.Run(harness.Provider.Initialize);
        harness.StepFrames();

        Assert.Equal(TimeHarness.Start, harness.Provider.CurrentDate);
        // Equality of DateTimeOffset compares instants and ignores the offset, so the conversion
        // to the device's five-hour zone needs its own check.
        Assert.Equal(TimeSpan.FromHours(5), harness.Provider.CurrentDate!.Value.Offset);
        Assert.Equal(1, updates);
        Assert.Equal(1, responder.RequestCount);
        Assert.Equal("MainScreen", harness.ActiveScene);
    }

    [Theory]
    [InlineData(HttpStatusCode.OK, null)]
    [InlineData(HttpStatusCode.OK, "yesterday")]
    [InlineData(HttpStatusCode.InternalServerError, null)]
    [InlineData(HttpStatusCode.InternalServerError, "Tue, 15 Nov 1994 at noon")]
    public void A_missing_or_garbled_date_header_gives_no_date_and_the_guard_fails_closed(HttpStatusCode status, string? garbled)
    {
        using var harness = new TimeHarness();
        using var responder = StartResponder(harness.Clock);
        responder.StatusCode = status;
        // A null case leaves the header out altogether, while any other text is sent in place of
        // the real date.
        responder.SendDate = garbled != null;
        responder.DateOverride = garbled;
        harness.Provider.RequestUriString = responder.Address.ToString();
        var failedSceneLoading = 0;
        harness.Checker.OnFailedSceneLoading += () => failedSceneLoading++;

        harness.Run(harness.Provider.Initialize);
        harness.StepFrames();

        Assert.Null(harness.Provider.CurrentDate);
        Assert.Equal(1, failedSceneLoading);
        Assert.Equal(TimeChecker.FailedScene, harness.ActiveScene);
    }

    [Fact]
    public void A_refused_connection_gives_no_date()
    {
        using var harness = new TimeHarness();
        // Port 0 lets the system pick a free port. Its number is read while the listener is open,
        // and stopping the listener leaves an address where a connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        harness.Provider.RequestUriString = $"http://127.0.0.1:{port}/";

        harness.Run(harness.Provider.Initialize);
        harness.StepFrames();

        Assert.Null(harness.Provider.CurrentDate);
        Assert.Equal(TimeChecker.FailedScene, harness.ActiveScene);
    }

    [Fact]
    public void A_date_source_that_never_answers_times_out_to_no_date()
    {
        // Connections wait in the backlog and are never accepted: only the client's time-out ends the request.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            using var requester = new HttpDateRequester(TimeSpan.FromMilliseconds(300));
            using var harness = new TimeHarness(requester);
            harness.Provider.RequestUriString = $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/";

            // Asks the provider directly instead of running Initialize, so the time-out is seen as
            // a null result without the checker or a scene.
            Assert.Null(harness.Run(harness.Provider.GetCurrentTime));
        }
        finally { silent.Stop(); }
    }

    [Theory]
    [InlineData(13)]
    [InlineData(-13)]
    public void A_device_clock_moved_by_more_than_twelve_hours_loads_the_incorrect_date_scene(int deviceAheadHours)
    {
        using var harness = new TimeHarness();
        var serverClock = new FakeTimeProvider(TimeHarness.Start);
        using var responder = StartResponder(serverClock);
        harness.Provider.RequestUriString = responder.Address.ToString();
        // Both clocks start together and only move forward, so a device that is behind is made by
        // moving the server further. For 13 the device gains 13 hours and the server none. For -13
        // the device gains 13 and the server 26, leaving the device 13 hours behind.
        harness.Clock.Advance(TimeSpan.FromHours(Math.Abs(deviceAheadHours)));
        if (deviceAheadHours < 0) serverClock.Advance(TimeSpan.FromHours(2 * Math.Abs(deviceAheadHours)));

        harness.Run(harness.Provider.Initialize);
        harness.StepFrames();

        // A date did arrive, so the failed scene below comes from the difference between the
        // clocks and not from a missing answer.
        Assert.NotNull(harness.Provider.CurrentDate);
        Assert.False(harness.Checker.InTimeRange());
        Assert.Equal(TimeChecker.FailedScene, harness.ActiveScene);
    }

    [Fact]
    public void Returning_to_the_game_refreshes_once_and_raises_the_update_twice()
    {
        using var harness = new TimeHarness();
        using var responder = StartResponder(harness.Clock);
        harness.Provider.RequestUriString = responder.Address.ToString();
        harness.Run(harness.Provider.Initialize);
        var updates = 0;
        // Attached after Initialize, so the update raised by the first date is not counted.
        harness.Provider.DateUpdatedEvent += () => updates++;
        harness.Clock.Advance(TimeSpan.FromHours(1));

        harness.Engine.NotifyPause(true);
        harness.Engine.NotifyFocus(false);
        Assert.Equal(0, updates);
        // Coming back is reported twice, as the end of the pause and as regained focus. Both raise
        // the update, but they must share one request.
        harness.Engine.NotifyPause(false);
        harness.Engine.NotifyFocus(true);
        harness.StepUntil(() => updates == 2);
        // Extra frames after the second update give a surplus request the chance to show up in the
        // count below.
        harness.StepFrames();

        // One request from Initialize and one for the return.
        Assert.Equal(2, responder.RequestCount);
        Assert.Equal(TimeHarness.Start.AddHours(1), harness.Provider.CurrentDate);
        Assert.Equal("MainScreen", harness.ActiveScene);
    }

    [Fact]
    public void Returning_to_the_game_without_network_loads_the_incorrect_date_scene()
    {
        using var harness = new TimeHarness();
        using var responder = StartResponder(harness.Clock);
        harness.Provider.RequestUriString = responder.Address.ToString();
        harness.Run(harness.Provider.Initialize);
        harness.StepFrames();
        Assert.Equal("MainScreen", harness.ActiveScene);

        harness.Engine.NotifyFocus(false);
        // Must be set before focus comes back, because the return is what triggers the new check.
        harness.Application.InternetReachability = Engine.Core.NetworkReachability.NotReachable;
        harness.Engine.NotifyFocus(true);
        harness.StepFrames();

        // The date from the first request is dropped and not kept as a fallback.
        Assert.Null(harness.Provider.CurrentDate);
        Assert.Equal(TimeChecker.FailedScene, harness.ActiveScene);
        // Still only the request from Initialize: with the network reported unreachable, none is
        // sent.
        Assert.Equal(1, responder.RequestCount);
    }
}
