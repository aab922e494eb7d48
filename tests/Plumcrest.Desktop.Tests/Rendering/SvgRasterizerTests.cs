/*
 * Checks how SvgRasterizer turns an SVG file and a scale into pixels, a logical size and a slice
 * border. Each test writes a small document into a temporary folder and rasterizes it from there,
 * since the rasterizer takes a path. The first tests cover size, pixel format and border; the rest
 * cover refusals, which must name the file, and the limit on texture size.
 */
using System.Numerics;
using Plumcrest.Desktop.Rendering;
using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Rendering;

public sealed class SvgRasterizerTests
{
    private static string Write(TempFolder temp, string svg, string name = "art.svg")
    {
        var path = temp.File(name);
        File.WriteAllText(path, svg);
        return path;
    }

    /// <summary>
    /// Width and height win over the viewBox, with or without px; the viewBox gives the size only
    /// when they are missing.
    /// </summary>
    [Theory]
    [InlineData("""width="200" height="100" """, 200, 100)]
    [InlineData("""width="200px" height="100px" viewBox="0 0 20 10" """, 200, 100)]
    [InlineData("""viewBox="0 0 64 32" """, 64, 32)]
    public void The_logical_size_is_the_documents_width_and_height(string attributes, float w, float h)
    {
        using var temp = new TempFolder();
        // Scale 0.5 keeps the two sizes apart: the first case stays 200 × 100 in logical units but
        // gets 100 × 50 pixels.
        var raster = SvgRasterizer.Rasterize(Write(temp, $"""<svg xmlns="http://www.w3.org/2000/svg" {attributes}><rect width="100%" height="100%" fill="#f00"/></svg>"""), 0.5f);
        Assert.Equal(new Vector2(w, h), raster.Size);
        Assert.Equal(((int)(w / 2), (int)(h / 2)), (raster.PixelWidth, raster.PixelHeight));
        // Four bytes a pixel and nothing more: the rasterizer itself adds no smaller mipmap
        // levels.
        Assert.Equal(raster.PixelWidth * raster.PixelHeight * 4, raster.Pixels.Length);
    }

    [Fact]
    public void The_pixels_are_premultiplied_rgba_of_the_art_scaled_to_the_whole_texture()
    {
        using var temp = new TempFolder();
        // Two scalings combine here: the 2 × 1 viewBox fills 20 × 10 logical units, and scale 2
        // makes 40 × 20 pixels. Red covers columns 0 to 19, half-transparent blue 20 to 39.
        var raster = SvgRasterizer.Rasterize(Write(temp, """
            <svg xmlns="http://www.w3.org/2000/svg" width="20" height="10" viewBox="0 0 2 1">
              <rect width="1" height="1" fill="#FF0000"/>
              <rect x="1" width="1" height="1" fill="#0000FF" fill-opacity="0.5"/>
            </svg>
            """), 2f);
        Assert.Equal((40, 20), (raster.PixelWidth, raster.PixelHeight));
        // Rows follow each other without padding, so pixel (5, 10) starts at byte (10 × 40 + 5) ×
        // 4 = 1620.
        byte[] Pixel(int x, int y) => raster.Pixels.AsSpan((y * raster.PixelWidth + x) * 4, 4).ToArray();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(5, 10));
        var half = Pixel(35, 10);
        // Half of 255 is about 128, with room for rounding. Blue equals alpha because it is
        // premultiplied; straight colour would have 255 here.
        Assert.InRange(half[2], 126, 129);
        Assert.Equal(half[2], half[3]);
    }

    /// <summary>
    /// The four numbers may be parted by spaces or commas and land in X, Y, Z, W in that order. An
    /// empty value means no border.
    /// </summary>
    [Theory]
    [InlineData("40 30 20 10", 40, 30, 20, 10)]
    [InlineData("12,12,12,12", 12, 12, 12, 12)]
    [InlineData("", 0, 0, 0, 0)]
    public void The_slice_border_comes_from_data_slice_as_left_top_right_bottom(string slice, float l, float t, float r, float b)
    {
        using var temp = new TempFolder();
        var raster = SvgRasterizer.Rasterize(Write(temp, $"""<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100" data-slice="{slice}"/>"""), 1f);
        Assert.Equal(new Vector4(l, t, r, b), raster.Border);
    }

    /// <summary>
    /// In order: too few border numbers, a negative one, no numbers at all, a root that is never
    /// closed, a root that is not svg, and no size to be found.
    /// </summary>
    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" data-slice="1 2 3"/>""")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" data-slice="1 2 3 -4"/>""")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" data-slice="a b c d"/>""")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10">""")]
    [InlineData("""<html><body/></html>""")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg"/>""")]
    public void Broken_pictures_fail_with_a_message_naming_the_file(string svg)
    {
        using var temp = new TempFolder();
        var path = Write(temp, svg, "broken-panel.svg");
        var e = Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize(path, 1f));
        Assert.Contains("broken-panel.svg", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_throws_naming_the_file()
    {
        using var temp = new TempFolder();
        // A missing file keeps its own exception type, so callers can tell it from a broken
        // picture.
        var e = Assert.Throws<FileNotFoundException>(() => SvgRasterizer.Rasterize(temp.File("no-such-coin.svg"), 1f));
        Assert.Contains("no-such-coin.svg", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_request_beyond_the_largest_texture_is_drawn_at_a_smaller_scale()
    {
        using var temp = new TempFolder();
        // The request asks for 1080 × 10 = 10800 pixels across. The width is held at the limit,
        // and Scale reports what was really used, not what was asked for.
        var raster = SvgRasterizer.Rasterize(Write(temp, """<svg xmlns="http://www.w3.org/2000/svg" width="1080" height="100"/>"""), 10f);
        Assert.Equal(SvgRasterizer.MaxTextureSide, raster.PixelWidth);
        Assert.True(raster.Scale < 10f);
    }

    [Fact]
    public void An_entity_bomb_is_not_expanded()
    {
        // Each entity repeats the one before it ten times, so c would grow to 10 × 10 × 10 = 1000
        // letters. ThrowsAny accepts derived types too: the refusal counts, not its type.
        using var temp = new TempFolder();
        var path = Write(temp, """
            <?xml version="1.0"?>
            <!DOCTYPE svg [<!ENTITY a "aaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;"><!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;">]>
            <svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" data-slice="&c;"/>
            """);
        Assert.ThrowsAny<Exception>(() => SvgRasterizer.Rasterize(path, 1f));
    }
}
