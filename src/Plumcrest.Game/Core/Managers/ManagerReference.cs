namespace Plumcrest.Game.Core.Managers;

/// <summary>
/// A lazy handle to a registered manager: creating it costs nothing (it may come before the manager exists);
/// the first read of <see cref="Value"/> binds it to the registry of the game running the reader. It caches
/// the manager, and looks again only after the registry changed, so a handle always reaches the live manager:
/// one taken in the loading scene finds the next scene's windows manager, never the destroyed one.
/// </summary>
public sealed class ManagerReference<T> : IManagerReference where T : class, IManager
{
    private ManagerRegistry? _registry;
    private T? _manager;
    private int _version;

    public ManagerReference() { }

    /// <summary>
    /// A reference its holder can do without (it reads it with <see cref="TryGetValue"/>): the check made as a
    /// scene loads (<see cref="ManagerNeeds"/>) passes over it.
    /// </summary>
    public bool Optional { get; init; }

    Type IManagerReference.ManagerType => typeof(T);

    bool IManagerReference.IsRegisteredIn(ManagerRegistry registry) => registry.TryGetManager<T>(out _);

    /// <summary>A handle bound to one registry: for objects built outside a running game (tools, model tests).</summary>
    public ManagerReference(ManagerRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        _registry = registry;
    }

    /// <exception cref="KeyNotFoundException">No manager of exactly class T is registered.</exception>
    public T Value => TryGetValue(out var manager) ? manager : throw new KeyNotFoundException($"No manager of type {typeof(T).Name} is registered");

    /// <summary>The live manager, or false while there is none (a scene service between scenes).</summary>
    public bool TryGetValue([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? manager)
    {
        var registry = _registry ??= ManagersHolder.Current;
        if (_manager == null || _version != registry.Version)
        {
            registry.TryGetManager(out _manager);
            _version = registry.Version;
        }
        manager = _manager;
        return manager != null;
    }
}
