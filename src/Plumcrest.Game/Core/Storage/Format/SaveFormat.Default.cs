namespace Plumcrest.Game.Core.Storage.Format;

internal sealed partial class SaveFormat
{
    /// <summary>
    /// The entries of the game's own classes (the key-value store, the wallet, energy, fruits, missions): the
    /// game's composition registers them when the library loads, so that every reader and writer, in the
    /// game, the tools and the tests, has them.
    /// </summary>
    internal static Action<SaveFormat>? GameEntries { get; set; }

    // The file's root, then the game's entries.
    internal static SaveFormat CreateDefault()
    {
        var format = new SaveFormat();
        format.AddClass(SaveNames.DataStorage,
            v => new DataStorage { containers = Required<List<object>>(v, 0) },
            SaveMember.Of<DataStorage, List<object>>("containers", s => s.containers));
        GameEntries?.Invoke(format);
        return format;
    }

    /// <summary>A member the class cannot be built without.</summary>
    public static T Required<T>(object?[] values, int index) where T : class =>
        values[index] as T ?? throw new SaveFileException($"a required {typeof(T).Name} member is missing");
}
