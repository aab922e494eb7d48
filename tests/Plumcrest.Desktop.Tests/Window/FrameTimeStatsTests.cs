/*
 * Pins down the arithmetic of the frame time and frame rate statistics with hand-made times, so no
 * window is needed. Percentiles are compared with the nearest rank, the summaries with their exact
 * text.
 */
using Plumcrest.Desktop.Window;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class FrameTimeStatsTests
{
    [Fact]
    public void The_99th_percentile_is_the_nearest_rank_and_one_slow_frame_in_a_hundred_does_not_move_it()
    {
        var stats = new FrameTimeStats();
        for (var i = 0; i < 99; i++) stats.Add(1);
        stats.Add(50);
        // Nearest rank: 99% of 100 frames is the 99th in order, still 1 ms. With a second slow
        // frame, 99% of 101 is 99.99, rounded up to the 100th, which is 50 ms.
        Assert.Equal(1, stats.Percentile(99));
        Assert.Equal(50, stats.Percentile(100));
        Assert.Equal(1.49, stats.Mean, 6);
        stats.Add(50);
        Assert.Equal(50, stats.Percentile(99));
    }

    [Fact]
    public void A_spread_of_times_gives_percentiles_within_one_percent_and_the_exact_max_without_keeping_each_frame()
    {
        var stats = new FrameTimeStats();
        var random = new Random(7);
        var times = new double[200_000];
        // Spreads the times evenly on a logarithmic scale, from 0.05 ms to about 149 ms (e^8 ×
        // 0.05); the fixed seed repeats them on each run.
        for (var i = 0; i < times.Length; i++) times[i] = Math.Exp(random.NextDouble() * 8) * 0.05;
        // Read after the times are built, so that only what Add allocates is counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var t in times) stats.Add(t);
        // A day of frames costs no more memory than a second's.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var sorted = times.Order().ToArray();
        foreach (var percent in new[] { 1.0, 50, 90, 99, 99.9 })
        {
            var exact = sorted[(int)Math.Ceiling(percent / 100 * sorted.Length) - 1];
            var given = stats.Percentile(percent);
            // The estimate may err upwards by 1% but never below the exact value.
            Assert.InRange(given, exact, exact * 1.01);
        }
        Assert.Equal(sorted[^1], stats.Max);
        Assert.Equal(sorted[^1], stats.Percentile(100));
        Assert.Equal(times.Average(), stats.Mean, 9);
    }

    [Fact]
    public void Times_outside_the_histogram_are_still_counted_and_the_max_is_kept()
    {
        var stats = new FrameTimeStats(lateMilliseconds: 20);
        foreach (var t in new[] { 0.0, -1, 20, 20.001, 1e9 }) stats.Add(t);
        Assert.Equal(5, stats.Count);
        // Late means strictly over the limit: 20.001 and 1e9 count, 20 itself does not.
        Assert.Equal(2, stats.Late);
        Assert.Equal(1e9, stats.Max);
        Assert.Equal(1e9, stats.Percentile(100));
        // 40% of five frames is the 2nd in order (-1, 0, 20, ...), hence 0.
        Assert.Equal(0, stats.Percentile(40));
        stats.Clear();
        Assert.Equal((0, 0, 0.0), (stats.Count, stats.Late, stats.Percentile(99)));
    }

    [Fact]
    public void No_frames_summarise_as_zero_instead_of_failing()
    {
        // With no frames the mean must come out as 0, not as the NaN of 0/0.
        var stats = new FrameTimeStats();
        Assert.Equal("Frame time in game code: mean 0.000 ms, p99 0.000 ms, max 0.000 ms over 0 frames", stats.Summary());
    }
}

public sealed class FrameRateStatsTests
{
    [Fact]
    public void The_rate_counts_frames_over_their_wall_time_since_the_restart_and_names_the_late_ones()
    {
        var rate = new FrameRateStats();
        rate.Restart("the first frame of Loading");
        // Must vanish at the next Restart, or the maximum would read 500.0 ms.
        rate.Add(500);
        rate.Restart("the first frame of MainScreen");
        // The frame that built the scene.
        rate.Add(90);
        // The 90 ms frame is left out, so 120 frames remain: 119 × 16.67 + 50 is about 2033 ms,
        // and 120 / 2.033 gives 59.0 a second. The p99 is the 119th in order, 16.7 ms.
        for (var i = 0; i < 119; i++) rate.Add(1000.0 / 60);
        rate.Add(50);

        Assert.Equal("Frame rate since the first frame of MainScreen: 59.0 a second over 2.0 s; intervals p99 16.7 ms, max 50.0 ms; 1 of 120 frames over 20 ms", rate.Summary());
    }
}
