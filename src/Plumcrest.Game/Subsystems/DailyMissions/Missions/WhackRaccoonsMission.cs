/*
 * Counts whacks of one character kind, in any order and with others in between. A death passes
 * from the source through CheckRaccoon to the base UpdateProgress, which adds one, tells listeners
 * and unsubscribes at the target.
 */
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Subsystems.DailyMissions.Missions;

/// <summary>Whack a number of characters of one kind.</summary>
public sealed class WhackRaccoonsMission : CountingMission<IRaccoonDeathSource>
{
    private readonly RaccoonType _raccoonType;

    public WhackRaccoonsMission(RaccoonType raccoonType, int targetValue) : this(raccoonType, targetValue, 0, false) => TryAttach();

    private WhackRaccoonsMission(RaccoonType raccoonType, int targetValue, int currentValue, bool collected)
        : base(targetValue, currentValue, collected) => _raccoonType = raccoonType;

    internal static WhackRaccoonsMission Restore(RaccoonType raccoonType, int targetValue, int currentValue, bool collected) =>
        new(raccoonType, targetValue, currentValue, collected);

    public RaccoonType RaccoonType => _raccoonType;

    public override MissionType MissionType() => DailyMissions.MissionType.WhackRaccoons;

    protected override void Subscribe(IRaccoonDeathSource source) => source.OnRaccoonDiedEvent += CheckRaccoon;

    protected override void Unsubscribe(IRaccoonDeathSource source) => source.OnRaccoonDiedEvent -= CheckRaccoon;

    private void CheckRaccoon(RaccoonType raccoonType)
    {
        // A different kind leaves the count as it is, where WhackRaccoonsInRowMission would reset:
        // for Thief, the deaths Thief, Normal, Thief give 1, 1, 2.
        if (raccoonType == _raccoonType) UpdateProgress();
    }
}
