using System.Collections.Concurrent;

namespace Plumcrest.Engine.Core;

/// <summary>
/// The main thread's synchronisation context: work posted from anywhere (an awaited continuation, a network
/// callback) waits in a queue and runs inside the frame loop when the engine pumps it.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly Action<Exception> _onError;

    public MainThreadContext(Action<Exception> onError, GameEngine? engine = null)
    {
        _onError = onError;
        Engine = engine;
    }

    /// <summary>The engine whose frame loop pumps this context.</summary>
    public GameEngine? Engine { get; }

    public int Pending => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this) d(state);
        else throw new NotSupportedException("Synchronous sends to the main thread would deadlock the frame loop");
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what is queued, including work queued by that work, up to a bound per frame.</summary>
    public void Pump(int maxItems = 100_000)
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (var i = 0; i < maxItems && _queue.TryDequeue(out var item); i++)
            {
                try { item.Callback(item.State); }
                catch (Exception e) { _onError(e); }
            }
        }
        finally { SetSynchronizationContext(previous); }
    }
}
