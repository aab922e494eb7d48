/*
 * Counts slot machine combinations of one symbol; a combination of another symbol neither adds nor
 * resets. The base class holds the count and leaves the source once it reaches the target.
 */
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Subsystems.DailyMissions.Missions;

/// <summary>Three of a kind of one symbol on the slot machine, a number of times.</summary>
public sealed class CollectSlotCombosMission : CountingMission<ISlotMachineEvents>
{
    private readonly SlotMachineItem _slotMachineItem;

    public CollectSlotCombosMission(SlotMachineItem slotMachineItem, int comboCount, int targetValue)
        : this(slotMachineItem, comboCount, targetValue, false) => TryAttach();

    /// <summary>
    /// The count comes before the target here and in Restore, but the base constructor takes the
    /// target first. Both are ints, so a swap compiles: count 0 and target 3 would become count 3
    /// and target 0, complete from the start.
    /// </summary>
    private CollectSlotCombosMission(SlotMachineItem slotMachineItem, int comboCount, int targetValue, bool collected)
        : base(targetValue, comboCount, collected) => _slotMachineItem = slotMachineItem;

    internal static CollectSlotCombosMission Restore(SlotMachineItem slotMachineItem, int comboCount, int targetValue, bool collected) =>
        new(slotMachineItem, comboCount, targetValue, collected);

    internal SlotMachineItem SlotMachineItem => _slotMachineItem;

    public override MissionType MissionType() => DailyMissions.MissionType.CollectSlotCombos;

    protected override void Subscribe(ISlotMachineEvents source) => source.OnCombinationEvent += CollectCombination;

    protected override void Unsubscribe(ISlotMachineEvents source) => source.OnCombinationEvent -= CollectCombination;

    private void CollectCombination(SlotMachineItem item)
    {
        if (item == _slotMachineItem) UpdateProgress();
    }
}
