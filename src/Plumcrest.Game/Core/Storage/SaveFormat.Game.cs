using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Core.Storage;

internal sealed partial class SaveFormat
{
    // The game's entries. The names are the file format's, not our namespaces: files already on players'
    // devices carry them.
    internal static SaveFormat CreateDefault()
    {
        var format = new SaveFormat();
        format.AddEnum<CurrencyType>("CurrencyType");
        // Earlier builds of ours wrote the fruit kind as a nested class; their files still load.
        format.AddEnum<FruitType>("FruitsManager.FruitType", formerNames: ["FruitsManager+FruitType"]);

        // The run-time types the key-value store holds.
        format.AddSystemForm(typeof(List<DateTime>));
        format.AddSystemForm(typeof(Dictionary<string, int>));

        format.AddClass("Core.DataStorage.DataStorage",
            v => new DataStorage { containers = Required<List<object>>(v, 0) },
            SaveMember.Of<DataStorage, List<object>>("containers", s => s.containers));
        format.AddClass("Core.DataSaver",
            v => new DataSaver(Required<Dictionary<string, object?>>(v, 0)),
            SaveMember.Of<DataSaver, Dictionary<string, object?>>("_data", s => s.Data));
        format.AddClass("PlayerWallet",
            v => new PlayerWallet(Required<Dictionary<CurrencyType, float>>(v, 0)),
            SaveMember.Of<PlayerWallet, Dictionary<CurrencyType, float>>("Wallet`1+_wallet", w => w.Map));
        format.AddClass("EnergyManager+EnergyContainer",
            v => new EnergyManager.EnergyContainer { countDown = (DateTime)v[0]! },
            SaveMember.Of<EnergyManager.EnergyContainer, DateTime>("countDown", e => e.countDown));
        format.AddSystemForm(typeof(Dictionary<FruitType, int>));
        AddMissions(format);
        return format;
    }

    /// <summary>A member the class cannot be built without.</summary>
    public static T Required<T>(object?[] values, int index) where T : class =>
        values[index] as T ?? throw new SaveFileException($"a required {typeof(T).Name} member is missing");
}
