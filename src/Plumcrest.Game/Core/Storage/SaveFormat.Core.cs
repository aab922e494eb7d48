using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Core.Storage;

internal sealed partial class SaveFormat
{
    /// <summary>
    /// The entries of the game above the core (energy, fruits, missions): its composition registers them when
    /// the game's library loads, so that every reader and writer, in the game, the tools and the tests, has them.
    /// </summary>
    internal static Action<SaveFormat>? GameEntries { get; set; }

    // The core's entries, then the game's. The names are the file's (SaveNames), not our namespaces.
    internal static SaveFormat CreateDefault()
    {
        var format = new SaveFormat();
        format.AddEnum<CurrencyType>(SaveNames.CurrencyType);

        // The run-time types the key-value store holds.
        format.AddSystemForm(typeof(List<DateTime>));
        format.AddSystemForm(typeof(Dictionary<string, int>));

        format.AddClass(SaveNames.DataStorage,
            v => new DataStorage { containers = Required<List<object>>(v, 0) },
            SaveMember.Of<DataStorage, List<object>>("containers", s => s.containers));
        format.AddClass(SaveNames.DataSaver,
            v => new DataSaver(Required<Dictionary<string, object?>>(v, 0)),
            SaveMember.Of<DataSaver, Dictionary<string, object?>>("_data", s => s.Data));
        format.AddClass(SaveNames.PlayerWallet,
            v => new PlayerWallet(Required<Dictionary<CurrencyType, float>>(v, 0)),
            SaveMember.Of<PlayerWallet, Dictionary<CurrencyType, float>>("Wallet`1+_wallet", w => w.Map));
        GameEntries?.Invoke(format);
        return format;
    }

    /// <summary>A member the class cannot be built without.</summary>
    public static T Required<T>(object?[] values, int index) where T : class =>
        values[index] as T ?? throw new SaveFileException($"a required {typeof(T).Name} member is missing");
}
