/*
 * Checks the small HTTP server that answers with its clock's time in the Date header, using real
 * requests over loopback. The tests cover its ways of ending, by number of answers and by
 * lifetime, and which requests it counts. IsRunning is polled with a bounded loop because the
 * responder shuts down in the background after the last answer or the time limit.
 */
using System.Globalization;
using System.Net;
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Desktop.Services.Time;
using Plumcrest.Game.Core.Time;

namespace Plumcrest.Desktop.Tests.Services;

public sealed class LoopbackDateResponderTests
{
    [Fact]
    public async Task It_serves_its_clock_on_loopback_and_stops_after_its_last_answer()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(1994, 11, 15, 8, 12, 31, TimeSpan.Zero));
        using var responder = new LoopbackDateResponder(clock, maxRequests: 2, lifetime: TimeSpan.FromSeconds(20)).Start();
        using var requester = new HttpDateRequester(TimeSpan.FromSeconds(5));

        Assert.Equal("127.0.0.1", responder.Address.Host);
        // A real port number must be known once Start returns, as the address is built into the
        // requests below.
        Assert.NotEqual(0, responder.Port);

        using (var first = await requester.GetAsync(new Uri(responder.Address, "/any/path?q=1")))
        {
            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
            Assert.Equal("Tue, 15 Nov 1994 08:12:31 GMT", NetworkTimeProvider.GetDateResponse(first));
        }
        // One second on the fake clock must turn 08:12:31 into 08:12:32, which shows that the date
        // is read for each answer and not fixed at start.
        clock.Advance(TimeSpan.FromSeconds(1));
        using (var second = await requester.GetAsync(responder.Address))
            Assert.Equal(new DateTimeOffset(1994, 11, 15, 8, 12, 32, TimeSpan.Zero),
                DateTimeOffset.Parse(NetworkTimeProvider.GetDateResponse(second)!, CultureInfo.InvariantCulture));

        // Waits for about two seconds at least if it never stops, far less than the 20-second
        // lifetime, so it is the second answer that ends it.
        for (var i = 0; i < 200 && responder.IsRunning; i++) await Task.Delay(10);
        Assert.False(responder.IsRunning);
        await Assert.ThrowsAsync<HttpRequestException>(() => requester.GetAsync(responder.Address));
    }

    [Fact]
    public async Task It_answers_only_gets()
    {
        using var responder = new LoopbackDateResponder(TimeProvider.System, maxRequests: 2, lifetime: TimeSpan.FromSeconds(20)).Start();
        using var client = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { Timeout = TimeSpan.FromSeconds(5) };

        using var post = await client.PostAsync(responder.Address, new StringContent("x"));

        Assert.Equal(HttpStatusCode.MethodNotAllowed, post.StatusCode);
        // The refused POST leaves the count of answered requests at zero.
        Assert.Equal(0, responder.RequestCount);
    }

    [Fact]
    public async Task A_proxy_meant_for_the_internet_is_not_asked_for_the_loopback_date()
    {
        var previous = HttpClient.DefaultProxy;
        // The default proxy is shared by the whole process, so the finally block must put the old
        // one back. A request sent through this address would not reach the responder, and its
        // count would stay at 0.
        HttpClient.DefaultProxy = new WebProxy("http://127.0.0.1:9");
        try
        {
            using var responder = new LoopbackDateResponder(TimeProvider.System, maxRequests: 1, lifetime: TimeSpan.FromSeconds(20)).Start();
            using var requester = new HttpDateRequester(TimeSpan.FromSeconds(5));

            using var response = await requester.GetAsync(responder.Address);

            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal(1, responder.RequestCount);
        }
        finally { HttpClient.DefaultProxy = previous; }
    }

    [Fact]
    public async Task It_stops_by_itself_when_its_lifetime_ends()
    {
        // No request is made here, so only the lifetime can end it.
        using var responder = new LoopbackDateResponder(TimeProvider.System, lifetime: TimeSpan.FromMilliseconds(100)).Start();

        for (var i = 0; i < 300 && responder.IsRunning; i++) await Task.Delay(10);

        Assert.False(responder.IsRunning);
    }
}
