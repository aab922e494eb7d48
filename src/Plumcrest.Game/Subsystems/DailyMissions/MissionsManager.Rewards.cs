using Plumcrest.Game.Subsystems.DailyMissions.Missions;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.DailyMissions;

/// <summary>
/// The missions' prizes: which kind each difficulty pays, the prizes drawn from, and their payout. The
/// missions screen shows a prize paying and calls these; the balance tools call them directly.
/// </summary>
public sealed partial class MissionsManager
{
    /// <summary>The prize kind each difficulty pays, Easy, Normal, Hard.</summary>
    public static IReadOnlyList<RewardType> PrizeKinds { get; } = [RewardType.Coins, RewardType.Fruits, RewardType.Dollars];

    /// <summary>The prizes a mission's reward is drawn from: by its difficulty's kind, else any.</summary>
    public static List<MissionReward> DefaultRewards() =>
    [
        new(1000, RewardType.Coins), new(1500, RewardType.Coins), new(2500, RewardType.Coins),
        new(2, RewardType.Fruits), new(3, RewardType.Fruits), new(5, RewardType.Fruits),
        new(1, RewardType.Dollars), new(2, RewardType.Dollars), new(3, RewardType.Dollars),
        new(5, RewardType.Energy), new(1, RewardType.Puzzle),
    ];

    public static RewardType PrizeKind(DifficultyType difficulty) =>
        (int)difficulty >= 0 && (int)difficulty < PrizeKinds.Count ? PrizeKinds[(int)difficulty] : RewardType.Coins;

    /// <summary>Completed missions whose prize waits.</summary>
    public int CollectableCount
    {
        get
        {
            var count = 0;
            foreach (var mission in _activeMissions.Values)
                if (IsCollectable(mission)) count++;
            return count;
        }
    }

    public static bool IsCollectable(IMission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        return mission.IsCompleted() && !mission.IsCollected();
    }

    /// <summary>
    /// Credits a prize: coins, energy and puzzle pieces into the wallet, dollars into the wallet and at once
    /// against the whack game's budgets, fruits of the kept kind into the collection. Any other kind pays
    /// puzzle pieces rather than vanishing.
    /// </summary>
    public void PayReward(MissionRewardChoice choice)
    {
        var kind = choice.Reward.rewardType;
        _prizes.Grant(Enum.IsDefined(kind) ? kind : RewardType.Puzzle, choice.Reward.rewardAmount, choice.Fruit);
    }

    /// <summary>Pays the prize of a completed mission and marks it collected; false (nothing paid) for one not ready.</summary>
    public bool CollectReward(IMission mission, MissionRewardChoice choice)
    {
        if (!IsCollectable(mission)) return false;
        PayReward(choice);
        mission.Collect();
        return true;
    }
}
