namespace Plumcrest.Game.Core.Time;

/// <summary>
/// What the host sets before boot: where the network date comes from, how it is fetched, and the device clock.
/// Every <see cref="NetworkTimeProvider"/> and <see cref="TimeChecker"/> created afterwards starts from these.
/// </summary>
public static class NetworkTimeSettings
{
    /// <summary>Any plain-HTTP server that sends a standard "date" header will do.</summary>
    public const string DefaultRequestUriString = "http://www.google.com/";

    private static readonly Lazy<HttpDateRequester> _sharedRequester = new(() => new HttpDateRequester());
    private static IDateRequester? _dateRequester;

    public static string RequestUriString { get; set; } = DefaultRequestUriString;

    public static IDateRequester DateRequester
    {
        get => _dateRequester ?? _sharedRequester.Value;
        set => _dateRequester = value;
    }

    public static TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>Back to the defaults; for a fresh boot in the same process (a test).</summary>
    internal static void Reset()
    {
        RequestUriString = DefaultRequestUriString;
        _dateRequester = null;
        TimeProvider = TimeProvider.System;
    }
}
