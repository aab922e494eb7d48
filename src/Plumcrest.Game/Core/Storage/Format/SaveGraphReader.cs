using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using System.Text;

namespace Plumcrest.Game.Core.Storage.Format;

/// <summary>What a read gave: the root, and the containers that were left out because the format does not know their class.</summary>
internal sealed record SaveReadResult(object Root, IReadOnlyList<string> Skipped);

/// <summary>
/// Maps the records that the safe decoder read onto our objects, through the format table only: a record
/// whose recorded name is not in the table is an error, never a type looked up or created. What the file's
/// declared lengths make us allocate is charged to one budget for the whole graph.
/// </summary>
internal sealed class SaveGraphReader
{
    /// <summary>More elements than any save holds; beyond it a declared length is taken as damage.</summary>
    public const int MaxLength = 1 << 20;

    /// <summary>Save files are a few kilobytes; a much larger one is not ours.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// Bytes of slots, entries, strings and objects that one graph may make us build. A save with every key
    /// the game knows uses a few dozen kilobytes of it.
    /// </summary>
    public const long Budget = 16 << 20;

    private const int MaxDepth = 64;
    private const int RecordCost = 32, SlotCost = 8, EntryCost = 32;

    private static readonly PayloadOptions Options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 32 },
    };

    private readonly SaveFormat _format;
    private readonly Dictionary<SerializationRecordId, object> _done = [];
    private readonly HashSet<SerializationRecordId> _inProgress = [];
    private readonly List<string> _skipped = [];
    private SerializationRecordId? _containers;
    private int _depth;
    private long _spent;

    private SaveGraphReader(SaveFormat format) => _format = format;

    /// <summary>Reads one graph whose root has the given shape; bytes after the message end are left unread.</summary>
    /// <exception cref="SaveFileException">The bytes are not such a graph.</exception>
    public static object Read(SaveFormat format, ReadOnlyMemory<byte> bytes, RecordShape root) => ReadWithReport(format, bytes, root).Root;

    /// <summary>As <see cref="Read"/>; an element of the root's containers whose class the format does not know is left out and named.</summary>
    public static SaveReadResult ReadWithReport(SaveFormat format, ReadOnlyMemory<byte> bytes, RecordShape root)
    {
        if (bytes.Length > MaxFileBytes) throw new SaveFileException($"the file is {bytes.Length} bytes, too large to be a save");
        var reader = new SaveGraphReader(format);
        using var stream = System.Runtime.InteropServices.MemoryMarshal.TryGetArray(bytes, out var segment)
            ? new MemoryStream(segment.Array!, segment.Offset, segment.Count, writable: false)
            : new MemoryStream(bytes.ToArray(), writable: false);
        SerializationRecord record;
        try
        {
            record = NrbfDecoder.Decode(stream, Options, leaveOpen: true);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw new SaveFileException(DecoderFailure(e, stream.Position, bytes.Length), e);
        }
        try
        {
            var rootShape = format.FindByName(record.TypeName);
            if (rootShape != root) throw new SaveFileException($"the root is {Describe(record.TypeName)}, not {root.Name}");
            if (record is ClassRecord cls && cls.HasMember("containers") && cls.GetRawValue("containers") is SerializationRecord list)
                reader._containers = list.Id;
            return new SaveReadResult(reader.ReadRecord(root, record), reader._skipped);
        }
        catch (SaveFileException) { throw; }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The decoder resolves some records only when asked for them.
            throw new SaveFileException(DecoderFailure(e, stream.Position, bytes.Length), e);
        }
    }

    /// <summary>The decoder's failures, told as what is wrong with the file rather than as what went wrong inside it.</summary>
    private static string DecoderFailure(Exception e, long at, int length) => e switch
    {
        EndOfStreamException => $"the file ends at byte {length} before its message end",
        DecoderFallbackException or ArgumentException { InnerException: DecoderFallbackException } =>
            $"near byte {at} of {length}: a text whose length or bytes are damaged (it does not read as UTF-8 text)",
        OutOfMemoryException or OverflowException => $"near byte {at} of {length}: a length is far beyond anything a save holds",
        NotSupportedException => $"near byte {at} of {length}: a record of a kind a save never holds",
        SerializationException or FormatException or ArgumentException or InvalidOperationException or InvalidCastException or KeyNotFoundException =>
            $"near byte {at} of {length}: damaged records (not a save stream from here on)",
        _ => $"near byte {at} of {length}: damaged records",
    };

    /// <summary>Adds to what the file has made us build so far, refusing the file once it is beyond the budget.</summary>
    public void Charge(long bytes, string what)
    {
        _spent += bytes;
        if (_spent > Budget) throw new SaveFileException($"the file declares more than {Budget >> 20} MB of data (at {what}), far beyond any save");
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
            case string text:
                if (declared is not SlotShape { Kind: SlotKind.String or SlotKind.Object }) throw new SaveFileException($"a string where {declared.Name} belongs");
                // Each use counts: whoever shows the graph shows the text as often as it is used.
                Charge(RecordCost + 2L * text.Length, "a string");
                return text;
            default:
                var type = raw.GetType();
                if (declared.ClrType == type) return raw;
                if (declared is SlotShape { Kind: SlotKind.Object } && _format.Find(type) is SlotShape { Kind: SlotKind.Primitive }) return raw;
                throw new SaveFileException($"a {type.Name} where {declared.Name} belongs");
        }
    }

    /// <summary>
    /// An element of a list: as <see cref="ReadSlot"/>, except that in the root's containers an element of a
    /// class the format does not know is left out (false) and named, so that the rest of the player's state loads.
    /// </summary>
    public bool TryReadElement(SerializationRecord list, RecordShape declared, object? raw, out object? value)
    {
        if (_containers is { } containers && list.Id.Equals(containers) && raw is ClassRecord unknown && _format.FindByName(unknown.TypeName) == null)
        {
            _skipped.Add(Describe(unknown.TypeName));
            value = null;
            return false;
        }
        value = ReadSlot(declared, raw);
        return true;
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
        Charge(RecordCost, shape.Name);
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

    /// <summary>The array's length, refused or charged before anything the size of the declared length is allocated.</summary>
    public int CheckLength(ArrayRecord array)
    {
        var length = array.Lengths[0];
        if (length < 0 || length > MaxLength) throw new SaveFileException($"an array declares {length} elements");
        Charge((long)length * SlotCost, "an array");
        return length;
    }

    /// <summary>The cost of entries built from the file: list slots beyond the array's, dictionary entries.</summary>
    public void ChargeEntries(int count, string what) => Charge((long)count * EntryCost, what);

    /// <summary>A name from the file as it may be shown: printable and cut.</summary>
    public static string Describe(TypeName name) =>
        SaveText.Printable(name.AssemblyName is { } library ? $"{name.FullName} ({library.Name})" : name.FullName, 120);
}
