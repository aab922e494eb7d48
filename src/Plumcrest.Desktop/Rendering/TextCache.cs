using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// What text costs to draw and measure, kept between frames: a label shows the same string frame after
/// frame, so its UTF-8 bytes (what Raylib reads) and its measured size are made once, not on every frame.
/// The cache forgets everything when it grows past <see cref="Capacity"/> strings (a count-up makes a new
/// one each frame), so it cannot grow without bound.
/// </summary>
internal sealed unsafe class TextCache : IDisposable
{
    public const int Capacity = 2048;

    private readonly Dictionary<string, nint> _utf8 = new(StringComparer.Ordinal);
    private readonly Dictionary<(uint Font, string Text, float Size), Vector2> _sizes = [];

    public int Count => _utf8.Count;

    /// <summary>The text as drawn (<see cref="FontLibrary.Drawable"/>), a zero-ended UTF-8 string in native memory, valid until the cache is cleared.</summary>
    public sbyte* Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var known)) return (sbyte*)known;
        if (_utf8.Count >= Capacity) Clear();
        var drawable = FontLibrary.Drawable(text);
        var length = Encoding.UTF8.GetByteCount(drawable);
        var bytes = (byte*)NativeMemory.Alloc((nuint)length + 1);
        Encoding.UTF8.GetBytes(drawable, new Span<byte>(bytes, length));
        bytes[length] = 0;
        _utf8[text] = (nint)bytes;
        return (sbyte*)bytes;
    }

    /// <summary>The size Raylib gives <paramref name="text"/> in <paramref name="font"/> at <paramref name="size"/>.</summary>
    public Vector2 Measure(Raylib_cs.Font font, string text, float size)
    {
        var key = (font.Texture.Id, text, size);
        if (_sizes.TryGetValue(key, out var known)) return known;
        if (_sizes.Count >= Capacity) _sizes.Clear();
        var measured = Raylib.MeasureTextEx(font, Utf8(text), size, 0);
        _sizes[key] = measured;
        return measured;
    }

    public void Clear()
    {
        foreach (var p in _utf8.Values) NativeMemory.Free((void*)p);
        _utf8.Clear();
        _sizes.Clear();
    }

    public void Dispose() => Clear();
}
