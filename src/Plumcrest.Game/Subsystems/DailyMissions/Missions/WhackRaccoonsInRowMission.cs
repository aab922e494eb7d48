/*
 * Counts whacks of one character kind in a row, going back to zero when another kind dies. Deaths
 * reach CheckRaccoon, which does its own adding and telling because this class's UpdateProgress
 * only adds. At the target the base class unsubscribes, so a finished row can no longer be broken.
 */
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Subsystems.DailyMissions.Missions;

/// <summary>Whack a number of characters of one kind one after another; any other kind breaks the row.</summary>
public sealed class WhackRaccoonsInRowMission : CountingMission<IRaccoonDeathSource>
{
    private readonly RaccoonType _raccoonType;

    public WhackRaccoonsInRowMission(RaccoonType raccoonType, int targetValue) : this(raccoonType, targetValue, 0, false) => TryAttach();

    private WhackRaccoonsInRowMission(RaccoonType raccoonType, int targetValue, int currentValue, bool collected)
        : base(targetValue, currentValue, collected) => _raccoonType = raccoonType;

    internal static WhackRaccoonsInRowMission Restore(RaccoonType raccoonType, int targetValue, int currentValue, bool collected) =>
        new(raccoonType, targetValue, currentValue, collected);

    public RaccoonType RaccoonType => _raccoonType;

    public override MissionType MissionType() => DailyMissions.MissionType.WhackRaccoonsInRow;

    /// <summary>Only adds one; the row's events come from the deaths themselves.</summary>
    public override void UpdateProgress() => AddOne();

    protected override void Subscribe(IRaccoonDeathSource source) => source.OnRaccoonDiedEvent += CheckRaccoon;

    protected override void Unsubscribe(IRaccoonDeathSource source) => source.OnRaccoonDiedEvent -= CheckRaccoon;

    private void CheckRaccoon(RaccoonType raccoonType)
    {
        // For target 3 and kind Fox, the deaths Fox, Fox, King, Fox give 1, 2, 0, 1.
        if (raccoonType != _raccoonType)
        {
            ResetProgress();
            return;
        }
        // UpdateProgress alone would not do here: without Changed the listeners hear nothing and
        // the source stays attached at the target.
        AddOne();
        Changed();
    }
}
