/*
 * Passes game events to the AppMetrica SDK without converting their parameters. AnalyticsManager
 * calls Initialize as it adds the container, which only opens the gate that SendCustomEvent
 * checks. The two level methods build a parameter dictionary, go through that same gate, then ask
 * the SDK to send its buffer.
 */
namespace Plumcrest.Game.Services.Analytics;

/// <summary>AppMetrica's container: parameters travel as they are.</summary>
public sealed class AppMetricalAnalyticContainer : IAnalyticContainer
{
    private readonly IAppMetricaSdk _sdk;
    private bool _initialized;

    public AppMetricalAnalyticContainer(IAppMetricaSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        _sdk = sdk;
    }

    public void Initialize() => _initialized = true;

    public AnalyticsType GetContainerType() => AnalyticsType.AppMetrica;

    public bool IsInitialized() => _initialized;

    public void SendCustomEvent(string eventName, IReadOnlyDictionary<string, object> events)
    {
        if (_initialized) _sdk.ReportEvent(eventName, events);
    }

    public void SendPurchaseEvent(string transactionId, float price, string name, string currency) { }

    public void SendLevelStartEvent(string levelName, int levelCount)
    {
        SendCustomEvent("level_start", new Dictionary<string, object> { ["name"] = levelName, ["count"] = levelCount });
        // Comes after the report, so that the level event is already with the SDK when the buffer
        // is sent.
        _sdk.SendEventsBuffer();
    }

    public void SendLevelFinishEvent(string levelName, int levelCount, int duration)
    {
        SendCustomEvent("level_finish", new Dictionary<string, object> { ["name"] = levelName, ["count"] = levelCount, ["time"] = duration });
        _sdk.SendEventsBuffer();
    }

    public void EndSessionEvent() { }
}
