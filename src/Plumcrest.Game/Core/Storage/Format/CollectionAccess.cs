using System.Runtime.CompilerServices;

namespace Plumcrest.Game.Core.Storage.Format;

// The standard form of the system collections records their private fields (a list's backing array and
// version, a dictionary's version); writing the same bytes, and keeping them across a load, needs them.
internal static class ListAccess<T>
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_items")]
    public static extern ref T[] Items(List<T> list);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_size")]
    public static extern ref int Size(List<T> list);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    public static extern ref int Version(List<T> list);
}

internal static class DictionaryAccess<TKey, TValue> where TKey : notnull
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    public static extern ref int Version(Dictionary<TKey, TValue> dictionary);
}

internal static class DateTimeAccess
{
    // Ticks, kind and the ambiguous-daylight flag, exactly as the format stores a date-time.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_dateData")]
    private static extern ref ulong DateData(ref DateTime value);

    public static ulong Raw(DateTime value) => DateData(ref value);
}
