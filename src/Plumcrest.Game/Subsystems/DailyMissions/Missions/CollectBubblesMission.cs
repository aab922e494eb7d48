/*
 * Counts an unbroken run of balloons of one prize kind, starting over when another kind arrives.
 * The balloon event passes through CollectBalloon to the base class, which tells listeners and, at
 * the target, unsubscribes; a completed run therefore cannot be broken by a later balloon.
 */
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Subsystems.DailyMissions.Missions;

/// <summary>Pop balloons of one prize kind in a row; a balloon of another kind starts the count again.</summary>
public sealed class CollectBubblesMission : CountingMission<IBalloonSource>
{
    private readonly RewardType _rewardType;

    public CollectBubblesMission(RewardType rewardType, int targetValue) : this(rewardType, targetValue, 0, false) => TryAttach();

    private CollectBubblesMission(RewardType rewardType, int targetValue, int currentValue, bool collected)
        : base(targetValue, currentValue, collected) => _rewardType = rewardType;

    internal static CollectBubblesMission Restore(RewardType rewardType, int targetValue, int currentValue, bool collected) =>
        new(rewardType, targetValue, currentValue, collected);

    internal RewardType RewardType => _rewardType;

    public override MissionType MissionType() => DailyMissions.MissionType.CollectBubbles;

    protected override void Subscribe(IBalloonSource source) => source.OnBalloonEvent += CollectBalloon;

    protected override void Unsubscribe(IBalloonSource source) => source.OnBalloonEvent -= CollectBalloon;

    private void CollectBalloon(RewardType rewardType)
    {
        // With target 3 and kind Coins, the events Coins, Coins, Dollars, Coins give counts 1, 2,
        // 0, 1. A reset also raises ProgressUpdatedEvent, even from zero.
        if (rewardType == _rewardType) UpdateProgress();
        else ResetProgress();
    }
}
