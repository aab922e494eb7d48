using System.Numerics;

namespace Plumcrest.Desktop.Window;

/// <summary>
/// Fits the logical canvas into the window at the largest scale that shows all of it, centred, with bars on
/// the two sides that are left over.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 CanvasSize)
{
    public static Letterbox Fit(Vector2 windowSize, Vector2 canvasSize)
    {
        if (windowSize.X <= 0 || windowSize.Y <= 0 || canvasSize.X <= 0 || canvasSize.Y <= 0)
            return new Letterbox(0, Vector2.Zero, canvasSize);
        var scale = MathF.Min(windowSize.X / canvasSize.X, windowSize.Y / canvasSize.Y);
        var offset = (windowSize - canvasSize * scale) / 2;
        // Whole pixels keep the bars' edges sharp.
        return new Letterbox(scale, new Vector2(MathF.Floor(offset.X), MathF.Floor(offset.Y)), canvasSize);
    }

    public Vector2 WindowToCanvas(Vector2 window) => Scale <= 0 ? Vector2.Zero : (window - Offset) / Scale;

    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * Scale + Offset;

    /// <summary>The window pixels the canvas covers.</summary>
    public (int X, int Y, int Width, int Height) WindowArea =>
        ((int)Offset.X, (int)Offset.Y, (int)MathF.Round(CanvasSize.X * Scale), (int)MathF.Round(CanvasSize.Y * Scale));
}
