/*
 * Tells the save format how to take the game's state apart into records and build it again.
 * Loading the assembly only stores the Add method as a delegate in SaveFormat.GameEntries; the
 * entries are made when that delegate is invoked with a format, and AddMissions completes them. A
 * class entry pairs a factory with an ordered list of members: the factory's v[i] is the value of
 * the i-th member listed. Factory and list must therefore change together, since the compiler
 * checks neither the positions nor the casts.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Storage.Format;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyMissions;
using Plumcrest.Game.Subsystems.DailyMissions.Missions;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Composition;

/// <summary>
/// The save file's entries for the game's classes: the key-value store, the wallet, energy, the fruit
/// collection and the daily missions with the enumerations their records hold, each under the name the file
/// records (<see cref="SaveNames"/>).
/// </summary>
internal static class GameSaveFormat
{
    // Registered as the library loads: every reader and writer of the save (the game, the save tool, the
    // balance simulator, the tests) must have them, and none of them may have to remember a call.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries",
        Justification = "The save format is the library's own, and complete only with these entries.")]
    internal static void Register() => SaveFormat.GameEntries = Add;

    /// <summary>
    /// Keeps no state of its own: everything goes into the format passed in, so each format the
    /// delegate is invoked with gets its own entries.
    /// </summary>
    private static void Add(SaveFormat format)
    {
        // Serves two records: the keys of the wallet's map and the currency field of
        // CollectCurrencyMission.
        format.AddEnum<CurrencyType>(SaveNames.CurrencyType);

        // The run-time types the key-value store holds.
        format.AddSystemForm(typeof(List<DateTime>));
        format.AddSystemForm(typeof(Dictionary<string, int>));

        // The map's values are declared as object, so the member's type does not reveal what they
        // hold; that is why the two collection types above are registered by themselves.
        format.AddClass(SaveNames.DataSaver,
            v => new DataSaver(SaveFormat.Required<Dictionary<string, object?>>(v, 0)),
            SaveMember.Of<DataSaver, Dictionary<string, object?>>("_data", s => s.Data));
        // The member name is data, not a reference to code: it has to stay letter for letter,
        // including the generic type's prefix, even if the C# field or the Map property is
        // renamed.
        format.AddClass(SaveNames.PlayerWallet,
            v => new PlayerWallet(SaveFormat.Required<Dictionary<CurrencyType, float>>(v, 0)),
            SaveMember.Of<PlayerWallet, Dictionary<CurrencyType, float>>("Wallet`1+_wallet", w => w.Map));
        format.AddEnum<FruitType>(SaveNames.FruitType, formerNames: [SaveNames.FormerFruitType]);
        // A plain unboxing cast, so a null in v[0] throws here instead of yielding a default date.
        format.AddClass(SaveNames.EnergyContainer,
            v => new EnergyManager.EnergyContainer { countDown = (DateTime)v[0]! },
            SaveMember.Of<EnergyManager.EnergyContainer, DateTime>("countDown", e => e.countDown));
        // The fruit collection is saved as this bare dictionary, with no class around it, and the
        // boot asks the save system for exactly this type.
        format.AddSystemForm(typeof(Dictionary<FruitType, int>));
        AddMissions(format);
    }

    // The daily missions and the enumerations their records hold.
    private static void AddMissions(SaveFormat format)
    {
        format.AddEnum<RaccoonType>(SaveNames.RaccoonType);
        format.AddEnum<SlotMachineItem>(SaveNames.SlotMachineItem);
        format.AddEnum<RewardType>(SaveNames.RewardType);
        format.AddEnum<DifficultyType>(SaveNames.DifficultyType);
        // The active missions map is declared with this interface as its value type, so the
        // interface needs an entry besides those of the concrete missions below.
        format.AddInterface<IMission>(SaveNames.IMission);

        // The mission type is inferred from what Restore returns, and Restore must take target,
        // progress and collected mark in that order; two swapped ints would still compile.
        AddCountingMission(format, "CollectAnyBubblesMission", CollectAnyBubblesMission.Restore);
        AddCountingMission(format, "DailyDollarsMission", DailyDollarsMission.Restore);
        AddCountingMission(format, "SpinSlotMission", SpinSlotMission.Restore);
        AddCountingMission(format, "SpinWheelMission", SpinWheelMission.Restore);
        // The reward type comes first, which moves the counters up by one: target 10 and progress
        // 4 arrive as v[1] = 10 and v[2] = 4.
        format.AddClass(SaveNames.Mission("CollectBubblesMission"),
            v => CollectBubblesMission.Restore((RewardType)v[0]!, (int)v[1]!, (int)v[2]!, (bool)v[3]!),
            SaveMember.Of<CollectBubblesMission, RewardType>("_rewardType", m => m.RewardType),
            SaveMember.Of<CollectBubblesMission, int>("_targetValue", m => m.TargetValue),
            SaveMember.Of<CollectBubblesMission, int>("_currentValue", m => m.CurrentValue),
            SaveMember.Of<CollectBubblesMission, bool>("_collected", m => m.IsCollected()));
        // Target and progress are floats here, and unboxing needs the exact type: a boxed int in
        // v[1] or v[2] would throw rather than convert.
        format.AddClass(SaveNames.Mission("CollectCurrencyMission"),
            v => CollectCurrencyMission.Restore((CurrencyType)v[0]!, (float)v[1]!, (float)v[2]!, (bool)v[3]!),
            SaveMember.Of<CollectCurrencyMission, CurrencyType>("_currencyType", m => m.CurrencyType),
            SaveMember.Of<CollectCurrencyMission, float>("_targetValue", m => m.MaxProgressValue()),
            SaveMember.Of<CollectCurrencyMission, float>("_currentValue", m => m.CurrentProgressValue()),
            SaveMember.Of<CollectCurrencyMission, bool>("_collected", m => m.IsCollected()));
        // Here the count precedes the target, unlike in the other missions: 2 combos out of 5
        // arrive as v[1] = 2 and v[2] = 5. Aligning the order with the others in just one of the
        // two places would silently swap them.
        format.AddClass(SaveNames.Mission("CollectSlotCombosMission"),
            v => CollectSlotCombosMission.Restore((SlotMachineItem)v[0]!, (int)v[1]!, (int)v[2]!, (bool)v[3]!),
            SaveMember.Of<CollectSlotCombosMission, SlotMachineItem>("_slotMachineItem", m => m.SlotMachineItem),
            SaveMember.Of<CollectSlotCombosMission, int>("_comboCount", m => m.CurrentValue),
            SaveMember.Of<CollectSlotCombosMission, int>("_targetValue", m => m.TargetValue),
            SaveMember.Of<CollectSlotCombosMission, bool>("_collected", m => m.IsCollected()));
        // Two bools end this record, the collected mark before the reward mark; exchanging them
        // would compile and mix up their meanings.
        format.AddClass(SaveNames.Mission("WatchAdMission"),
            v => WatchAdMission.Restore((int)v[0]!, (int)v[1]!, (bool)v[2]!, (bool)v[3]!),
            SaveMember.Of<WatchAdMission, int>("_targetValue", m => m.TargetValue),
            SaveMember.Of<WatchAdMission, int>("_currentValue", m => m.CurrentValue),
            SaveMember.Of<WatchAdMission, bool>("_collected", m => m.IsCollected()),
            SaveMember.Of<WatchAdMission, bool>("_isReward", m => m.IsReward));
        format.AddClass(SaveNames.Mission("WhackRaccoonsInRowMission"),
            v => WhackRaccoonsInRowMission.Restore((RaccoonType)v[0]!, (int)v[1]!, (int)v[2]!, (bool)v[3]!),
            SaveMember.Of<WhackRaccoonsInRowMission, RaccoonType>("_raccoonType", m => m.RaccoonType),
            SaveMember.Of<WhackRaccoonsInRowMission, int>("_targetValue", m => m.TargetValue),
            SaveMember.Of<WhackRaccoonsInRowMission, int>("_currentValue", m => m.CurrentValue),
            SaveMember.Of<WhackRaccoonsInRowMission, bool>("_collected", m => m.IsCollected()));
        // Same members as the entry above, yet the kind name differs, and that name is what tells
        // the two missions apart in a save.
        format.AddClass(SaveNames.Mission("WhackRaccoonsMission"),
            v => WhackRaccoonsMission.Restore((RaccoonType)v[0]!, (int)v[1]!, (int)v[2]!, (bool)v[3]!),
            SaveMember.Of<WhackRaccoonsMission, RaccoonType>("_raccoonType", m => m.RaccoonType),
            SaveMember.Of<WhackRaccoonsMission, int>("_targetValue", m => m.TargetValue),
            SaveMember.Of<WhackRaccoonsMission, int>("_currentValue", m => m.CurrentValue),
            SaveMember.Of<WhackRaccoonsMission, bool>("_collected", m => m.IsCollected()));

        // The two members treat bad input differently: a null date throws in the cast, while a map
        // that is null or of another type becomes an empty one through the "as".
        format.AddClass(SaveNames.MissionsDataContainer,
            v => new MissionsManager.MissionsDataContainer
            {
                resetDateTime = (DateTime)v[0]!,
                // An absent map is a save without missions: the manager draws new ones.
                activeMissions = v[1] as Dictionary<DifficultyType, IMission> ?? [],
            },
            SaveMember.Of<MissionsManager.MissionsDataContainer, DateTime>("resetDateTime", c => c.resetDateTime),
            SaveMember.Of<MissionsManager.MissionsDataContainer, Dictionary<DifficultyType, IMission>>("activeMissions", c => c.activeMissions));
    }

    /// <summary>The kinds whose record is only their target, progress and collected mark.</summary>
    private static void AddCountingMission<T>(SaveFormat format, string kind, Func<int, int, bool, T> restore) where T : class, IMission, ICountedMission =>
        format.AddClass(SaveNames.Mission(kind),
            v => restore((int)v[0]!, (int)v[1]!, (bool)v[2]!),
            SaveMember.Of<T, int>("_targetValue", m => m.TargetValue),
            SaveMember.Of<T, int>("_currentValue", m => m.CurrentValue),
            SaveMember.Of<T, bool>("_collected", m => m.IsCollected()));
}
