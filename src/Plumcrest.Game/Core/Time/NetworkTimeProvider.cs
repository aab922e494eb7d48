using System.Globalization;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Time;

/// <summary>
/// Fetches the date from a public web server at start-up and whenever the player returns to the game. The date
/// only feeds the clock guard; every timer of the game runs on the device clock.
/// </summary>
public sealed class NetworkTimeProvider : Behaviour, IManager
{
    public const string DateHeader = "date";
    public const string DatePattern = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    private DateTimeOffset? _currentDate;
    private bool _updating;

    /// <summary>Raised after each refresh; a refresh on return to the game raises it twice.</summary>
    public event Action? DateUpdatedEvent;

    /// <summary>Any plain-HTTP server that sends a standard "date" header will do.</summary>
    public const string DefaultRequestUriString = "http://www.google.com/";

    private string? _requestUriString;
    private IDateRequester? _dateRequester;
    private TimeProvider? _timeProvider;

    /// <summary>The date source; the host's setting unless set.</summary>
    public string RequestUriString
    {
        get => _requestUriString ?? GameRuntime.Of(Engine).Environment.DateSource;
        set => _requestUriString = value;
    }

    public IDateRequester DateRequester
    {
        get => _dateRequester ?? GameRuntime.Of(Engine).Environment.DateRequester ?? HttpDateRequester.Shared;
        set => _dateRequester = value;
    }

    /// <summary>Gives the device's time zone that the network date is expressed in; the game's clock unless set.</summary>
    public TimeProvider TimeProvider
    {
        get => _timeProvider ?? GameRuntime.Of(Engine).Clock;
        set => _timeProvider = value;
    }

    /// <summary>The last network date in the device's time zone; null before the first fetch and after a failed one.</summary>
    public DateTimeOffset? CurrentDate => _currentDate;

    public async Task Initialize()
    {
        _currentDate = await GetCurrentTime();
        DateUpdatedEvent?.Invoke();
    }

    /// <summary>
    /// Resolves to the network date, or to null when there is no network, no response, or no readable "date"
    /// header. An error status still carries the server's date, so its header is used like any other.
    /// </summary>
    public async Task<DateTimeOffset?> GetCurrentTime()
    {
        if (Engine.Application.InternetReachability == NetworkReachability.NotReachable) return null;
        try
        {
            using var response = await DateRequester.GetAsync(new Uri(RequestUriString, UriKind.Absolute));
            var header = GetDateResponse(response);
            if (header == null)
            {
                Log.LogWarning("[NetworkTimeProvider] The date source answered {Status} without a date header", (int)response.StatusCode);
                return null;
            }
            return Parse(header);
        }
        catch (Exception e)
        {
            // A garbled date on an error page counts as no date too: the guard then fails closed instead of
            // stalling the boot or keeping a stale date.
            Log.LogWarning("[NetworkTimeProvider] No network date: {Error}", e.Message);
            return null;
        }
    }

    /// <summary>The "date" header's value, whatever its case; null when absent.</summary>
    public static string? GetDateResponse(HttpResponseMessage response)
    {
        ArgumentNullException.ThrowIfNull(response);
        return response.Headers.TryGetValues(DateHeader, out var values) ? values.FirstOrDefault() : null;
    }

    /// <exception cref="FormatException">The text does not match <see cref="DatePattern"/>.</exception>
    public DateTimeOffset Parse(string source) => Parse(source, TimeProvider.LocalTimeZone);

    internal static DateTimeOffset Parse(string source, TimeZoneInfo localZone)
    {
        ArgumentNullException.ThrowIfNull(source);
        var utc = DateTimeOffset.ParseExact(source, DatePattern, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        return TimeZoneInfo.ConvertTime(utc, localZone);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) _ = Refresh();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) _ = Refresh();
    }

    private async Task Refresh()
    {
        // A resume usually comes with a focus gain; the second finds the first still running.
        if (_updating) return;
        _updating = true;
        try
        {
            await Initialize();
            DateUpdatedEvent?.Invoke();
        }
        catch (Exception e)
        {
            Log.LogError(e, "[NetworkTimeProvider] Refresh failed: {Error}", e.Message);
        }
        finally
        {
            _updating = false;
        }
    }
}
