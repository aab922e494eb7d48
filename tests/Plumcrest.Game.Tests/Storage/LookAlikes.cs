/*
 * Lets one save graph be written both by the reference formatter and by the game's own writer, so
 * that the results can be compared. Sample graphs are built with the mission look-alikes, and
 * RecordedNames tells the reference formatter's binder which name to write for each class. ToGame
 * then turns the same graph into the game's classes, copying what the file would reveal: order,
 * shared references, list capacity and edit count. A new look-alike therefore needs an entry in
 * RecordedNames and, if it is a mission, an arm in ToGame.
 */
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.DailyMissions;
using Plumcrest.Game.Subsystems.DailyMissions.Missions;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Tests.Storage;

// Stand-ins for the reference formatter, named from the file format's own words: the missions container (a
// nested class name, a map keyed by an enumeration whose values are the ten mission classes) and the
// enumerations the missions hold. Where the game's class is serialisable as it stands (the energy countdown,
// the fruit map, the store, the wallet), the real class stands for itself.
#pragma warning disable CA1051, CA2227, CA1812, CA1707

public enum DifficultyLike { Easy, Normal, Hard }

/// <summary>
/// Member order matters in these enumerations: the formatter records the number, and ToGame casts
/// by number. King is 2 here and becomes whatever RaccoonType has at 2.
/// </summary>
public enum RaccoonLike { Normal, Thief, King, Fox }

/// <summary>
/// Cast by number to SlotMachineItem, so Fruits travels as 2.
/// </summary>
public enum SlotItemLike { Coins, Dollars, Fruits, Energy, Jackpot }

/// <summary>
/// Cast by number to RewardType, so Dollars travels as 1.
/// </summary>
public enum PrizeLike { Coins, Dollars, Fruits, Energy, Puzzle }

/// <summary>
/// Has no members; it gives the missions map a value type whose recorded name is that of the game's
/// interface.
/// </summary>
public interface IMissionLike;

/// <summary>
/// The formatter writes the field names themselves into the file, so renaming a field in any of
/// these mission classes changes the reference bytes. The underscores and the spelling are part of
/// the format.
/// </summary>
[Serializable]
public sealed class SpinMissionLike : IMissionLike
{
    public int _targetValue;
    public int _currentValue;
    public bool _collected;
}

[Serializable]
public sealed class WheelMissionLike : IMissionLike
{
    public int _targetValue;
    public int _currentValue;
    public bool _collected;
}

[Serializable]
public sealed class AnyBalloonsMissionLike : IMissionLike
{
    public int _targetValue;
    public int _currentValue;
    public bool _collected;
}

[Serializable]
public sealed class BudgetMissionLike : IMissionLike
{
    public int _targetValue;
    public int _currentValue;
    public bool _collected;
}

/// <summary>
/// Target and progress are floats here, unlike the whole numbers in the other missions, so a value
/// such as 120.5 survives.
/// </summary>
[Serializable]
public sealed class CurrencyMissionLike : IMissionLike
{
    public CurrencyType _currencyType;
    public float _targetValue;
    public float _currentValue;
    public bool _collected;
}

[Serializable]
public sealed class BalloonsMissionLike : IMissionLike
{
    public PrizeLike _rewardType;
    public int _targetValue;
    public int _currentValue;
    public bool _collected;
}

/// <summary>
/// Has a combo length in _comboCount but no _currentValue, so Restore below gets no progress
/// argument for it.
/// </summary>
[Serializable]
public sealed class CombosMissionLike : IMissionLike
{
    public SlotItemLike _slotMachineItem;
    public int _comboCount;
    public int _targetValue;
    public bool _collected;
}

/// <summary>
/// The only mission look-alike with a second flag; it comes after _collected here and in the call
/// to Restore.
/// </summary>
[Serializable]
public sealed class AdMissionLike : IMissionLike
{
    public int _targetValue;
    public int _currentValue;
    public bool _collected;
    public bool _isReward;
}

[Serializable]
public sealed class WhackMissionLike : IMissionLike
{
    public RaccoonLike _raccoonType;
    public int _targetValue;
    public int _currentValue;
    public bool _collected;
}

[Serializable]
public sealed class WhackRowMissionLike : IMissionLike
{
    public RaccoonLike _raccoonType;
    public int _targetValue;
    public int _currentValue;
    public bool _collected;
}

/// <summary>
/// Recorded under a nested class name, with a plus sign between the outer and the inner class.
/// </summary>
[Serializable]
public sealed class MissionsContainerLike
{
    public DateTime resetDateTime;
    public Dictionary<DifficultyLike, IMissionLike> activeMissions = [];
}

/// <summary>A container of a class no build of the game knows.</summary>
[Serializable]
public sealed class StrangerContainerLike
{
    public int _value;
}
#pragma warning restore CA1051, CA2227, CA1812, CA1707

