namespace Plumcrest.Engine.Core;

/// <summary>Task-based waits on the virtual clock: <c>await engine.Delay(0.5f)</c> resumes on the main thread.</summary>
public sealed class Timers
{
    private readonly List<(double Due, TaskCompletionSource Source)> _pending = [];
    private readonly Func<double> _now;

    internal Timers(Func<double> now) => _now = now;

    public Task Delay(float seconds)
    {
        var source = new TaskCompletionSource();
        _pending.Add((_now() + Math.Max(0, seconds), source));
        return source.Task;
    }

    /// <summary>Waits until the next frame's update pass.</summary>
    public Task NextFrame() => Delay(0);

    internal void Update()
    {
        if (_pending.Count == 0) return;
        var now = _now();
        for (var i = 0; i < _pending.Count; i++)
        {
            var (due, source) = _pending[i];
            if (due > now) continue;
            _pending.RemoveAt(i--);
            source.TrySetResult();
        }
    }
}
