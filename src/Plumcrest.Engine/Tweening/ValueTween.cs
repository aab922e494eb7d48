namespace Plumcrest.Engine.Tweening;

/// <summary>
/// Moves a value from where it is when the tween starts to an end value, through a getter and a setter.
/// </summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _target;

    private protected ValueTween(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration)
        : base(runner, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _target = end;
    }

    /// <summary>The value read when the tween started.</summary>
    public T StartValue { get; private set; }

    /// <summary>The value the tween ends on; for a relative tween known only once it has started.</summary>
    public T EndValue { get; private set; }

    private protected abstract T Lerp(T from, T to, float t);
    private protected abstract T Add(T a, T b);
    private protected abstract T Subtract(T a, T b);
    private protected abstract T Multiply(T a, float factor);

    /// <summary>A last word on the end value once the start is known (the shortest turn of an angle).</summary>
    private protected virtual T AdjustEnd(T start, T end) => end;

    private protected override void Capture()
    {
        StartValue = _getter();
        EndValue = AdjustEnd(StartValue, IsRelative ? Add(StartValue, _target) : _target);
    }

    private protected override void Seek(int loop, float fraction, bool forward)
    {
        var e = EasedFraction(loop, fraction);
        var from = StartValue;
        var to = EndValue;
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var shift = Multiply(Subtract(to, from), loop);
            from = Add(from, shift);
            to = Add(to, shift);
        }
        // Exact ends: a lerp at 1 can miss the end value by a rounding step.
        var value = e == 0f ? from : e == 1f ? to : Lerp(from, to, e);
        try { _setter(value); }
        catch (Exception ex) { Fail(ex); }
    }
}
