using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Fruits.Config;

namespace Plumcrest.Game.Tests.Storage;

// Stand-ins with the shapes of the containers that join the file later: a nested class name, a dictionary
// keyed by an enumeration whose values are objects of several classes, bool, int, float and date members.
// The energy countdown and the fruit map are in the game's table already, so the real classes stand for them.
#pragma warning disable CA1051, CA2227, CA1812, CA1707

public enum DifficultyLike { Easy, Normal, Hard }

public interface IMissionLike;

[Serializable]
public sealed class SpinMissionLike : IMissionLike
{
    public int _targetValue;
    public int _currentValue;
    public bool _collected;
}

[Serializable]
public sealed class CurrencyMissionLike : IMissionLike
{
    public CurrencyType _currencyType;
    public float _targetValue;
    public float _currentValue;
    public bool _collected;
}

[Serializable]
public sealed class MissionsContainerLike
{
    public DateTime resetDateTime;
    public Dictionary<DifficultyLike, IMissionLike> activeMissions = [];
}
#pragma warning restore CA1051, CA2227, CA1812, CA1707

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
        [typeof(IMissionLike)] = "DailyMissions.Missions.IMission",
        [typeof(EnergyManager.EnergyContainer)] = "EnergyManager+EnergyContainer",
        [typeof(SpinMissionLike)] = "DailyMissions.Missions.SpinSlotMission",
        [typeof(CurrencyMissionLike)] = "DailyMissions.Missions.CollectCurrencyMission",
        [typeof(MissionsContainerLike)] = "DailyMissions.MissionsManager+MissionsDataContainer",
    };

    /// <summary>The game's table with the later containers added, the way their issues will add them.</summary>
    public static SaveFormat Format { get; } = CreateFormat();

    private static SaveFormat CreateFormat()
    {
        var format = SaveFormat.CreateDefault();
        format.AddEnum<DifficultyLike>("DailyMissions.DifficultyType");
        format.AddInterface<IMissionLike>("DailyMissions.Missions.IMission");
        format.AddClass("DailyMissions.Missions.SpinSlotMission",
            v => new SpinMissionLike { _targetValue = (int)v[0]!, _currentValue = (int)v[1]!, _collected = (bool)v[2]! },
            SaveMember.Of<SpinMissionLike, int>("_targetValue", m => m._targetValue),
            SaveMember.Of<SpinMissionLike, int>("_currentValue", m => m._currentValue),
            SaveMember.Of<SpinMissionLike, bool>("_collected", m => m._collected));
        format.AddClass("DailyMissions.Missions.CollectCurrencyMission",
            v => new CurrencyMissionLike { _currencyType = (CurrencyType)v[0]!, _targetValue = (float)v[1]!, _currentValue = (float)v[2]!, _collected = (bool)v[3]! },
            SaveMember.Of<CurrencyMissionLike, CurrencyType>("_currencyType", m => m._currencyType),
            SaveMember.Of<CurrencyMissionLike, float>("_targetValue", m => m._targetValue),
            SaveMember.Of<CurrencyMissionLike, float>("_currentValue", m => m._currentValue),
            SaveMember.Of<CurrencyMissionLike, bool>("_collected", m => m._collected));
        format.AddClass("DailyMissions.MissionsManager+MissionsDataContainer",
            v => new MissionsContainerLike { resetDateTime = (DateTime)v[0]!, activeMissions = SaveFormat.Required<Dictionary<DifficultyLike, IMissionLike>>(v, 1) },
            SaveMember.Of<MissionsContainerLike, DateTime>("resetDateTime", m => m.resetDateTime),
            SaveMember.Of<MissionsContainerLike, Dictionary<DifficultyLike, IMissionLike>>("activeMissions", m => m.activeMissions));
        return format;
    }
}
