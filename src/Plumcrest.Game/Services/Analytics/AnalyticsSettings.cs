using Microsoft.Extensions.Logging;

namespace Plumcrest.Game.Services.Analytics;

/// <summary>
/// What the host sets before boot: which containers the hub gets. By default none, as on every platform but
/// the phones; the desktop sets <see cref="ContainerFactory"/> when it wants local sinks.
/// </summary>
public static class AnalyticsSettings
{
    public static Func<IAnalyticContainer[]>? ContainerFactory { get; set; }

    /// <summary>The hub as the boot registers it, with the host's containers added (and initialised) in order.</summary>
    public static AnalyticsManager CreateManager(ILogger log)
    {
        var manager = new AnalyticsManager(log);
        foreach (var container in ContainerFactory?.Invoke() ?? []) manager.AddContainer(container);
        return manager;
    }

    internal static void Reset() => ContainerFactory = null;
}
