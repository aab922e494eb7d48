using System.Numerics;

namespace Plumcrest.Engine.Tweening;

public enum PathType
{
    /// <summary>Straight lines from waypoint to waypoint.</summary>
    Linear,
    /// <summary>A smooth curve through every waypoint.</summary>
    CatmullRom,
}

/// <summary>
/// Moves a point from where it is when the tween starts through the waypoints, ending on the last one, at
/// an even speed along the path.
/// </summary>
public sealed class PathTween : Tween
{
    // Samples per segment of a curved path when measuring its length.
    private const int CurveResolution = 10;

    private readonly Func<Vector2> _getter;
    private readonly Action<Vector2> _setter;
    private readonly Vector2[] _waypoints;
    private Vector2[] _points = [];
    private Vector2[] _samples = [];
    private float[] _lengths = [];

    internal PathTween(TweenRunner runner, Func<Vector2> getter, Action<Vector2> setter,
        IReadOnlyList<Vector2> waypoints, float duration, PathType pathType) : base(runner, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Count == 0) throw new ArgumentException("A path needs at least one waypoint", nameof(waypoints));
        if (!Enum.IsDefined(pathType)) throw new ArgumentOutOfRangeException(nameof(pathType), pathType, "Unknown path type");
        _getter = getter;
        _setter = setter;
        _waypoints = [.. waypoints];
        PathType = pathType;
    }

    public PathType PathType { get; }

    /// <summary>The start point followed by the waypoints, once the tween has started.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Length of the path once the tween has started.</summary>
    public float Length => _lengths.Length == 0 ? 0 : _lengths[^1];

    private protected override void Capture()
    {
        var start = _getter();
        _points = new Vector2[_waypoints.Length + 1];
        _points[0] = start;
        for (var i = 0; i < _waypoints.Length; i++) _points[i + 1] = IsRelative ? start + _waypoints[i] : _waypoints[i];
        var perSegment = PathType == PathType.Linear ? 1 : CurveResolution;
        var segments = _points.Length - 1;
        _samples = new Vector2[segments * perSegment + 1];
        _lengths = new float[_samples.Length];
        for (var s = 0; s < segments; s++)
            for (var k = 0; k < perSegment; k++)
                _samples[s * perSegment + k] = PointOnSegment(s, (float)k / perSegment);
        _samples[^1] = _points[^1];
        for (var i = 1; i < _samples.Length; i++)
            _lengths[i] = _lengths[i - 1] + Vector2.Distance(_samples[i - 1], _samples[i]);
    }

    private protected override void Seek(int loop, float fraction, bool forward)
    {
        var e = EasedFraction(loop, fraction);
        var point = e <= 0f ? _points[0] : e >= 1f ? _points[^1] : PointAt(e);
        if (LoopType == LoopType.Incremental && loop > 0) point += (_points[^1] - _points[0]) * loop;
        try { _setter(point); }
        catch (Exception ex) { Fail(ex); }
    }

    /// <summary>The point a fraction of the way along the path by distance travelled.</summary>
    private Vector2 PointAt(float fraction)
    {
        var total = _lengths[^1];
        if (total <= 0f) return _points[^1];
        var target = fraction * total;
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_lengths[mid] <= target) lo = mid;
            else hi = mid;
        }
        var span = _lengths[hi] - _lengths[lo];
        var u = span <= 0f ? 0f : (target - _lengths[lo]) / span;
        if (PathType == PathType.Linear) return Vector2.Lerp(_samples[lo], _samples[hi], u);
        // Map back to the curve parameter so the point lies on the curve, not on the sampled chord.
        var curveParam = (lo + u) / CurveResolution;
        var segment = Math.Min((int)curveParam, _points.Length - 2);
        return PointOnSegment(segment, curveParam - segment);
    }

    private Vector2 PointOnSegment(int segment, float t)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (PathType == PathType.Linear) return Vector2.Lerp(p1, p2, t);
        // The ends are mirrored so the curve leaves the first point and meets the last along its chord.
        var p0 = segment > 0 ? _points[segment - 1] : 2 * p1 - p2;
        var p3 = segment + 2 < _points.Length ? _points[segment + 2] : 2 * p2 - p1;
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
