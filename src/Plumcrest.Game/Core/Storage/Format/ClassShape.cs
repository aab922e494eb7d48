/*
 * Maps the game's own classes and enumerations to class records and back. ClassShape writes by
 * running each member's getter into a value array, and reads by filling such an array in the same
 * order and handing it to the create function. EnumShape does the like for a single Int32. Missing
 * members and values of the wrong kind end in a SaveFileException.
 */
using System.Formats.Nrbf;

namespace Plumcrest.Game.Core.Storage.Format;

/// <summary>One member of a class of ours as the save file records it.</summary>
internal sealed class SaveMember<T>(string name, Type type, Func<T, object?> get)
{
    public string Name { get; } = name;
    public Type Type { get; } = type;
    public Func<T, object?> Get { get; } = get;
}

internal static class SaveMember
{
    /// <summary>
    /// TField comes from the getter, so Type is the member's declared type and not that of the
    /// value it holds at run time. The added lambda boxes value types.
    /// </summary>
    public static SaveMember<T> Of<T, TField>(string name, Func<T, TField> get) =>
        new(name, typeof(TField), x => get(x));
}

/// <summary>A class of ours, written with the members the table names, in that order.</summary>
internal sealed class ClassShape<T> : ClassLikeShape where T : class
{
    private readonly SaveMember<T>[] _members;
    private readonly Func<object?[], T> _create;
    private readonly MemberLayout _layout;

    /// <summary>
    /// The two arrays run in parallel: index i of memberShapes must describe members[i], since Read
    /// takes the name from one and the slot type from the other.
    /// </summary>
    public ClassShape(string name, RecordShape[] memberShapes, SaveMember<T>[] members, Func<object?[], T> create)
        : base(typeof(T), name, name, isSystem: false)
    {
        _members = members;
        _create = create;
        _layout = new MemberLayout(Array.ConvertAll(members, m => m.Name), memberShapes);
    }

    public override MemberLayout GetLayout(object value) => _layout;

    public override void GetValues(object value, object?[] values)
    {
        var typed = (T)value;
        for (var i = 0; i < _members.Length; i++) values[i] = _members[i].Get(typed);
    }

    public override object Read(SaveGraphReader reader, SerializationRecord record)
    {
        var cls = reader.AsClass(record, this);
        var values = new object?[_members.Length];
        // Members are found by name, so a file that lists B before A still gives A in values[0]
        // when the table has A first.
        for (var i = 0; i < _members.Length; i++)
        {
            var name = _members[i].Name;
            if (!cls.HasMember(name)) throw new SaveFileException($"{Name} has no member {name}");
            values[i] = reader.ReadSlot(_layout.Types[i], cls.GetRawValue(name));
        }
        // The values are untyped, so casts in the create function can fail: null unboxed to an int
        // gives NullReferenceException, a string cast to an int InvalidCastException. Both then
        // reach the caller as a damaged save.
        try { return _create(values); }
        catch (Exception e) when (e is InvalidCastException or ArgumentException or NullReferenceException)
        {
            throw new SaveFileException($"{Name} holds values of the wrong kind", e);
        }
    }
}

/// <summary>An enumeration of ours: a value-type record with the single integer member value__.</summary>
internal sealed class EnumShape<T> : ClassLikeShape where T : struct, Enum
{
    private readonly MemberLayout _layout;

    public EnumShape(string name, RecordShape int32)
        : base(typeof(T), name, name, isSystem: false) =>
        _layout = new MemberLayout(["value__"], [int32]);

    public override MemberLayout GetLayout(object value) => _layout;

    /// <summary>
    /// Convert throws OverflowException for a value outside the Int32 range instead of cutting it
    /// short.
    /// </summary>
    public override void GetValues(object value, object?[] values) => values[0] = Convert.ToInt32(value, null);

    public override object Read(SaveGraphReader reader, SerializationRecord record)
    {
        var cls = reader.AsClass(record, this);
        if (!cls.HasMember("value__")) throw new SaveFileException($"{Name} has no value__");
        if (cls.GetRawValue("value__") is not int raw) throw new SaveFileException($"{Name}.value__ is not an Int32");
        // ToObject also accepts a number that no constant of T names, so such a value loads
        // unchanged.
        return Enum.ToObject(typeof(T), raw);
    }
}
