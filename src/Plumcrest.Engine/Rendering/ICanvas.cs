using System.Numerics;
using Plumcrest.Engine.UI;

namespace Plumcrest.Engine.Rendering;

public enum SpriteDrawMode
{
    Simple,
    Sliced,
}

/// <summary>What the renderer draws on; the desktop implements it over its graphics library.</summary>
public interface ICanvas
{
    /// <summary>Draws <paramref name="rect"/> (in the space of <paramref name="world"/>) filled with a sprite.</summary>
    void DrawSprite(Sprite sprite, in Matrix3x2 world, RectF rect, Color tint, SpriteDrawMode mode, RectF uv);

    void DrawRectangle(in Matrix3x2 world, RectF rect, Color color, float cornerRadius);

    /// <summary>Draws one line of text whose top-left is <paramref name="position"/> in the space of <paramref name="world"/>.</summary>
    void DrawText(Font? font, string text, float size, in Matrix3x2 world, Vector2 position, Color color);

    /// <summary>Limits drawing to a canvas-space rectangle until the matching <see cref="PopClip"/>.</summary>
    void PushClip(RectF canvasRect);

    void PopClip();
}

/// <summary>Measures text as the renderer will draw it, so layout is the same headless and on screen.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(Font? font, string text, float size);
}

/// <summary>A measure that needs no font files: a rounded typeface's average advance.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(Font? font, string text, float size) => new(text.Length * size * 0.55f, size);
}
