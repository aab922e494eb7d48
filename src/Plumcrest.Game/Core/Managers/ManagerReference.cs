namespace Plumcrest.Game.Core.Managers;

/// <summary>
/// A lazy handle to a registered manager: creating it costs nothing (it may come before the manager exists);
/// the first read of <see cref="Value"/> binds it to the registry of the game running the reader. It caches
/// the manager, and looks again only after the registry changed, so a handle always reaches the live manager:
/// one taken in the loading scene finds the next scene's windows manager, never the destroyed one.
/// </summary>
public sealed class ManagerReference<T> where T : class, IManager
{
    private ManagerRegistry? _registry;
    private T? _manager;
    private int _version;

    public ManagerReference() { }

    /// <summary>A handle bound to one registry: for objects built outside a running game (tools, model tests).</summary>
    public ManagerReference(ManagerRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        _registry = registry;
    }

    /// <exception cref="KeyNotFoundException">No manager of exactly class T is registered.</exception>
    public T Value
    {
        get
        {
            var registry = _registry ??= ManagersHolder.Current;
            if (_manager == null || _version != registry.Version)
            {
                _manager = registry.GetManager<T>();
                _version = registry.Version;
            }
            return _manager;
        }
    }
}
