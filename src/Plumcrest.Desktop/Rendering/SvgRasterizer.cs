using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Svg.Skia;

namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// An SVG drawn to premultiplied RGBA pixels at some scale of its logical size; with <paramref name="Mipmaps"/>
/// above one, the smaller levels follow the full-size pixels in <paramref name="Pixels"/>, each half the last.
/// </summary>
public sealed record SvgRaster(Vector2 Size, Vector4 Border, float Scale, int PixelWidth, int PixelHeight, byte[] Pixels, int Mipmaps = 1);

/// <summary>
/// Reads an SVG's logical size (its width and height) and its optional 9-slice border, the root attribute
/// data-slice="left top right bottom" in logical pixels, and rasterises it with Svg.Skia.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>The largest texture side we make; a bigger request is drawn at a smaller scale.</summary>
    public const int MaxTextureSide = 4096;

    public static SvgRaster Rasterize(string path, float scale)
    {
        var header = ReadHeader(path);
        var (width, height, fitted) = PixelSize(header.Size, scale);
        using var content = File.OpenRead(path);
        return new SvgRaster(header.Size, header.Border, fitted, width, height, Render(path, content, width, height));
    }

    /// <summary>The logical size and 9-slice border, from the root element alone (no drawing).</summary>
    public static (Vector2 Size, Vector4 Border) ReadHeader(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The picture {path} does not exist", path);
        var (declaredSize, border) = ReadRootAttributes(path);
        // Without a declared size the art's logical size would be a guess.
        if (declaredSize is not { } size) throw new InvalidDataException($"The picture {path} has no width and height");
        return (size, border);
    }

    /// <summary>The texture size for <paramref name="size"/> at <paramref name="scale"/>, and the scale after the texture cap.</summary>
    public static (int Width, int Height, float Scale) PixelSize(Vector2 size, float scale)
    {
        scale = MathF.Min(scale, MathF.Min(MaxTextureSide / size.X, MaxTextureSide / size.Y));
        return (Math.Max(1, (int)MathF.Ceiling(size.X * scale)), Math.Max(1, (int)MathF.Ceiling(size.Y * scale)), scale);
    }

    /// <summary>Draws the whole picture into premultiplied RGBA pixels of the given size.</summary>
    /// <param name="path">The file's name, for messages.</param>
    /// <param name="content">The file's content.</param>
    public static byte[] Render(string path, Stream content, int width, int height)
    {
        var pixels = GC.AllocateUninitializedArray<byte>(width * height * 4);
        Render(path, content, width, height, pixels);
        return pixels;
    }

    /// <summary>Draws the whole picture into the first width × height × 4 bytes of <paramref name="pixels"/>.</summary>
    public static void Render(string path, Stream content, int width, int height, byte[] pixels) =>
        Render(path, content, width, height, pixels.AsSpan());

    /// <summary>Draws the whole picture into the first width × height × 4 bytes of <paramref name="pixels"/>.</summary>
    public static unsafe void Render(string path, Stream content, int width, int height, Span<byte> pixels)
    {
        if (pixels.Length < width * height * 4) throw new ArgumentException("Too few bytes for the picture", nameof(pixels));
        using var svg = new SKSvg();
        SKPicture? picture;
        try { picture = svg.Load(content); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"The picture {path} could not be read: {e.Message}", e);
        }
        if (picture == null) throw new InvalidDataException($"The picture {path} could not be read as SVG");
        var cull = picture.CullRect;
        if (cull.Width <= 0 || cull.Height <= 0) throw new InvalidDataException($"The picture {path} has no width and height");

        // Drawn straight into the array that is handed on, without a second copy of every pixel.
        fixed (byte* p = pixels)
        {
            using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul), (IntPtr)p, width * 4)
                ?? throw new InvalidDataException($"The picture {path} cannot be drawn at {width} x {height}");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / cull.Width, height / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
    }

    private static (Vector2? Size, Vector4 Border) ReadRootAttributes(string path)
    {
        var (name, attributes) = SvgRootTag.Read(path);
        if (name != "svg") throw new InvalidDataException($"The picture {path} is not an SVG document");
        var w = Length(attributes.GetValueOrDefault("width"));
        var h = Length(attributes.GetValueOrDefault("height"));
        Vector2? size = w is { } x && h is { } y ? new Vector2(x, y) : ViewBoxSize(attributes.GetValueOrDefault("viewBox"));
        return (size, Slice(attributes.GetValueOrDefault("data-slice"), path));
    }

    internal static Vector4 Slice(string? text, string path)
    {
        if (string.IsNullOrWhiteSpace(text)) return Vector4.Zero;
        var parts = text.Split([' ', ',', '\t'], StringSplitOptions.RemoveEmptyEntries);
        var values = new float[4];
        if (parts.Length != 4) throw new InvalidDataException($"The picture {path} has data-slice=\"{text}\"; it needs four numbers: left top right bottom");
        for (var i = 0; i < 4; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || values[i] < 0 || !float.IsFinite(values[i]))
                throw new InvalidDataException($"The picture {path} has data-slice=\"{text}\"; its values must be numbers of zero or more");
        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    private static float? Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.OrdinalIgnoreCase)) t = t[..^2];
        // Percentages and other units say nothing about the logical size.
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;
    }

    private static Vector2? ViewBoxSize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 4
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
            && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)
            && w > 0 && h > 0 ? new Vector2(w, h) : null;
    }
}
