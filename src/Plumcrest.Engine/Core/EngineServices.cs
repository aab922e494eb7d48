namespace Plumcrest.Engine.Core;

/// <summary>
/// Objects that a game installs into one engine and that live exactly as long as it: the engine keeps them,
/// so two engines in one process (two tests side by side) never see each other's.
/// </summary>
public sealed class EngineServices
{
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>Keeps <paramref name="service"/> under <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_services) _services[typeof(T)] = service;
    }

    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? service) where T : class
    {
        lock (_services)
        {
            service = _services.TryGetValue(typeof(T), out var found) ? (T)found : null;
            return service != null;
        }
    }

    /// <exception cref="InvalidOperationException">Nothing was installed under <typeparamref name="T"/>.</exception>
    public T Get<T>() where T : class =>
        TryGet<T>(out var service) ? service : throw new InvalidOperationException($"No {typeof(T).Name} is installed in this engine");
}
