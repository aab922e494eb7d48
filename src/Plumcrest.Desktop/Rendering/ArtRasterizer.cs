using System.Collections.Concurrent;

namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// Rasterises SVG art on worker threads, through the disk cache when there is one. The start asks for all of
/// its art at once, before the window is open, so that the pictures missing from the cache are drawn side by
/// side (and kept there) while the main thread opens the window and builds the scenes; the main thread then
/// takes each raster when it first needs it (waiting only if it is not ready yet). With a cache, what is
/// asked ahead is not held in memory: the taking reads it back from the cache, a few milliseconds for all
/// of the art, instead of every picture of every screen sitting in memory from the start.
/// </summary>
internal sealed class ArtRasterizer
{
    private readonly ConcurrentDictionary<(string File, float Scale), Lazy<Task<Prepared>>> _requests = new();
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
        var prepared = _requests.TryRemove((file, scale), out var requested)
            ? requested.Value.GetAwaiter().GetResult()
            : Prepare(file, scale, keep: true);
        var pixels = prepared.Pixels
            ?? _cache?.TryRead(prepared.Name, prepared.Key, prepared.Width, prepared.Height)
            // Gone from the cache since it was asked for (deleted, damaged): drawn now.
            ?? Prepare(file, scale, keep: true).Pixels!;
        return new SvgRaster(prepared.Size, prepared.Border, prepared.Scale, prepared.Width, prepared.Height, pixels, Mipmaps.LevelCount(prepared.Width, prepared.Height));
    }

    /// <summary>Rasters asked for and not taken yet.</summary>
    public int PendingCount => _requests.Count;

    private Lazy<Task<Prepared>> Pending(string file, float scale) =>
        _requests.GetOrAdd((file, scale), key => new Lazy<Task<Prepared>>(() => Task.Run(() => Prepare(key.File, key.Scale, keep: false))));

    /// <param name="keep">Hold the pixels even when the cache has them.</param>
    private Prepared Prepare(string file, float scale, bool keep)
    {
        var (size, border) = SvgRasterizer.ReadHeader(file);
        var (width, height, fitted) = SvgRasterizer.PixelSize(size, scale);
        var content = File.ReadAllBytes(file);
        var name = Path.GetFileNameWithoutExtension(file);
        var key = RasterCache.ContentKey(content);
        byte[]? chain = null;
        if (keep || _cache == null || !_cache.Has(name, key, width, height))
        {
            chain = keep ? _cache?.TryRead(name, key, width, height) : null;
            if (chain == null)
            {
                // One array for the picture and its smaller levels, which are made in place after it.
                chain = GC.AllocateUninitializedArray<byte>(Mipmaps.ChainLength(width, height));
                using (var stream = new MemoryStream(content, writable: false))
                    SvgRasterizer.Render(file, stream, width, height, chain);
                Mipmaps.Chain(chain.AsSpan(0, width * height * 4), width, height, 4, chain);
                // Kept on disk, it need not be kept in memory until it is taken.
                if (_cache != null && _cache.Write(name, key, width, height, chain) && !keep) chain = null;
            }
        }
        return new Prepared(name, key, size, border, fitted, width, height, chain);
    }

    private sealed record Prepared(string Name, string Key, System.Numerics.Vector2 Size, System.Numerics.Vector4 Border, float Scale,
        int Width, int Height, byte[]? Pixels);
}
