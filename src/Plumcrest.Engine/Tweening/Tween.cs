using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.Tweening;

/// <summary>
/// Something that plays over time: a value tween, a path, a punch or a sequence. A tween waits out its
/// delay, then plays its loops and completes; it stays active until it completes or is killed. Tweens
/// placed in a <see cref="Sequence"/> are driven by it alone: pausing, resuming or completing them directly
/// does nothing, and killing one only takes it out of the sequence's play.
/// </summary>
public abstract class Tween
{
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;
    private Func<float, float>? _customEase;
    private double _position;
    private float _delay;
    private int _loops = 1;
    private int _renderDepth;
    private bool _completePending;
    private bool _kept;

    private protected Tween(TweenRunner runner, float duration)
    {
        ValidateTime(duration, nameof(duration));
        Runner = runner;
        Duration = duration;
        Ease = runner.DefaultEase;
    }

    internal TweenRunner Runner { get; }

    /// <summary>The sequence that drives this tween, if any.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>The node whose destruction kills this tween.</summary>
    public Node? Link { get; private set; }

    /// <summary>Seconds of one pass, delay and loops not counted.</summary>
    public float Duration { get; private protected set; }

    public float Delay => _delay;

    /// <summary>Number of passes; -1 plays forever.</summary>
    public int Loops => _loops;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>End values count from the start value instead of being absolute.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>False once the tween has completed or been killed; it then does nothing more.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Stays active once complete, to be played again with <see cref="Restart"/> (see <see cref="TweenSettings.SetKept"/>).</summary>
    public bool IsKept => _kept;

    /// <summary>True once the tween has reached its end (and it stays so for a tween that has finished).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the delay is over and the start value has been read.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Seconds played after the delay, across all passes.</summary>
    public float Elapsed => (float)Math.Clamp(_position - _delay, 0, Math.Max(0, (double)FullDuration - _delay));

    /// <summary>Delay plus every pass; infinite for a tween that loops forever.</summary>
    public float FullDuration => _delay + PlayDuration;

    private float PlayDuration => Duration <= 0 ? 0 : _loops < 0 ? float.PositiveInfinity : Duration * _loops;

    public void Pause()
    {
        if (Parent == null) IsPaused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (Parent == null) IsPaused = false;
    }

