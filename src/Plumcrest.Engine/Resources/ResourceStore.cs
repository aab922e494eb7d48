using Plumcrest.Engine.Core;

namespace Plumcrest.Engine.Resources;

/// <summary>
/// Packed resources by path ("Prefabs/UI/Windows/NoEnergyWindow", "Sprites/coin"). Each kind of resource has a
/// provider; a path no provider knows yields null, and the caller decides what to say about it.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<Type, Func<string, object?>> _providers = [];
    private readonly GameEngine _engine;

    internal ResourceStore(GameEngine engine) => _engine = engine;

    public void Register<T>(Func<string, T?> provider) where T : class => _providers[typeof(T)] = provider;

    /// <summary>Loads now.</summary>
    public T? Load<T>(string path) where T : class
    {
        object? found = null;
        if (_providers.TryGetValue(typeof(T), out var provider))
        {
            try { found = provider(path); }
            catch (Exception e) { _engine.ReportError(e); }
        }
        return found as T;
    }

    /// <summary>Loads in the background; the result arrives on the main thread in a later frame.</summary>
    public async Task<T?> LoadAsync<T>(string path) where T : class
    {
        await _engine.Timers.NextFrame();
        return Load<T>(path);
    }
}
