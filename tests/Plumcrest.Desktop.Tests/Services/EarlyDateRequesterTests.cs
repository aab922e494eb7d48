/*
 * Runs the early date requester against an in-memory inner requester that logs each address and
 * numbers its answers. The answer number shows which inner request a caller received, so the tests
 * can tell the early answer from a later one without any network.
 */
using System.Net;
using Plumcrest.Desktop.Services.Time;
using Plumcrest.Game.Core.Time;

namespace Plumcrest.Desktop.Tests.Services;

public sealed class EarlyDateRequesterTests
{
    private sealed class CountingRequester : IDateRequester
    {
        public List<Uri> Asked { get; } = [];

        public Task<HttpResponseMessage> GetAsync(Uri address, CancellationToken cancellationToken = default)
        {
            lock (Asked) Asked.Add(address);
            var response = new HttpResponseMessage(HttpStatusCode.OK);
            // The header carries how many requests have been logged so far, so the first answer
            // reads "answer 1" and the next "answer 2".
            response.Headers.TryAddWithoutValidation("date", $"answer {Asked.Count}");
            return Task.FromResult(response);
        }
    }

    private static readonly Uri Source = new("http://127.0.0.1:1/");

    [Fact]
    public async Task The_first_request_for_the_address_takes_the_early_answer_and_later_ones_go_out_again()
    {
        var inner = new CountingRequester();
        var early = new EarlyDateRequester(() => inner, Source);

        using var first = await early.GetAsync(Source);
        using var second = await early.GetAsync(Source);

        // Two calls must cost exactly two inner requests: the first call takes over the early one
        // instead of adding a third.
        Assert.Equal([Source, Source], inner.Asked);
        Assert.Equal("answer 1", NetworkTimeProvider.GetDateResponse(first));
        Assert.Equal("answer 2", NetworkTimeProvider.GetDateResponse(second));
    }

    [Fact]
    public async Task A_request_for_another_address_is_sent_as_asked()
    {
        var inner = new CountingRequester();
        var early = new EarlyDateRequester(() => inner, Source);
        var other = new Uri("http://127.0.0.1:2/");

        using var answer = await early.GetAsync(other);

        // The early request for Source may be logged too, possibly from another thread, hence the
        // lock and Contains instead of an exact list.
        lock (inner.Asked) Assert.Contains(other, inner.Asked);
        Assert.NotNull(NetworkTimeProvider.GetDateResponse(answer));
    }

    [Fact]
    public async Task An_early_request_that_failed_is_reported_to_the_first_asker_like_any_failed_request()
    {
        var early = new EarlyDateRequester(() => throw new HttpRequestException("no route"), Source);
        await Assert.ThrowsAsync<HttpRequestException>(() => early.GetAsync(Source));
    }
}
