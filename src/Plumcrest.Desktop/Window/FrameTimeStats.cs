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

    public string Summary() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Frame time in game code: mean {Mean:0.000} ms, p99 {Percentile(99):0.000} ms, max {Max:0.000} ms over {Count} frames");
}
