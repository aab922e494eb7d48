/*
 * Stores an immutable rectangle as corner and size, from which corners, centre and insets are
 * computed.
 */
using System.Numerics;

namespace Plumcrest.Engine.UI;

public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// Edges are inclusive, so touching rectangles both contain a point on their shared border.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= X + Width && p.Y <= Y + Height;

    /// <summary>
    /// Nothing is clamped: width 10 inset by 6 and 6 becomes -2, which contains no point.
    /// </summary>
    public RectF Inset(float left, float top, float right, float bottom) =>
        new(X + left, Y + top, Width - left - right, Height - top - bottom);
}
