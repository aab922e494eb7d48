/*
 * Turns game events into the text-only dictionaries the AppsFlyer SDK takes. AnalyticsManager
 * calls Initialize as it adds the container; that starts the SDK and then sets the flag without
 * which SendCustomEvent drops events. Level events are built as ordinary custom events and so pass
 * the same check and conversion, while a purchase builds its own dictionary.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Plumcrest.Game.Services.Analytics;

/// <summary>The attribution service's container: every parameter travels as text.</summary>
public sealed class AppsFlyerAnalyticSystem : IAnalyticContainer
{
    public const string ContentId = "af_content_id";
    public const string ContentType = "af_content_type";
    public const string Revenue = "af_revenue";
    public const string Currency = "af_currency";

    /// <summary>The scene object that receives the SDK's callbacks.</summary>
    public const string CallbackObjectName = "AppsFlyerTrackerCallbacks";

    private readonly string _appsFlyerDevKey;
    private readonly string _appStoreId;
    private readonly IAppsFlyerSdk _sdk;
    private readonly ILogger _log;
    private AnalyticsType _containerType;
    private bool _initialized;

    /// <param name="appsFlyerDevKey">The developer key, a setting; it is handed to the SDK and never logged.</param>
    public AppsFlyerAnalyticSystem(string appsFlyerDevKey, string appStoreId, IAppsFlyerSdk sdk, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(appsFlyerDevKey);
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(log);
        _appsFlyerDevKey = appsFlyerDevKey;
        _appStoreId = appStoreId;
        _sdk = sdk;
        _log = log;
    }

    public string AppStoreId => _appStoreId;

    public void Initialize()
    {
        _containerType = AnalyticsType.AppsFlyer;
        // The key and the callback object's name go in before the SDK is started. The flag is set
        // last, so if either call throws, custom events stay blocked.
        _sdk.initSDK(_appsFlyerDevKey, CallbackObjectName);
        _sdk.startSDK();
        _initialized = true;
    }

    /// <summary>
    /// AppsFlyer is the enum's zero value, so the answer is the same before and after Initialize.
    /// </summary>
    public AnalyticsType GetContainerType() => _containerType;

    public bool IsInitialized() => _initialized;

    public void SendCustomEvent(string eventName, IReadOnlyDictionary<string, object> events)
    {
        if (!_initialized)
        {
            _log.LogInformation("[AppsFlyerAnalyticSystem] not Initialized !!! return! ;");
            return;
        }
        _log.LogInformation("[AppsFlyerAnalyticSystem] CustomEvent eventName : {EventName} ;", eventName);
        // Each incoming key yields one entry: an int 3 becomes "3", a float 1.5 becomes "1.5" in
        // every culture, and a null value becomes empty text.
        var values = new Dictionary<string, string>(events.Count);
        foreach (var (key, value) in events) values[key] = ToText(value);
        _sdk.sendEvent(eventName, values);
    }

    public void SendPurchaseEvent(string transactionId, float price, string name, string currency)
    {
        // A price of 1.99 that a comma-decimal culture formats as "1,99" leaves here as "1.99".
        // The default format adds no group separators, so the replacement touches only the decimal
        // mark.
        var values = new Dictionary<string, string>
        {
            [ContentId] = transactionId,
            [ContentType] = name,
            // The service reads a dot as the decimal separator, whatever the player's language writes.
            [Revenue] = price.ToString(CultureInfo.CurrentCulture).Replace(',', '.'),
            [Currency] = currency,
        };
        _sdk.sendEvent("af_purchase", values);
    }

    public void SendLevelStartEvent(string levelName, int levelCount) =>
        SendCustomEvent("level_start", new Dictionary<string, object> { ["name"] = levelName, ["count"] = levelCount });

    public void SendLevelFinishEvent(string levelName, int levelCount, int duration) =>
        SendCustomEvent("level_finish", new Dictionary<string, object> { ["name"] = levelName, ["count"] = levelCount, ["time"] = duration });

    public void EndSessionEvent() { }

    // Invariant, so that a float reads the same from every player's device.
    private static string ToText(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
