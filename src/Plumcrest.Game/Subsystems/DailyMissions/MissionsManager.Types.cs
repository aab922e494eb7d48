using Plumcrest.Game.Subsystems.DailyMissions.Missions;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.DailyMissions;

public sealed partial class MissionsManager
{
    /// <summary>A row of the table: element 0 of <see cref="parameters"/> is the subject, element 1 the target.</summary>
    public sealed class MissionConfig
    {
        public MissionType type;
        public List<int> parameters = [];
    }

    /// <summary>A prize a mission can pay.</summary>
    public readonly record struct MissionReward(int rewardAmount, RewardType rewardType);

    /// <summary>The prize kept for one mission, with the fruit kind it pays when it pays fruits.</summary>
    public readonly record struct MissionRewardChoice(MissionReward Reward, FruitType Fruit);

    /// <summary>What the save file holds of the missions.</summary>
    [Serializable]
    public sealed class MissionsDataContainer
    {
        public DateTime resetDateTime;
        public Dictionary<DifficultyType, IMission> activeMissions = [];
    }
}
