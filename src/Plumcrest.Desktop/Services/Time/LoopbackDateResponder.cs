using Plumcrest.Game.Core.Time;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Plumcrest.Desktop.Services.Time;

/// <summary>
/// A tiny date source on 127.0.0.1 with a port the system picks: it answers every GET with an empty body and a
/// "date" header from its clock. Playing offline points the date source here, so the whole date path still
/// runs. It listens on loopback only and never reads more than a request's head.
/// </summary>
public sealed class LoopbackDateResponder : IDisposable
{
    private const int MaxRequestHeadBytes = 8 * 1024;
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(5);

    private readonly TimeProvider _timeProvider;
    private readonly int? _maxRequests;
    private readonly TimeSpan? _lifetime;
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private Task? _acceptLoop;
    private int _requestCount;

    /// <param name="timeProvider">The clock whose time the header carries.</param>
    /// <param name="maxRequests">Stops after this many answers; unlimited when null.</param>
    /// <param name="lifetime">Stops by itself after this long; runs until disposed when null.</param>
    public LoopbackDateResponder(TimeProvider timeProvider, int? maxRequests = null, TimeSpan? lifetime = null)
    {
        ArgumentNullException.ThrowIfNull(timeProvider);
        _timeProvider = timeProvider;
        _maxRequests = maxRequests;
        _lifetime = lifetime;
    }

    /// <summary>The status every answer carries.</summary>
    public HttpStatusCode StatusCode { get; set; } = HttpStatusCode.OK;

    /// <summary>When false, answers carry no "date" header: a broken date source.</summary>
    public bool SendDate { get; set; } = true;

    /// <summary>Sent instead of the clock's date when set: a date source that garbles the header.</summary>
    public string? DateOverride { get; set; }

    public int Port { get; private set; }

    public Uri Address => new($"http://127.0.0.1:{Port}/");

    public int RequestCount => Volatile.Read(ref _requestCount);

    public bool IsRunning => _acceptLoop is { IsCompleted: false };

    public LoopbackDateResponder Start()
    {
        if (_acceptLoop != null) throw new InvalidOperationException("The responder has already been started");
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        if (_lifetime is { } lifetime) _stop.CancelAfter(lifetime);
        _acceptLoop = Task.Run(() => AcceptLoop(_stop.Token));
        return this;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _acceptLoop?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        _stop.Dispose();
    }

    private async Task AcceptLoop(CancellationToken token)
    {
        using var stopListening = token.Register(_listener.Stop);
        try
        {
            while (!token.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(token);
                _ = Serve(client, token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
        finally
        {
            // The accept's own cancellation can end this loop before the registration above has run: the port
            // is closed here, so once IsRunning is false nothing can connect and wait for an answer.
            _listener.Stop();
        }
    }

    private async Task Serve(TcpClient client, CancellationToken token)
    {
        using var _ = client;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
        timeout.CancelAfter(ReadTimeout);
        try
        {
            var stream = client.GetStream();
            var head = await ReadHead(stream, timeout.Token);
            if (head == null) return;
            var isGet = head.StartsWith("GET ", StringComparison.Ordinal);
            var response = BuildResponse(isGet ? StatusCode : HttpStatusCode.MethodNotAllowed);
            // Counted before the answer leaves, so a client that has its answer always sees itself counted.
            var number = isGet ? Interlocked.Increment(ref _requestCount) : 0;
            await stream.WriteAsync(Encoding.ASCII.GetBytes(response), timeout.Token);
            if (number == _maxRequests) _stop.Cancel();
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // A client that hangs up or stalls gets nothing.
        }
    }

    private static async Task<string?> ReadHead(NetworkStream stream, CancellationToken token)
    {
        var buffer = new byte[MaxRequestHeadBytes];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), token);
            if (read == 0) return null;
            length += read;
            var text = Encoding.ASCII.GetString(buffer, 0, length);
            if (text.Contains("\r\n\r\n", StringComparison.Ordinal)) return text;
        }
        return null;
    }

    private string BuildResponse(HttpStatusCode status)
    {
        var builder = new StringBuilder();
        builder.Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {(int)status} {ReasonPhrase(status)}\r\n");
        if (SendDate)
        {
            var date = DateOverride ?? _timeProvider.GetUtcNow().ToString(NetworkTimeProvider.DatePattern, CultureInfo.InvariantCulture);
            builder.Append(CultureInfo.InvariantCulture, $"Date: {date}\r\n");
        }
        builder.Append("Content-Length: 0\r\nConnection: close\r\n\r\n");
        return builder.ToString();
    }

    private static string ReasonPhrase(HttpStatusCode status) => status switch
    {
        HttpStatusCode.OK => "OK",
        HttpStatusCode.MethodNotAllowed => "Method Not Allowed",
        HttpStatusCode.InternalServerError => "Internal Server Error",
        HttpStatusCode.ServiceUnavailable => "Service Unavailable",
        _ => status.ToString(),
    };
}
