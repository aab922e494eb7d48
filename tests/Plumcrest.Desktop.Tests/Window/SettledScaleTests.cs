using Plumcrest.Desktop.Window;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class SettledScaleTests
{
    [Fact]
    public void The_art_scale_follows_a_drag_of_the_window_edge_only_once_the_window_rests()
    {
        var scale = new SettledScale(0.5f);
        // A drag: a new size every frame for half a second, then still.
        var t = 0.0;
        var size = 0.5f;
        for (var i = 1; i <= 30; i++, t += 1 / 60.0)
        {
            scale.Update(size += 0.01f, t);
            Assert.Equal(0.5f, scale.Value);
        }
        scale.Update(size, t + SettledScale.SettleSeconds - 0.05);
        Assert.Equal(0.5f, scale.Value);
        scale.Update(size, t + SettledScale.SettleSeconds + 0.01);
        Assert.Equal(size, scale.Value);

        // A single jump (full screen) counts after the same short wait.
        scale.Update(1.2f, 10);
        Assert.Equal(size, scale.Value);
        scale.Update(1.2f, 10 + SettledScale.SettleSeconds);
        Assert.Equal(1.2f, scale.Value);
    }
}
