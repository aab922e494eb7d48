/*
 * Describes the arrays nested in list and dictionary records. The base carries the kind and the
 * element's shape, while the pair version counts and writes entries straight from the live
 * dictionary that a PairArray wraps. Reading takes another path: ListShape and DictionaryShape
 * fetch the raw array from their own record, so Read here only throws.
 */
using System.Formats.Nrbf;

namespace Plumcrest.Game.Core.Storage.Format;

internal enum ArrayKind { Objects, Primitives, Pairs }

/// <summary>The arrays inside the system collections: a list's backing array, a dictionary's pairs.</summary>
internal class ArrayShape(Type clrType, string name, string key, ArrayKind kind, RecordShape element)
    : RecordShape(clrType, name, key, isSystem: true)
{
    public ArrayKind Kind { get; } = kind;
    public RecordShape Element { get; } = element;

    /// <summary>
    /// Throws unless a derived shape overrides it, as the pair shape does; the same goes for
    /// WritePairs.
    /// </summary>
    public virtual int PairCount(object value) => throw new InvalidOperationException($"{Name} holds no pairs");

    public virtual void WritePairs(SaveGraphWriter writer, object value) => throw new InvalidOperationException($"{Name} holds no pairs");

    public override object Read(SaveGraphReader reader, SerializationRecord record) =>
        throw new SaveFileException($"{Name} is read by its collection");
}

/// <summary>A dictionary's pairs, written from the dictionary itself rather than from a copied array.</summary>
internal sealed class PairArrayShape<TKey, TValue>(string name, string key, KeyValuePairShape<TKey, TValue> pair)
    : ArrayShape(typeof(PairArray<TKey, TValue>), name, key, ArrayKind.Pairs, pair) where TKey : notnull
{
    public override int PairCount(object value) => ((PairArray<TKey, TValue>)value).Dictionary.Count;

    public override void WritePairs(SaveGraphWriter writer, object value)
    {
        // The cast holds because the constructor accepts only a KeyValuePairShape as the element.
        var pair = (KeyValuePairShape<TKey, TValue>)Element;
        foreach (var entry in ((PairArray<TKey, TValue>)value).Dictionary) writer.WriteInline(pair, entry.Key, entry.Value);
    }
}
