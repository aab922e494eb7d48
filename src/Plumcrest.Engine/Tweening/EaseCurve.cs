namespace Plumcrest.Engine.Tweening;

/// <summary>A point of an <see cref="EaseCurve"/>: the curve's value at a time.</summary>
public readonly record struct Keyframe(float Time, float Value);

public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>A cubic through every key whose slope at a key follows its neighbours.</summary>
    Smooth,
}

/// <summary>
/// A designer's easing curve drawn from keys, for the cases the named curves do not fit (a wheel that
/// overshoots twice, a bar that pauses midway). Before the first key and after the last the curve is flat.
/// </summary>
public sealed class EaseCurve
{
    private readonly Keyframe[] _keys;
    private readonly float[] _slopes;

    public EaseCurve(IEnumerable<Keyframe> keys, CurveInterpolation interpolation = CurveInterpolation.Smooth)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = [.. keys];
        if (_keys.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
        foreach (var k in _keys)
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value))
                throw new ArgumentException("Curve keys must be finite numbers", nameof(keys));
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        for (var i = 1; i < _keys.Length; i++)
            if (_keys[i].Time == _keys[i - 1].Time)
                throw new ArgumentException($"Two curve keys share the time {_keys[i].Time}", nameof(keys));
        Interpolation = interpolation;
        _slopes = ComputeSlopes(_keys);
    }

    public EaseCurve(params Keyframe[] keys) : this((IEnumerable<Keyframe>)keys) { }

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static EaseCurve Linear() => new([new Keyframe(0, 0), new Keyframe(1, 1)], CurveInterpolation.Linear);

    public CurveInterpolation Interpolation { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        var last = _keys.Length - 1;
        if (time >= _keys[last].Time) return _keys[last].Value;
        var i = FindSegment(time);
        var a = _keys[i];
        var b = _keys[i + 1];
        var span = b.Time - a.Time;
        var u = (time - a.Time) / span;
        if (Interpolation == CurveInterpolation.Linear) return a.Value + (b.Value - a.Value) * u;
        // Cubic Hermite: passes through both keys with the slopes found from the neighbours.
        var u2 = u * u;
        var u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.Value
            + (u3 - 2 * u2 + u) * span * _slopes[i]
            + (-2 * u3 + 3 * u2) * b.Value
            + (u3 - u2) * span * _slopes[i + 1];
    }

    private int FindSegment(float time)
    {
        int lo = 0, hi = _keys.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (_keys[mid].Time <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private static float[] ComputeSlopes(Keyframe[] keys)
    {
        var slopes = new float[keys.Length];
        if (keys.Length < 2) return slopes;
        for (var i = 0; i < keys.Length; i++)
        {
            var prev = keys[Math.Max(i - 1, 0)];
            var next = keys[Math.Min(i + 1, keys.Length - 1)];
            slopes[i] = (next.Value - prev.Value) / (next.Time - prev.Time);
        }
        return slopes;
    }
}
