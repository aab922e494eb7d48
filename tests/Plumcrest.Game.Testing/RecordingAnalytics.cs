/*
 * Keeps the custom events the game sends in the order they come, and drops purchases, level events
 * and session ends, so a test can read Events or Names after stepping frames.
 */
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Testing;

/// <summary>An analytics container that keeps every event it is sent, standing in for Firebase.</summary>
public sealed class RecordingAnalytics : IAnalyticContainer
{
    /// <summary>
    /// False until the game calls Initialize, so a test can also see whether that call was made.
    /// </summary>
    private bool _initialized;

    public List<(string Name, IReadOnlyDictionary<string, object> Parameters)> Events { get; } = [];

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public void Initialize() => _initialized = true;
    public AnalyticsType GetContainerType() => AnalyticsType.Firebase;
    public bool IsInitialized() => _initialized;
    public void SendCustomEvent(string eventName, IReadOnlyDictionary<string, object> events) => Events.Add((eventName, events));
    public void SendPurchaseEvent(string transactionId, float price, string name, string currency) { }
    public void SendLevelStartEvent(string levelName, int levelCount) { }
    public void SendLevelFinishEvent(string levelName, int levelCount, int duration) { }
    public void EndSessionEvent() { }
}
