using System.Globalization;
using Microsoft.Extensions.Logging;
using Plumcrest.Game.Core.Time;

namespace Plumcrest.Desktop.Services.Time;

/// <summary>
/// The game's clock when it plays offline. Offline there is no date but the machine's own, which the player can
/// move, and what comes with a new day (the login reward, free wheel turns, countdown grants, the mission draw)
/// would come again with every move. So the clock runs no further than a trusted date: the last date a date
/// source gave, or this clock reached in an earlier run, plus the time this run has measured itself running
/// since on the monotonic clock. The time the game was closed is not known and not counted: what it would
/// have brought waits until a network date is had. A machine clock behind the trusted date is the game's
/// clock as it is; the offline date source serves the trusted date, so one more than the clock guard's
/// allowance behind is refused as a wrong clock is.
/// </summary>
public sealed class TrustedClock : TimeProvider, IDisposable
{
    public const string FileName = "plumcrest.date";

    /// <summary>How often the date reached is written down while the game runs (and once more at the end).</summary>
    public static readonly TimeSpan KeepEvery = TimeSpan.FromMinutes(1);

    // Moves of less than this are the machine's clock drifting, not a day skipped.
    private static readonly TimeSpan Tolerance = TimeSpan.FromMinutes(1);

    private readonly TimeProvider _machine;
    private readonly string _path;
    private readonly ILogger _log;
    private readonly Lock _gate = new();
    private DateTimeOffset _trusted;
    private long _trustedAt;
    private long _keptAt;
    private int _heldTold;
    private volatile bool _reached;

    /// <param name="machine">The machine's clock: its date can be moved, its timestamps are monotonic.</param>
    /// <param name="dataDirectory">Where the date reached is kept between runs.</param>
    public TrustedClock(TimeProvider machine, string dataDirectory, ILogger log)
    {
        _machine = machine;
        _path = Path.Combine(dataDirectory, FileName);
        _log = log;
        _trustedAt = _keptAt = machine.GetTimestamp();
        // Never a date before: the first start has granted nothing yet, so the machine's date is as good as any.
        _trusted = Read(_path) ?? machine.GetUtcNow();
        DateSource = new Served(this);
    }

    /// <summary>Raised once a run, the first time the machine's date is ahead of the trusted one: a gift of the date waits.</summary>
    public event Action? Held;

    /// <summary>The trusted date now: the last one had, plus the time measured since.</summary>
    public DateTimeOffset TrustedNow
    {
        get
        {
            lock (_gate) return _trusted + _machine.GetElapsedTime(_trustedAt);
        }
    }

    /// <summary>The machine's date is ahead of the trusted one: the game's clock is held back.</summary>
    public bool IsHeld => _machine.GetUtcNow() > TrustedNow + Tolerance;

    /// <summary>What the offline date source serves: the trusted date.</summary>
    public TimeProvider DateSource { get; }

    public override TimeZoneInfo LocalTimeZone => _machine.LocalTimeZone;

    public override long TimestampFrequency => _machine.TimestampFrequency;

    public override long GetTimestamp() => _machine.GetTimestamp();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        _machine.CreateTimer(callback, state, dueTime, period);

    public override DateTimeOffset GetUtcNow()
    {
        _reached = true;
        var machine = _machine.GetUtcNow();
        var trusted = TrustedNow;
        KeepNowAndThen();
        if (machine <= trusted + Tolerance) return machine < trusted ? machine : trusted;
        if (Interlocked.Exchange(ref _heldTold, 1) == 0)
        {
            _log.LogWarning("Offline the date cannot be checked: the machine's clock is {Ahead} ahead of the date trusted, so what comes with a new day waits until Plumcrest is online",
                (machine - trusted).ToString(@"d\.hh\:mm\:ss", CultureInfo.InvariantCulture));
            Held?.Invoke();
        }
        return trusted;
    }

    /// <summary>A date a date source gave (online): it is trusted from now on.</summary>
    public void Trust(DateTimeOffset networkDate)
    {
        lock (_gate)
        {
            _trusted = networkDate;
            _trustedAt = _machine.GetTimestamp();
        }
        _reached = true;
        Keep();
    }

    private void KeepNowAndThen()
    {
        var now = _machine.GetTimestamp();
        if (_machine.GetElapsedTime(Volatile.Read(ref _keptAt), now) < KeepEvery) return;
        Volatile.Write(ref _keptAt, now);
        Keep();
    }

    /// <summary>Writes the trusted date down; a folder that cannot be written costs only the time of this run.</summary>
    public void Keep()
    {
        var text = TrustedNow.UtcDateTime.ToString("O", CultureInfo.InvariantCulture);
        try
        {
            var temp = _path + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogDebug("The trusted date could not be kept in {Path}: {Reason}", _path, e.Message);
        }
    }

    private static DateTimeOffset? Read(string path)
    {
        try
        {
            return File.Exists(path) && DateTimeOffset.TryParseExact(File.ReadAllText(path).Trim(), "O", CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date) ? date : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Writes down the date reached, if this run was played by it or was given a date: an online run that had
    /// no date (a wrong clock, say) must not leave its machine's date behind as trusted.
    /// </summary>
    public void Dispose()
    {
        if (_reached) Keep();
    }

    private sealed class Served(TrustedClock clock) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => clock.TrustedNow;

        public override TimeZoneInfo LocalTimeZone => clock.LocalTimeZone;
    }
}

/// <summary>Passes the date requests on and trusts each date a date source gives.</summary>
/// <param name="inner">The requester, asked for at the first request (an HTTP client takes a while to make).</param>
internal sealed class TrustingDateRequester(Func<IDateRequester> inner, TrustedClock clock) : IDateRequester
{
    public async Task<HttpResponseMessage> GetAsync(Uri address, CancellationToken cancellationToken = default)
    {
        var response = await inner().GetAsync(address, cancellationToken).ConfigureAwait(false);
        if (NetworkTimeProvider.GetDateResponse(response) is { } header
            && DateTimeOffset.TryParseExact(header, NetworkTimeProvider.DatePattern, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date))
            clock.Trust(date);
        return response;
    }
}
