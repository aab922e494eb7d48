namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// The chain of smaller levels of a texture (RGBA, or any format of whole bytes a pixel), made on the CPU: a software OpenGL spends far longer
/// making them on the main thread than a worker takes here. Each level halves the last (rounded down, at least
/// one pixel), its pixels the average of the 2 × 2 block under them, as the driver's own box filter does;
/// averaging premultiplied colours keeps edges free of fringes.
/// </summary>
public static class Mipmaps
{
    /// <summary>How many levels a full chain of a <paramref name="width"/> × <paramref name="height"/> texture has.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>The bytes of a whole chain, level 0 first.</summary>
    public static int ChainLength(int width, int height, int bytesPerPixel = 4)
    {
        var total = 0;
        var levels = LevelCount(width, height);
        for (var level = 0; level < levels; level++)
        {
            total += width * height * bytesPerPixel;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>Level 0 (<paramref name="pixels"/>) followed by every smaller level.</summary>
    public static byte[] Chain(ReadOnlySpan<byte> pixels, int width, int height, int bytesPerPixel = 4)
    {
        var chain = GC.AllocateUninitializedArray<byte>(ChainLength(width, height, bytesPerPixel));
        Chain(pixels, width, height, bytesPerPixel, chain);
        return chain;
    }

    /// <summary>Writes level 0 and every smaller level into <paramref name="chain"/> (<see cref="ChainLength"/> bytes).</summary>
    public static void Chain(ReadOnlySpan<byte> pixels, int width, int height, int bytesPerPixel, Span<byte> chain)
    {
        var n = bytesPerPixel;
        if (pixels.Length != width * height * n) throw new ArgumentException("The pixels do not match the size", nameof(pixels));
        if (chain.Length != ChainLength(width, height, n)) throw new ArgumentException("The chain does not match the size", nameof(chain));
        pixels.CopyTo(chain);
        var from = 0;
        var to = pixels.Length;
        while (width > 1 || height > 1)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            Halve(chain.Slice(from, width * height * n), width, height, chain.Slice(to, w * h * n), w, h, n);
            from = to;
            to += w * h * n;
            width = w;
            height = h;
        }
    }

    private static void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int tw, int th, int n)
    {
        for (var y = 0; y < th; y++)
        {
            // A side of one pixel reads the same row or column twice.
            var y0 = Math.Min(2 * y, sh - 1) * sw;
            var y1 = Math.Min(2 * y + 1, sh - 1) * sw;
            for (var x = 0; x < tw; x++)
            {
                var x0 = Math.Min(2 * x, sw - 1);
                var x1 = Math.Min(2 * x + 1, sw - 1);
                int a = (y0 + x0) * n, b = (y0 + x1) * n, c = (y1 + x0) * n, d = (y1 + x1) * n;
                var t = (y * tw + x) * n;
                for (var k = 0; k < n; k++)
                    target[t + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
            }
        }
    }
}
