using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Subsystems.DailyMissions.Missions;

/// <summary>
/// A mission's hold on the manager whose events it counts. The manager may come later than the mission (a
/// subsystem that registers after it, or is not there at all in a test): <see cref="Attach"/> is tried again
/// on every missions tick until the source is there, and follows the registry when the live source changes.
/// </summary>
internal sealed class SourceLink<T>(Action<T> subscribe, Action<T> unsubscribe) where T : class, IManager
{
    private readonly ManagerReference<T> _reference = new() { Optional = true };
    private T? _attached;

    public bool IsAttached => _attached != null;

    /// <summary>Subscribes to the live source, if there is one and it is not the one already held.</summary>
    public void Attach()
    {
        if (!_reference.TryGetValue(out var live) || ReferenceEquals(live, _attached)) return;
        Detach();
        subscribe(live);
        _attached = live;
    }

    public void Detach()
    {
        if (_attached == null) return;
        unsubscribe(_attached);
        _attached = null;
    }
}
