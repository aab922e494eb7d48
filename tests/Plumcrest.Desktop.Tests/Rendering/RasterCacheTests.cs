/*
 * Tests the disk cache that spares the program from rasterizing its SVG art on every start.
 * ArtRasterizer looks for an entry matching the art and size, draws the picture if none is usable,
 * and has RasterCache keep the result. A new rasterizer and cache opened on the same folder play
 * the part of a later start, so whatever they share comes from disk. Further tests cover damaged
 * entries, read-only shipped art, the limits on free space and total size, and the mipmap chain
 * that entries hold.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Desktop.Rendering;
using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Rendering;

public sealed class RasterCacheTests
{
    /// <summary>
    /// The two pictures have the same size and differ only in colour, so telling them apart takes
    /// the file's content, not its dimensions.
    /// </summary>
    private const string RedSvg = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20"><rect width="40" height="20" fill="#FF0000"/></svg>""";
    private const string BlueSvg = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20"><rect width="40" height="20" fill="#0000FF"/></svg>""";

    /// <summary>
    /// Returns fresh objects over one fixed folder; nothing held in memory passes from one call to
    /// the next.
    /// </summary>
    private static (ArtRasterizer Rasters, RasterCache Cache) Open(TempFolder temp)
    {
        var cache = new RasterCache(temp.File("cache"), NullLogger.Instance);
        return (new ArtRasterizer(cache), cache);
    }

    /// <summary>
    /// File names in sorted order, so results can be compared as lists. A missing folder counts as
    /// empty, because a cache that has written nothing may not have made one.
    /// </summary>
    private static string[] Entries(RasterCache cache) =>
        Directory.Exists(cache.Folder) ? [.. Directory.GetFiles(cache.Folder).Select(Path.GetFileName).Order()!] : [];

    /// <summary>A picture drawn once and kept: its file, its pixels, its entry and the entry's bytes.</summary>
    private static (string Art, SvgRaster Good, string Entry, byte[] Bytes) DrawnOnce(TempFolder temp)
    {
        var art = temp.File("flag.svg");
        File.WriteAllText(art, RedSvg);
        var (rasters, cache) = Open(temp);
        var good = rasters.Take(art, 1f);
        // Assert.Single also proves that one drawing leaves exactly one file, with no temporary
        // file beside it.
        var entry = Path.Combine(cache.Folder, Assert.Single(Entries(cache))!);
        return (art, good, entry, File.ReadAllBytes(entry));
    }

    /// <summary>
    /// Wrong header flips all bits of the first 16 bytes but keeps the length and pixels, while cut
    /// short keeps the first half, header included. The two therefore need different checks to be
    /// caught.
    /// </summary>
    private static void Damage(string entry, byte[] bytes, string damage) => File.WriteAllBytes(entry, damage switch
    {
        "cut short" => bytes[..(bytes.Length / 2)],
        "wrong header" => [.. bytes.Select((b, i) => i < 16 ? (byte)~b : b)],
        "empty" => [],
        _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
    });

    [Fact]
    public void A_second_start_reads_the_kept_pixels_and_changed_art_or_size_misses()
    {
        using var temp = new TempFolder();
        var art = temp.File("flag.svg");
        File.WriteAllText(art, RedSvg);
        var (rasters, cache) = Open(temp);

        var first = rasters.Take(art, 1f);
        var entry = Assert.Single(Entries(cache));
        // The raster carries its whole chain of smaller levels, not just the 40 × 20 picture.
        Assert.Equal(Mipmaps.LevelCount(40, 20), first.Mipmaps);
        // Four bytes a pixel in the order red, green, blue, alpha: the first pixel is opaque red.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, first.Pixels[..4]);

        // Another process, the same art: the pixels come from the file, byte for byte.
        var again = Open(temp).Rasters.Take(art, 1f);
        Assert.Equal(first.Pixels, again.Pixels);
        Assert.Equal(entry, Assert.Single(Entries(cache)));

        // Another window size is another entry; the first stays for the size it was made for.
        var bigger = Open(temp).Rasters.Take(art, 2f);
        Assert.Equal((80, 40), (bigger.PixelWidth, bigger.PixelHeight));
        Assert.Equal(2, Entries(cache).Length);

        // An artist's new file is drawn anew, and what was kept of the old one goes.
        File.WriteAllText(art, BlueSvg);
        var changed = Open(temp).Rasters.Take(art, 1f);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, changed.Pixels[..4]);
        // The entry for the old content must go, or edited art would pile up files that nothing
        // asks for.
        Assert.DoesNotContain(entry, Entries(cache));
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("wrong header")]
    [InlineData("empty")]
    public void A_damaged_entry_is_drawn_anew_and_written_again(string damage)
    {
        using var temp = new TempFolder();
        var (art, good, path, bytes) = DrawnOnce(temp);
        Damage(path, bytes, damage);

        var redrawn = Open(temp).Rasters.Take(art, 1f);

        Assert.Equal(good.Pixels, redrawn.Pixels);
        // The repaired entry has the same name and the same bytes, so a later start finds it as if
        // it had not been damaged.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("cut short")]
    [InlineData("wrong header")]
    public unsafe void An_upload_gets_the_kept_pixels_mapped_from_the_cache_and_a_damaged_entry_drawn_anew(string? damage)
    {
        using var temp = new TempFolder();
        var (art, good, path, bytes) = DrawnOnce(temp);
        if (damage != null) Damage(path, bytes, damage);

        // Filled inside the callback and checked after it. The pixels are copied there, as the
        // pointer belongs to the call to Use and should not be kept.
        byte[]? seen = null;
        RasterInfo info = default;
        Open(temp).Rasters.Use(art, 1f, (in RasterInfo raster, byte* pixels) =>
        {
            info = raster;
            seen = new ReadOnlySpan<byte>(pixels, Mipmaps.ChainLength(raster.Width, raster.Height)).ToArray();
        });

        Assert.Equal((40, 20, good.Mipmaps), (info.Width, info.Height, info.Mipmaps));
        // Covers the full chain of levels, since the span above is ChainLength bytes long.
        Assert.Equal(good.Pixels, seen);
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public async Task Shipped_art_is_read_when_the_cache_lacks_it_and_never_written_or_deleted()
    {
        using var temp = new TempFolder();
        var art = temp.File("flag.svg");
        File.WriteAllText(art, RedSvg);
        // Made by an ordinary cache in its own folder. That folder then goes to the second cache
        // as an extra place to read from.
        var shipped = new RasterCache(temp.File("shipped"), NullLogger.Instance);
        var made = new ArtRasterizer(shipped).Take(art, 1f);
        var entry = Path.Combine(shipped.Folder, Assert.Single(Entries(shipped))!);
        var cache = new RasterCache(temp.File("cache"), NullLogger.Instance, shipped.Folder);

        // A first start: everything comes from the shipped entry, nothing is drawn or written.
        var rasters = new ArtRasterizer(cache);
        // Request is awaited first, so the count of 0 below covers both the request made ahead and
        // the Take that follows.
        await rasters.Request(art, 1f);
        Assert.Equal(made.Pixels, rasters.Take(art, 1f).Pixels);
        Assert.Equal(0, rasters.DrawnCount);
        Assert.Empty(Entries(cache));

        // Another size is drawn and kept in the cache, not beside the program.
        new ArtRasterizer(cache).Take(art, 2f);
        Assert.Single(Entries(cache));
        Assert.Single(Entries(shipped));

        // A damaged shipped entry is drawn anew into the cache and left where it is.
        File.WriteAllBytes(entry, new byte[new FileInfo(entry).Length]);
        var again = new ArtRasterizer(cache);
        Assert.Equal(made.Pixels, again.Take(art, 1f).Pixels);
        // Counts only this rasterizer's work: the one picture at scale 1 whose shipped entry was
        // unusable.
        Assert.Equal(1, again.DrawnCount);
        Assert.True(File.Exists(entry));
        // The entry for scale 2 from before and the new one for scale 1.
        Assert.Equal(2, Entries(cache).Length);
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_costs_only_time()
    {
        using var temp = new TempFolder();
        var art = temp.File("flag.svg");
        File.WriteAllText(art, RedSvg);
        // A file where the folder should be.
        File.WriteAllText(temp.File("cache"), "");
        // The folder can't be created where a file has its name, so keeping the entry fails, and
        // Take must still return the drawn picture.
        var raster = new ArtRasterizer(new RasterCache(temp.File("cache"), NullLogger.Instance)).Take(art, 1f);
        Assert.Equal((40, 20), (raster.PixelWidth, raster.PixelHeight));
    }

    [Fact]
    public void Below_the_free_space_floor_nothing_is_written_and_that_is_said_once()
    {
        using var temp = new TempFolder();
        var logs = new Plumcrest.Game.Testing.RecordingLoggerProvider();
        var pixels = new byte[Mipmaps.ChainLength(40, 20)];
        // The lambda below captures this variable, so assigning it later changes what the cache
        // sees as free. It starts at 100 MiB against a floor of 64 MiB.
        var free = 100L << 20;
        var cache = new RasterCache(temp.File("cache"), logs.CreateLogger("Sprites"), freeSpaceFloor: 64L << 20, freeSpace: _ => free);

        Assert.True(cache.Write("flag", "k1", 40, 20, pixels));
        // Leaves room above the floor for the pixels alone. An entry also has a 16-byte header, so
        // writing one would end below the floor.
        free = (64L << 20) + pixels.Length;
        Assert.False(cache.Write("coin", "k1", 40, 20, pixels));
        Assert.False(cache.Write("star", "k1", 40, 20, pixels));

        Assert.Equal(["flag-k1-40x20.rgba"], Entries(cache));
        // Two writes were refused, yet Single allows one warning: repeating it for each picture
        // would flood the log.
        Assert.Contains("are free on its disk", Assert.Single(logs.Messages(Microsoft.Extensions.Logging.LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void Past_its_cap_the_cache_drops_the_entries_written_longest_ago()
    {
        using var temp = new TempFolder();
        var pixels = new byte[Mipmaps.ChainLength(40, 20)];
        // An entry is a 16-byte header and the pixels, so the cap below holds exactly three.
        var entry = 16 + pixels.Length;
        var cache = new RasterCache(temp.File("cache"), NullLogger.Instance, sizeCap: 3 * entry, freeSpace: _ => null);
        // Real writes can land on the same timestamp, which would leave the order of removal open.
        // Setting times a minute apart after each write makes it certain: d pushes out a, and e
        // pushes out b.
        var written = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        foreach (var name in new[] { "a", "b", "c", "d", "e" })
        {
            Assert.True(cache.Write(name, "k", 40, 20, pixels));
            File.SetLastWriteTimeUtc(cache.EntryPath(name, "k", 40, 20), written = written.AddMinutes(1));
        }

        Assert.Equal(["c-k-40x20.rgba", "d-k-40x20.rgba", "e-k-40x20.rgba"], Entries(cache));
        // A later run counts what an earlier one left.
        Assert.True(new RasterCache(cache.Folder, NullLogger.Instance, sizeCap: 3 * entry, freeSpace: _ => null).Write("f", "k", 40, 20, pixels));
        Assert.Equal(["d-k-40x20.rgba", "e-k-40x20.rgba", "f-k-40x20.rgba"], Entries(cache));
    }

    /// <summary>
    /// For the first check the mean of 10 and 31 is 20.5, which rounds up to 21 and follows the two
    /// original bytes in the chain.
    /// </summary>
    [Fact]
    public void Each_smaller_level_averages_the_two_by_two_block_above_it()
    {
        // 2 × 1 pixels, one byte each: the 1 × 1 level is their mean, rounded.
        Assert.Equal(new byte[] { 10, 31, 21 }, Mipmaps.Chain([10, 31], 2, 1, bytesPerPixel: 1));
        // A side halves, rounding down but not below 1: 3 × 1 goes to 1 × 1, two levels, and 8 × 8
        // passes 4 and 2 on its way to 1, four levels of 256 + 64 + 16 + 4 = 340 bytes.
        Assert.Equal((2, 4, 8 * 8 * 4 + 4 * 4 * 4 + 2 * 2 * 4 + 4), (Mipmaps.LevelCount(3, 1), Mipmaps.LevelCount(8, 8), Mipmaps.ChainLength(8, 8)));
        // Odd sides don't halve evenly, so Chain and ChainLength must round alike; code that reads
        // ChainLength bytes from a pointer would otherwise run past the end or stop short.
        var chain = Mipmaps.Chain(new byte[5 * 3 * 4], 5, 3);
        Assert.Equal(Mipmaps.ChainLength(5, 3), chain.Length);
    }
}
