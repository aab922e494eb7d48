using System.Numerics;
using System.Runtime.CompilerServices;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.UI;
using EngineColor = Plumcrest.Engine.Rendering.Color;
using EngineFont = Plumcrest.Engine.Rendering.Font;

namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// A canvas that draws nothing and only folds every drawing call and its arguments into one 64-bit value, so
/// that a frame which would draw exactly what the last one drew can be left undrawn. Far cheaper than drawing:
/// no texture, no text layout, no pixels.
/// </summary>
internal sealed class FrameSignature : ICanvas
{
    private const ulong Prime = 0x100000001B3;
    private ulong _hash;

    public ulong Value => _hash;

    public void Begin(ulong seed) => _hash = 0xCBF29CE484222325 ^ seed;

    public void DrawSprite(Sprite sprite, in Matrix3x2 world, RectF rect, EngineColor tint, SpriteDrawMode mode, RectF uv)
    {
        Add(1);
        Add(RuntimeHelpers.GetHashCode(sprite));
        // A sprite drawn anew at another scale gets a new texture under the same object.
        if (sprite.Texture is SpriteTexture texture) Add(texture.Texture.Id);
        Add(world);
        Add(rect);
        Add(tint);
        Add((int)mode);
        Add(uv);
    }

    public void DrawRectangle(in Matrix3x2 world, RectF rect, EngineColor color, float cornerRadius)
    {
        Add(2);
        Add(world);
        Add(rect);
        Add(color);
        Add(cornerRadius);
    }

    public void DrawText(EngineFont? font, string text, float size, in Matrix3x2 world, Vector2 position, EngineColor color)
    {
        Add(3);
        Add(font == null ? 0 : RuntimeHelpers.GetHashCode(font));
        Add(string.GetHashCode(text, StringComparison.Ordinal));
        Add(text.Length);
        Add(size);
        Add(world);
        Add(position.X);
        Add(position.Y);
        Add(color);
    }

    public void PushClip(RectF canvasRect)
    {
        Add(4);
        Add(canvasRect);
    }

    public void PopClip() => Add(5);

    private void Add(in Matrix3x2 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M21); Add(m.M22); Add(m.M31); Add(m.M32);
    }

    private void Add(RectF r)
    {
        Add(r.X); Add(r.Y); Add(r.Width); Add(r.Height);
    }

    private void Add(EngineColor c)
    {
        Add(c.R); Add(c.G); Add(c.B); Add(c.A);
    }

    private void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    private void Add(int value)
    {
        _hash ^= (uint)value;
        _hash *= Prime;
        _hash ^= _hash >> 29;
    }
}
