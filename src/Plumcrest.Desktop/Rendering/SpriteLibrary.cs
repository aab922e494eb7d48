using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Rendering;
using Raylib_cs;

namespace Plumcrest.Desktop.Rendering;

/// <summary>The GPU copy of a sprite's SVG and the scale it was rasterised at.</summary>
internal sealed class SpriteTexture
{
    public required string File { get; init; }
    public Texture2D Texture { get; set; }
    public float Scale { get; set; }
    public int PixelWidth { get; set; }
    public int PixelHeight { get; set; }
}

/// <summary>
/// Sprites by path: "Sprites/coin" is the file Sprites/coin.svg in the resources folder, rasterised at the
/// window's current scale times a small supersample, and again, lazily, when the window has grown a lot.
/// </summary>
internal sealed class SpriteLibrary : IDisposable
{
    /// <summary>A little above the window's own scale, so that edges stay smooth after filtering.</summary>
    public const float Supersample = 1.25f;

    /// <summary>
    /// How much the window may grow past a texture's scale before the sprite is rasterised anew: as much as the
    /// supersample, so a sprite is never shown larger than its pixels.
    /// </summary>
    public const float RegrowFactor = Supersample;

    private const float MinimumScale = 0.125f;

    private readonly Dictionary<string, Sprite> _cache = new(StringComparer.Ordinal);
    private readonly string _resourcesPath;
    private readonly Func<float> _windowScale;
    private readonly ILogger _log;
    private readonly ArtRasterizer _rasters;
    // The requests are all made before the first picture is taken, so none is drawn twice.
    private Task _prefetching = Task.CompletedTask;

    /// <param name="cacheFolder">Where drawn art is kept between runs; none draws it at every start.</param>
    public SpriteLibrary(string resourcesPath, Func<float> windowScale, ILogger log, string? cacheFolder = null)
    {
        _resourcesPath = resourcesPath;
        _windowScale = windowScale;
        _log = log;
        _rasters = new ArtRasterizer(cacheFolder == null ? null : new RasterCache(cacheFolder, log));
    }

    private float WantedScale => MathF.Max(MinimumScale, _windowScale() * Supersample);

    /// <summary>
    /// Starts drawing these sprites ("Sprites/coin") on worker threads, at the window's current scale; even
    /// the asking is done on a worker, so this returns at once.
    /// </summary>
    public void Prefetch(IReadOnlyList<string> paths)
    {
        var scale = WantedScale;
        var previous = _prefetching;
        _prefetching = Task.Run(() =>
        {
            previous.Wait();
            foreach (var path in paths)
            {
                try { _rasters.Request(FileOf(path), scale); }
                catch (ArgumentException e) { _log.LogWarning("The picture {Path} cannot be drawn ahead: {Reason}", path, e.Message); }
            }
        });
    }

    private string FileOf(string path) =>
        ResourcePaths.Resolve(_resourcesPath, path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? path : path + ".svg");

    public Sprite Load(string path)
    {
        if (_cache.TryGetValue(path, out var known)) return known;
        _prefetching.Wait();
        var file = FileOf(path);
        var raster = _rasters.Take(file, WantedScale);
        var texture = new SpriteTexture { File = file };
        Upload(texture, raster);
        var sprite = new Sprite(path, raster.Size, raster.Border, texture);
        _cache[path] = sprite;
        return sprite;
    }

    /// <summary>The texture to draw <paramref name="sprite"/> with, rasterised anew if the window outgrew it.</summary>
    public SpriteTexture? TextureFor(Sprite sprite)
    {
        if (sprite.Texture is not SpriteTexture texture) return null;
        var wanted = WantedScale;
        var capped = MathF.Min(SvgRasterizer.MaxTextureSide / sprite.Size.X, SvgRasterizer.MaxTextureSide / sprite.Size.Y);
        if (wanted > texture.Scale * RegrowFactor && texture.Scale < capped * 0.99f)
        {
            try
            {
                var raster = _rasters.Take(texture.File, wanted);
                Raylib.UnloadTexture(texture.Texture);
                Upload(texture, raster);
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                // Keep drawing the old texture; a file changed under a running game should not blank it.
                _log.LogWarning("The picture {File} could not be rasterised again: {Reason}", texture.File, e.Message);
                texture.Scale = wanted;
            }
        }
        return texture;
    }

    public void Dispose()
    {
        foreach (var sprite in _cache.Values)
            if (sprite.Texture is SpriteTexture t) Raylib.UnloadTexture(t.Texture);
        _cache.Clear();
    }

    private static unsafe void Upload(SpriteTexture texture, SvgRaster raster)
    {
        fixed (byte* pixels = raster.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = raster.PixelWidth,
                Height = raster.PixelHeight,
                Mipmaps = raster.Mipmaps,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            // A raster without its smaller levels gets them from the driver.
            if (raster.Mipmaps == 1) Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            texture.Texture = gpu;
        }
        texture.Scale = raster.Scale;
        texture.PixelWidth = raster.PixelWidth;
        texture.PixelHeight = raster.PixelHeight;
    }
}
