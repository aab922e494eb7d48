/*
 * Produces the reference bytes that the game's save writer can be checked against. Serialize runs
 * BinaryFormatter with RecordedNameBinder, which replaces the names of our classes, alone or
 * inside generic types, with the recorded ones. A second pass over the finished bytes then renames
 * the dictionary member types that the binder is not asked about. ClrName builds the text to look
 * for there, and SystemName builds its replacement.
 */
using System.Runtime.Serialization.Formatters.Binary;
using System.Runtime.Serialization;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Tests.Storage;

/// <summary>The standard binary formatter, naming our classes as the save file records them. Tests only.</summary>
internal static class ReferenceFormatter
{
    /// <summary>
    /// Library types are recorded under this assembly name, not under that of the runtime the tests
    /// run on.
    /// </summary>
    private const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

#pragma warning disable SYSLIB0011 // the oracle for the save format; never referenced by the game
    public static byte[] Serialize(object graph)
    {
        var formatter = new BinaryFormatter { Binder = new RecordedNameBinder() };
        using var stream = new MemoryStream();
        formatter.Serialize(stream, graph);
        return RenameUnboundMemberTypes(stream.ToArray());
    }

    // The formatter names the member types of a dictionary (its comparer and pair array) without asking the
    // binder, so there our look-alikes appear under their CLR names. A build whose classes really are named
    // so writes the recorded names; rename those strings to what that build writes.
    private static readonly Type[] DictionaryTypes =
        [typeof(Dictionary<Core.Wallet.CurrencyType, float>), typeof(Dictionary<FruitType, int>), typeof(Dictionary<DifficultyLike, IMissionLike>)];

    /// <summary>
    /// The pair array and the comparer are the two member types to rename for each dictionary. The
    /// comparer's class is taken from the live Default, since the runtime chooses it by key type. A
    /// graph without one of these dictionaries has no match and passes through unchanged.
    /// </summary>
    private static byte[] RenameUnboundMemberTypes(byte[] bytes)
    {
        foreach (var dictionary in DictionaryTypes)
        {
            var arguments = dictionary.GetGenericArguments();
            var pairs = typeof(KeyValuePair<,>).MakeGenericType(arguments).MakeArrayType();
            var comparer = typeof(EqualityComparer<>).MakeGenericType(arguments[0]).GetProperty("Default")!.GetValue(null)!.GetType();
            foreach (var type in new[] { pairs, comparer })
                bytes = Replace(bytes, Lps(ClrName(type)), Lps(RecordedNameBinder.SystemName(type)));
        }
        return bytes;
    }

    /// <summary>
    /// Must match the formatter's text exactly, or the search finds nothing and the CLR name stays
    /// in the bytes. Our types carry their real assembly name, library types the mscorlib one.
    /// </summary>
    private static string ClrName(Type type)
    {
        if (type.IsArray) return ClrName(type.GetElementType()!) + "[]";
        if (!type.IsGenericType) return type.FullName!;
        var definition = type.GetGenericTypeDefinition().FullName!;
        // A comparer over an enumeration is looked for under this class name, whichever comparer
        // class Default returned.
        if (definition.EndsWith("EqualityComparer`1", StringComparison.Ordinal) && type.GetGenericArguments()[0].IsEnum)
            definition = "System.Collections.Generic.EnumEqualityComparer`1";
        return definition + "[" + string.Join(",", type.GetGenericArguments().Select(a => "[" + (LookAlikes.RecordedNames.ContainsKey(a)
            ? a.FullName + ", " + a.Assembly.FullName
            : ClrName(a) + ", " + Mscorlib) + "]")) + "]";
    }

    /// <summary>
    /// Encodes a text as the file does, a length in 7-bit groups and then UTF-8: "PlayerWallet"
    /// becomes 0C and 12 bytes, and a length of 200 takes two bytes, C8 01. Replacing prefix and
    /// text together keeps the length right when the new name is shorter or longer.
    /// </summary>
    private static byte[] Lps(string text)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true)) writer.Write(text);
        return stream.ToArray();
    }

    /// <summary>
    /// Goes from left to right and continues after each match, so text just inserted is not
    /// searched again.
    /// </summary>
    private static byte[] Replace(byte[] bytes, byte[] from, byte[] to)
    {
        var result = new List<byte>(bytes.Length);
        var span = bytes.AsSpan();
        int at;
        while ((at = span.IndexOf(from)) >= 0)
        {
            result.AddRange(span[..at]);
            result.AddRange(to);
            span = span[(at + from.Length)..];
        }
        result.AddRange(span);
        return [.. result];
    }
#pragma warning restore SYSLIB0011

    private sealed class RecordedNameBinder : SerializationBinder
    {
        /// <summary>
        /// The formatter is only used for writing here, so reading is refused.
        /// </summary>
        public override Type BindToType(string assemblyName, string typeName) => throw new NotSupportedException();

        /// <summary>
        /// Leaving both names null lets the formatter use its own, as for a List of DateTime.
        /// DataSaver gets its recorded name and the game library; a dictionary keyed by
        /// CurrencyType gets the mscorlib assembly and a name built by SystemName.
        /// </summary>
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            assemblyName = null;
            typeName = null;
            if (LookAlikes.RecordedNames.TryGetValue(serializedType, out var name))
            {
                assemblyName = SaveFormat.GameLibrary;
                typeName = name;
            }
            else if (MentionsOurs(serializedType))
            {
                assemblyName = Mscorlib;
                typeName = SystemName(serializedType);
            }
        }

        /// <summary>
        /// Looks inside arrays and generic arguments at any depth, so a list of pairs holding one
        /// of our types is found too.
        /// </summary>
        private static bool MentionsOurs(Type type) =>
            LookAlikes.RecordedNames.ContainsKey(type)
            || (type.IsArray && MentionsOurs(type.GetElementType()!))
            || (type.IsGenericType && type.GetGenericArguments().Any(MentionsOurs));

        /// <summary>
        /// Works in turn with Qualified, which adds the assembly to each argument. A map from
        /// FruitType to int ends in [[FruitsManager.FruitType, game library],[System.Int32,
        /// mscorlib]], with both assembly names in full.
        /// </summary>
        public static string SystemName(Type type)
        {
            if (type.IsArray) return SystemName(type.GetElementType()!) + "[]";
            if (!type.IsGenericType) return type.FullName!;
            return type.GetGenericTypeDefinition().FullName + "["
                + string.Join(",", type.GetGenericArguments().Select(a => "[" + Qualified(a) + "]")) + "]";
        }

        public static string Qualified(Type type) => LookAlikes.RecordedNames.TryGetValue(type, out var name)
            ? name + ", " + SaveFormat.GameLibrary
            : SystemName(type) + ", " + Mscorlib;
    }
}
