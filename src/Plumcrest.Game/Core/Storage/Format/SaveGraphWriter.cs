/*
 * Serialises a graph by taking objects from a queue that starts with the root and grows as members
 * refer to objects not met before. WriteObject picks the class or array form, WriteHeader
 * describes a class or points back to an earlier description, and WriteMember writes each value in
 * place or as a reference by id. The id counter is shared by objects, strings, inline values and
 * the library record, so the order of the calls that advance it decides the bytes written. An
 * instance serves one graph, because its ids, metadata and library record belong to that stream.
 */
namespace Plumcrest.Game.Core.Storage.Format;

/// <summary>
/// Writes an object graph as one MS-NRBF stream, record for record and id for id what the standard binary
/// formatter writes for the same graph: objects breadth first from a queue, strings and value types inline,
/// one id counter that every object lookup advances, metadata reused for repeated layouts.
/// </summary>
internal sealed class SaveGraphWriter
{
    /// <summary>
    /// Record types of the format, each written as the first byte of its record. A member declared
    /// as a primitive is the exception: its bare value follows with no such byte.
    /// </summary>
    private const byte ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6, BinaryArray = 7, MemberPrimitiveTyped = 8, MemberReference = 9, ObjectNull = 10,
        MessageEnd = 11, BinaryLibrary = 12, ObjectNullMultiple256 = 13, ObjectNullMultiple = 14,
        ArraySinglePrimitive = 15, ArraySingleObject = 16;

    private readonly SaveFormat _format;
    private readonly NrbfBuffer _out;
    /// <summary>
    /// Keyed by reference: two equal strings held as separate instances get separate ids and are
    /// both written in full.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<(object Value, int Id)> _queue = new();
    /// <summary>
    /// The latest full description written for each shape. Its id may be negative when an inline
    /// value was the first of its shape.
    /// </summary>
    private readonly Dictionary<RecordShape, (int Id, MemberLayout Layout)> _metadata = [];
    private readonly RecordShape _object;
    private int _currentId = 1;
    /// <summary>
    /// The last object looked up and its id, which let GetId answer a repeated lookup without using
    /// up a number.
    /// </summary>
    private object? _previous;
    private int _previousId;
    /// <summary>
    /// Zero until the library record is written; the counter starts at 1, so no real id is zero.
    /// </summary>
    private int _libraryId;
    /// <summary>
    /// Null array elements met but not yet written; FlushNulls turns the run into one record.
    /// </summary>
    private int _nulls;

    private SaveGraphWriter(SaveFormat format, NrbfBuffer output)
    {
        _format = format;
        _out = output;
        _object = format.ShapeOf(typeof(object));
    }

    public static byte[] Write(SaveFormat format, object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        using var buffer = new NrbfBuffer();
        var writer = new SaveGraphWriter(format, buffer);
        writer.WriteGraph(root);
        return buffer.ToArray();
    }

    private void WriteGraph(object root)
    {
        // Looked up before anything else, so the root's id is 1.
        var (rootId, _) = GetId(root);
        // The stream header: record type 0, the root's id, header id -1, then major version 1 and
        // minor version 0.
        _out.Byte(0);
        _out.Int32(rootId);
        _out.Int32(-1);
        _out.Int32(1);
        _out.Int32(0);
        // Members only enqueue what they refer to, so a deep graph costs queue entries rather than
        // stack, and the message end comes once the queue is empty.
        _queue.Enqueue((root, rootId));
        while (_queue.TryDequeue(out var next)) WriteObject(next.Value, next.Id);
        _out.Byte(MessageEnd);
    }

    private void WriteObject(object value, int id)
    {
        // ShapeOf throws for a type outside the format. A slot shape has no record of its own, so
        // a string given as root, for example, ends in the last case.
        switch (_format.ShapeOf(value.GetType()))
        {
            case ClassLikeShape shape:
                WriteClass(shape, value, id);
                break;
            case ArrayShape array:
                WriteArray(array, value, id);
                break;
            case var other:
                throw new SaveFileException($"{other.Name} cannot be written as a record");
        }
    }

