/*
 * Adds the daily missions to the save format table: the enumerations and the interface their
 * records refer to, the mission classes, and the container that holds them by difficulty.
 * CreateDefault calls AddMissions while it builds the table. Each class entry pairs a function
 * that rebuilds the object from an array of values with the list of members to write, and the two
 * are tied by position alone: v[i] is the value of the i-th SaveMember listed. Reordering, adding
 * or removing a member therefore means changing the indexes in the same entry.
 */
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyMissions;
using Plumcrest.Game.Subsystems.DailyMissions.Missions;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Core.Storage;

internal sealed partial class SaveFormat
{
    // The daily missions and the enumerations their records hold, under the names files carry.
    private static void AddMissions(SaveFormat format)
    {
        // These strings are matched against the type names recorded in files, so the C#
        // enumerations can be renamed or moved freely while the strings must stay.
        format.AddEnum<RaccoonType>("WhackManager.RaccoonType");
        format.AddEnum<SlotMachineItem>("SlotMachine.SlotMachineItem");
        format.AddEnum<RewardType>("DailyBonus.Config.RewardType");
        format.AddEnum<DifficultyType>("DailyMissions.DifficultyType");
        // The activeMissions map is declared with IMission values, so the interface needs an entry
        // of its own; the reader then accepts a recorded class there if it can be assigned to the
        // interface.
        format.AddInterface<IMission>("DailyMissions.Missions.IMission");

        // The type argument of these four comes from what each Restore returns, and that type also
        // decides which class the entry describes.
        format.AddCountingMission("CollectAnyBubblesMission", CollectAnyBubblesMission.Restore);
        format.AddCountingMission("DailyDollarsMission", DailyDollarsMission.Restore);
        format.AddCountingMission("SpinSlotMission", SpinSlotMission.Restore);
        format.AddCountingMission("SpinWheelMission", SpinWheelMission.Restore);
        // The casts unbox, so each must name exactly the type given to the SaveMember at that
        // index. A target of 10 with progress 4 arrives as v[1] = 10 and v[2] = 4.
        format.AddClass(MissionName("CollectBubblesMission"),
            v => CollectBubblesMission.Restore((RewardType)v[0]!, (int)v[1]!, (int)v[2]!, (bool)v[3]!),
            SaveMember.Of<CollectBubblesMission, RewardType>("_rewardType", m => m.RewardType),
            SaveMember.Of<CollectBubblesMission, int>("_targetValue", m => m.TargetValue),
            SaveMember.Of<CollectBubblesMission, int>("_currentValue", m => m.CurrentValue),
            SaveMember.Of<CollectBubblesMission, bool>("_collected", m => m.IsCollected()));
        // Target and progress are floats here, read through the progress methods; unboxing them as
        // int would throw.
        format.AddClass(MissionName("CollectCurrencyMission"),
            v => CollectCurrencyMission.Restore((CurrencyType)v[0]!, (float)v[1]!, (float)v[2]!, (bool)v[3]!),
            SaveMember.Of<CollectCurrencyMission, CurrencyType>("_currencyType", m => m.CurrencyType),
            SaveMember.Of<CollectCurrencyMission, float>("_targetValue", m => m.MaxProgressValue()),
            SaveMember.Of<CollectCurrencyMission, float>("_currentValue", m => m.CurrentProgressValue()),
            SaveMember.Of<CollectCurrencyMission, bool>("_collected", m => m.IsCollected()));
        // Progress comes before the target in this record, unlike in its neighbours: 2 combos out
        // of 5 arrive as v[1] = 2 and v[2] = 5. Both are ints, so a swap would compile and go
        // unnoticed.
        format.AddClass(MissionName("CollectSlotCombosMission"),
            v => CollectSlotCombosMission.Restore((SlotMachineItem)v[0]!, (int)v[1]!, (int)v[2]!, (bool)v[3]!),
            SaveMember.Of<CollectSlotCombosMission, SlotMachineItem>("_slotMachineItem", m => m.SlotMachineItem),
            SaveMember.Of<CollectSlotCombosMission, int>("_comboCount", m => m.CurrentValue),
            SaveMember.Of<CollectSlotCombosMission, int>("_targetValue", m => m.TargetValue),
            SaveMember.Of<CollectSlotCombosMission, bool>("_collected", m => m.IsCollected()));
        // With no enumeration in front, the target is v[0]. The last two values are both bools,
        // collected first and then the reward mark, so the compiler cannot catch a mix-up.
        format.AddClass(MissionName("WatchAdMission"),
            v => WatchAdMission.Restore((int)v[0]!, (int)v[1]!, (bool)v[2]!, (bool)v[3]!),
            SaveMember.Of<WatchAdMission, int>("_targetValue", m => m.TargetValue),
            SaveMember.Of<WatchAdMission, int>("_currentValue", m => m.CurrentValue),
            SaveMember.Of<WatchAdMission, bool>("_collected", m => m.IsCollected()),
            SaveMember.Of<WatchAdMission, bool>("_isReward", m => m.IsReward));
        // This record has the same four members as the one for WhackRaccoonsMission; only the
        // class name tells the two apart in a file.
        format.AddClass(MissionName("WhackRaccoonsInRowMission"),
            v => WhackRaccoonsInRowMission.Restore((RaccoonType)v[0]!, (int)v[1]!, (int)v[2]!, (bool)v[3]!),
            SaveMember.Of<WhackRaccoonsInRowMission, RaccoonType>("_raccoonType", m => m.RaccoonType),
            SaveMember.Of<WhackRaccoonsInRowMission, int>("_targetValue", m => m.TargetValue),
            SaveMember.Of<WhackRaccoonsInRowMission, int>("_currentValue", m => m.CurrentValue),
            SaveMember.Of<WhackRaccoonsInRowMission, bool>("_collected", m => m.IsCollected()));
        format.AddClass(MissionName("WhackRaccoonsMission"),
            v => WhackRaccoonsMission.Restore((RaccoonType)v[0]!, (int)v[1]!, (int)v[2]!, (bool)v[3]!),
            SaveMember.Of<WhackRaccoonsMission, RaccoonType>("_raccoonType", m => m.RaccoonType),
            SaveMember.Of<WhackRaccoonsMission, int>("_targetValue", m => m.TargetValue),
            SaveMember.Of<WhackRaccoonsMission, int>("_currentValue", m => m.CurrentValue),
            SaveMember.Of<WhackRaccoonsMission, bool>("_collected", m => m.IsCollected()));

        // The plus sign joins a nested class to its outer class, as in .NET type names. The date
        // is a plain unboxing cast and must be present, while the map goes through "as" and may be
        // null.
        format.AddClass("DailyMissions.MissionsManager+MissionsDataContainer",
            v => new MissionsManager.MissionsDataContainer
            {
                resetDateTime = (DateTime)v[0]!,
                // An absent map is a save without missions: the manager draws new ones.
                activeMissions = v[1] as Dictionary<DifficultyType, IMission> ?? [],
            },
            SaveMember.Of<MissionsManager.MissionsDataContainer, DateTime>("resetDateTime", c => c.resetDateTime),
            SaveMember.Of<MissionsManager.MissionsDataContainer, Dictionary<DifficultyType, IMission>>("activeMissions", c => c.activeMissions));
    }

    /// <summary>
    /// "SpinSlotMission" becomes "DailyMissions.Missions.SpinSlotMission". The container above is
    /// named in full because it lies outside that prefix.
    /// </summary>
    private static string MissionName(string kind) => "DailyMissions.Missions." + kind;

    /// <summary>The kinds whose record is only their target, progress and collected mark.</summary>
    private void AddCountingMission<T>(string kind, Func<int, int, bool, T> restore) where T : class, IMission, ICountedMission =>
        AddClass(MissionName(kind),
            v => restore((int)v[0]!, (int)v[1]!, (bool)v[2]!),
            SaveMember.Of<T, int>("_targetValue", m => m.TargetValue),
            SaveMember.Of<T, int>("_currentValue", m => m.CurrentValue),
            SaveMember.Of<T, bool>("_collected", m => m.IsCollected()));
}
