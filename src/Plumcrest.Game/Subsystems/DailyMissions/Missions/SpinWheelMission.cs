/*
 * Adds one for each AttemptUsedEvent of the wheel source, with the base class keeping the count
 * and unsubscribing at the target.
 */
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Subsystems.DailyMissions.Missions;

/// <summary>Use a number of free attempts of the bonus wheel.</summary>
public sealed class SpinWheelMission : CountingMission<IWheelAttempts>
{
    public SpinWheelMission(int targetValue) : this(targetValue, 0, false) => TryAttach();

    private SpinWheelMission(int targetValue, int currentValue, bool collected) : base(targetValue, currentValue, collected) { }

    /// <summary>
    /// Sets the saved count without attaching, so a mission read back does not count until
    /// Initialize or a manager tick calls TryAttach.
    /// </summary>
    internal static SpinWheelMission Restore(int targetValue, int currentValue, bool collected) => new(targetValue, currentValue, collected);

    public override MissionType MissionType() => DailyMissions.MissionType.SpinWheel;

    protected override void Subscribe(IWheelAttempts source) => source.AttemptUsedEvent += UpdateProgress;

    protected override void Unsubscribe(IWheelAttempts source) => source.AttemptUsedEvent -= UpdateProgress;
}
