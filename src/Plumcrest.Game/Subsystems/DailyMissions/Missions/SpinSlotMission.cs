/*
 * Counts spins by watching the slot machine's state updates and taking only those that report
 * Spinning. The count lives in the base class, which unsubscribes at the target.
 */
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Subsystems.DailyMissions.Missions;

/// <summary>Spin the slot machine a number of times.</summary>
public sealed class SpinSlotMission : CountingMission<ISlotMachineEvents>
{
    public SpinSlotMission(int targetValue) : this(targetValue, 0, false) => TryAttach();

    private SpinSlotMission(int targetValue, int currentValue, bool collected) : base(targetValue, currentValue, collected) { }

    internal static SpinSlotMission Restore(int targetValue, int currentValue, bool collected) => new(targetValue, currentValue, collected);

    public override MissionType MissionType() => DailyMissions.MissionType.SpinSlot;

    protected override void Subscribe(ISlotMachineEvents source) => source.StateUpdatedEvent += Spin;

    protected override void Unsubscribe(ISlotMachineEvents source) => source.StateUpdatedEvent -= Spin;

    private void Spin(SlotMachineState state)
    {
        // Other states are passed over, so a spin that moves through several states adds one for
        // its Spinning update, not one per update.
        if (state == SlotMachineState.Spinning) UpdateProgress();
    }
}
