using Microsoft.Extensions.Logging;
using Plumcrest.Desktop.Rendering;
using Raylib_cs;

namespace Plumcrest.Desktop.Window;

/// <summary>The game's emblem as the window's icon, for the task bar and the window switcher.</summary>
internal static class WindowIcon
{
    public const string Sprite = "Sprites/ui_logo.svg";
    public const int Side = 64;

    /// <summary>The emblem at <see cref="Side"/> pixels, straight (not premultiplied) RGBA as window systems want it.</summary>
    public static SvgRaster Rasterize(string resourcesPath)
    {
        var path = Path.Combine(resourcesPath, Sprite);
        var probe = SvgRasterizer.Rasterize(path, 1f / 64);
        var raster = SvgRasterizer.Rasterize(path, Side / probe.Size.X);
        var pixels = raster.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            if (a is 0 or 255) continue;
            for (var c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Min(255, pixels[i + c] * 255 / a);
        }
        return raster;
    }

    public static unsafe void Set(string resourcesPath, ILogger log)
    {
        SvgRaster raster;
        try { raster = Rasterize(resourcesPath); }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            // A window without an icon is still a game.
            log.LogWarning("The window icon could not be drawn: {Reason}", e.Message);
            return;
        }
        fixed (byte* pixels = raster.Pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = pixels,
                Width = raster.PixelWidth,
                Height = raster.PixelHeight,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
