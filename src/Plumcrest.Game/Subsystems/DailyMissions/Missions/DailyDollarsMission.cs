/*
 * Adds one each time the dollar budget source raises OnDailyDollarsEnd, until the target is met
 * and the base class unsubscribes.
 */
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.DailyMissions.Missions;

/// <summary>Use up the whack game's period dollar budget a number of times.</summary>
public sealed class DailyDollarsMission : CountingMission<IDollarBudget>
{
    /// <summary>
    /// TryAttach compares count with target, so it runs only after the chained constructor has set
    /// both; a target of 0 counts as complete and never attaches.
    /// </summary>
    public DailyDollarsMission(int targetValue) : this(targetValue, 0, false) => TryAttach();

    private DailyDollarsMission(int targetValue, int currentValue, bool collected) : base(targetValue, currentValue, collected) { }

    internal static DailyDollarsMission Restore(int targetValue, int currentValue, bool collected) => new(targetValue, currentValue, collected);

    public override MissionType MissionType() => DailyMissions.MissionType.ReachKingsLimit;

    protected override void Subscribe(IDollarBudget source) => source.OnDailyDollarsEnd += UpdateProgress;

    protected override void Unsubscribe(IDollarBudget source) => source.OnDailyDollarsEnd -= UpdateProgress;
}
