using System.Formats.Nrbf;

namespace Plumcrest.Game.Core.Storage.Format;

/// <summary>
/// The system dictionary in its standard form: version, comparer, hash size and, once it has buckets, an
/// array of key-value pairs. A loaded dictionary is built for its pairs only; the hash size the file declares
/// is remembered beside it and written again while the dictionary is unchanged, so that writing a loaded file
/// again gives the same bytes, and never more than the file declared.
/// </summary>
internal sealed class DictionaryShape<TKey, TValue> : ClassLikeShape where TKey : notnull
{
    private readonly MemberLayout _withPairs;
    private readonly MemberLayout _withoutPairs;
    private readonly KeyValuePairShape<TKey, TValue> _pair;
    private readonly IReadOnlyCollection<string> _comparerKeys;
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Dictionary<TKey, TValue>, LoadedHashSize> _loaded = new();

    public DictionaryShape(string name, string key, RecordShape int32, RecordShape comparer, RecordShape pairs,
        KeyValuePairShape<TKey, TValue> pair, IReadOnlyCollection<string> comparerKeys)
        : base(typeof(Dictionary<TKey, TValue>), name, key, isSystem: true)
    {
        _pair = pair;
        _comparerKeys = comparerKeys;
        _withPairs = new MemberLayout(["Version", "Comparer", "HashSize", "KeyValuePairs"], [int32, comparer, int32, pairs]);
        _withoutPairs = new MemberLayout(["Version", "Comparer", "HashSize"], [int32, comparer, int32]);
    }

    public override MemberLayout GetLayout(object value) => HashSize((Dictionary<TKey, TValue>)value) > 0 ? _withPairs : _withoutPairs;

    private sealed record LoadedHashSize(int Version, int HashSize);

    public override void GetValues(object value, object?[] values)
    {
        var dictionary = (Dictionary<TKey, TValue>)value;
        if (!ReferenceEquals(dictionary.Comparer, EqualityComparer<TKey>.Default))
            throw new SaveFileException($"{Name} has a comparer the save format cannot hold");
        values[0] = DictionaryAccess<TKey, TValue>.Version(dictionary);
        values[1] = dictionary.Comparer;
        var hashSize = HashSize(dictionary);
        values[2] = hashSize;
        if (hashSize > 0) values[3] = new PairArray<TKey, TValue>(dictionary);
    }

    // A dictionary's capacity is its bucket count, and zero until the first entry gives it buckets. A loaded
    // one that has not changed since keeps the size its file declared.
    private int HashSize(Dictionary<TKey, TValue> dictionary) =>
        _loaded.TryGetValue(dictionary, out var loaded) && loaded.Version == DictionaryAccess<TKey, TValue>.Version(dictionary)
            ? loaded.HashSize
            : dictionary.EnsureCapacity(0);

    public override object Read(SaveGraphReader reader, SerializationRecord record)
    {
        var cls = reader.AsClass(record, this);
        var version = reader.Int32(cls, "Version");
        var hashSize = reader.Int32(cls, "HashSize");
        if (!cls.HasMember("Comparer") || cls.GetRawValue("Comparer") is not SerializationRecord comparer
            || !_comparerKeys.Contains(reader.KeyOf(comparer.TypeName)))
            throw new SaveFileException($"{Name} has no default comparer");

        SerializationRecord?[] pairs = [];
        if (cls.HasMember("KeyValuePairs"))
        {
            var array = reader.Array(cls, "KeyValuePairs");
            reader.ChargeEntries(reader.CheckLength(array), Name);
            pairs = array is SZArrayRecord<SerializationRecord> records
                ? records.GetArray()
                : throw new SaveFileException($"{Name}.KeyValuePairs is not an array of pairs");
        }
        if (hashSize < 0 || hashSize > SaveGraphReader.MaxLength || (pairs.Length > 0 && hashSize < pairs.Length))
            throw new SaveFileException($"{Name} has an impossible hash size {hashSize}");

        // Never the declared hash size as the capacity: a few bytes could declare a million buckets.
        var dictionary = pairs.Length > 0 ? new Dictionary<TKey, TValue>(pairs.Length) : new Dictionary<TKey, TValue>();
        foreach (var pairRecord in pairs)
        {
            if (pairRecord is not ClassRecord pair || reader.KeyOf(pair.TypeName) != _pair.Key)
                throw new SaveFileException($"{Name} holds something other than its pairs");
            if (!pair.HasMember("key") || !pair.HasMember("value")) throw new SaveFileException($"{_pair.Name} lacks key or value");
            var k = reader.ReadSlot(_pair.KeyShape, pair.GetRawValue("key")) ?? throw new SaveFileException($"{Name} has a null key");
            var v = reader.ReadSlot(_pair.ValueShape, pair.GetRawValue("value"));
            if (!dictionary.TryAdd((TKey)k, (TValue)v!)) throw new SaveFileException($"{Name} repeats the key {SaveText.Printable(k.ToString())}");
        }
        DictionaryAccess<TKey, TValue>.Version(dictionary) = version;
        _loaded.AddOrUpdate(dictionary, new LoadedHashSize(version, hashSize));
        return dictionary;
    }
}

/// <summary>What the dictionary hands over as its pairs: a fresh array on every write, so a fresh record.</summary>
internal sealed class PairArray<TKey, TValue>(Dictionary<TKey, TValue> dictionary) where TKey : notnull
{
    public Dictionary<TKey, TValue> Dictionary { get; } = dictionary;
}

/// <summary>The key-value pair struct: written inline, members key and value.</summary>
internal sealed class KeyValuePairShape<TKey, TValue> : ClassLikeShape
{
    private readonly MemberLayout _layout;

    public KeyValuePairShape(string name, string key, RecordShape keyShape, RecordShape valueShape)
        : base(typeof(KeyValuePair<TKey, TValue>), name, key, isSystem: true)
    {
        KeyShape = keyShape;
        ValueShape = valueShape;
        _layout = new MemberLayout(["key", "value"], [keyShape, valueShape]);
    }

    public RecordShape KeyShape { get; }
    public RecordShape ValueShape { get; }

    public override MemberLayout GetLayout(object value) => _layout;

    public override void GetValues(object value, object?[] values)
    {
        var pair = (KeyValuePair<TKey, TValue>)value;
        values[0] = pair.Key;
        values[1] = pair.Value;
    }

    public override object Read(SaveGraphReader reader, SerializationRecord record) =>
        throw new SaveFileException($"{Name} is read by its dictionary");
}

/// <summary>The default equality comparer a dictionary records: a class with no members.</summary>
internal sealed class ComparerShape(Type clrType, string name, string key) : ClassLikeShape(clrType, name, key, isSystem: true)
{
    private static readonly MemberLayout Empty = new([], []);

    public override MemberLayout GetLayout(object value) => Empty;

    public override void GetValues(object value, object?[] values) { }

    public override object Read(SaveGraphReader reader, SerializationRecord record) =>
        throw new SaveFileException($"{Name} is read by its dictionary");
}
