namespace Plumcrest.Desktop.Window;

/// <summary>How long our own code took per frame (the engine step and the scene walk), for the log on exit.</summary>
public sealed class FrameTimeStats
{
    private readonly List<double> _milliseconds = [];

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

    public double Mean => Count == 0 ? 0 : _milliseconds.Average();

    /// <summary>The nearest-rank percentile: the smallest time that <paramref name="percent"/>% of frames stay within.</summary>
    public double Percentile(double percent)
    {
        if (Count == 0) return 0;
        var sorted = _milliseconds.Order().ToArray();
        var rank = (int)Math.Ceiling(percent / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double Max => Count == 0 ? 0 : _milliseconds.Max();

    public double Total => _milliseconds.Sum();

    public int CountAbove(double milliseconds) => _milliseconds.Count(m => m > milliseconds);

    public void Clear() => _milliseconds.Clear();

    public string Summary() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Frame time in game code: mean {Mean:0.000} ms, p99 {Percentile(99):0.000} ms, max {Max:0.000} ms over {Count} frames");
}

/// <summary>
/// How often frames came, wall clock from one frame's start to the next's, for the log on exit: what a player
/// sees as smoothness, the driver's and the window system's time included. Counted from <see cref="Restart"/>
/// (the first frame of the scene shown last), so the start's slow frames do not hide how a screen plays.
/// </summary>
public sealed class FrameRateStats
{
    /// <summary>A frame that takes longer than this is one a 60 Hz screen shows twice or more.</summary>
    public const double LateMilliseconds = 20;

    private readonly FrameTimeStats _intervals = new();
    private string _since = "";

    public int Count => _intervals.Count;

    private bool _skipNext;

    /// <summary>Starts counting anew; the interval that ends the frame being drawn now (a scene's build) is left out.</summary>
    public void Restart(string since)
    {
        _intervals.Clear();
        _since = since;
        _skipNext = true;
    }

    public void Add(double intervalMilliseconds)
    {
        if (_skipNext) _skipNext = false;
        else _intervals.Add(intervalMilliseconds);
    }

    public string Summary()
    {
        var seconds = _intervals.Total / 1000;
        var late = _intervals.CountAbove(LateMilliseconds);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Frame rate since {_since}: {(seconds > 0 ? Count / seconds : 0):0.0} a second over {seconds:0.0} s; intervals p99 {_intervals.Percentile(99):0.0} ms, max {_intervals.Max:0.0} ms; {late} of {Count} frames over {LateMilliseconds:0} ms");
    }
}
