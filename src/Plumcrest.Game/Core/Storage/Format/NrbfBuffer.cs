/*
 * Gathers written bytes in an array rented from the shared pool. Each write reserves its exact
 * byte count through Span, which grows the array when needed and advances the length, and then
 * fills the reserved part. ToArray copies the result out and must be called before Dispose, which
 * gives the array back.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Plumcrest.Game.Core.Storage.Format;

/// <summary>A growable little-endian byte buffer over a pooled array.</summary>
internal sealed class NrbfBuffer : IDisposable
{
    private byte[] _buffer = ArrayPool<byte>.Shared.Rent(4096);
    private int _length;

    public byte[] ToArray() => _buffer.AsSpan(0, _length).ToArray();

    public void Byte(byte value) => Span(1)[0] = value;

    public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Span(4), value);

    public void UInt64(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Span(8), value);

    public void Int64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Span(8), value);

    public void Single(float value) => BinaryPrimitives.WriteSingleLittleEndian(Span(4), value);

    public void Double(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Span(8), value);

    public void Int16(short value) => BinaryPrimitives.WriteInt16LittleEndian(Span(2), value);

    public void Bytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Span(bytes.Length));

    /// <summary>A string prefixed with its UTF-8 length in 7-bit groups.</summary>
    public void String(string text)
    {
        var count = Encoding.UTF8.GetByteCount(text);
        var v = (uint)count;
        // Low seven bits go first, with the top bit set while more follow: a count of 300 is
        // written as AC 02.
        while (v >= 0x80) { Byte((byte)(v | 0x80)); v >>= 7; }
        Byte((byte)v);
        Encoding.UTF8.GetBytes(text, Span(count));
    }

    /// <summary>
    /// Fill the whole span before the next call: rented arrays are not cleared, and growth moves
    /// the data to another array.
    /// </summary>
    private Span<byte> Span(int count)
    {
        if (_length + count > _buffer.Length)
        {
            // Doubling keeps copies rare, and the sum covers one large write: 4096 bytes held plus
            // 10000 more asks for 14096, not 8192.
            var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(_buffer.Length * 2, _length + count));
            _buffer.AsSpan(0, _length).CopyTo(bigger);
            ArrayPool<byte>.Shared.Return(_buffer);
            _buffer = bigger;
        }
        var span = _buffer.AsSpan(_length, count);
        _length += count;
        return span;
    }

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(_buffer);
        // Lets go of the returned array, which the pool may lend to another user.
        _buffer = [];
    }
}
