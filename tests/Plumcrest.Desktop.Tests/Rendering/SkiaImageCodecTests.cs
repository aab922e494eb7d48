/*
 * Checks that SkiaImageCodec writes and reads PNG without changing a byte of straight RGBA, and
 * refuses everything else with an InvalidDataException that gives the reason. Noise supplies
 * pictures for the round trips and the raw material for Garbage, which cuts, flips or rewrites an
 * encoded PNG to get one input per kind of fault. The last test checks that the desktop settings
 * hand this codec to the game.
 */
using System.Buffers.Binary;
using System.Text;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Desktop.Rendering;
using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Game.Core.UI.Textures;
using SkiaSharp;

namespace Plumcrest.Desktop.Tests.Rendering;

public sealed class SkiaImageCodecTests
{
    private readonly SkiaImageCodec _codec = new();

    /// <summary>
    /// Random bytes in all four channels give most pixels a partial alpha, where a detour through
    /// premultiplied colour would lose precision. The fixed seed makes a failure repeatable.
    /// </summary>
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
    [InlineData(300, 7)]
    public void Every_pixel_comes_back_exactly_even_under_partial_and_zero_alpha(int width, int height)
    {
        var picture = Noise(width, height, width * 31 + height);
        picture.Rgba[3] = 0; // a transparent pixel keeps its colour: the file is not premultiplied

        var png = _codec.EncodePng(picture);
        // These are the first four bytes of the PNG signature: 137 and then the letters PNG.
        Assert.Equal([137, 80, 78, 71], png[..4]);
        var back = _codec.DecodePng(png);

        Assert.Equal((width, height), (back.Width, back.Height));
        Assert.Equal(picture.Rgba, back.Rgba);
    }

    [Fact]
    public void A_png_another_program_wrote_in_rgb_reads_as_opaque_rgba()
    {
        // Rgb888x has a fourth byte that carries no alpha, so the decoder must supply 255 for it.
        using var bitmap = new SKBitmap(new SKImageInfo(2, 1, SKColorType.Rgb888x, SKAlphaType.Opaque));
        bitmap.SetPixel(0, 0, new SKColor(10, 20, 30));
        bitmap.SetPixel(1, 0, new SKColor(200, 100, 50));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);

        var back = _codec.DecodePng(data.ToArray());
        Assert.Equal(new byte[] { 10, 20, 30, 255, 200, 100, 50, 255 }, back.Rgba);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the bytes, and a part of the text the
    /// exception must contain.
    /// </summary>
    public static TheoryData<string, byte[], string> Garbage()
    {
        var png = new SkiaImageCodec().EncodePng(Noise(16, 16, 9));
        // The clone keeps png whole, because the rows below still cut and patch it.
        var flipped = (byte[])png.Clone();
        flipped[png.Length / 2] ^= 0x55; // inside the compressed pixels: the checksum no longer holds
        using var jpeg = SKImage.FromBitmap(new SKBitmap(4, 4)).Encode(SKEncodedImageFormat.Jpeg, 90);
        return new()
        {
            { "text", Encoding.ASCII.GetBytes("not a png at all"), "not an image" },
            { "empty", [], "not an image" },
            { "signature only", png[..8], "not an image" },
            { "cut short", png[..(png.Length * 2 / 3)], "could not be decoded" },
            { "damaged pixels", flipped, "could not be decoded" },
            { "huge header", HugeHeader(png), "size 100000 × 100000" },
            { "a jpeg", jpeg.ToArray(), "not PNG" },
        };
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void Bytes_that_are_not_a_whole_png_are_refused_with_a_message_that_says_why(string kind, byte[] bytes, string reason)
    {
        // The kind takes no part in the check; it only tells which row failed.
        var e = Assert.Throws<InvalidDataException>(() => _codec.DecodePng(bytes));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{kind}: {e.Message}");
    }

    [Fact]
    public void The_desktop_hands_the_game_this_codec()
    {
        using var temp = new TempFolder();
        // Locals are disposed in reverse order, so the settings close before their folder is
        // deleted.
        using var settings = GameSettings.Create(new ConfigurationBuilder().Build(), temp.Path, temp.Path, TimeProvider.System, NullLogger.Instance);
        Assert.IsType<SkiaImageCodec>(settings.Environment.ImageCodec);
    }

    // A real PNG whose header, checksum included, claims 100000 × 100000 pixels.
    private static byte[] HugeHeader(byte[] png)
    {
        // A PNG starts with an 8-byte signature, then the header chunk: length at 8, type at 12,
        // width at 16, height at 20, five more bytes, checksum at 29. The checksum covers type and
        // data, 4 + 13 = 17 bytes from 12. It has to be right, or the file would be refused as
        // damaged before its size is judged.
        var bytes = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 100_000);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 100_000);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(29), Crc(bytes.AsSpan(12, 17)));
        return bytes;
    }

    /// <summary>
    /// The CRC-32 that PNG prescribes, worked bit by bit from the lowest: start with all ones,
    /// invert at the end. It is slow without a table, which does not matter for 17 bytes.
    /// </summary>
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
