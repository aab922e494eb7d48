using System.Runtime.CompilerServices;

namespace Plumcrest.Engine.Core;

/// <summary>
/// Waits on the virtual clock: <c>await engine.Timers.Delay(0.5f)</c>. Whoever awaits, the continuation runs on
/// the main thread in the frame's wait phase — also when the await began outside a frame (in a test body, or
/// after a network call that resumed on a worker), so game code never needs to know where it was called from.
/// </summary>
public sealed class Timers
{
    private readonly List<(double Due, Action Continuation)> _pending = [];
    private readonly List<Action> _due = [];
    private readonly Func<double> _now;
    private readonly Action<Exception> _onError;
    private readonly object _lock = new();

    internal Timers(Func<double> now, Action<Exception> onError)
    {
        _now = now;
        _onError = onError;
    }

    public FrameWait Delay(float seconds) => new(this, Math.Max(0, seconds));

    /// <summary>Resumes in the next frame's wait phase.</summary>
    public FrameWait NextFrame() => new(this, 0);

    /// <summary>The same wait as a task, for composing with other tasks.</summary>
    public async Task DelayTask(float seconds) => await Delay(seconds);

    internal void Schedule(float seconds, Action continuation)
    {
        lock (_lock) _pending.Add((_now() + seconds, continuation));
    }

    internal void Update()
    {
        var now = _now();
        lock (_lock)
        {
            if (_pending.Count == 0) return;
            for (var i = 0; i < _pending.Count; i++)
            {
                if (_pending[i].Due > now) continue;
                _due.Add(_pending[i].Continuation);
                _pending.RemoveAt(i--);
            }
        }
        foreach (var continuation in _due)
        {
            try { continuation(); }
            catch (Exception e) { _onError(e); }
        }
        _due.Clear();
    }

    public readonly struct FrameWait
    {
        private readonly Timers _timers;
        private readonly float _seconds;

        internal FrameWait(Timers timers, float seconds)
        {
            _timers = timers;
            _seconds = seconds;
        }

        public Awaiter GetAwaiter() => new(_timers, _seconds);

        public readonly struct Awaiter : INotifyCompletion
        {
            private readonly Timers _timers;
            private readonly float _seconds;

            internal Awaiter(Timers timers, float seconds)
            {
                _timers = timers;
                _seconds = seconds;
            }

            // Never complete at once: even a zero wait yields to the next frame.
            public bool IsCompleted => false;

            public void OnCompleted(Action continuation) => _timers.Schedule(_seconds, continuation);

            public void GetResult() { }
        }
    }
}
