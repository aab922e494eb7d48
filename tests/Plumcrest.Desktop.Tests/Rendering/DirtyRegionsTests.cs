/*
 * Follows the work of redrawing only what changed, from areas to pictures to whole frames.
 * DirtyRegions gathers changed rectangles into a few areas, PictureCoverage measures how opaque a
 * picture is and how far from its centre it reaches, and FrameSignature uses both: Opaque to skip
 * calls hidden under a later one, Reach to bound a turned picture. A frame is recorded between
 * Begin and MarkDrawn, and the comparison with the one before has to come before MarkDrawn.
 */
using System.Numerics;
using Plumcrest.Desktop.Rendering;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.UI;

namespace Plumcrest.Desktop.Tests.Rendering;

public sealed class DirtyRegionsTests
{
    private static readonly RectF Canvas = new(0, 0, 1080, 1920);

    /// <summary>
    /// The rectangle must lie wholly within one region; being covered by two together does not
    /// count.
    /// </summary>
    private static bool Covers(DirtyRegions regions, RectF r) =>
        Enumerable.Range(0, regions.Count).Any(i =>
        {
            var c = regions[i];
            return c.X <= r.X && c.Y <= r.Y && c.X + c.Width >= r.X + r.Width && c.Y + c.Height >= r.Y + r.Height;
        });

    [Fact]
    public void Areas_far_apart_stay_apart_near_ones_join_and_every_added_area_stays_covered()
    {
        // The counter ends at y 100 and the reels begin at 700, so joining them would redraw 600
        // rows for nothing.
        var regions = new DirtyRegions();
        var counter = new RectF(300, 40, 120, 60);
        var reels = new RectF(100, 700, 880, 260);
        regions.Add(counter, Canvas);
        regions.Add(reels, Canvas);
        Assert.Equal(2, regions.Count);

        // Touching the reels: one area with them.
        var symbol = new RectF(970, 800, 40, 40);
        // Spans x 970 to 1010 while the reels end at 980, so the two overlap and the count stays
        // at 2.
        regions.Add(symbol, Canvas);
        Assert.Equal(2, regions.Count);

        // A burst of particles all over: never more than the most areas kept, and each still drawn.
        var random = new Random(3);
        // The fixed seed repeats the same burst on each run. Particles end at 1059 × 1909 at the
        // furthest, inside the canvas, so none is trimmed and Covers can compare them as they were
        // added.
        var added = new List<RectF> { counter, reels, symbol };
        for (var i = 0; i < 40; i++)
        {
            var particle = new RectF(random.Next(0, 1000), random.Next(0, 1850), 60, 60);
            added.Add(particle);
            regions.Add(particle, Canvas);
            Assert.InRange(regions.Count, 1, DirtyRegions.MaxCount);
        }
        Assert.All(added, r => Assert.True(Covers(regions, r), $"{r} is not drawn again"));
    }

    [Fact]
    public void Only_the_part_inside_the_canvas_is_kept()
    {
        var regions = new DirtyRegions();
        // Ends at x -200, wholly left of the canvas, so no region is made for it. The next one
        // runs from -50 to 50 and keeps its right half.
        regions.Add(new RectF(-300, 100, 100, 100), Canvas);
        Assert.Equal(0, regions.Count);
        regions.Add(new RectF(-50, 100, 100, 100), Canvas);
        Assert.Equal(new RectF(0, 100, 50, 100), regions[0]);
    }
}

public sealed class PictureCoverageTests
{
    /// <summary>
    /// Sets the fourth byte of a pixel, its alpha, and leaves the colours zero: coverage has to
    /// come from alpha alone.
    /// </summary>
    private static unsafe (bool Opaque, float Reach) Measure(int size, Func<int, int, byte> alpha)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                pixels[(y * size + x) * 4 + 3] = alpha(x, y);
        fixed (byte* p = pixels) return PictureCoverage.Measure(p, size, size);
    }

    [Fact]
    public void A_full_picture_is_opaque_a_disc_reaches_its_edge_and_a_corner_pixel_the_corner()
    {
        // Reach is measured in half sides from the centre: 1 touches the middle of an edge, √2 ≈
        // 1.414 the corner, and 0 means nothing is painted.
        Assert.Equal((true, MathF.Sqrt(2)), Measure(16, (_, _) => 255));
        Assert.Equal((false, 0f), Measure(16, (_, _) => 0));

        // Alpha 200 inside the disc and 0 in the corners both rule out opaque. The small slack
        // above 1 allows for whole pixels along the round edge.
        var disc = Measure(64, (x, y) => (x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f) <= 32 * 32 ? (byte)200 : (byte)0);
        Assert.False(disc.Opaque);
        Assert.InRange(disc.Reach, 1f, 1.05f);

        // One pixel at alpha 1 is enough to stretch the reach to the corner; ignoring faint pixels
        // would leave them behind when the picture moves.
        var corner = Measure(64, (x, y) => x == 63 && y == 0 ? (byte)1 : (byte)0);
        Assert.InRange(corner.Reach, MathF.Sqrt(2) - 0.01f, MathF.Sqrt(2));
    }
}

