using System.Buffers.Binary;
using Plumcrest.Game.Core.UI.Textures;

namespace Plumcrest.Game.Testing;

/// <summary>
/// The tests' image codec: a tag, the width and height, then the pixels as they are. It keeps the game's tests
/// free of the desktop's image library while still refusing bytes it did not write.
/// </summary>
public sealed class RawImageCodec : IImageCodec
{
    private static readonly byte[] Tag = "RAWRGBA1"u8.ToArray();
    private const int HeaderLength = 16;

    public byte[] EncodePng(TextureData picture)
    {
        var bytes = new byte[HeaderLength + picture.Rgba.Length];
        Tag.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), picture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), picture.Height);
        picture.Rgba.CopyTo(bytes, HeaderLength);
        return bytes;
    }

    public TextureData DecodePng(byte[] png)
    {
        if (png.Length < HeaderLength || !png.AsSpan(0, Tag.Length).SequenceEqual(Tag))
            throw new InvalidDataException("Not a picture this codec wrote");
        var width = BinaryPrimitives.ReadInt32LittleEndian(png.AsSpan(8));
        var height = BinaryPrimitives.ReadInt32LittleEndian(png.AsSpan(12));
        if (width <= 0 || height <= 0 || (long)width * height * 4 != png.Length - HeaderLength)
            throw new InvalidDataException($"The picture says {width} × {height} but holds {png.Length - HeaderLength} bytes of pixels");
        return new TextureData(width, height, png[HeaderLength..]);
    }
}