    /// <summary>
    /// Jumps to the end: the end value is set, everything the tween passes on the way runs, and OnComplete
    /// runs. A tween that loops forever ends at the end of its current pass.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || Parent != null) return;
        if (IsComplete && _kept) return;
        // Asked from one of its own callbacks: finish the moment being played first, so nothing due at
        // the same time is skipped, then complete.
        if (_renderDepth > 0) { _completePending = true; return; }
        _completePending = false;
        if (_loops < 0) _loops = Duration <= 0 ? 1 : (int)Math.Min(int.MaxValue, Math.Floor(Math.Max(0, _position - _delay) / Duration) + 1);
        _position = FullDuration;
        Render(_position, forward: true);
        if (IsActive && !_kept) Finish();
    }

    /// <summary>
    /// Plays a kept tween again from its start, playing or not: the start values are read anew when it first
    /// moves, its callbacks run again, and nothing is built. A tween that has ended (killed, or not kept) cannot.
    /// </summary>
    /// <exception cref="InvalidOperationException">The tween has ended or is not kept.</exception>
    public void Restart()
    {
        if (Parent != null) return;
        if (!IsActive || !_kept) throw new InvalidOperationException("Only a kept tween that has not been killed can play again");
        if (_renderDepth > 0) throw new InvalidOperationException("A tween cannot restart itself from its own callbacks");
        Replay();
        IsPaused = false;
    }

    /// <summary>Back to before its start, without touching any value, so the next render reads the start values again.</summary>
    internal virtual void Replay()
    {
        _position = 0;
        _completePending = false;
        IsComplete = false;
        HasStarted = false;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && Parent == null)
        {
            Complete();
            if (_completePending) return;
        }
        if (IsActive) Finish();
    }

    internal void SetDelayCore(float delay)
    {
        ValidateTime(delay, nameof(delay));
        EnsureTimingEditable();
        _delay = delay;
    }

    internal void SetLoopsCore(int loops, LoopType loopType)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(loops, -1);
        EnsureTimingEditable();
        _loops = loops == 0 ? 1 : loops;
        LoopType = loopType;
    }

    internal void SetEaseCore(Ease ease)
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease");
        Ease = ease;
        _customEase = null;
    }

    internal void SetEaseCore(Func<float, float> ease)
    {
        ArgumentNullException.ThrowIfNull(ease);
        _customEase = ease;
    }

    internal void SetKeptCore(bool kept)
    {
        if (Parent != null) throw new InvalidOperationException("A tween in a sequence is kept or not with its sequence");
        _kept = kept;
    }

    internal void SetRelativeCore(bool relative)
    {
        if (HasStarted) throw new InvalidOperationException("A tween's end value cannot change once it has started");
        IsRelative = relative;
    }

    internal void SetLinkCore(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        Link = node;
        Runner.NoteLinked();
        if (node.IsDestroyed) Kill();
    }

    internal void SetOnStartCore(Action? callback) => _onStart = callback;
    internal void SetOnUpdateCore(Action? callback) => _onUpdate = callback;
    internal void SetOnCompleteCore(Action? callback) => _onComplete = callback;
    internal void SetOnKillCore(Action? callback) => _onKill = callback;

    /// <summary>Advances a tween that the runner drives; it finishes when it completes.</summary>
    internal void Advance(float deltaTime)
    {
        // A kept tween at its end waits for a restart, leaving its values to others meanwhile.
        if (_kept && IsComplete) return;
        _position += deltaTime;
        var full = FullDuration;
        // Frame steps that add up to the duration fall short of it by a rounding step; that must not
        // cost the tween an extra frame.
        if (_position > full - 1e-6) _position = full;
        Render(_position, forward: true);
        if (IsActive && _completePending) Complete();
        else if (IsActive && IsComplete && !_kept) Finish();
    }

    /// <summary>
    /// Shows the tween at <paramref name="position"/> seconds from its own start, delay included. Callbacks
    /// other than OnUpdate run only when <paramref name="forward"/>, so a sequence playing back does not
    /// replay them.
    /// </summary>
    internal void Render(double position, bool forward)
    {
        _renderDepth++;
        try { RenderCore(position, forward); }
        finally { _renderDepth--; }
    }

    private void RenderCore(double position, bool forward)
    {
        if (!IsActive) return;
        if (position < _delay)
        {
            if (HasStarted && !forward) Seek(0, 0f, forward: false);
            IsComplete = false;
            return;
        }
        if (!HasStarted)
        {
            HasStarted = true;
            try { Capture(); }
            catch (Exception e) { Fail(e); return; }
            if (forward && !Invoke(_onStart)) return;
        }
        var t = position - _delay;
        var play = PlayDuration;
        var done = t >= play;
        int loop;
        float fraction;
        if (done)
        {
            loop = Duration <= 0 ? 0 : _loops - 1;
            fraction = 1f;
        }
        else
        {
            var passes = Math.Floor(t / Duration);
            loop = (int)Math.Min(passes, int.MaxValue);
            fraction = (float)((t - passes * Duration) / Duration);
        }
        Seek(loop, fraction, forward);
        if (!IsActive || !Invoke(_onUpdate)) return;
        if (!done) IsComplete = false;
        else if (!IsComplete && forward)
        {
            IsComplete = true;
            Invoke(_onComplete);
        }
    }

    /// <summary>Back to the start value without callbacks, so a restarting sequence can play this again.</summary>
    internal virtual void Rewind()
    {
        if (HasStarted && IsActive) Seek(0, 0f, forward: false);
        IsComplete = false;
    }

    /// <summary>Clears the completion of the last pass through a sequence without touching the value.</summary>
    internal virtual void ResetPass() => IsComplete = false;

    /// <summary>Adds, shifted by <paramref name="offset"/>, the moments at which something happens in this tween.</summary>
    internal virtual void CollectMoments(List<float> into, float offset)
    {
        into.Add(offset);
        into.Add(offset + _delay);
        into.Add(offset + FullDuration);
    }

    /// <summary>Ends the tween for good; OnKill runs once, whether it completed or was killed.</summary>
    internal virtual void Finish()
    {
        if (!IsActive) return;
        IsActive = false;
        Invoke(_onKill);
    }

    /// <summary>Reads the start value: called once, when the delay is over.</summary>
    private protected abstract void Capture();

    /// <summary>Shows pass <paramref name="loop"/> at <paramref name="fraction"/> (0 to 1) of its length.</summary>
    private protected abstract void Seek(int loop, float fraction, bool forward);

    /// <summary>The fraction of a pass after easing; yoyo passes run backwards.</summary>
    private protected float EasedFraction(int loop, float fraction)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        return EaseFraction(fraction);
    }

    private protected float EaseFraction(float fraction)
    {
        if (_customEase == null) return Easing.Evaluate(Ease, fraction);
        try { return _customEase(fraction); }
        catch (Exception e) { Runner.ReportError(e); return fraction; }
    }

    /// <summary>Runs a user callback; false when the tween ended inside it.</summary>
    private protected bool Invoke(Action? callback)
    {
        if (callback != null)
        {
            try { callback(); }
            catch (Exception e) { Runner.ReportError(e); }
        }
        return IsActive;
    }

    /// <summary>A getter or setter threw: the tween cannot do its work, so it ends.</summary>
    private protected void Fail(Exception e)
    {
        Runner.ReportError(e);
        Finish();
    }

    private void EnsureTimingEditable()
    {
        if (HasStarted) throw new InvalidOperationException("A tween's timing cannot change once it has started");
        if (Parent != null) throw new InvalidOperationException("Set a tween's timing before adding it to a sequence");
    }

    private protected static void ValidateTime(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(name, seconds, "Must be a finite number of seconds, zero or more");
    }
}
