using Plumcrest.Game.Core.UI.Textures;
using SkiaSharp;

namespace Plumcrest.Desktop.Rendering;

/// <summary>The texture store's PNG files, written and read with SkiaSharp, the library that already draws our art.</summary>
public sealed class SkiaImageCodec : IImageCodec
{
    /// <summary>Larger images are refused before their pixels are allocated, so a damaged header cannot ask for gigabytes.</summary>
    public const long MaxPixels = 4096L * 4096;

    public byte[] EncodePng(TextureData picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        // Straight alpha in and out: premultiplying would lose the colour of every transparent pixel.
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* pixels = picture.Rgba)
            {
                using var pixmap = new SKPixmap(info, (IntPtr)pixels, info.RowBytes);
                using var png = pixmap.Encode(SKPngEncoderOptions.Default)
                    ?? throw new InvalidOperationException($"SkiaSharp could not encode a {picture.Width} × {picture.Height} picture as PNG");
                return png.ToArray();
            }
        }
    }

    public TextureData DecodePng(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        using var data = SKData.CreateCopy(png);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("The bytes are not an image");
        if (codec.EncodedFormat != SKEncodedImageFormat.Png)
            throw new InvalidDataException($"The image is {codec.EncodedFormat}, not PNG");
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
            throw new InvalidDataException($"The image's size {width} × {height} is beyond the {MaxPixels} pixels a picture may have");

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        SKCodecResult result;
        unsafe
        {
            fixed (byte* target = pixels) result = codec.GetPixels(info, (IntPtr)target);
        }
        // IncompleteInput still fills the missing rows with something; a cut-short file is damage, not a picture.
        if (result != SKCodecResult.Success)
            throw new InvalidDataException($"The PNG could not be decoded ({result})");
        return new TextureData(width, height, pixels);
    }
}
