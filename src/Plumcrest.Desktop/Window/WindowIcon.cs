using Microsoft.Extensions.Logging;
using Plumcrest.Desktop.Rendering;
using Raylib_cs;

namespace Plumcrest.Desktop.Window;

/// <summary>
/// The game's emblem as the window's icon, for the task bar and the window switcher. It is drawn on a worker
/// thread while the window opens (drawing it on the window's thread held the first frame back by a tenth of a
/// second) and handed to the window by the first frame after it is ready.
/// </summary>
internal sealed class WindowIcon
{
    public const string Sprite = "Sprites/ui_logo.svg";
    public const int Side = 64;

    private readonly Task<SvgRaster?> _drawing;
    private readonly ILogger _log;

    private WindowIcon(Task<SvgRaster?> drawing, ILogger log)
    {
        _drawing = drawing;
        _log = log;
    }

    /// <summary>Whether the window has its icon (or never will: it could not be drawn).</summary>
    public bool Done { get; private set; }

    /// <summary>Starts drawing the emblem on a worker thread.</summary>
    public static WindowIcon Start(string resourcesPath, ILogger log) => new(Task.Run(() =>
    {
        try { return Rasterize(resourcesPath); }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            // A window without an icon is still a game.
            log.LogWarning("The window icon could not be drawn: {Reason}", e.Message);
            return null;
        }
    }), log);

    /// <summary>The emblem at <see cref="Side"/> pixels, straight (not premultiplied) RGBA as window systems want it.</summary>
    public static SvgRaster Rasterize(string resourcesPath)
    {
        var path = Path.Combine(resourcesPath, Sprite);
        var (size, _) = SvgRasterizer.ReadHeader(path);
        var raster = SvgRasterizer.Rasterize(path, Side / MathF.Max(size.X, size.Y));
        var pixels = raster.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            if (a is 0 or 255) continue;
            for (var c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Min(255, pixels[i + c] * 255 / a);
        }
        return raster;
    }

    /// <summary>Gives the window its icon once it is drawn; called on the window's thread, every frame until <see cref="Done"/>.</summary>
    public unsafe void SetWhenReady()
    {
        if (Done || !_drawing.IsCompleted) return;
        Done = true;
        if (!_drawing.IsCompletedSuccessfully)
        {
            _log.LogWarning("The window icon could not be drawn: {Reason}", _drawing.Exception?.GetBaseException().Message);
            return;
        }
        if (_drawing.Result is not { } raster) return;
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