public sealed class FrameSignatureCoverTests
{
    private static readonly RectF Canvas = new(0, 0, 1080, 1920);
    private static readonly RectF Whole = new(0, 0, 1, 1);

    /// <summary>
    /// States opacity and reach outright, so these tests depend neither on a real image nor on
    /// PictureCoverage.
    /// </summary>
    private static Sprite Picture(bool opaque, float reach) =>
        new("art", new Vector2(100, 100)) { Texture = new SpriteTexture { File = "art.svg", Opaque = opaque, Reach = reach } };

    [Fact]
    public void An_opaque_backdrop_hides_what_was_drawn_before_it_wherever_it_covers_the_area()
    {
        var signature = new FrameSignature(new ApproximateTextMeasurer());
        signature.Begin(0);
        signature.DrawRectangle(Matrix3x2.Identity, Canvas, Color.Black, 0);
        // The next screen's backdrop over the whole canvas, then a half-clear one, then a translucent one.
        signature.DrawSprite(Picture(opaque: true, MathF.Sqrt(2)), Matrix3x2.Identity, Canvas, Color.White, SpriteDrawMode.Simple, Whole);
        signature.DrawSprite(Picture(opaque: false, 1), Matrix3x2.Identity, Canvas, Color.White, SpriteDrawMode.Simple, Whole);
        signature.DrawSprite(Picture(opaque: true, MathF.Sqrt(2)), Matrix3x2.Identity, Canvas, Color.White.WithAlpha(0.5f), SpriteDrawMode.Simple, Whole);
        signature.DrawSprite(Picture(opaque: true, MathF.Sqrt(2)), Matrix3x2.Identity, new RectF(0, 0, 500, 500), Color.White, SpriteDrawMode.Simple, Whole);

        // Calls are numbered from 0 in drawing order. The area ends at 400, inside the 500-wide
        // opaque sprite of call 4, so the calls before it are hidden.
        Assert.Equal(4, signature.FirstVisible(new RectF(100, 100, 300, 300)));
        // Reaches x 700, past call 4. Calls 3 and 2 let things show through, so the opaque
        // backdrop, call 1, is the first that matters.
        Assert.Equal(1, signature.FirstVisible(new RectF(100, 100, 600, 300)));
        // Starts left of the canvas, where no sprite covers it, so drawing must begin at call 0.
        Assert.Equal(0, signature.FirstVisible(new RectF(-10, 100, 600, 300)));
    }

    [Fact]
    public void A_turned_disc_touches_only_its_own_box_where_a_turned_square_reaches_its_corners()
    {
        var signature = new FrameSignature(new ApproximateTextMeasurer());
        signature.Begin(0);
        // The order matters: the rectangle is centred on the origin, turned there by 45° and then
        // moved, so its centre ends at (540, 900).
        var turned = Matrix3x2.CreateRotation(MathF.PI / 4) * Matrix3x2.CreateTranslation(540, 900);
        var rect = new RectF(-450, -450, 900, 900);
        signature.DrawSprite(Picture(opaque: false, 1), turned, rect, Color.White, SpriteDrawMode.Simple, Whole);
        signature.DrawSprite(Picture(opaque: false, MathF.Sqrt(2)), turned, rect, Color.White, SpriteDrawMode.Simple, Whole);

        // Reach 1 gives a radius of 450 at any angle, so the box is 900 wide and starts at 540 -
        // 450 = 90, with up to 10 allowed for a margin.
        var disc = signature.Bounds(0);
        Assert.InRange(disc.Width, 900, 910);
        Assert.InRange(disc.X, 80, 90);
        var square = signature.Bounds(1);
        // With reach √2 the corners count: 450 × √2 ≈ 636 to either side, about 1273 wide.
        Assert.InRange(square.Width, 900 * MathF.Sqrt(2), 900 * MathF.Sqrt(2) + 10);
    }

    [Fact]
    public void Two_changes_far_apart_are_two_areas_to_draw()
    {
        var signature = new FrameSignature(new ApproximateTextMeasurer());
        var regions = new DirtyRegions();
        // Only records the frame. Comparing and MarkDrawn are left to the caller, since MarkDrawn
        // makes this frame the one the next is compared with.
        void Frame(float top, float bottom)
        {
            signature.Begin(0);
            signature.DrawRectangle(Matrix3x2.CreateTranslation(100, top), new RectF(0, 0, 50, 50), Color.White, 0);
            signature.DrawRectangle(Matrix3x2.CreateTranslation(100, bottom), new RectF(0, 0, 50, 50), Color.White, 0);
        }
        Frame(100, 1700);
        Assert.True(signature.ChangedRegions(regions, Canvas, out var all) && all);
        signature.MarkDrawn();
        Frame(100, 1700);
        Assert.False(signature.ChangedRegions(regions, Canvas, out _));
        signature.MarkDrawn();
        // Both squares move by 10 and stay some 1600 apart, so one box round them would take in
        // almost the whole height.
        Frame(110, 1710);
        Assert.True(signature.ChangedRegions(regions, Canvas, out all));
        Assert.False(all);
        Assert.Equal(2, regions.Count);
    }
}
