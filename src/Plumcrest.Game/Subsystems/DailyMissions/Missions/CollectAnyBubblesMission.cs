/*
 * Adds one for every balloon event of its source, whatever the prize kind. A new mission attaches
 * as it is built; one made by Restore waits for Initialize. The base class lets the source go at
 * the target, so later balloons no longer count.
 */
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Subsystems.DailyMissions.Missions;

/// <summary>Pop a number of balloons of any kind.</summary>
public sealed class CollectAnyBubblesMission : CountingMission<IBalloonSource>
{
    public CollectAnyBubblesMission(int targetValue) : this(targetValue, 0, false) => TryAttach();

    private CollectAnyBubblesMission(int targetValue, int currentValue, bool collected) : base(targetValue, currentValue, collected) { }

    internal static CollectAnyBubblesMission Restore(int targetValue, int currentValue, bool collected) => new(targetValue, currentValue, collected);

    public override MissionType MissionType() => DailyMissions.MissionType.CollectAnyBubblesType;

    protected override void Subscribe(IBalloonSource source) => source.OnBalloonEvent += CollectBalloon;

    protected override void Unsubscribe(IBalloonSource source) => source.OnBalloonEvent -= CollectBalloon;

    /// <summary>
    /// The kind is ignored, so unlike in CollectBubblesMission no balloon sets the count back.
    /// </summary>
    private void CollectBalloon(RewardType rewardType) => UpdateProgress();
}
