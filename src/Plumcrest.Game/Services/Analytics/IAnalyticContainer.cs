/*
 * The contract by which AnalyticsManager initialises a container before listing it, then matches
 * its type against the services an event is addressed to.
 */
namespace Plumcrest.Game.Services.Analytics;

/// <summary>Adapts the hub's events to one analytics service's SDK.</summary>
public interface IAnalyticContainer
{
    void Initialize();

    AnalyticsType GetContainerType();

    bool IsInitialized();

    /// <summary>
    /// AnalyticsManager replaces missing parameters with an empty dictionary before calling this.
    /// </summary>
    void SendCustomEvent(string eventName, IReadOnlyDictionary<string, object> events);

    void SendPurchaseEvent(string transactionId, float price, string name, string currency);

    void SendLevelStartEvent(string levelName, int levelCount);

    void SendLevelFinishEvent(string levelName, int levelCount, int duration);

    void EndSessionEvent();
}
