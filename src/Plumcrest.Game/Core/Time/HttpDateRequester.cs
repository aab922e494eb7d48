using System.Net;

namespace Plumcrest.Game.Core.Time;

/// <summary>The date request over <see cref="HttpClient"/>, with a time-out short enough for a loading bar.</summary>
public sealed class HttpDateRequester : IDateRequester, IDisposable
{
    /// <summary>The platform default of 100 s would leave the player staring at the loading bar.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private static readonly Lazy<HttpDateRequester> _shared = new(() => new HttpDateRequester());

    /// <summary>One client for the whole process, as HTTP clients are meant to be shared; it holds no game state.</summary>
    public static HttpDateRequester Shared => _shared.Value;

    private readonly HttpClient _client;

    public HttpDateRequester(TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        _client = new HttpClient(handler ?? new SocketsHttpHandler { Proxy = new LoopbackBypassProxy(HttpClient.DefaultProxy) });
        _client.Timeout = timeout ?? DefaultTimeout;
    }

    public TimeSpan Timeout => _client.Timeout;

    public Task<HttpResponseMessage> GetAsync(Uri address, CancellationToken cancellationToken = default) =>
        // Only the headers matter; the body of a public home page is never read.
        _client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancellationToken);

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// The system's proxy, except for loopback: the offline date source must never be asked for through a proxy
    /// that an environment variable set up for the real internet.
    /// </summary>
    private sealed class LoopbackBypassProxy(IWebProxy inner) : IWebProxy
    {
        public ICredentials? Credentials
        {
            get => inner.Credentials;
            set => inner.Credentials = value;
        }

        public Uri? GetProxy(Uri destination) => destination.IsLoopback ? null : inner.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || inner.IsBypassed(host);
    }
}
