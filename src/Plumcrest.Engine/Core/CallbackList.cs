namespace Plumcrest.Engine.Core;

/// <summary>
/// A list of callbacks, as widgets expose them (a button's click, a slider's change). Listeners added or
/// removed while it is raised take effect from the next raise; one listener's error does not stop the rest.
/// </summary>
public sealed class CallbackList
{
    private readonly List<Action> _listeners = [];
    private Action[]? _snapshot;

    public int Count => _listeners.Count;

    public void AddListener(Action listener) { _listeners.Add(listener); _snapshot = null; }
    public void RemoveListener(Action listener) { _listeners.Remove(listener); _snapshot = null; }
    public void RemoveAllListeners() { _listeners.Clear(); _snapshot = null; }

    public void Invoke(Action<Exception>? onError = null)
    {
        var snapshot = _snapshot ??= [.. _listeners];
        foreach (var listener in snapshot)
        {
            try { listener(); }
            catch (Exception e) when (onError != null) { onError(e); }
        }
    }
}

/// <inheritdoc cref="CallbackList"/>
public sealed class CallbackList<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[]? _snapshot;

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener) { _listeners.Add(listener); _snapshot = null; }
    public void RemoveListener(Action<T> listener) { _listeners.Remove(listener); _snapshot = null; }
    public void RemoveAllListeners() { _listeners.Clear(); _snapshot = null; }

    public void Invoke(T value, Action<Exception>? onError = null)
    {
        var snapshot = _snapshot ??= [.. _listeners];
        foreach (var listener in snapshot)
        {
            try { listener(value); }
            catch (Exception e) when (onError != null) { onError(e); }
        }
    }
}
