/*
 * Converts between raw RGBA textures and PNG bytes held wholly in memory. Encoding writes the
 * signature, then a header chunk, one data chunk and an end chunk, each framed with its length and
 * checksum. Decoding walks the chunks in file order, gathers the compressed data and, on reaching
 * the end chunk, inflates it, undoes the row filters and widens the pixels to RGBA. Both
 * directions share the signature and a checksum table built once at type initialisation, and no
 * other state outlives a call.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Plumcrest.Game.Core.UI;

/// <summary>
/// Just enough PNG for the texture store: writes 8-bit RGBA, reads 8-bit greyscale, RGB, grey-alpha and RGBA
/// without interlacing, checking every chunk's checksum so a damaged file is reported rather than shown.
/// </summary>
public static class PngCodec
{
    /// <summary>Larger images are refused on reading, so a damaged header cannot ask for gigabytes.</summary>
    public const int MaxPixels = 4096 * 4096;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(TextureData texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var output = new MemoryStream();
        output.Write(Signature);

        // Bytes 10 to 12 stay zero: the standard compression and filter methods and no
        // interlacing, which are also the only values Decode accepts.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);

        using (var compressed = new MemoryStream())
        {
            // Disposing the compressor writes out its last block and trailing checksum, so this
            // block must end before ToArray is called, or the chunk would be cut short.
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            {
                // Rows are taken back to back from the top, so Rgba must hold at least Width *
                // Height * 4 bytes; a shorter array makes the write throw.
                var stride = texture.Width * 4;
                for (var y = 0; y < texture.Height; y++)
                {
                    zlib.WriteByte(0); // no filter
                    zlib.Write(texture.Rgba, y * stride, stride);
                }
            }
            WriteChunk(output, "IDAT", compressed.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not a PNG this reader understands, or are damaged.</exception>
    public static TextureData Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("Not a PNG file");
        var at = Signature.Length;
        int width = 0, height = 0, channels = 0;
        var sawHeader = false;
        using var data = new MemoryStream();
        while (true)
        {
            // Twelve bytes is the smallest chunk: length, type and checksum of four bytes each
            // around an empty body. Passing this test also keeps the subtraction in the next check
            // from going negative.
            if (png.Length - at < 12) throw new InvalidDataException("The file ends inside a chunk");
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            // The comparison is made in 64 bits, so a length above int.MaxValue is refused here
            // and the casts to int below cannot wrap.
            if (length > png.Length - at - 12) throw new InvalidDataException("A chunk runs past the end of the file");
            var typeAndBody = png.Slice(at + 4, 4 + (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            if (Crc(typeAndBody) != crc) throw new InvalidDataException("A chunk's checksum does not match");
            var type = Encoding.ASCII.GetString(typeAndBody[..4]);
            var body = typeAndBody[4..];
            at += 12 + (int)length;

            // Insisting on the header first means the size and channel count are set before any
            // path reaches Unfilter.
            if (!sawHeader && type != "IHDR") throw new InvalidDataException("The file does not start with a header");
            switch (type)
            {
                case "IHDR":
                    if (sawHeader || body.Length != 13) throw new InvalidDataException("Bad header");
                    sawHeader = true;
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    // The product is taken as a long because 65536 × 65536 would wrap to 0 in an
                    // int and slip under the limit.
                    if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
                        throw new InvalidDataException($"Unsupported image size {width} × {height}");
                    if (body[8] != 8) throw new InvalidDataException($"Unsupported bit depth {body[8]}");
                    channels = body[9] switch
                    {
                        0 => 1,
                        2 => 3,
                        4 => 2,
                        6 => 4,
                        _ => throw new InvalidDataException($"Unsupported colour type {body[9]}"),
                    };
                    if (body[10] != 0 || body[11] != 0) throw new InvalidDataException("Unsupported compression or filter method");
                    if (body[12] != 0) throw new InvalidDataException("Interlaced images are not supported");
                    break;
                case "IDAT":
                    // One compressed stream may be split at any byte over several chunks, so the
                    // bodies are joined here and inflated only at the end.
                    data.Write(body);
                    break;
                case "IEND":
                    return Unfilter(data, width, height, channels);
                default:
                    // Ancillary chunks (lower-case first letter) may be skipped; critical ones may not.
                    if (char.IsUpper(type[0])) throw new InvalidDataException($"Unsupported chunk {type}");
                    break;
            }
        }
    }

    /// <summary>
    /// Inflates the joined data, where each row is one filter byte followed by stride filtered
    /// bytes, and rebuilds the rows from top to bottom. With MaxPixels and four channels the
    /// buffers stay under 2^31 bytes, so the int offsets below do not overflow.
    /// </summary>
    private static TextureData Unfilter(MemoryStream compressed, int width, int height, int channels)
    {
        var stride = width * channels;
        var raw = new byte[(long)(stride + 1) * height];
        compressed.Position = 0;
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            try
            {
                zlib.ReadExactly(raw);
            }
            catch (EndOfStreamException e)
            {
                throw new InvalidDataException("The image data is shorter than its size", e);
            }
        }

        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[(long)y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var current = pixels.AsSpan(y * stride, stride);
            // The row above is read from the output, already restored, because filters predict
            // from final values; this is why rows must be handled in order.
            var previous = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are one whole pixel away, so red is predicted from red; those outside
                // the image count as 0.
                int left = i >= channels ? current[i - channels] : 0;
                int up = y > 0 ? previous[i] : 0;
                int upLeft = y > 0 && i >= channels ? previous[i - channels] : 0;
                // Sums wrap modulo 256 as the format requires: a stored 200 with a left neighbour
                // of 100 gives 300, kept as 44. The average in filter 3 is taken in int, so left +
                // up keeps its ninth bit before halving.
                current[i] = filter switch
                {
                    0 => line[i],
                    1 => (byte)(line[i] + left),
                    2 => (byte)(line[i] + up),
                    3 => (byte)(line[i] + ((left + up) >> 1)),
                    4 => (byte)(line[i] + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}"),
                };
            }
        }
        return new TextureData(width, height, ToRgba(pixels, width * height, channels));
    }

    /// <summary>
    /// Four-channel input is returned as the same array, not a copy. Grey is repeated into red,
    /// green and blue, and formats without alpha become opaque.
    /// </summary>
    private static byte[] ToRgba(byte[] pixels, int count, int channels)
    {
        if (channels == 4) return pixels;
        var rgba = new byte[count * 4];
        for (var p = 0; p < count; p++)
        {
            var s = p * channels;
            var d = p * 4;
            switch (channels)
            {
                case 1:
                    rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s];
                    rgba[d + 3] = 255;
                    break;
                case 2:
                    rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s];
                    rgba[d + 3] = pixels[s + 1];
                    break;
                default:
                    rgba[d] = pixels[s];
                    rgba[d + 1] = pixels[s + 1];
                    rgba[d + 2] = pixels[s + 2];
                    rgba[d + 3] = 255;
                    break;
            }
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 50, b = 60,
    /// c = 52 the estimate is 58, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        // Type and body are joined in one buffer because the checksum covers both, but not the
        // length.
        var typeAndBody = new byte[4 + body.Length];
        Encoding.ASCII.GetBytes(type, typeAndBody);
        body.CopyTo(typeAndBody.AsSpan(4));
        output.Write(typeAndBody);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndBody));
        output.Write(word);
    }

    /// <summary>
    /// Computes the standard CRC-32, one table lookup per byte, with the register inverted at the
    /// start and end.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Each entry is the effect of shifting one byte value through eight steps, low bit first. For
    /// 128, seven shifts bring it to 1 and the eighth yields 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
