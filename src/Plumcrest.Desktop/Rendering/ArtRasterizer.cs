using System.Collections.Concurrent;

namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// Rasterises SVG art on worker threads, through the disk cache when there is one. The start asks for all of
/// its art at once, before the window is open, so that the pictures are drawn side by side while the main
/// thread opens the window and builds the scenes; the main thread then takes each raster when it first needs
/// it (waiting only if it is not ready yet) and the raster is dropped once taken.
/// </summary>
internal sealed class ArtRasterizer
{
    private readonly ConcurrentDictionary<(string File, float Scale), Lazy<Task<SvgRaster>>> _requests = new();
    private readonly RasterCache? _cache;

    public ArtRasterizer(RasterCache? cache)
    {
        _cache = cache;
    }

    /// <summary>Starts rasterising <paramref name="file"/> at <paramref name="scale"/> in the background, once.</summary>
    public void Request(string file, float scale) => _ = Pending(file, scale).Value;

    /// <summary>The raster of <paramref name="file"/> at <paramref name="scale"/>: the one asked for earlier, else made now.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not usable art.</exception>
    public SvgRaster Take(string file, float scale)
    {
        if (_requests.TryRemove((file, scale), out var requested))
            return requested.Value.GetAwaiter().GetResult();
        return Make(file, scale);
    }

    /// <summary>Rasters asked for and not taken yet.</summary>
    public int PendingCount => _requests.Count;

    private Lazy<Task<SvgRaster>> Pending(string file, float scale) =>
        _requests.GetOrAdd((file, scale), key => new Lazy<Task<SvgRaster>>(() => Task.Run(() => Make(key.File, key.Scale))));

    private SvgRaster Make(string file, float scale)
    {
        var (size, border) = SvgRasterizer.ReadHeader(file);
        var (width, height, fitted) = SvgRasterizer.PixelSize(size, scale);
        var content = File.ReadAllBytes(file);
        var name = Path.GetFileNameWithoutExtension(file);
        var key = RasterCache.ContentKey(content);
        var chain = _cache?.TryRead(name, key, width, height);
        if (chain == null)
        {
            using (var stream = new MemoryStream(content, writable: false))
                chain = Mipmaps.Chain(SvgRasterizer.Render(file, stream, width, height), width, height);
            _cache?.Write(name, key, width, height, chain);
        }
        return new SvgRaster(size, border, fitted, width, height, chain, Mipmaps.LevelCount(width, height));
    }
}
