using Plumcrest.Engine.Rendering;

namespace Plumcrest.Engine.UI.Focus;

/// <summary>
/// How the focus is shown: two bands around the focused control, a dark one next to it and a bright one
/// outside, so it stands out on light buttons and dark backgrounds alike. A game sets its own colours.
/// </summary>
public sealed class FocusRing
{
    public Color Bright { get; set; } = Color.White;
    public Color Dark { get; set; } = new(0.12f, 0.05f, 0.2f);

    /// <summary>The space between the control and the dark band, in canvas units.</summary>
    public float Margin { get; set; } = 4;

    public float DarkWidth { get; set; } = 6;
    public float BrightWidth { get; set; } = 10;

    /// <summary>Draws around a canvas-space rectangle.</summary>
    public void Draw(ICanvas canvas, RectF around)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var dark = Grow(around, Margin + DarkWidth);
        Frame(canvas, Grow(dark, BrightWidth), BrightWidth, Bright);
        Frame(canvas, dark, DarkWidth, Dark);
    }

    private static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static void Frame(ICanvas canvas, RectF outer, float width, Color color)
    {
        var identity = System.Numerics.Matrix3x2.Identity;
        var round = width / 2;
        canvas.DrawRectangle(identity, new RectF(outer.X, outer.Y, outer.Width, width), color, round);
        canvas.DrawRectangle(identity, new RectF(outer.X, outer.Y + outer.Height - width, outer.Width, width), color, round);
        canvas.DrawRectangle(identity, new RectF(outer.X, outer.Y + width, width, outer.Height - 2 * width), color, 0);
        canvas.DrawRectangle(identity, new RectF(outer.X + outer.Width - width, outer.Y + width, width, outer.Height - 2 * width), color, 0);
    }
}
