/*
 * Tests two ways of saving pixel work: drawing a picture only where it has something to show, and
 * leaving an area uncleared when a cover will paint it all. The first class paints synthetic
 * pictures from a function of x and y, has ClearCells cut them into pieces, and checks the pieces
 * pixel by pixel against that same function. The second runs a table of covers and areas through
 * RaylibCanvas.PaintsEveryPixel under two letterbox fits.
 */
using System.Numerics;
using Plumcrest.Desktop.Rendering;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.UI;

namespace Plumcrest.Desktop.Tests.Rendering;

public sealed class ClearCellsTests
{
    /// <summary>
    /// Builds a picture from the painted function, leaving other pixels zero, and measures it. The
    /// array is pinned just for the call, which is enough because the pieces come back as an
    /// ordinary array.
    /// </summary>
    private static unsafe (int X0, int Y0, int X1, int Y1)[]? Pieces(int width, int height, Func<int, int, bool> painted)
    {
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                if (painted(x, y)) pixels[y * width + x] = 0x80402010;
        fixed (uint* p = pixels) return ClearCells.Measure((byte*)p, width, height);
    }

    /// <summary>
    /// The right and bottom edges are exclusive, so two pieces that share an edge do not both hold
    /// the pixels along it.
    /// </summary>
    private static bool Inside((int X0, int Y0, int X1, int Y1) piece, int x, int y) =>
        x >= piece.X0 && x < piece.X1 && y >= piece.Y0 && y < piece.Y1;

    /// <summary>
    /// The limit on pieces at the end comes to 3 + 2 + 4 = 9 for one hole and 3 + 6 + 4 = 13 for
    /// three.
    /// </summary>
    [Theory]
    [InlineData(200, 140, 24, 0)]   // a frame round one window
    [InlineData(203, 141, 17, 1)]   // sizes off the grid
    [InlineData(330, 200, 20, 2)]   // a frame round three windows, as round the reels
    public void Pieces_hold_every_painted_pixel_and_its_filtering_border_once_and_leave_out_the_holes(int width, int height, int rim, int layout)
    {
        // layout 0/1: one hole; 2: three holes side by side.
        bool Painted(int x, int y)
        {
            if (x < rim || y < rim || x >= width - rim || y >= height - rim) return true;
            if (layout < 2) return false;
            // At 330 wide with a rim of 20 a third is 290 / 3 = 96 pixels; the first 10 and last
            // 10 of it are painted, which leaves a hole 76 wide and posts of 20 between holes.
            var third = (width - 2 * rim) / 3;
            var inner = (x - rim) % third;
            return inner < rim / 2 || inner >= third - rim / 2;
        }
        var pieces = Pieces(width, height, Painted);

        Assert.NotNull(pieces);
        var holes = 0;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var holding = pieces.Count(p => Inside(p, x, y));
                Assert.True(holding <= 1, $"pixel {x},{y} is in {holding} pieces: it would be blended twice");
                // A pixel is near when a painted one lies within Border of it in x and y, itself
                // included. Filtering blends neighbours, so such a pixel can show colour though it
                // is clear, and must be in a piece.
                var near = false;
                for (var dy = -ClearCells.Border; dy <= ClearCells.Border && !near; dy++)
                    for (var dx = -ClearCells.Border; dx <= ClearCells.Border && !near; dx++)
                        near = x + dx >= 0 && y + dy >= 0 && x + dx < width && y + dy < height && Painted(x + dx, y + dy);
                if (near) Assert.True(holding == 1, $"pixel {x},{y} is painted or read by filtering there, but left out");
                else if (holding == 0) holes++;
            }
        // Without this a single piece over the whole picture would pass the checks above. For 200
        // × 140 it asks for more than 2800 pixels left out, of a hole of 152 × 92.
        Assert.True(holes > width * height / 10, $"only {holes} pixels left out");
        Assert.All(pieces, p => Assert.True(p.X0 < p.X1 && p.Y0 < p.Y1 && p.X1 <= width && p.Y1 <= height, $"{p}"));
        // Bands of rows with the same runs: a frame is a handful of pieces, not one a row of cells.
        Assert.True(pieces.Length <= 3 + 2 * (layout < 2 ? 1 : 3) + 4, $"{pieces.Length} pieces");
    }

    /// <summary>
    /// Null and an empty array mean opposite things: null is to draw the picture whole, empty is to
    /// draw nothing. A caller must not treat them alike.
    /// </summary>
    [Fact]
    public void A_picture_without_a_hole_worth_leaving_out_is_drawn_whole_and_a_clear_one_not_at_all()
    {
        Assert.Null(Pieces(64, 64, (_, _) => true));
        // A disc leaves only its corners clear: under a tenth of the square once the border is kept.
        Assert.Null(Pieces(64, 64, (x, y) => (x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f) <= 32 * 32));
        Assert.Empty(Pieces(64, 64, (_, _) => false)!);
    }
}

public sealed class UnclearedAreaTests
{
    // The canvas at half size in a 540 × 960 window, and at an odd scale with bars at the sides.
    private static readonly Letterbox Half = Letterbox.Fit(new Vector2(540, 960), new Vector2(1080, 1920));
    /// <summary>
    /// The height decides the scale, 977 / 1920 ≈ 0.509, so the canvas is about 550 pixels wide and
    /// leaves a bar of about 75 on either side.
    /// </summary>
    private static readonly Letterbox Odd = Letterbox.Fit(new Vector2(700, 977), new Vector2(1080, 1920));

    /// <summary>
    /// Cover is in canvas units, Area in window pixels. At half size the columns 100 to 149 have
    /// their last centre at 149.5: a cover to 301 ends at 150.5 and paints it, one to 299 ends
    /// right on 149.5 and does not count. A cover from 401.2 starts at 200.6, past the first row's
    /// centre at 200.5.
    /// </summary>
    private static readonly (string Name, bool Odd, RectF Cover, (int X, int Y, int W, int H) Area, bool Painted)[] Cases =
    [
        ("a backdrop over the whole canvas, an area inside", false, new(0, 0, 1080, 1920), (100, 200, 50, 60), true),
        ("the area reaches the canvas's edge", false, new(0, 0, 1080, 1920), (0, 0, 540, 960), true),
        ("the cover's edge passes the last column's centre", false, new(0, 0, 301, 1920), (100, 200, 50, 60), true),
        ("the cover's edge stops short of the last column's centre", false, new(0, 0, 299, 1920), (100, 200, 50, 60), false),
        ("the cover starts past the first row's centre", false, new(0, 401.2f, 1080, 1000), (100, 200, 50, 60), false),
        ("bars beside the canvas in the area", true, new(0, 0, 1080, 1920), (0, 100, 80, 80), false),
        ("an area inside at an odd scale", true, new(0, 0, 1080, 1920), (200, 300, 80, 80), true),
    ];

    [Fact]
    public void An_area_goes_uncleared_only_where_its_cover_paints_every_pixel()
    {
        foreach (var (name, odd, cover, area, painted) in Cases)
            Assert.True(painted == RaylibCanvas.PaintsEveryPixel(odd ? Odd : Half, cover, area), name);
    }
}
