namespace Plumcrest.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline. Build it before it first updates; from then on it drives
/// its tweens itself. However long a frame is, everything the timeline passes happens, in time order, and
/// things due at the same moment happen in the order they were added.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly record struct Entry(float Time, Tween? Tween, Action? Callback);

    // Positions in a sequence closer than this count as the same moment, so float rounding of
    // "start + length" never splits a tween's end from a callback placed at that end.
    private const float MomentTolerance = 1e-5f;

    private readonly List<Entry> _entries = [];
    private float[] _moments = [];
    private float[] _lastLocal = [];
    private int[] _callbackMoment = [];
    private float _lastAppendTime;
    private float _cursor;
    private int _next;
    private int _cursorLoop;
    private bool _captured;

    internal Sequence(TweenRunner runner) : base(runner, 0f) => SetEaseCore(Ease.Linear);

    /// <summary>Number of tweens and callbacks placed in the sequence.</summary>
    public int Count => _entries.Count;

    /// <summary>Places a tween at the end of everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        var at = Duration;
        Place(at, tween);
        _lastAppendTime = at;
        return this;
    }

    /// <summary>Places a tween so it starts together with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        Place(_lastAppendTime, tween);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        ValidateTime(atTime, nameof(atTime));
        Place(atTime, tween);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        ValidateTime(seconds, nameof(seconds));
        EnsureEditable();
        Duration += seconds;
        return this;
    }

    /// <summary>Pushes everything added so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        ValidateTime(seconds, nameof(seconds));
        EnsureEditable();
        for (var i = 0; i < _entries.Count; i++)
            _entries[i] = _entries[i] with { Time = _entries[i].Time + seconds };
        Duration += seconds;
        _lastAppendTime += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ValidateTime(atTime, nameof(atTime));
        EnsureEditable();
        _entries.Add(new Entry(atTime, null, callback));
        Duration = Math.Max(Duration, atTime);
        return this;
    }

    private void Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (tween.Runner != Runner) throw new ArgumentException("The tween belongs to another engine", nameof(tween));
        for (Tween? p = this; p != null; p = p.Parent)
            if (p == tween) throw new ArgumentException("A sequence cannot contain itself", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("The tween is already in a sequence", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException("The tween has already ended", nameof(tween));
        if (tween.HasStarted) throw new ArgumentException("The tween has already started playing on its own", nameof(tween));
        if (float.IsInfinity(tween.FullDuration))
            throw new ArgumentException("A tween that loops forever has no end for a sequence to go on from", nameof(tween));
        tween.Parent = this;
        _entries.Add(new Entry(at, tween, null));
        Duration = Math.Max(Duration, at + tween.FullDuration);
    }

    private void EnsureEditable()
    {
        if (HasStarted || _captured) throw new InvalidOperationException("A sequence cannot change once it has started");
        if (Parent != null) throw new InvalidOperationException("Build a sequence before adding it to another");
    }

    private protected override void Capture()
    {
        // Played again after a restart: the timeline cannot have changed since it first started.
        if (_captured)
        {
            Array.Fill(_lastLocal, -1f);
            return;
        }
        _captured = true;
        var moments = new List<float>(_entries.Count * 3 + 2);
        CollectPassMoments(moments, 0f, mirrored: false);
        moments.Add(Duration);
        moments.Sort();
        var unique = new List<float>(moments.Count);
        foreach (var m in moments)
            if (unique.Count == 0 || m - unique[^1] > MomentTolerance) unique.Add(m);
        _moments = [.. unique];
        // Each callback belongs to exactly one moment, so it can never fire twice in one pass.
        _callbackMoment = new int[_entries.Count];
        for (var i = 0; i < _entries.Count; i++)
            _callbackMoment[i] = _entries[i].Tween == null ? NearestMoment(_entries[i].Time) : -1;
        _lastLocal = new float[_entries.Count];
        Array.Fill(_lastLocal, -1f);
    }

    private int NearestMoment(float time)
    {
        var best = 0;
        for (var i = 1; i < _moments.Length; i++)
            if (MathF.Abs(_moments[i] - time) < MathF.Abs(_moments[best] - time)) best = i;
        return best;
    }

    internal override void CollectMoments(List<float> into, float offset)
    {
        base.CollectMoments(into, offset);
        if (Duration <= 0) return;
        var start = offset + Delay;
        for (var loop = 0; loop < Loops; loop++)
            CollectPassMoments(into, start + loop * Duration, LoopType == LoopType.Yoyo && (loop & 1) == 1);
    }

    private void CollectPassMoments(List<float> into, float offset, bool mirrored)
    {
        into.Add(offset);
        foreach (var e in _entries)
        {
            if (e.Tween == null)
            {
                into.Add(offset + (mirrored ? Duration - e.Time : e.Time));
                continue;
            }
            if (!mirrored)
            {
                e.Tween.CollectMoments(into, offset + e.Time);
                continue;
            }
            // Played backwards only starts and ends matter: nothing fires on the way back.
            into.Add(offset + Duration - e.Time);
            into.Add(offset + Duration - e.Time - e.Tween.FullDuration);
        }
    }

    private protected override void Seek(int loop, float fraction, bool forward)
    {
        while (_cursorLoop < loop)
        {
            if (!MoveCursor(PassPosition(_cursorLoop, 1f), forward)) return;
            _cursorLoop++;
            if (!BeginPass(_cursorLoop)) return;
        }
        // Only a parent playing backwards moves a sequence to an earlier pass; values follow the cursor.
        if (_cursorLoop > loop) _cursorLoop = loop;
        MoveCursor(PassPosition(loop, fraction), forward);
    }

    private float PassPosition(int loop, float fraction) => Math.Clamp(EasedFraction(loop, fraction) * Duration, 0f, Duration);

    private bool BeginPass(int loop)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) return true;
        if (LoopType != LoopType.Yoyo && !MoveCursor(0f, forward: false)) return false;
        _next = 0;
        ResetChildren();
        return true;
    }

    /// <summary>Moves the play head inside the current pass; false when the sequence ended on the way.</summary>
    private bool MoveCursor(float to, bool forward)
    {
        var up = to >= _cursor;
        if (up)
        {
            while (_next < _moments.Length && _moments[_next] <= to + MomentTolerance)
            {
                var moment = _next++;
                _cursor = _moments[moment];
                if (!RenderAt(_cursor, forward, forward ? moment : -1)) return false;
            }
        }
        else
        {
            while (_next > 0 && _moments[_next - 1] > to)
            {
                _cursor = _moments[--_next];
                if (!RenderAt(_cursor, forward: false, firingMoment: -1)) return false;
            }
        }
        _cursor = to;
        return RenderAt(to, forward && up, firingMoment: -1);
    }

    /// <summary>Shows every child at <paramref name="position"/>, and runs the callbacks of <paramref name="firingMoment"/> (none when -1).</summary>
    private bool RenderAt(float position, bool forward, int firingMoment)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Tween == null)
            {
                if (firingMoment >= 0 && _callbackMoment[i] == firingMoment && !Invoke(e.Callback)) return false;
                continue;
            }
            var local = position - e.Time;
            var last = _lastLocal[i];
            // A tween not yet reached is left alone, so a later tween never claims the value early.
            if (local < 0 && last <= 0) continue;
            var full = e.Tween.FullDuration;
            var clamped = local <= 0 ? 0f : full - local <= MomentTolerance ? full : local;
            if (clamped == last) continue;
            _lastLocal[i] = clamped;
            e.Tween.Render(clamped, forward);
            if (!IsActive) return false;
        }
        return true;
    }

    /// <summary>Readies the children for another forward pass.</summary>
    private void ResetChildren()
    {
        foreach (var e in _entries) e.Tween?.ResetPass();
        Array.Fill(_lastLocal, -1f);
    }

    internal override void Rewind()
    {
        if (HasStarted && IsActive)
        {
            MoveCursor(0f, forward: false);
            _cursorLoop = 0;
            _next = 0;
            ResetChildren();
        }
        base.ResetPass();
    }

    internal override void Replay()
    {
        base.Replay();
        _cursor = 0;
        _next = 0;
        _cursorLoop = 0;
        foreach (var e in _entries) e.Tween?.Replay();
        Array.Fill(_lastLocal, -1f);
    }

    internal override void ResetPass()
    {
        base.ResetPass();
        if (_cursor <= 0 && _cursorLoop == 0) _next = 0;
        ResetChildren();
    }

    internal override void Finish()
    {
        if (!IsActive) return;
        foreach (var e in _entries) e.Tween?.Finish();
        base.Finish();
    }

    internal bool KillLinkedChildren(Scenes.Node node)
    {
        var any = false;
        foreach (var e in _entries)
        {
            if (e.Tween is not { IsActive: true } child) continue;
            if (child.Link == node) { child.Finish(); any = true; }
            else if (child is Sequence s) any |= s.KillLinkedChildren(node);
        }
        return any;
    }
}
