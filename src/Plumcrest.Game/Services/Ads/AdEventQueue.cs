using System.Collections.Concurrent;

namespace Plumcrest.Game.Services.Ads;

/// <summary>
/// The ad managers' pending events. A network's callback may come from any thread and in the middle of
/// anything, so it only posts here; the manager raises what was posted from its own frame update, on the
/// main thread, in the order it arrived (a reward must reach features before the close that follows it).
/// </summary>
internal sealed class AdEventQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public bool IsEmpty => _pending.IsEmpty;

    public void Post(Action raise) => _pending.Enqueue(raise);

    /// <summary>Raises what was posted up to now; what those raises post waits for the next drain.</summary>
    public void Drain(Action<Exception> onError)
    {
        for (var count = _pending.Count; count > 0 && _pending.TryDequeue(out var raise); count--)
        {
            try { raise(); }
            catch (Exception e) { onError(e); }
        }
    }

    /// <summary>Calls each subscriber on its own, so that one feature's error cannot keep the event from the others.</summary>
    public static void Raise(Action? handlers, Action<Exception> onError)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { onError(e); }
        }
    }
}
