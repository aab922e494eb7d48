using Microsoft.Extensions.Logging;
using Plumcrest.Desktop.Rendering;
using Plumcrest.Game.Core.UI.Textures;
using Raylib_cs;

namespace Plumcrest.Desktop.Window;

/// <summary>
/// The game's emblem as the window's icon, for the task bar and the window switcher. It ships as a small
/// PNG drawn from the emblem's art (<see cref="Draw"/>; a test keeps the two alike), so that a start reads
/// 64 × 64 pixels instead of loading the SVG libraries only to draw them.
/// </summary>
internal static class WindowIcon
{
    public const string Sprite = "Sprites/ui_logo.svg";
    public const string File = "Icons/plumcrest-64.png";
    public const int Side = 64;

    /// <summary>The emblem at <paramref name="side"/> pixels, straight (not premultiplied) RGBA as window systems want it.</summary>
    public static SvgRaster Rasterize(string resourcesPath, int side = Side)
    {
        var path = Path.Combine(resourcesPath, Sprite);
        var (size, _) = SvgRasterizer.ReadHeader(path);
        var raster = SvgRasterizer.Rasterize(path, side / MathF.Max(size.X, size.Y));
        var pixels = raster.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            if (a is 0 or 255) continue;
            for (var c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Min(255, pixels[i + c] * 255 / a);
        }
        return raster;
    }

    /// <summary>The PNG to ship as <see cref="File"/>, drawn from the emblem's art.</summary>
    public static byte[] Draw(string resourcesPath, int side = Side)
    {
        var raster = Rasterize(resourcesPath, side);
        return new SkiaImageCodec().EncodePng(new TextureData(raster.PixelWidth, raster.PixelHeight, raster.Pixels));
    }

    /// <summary>Gives the open window its icon; a window without one is still a game.</summary>
    public static void Set(string resourcesPath, ILogger log)
    {
        var path = Path.Combine(resourcesPath, File);
        var image = Raylib.LoadImage(path);
        if (image.Width == 0 || image.Height == 0)
        {
            log.LogWarning("The window icon {Path} could not be read", path);
            return;
        }
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
