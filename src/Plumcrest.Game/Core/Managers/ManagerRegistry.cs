namespace Plumcrest.Game.Core.Managers;

/// <summary>
/// One installed game's managers, keyed by each manager's exact class and, where a manager is registered as a
/// service too, by that interface. Main thread only: it takes no lock.
/// </summary>
public sealed class ManagerRegistry
{
    private readonly Dictionary<Type, IManager> _managers = [];

    /// <summary>Grows with every change, so a cached handle can tell that its entry may have moved.</summary>
    public int Version { get; private set; }

    /// <summary>Registers under the exact class, replacing an earlier object of that class.</summary>
    public void AddManager(IManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        Put(manager.GetType(), manager);
    }

    /// <summary>Registers under the exact class and under <typeparamref name="TService"/>, an interface it implements.</summary>
    public void AddManagerAs<TService>(TService manager) where TService : class, IManager
    {
        ArgumentNullException.ThrowIfNull(manager);
        Put(manager.GetType(), manager);
        Put(typeof(TService), manager);
    }

    /// <summary>Removes the entry of the manager's class, whichever object of that class it holds.</summary>
    public void RemoveManager(IManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (_managers.Remove(manager.GetType())) Version++;
    }

    /// <summary>
    /// Removes every entry that holds this very object, and only those: a scene service that goes with its
    /// scene must not take out the next scene's service that registered before it went.
    /// </summary>
    public void Release(IManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        List<Type>? keys = null;
        foreach (var (key, value) in _managers)
            if (ReferenceEquals(value, manager)) (keys ??= []).Add(key);
        if (keys == null) return;
        foreach (var key in keys) _managers.Remove(key);
        Version++;
    }

    /// <exception cref="KeyNotFoundException">No manager is registered under exactly <typeparamref name="T"/>.</exception>
    public T GetManager<T>() where T : class, IManager =>
        TryGetManager<T>(out var manager) ? manager : throw new KeyNotFoundException($"No manager of type {typeof(T).Name} is registered");

    public bool TryGetManager<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? manager) where T : class, IManager
    {
        manager = _managers.TryGetValue(typeof(T), out var found) ? (T)found : null;
        return manager != null;
    }

    private void Put(Type key, IManager manager)
    {
        _managers[key] = manager;
        Version++;
    }
}