    private void WriteClass(ClassLikeShape shape, object value, int id)
    {
        var layout = shape.GetLayout(value);
        var values = layout.Names.Length == 0 ? [] : new object?[layout.Names.Length];
        shape.GetValues(value, values);
        WriteHeader(shape, layout, id, values);
        for (var i = 0; i < values.Length; i++) WriteMember(layout.Types[i], values[i]);
    }

    /// <summary>Writes a value-type record in place, as the pair of a dictionary entry.</summary>
    internal void WriteInline(ClassLikeShape shape, object? first, object? second)
    {
        var layout = shape.GetLayout(shape);
        // Inline values take the negated next number: with the counter at 7 the id is -7 and the
        // counter moves to 8. The number is taken before WriteHeader can give one to the library.
        // GetLayout receives the shape itself as its argument, so this suits only shapes whose
        // layout does not depend on the object.
        WriteHeader(shape, layout, -_currentId++, [first, second]);
        WriteMember(layout.Types[0], first);
        WriteMember(layout.Types[1], second);
    }

    private void WriteHeader(ClassLikeShape shape, MemberLayout layout, int id, ReadOnlySpan<object?> values)
    {
        // The library is a record of its own, so it must be out before this record's first byte.
        // Reused metadata needs nothing new here, as the library is written only once.
        if (!shape.IsSystem) EnsureLibrary();
        foreach (var member in layout.Types)
            if (NeedsLibrary(member)) EnsureLibrary();

        // Reuse needs the very same layout instance. Only the latest layout of a shape is kept, so
        // objects with layouts A, B, A write three full descriptions.
        if (_metadata.TryGetValue(shape, out var earlier) && ReferenceEquals(earlier.Layout, layout))
        {
            _out.Byte(ClassWithId);
            _out.Int32(id);
            _out.Int32(earlier.Id);
            return;
        }
        _metadata[shape] = (id, layout);
        var described = new (byte Type, RecordShape Shape)[layout.Types.Length];
        for (var i = 0; i < described.Length; i++)
        {
            described[i] = Describe(layout.Types[i], values[i]);
            // A member declared as object may be described by its value's class, which the check
            // on declared types above cannot see.
            if (described[i].Type == 4) EnsureLibrary();
        }
        _out.Byte(shape.IsSystem ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
        _out.Int32(id);
        _out.Bytes(shape.NameBytes);
        _out.Int32(layout.Names.Length);
        foreach (var name in layout.NameBytes) _out.Bytes(name);
        // The format wants all type bytes first and the details of each member after them, hence
        // two loops.
        foreach (var (type, _) in described) _out.Byte(type);
        foreach (var (type, member) in described) WriteAdditionalInfo(type, member);
        if (!shape.IsSystem) _out.Int32(_libraryId);
    }

    private static bool NeedsLibrary(RecordShape member) => BinaryTypeOf(member) == 4;

    // BinaryTypeEnum of a member's declared type. Arrays of date-times are not among the format's primitive
    // arrays, so the standard form names them as a system class.
    private static byte BinaryTypeOf(RecordShape member) => member switch
    {
        SlotShape { Kind: SlotKind.Primitive } => 0,
        SlotShape { Kind: SlotKind.String } => 1,
        SlotShape { Kind: SlotKind.Object } => 2,
        SlotShape { Kind: SlotKind.Interface } => 4,
        ArrayShape { Kind: ArrayKind.Objects } => 5,
        ArrayShape { Kind: ArrayKind.Primitives, Element: SlotShape { Code: not PrimitiveCode.DateTime } } => 7,
        _ => member.IsSystem ? (byte)3 : (byte)4,
    };

    // How the metadata describes a member: by its declared type, except where the standard formatter looks
    // at the value written first. A member declared with an interface is described by that value's class; so
    // is a member declared as object whose value serialises itself (a map, a date-time), while any other
    // value leaves it "object". Later records reuse the description, whatever they hold.
    private (byte Type, RecordShape Shape) Describe(RecordShape member, object? value)
    {
        // With no value to look at, the declared type is used, so a null interface member is
        // described under the interface's own name.
        if (value == null) return (BinaryTypeOf(member), member);
        if (member is SlotShape { Kind: SlotKind.Interface })
        {
            var shape = _format.ShapeOf(value.GetType());
            return (BinaryTypeOf(shape), shape);
        }
        if (member is SlotShape { Kind: SlotKind.Object } && value is System.Runtime.Serialization.ISerializable)
        {
            var shape = _format.ShapeOf(value.GetType());
            // BinaryTypeOf is passed over here because it gives 0 for a date-time, whose shape is
            // a primitive slot; held in an object member, it has to be named as a system class, 3.
            return (shape.IsSystem ? (byte)3 : (byte)4, shape);
        }
        return (BinaryTypeOf(member), member);
    }

    private void WriteAdditionalInfo(byte type, RecordShape member)
    {
        // Strings (1), objects (2) and object arrays (5) need no details and fall through. For
        // type 4, WriteHeader has made sure that the library id is set.
        switch (type)
        {
            case 0:
                _out.Byte((byte)((SlotShape)member).Code);
                break;
            case 3:
                _out.Bytes(member.NameBytes);
                break;
            case 4:
                _out.Bytes(member.NameBytes);
                _out.Int32(_libraryId);
                break;
            case 7:
                _out.Byte((byte)((SlotShape)((ArrayShape)member).Element).Code);
                break;
        }
    }

    private void EnsureLibrary()
    {
        if (_libraryId != 0) return;
        _libraryId = _currentId++;
        // Forgetting the last lookup makes the next one take a number even for the same object. If
        // the root has id 1 and the library takes 2, a first member that refers back to the root
        // still uses up 3, though it writes id 1.
        _previous = null;
        _out.Byte(BinaryLibrary);
        _out.Int32(_libraryId);
        _out.String(SaveFormat.GameLibrary);
    }

    private void WriteMember(RecordShape declared, object? value)
    {
        // The order of these tests matters: a declared primitive has its type in the metadata and
        // takes no record byte, whereas one held in an object slot must carry its type with it.
        if (declared is SlotShape { Kind: SlotKind.Primitive } primitive)
        {
            WritePrimitive(primitive.Code, value ?? throw new SaveFileException($"a null {primitive.Name}"));
            return;
        }
        if (value == null)
        {
            _out.Byte(ObjectNull);
            return;
        }
        if (value is string text)
        {
            WriteString(text);
            return;
        }
        if (declared.IsValueType && declared is ClassLikeShape inline)
        {
            WriteInlineValue(inline, value);
            return;
        }
        // An int of 5 in an object slot becomes byte 8 for the record, byte 8 for the Int32 code,
        // then the four bytes of the value.
        if (declared is SlotShape { Kind: SlotKind.Object } && _format.Find(value.GetType()) is SlotShape { Kind: SlotKind.Primitive } boxed)
        {
            _out.Byte(MemberPrimitiveTyped);
            _out.Byte((byte)boxed.Code);
            WritePrimitive(boxed.Code, value);
            return;
        }
        var (id, isNew) = GetId(value);
        if (isNew)
        {
            // Called only for its exception: an unknown type fails while the member that refers to
            // it is being written, not later when it leaves the queue.
            _format.ShapeOf(value.GetType());
            _queue.Enqueue((value, id));
        }
        _out.Byte(MemberReference);
        _out.Int32(id);
    }

    private void WriteInlineValue(ClassLikeShape shape, object value)
    {
        var layout = shape.GetLayout(value);
        var values = new object?[layout.Names.Length];
        shape.GetValues(value, values);
        // The negative id is never entered in the table of ids, so no reference can point to this
        // value and each use writes it again.
        WriteHeader(shape, layout, -_currentId++, values);
        for (var i = 0; i < values.Length; i++) WriteMember(layout.Types[i], values[i]);
    }

    private void WriteString(string text)
    {
        // Strings share the id counter with objects but are written where first used, never
        // queued; the same instance used again becomes a reference.
        var (id, isNew) = GetId(text);
        if (!isNew)
        {
            _out.Byte(MemberReference);
            _out.Int32(id);
            return;
        }
        _out.Byte(BinaryObjectString);
        _out.Int32(id);
        _out.String(text);
    }

    private void WriteArray(ArrayShape shape, object value, int id)
    {
        switch (shape.Kind)
        {
            case ArrayKind.Objects:
                var objects = (object?[])value;
                _out.Byte(ArraySingleObject);
                _out.Int32(id);
                _out.Int32(objects.Length);
                foreach (var element in objects)
                {
                    // The count survives until the next element that is not null, because
                    // WriteMember only queues other arrays and so cannot disturb it.
                    if (element == null) { _nulls++; continue; }
                    FlushNulls();
                    WriteMember(_object, element);
                }
                // Writes the nulls that end the array; without it the record would hold fewer
                // elements than the length it declares.
                FlushNulls();
                break;
            case ArrayKind.Primitives:
                var array = (Array)value;
                var code = ((SlotShape)shape.Element).Code;
                _out.Byte(ArraySinglePrimitive);
                _out.Int32(id);
                _out.Int32(array.Length);
                // The element type is given once, and the bare values follow.
                _out.Byte((byte)code);
                if (array is DateTime[] dates) foreach (var d in dates) _out.UInt64(DateTimeAccess.Raw(d));
                else foreach (var element in array) WritePrimitive(code, element!);
                break;
            case ArrayKind.Pairs:
                _out.Byte(BinaryArray);
                _out.Int32(id);
                _out.Byte(0);
                _out.Int32(1);
                // The length goes out before the pairs, so PairCount must equal the number of
                // pairs that WritePairs then writes. The bytes around it say single array, rank 1,
                // elements of a system class.
                _out.Int32(shape.PairCount(value));
                _out.Byte(3);
                _out.Bytes(shape.Element.NameBytes);
                shape.WritePairs(this, value);
                break;
        }
    }

    private void FlushNulls()
    {
        if (_nulls == 0) return;
        // One null takes the plain record, 2 to 255 the form with a byte count, and 256 or more
        // the form with an Int32 count.
        if (_nulls == 1) _out.Byte(ObjectNull);
        else if (_nulls < 256)
        {
            _out.Byte(ObjectNullMultiple256);
            _out.Byte((byte)_nulls);
        }
        else
        {
            _out.Byte(ObjectNullMultiple);
            _out.Int32(_nulls);
        }
        _nulls = 0;
    }

    private void WritePrimitive(PrimitiveCode code, object value)
    {
        // The casts unbox and do not convert, so the value's type must match the code exactly: a
        // boxed int under Int16 throws.
        switch (code)
        {
            case PrimitiveCode.Boolean: _out.Byte((bool)value ? (byte)1 : (byte)0); break;
            case PrimitiveCode.Byte: _out.Byte((byte)value); break;
            case PrimitiveCode.Int16: _out.Int16((short)value); break;
            case PrimitiveCode.Int32: _out.Int32((int)value); break;
            case PrimitiveCode.Int64: _out.Int64((long)value); break;
            case PrimitiveCode.Single: _out.Single((float)value); break;
            case PrimitiveCode.Double: _out.Double((double)value); break;
            case PrimitiveCode.DateTime: _out.UInt64(DateTimeAccess.Raw((DateTime)value)); break;
            default: throw new SaveFileException($"primitive {code} is not in the save format");
        }
    }

    // Mirrors the formatter's id generator: each lookup takes the next number, found or not, except a
    // lookup of the very object looked up last.
    private (int Id, bool IsNew) GetId(object value)
    {
        if (ReferenceEquals(value, _previous)) return (_previousId, false);
        // Looking up A, B, A, A, C from a counter at 1 gives ids 1, 2, 1, 1 and 4: the second A
        // uses up 3, the repeat right after it uses nothing.
        var candidate = _currentId++;
        var isNew = !_ids.TryGetValue(value, out var id);
        if (isNew)
        {
            id = candidate;
            _ids.Add(value, id);
        }
        _previous = value;
        _previousId = id;
        return (id, isNew);
    }
}
