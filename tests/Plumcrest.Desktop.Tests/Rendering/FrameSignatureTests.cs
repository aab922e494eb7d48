/*
 * Checks how FrameSignature finds what differs between two frames by recording draw calls instead
 * of drawing them. Each helper runs one full round: Begin with a seed, the same calls in the same
 * order, Changed, then MarkDrawn to make that frame the baseline. If the sequence of calls or the
 * seed differs, the whole frame is due; otherwise the answer is a box round the old and new places
 * of the calls that changed, cut to the clip they were drawn under.
 */
using System.Numerics;
using Plumcrest.Desktop.Rendering;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.UI;

namespace Plumcrest.Desktop.Tests.Rendering;

public sealed class FrameSignatureTests
{
    private static readonly Sprite Coin = new("coin", new Vector2(10, 10));

    /// <summary>
    /// Folds two results into one: null when nothing changed, a rectangle with NaN as X when all
    /// must be drawn, else the changed box. Callers test with IsNaN because NaN does not equal
    /// itself.
    /// </summary>
    private static RectF? Frame(FrameSignature signature, Vector2 coinAt, string label, bool extra = false, long seed = 0)
    {
        signature.Begin(seed);
        signature.DrawRectangle(Matrix3x2.Identity, new RectF(0, 0, 1080, 1920), Color.Black, 0);
        signature.DrawSprite(Coin, Matrix3x2.CreateTranslation(coinAt), new RectF(0, 0, 10, 10), Color.White, SpriteDrawMode.Simple, new RectF(0, 0, 1, 1));
        signature.PushClip(new RectF(500, 500, 100, 100));
        signature.DrawText(null, label, 20, Matrix3x2.Identity, new Vector2(500, 500), Color.White);
        signature.PopClip();
        // Adds a call at the end, which changes the frame's shape without touching the calls
        // before it.
        if (extra) signature.DrawRectangle(Matrix3x2.Identity, new RectF(0, 0, 5, 5), Color.White, 0);
        var changed = signature.Changed(out var all);
        signature.MarkDrawn();
        return all ? new RectF(float.NaN, 0, 0, 0) : changed;
    }

    [Fact]
    public void Only_what_moved_or_changed_is_drawn_again_and_a_different_frame_shape_is_drawn_whole()
    {
        var signature = new FrameSignature(new ApproximateTextMeasurer());
        Assert.True(float.IsNaN(Frame(signature, new(100, 100), "5")!.Value.X), "the first frame is drawn whole");
        Assert.Null(Frame(signature, new(100, 100), "5"));

        // The coin moved 50 to the right: where it was and where it is, with a small margin.
        var moved = Frame(signature, new(150, 100), "5")!.Value;
        // The coin covered x 100 to 110 and now covers 150 to 160, so the box must hold 100 to
        // 160, with a margin under 10 at either end.
        Assert.True(moved.X <= 100 && moved.X > 90 && moved.X + moved.Width >= 160 && moved.X + moved.Width < 170, moved.ToString());
        Assert.True(moved.Y <= 100 && moved.Y + moved.Height >= 110, moved.ToString());

        // A new text inside the clip changes only its own area.
        var text = Frame(signature, new(150, 100), "6")!.Value;
        Assert.True(text.X <= 500 && text.Y <= 500 && text.X > 480, text.ToString());

        // One call more, or another window (the seed): all of it.
        Assert.True(float.IsNaN(Frame(signature, new(150, 100), "6", extra: true)!.Value.X));
        // The calls are the same as in the frame before and only the seed differs, so the seed
        // alone forces the whole frame.
        Assert.True(float.IsNaN(Frame(signature, new(150, 100), "6", extra: true, seed: 7)!.Value.X));
        Assert.Null(Frame(signature, new(150, 100), "6", extra: true, seed: 7));
    }

    [Fact]
    public void A_clipped_call_that_moves_changes_only_what_its_clip_lets_through()
    {
        var signature = new FrameSignature(new ApproximateTextMeasurer());
        RectF? Strip(float y, bool nested)
        {
            signature.Begin(0);
            // A reel's window, and its strip of symbols running far above and below it.
            signature.PushClip(new RectF(100, 400, 280, 440));
            // Nested clips intersect: 600 to 1600 within 400 to 840 leaves 600 to 840, the top and
            // bottom expected below.
            if (nested) signature.PushClip(new RectF(0, 600, 1080, 1000));
            // The strip is 1600 tall and fills the window at y 0 and at -40 alike. What shows
            // through the clip has the same bounds both times, so the move must be noticed from
            // the call itself.
            signature.DrawSprite(Coin, Matrix3x2.CreateTranslation(100, y), new RectF(0, 0, 280, 1600), Color.White, SpriteDrawMode.Simple, new RectF(0, 0, 1, 1));
            if (nested) signature.PopClip();
            signature.PopClip();
            // Drawn after the clip ends, so reaches everywhere again.
            signature.DrawSprite(Coin, Matrix3x2.CreateTranslation(y, 1700), new RectF(0, 0, 10, 10), Color.White, SpriteDrawMode.Simple, new RectF(0, 0, 1, 1));
            var changed = signature.Changed(out _);
            signature.MarkDrawn();
            return changed;
        }

        foreach (var (nested, top, bottom) in new[] { (false, 400f, 840f), (true, 600f, 840f) })
        {
            // Drops the earlier baseline, so the first Strip starts afresh and its result can be
            // ignored; the second is compared with it.
            signature.Invalidate();
            Strip(0, nested);
            var moved = Strip(-40, nested)!.Value;
            // Changed gives one box for both moves: it starts at the clipped strip's top and runs
            // down to the coin, which ends at 1710.
            Assert.InRange(moved.Y, top - 10, top);
            // The unclipped coin moved too, below the window.
            Assert.InRange(moved.Y + moved.Height, 1710, 1720);
        }

        signature.Invalidate();
        // Baseline for the last comparison, with the strip at 0 and the lower coin at x 0.
        Strip(0, nested: false);
        // Only the clipped strip moved: nothing outside its window.
        signature.Begin(0);
        signature.PushClip(new RectF(100, 400, 280, 440));
        signature.DrawSprite(Coin, Matrix3x2.CreateTranslation(100, -40), new RectF(0, 0, 280, 1600), Color.White, SpriteDrawMode.Simple, new RectF(0, 0, 1, 1));
        signature.PopClip();
        // Has to match the baseline's coin exactly, or the changed box would reach down to 1710
        // again.
        signature.DrawSprite(Coin, Matrix3x2.CreateTranslation(0, 1700), new RectF(0, 0, 10, 10), Color.White, SpriteDrawMode.Simple, new RectF(0, 0, 1, 1));
        // The window spans x 100 to 380 and y 400 to 840; the bounds allow a margin of 10 on all
        // sides.
        var strip = signature.Changed(out var all)!.Value;
        Assert.False(all);
        Assert.True(strip.Y >= 390 && strip.Y + strip.Height <= 850 && strip.X >= 90 && strip.X + strip.Width <= 390, strip.ToString());
    }
}
