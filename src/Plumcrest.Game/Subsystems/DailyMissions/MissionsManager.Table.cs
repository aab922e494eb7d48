

/*
 * Holds the built-in rows from which GenerateMissions draws one at random per difficulty, each row
 * in a list being equally likely. A difficulty needs at least one row, as the draw indexes its
 * list directly. Row order matters too: GetMissionParameters returns the first match, and two Easy
 * WhackRaccoons rows share target 1, so only the character tells them apart.
 */
namespace Plumcrest.Game.Subsystems.DailyMissions;

public sealed partial class MissionsManager
{
    // Subjects by their enumeration values: RaccoonType (Normal 0, Thief 1, King 2, Fox 3), SlotMachineItem
    // (Fruits 2, Jackpot 4), CurrencyType (Coins 0, Dollars 1), RewardType (Coins 0, Dollars 1).
    private static Dictionary<DifficultyType, List<MissionConfig>> CreateTable() => new()
    {
        [DifficultyType.Easy] =
        [
            Row(MissionType.WhackRaccoons, 1, 1),
            Row(MissionType.WhackRaccoonsInRow, 3, 3),
            Row(MissionType.WhackRaccoons, 2, 1),
            Row(MissionType.CollectSlotCombos, 4, 1),
            Row(MissionType.CollectBubbles, 1, 1),
            Row(MissionType.CollectCurrency, 1, 5),
            Row(MissionType.CollectCurrency, 0, 1000),
            Row(MissionType.CollectCurrency, 0, 2500),
        ],
        [DifficultyType.Normal] =
        [
            Row(MissionType.WhackRaccoonsInRow, 1, 5),
            Row(MissionType.WhackRaccoons, 3, 10),
            Row(MissionType.WhackRaccoonsInRow, 0, 10),
            Row(MissionType.CollectSlotCombos, 2, 1),
            Row(MissionType.ReachKingsLimit, 0, 1),
            Row(MissionType.CollectBubbles, 0, 1),
            Row(MissionType.CollectCurrency, 0, 5000),
            Row(MissionType.CollectCurrency, 0, 10000),
        ],
        [DifficultyType.Hard] =
        [
            Row(MissionType.WhackRaccoonsInRow, 1, 10),
            Row(MissionType.WhackRaccoons, 3, 20),
            Row(MissionType.WhackRaccoons, 2, 3),
            Row(MissionType.CollectSlotCombos, 2, 3),
            Row(MissionType.CollectCurrency, 1, 10),
        ],
    };

    /// <summary>
    /// The order subject, target is fixed, since readers index parameters 0 and 1. The kind decides
    /// which enumeration the subject belongs to: 1 is Thief for WhackRaccoons but Dollars for
    /// CollectCurrency. For ReachKingsLimit, GetMission leaves the subject unused.
    /// </summary>
    private static MissionConfig Row(MissionType type, int subject, int target) => new() { type = type, parameters = [subject, target] };
}
