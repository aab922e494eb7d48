namespace Plumcrest.Game.Core.UI.Textures;

/// <summary>
/// PNG writing and reading for the texture store. The host brings its own image library, so the game carries
/// no image format of its own.
/// </summary>
public interface IImageCodec
{
    /// <summary>The picture as a PNG file, its pixels kept exactly (no premultiplying, no loss).</summary>
    byte[] EncodePng(TextureData picture);

    /// <summary>The picture in <paramref name="png"/>, as straight (not premultiplied) RGBA at the file's own size.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a whole image, or the image is larger than a picture may be.</exception>
    TextureData DecodePng(byte[] png);
}
