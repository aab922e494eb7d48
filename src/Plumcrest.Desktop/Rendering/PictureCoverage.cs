namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// What of a picture's rectangle its pixels paint, read once when it is uploaded: whether every pixel is
/// opaque (it hides what lies beneath and needs no blending), and how far from the centre the painted pixels
/// reach (a wheel's face is a disc: turned, it touches only the disc's box, not the turned square's).
/// </summary>
internal static class PictureCoverage
{
    /// <summary>
    /// Whether all pixels are opaque, and the reach: the largest distance from the centre of a pixel that is
    /// not fully clear, with the rectangle's half-width and half-height as 1 (so a full rectangle reaches √2, an
    /// ellipse filling it 1, nothing painted 0). Rows are read from both ends inward, so clear margins are all
    /// that is read of most art.
    /// </summary>
    public static unsafe (bool Opaque, float Reach) Measure(byte* rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) return (false, 0);
        var opaque = true;
        for (var i = 0; i < width * height && opaque; i++) opaque = rgba[i * 4 + 3] == 255;
        if (opaque) return (true, MathF.Sqrt(2));
        float halfW = width / 2f, halfH = height / 2f;
        var reach = 0f;
        for (var y = 0; y < height; y++)
        {
            var row = rgba + (long)y * width * 4;
            var left = 0;
            while (left < width && row[left * 4 + 3] == 0) left++;
            if (left == width) continue;
            var right = width - 1;
            while (row[right * 4 + 3] == 0) right--;
            // The pixel's far corner from the centre, so that filtering at the edge stays inside.
            var v = (MathF.Abs(y + 0.5f - halfH) + 0.5f) / halfH;
            var u = (MathF.Max(MathF.Abs(left + 0.5f - halfW), MathF.Abs(right + 0.5f - halfW)) + 0.5f) / halfW;
            reach = MathF.Max(reach, MathF.Sqrt(u * u + v * v));
        }
        return (false, MathF.Min(reach, MathF.Sqrt(2)));
    }
}
