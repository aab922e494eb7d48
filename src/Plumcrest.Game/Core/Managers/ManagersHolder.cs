namespace Plumcrest.Game.Core.Managers;

/// <summary>
/// The process-wide registry of managers, keyed by each manager's exact class (never a base class or an
/// interface). Main thread only: it takes no lock.
/// </summary>
public static class ManagersHolder
{
    private static readonly Dictionary<Type, IManager> _managers = [];

    /// <summary>Registers under the exact class, replacing an earlier object of that class.</summary>
    public static void AddManager(IManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _managers[manager.GetType()] = manager;
    }

    /// <summary>Removes the entry of the manager's class, whichever object of that class it holds.</summary>
    public static void RemoveManager(IManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _managers.Remove(manager.GetType());
    }

    /// <exception cref="KeyNotFoundException">No manager of exactly class T is registered.</exception>
    public static T GetManager<T>() where T : class, IManager
    {
        if (!_managers.TryGetValue(typeof(T), out var manager))
            throw new KeyNotFoundException($"No manager of type {typeof(T).Name} is registered");
        return (T)manager;
    }

    public static void GetManager<T>(out T manager) where T : class, IManager => manager = GetManager<T>();

    /// <summary>Empties the registry; only a fresh boot in the same process (a test) needs this.</summary>
    internal static void Clear() => _managers.Clear();
}
