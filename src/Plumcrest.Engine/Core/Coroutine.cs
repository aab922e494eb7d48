/*
 * Runs iterator methods as routines that pause at each yield and resume in a later frame.
 * CoroutineRunner.Start steps a new routine at once, then Update steps each one per frame and
 * drops those that are done. Step checks the current wait, then advances the innermost iterator on
 * the stack until it meets a wait that is not over. Stopping only sets IsDone.
 */
using System.Collections;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.Core;

/// <summary>Waits a coroutine can yield. Yielding null waits one frame.</summary>
public sealed record WaitForSeconds(float Seconds);

/// <summary>
/// The condition is tested when yielded, then once per step until it holds.
/// </summary>
public sealed record WaitUntil(Func<bool> Condition);

/// <summary>A running routine owned by a behaviour; it stops when the behaviour is destroyed.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();
    private double _resumeAt;
    private object? _waitingOn;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Advances the routine as far as it can go this frame.</summary>
    internal void Step(double now)
    {
        if (IsDone) return;
        if (Owner.IsDestroyed) { IsDone = true; return; }
        if (!Ready(now)) return;
        _waitingOn = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            // A finished nested routine is popped and its parent continues in the same step.
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _waitingOn = FrameMarker;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    // Yielded at 2.0 with Seconds 0.5, this gives 2.5; the routine resumes in the
                    // first step whose clock has reached that.
                    _resumeAt = now + w.Seconds;
                    _waitingOn = w;
                    return;
                default:
                    _waitingOn = top.Current;
                    // A wait that is already over, such as a completed task, costs no frame.
                    if (Ready(now)) { _waitingOn = null; continue; }
                    return;
            }
        }
        IsDone = true;
    }

    private static readonly object FrameMarker = new();

    /// <summary>
    /// A failed or cancelled task also counts as completed, and its exception is not rethrown here.
    /// </summary>
    private bool Ready(double now) => _waitingOn switch
    {
        null => true,
        WaitForSeconds => now >= _resumeAt,
        WaitUntil u => u.Condition(),
        Task t => t.IsCompleted,
        Coroutine c => c.IsDone,
        _ => true,
    };

    internal void ResetFrameWait()
    {
        if (ReferenceEquals(_waitingOn, FrameMarker)) _waitingOn = null;
    }
}

/// <summary>Runs every live coroutine once per frame, after the frame's updates.</summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> _running = [];
    private readonly Func<double> _now;
    private readonly Action<Exception> _onError;

    internal CoroutineRunner(Func<double> now, Action<Exception> onError)
    {
        _now = now;
        _onError = onError;
    }

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        _running.Add(c);
        // Like an engine's coroutine: the first stretch runs at once, up to the first wait.
        StepOne(c, fresh: true);
        return c;
    }

    /// <summary>
    /// Leaves the list itself untouched, so a routine may call this while Update is walking it.
    /// </summary>
    internal void StopAll(Behaviour owner)
    {
        foreach (var c in _running)
            if (c.Owner == owner) c.Stop();
    }

    internal void Update()
    {
        // Indexed because a step can start another coroutine, which appends to the list; a foreach
        // would throw.
        for (var i = 0; i < _running.Count; i++) StepOne(_running[i], fresh: false);
        _running.RemoveAll(static c => c.IsDone);
    }

    private void StepOne(Coroutine c, bool fresh)
    {
        try
        {
            if (!fresh) c.ResetFrameWait();
            c.Step(_now());
        }
        catch (Exception e)
        {
            // A routine that throws is ended, and the others still get their step.
            c.Stop();
            _onError(e);
        }
    }
}
