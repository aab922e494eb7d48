using System.Formats.Nrbf;
using System.Text;

namespace Plumcrest.Game.Core.Storage.Format;

/// <summary>How the save file records one of our CLR types: its recorded name, and how to write and read it.</summary>
internal abstract class RecordShape
{
    private byte[]? _nameBytes;

    protected RecordShape(Type clrType, string name, string key, bool isSystem)
    {
        ClrType = clrType;
        Name = name;
        Key = key;
        IsSystem = isSystem;
    }

    public Type ClrType { get; }

    /// <summary>The name as written, generic arguments with their libraries.</summary>
    public string Name { get; }

    /// <summary>The name with every library left out: what a reader matches on.</summary>
    public string Key { get; }

    /// <summary>Recorded in the system library rather than the game's.</summary>
    public bool IsSystem { get; }

    public bool IsValueType => ClrType.IsValueType;

    /// <summary>The name as a length-prefixed string, built once.</summary>
    public byte[] NameBytes => _nameBytes ??= LengthPrefixed(Name);

    /// <summary>Maps a record of this shape onto a new object.</summary>
    public abstract object Read(SaveGraphReader reader, SerializationRecord record);

    internal static byte[] LengthPrefixed(string text)
    {
        var count = Encoding.UTF8.GetByteCount(text);
        var buffer = new byte[5 + count];
        var n = 0;
        var v = (uint)count;
        while (v >= 0x80) { buffer[n++] = (byte)(v | 0x80); v >>= 7; }
        buffer[n++] = (byte)v;
        n += Encoding.UTF8.GetBytes(text, buffer.AsSpan(n));
        return buffer[..n];
    }
}

/// <summary>The declared type of a slot that is not itself written as a record: object, string, a primitive,
/// or an interface of ours.</summary>
internal sealed class SlotShape : RecordShape
{
    public SlotShape(Type clrType, string name, string key, bool isSystem, SlotKind kind, PrimitiveCode code = 0)
        : base(clrType, name, key, isSystem)
    {
        Kind = kind;
        Code = code;
    }

    public SlotKind Kind { get; }
    public PrimitiveCode Code { get; }

    public override object Read(SaveGraphReader reader, SerializationRecord record) =>
        throw new SaveFileException($"a record of {Name} cannot stand alone");
}

internal enum SlotKind { Primitive, String, Object, Interface }

/// <summary>MS-NRBF primitive type codes.</summary>
internal enum PrimitiveCode : byte
{
    Boolean = 1, Byte = 2, Double = 6, Int16 = 7, Int32 = 8, Int64 = 9, Single = 11, DateTime = 13,
}

/// <summary>The member names and declared types of a class record; one instance per layout, so that equal
/// layouts can be told by reference when deciding whether a record may reuse earlier metadata.</summary>
internal sealed class MemberLayout(string[] names, RecordShape[] types)
{
    public string[] Names { get; } = names;
    public RecordShape[] Types { get; } = types;
    public byte[][] NameBytes { get; } = Array.ConvertAll(names, RecordShape.LengthPrefixed);
}

/// <summary>A shape written as a class record: its members come from the object being written.</summary>
internal abstract class ClassLikeShape(Type clrType, string name, string key, bool isSystem)
    : RecordShape(clrType, name, key, isSystem)
{
    public abstract MemberLayout GetLayout(object value);

    /// <summary>Fills <paramref name="values"/> (as long as the layout) with the member values to write.</summary>
    public abstract void GetValues(object value, object?[] values);
}
