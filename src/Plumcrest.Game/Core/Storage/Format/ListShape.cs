using System.Formats.Nrbf;

namespace Plumcrest.Game.Core.Storage.Format;

/// <summary>The system list in its standard form: its backing array (as long as the capacity), size and version.</summary>
internal sealed class ListShape<T> : ClassLikeShape
{
    private readonly MemberLayout _layout;
    private readonly RecordShape _element;

    public ListShape(string name, string key, RecordShape items, RecordShape element, RecordShape int32)
        : base(typeof(List<T>), name, key, isSystem: true)
    {
        _element = element;
        _layout = new MemberLayout(["_items", "_size", "_version"], [items, int32, int32]);
    }

    public override MemberLayout GetLayout(object value) => _layout;

    public override void GetValues(object value, object?[] values)
    {
        var list = (List<T>)value;
        values[0] = ListAccess<T>.Items(list);
        values[1] = list.Count;
        values[2] = ListAccess<T>.Version(list);
    }

    public override object Read(SaveGraphReader reader, SerializationRecord record)
    {
        var cls = reader.AsClass(record, this);
        var size = reader.Int32(cls, "_size");
        var version = reader.Int32(cls, "_version");
        var items = reader.Array(cls, "_items");
        var capacity = reader.CheckLength(items);
        if (size < 0 || size > capacity) throw new SaveFileException($"{Name} has size {size} beyond its capacity {capacity}");

        // The capacity is kept so that writing a loaded list again gives the same bytes.
        reader.Charge((long)capacity * 8, Name);
        var list = new List<T>(items is SZArrayRecord<T> ? 0 : capacity);
        if (items is SZArrayRecord<T> primitives)
        {
            // Removing a value leaves it behind the size (a date-time holds nothing to let go of), and the
            // file carries it there: the whole array is kept, so the list is written back as it was read.
            // An empty list keeps the one shared empty array, as a new list does.
            if (capacity > 0) ListAccess<T>.Items(list) = (T[])primitives.GetArray().Clone();
            ListAccess<T>.Size(list) = size;
        }
        else if (items is SZArrayRecord<SerializationRecord> records)
        {
            var array = records.GetArray();
            for (var i = 0; i < size; i++)
                if (reader.TryReadElement(record, _element, array[i], out var element)) list.Add(((T?)element)!);
        }
        else throw new SaveFileException($"{Name}._items is not an array of {_element.Name}");
        ListAccess<T>.Version(list) = version;
        return list;
    }
}
