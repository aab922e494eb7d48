namespace Plumcrest.Game.Core.Managers;

/// <summary>
/// The way game code reaches the managers of the game it runs in: each call goes to the registry of the
/// installed game whose engine is running the caller (<see cref="GameRuntime.Current"/>). Nothing is kept
/// here, so two games in one process never share a manager.
/// </summary>
public static class ManagersHolder
{
    /// <summary>The registry of the game running on this thread.</summary>
    /// <exception cref="InvalidOperationException">No game's engine is running the caller.</exception>
    public static ManagerRegistry Current => GameRuntime.Current.Managers;

    /// <inheritdoc cref="ManagerRegistry.AddManager"/>
    public static void AddManager(IManager manager) => Current.AddManager(manager);

    /// <inheritdoc cref="ManagerRegistry.AddManagerAs"/>
    public static void AddManagerAs<TService>(TService manager) where TService : class, IManager => Current.AddManagerAs(manager);

    /// <inheritdoc cref="ManagerRegistry.RemoveManager"/>
    public static void RemoveManager(IManager manager) => Current.RemoveManager(manager);

    /// <inheritdoc cref="ManagerRegistry.GetManager"/>
    public static T GetManager<T>() where T : class, IManager => Current.GetManager<T>();

    public static void GetManager<T>(out T manager) where T : class, IManager => manager = Current.GetManager<T>();
}