/// <summary>
/// Holds the recorded names used on the reference side and the conversion that feeds the same graph
/// to the game's writer.
/// </summary>
internal static class LookAlikes
{
    /// <summary>The recorded names, written out independently of the format table.</summary>
    public static readonly Dictionary<Type, string> RecordedNames = new()
    {
        [typeof(DataStorage)] = "Core.DataStorage.DataStorage",
        [typeof(DataSaver)] = "Core.DataSaver",
        [typeof(PlayerWallet)] = "PlayerWallet",
        [typeof(CurrencyType)] = "CurrencyType",
        [typeof(FruitType)] = "FruitsManager.FruitType",
        [typeof(DifficultyLike)] = "DailyMissions.DifficultyType",
        [typeof(RaccoonLike)] = "WhackManager.RaccoonType",
        [typeof(SlotItemLike)] = "SlotMachine.SlotMachineItem",
        [typeof(PrizeLike)] = "DailyBonus.Config.RewardType",
        [typeof(IMissionLike)] = "DailyMissions.Missions.IMission",
        [typeof(EnergyManager.EnergyContainer)] = "EnergyManager+EnergyContainer",
        [typeof(SpinMissionLike)] = "DailyMissions.Missions.SpinSlotMission",
        [typeof(WheelMissionLike)] = "DailyMissions.Missions.SpinWheelMission",
        [typeof(AnyBalloonsMissionLike)] = "DailyMissions.Missions.CollectAnyBubblesMission",
        [typeof(BudgetMissionLike)] = "DailyMissions.Missions.DailyDollarsMission",
        [typeof(CurrencyMissionLike)] = "DailyMissions.Missions.CollectCurrencyMission",
        [typeof(BalloonsMissionLike)] = "DailyMissions.Missions.CollectBubblesMission",
        [typeof(CombosMissionLike)] = "DailyMissions.Missions.CollectSlotCombosMission",
        [typeof(AdMissionLike)] = "DailyMissions.Missions.WatchAdMission",
        [typeof(WhackMissionLike)] = "DailyMissions.Missions.WhackRaccoonsMission",
        [typeof(WhackRowMissionLike)] = "DailyMissions.Missions.WhackRaccoonsInRowMission",
        [typeof(MissionsContainerLike)] = "DailyMissions.MissionsManager+MissionsDataContainer",
        [typeof(StrangerContainerLike)] = "Lottery.LotteryManager+TicketContainer",
    };

    /// <summary>The game's own table: the look-alikes stand only on the reference formatter's side.</summary>
    public static SaveFormat Format => SaveFormat.Default;

    /// <summary>
    /// The same graph with the game's classes in place of the look-alikes, built by hand from the look-alikes'
    /// fields, so our writer can be fed what the reference formatter was fed.
    /// </summary>
    public static DataStorage ToGame(DataStorage storage)
    {
        // The capacity is copied as well as the items, because the file holds the whole backing
        // array: a list of 2 containers with room for 600 must keep its 598 empty slots.
        var game = new DataStorage { containers = new List<object>(storage.containers.Capacity) };
        // Compares by reference, so a container listed twice is converted once and both places
        // share the result. Two equal but separate containers stay separate, as they do in the
        // file.
        var seen = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var container in storage.containers)
            game.containers.Add(seen.TryGetValue(container, out var done) ? done : seen[container] = ToGame(container));
        // The list's edit count is part of its record; the copy must carry the original's.
        var version = typeof(List<object>).GetField("_version", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        // Filling the copy with Add counts one edit per container, while the samples' AddRange
        // counts one for the whole batch: five containers would give 5 instead of 1. The field is
        // private to the runtime's List, so a runtime without that name makes this fail with a
        // null reference.
        version.SetValue(game.containers, version.GetValue(storage.containers));
        return game;
    }

    /// <summary>
    /// Only the missions container is rebuilt; any other container, such as a wallet or a map, is
    /// passed on as the same object. The missions are added in the order they are read, so a map
    /// filled Hard, Easy, Normal keeps that order in the copy.
    /// </summary>
    private static object ToGame(object container) => container switch
    {
        MissionsContainerLike m => new MissionsManager.MissionsDataContainer
        {
            resetDateTime = m.resetDateTime,
            activeMissions = m.activeMissions.ToDictionary(p => (DifficultyType)(int)p.Key, p => ToGame(p.Value)),
        },
        _ => container,
    };

    /// <summary>
    /// Each arm passes the fields in the order its Restore expects, casting look-alike enumerations
    /// by number; CurrencyType is the game's own and needs no cast. A mission class without an arm
    /// throws, so a forgotten one stops the test rather than vanishing from the graph.
    /// </summary>
    private static IMission ToGame(IMissionLike mission) => mission switch
    {
        SpinMissionLike m => SpinSlotMission.Restore(m._targetValue, m._currentValue, m._collected),
        WheelMissionLike m => SpinWheelMission.Restore(m._targetValue, m._currentValue, m._collected),
        AnyBalloonsMissionLike m => CollectAnyBubblesMission.Restore(m._targetValue, m._currentValue, m._collected),
        BudgetMissionLike m => DailyDollarsMission.Restore(m._targetValue, m._currentValue, m._collected),
        CurrencyMissionLike m => CollectCurrencyMission.Restore(m._currencyType, m._targetValue, m._currentValue, m._collected),
        BalloonsMissionLike m => CollectBubblesMission.Restore((RewardType)(int)m._rewardType, m._targetValue, m._currentValue, m._collected),
        CombosMissionLike m => CollectSlotCombosMission.Restore((SlotMachineItem)(int)m._slotMachineItem, m._comboCount, m._targetValue, m._collected),
        AdMissionLike m => WatchAdMission.Restore(m._targetValue, m._currentValue, m._collected, m._isReward),
        WhackMissionLike m => WhackRaccoonsMission.Restore((RaccoonType)(int)m._raccoonType, m._targetValue, m._currentValue, m._collected),
        WhackRowMissionLike m => WhackRaccoonsInRowMission.Restore((RaccoonType)(int)m._raccoonType, m._targetValue, m._currentValue, m._collected),
        _ => throw new ArgumentException($"no game class for {mission.GetType().Name}"),
    };
}
