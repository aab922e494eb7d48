using System.Reflection.Metadata;

namespace Plumcrest.Game.Core.Storage.Format;

/// <summary>
/// The one place where the save file's recorded class names, member names, member order and member types
/// meet our CLR types. The reader maps nothing that is not in here, and the writer writes nothing else.
/// Adding a container to the file is one <see cref="AddClass{T}"/> (and its enumerations) here.
/// </summary>
internal sealed partial class SaveFormat
{
    /// <summary>The library the game's classes are recorded under; readers match classes by full name only.</summary>
    public const string GameLibrary = "Plumcrest, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The library the standard form names for system types, whatever runtime wrote the file.</summary>
    public const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    // Other runtimes record a default comparer under one of these; a reader accepts any of them.
    private static readonly string[] ComparerNames =
    [
        "System.Collections.Generic.GenericEqualityComparer`1",
        "System.Collections.Generic.EnumEqualityComparer`1",
        "System.Collections.Generic.ObjectEqualityComparer`1",
    ];

    private readonly Dictionary<Type, RecordShape> _byType = [];
    private readonly Dictionary<string, RecordShape> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RecordShape> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _formerNames = new(StringComparer.Ordinal);

    public SaveFormat()
    {
        AddPrimitive<bool>("System.Boolean", PrimitiveCode.Boolean);
        AddPrimitive<byte>("System.Byte", PrimitiveCode.Byte);
        AddPrimitive<short>("System.Int16", PrimitiveCode.Int16);
        AddPrimitive<int>("System.Int32", PrimitiveCode.Int32);
        AddPrimitive<long>("System.Int64", PrimitiveCode.Int64);
        AddPrimitive<float>("System.Single", PrimitiveCode.Single);
        AddPrimitive<double>("System.Double", PrimitiveCode.Double);
        AddPrimitive<DateTime>("System.DateTime", PrimitiveCode.DateTime);
        Add(new SlotShape(typeof(string), "System.String", "System.String", true, SlotKind.String));
        Add(new SlotShape(typeof(object), "System.Object", "System.Object", true, SlotKind.Object));
    }

    // Built at first use, not with the class: the game's entries are registered first (GameEntries).
    private static readonly Lazy<SaveFormat> LazyDefault = new(CreateDefault);

    public static SaveFormat Default => LazyDefault.Value;

    public RecordShape RootShape => ShapeOf(typeof(DataStorage));

    /// <summary>The shape for a CLR type of ours, or null when the format cannot hold it.</summary>
    public RecordShape? Find(Type type) => _byType.GetValueOrDefault(type);

    public RecordShape ShapeOf(Type type) =>
        Find(type) ?? throw new SaveFileException($"{type} is not in the save format");

    /// <summary>The shape recorded under a name, libraries ignored, or null.</summary>
    public RecordShape? FindByName(TypeName name) =>
        _byName.GetValueOrDefault(name.FullName) ?? _byKey.GetValueOrDefault(KeyOf(name));


    /// <param name="formerNames">Names that older files record the enumeration under: read, never written.</param>
    public void AddEnum<T>(string name, string[]? formerNames = null) where T : struct, Enum
    {
        if (Enum.GetUnderlyingType(typeof(T)) != typeof(int)) throw new ArgumentException($"{typeof(T)} is not an Int32 enumeration");
        Add(new EnumShape<T>(name, ShapeOf(typeof(int))));
        foreach (var former in formerNames ?? [])
            if (!_formerNames.TryAdd(former, name) || _byKey.ContainsKey(former))
                throw new ArgumentException($"the former name {former} is already in the save format");
    }

    /// <summary>An interface or base class of ours that members are declared with.</summary>
    public void AddInterface<T>(string name) => Add(new SlotShape(typeof(T), name, name, false, SlotKind.Interface));

    public void AddClass<T>(string name, Func<object?[], T> create, params SaveMember<T>[] members) where T : class
    {
        var shapes = Array.ConvertAll(members, m => Require(m.Type));
        Add(new ClassShape<T>(name, shapes, members, create));
    }

    /// <summary>A system list or dictionary form over types already in the table.</summary>
    public RecordShape AddSystemForm(Type type) => Require(type);

