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
