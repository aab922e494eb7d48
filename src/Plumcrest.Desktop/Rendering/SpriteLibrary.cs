using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.UI;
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
    /// <summary>Every pixel is fully opaque: what the picture covers needs no drawing beneath it.</summary>
    public bool Opaque { get; set; }
    /// <summary>How far from the centre its painted pixels reach (<see cref="PictureCoverage.Measure"/>).</summary>
    public float Reach { get; set; } = MathF.Sqrt(2);
    /// <summary>The parts that paint something, where the picture has clear holes worth leaving out (<see cref="ClearCells.Measure"/>).</summary>
    public (int X0, int Y0, int X1, int Y1)[]? Pieces { get; set; }

    /// <summary>The art could not be drawn; it is not tried again.</summary>
    public bool Failed { get; set; }

    /// <summary>The texture has its smaller levels: it has been drawn shrunk far enough for the driver to read them.</summary>
    public bool HasLevels { get; set; }

    /// <summary>The scale the art was asked for at (<see cref="Scale"/> is what it came out at).</summary>
    public float AskedScale { get; set; }

    /// <summary>The library's frame count when the texture was last drawn.</summary>
    public long LastDrawnFrame { get; set; }

    /// <summary>The last frame whose list of drawing calls named it, before any was drawn (<see cref="FrameSignature.Generation"/>).</summary>
    public long ListedIn { get; set; }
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
    private long _frame;
    // The requests are all made before the first picture is taken, so none is drawn twice.
    private Task _prefetching = Task.CompletedTask;

    /// <param name="cacheFolder">Where drawn art is kept between runs; none draws it at every start.</param>
    /// <param name="shippedArt">Art drawn when the game was built, read when the cache lacks a picture.</param>
    public SpriteLibrary(string resourcesPath, Func<float> windowScale, ILogger log, string? cacheFolder = null, string? shippedArt = null)
    {
        _resourcesPath = resourcesPath;
        _windowScale = windowScale;
        _log = log;
        _rasters = new ArtRasterizer(cacheFolder == null ? null : new RasterCache(cacheFolder, log, shippedArt));
    }

    private float WantedScale => ScaleFor(_windowScale());

    /// <summary>The scale art is drawn at for a window of <paramref name="windowScale"/>.</summary>
    public static float ScaleFor(float windowScale) => MathF.Max(MinimumScale, windowScale * Supersample);

    /// <summary>
    /// Starts drawing these sprites ("Sprites/coin") on worker threads, at the window's current scale; even
    /// the asking is done on a worker, so this returns at once.
    /// </summary>
    public void Prefetch(IReadOnlyList<string> paths)
    {
        var scale = WantedScale;
        var previous = _prefetching;
        var requested = Task.Run(() =>
        {
            previous.Wait();
            var drawnBefore = _rasters.DrawnCount;
            var requests = new List<Task>(paths.Count);
            foreach (var path in paths.Distinct())
            {
                try { requests.Add(_rasters.Request(FileOf(path), scale)); }
                catch (ArgumentException e) { _log.LogWarning("The picture {Path} cannot be drawn ahead: {Reason}", path, e.Message); }
            }
            return (drawnBefore, requests);
        });
        _prefetching = requested;
        // Drawing art leaves every picture's document behind as garbage, some twenty megabytes the collector
        // would keep for a long while: once all of it is drawn (at a first start, or after the window outgrew
        // the art) it is collected and the memory handed back, while the loading bar fills.
        _ = requested.ContinueWith(async asked =>
        {
            var (drawnBefore, requests) = asked.Result;
            try { await Task.WhenAll(requests); }
            catch (Exception) { } // each failure is told when its picture is taken
            var drawn = _rasters.DrawnCount - drawnBefore;
            _log.LogInformation("Art at scale {Scale:0.###}: {Count} pictures ready, {Drawn} of them drawn now", scale, requests.Count, drawn);
            if (drawn > 0) GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }, TaskContinuationOptions.OnlyOnRanToCompletion).Unwrap();
    }

    private string FileOf(string path) =>
        ResourcePaths.Resolve(_resourcesPath, path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? path : path + ".svg");

    /// <summary>
    /// The sprite for "Sprites/coin", its size read from the file; its texture is made when it is first drawn,
    /// so the art of screens and windows not shown yet costs no memory.
    /// </summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not usable art.</exception>
    public Sprite Load(string path)
    {
        if (_cache.TryGetValue(path, out var known)) return known;
        var file = FileOf(path);
        var (size, border) = _rasters.Header(file, WantedScale);
        var sprite = new Sprite(path, size, border, new SpriteTexture { File = file });
        _cache[path] = sprite;
        return sprite;
    }

    /// <summary>Textures on the GPU now.</summary>
    public int UploadedCount => _cache.Values.Count(s => s.Texture is SpriteTexture { Texture.Id: not 0 });

    /// <summary>
    /// The texture to draw <paramref name="sprite"/> with: made at its first drawing, rasterised anew if the
    /// window outgrew it; null for art that cannot be drawn (logged once, then drawn as nothing). A first
    /// upload is given its smaller levels where <paramref name="shrink"/> (texels a window pixel, for the raster's
    /// width and height) says it is drawn shrunk that far.
    /// </summary>
    public SpriteTexture? TextureFor(Sprite sprite, Func<int, int, float>? shrink = null)
    {
        if (sprite.Texture is not SpriteTexture texture || texture.Failed) return null;
        texture.LastDrawnFrame = _frame;
        if (texture.Texture.Id == 0)
        {
            _prefetching.Wait();
            try { Upload(texture, WantedScale, shrink); }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                texture.Failed = true;
                _log.LogWarning("The picture {File} could not be drawn: {Reason}", texture.File, e.Message);
                return null;
            }
            return texture;
        }
        var wanted = WantedScale;
        var capped = MathF.Min(SvgRasterizer.MaxTextureSide / sprite.Size.X, SvgRasterizer.MaxTextureSide / sprite.Size.Y);
        if (wanted > texture.Scale * RegrowFactor && texture.Scale < capped * 0.99f)
        {
            try
            {
                var old = texture.Texture;
                Upload(texture, wanted);
                Unload(old);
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

    /// <summary>
    /// The textures on the GPU now, largest first, with their pixels, levels and bytes: what a screen's art
    /// holds in memory (a software OpenGL keeps it in the process).
    /// </summary>
    public string Inventory()
    {
        var uploaded = _cache.Values.Select(s => s.Texture).OfType<SpriteTexture>().Where(t => t.Texture.Id != 0)
            .Select(t => (t.File, t.Texture, Bytes: TextureBytes(t.Texture))).OrderByDescending(t => t.Bytes).ToList();
        var total = uploaded.Sum(t => t.Bytes);
        var each = string.Join(", ", uploaded.Select(t => FormattableString.Invariant(
            $"{Path.GetFileNameWithoutExtension(t.File)} {t.Texture.Width}x{t.Texture.Height}/{t.Texture.Mipmaps} {t.Bytes / 1024}K")));
        return FormattableString.Invariant($"{uploaded.Count} textures, {total / 1048576.0:0.0} MiB (at most {PeakBytes / 1048576.0:0.0} at once so far): {each}");
    }

    /// <summary>The bytes of a four-byte-a-pixel texture with its levels.</summary>
    internal static long TextureBytes(Texture2D texture) =>
        texture.Mipmaps > 1 ? Mipmaps.ChainLength(texture.Width, texture.Height) : 4L * texture.Width * texture.Height;

    /// <summary>
    /// Texels a window pixel from which the driver would read a texture's smaller levels: it reads the level
    /// nearest to the shrink's base-two logarithm, so the first level below is read from √2 on; a little less
    /// leaves room for the driver's own estimate of the shrink.
    /// </summary>
    public const float LevelsFrom = 1.38f;

    /// <summary>
    /// Gives <paramref name="texture"/> its smaller levels before it is drawn shrunk to <paramref name="texelsPerPixel"/>
    /// (<see cref="TexelsPerPixel"/>), where that is far enough for the driver to read them. Art is drawn at about its own size, where only the full-size level is ever
    /// read, so it is uploaded without them: a third less memory, and the same picture.
    /// </summary>
    public void AddLevelsIfShrunk(SpriteTexture texture, float texelsPerPixel)
    {
        if (texture.HasLevels || texture.Texture.Id == 0 || texelsPerPixel < LevelsFrom) return;
        // What is batched with the old texture is drawn before it goes.
        Rlgl.DrawRenderBatchActive();
        var old = texture.Texture;
        texture.HasLevels = true;
        try
        {
            Upload(texture, texture.AskedScale);
            Unload(old);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            // The full-size level is still there: drawn shrunk it only shimmers a little.
            _log.LogWarning("The picture {File} could not be given its smaller levels: {Reason}", texture.File, e.Message);
        }
    }

    /// <summary>
    /// The most texels a window pixel steps over when <paramref name="source"/> is drawn into <paramref name="rect"/>
    /// under <paramref name="parts"/>; 0 for a rectangle of no size, which draws nothing.
    /// </summary>
    internal static float TexelsPerPixel(Raylib_cs.Rectangle source, in MatrixParts parts, RectF rect)
    {
        var w = MathF.Abs(rect.Width * parts.Scale.X);
        var h = MathF.Abs(rect.Height * parts.Scale.Y);
        if (w <= 0 || h <= 0) return 0;
        var turn = parts.RotationDegrees * (MathF.PI / 180f);
        // Turned, a pixel's step crosses both texture axes: their sum bounds whatever measure the driver takes.
        var spread = MathF.Abs(MathF.Cos(turn)) + MathF.Abs(MathF.Sin(turn));
        return MathF.Max(MathF.Abs(source.Width) / w, MathF.Abs(source.Height) / h) * spread;
    }

    /// <summary>Counts a drawn frame, for <see cref="ReleaseNotDrawnSince"/>.</summary>
    public long NextFrame() => ++_frame;

    /// <summary>
    /// Frees the textures not drawn since <paramref name="frame"/> (a scene that has gone: the loading screen's
    /// art once the main screen shows). One needed again is read back from the cache at its next drawing.
    /// </summary>
    /// <returns>How many were freed.</returns>
    public int ReleaseNotDrawnSince(long frame) => Release(t => t.LastDrawnFrame < frame);

    /// <summary>
    /// Frees the textures the frame about to be drawn does not list (<paramref name="generation"/>): at a new
    /// scene's first frame, the scene before's art goes before this one's is uploaded, so the two are never
    /// in memory together.
    /// </summary>
    /// <returns>How many were freed.</returns>
    public int ReleaseNotListedIn(long generation) => Release(t => t.ListedIn != generation);

    private int Release(Func<SpriteTexture, bool> unwanted)
    {
        var freed = 0;
        foreach (var sprite in _cache.Values)
        {
            if (sprite.Texture is not SpriteTexture { Texture.Id: not 0 } t || !unwanted(t)) continue;
            Unload(t.Texture);
            t.Texture = default;
            freed++;
        }
        return freed;
    }

    /// <summary>The bytes of the art on the GPU now.</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>The most bytes of art that were on the GPU at once since the start.</summary>
    public long PeakBytes { get; private set; }

    private void Unload(Texture2D texture)
    {
        Raylib.UnloadTexture(texture);
        UploadedBytes -= TextureBytes(texture);
    }

    public void Dispose()
    {
        foreach (var sprite in _cache.Values)
            if (sprite.Texture is SpriteTexture { Texture.Id: not 0 } t) Unload(t.Texture);
        _cache.Clear();
    }

    /// <summary>Textures uploaded since the start, again ones included: what a slow frame may have spent its time on.</summary>
    public int Uploads { get; private set; }

    /// <summary>The time those uploads took, reading the drawn art included.</summary>
    public TimeSpan UploadTime { get; private set; }

    private void Upload(SpriteTexture texture, float scale, Func<int, int, float>? shrink = null)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        try { UploadNow(texture, scale, shrink); }
        finally { UploadTime += System.Diagnostics.Stopwatch.GetElapsedTime(started); }
    }

    private unsafe void UploadNow(SpriteTexture texture, float scale, Func<int, int, float>? shrink) =>
        _rasters.Use(texture.File, scale, (in RasterInfo raster, byte* pixels) =>
        {
            // Once given its levels, a texture keeps them when it is uploaded again.
            var levels = texture.HasLevels = texture.HasLevels || shrink?.Invoke(raster.Width, raster.Height) >= LevelsFrom;
            var gpu = Raylib.LoadTextureFromImage(new Image
            {
                Data = pixels,
                Width = raster.Width,
                Height = raster.Height,
                // Level 0 comes first in the raster, so without the smaller levels it is the same pixels, fewer.
                Mipmaps = levels ? raster.Mipmaps : 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
            if (levels)
            {
                // A raster without its smaller levels gets them from the driver.
                if (raster.Mipmaps == 1) Raylib.GenTextureMipmaps(ref gpu);
                Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
                // The nearest of the smaller levels, not a blend of two: the art is drawn at about its own size, where
                // the two give the same picture, and a software OpenGL reads one level a pixel instead of two.
                Rlgl.TextureParameters(gpu.Id, GlTextureMinFilter, GlLinearMipmapNearest);
            }
            else
                Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            texture.Texture = gpu;
            UploadedBytes += TextureBytes(gpu);
            PeakBytes = Math.Max(PeakBytes, UploadedBytes);
            texture.Scale = raster.Scale;
            texture.AskedScale = scale;
            texture.PixelWidth = raster.Width;
            texture.PixelHeight = raster.Height;
            (texture.Opaque, texture.Reach) = PictureCoverage.Measure(pixels, raster.Width, raster.Height);
            texture.Pieces = texture.Opaque ? null : ClearCells.Measure(pixels, raster.Width, raster.Height);
            Uploads++;
        });

    private const int GlTextureMinFilter = 0x2801;
    private const int GlLinearMipmapNearest = 0x2701;
}
