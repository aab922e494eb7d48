namespace Plumcrest.Desktop.Window;

/// <summary>
/// Frame times for the log on exit: count, mean, maximum and percentiles. Kept in a histogram of a fixed size
/// rather than as every frame (a game left running for a day would keep millions): buckets 1 % wide from a
/// microsecond to a hundred seconds, each holding its count and the longest time it saw, so a percentile is
/// a time that was really measured and at most 1 % above the exact one, and exact where frames repeat a time.
/// </summary>
public sealed class FrameTimeStats
{
    private const double Smallest = 0.001;
    private const double Largest = 100_000;
    private static readonly double Width = Math.Log(1.01);
    private static readonly int Buckets = BucketOf(Largest) + 1;

    private readonly int[] _counts = new int[Buckets];
    private readonly double[] _longest = new double[Buckets];
    private readonly double _late;

    /// <param name="lateMilliseconds">Times above this are counted as <see cref="Late"/>, exactly.</param>
    public FrameTimeStats(double lateMilliseconds = double.PositiveInfinity)
    {
        _late = lateMilliseconds;
    }

    public int Count { get; private set; }

    public double Total { get; private set; }

    public double Max { get; private set; }

    /// <summary>How many times were above the late mark given at construction.</summary>
    public int Late { get; private set; }

    public double Mean => Count == 0 ? 0 : Total / Count;

    public void Add(double milliseconds)
    {
        var bucket = BucketOf(milliseconds);
        _counts[bucket]++;
        if (milliseconds > _longest[bucket]) _longest[bucket] = milliseconds;
        Count++;
        Total += milliseconds;
        if (milliseconds > Max) Max = milliseconds;
        if (milliseconds > _late) Late++;
    }

    /// <summary>
    /// The nearest-rank percentile: the smallest time that <paramref name="percent"/>% of frames stay within,
    /// as the longest time seen in the bucket that rank falls in.
    /// </summary>
    public double Percentile(double percent)
    {
        if (Count == 0) return 0;
        var rank = Math.Clamp((long)Math.Ceiling(percent / 100 * Count), 1, Count);
        long seen = 0;
        for (var i = 0; i < Buckets; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return _longest[i];
        }
        return Max;
    }

    public void Clear()
    {
        Array.Clear(_counts);
        Array.Clear(_longest);
        Count = Late = 0;
        Total = Max = 0;
    }

    private static int BucketOf(double milliseconds) =>
        milliseconds <= Smallest ? 0 : (int)Math.Min(Math.Log(Math.Min(milliseconds, Largest) / Smallest) / Width, int.MaxValue - 1);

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

    private readonly FrameTimeStats _intervals = new(LateMilliseconds);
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
        var late = _intervals.Late;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Frame rate since {_since}: {(seconds > 0 ? Count / seconds : 0):0.0} a second over {seconds:0.0} s; intervals p99 {_intervals.Percentile(99):0.0} ms, max {_intervals.Max:0.0} ms; {late} of {Count} frames over {LateMilliseconds:0} ms");
    }
}
