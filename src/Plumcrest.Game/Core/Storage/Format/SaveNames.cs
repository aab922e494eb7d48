namespace Plumcrest.Game.Core.Storage.Format;

/// <summary>
/// The class names the save file records, one table for the whole file. They are the file format, not our
/// namespaces: files already on players' devices carry them, so none changes when a class moves.
/// </summary>
internal static class SaveNames
{
    public const string DataStorage = "Core.DataStorage.DataStorage";
    public const string DataSaver = "Core.DataSaver";
    public const string PlayerWallet = "PlayerWallet";
    public const string CurrencyType = "CurrencyType";

    public const string EnergyContainer = "EnergyManager+EnergyContainer";
    public const string FruitType = "FruitsManager.FruitType";

    /// <summary>Earlier builds of ours wrote the fruit kind as a nested class; their files still load.</summary>
    public const string FormerFruitType = "FruitsManager+FruitType";

    public const string RaccoonType = "WhackManager.RaccoonType";
    public const string SlotMachineItem = "SlotMachine.SlotMachineItem";
    public const string RewardType = "DailyBonus.Config.RewardType";
    public const string DifficultyType = "DailyMissions.DifficultyType";
    public const string MissionsDataContainer = "DailyMissions.MissionsManager+MissionsDataContainer";
    public const string IMission = "DailyMissions.Missions.IMission";

    /// <summary>A mission kind's record, by the kind's class name ("SpinSlotMission").</summary>
    public static string Mission(string kind) => "DailyMissions.Missions." + kind;
}
