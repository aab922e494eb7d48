/*
 * Pins down the arithmetic and the wording of the frame time and frame rate summaries with
 * hand-made samples, without opening a window.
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
        Assert.Equal(1, stats.Percentile(99));
        Assert.Equal(50, stats.Percentile(100));
        Assert.Equal(1.49, stats.Mean, 6);
        // Of 100 samples, rank 99 is still a 1. With this one there are 101, the rank rises to 100
        // (99.99 rounded up), and the sorted list holds a 50 there.
        stats.Add(50);
        Assert.Equal(50, stats.Percentile(99));
    }

    [Fact]
    public void No_frames_summarise_as_zero_instead_of_failing()
    {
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
        rate.Add(500);
        rate.Restart("the first frame of MainScreen");
        // The frame that built the scene.
        rate.Add(90);
        for (var i = 0; i < 119; i++) rate.Add(1000.0 / 60);
        rate.Add(50);

        // The 500 went with the second restart, and the 90 that follows it is left out as well.
        // That leaves 119 × 16.67 + 50 = 2033 ms for 120 frames, or 59.0 a second; rank 119 of 120
        // is still 16.7 ms.
        Assert.Equal("Frame rate since the first frame of MainScreen: 59.0 a second over 2.0 s; intervals p99 16.7 ms, max 50.0 ms; 1 of 120 frames over 20 ms", rate.Summary());
    }
}
