using System.Text;
using Microsoft.Extensions.Logging;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Services.Analytics;

/// <summary>
/// The one door to analytics: features hand it a named event and the services it is meant for, and it passes
/// the event to every registered container of those services, in registration order.
/// </summary>
public sealed class AnalyticsManager : IManager
{
    private static readonly IReadOnlyDictionary<string, object> NoParams = new Dictionary<string, object>();

    private readonly List<IAnalyticContainer> _analyticContainers = [];
    private readonly ILogger _log;

    public AnalyticsManager(ILogger log, IAnalyticContainer[]? containers = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        foreach (var container in containers ?? []) AddContainer(container);
    }

    public IReadOnlyList<IAnalyticContainer> Containers => _analyticContainers;

    /// <summary>Initialises the container and appends it; an absent one is skipped.</summary>
    public void AddContainer(IAnalyticContainer? container)
    {
        if (container == null) return;
        container.Initialize();
        _analyticContainers.Add(container);
    }

    public void RemoveContainer(IAnalyticContainer container) => _analyticContainers.Remove(container);

    public void SendCustomEvent(string eventName, IReadOnlyDictionary<string, object>? eventParams, AnalyticsType[]? containers)
    {
        // Every spin sends an event: the line is put together only for a log that will write it.
        if (_log.IsEnabled(LogLevel.Information))
        {
            var systems = new StringBuilder();
            foreach (var type in containers ?? []) systems.Append(type).Append(" ; ");
            _log.LogInformation("[AnalyticsManager] BrodCastEvent {EventName} in systems {Systems}", eventName, systems.ToString());
        }
        if (containers == null)
        {
            _log.LogWarning("Cant send custom event! You must specify at least one system. ");
            return;
        }
        var parameters = eventParams ?? NoParams;
        foreach (var container in Targets(containers))
            container.SendCustomEvent(eventName, parameters);
    }

    public void SendLevelStartEvent(string levelName, int levelCount, AnalyticsType[]? containers)
    {
        if (!HasTargets(containers)) return;
        foreach (var container in Targets(containers!))
            container.SendLevelStartEvent(levelName, levelCount);
    }

    public void SendLevelFinishEvent(string levelName, int levelCount, int duration, AnalyticsType[]? containers)
    {
        if (!HasTargets(containers)) return;
        foreach (var container in Targets(containers!))
            container.SendLevelFinishEvent(levelName, levelCount, duration);
    }

    public void EndSessionEvent()
    {
        foreach (var container in _analyticContainers.ToArray()) container.EndSessionEvent();
    }

    private bool HasTargets(AnalyticsType[]? containers)
    {
        if (containers != null) return true;
        _log.LogWarning("Cant send custom event! You must specify at least one system. ");
        return false;
    }

    private IEnumerable<IAnalyticContainer> Targets(AnalyticsType[] containers)
    {
        // A copy: a container's SDK callback may add or remove containers mid-send.
        foreach (var container in _analyticContainers.ToArray())
        {
            var type = container.GetContainerType();
            if (Array.IndexOf(containers, type) < 0) continue;
            _log.LogInformation("[AnalyticsManager] SendCustomEvent Send event into {0}", type);
            yield return container;
        }
    }
}
