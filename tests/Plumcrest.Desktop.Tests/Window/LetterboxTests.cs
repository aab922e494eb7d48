/*
 * Checks how Letterbox.Fit scales a 1080 x 1920 canvas into a window without distortion and
 * centres it, and how points convert between the two.
 */
using System.Numerics;
using Plumcrest.Desktop.Window;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class LetterboxTests
{
    private static readonly Vector2 Canvas = new(1080, 1920);

    /// <summary>
    /// The smaller ratio wins: 800 x 960 gives min(0.741, 0.5) = 0.5, a canvas 540 wide and 260 / 2
    /// = 130 on each side. Offsets drop the fraction: 1920 x 1080 leaves 1312.5, half of which is
    /// 656.25, so 656.
    /// </summary>
    [Theory]
    // window w, h → scale, offset x, offset y
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(800, 960, 0.5f, 130, 0)]     // bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]    // bars above and below
    [InlineData(1920, 1080, 0.5625f, 656, 0)] // a landscape monitor
    [InlineData(541, 960, 0.5f, 0, 0)]        // odd leftover pixel goes to the right bar
    public void The_canvas_is_scaled_to_fit_and_centred(float w, float h, float scale, float x, float y)
    {
        var box = Letterbox.Fit(new Vector2(w, h), Canvas);
        Assert.Equal(scale, box.Scale, 4);
        // Compared exactly, unlike the scale, so the offset must be in whole pixels.
        Assert.Equal(new Vector2(x, y), box.Offset);
    }

    /// <summary>
    /// To the canvas, subtract the offset and divide by the scale: (400 - 130) / 0.5 = 540. Points
    /// in a bar are not clamped: (0 - 130) / 0.5 = -260.
    /// </summary>
    [Theory]
    [InlineData(800, 960, 130, 0, 0, 0)]
    [InlineData(800, 960, 670, 960, 1080, 1920)]
    [InlineData(800, 960, 400, 480, 540, 960)]
    [InlineData(800, 960, 0, 480, -260, 960)] // in the bar: outside the canvas, so nothing is hit
    [InlineData(540, 1200, 270, 120, 540, 0)]
    public void Window_points_map_to_canvas_points_and_back(float w, float h, float wx, float wy, float cx, float cy)
    {
        var box = Letterbox.Fit(new Vector2(w, h), Canvas);
        var canvas = box.WindowToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, canvas.X, 3);
        Assert.Equal(cy, canvas.Y, 3);
        var back = box.CanvasToWindow(canvas);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void The_canvas_area_covers_the_window_between_the_bars()
    {
        // The area is x, y, width and height in window pixels.
        Assert.Equal((130, 0, 540, 960), Letterbox.Fit(new Vector2(800, 960), Canvas).WindowArea);
        Assert.Equal((0, 120, 540, 960), Letterbox.Fit(new Vector2(540, 1200), Canvas).WindowArea);
    }

    [Fact]
    public void A_zero_sized_window_while_minimised_maps_without_dividing_by_zero()
    {
        var box = Letterbox.Fit(Vector2.Zero, Canvas);
        // A scale of 0 cannot serve as a divisor, so the canvas origin is expected instead of
        // infinity or NaN.
        Assert.Equal(0, box.Scale);
        Assert.Equal(Vector2.Zero, box.WindowToCanvas(new Vector2(10, 10)));
    }
}
