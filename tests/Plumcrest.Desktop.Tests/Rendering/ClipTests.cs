using Plumcrest.Desktop.Rendering;

namespace Plumcrest.Desktop.Tests.Rendering;

public sealed class ClipTests
{
    [Theory]
    // outer clip (x, y, w, h), inner corners (x0, y0, x1, y1) → result (x, y, w, h)
    [InlineData(0, 0, 540, 960, 100, 100, 200, 300, 100, 100, 100, 200)]   // inside: itself
    [InlineData(100, 100, 100, 100, 0, 0, 150, 150, 100, 100, 50, 50)]     // overlapping: the shared part
    [InlineData(100, 100, 100, 100, 300, 300, 400, 400, 300, 300, 0, 0)]   // apart: nothing drawn
    [InlineData(130, 0, 540, 960, 0, 0, 800, 960, 130, 0, 540, 960)]       // never into the letterbox bars
    public void A_nested_clip_is_the_intersection_with_the_one_around_it(
        int ox, int oy, int ow, int oh, int x0, int y0, int x1, int y1, int rx, int ry, int rw, int rh)
    {
        var r = RaylibCanvas.Intersect((ox, oy, ow, oh), (x0, y0, x1, y1));
        Assert.Equal((rw, rh), (r.W, r.H));
        if (rw > 0) Assert.Equal((rx, ry), (r.X, r.Y));
    }
}
