using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Microsoft.Extensions.Logging;
using Plumcrest.Game.Core.UI;

namespace Plumcrest.Game.Tests.SmallWidgets;

public sealed class TextureStoreTests : IDisposable
{
    private readonly WidgetRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static TextureData Noise(int width, int height, int seed)
    {
        var bytes = new byte[width * height * 4];
        new Random(seed).NextBytes(bytes);
        return new TextureData(width, height, bytes);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    [InlineData(256, 256)]
    public async Task A_stored_picture_comes_back_pixel_for_pixel(int width, int height)
    {
        var picture = Noise(width, height, width * 31 + height);
        await PersistentTextureLoader.SetTexture("avatar.png", picture);
        var loaded = PersistentTextureLoader.GetTexture("avatar.png", 2, 2);
        Assert.NotNull(loaded);
        Assert.Equal((width, height), (loaded.Width, loaded.Height));
        Assert.Equal(picture.Rgba, loaded.Rgba);
    }

    [Fact]
    public async Task The_file_keeps_the_picture_as_it_was_when_stored_and_later_stores_win()
    {
        var picture = Noise(4, 4, 1);
        var original = (byte[])picture.Rgba.Clone();
        var first = PersistentTextureLoader.SetTexture("shot", picture);
        Array.Clear(picture.Rgba); // the caller goes on drawing into its picture
        var second = PersistentTextureLoader.SetTexture("other", Noise(2, 2, 2));
        await Task.WhenAll(first, second);
        Assert.Equal(original, PersistentTextureLoader.GetTexture("shot", 4, 4)!.Rgba);

        var writes = Enumerable.Range(0, 8).Select(i => PersistentTextureLoader.SetTexture("shot", Noise(3, 3, 100 + i))).ToArray();
        await Task.WhenAll(writes);
        Assert.Equal(Noise(3, 3, 107).Rgba, PersistentTextureLoader.GetTexture("shot", 3, 3)!.Rgba);
        Assert.DoesNotContain(Directory.GetFiles(_rig.DataPath), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../escape.png")]
    [InlineData("..")]
    [InlineData("sub/dir.png")]
    [InlineData("sub\\dir.png")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("c:evil.png")]
    public async Task A_name_that_could_leave_the_data_folder_is_refused(string name)
    {
        var outside = Path.Combine(Path.GetDirectoryName(_rig.DataPath)!, "escape.png");
        await PersistentTextureLoader.SetTexture(name, Noise(2, 2, 3));
        Assert.Null(PersistentTextureLoader.GetTexture(name, 2, 2));
        Assert.False(File.Exists(outside));
        Assert.Empty(Directory.GetFileSystemEntries(_rig.DataPath));
        Assert.Equal(2, _rig.Lines(LogLevel.Error).Count(m => m.Contains("refused", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("data")]
    [InlineData("data.bak")]
    [InlineData("data.tmp")]
    [InlineData("DATA.BAK")]
    [InlineData("data.unreadable-20261223T010203Z")]
    [InlineData("data.skipped-20261223T010203Z")]
    [InlineData("preferences.json")]
    public async Task The_names_of_the_save_files_are_refused(string name)
    {
        var save = Path.Combine(_rig.DataPath, name);
        File.WriteAllBytes(save, [1, 2, 3]);

        await PersistentTextureLoader.SetTexture(name, Noise(2, 2, 3));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(save));
        Assert.Null(PersistentTextureLoader.GetTexture(name, 2, 2));
        Assert.Equal(2, _rig.Lines(LogLevel.Error).Count(m => m.Contains("refused", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_failed_write_is_logged_and_never_reaches_the_game()
    {
        Directory.CreateDirectory(Path.Combine(_rig.DataPath, "taken.png")); // a folder where the file should go
        var write = PersistentTextureLoader.SetTexture("taken.png", Noise(2, 2, 4));
        await write;
        Assert.True(write.IsCompletedSuccessfully);
        Assert.Contains(_rig.Lines(LogLevel.Error), m => m.Contains("[SetTexture]", StringComparison.Ordinal) && m.Contains("taken.png", StringComparison.Ordinal));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_missing_picture_is_nothing_and_a_damaged_one_is_reported()
    {
        Assert.Null(PersistentTextureLoader.GetTexture("never.png", 8, 8));
        Assert.Empty(_rig.Lines(LogLevel.Error));

        var png = PngCodec.Encode(Noise(8, 8, 5));
        png[png.Length / 2] ^= 0x55;
        File.WriteAllBytes(Path.Combine(_rig.DataPath, "broken.png"), png);
        Assert.Null(PersistentTextureLoader.GetTexture("broken.png", 8, 8));
        Assert.Contains(_rig.Lines(LogLevel.Error), m => m.Contains("broken.png", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(6, 4)] // RGBA
    [InlineData(2, 3)] // RGB
    [InlineData(0, 1)] // grey
    [InlineData(4, 2)] // grey and alpha
    public void The_reader_undoes_every_row_filter_of_other_writers(byte colourType, int channels)
    {
        const int width = 5, height = 5;
        var samples = new byte[width * height * channels];
        new Random(colourType).NextBytes(samples);
        var png = FilteredPng(width, height, colourType, channels, samples);

        var decoded = PngCodec.Decode(png);
        for (var p = 0; p < width * height; p++)
        {
            var s = samples.AsSpan(p * channels, channels);
            byte[] expected = channels switch
            {
                1 => [s[0], s[0], s[0], 255],
                2 => [s[0], s[0], s[0], s[1]],
                3 => [s[0], s[1], s[2], 255],
                _ => [s[0], s[1], s[2], s[3]],
            };
            Assert.Equal(expected, decoded.Rgba.AsSpan(p * 4, 4).ToArray());
        }
    }

    [Theory]
    [InlineData("not a png at all")]
    [InlineData("\u0089PNG\r\n\u001a\n")]
    public void Bytes_that_are_not_a_whole_png_are_rejected(string text)
    {
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(Encoding.Latin1.GetBytes(text)));
    }

    [Fact]
    public void A_header_asking_for_a_huge_image_is_rejected_before_anything_is_allocated()
    {
        var png = FilteredPng(1, 1, 6, 4, new byte[4]);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 100_000);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 100_000);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc(png.AsSpan(12, 17)));
        var e = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png));
        Assert.Contains("size", e.Message, StringComparison.Ordinal);
    }

    // A PNG written the way image editors do: every row with a different filter (None, Sub, Up, Average, Paeth).
    private static byte[] FilteredPng(int width, int height, byte colourType, int bpp, byte[] samples)
    {
        var stride = width * bpp;
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            var filter = (byte)(y % 5);
            raw.WriteByte(filter);
            for (var i = 0; i < stride; i++)
            {
                int x = samples[y * stride + i];
                int a = i >= bpp ? samples[y * stride + i - bpp] : 0;
                int b = y > 0 ? samples[(y - 1) * stride + i] : 0;
                int c = y > 0 && i >= bpp ? samples[(y - 1) * stride + i - bpp] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    _ => PaethOf(a, b, c),
                };
                raw.WriteByte((byte)(x - predictor));
            }
        }
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = colourType;
        Chunk(png, "IHDR", header);
        Chunk(png, "tEXt", Encoding.ASCII.GetBytes("Software\0test")); // an ancillary chunk to skip
        var data = compressed.ToArray();
        Chunk(png, "IDAT", data.AsSpan(0, data.Length / 2));            // image data split over two chunks
        Chunk(png, "IDAT", data.AsSpan(data.Length / 2));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static int PaethOf(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> body)
    {
        var buffer = new byte[12 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(buffer, body.Length);
        Encoding.ASCII.GetBytes(type, buffer.AsSpan(4));
        body.CopyTo(buffer.AsSpan(8));
        BinaryPrimitives.WriteUInt32BigEndian(buffer.AsSpan(8 + body.Length), Crc(buffer.AsSpan(4, 4 + body.Length)));
        s.Write(buffer);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
