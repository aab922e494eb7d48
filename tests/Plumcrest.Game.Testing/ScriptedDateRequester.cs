using System.Globalization;
using System.Net;
using Plumcrest.Game.Core.Time;

namespace Plumcrest.Game.Testing;

/// <summary>A date source that answers at once with the test clock's time, shifted or withheld on request.</summary>
public sealed class ScriptedDateRequester : IDateRequester
{
    private readonly TimeProvider _clock;

    public ScriptedDateRequester(TimeProvider clock) => _clock = clock;

    /// <summary>How far the server's date is from the device clock.</summary>
    public TimeSpan Offset { get; set; }

    /// <summary>When set, the request fails as if no server answered.</summary>
    public bool Unreachable { get; set; }

    public int Requests { get; private set; }

    /// <summary>Runs as each request is answered, e.g. to drop the network right after.</summary>
    public Action? OnRequest { get; set; }

    public Task<HttpResponseMessage> GetAsync(Uri address, CancellationToken cancellationToken = default)
    {
        Requests++;
        OnRequest?.Invoke();
        if (Unreachable) return Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused"));
        var response = new HttpResponseMessage(HttpStatusCode.OK);
        var date = _clock.GetUtcNow() + Offset;
        response.Headers.TryAddWithoutValidation("date", date.UtcDateTime.ToString("ddd, dd MMM yyyy HH:mm:ss 'GMT'", CultureInfo.InvariantCulture));
        return Task.FromResult(response);
    }
}
