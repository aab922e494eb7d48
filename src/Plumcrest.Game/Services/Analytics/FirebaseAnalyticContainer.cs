/*
 * Sends typed events to Firebase once its asynchronous dependency check has passed. Initialize
 * starts the check without waiting for it; OnDependenciesChecked later opens the gate or logs why
 * it stays shut. While it is shut, SendCustomEvent drops events silently. The purchase, level and
 * session calls do nothing here, so only custom events reach the SDK.
 */
using Microsoft.Extensions.Logging;

namespace Plumcrest.Game.Services.Analytics;

/// <summary>
/// Firebase's container: it opens only once the SDK's dependency check has succeeded, and it sends only the
/// parameters the SDK can type (integers, doubles, strings); events sent before it opened are not replayed.
/// </summary>
public sealed class FirebaseAnalyticContainer : IAnalyticContainer
{
    private readonly IFirebaseAnalyticsSdk _sdk;
    private readonly ILogger _log;
    /// <summary>
    /// Volatile because, without a synchronization context, the continuation may set it on a
    /// different thread from the one sending events.
    /// </summary>
    private volatile bool _initialized;

    public FirebaseAnalyticContainer(IFirebaseAnalyticsSdk sdk, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(log);
        _sdk = sdk;
        _log = log;
    }

    public void Initialize()
    {
        // On the main thread the check's continuation comes back to the frame loop.
        var scheduler = SynchronizationContext.Current != null
            ? TaskScheduler.FromCurrentSynchronizationContext()
            : TaskScheduler.Current;
        Task<DependencyStatus> check;
        // A check that throws before returning a task becomes a faulted task, so both kinds of
        // failure end in the same log entry.
        try { check = _sdk.CheckAndFixDependenciesAsync(); }
        catch (Exception e) { check = Task.FromException<DependencyStatus>(e); }
        check.ContinueWith(OnDependenciesChecked, CancellationToken.None, TaskContinuationOptions.None, scheduler);
    }

    public AnalyticsType GetContainerType() => AnalyticsType.Firebase;

    public bool IsInitialized() => _initialized;

    public void SendCustomEvent(string eventName, IReadOnlyDictionary<string, object> events)
    {
        if (!_initialized) return;
        var parameters = new List<Parameter>(events.Count);
        foreach (var (key, value) in events)
        {
            switch (value)
            {
                case int i: parameters.Add(new Parameter(key, i)); break;
                case long l: parameters.Add(new Parameter(key, l)); break;
                case double d: parameters.Add(new Parameter(key, d)); break;
                case string s: parameters.Add(new Parameter(key, s)); break;
                // Enums go out as their number: AnalyticsType.Firebase is sent as 3.
                case Enum e: parameters.Add(new Parameter(key, Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture))); break;
                // Other types, such as float or bool, are logged and left out; the remaining
                // parameters still go.
                default: _log.LogError("Wrong parameter value type! Must be int, long, string or double"); break;
            }
        }
        // An event that came without parameters, or lost them all above, is not sent.
        if (parameters.Count == 0) return;
        _sdk.LogEvent(eventName, parameters);
    }

    public void SendPurchaseEvent(string transactionId, float price, string name, string currency) { }

    public void SendLevelStartEvent(string levelName, int levelCount) { }

    public void SendLevelFinishEvent(string levelName, int levelCount, int duration) { }

    public void EndSessionEvent() { }

    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        if (check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available)
        {
            _initialized = true;
            return;
        }
        // Result is read only on success, since it would throw otherwise; a cancelled task carries
        // no exception, hence the fallback text.
        object status = check.IsCompletedSuccessfully ? check.Result : check.Exception?.GetBaseException().Message ?? "cancelled";
        _log.LogError("Could not resolve all Firebase dependencies: {0}", status);
    }
}
