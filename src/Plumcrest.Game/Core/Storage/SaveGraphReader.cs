using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Plumcrest.Game.Core.Storage;

/// <summary>
/// Maps the records that the safe decoder read onto our objects, through the format table only: a record
/// whose recorded name is not in the table is an error, never a type looked up or created.
/// </summary>
internal sealed class SaveGraphReader
{
    /// <summary>More elements than any save holds; beyond it a declared length is taken as damage.</summary>
    public const int MaxLength = 1 << 20;

    /// <summary>Save files are a few kilobytes; a much larger one is not ours.</summary>
    public const int MaxFileBytes = 64 << 20;

    private const int MaxDepth = 64;

    private static readonly PayloadOptions Options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 32 },
    };

    private readonly SaveFormat _format;
    private readonly Dictionary<SerializationRecordId, object> _done = [];
    private readonly HashSet<SerializationRecordId> _inProgress = [];
    private int _depth;

    private SaveGraphReader(SaveFormat format) => _format = format;

    /// <summary>Reads one graph whose root has the given shape; bytes after the message end are left unread.</summary>
    /// <exception cref="SaveFileException">The bytes are not such a graph.</exception>
    public static object Read(SaveFormat format, ReadOnlyMemory<byte> bytes, RecordShape root)
    {
        if (bytes.Length > MaxFileBytes) throw new SaveFileException($"the file is {bytes.Length} bytes, too large to be a save");
        var reader = new SaveGraphReader(format);
        try
        {
            using var stream = System.Runtime.InteropServices.MemoryMarshal.TryGetArray(bytes, out var segment)
                ? new MemoryStream(segment.Array!, segment.Offset, segment.Count, writable: false)
                : new MemoryStream(bytes.ToArray(), writable: false);
            var record = NrbfDecoder.Decode(stream, Options, leaveOpen: true);
            var rootShape = format.FindByName(record.TypeName);
            if (rootShape != root) throw new SaveFileException($"the root is {Describe(record.TypeName)}, not {root.Name}");
            return reader.ReadRecord(root, record);
        }
        catch (SaveFileException) { throw; }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw new SaveFileException(e is EndOfStreamException ? "the file ends before its message end" : e.Message, e);
        }
    }

    /// <summary>The value of a member or array element, checked against the type it is declared with.</summary>
    public object? ReadSlot(RecordShape declared, object? raw)
    {
        if (raw is PrimitiveTypeRecord primitive) raw = primitive.Value;
        switch (raw)
        {
            case null:
                if (declared.IsValueType) throw new SaveFileException($"a null where {declared.Name} belongs");
                return null;
            case SerializationRecord record:
                return ReadRecord(declared, record);
            case string:
                if (declared is SlotShape { Kind: SlotKind.String or SlotKind.Object }) return raw;
                throw new SaveFileException($"a string where {declared.Name} belongs");
            default:
                var type = raw.GetType();
                if (declared.ClrType == type) return raw;
                if (declared is SlotShape { Kind: SlotKind.Object } && _format.Find(type) is SlotShape { Kind: SlotKind.Primitive }) return raw;
                throw new SaveFileException($"a {type.Name} where {declared.Name} belongs");
        }
    }

    private object ReadRecord(RecordShape declared, SerializationRecord record)
    {
        if (_done.TryGetValue(record.Id, out var known)) return Checked(declared, known);
        var shape = _format.FindByName(record.TypeName)
            ?? throw new SaveFileException($"the file holds {Describe(record.TypeName)}, which is not in the save format");
        if (!declared.ClrType.IsAssignableFrom(shape.ClrType))
            throw new SaveFileException($"{shape.Name} where {declared.Name} belongs");
        if (!_inProgress.Add(record.Id)) throw new SaveFileException($"{shape.Name} contains itself");
        if (++_depth > MaxDepth) throw new SaveFileException("the graph is nested too deeply");
        var value = shape.Read(this, record);
        _depth--;
        _inProgress.Remove(record.Id);
        if (!shape.IsValueType) _done[record.Id] = value;
        return value;
    }

    private static object Checked(RecordShape declared, object value) =>
        declared.ClrType.IsInstanceOfType(value) ? value : throw new SaveFileException($"a {value.GetType().Name} where {declared.Name} belongs");

    public string KeyOf(TypeName name) => _format.KeyOf(name);

    public ClassRecord AsClass(SerializationRecord record, RecordShape shape) =>
        record as ClassRecord ?? throw new SaveFileException($"{shape.Name} is not a class record");

    public int Int32(ClassRecord record, string member) =>
        record.HasMember(member) && record.GetRawValue(member) is int value
            ? value
            : throw new SaveFileException($"{Describe(record.TypeName)} has no Int32 {member}");

    public ArrayRecord Array(ClassRecord record, string member)
    {
        var raw = record.HasMember(member) ? record.GetRawValue(member) : null;
        return raw is ArrayRecord { Rank: 1 } array
            ? array
            : throw new SaveFileException($"{Describe(record.TypeName)} has no array {member}");
    }

    /// <summary>The array's length, refused before anything the size of the declared length is allocated.</summary>
    public int CheckLength(ArrayRecord array)
    {
        var length = array.Lengths[0];
        if (length < 0 || length > MaxLength) throw new SaveFileException($"an array declares {length} elements");
        return length;
    }

    private static string Describe(TypeName name) => name.AssemblyName is { } library ? $"{name.FullName} ({library.Name})" : name.FullName;
}