    /// <summary>Builds, once, the shape of a member's declared type.</summary>
    private RecordShape Require(Type type)
    {
        if (_byType.TryGetValue(type, out var known)) return known;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return (RecordShape)typeof(SaveFormat).GetMethod(nameof(AddList), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
                .MakeGenericMethod(type.GetGenericArguments()).Invoke(this, null)!;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            return (RecordShape)typeof(SaveFormat).GetMethod(nameof(AddDictionary), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
                .MakeGenericMethod(type.GetGenericArguments()).Invoke(this, null)!;
        throw new ArgumentException($"{type} must be added to the save format before it is used");
    }

    private ListShape<T> AddList<T>()
    {
        var element = Require(typeof(T));
        ArrayShape items;
        if (element is SlotShape { Kind: SlotKind.Object })
            items = new ArrayShape(typeof(object[]), "System.Object[]", "System.Object[]", ArrayKind.Objects, element);
        else if (element is SlotShape { Kind: SlotKind.Primitive })
            items = new ArrayShape(typeof(T[]), element.Name + "[]", element.Key + "[]", ArrayKind.Primitives, element);
        else throw new ArgumentException($"a list of {typeof(T)} has no standard form here");
        if (!_byType.ContainsKey(items.ClrType)) Add(items);
        var (name, key) = Generic("System.Collections.Generic.List`1", element);
        var shape = new ListShape<T>(name, key, _byType[items.ClrType], element, ShapeOf(typeof(int)));
        Add(shape);
        return shape;
    }

    private DictionaryShape<TKey, TValue> AddDictionary<TKey, TValue>() where TKey : notnull
    {
        var keyShape = Require(typeof(TKey));
        var valueShape = Require(typeof(TValue));
        var int32 = ShapeOf(typeof(int));

        var comparerType = EqualityComparer<TKey>.Default.GetType();
        if (!_byType.TryGetValue(comparerType, out var comparer))
        {
            // The runtime's own comparer class may differ; the standard form names the classic one.
            var recorded = typeof(TKey).IsEnum ? "System.Collections.Generic.EnumEqualityComparer`1" : "System.Collections.Generic.GenericEqualityComparer`1";
            var (cName, cKey) = Generic(recorded, keyShape);
            comparer = new ComparerShape(comparerType, cName, cKey);
            Add(comparer);
        }
        var comparerKeys = new HashSet<string>(StringComparer.Ordinal) { comparer.Key };
        foreach (var alternative in ComparerNames)
            comparerKeys.Add(Generic(alternative, keyShape).Key);

        var (pName, pKey) = Generic("System.Collections.Generic.KeyValuePair`2", keyShape, valueShape);
        var pair = new KeyValuePairShape<TKey, TValue>(pName, pKey, keyShape, valueShape);
        var pairs = new PairArrayShape<TKey, TValue>(pName + "[]", pKey + "[]", pair);
        Add(pair);
        Add(pairs);
        var (name, key) = Generic("System.Collections.Generic.Dictionary`2", keyShape, valueShape);
        var shape = new DictionaryShape<TKey, TValue>(name, key, int32, comparer, pairs, pair, comparerKeys);
        Add(shape);
        return shape;
    }

    private static (string Name, string Key) Generic(string definition, params RecordShape[] arguments)
    {
        var name = definition + "[" + string.Join(",", arguments.Select(a => "[" + a.Name + ", " + (a.IsSystem ? SystemLibrary : GameLibrary) + "]")) + "]";
        var key = definition + "[" + string.Join(",", arguments.Select(a => "[" + a.Key + "]")) + "]";
        return (name, key);
    }

    private void AddPrimitive<T>(string name, PrimitiveCode code) =>
        Add(new SlotShape(typeof(T), name, name, true, SlotKind.Primitive, code));

    private void Add(RecordShape shape)
    {
        if (!_byType.TryAdd(shape.ClrType, shape)) throw new ArgumentException($"{shape.ClrType} is already in the save format");
        if (!_byKey.TryAdd(shape.Key, shape)) throw new ArgumentException($"the name {shape.Key} is already in the save format");
        // Names as this build writes them, matched first; other libraries fall back to the key.
        _byName.TryAdd(shape.Name, shape);
    }

    /// <summary>A recorded type name with every library left out and former names replaced, the way shapes are keyed.</summary>
    public string KeyOf(TypeName name)
    {
        if (name.IsSZArray) return KeyOf(name.GetElementType()) + "[]";
        if (name.IsConstructedGenericType)
            return name.GetGenericTypeDefinition().FullName + "["
                + string.Join(",", name.GetGenericArguments().Select(a => "[" + KeyOf(a) + "]")) + "]";
        return _formerNames.GetValueOrDefault(name.FullName, name.FullName);
    }
}
