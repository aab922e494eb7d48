using Microsoft.Extensions.Logging;

namespace Plumcrest.Game.Services.Analytics;

/// <summary>
/// The desktop's three containers, each writing its service's events to its own JSON-lines file in the data
/// folder; the desktop adds them only when its analytics setting asks for local sinks.
/// </summary>
public static class LocalAnalyticSinks
{
    /// <summary>What the boot sequence passes as the store id.</summary>

    public static string FileName(AnalyticsType service) => $"analytics-{service.ToString().ToLowerInvariant()}.jsonl";

    /// <summary>The containers in the order the boot adds them: AppsFlyer, AppMetrica, Firebase.</summary>
    public static IAnalyticContainer[] CreateContainers(string dataFolder, string appsFlyerDevKey, string appId, TimeProvider timeProvider, ILogger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        JsonLinesEventWriter Writer(AnalyticsType service) =>
            new(Path.Combine(dataFolder, FileName(service)), service.ToString(), timeProvider, log);

        return
        [
            new AppsFlyerAnalyticSystem(appsFlyerDevKey, appId, new LocalAppsFlyerSdk(Writer(AnalyticsType.AppsFlyer)), log),
            new AppMetricalAnalyticContainer(new LocalAppMetricaSdk(Writer(AnalyticsType.AppMetrica))),
            new FirebaseAnalyticContainer(new LocalFirebaseSdk(Writer(AnalyticsType.Firebase)), log),
        ];
    }
}
