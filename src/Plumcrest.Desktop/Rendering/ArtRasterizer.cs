using System.Collections.Concurrent;
using System.Runtime.InteropServices;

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
    /// <returns>Done when the raster is ready, in the cache or held.</returns>
    public Task Request(string file, float scale) => Pending(file, scale).Value;

    /// <summary>Pictures drawn so far (not found in the cache).</summary>
    public int DrawnCount => Volatile.Read(ref _drawnCount);

    private int _drawnCount;

    /// <summary>The raster of <paramref name="file"/> at <paramref name="scale"/>: the one asked for earlier, else made now.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not usable art.</exception>
    public SvgRaster Take(string file, float scale)
    {
        var prepared = TakePrepared(file, scale);
        var pixels = prepared.Pixels
            ?? _cache?.TryRead(prepared.Name, prepared.Key, prepared.Width, prepared.Height)
            // Gone from the cache since it was asked for (deleted, damaged): drawn now.
            ?? Redrawn(file, scale);
        return new SvgRaster(prepared.Size, prepared.Border, prepared.Scale, prepared.Width, prepared.Height, pixels, Mipmaps.LevelCount(prepared.Width, prepared.Height));
    }

    /// <summary>
    /// Hands the raster of <paramref name="file"/> at <paramref name="scale"/> to <paramref name="use"/> (an
    /// upload), its pixels mapped straight from the cache when they are there: uploading art this way leaves
    /// no array per picture behind in the managed heap. The pixels are valid only during the call.
    /// </summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not usable art.</exception>
    public unsafe void Use(string file, float scale, PixelsUse use)
    {
        var prepared = TakePrepared(file, scale);
        var info = new RasterInfo(prepared.Size, prepared.Border, prepared.Scale, prepared.Width, prepared.Height, Mipmaps.LevelCount(prepared.Width, prepared.Height));
        if (prepared.Pixels == null)
        {
            using var mapped = _cache?.TryMap(prepared.Name, prepared.Key, prepared.Width, prepared.Height);
            if (mapped != null)
            {
                use(info, mapped.Pointer);
                return;
            }
        }
        // Held since it was drawn, or gone from the cache since it was asked for (deleted, damaged): drawn now.
        var pixels = prepared.Pixels ?? Redrawn(file, scale);
        fixed (byte* p = pixels) use(info, p);
    }

    private Prepared TakePrepared(string file, float scale) =>
        _requests.TryRemove((file, scale), out var requested)
            ? requested.Value.GetAwaiter().GetResult()
            : Prepare(file, scale, keep: true);

    /// <summary>
    /// The logical size and 9-slice border of <paramref name="file"/>: what drawing it ahead read, once that is
    /// done, else read now (the window's thread then reads no file for art asked for ahead).
    /// </summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not usable art.</exception>
    public (System.Numerics.Vector2 Size, System.Numerics.Vector4 Border) Header(string file, float scale) =>
        _requests.TryGetValue((file, scale), out var requested) && requested.IsValueCreated && requested.Value.IsCompletedSuccessfully
            ? (requested.Value.Result.Size, requested.Value.Result.Border)
            : SvgRasterizer.ReadHeader(file);

    /// <summary>Rasters asked for and not taken yet.</summary>
    public int PendingCount => _requests.Count;

    private Lazy<Task<Prepared>> Pending(string file, float scale) =>
        _requests.GetOrAdd((file, scale), key => new Lazy<Task<Prepared>>(() => Task.Run(() =>
        {
            var found = Find(key.File, key.Scale);
            return found.Content == null
                ? Task.FromResult(found.Prepared)
                : Task.Factory.StartNew(() => Drawn(found, key.File, keep: false), CancellationToken.None, TaskCreationOptions.DenyChildAttach, Drawers);
        })));

    /// <summary>
    /// Where art asked for ahead is drawn when the cache lacks it: a few pictures at a time, each holding its
    /// document and its pixels while it is drawn. Drawing all of them on every core at once made the first
    /// start's peak higher and the start no shorter, the window's thread and the software OpenGL needing those
    /// cores too. Finding a picture in the cache is not held back by it.
    /// </summary>
    private static readonly TaskScheduler Drawers =
        new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Math.Clamp(Environment.ProcessorCount - 1, 1, 4)).ConcurrentScheduler;

    /// <param name="keep">Hold pixels drawn now even when they were written to the cache.</param>
    private Prepared Prepare(string file, float scale, bool keep)
    {
        var found = Find(file, scale);
        return found.Content == null ? found.Prepared : Drawn(found, file, keep);
    }

    /// <summary>The pixels drawn now, whatever the cache holds: what it held could not be used.</summary>
    private byte[] Redrawn(string file, float scale)
    {
        var (prepared, content) = Describe(file, scale);
        return Drawn((prepared, content), file, keep: true).Pixels!;
    }

    /// <summary>The picture's size and cache key; its content too when the cache lacks it and it is to be drawn.</summary>
    private (Prepared Prepared, byte[]? Content) Find(string file, float scale)
    {
        var (prepared, content) = Describe(file, scale);
        return (prepared, _cache == null || !_cache.Has(prepared.Name, prepared.Key, prepared.Width, prepared.Height) ? content : null);
    }

    private static (Prepared Prepared, byte[] Content) Describe(string file, float scale)
    {
        var (size, border) = SvgRasterizer.ReadHeader(file);
        var (width, height, fitted) = SvgRasterizer.PixelSize(size, scale);
        var content = File.ReadAllBytes(file);
        var name = Path.GetFileNameWithoutExtension(file);
        return (new Prepared(name, RasterCache.ContentKey(content), size, border, fitted, width, height, null), content);
    }

    /// <summary>The name of the cache entry that holds <paramref name="file"/> drawn at <paramref name="scale"/>.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not usable art.</exception>
    public static string EntryFile(string file, float scale)
    {
        var p = Describe(file, scale).Prepared;
        return RasterCache.EntryFile(p.Name, p.Key, p.Width, p.Height);
    }

    private Prepared Drawn((Prepared Prepared, byte[]? Content) found, string file, bool keep)
    {
        var p = found.Prepared;
        return p with { Pixels = Draw(file, found.Content!, p.Width, p.Height, p.Name, p.Key, keep) };
    }

    /// <summary>
    /// Draws the picture and its smaller levels into one block and keeps it in the cache. Unless the pixels
    /// are to be kept, the block is native memory, freed once written (null is returned): drawing the whole
    /// art on every core at the first start would otherwise leave a managed array per picture behind, tens
    /// of megabytes the collector gives back only much later.
    /// </summary>
    private unsafe byte[]? Draw(string file, byte[] content, int width, int height, string name, string key, bool keep)
    {
        Interlocked.Increment(ref _drawnCount);
        var length = Mipmaps.ChainLength(width, height);
        if (keep || _cache == null)
        {
            var pixels = GC.AllocateUninitializedArray<byte>(length);
            DrawInto(file, content, width, height, pixels);
            _cache?.Write(name, key, width, height, pixels);
            return pixels;
        }
        var block = (byte*)NativeMemory.Alloc((nuint)length);
        try
        {
            var chain = new Span<byte>(block, length);
            DrawInto(file, content, width, height, chain);
            // A cache that cannot be written: the pixels are held in memory after all, until they are taken.
            return _cache.Write(name, key, width, height, chain) ? null : chain.ToArray();
        }
        finally
        {
            NativeMemory.Free(block);
        }
    }

    private static void DrawInto(string file, byte[] content, int width, int height, Span<byte> chain)
    {
        using (var stream = new MemoryStream(content, writable: false))
            SvgRasterizer.Render(file, stream, width, height, chain);
        Mipmaps.Chain(chain[..(width * height * 4)], width, height, 4, chain);
    }

    private sealed record Prepared(string Name, string Key, System.Numerics.Vector2 Size, System.Numerics.Vector4 Border, float Scale,
        int Width, int Height, byte[]? Pixels);
}

/// <summary>What an upload needs to know of a raster besides its pixels.</summary>
internal readonly record struct RasterInfo(System.Numerics.Vector2 Size, System.Numerics.Vector4 Border, float Scale, int Width, int Height, int Mipmaps);

/// <summary>Receives a raster's pixels (the picture, then its smaller levels), valid only during the call.</summary>
internal unsafe delegate void PixelsUse(in RasterInfo info, byte* pixels);
