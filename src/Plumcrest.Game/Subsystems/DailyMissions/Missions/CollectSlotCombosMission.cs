/*
 * Counts the slot machine's combination events that carry one chosen symbol. Other symbols leave
 * the count as it is, so the combinations need not follow one another.
 */
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Slots.Rewards;

namespace Plumcrest.Game.Subsystems.DailyMissions.Missions;

/// <summary>Three of a kind of one symbol on the slot machine, a number of times.</summary>
public sealed class CollectSlotCombosMission : CountingMission<SlotMachine>
{
    private readonly SlotMachineItem _slotMachineItem;

    /// <summary>
    /// The second argument is the starting progress, not the size of a combination: 0 and 5 means
    /// five still to go, while 5 and 5 is complete at once and never subscribes. Both are ints, and
    /// the base constructor takes them in the opposite order, so a swap would still compile.
    /// </summary>
    public CollectSlotCombosMission(SlotMachineItem slotMachineItem, int comboCount, int targetValue)
        : this(slotMachineItem, comboCount, targetValue, false) => TryAttach();

    private CollectSlotCombosMission(SlotMachineItem slotMachineItem, int comboCount, int targetValue, bool collected)
        : base(targetValue, comboCount, collected) => _slotMachineItem = slotMachineItem;

    internal static CollectSlotCombosMission Restore(SlotMachineItem slotMachineItem, int comboCount, int targetValue, bool collected) =>
        new(slotMachineItem, comboCount, targetValue, collected);

    internal SlotMachineItem SlotMachineItem => _slotMachineItem;

    public override MissionType MissionType() => DailyMissions.MissionType.CollectSlotCombos;

    protected override void Subscribe(SlotMachine source) => source.OnCombinationEvent += CollectCombination;

    protected override void Unsubscribe(SlotMachine source) => source.OnCombinationEvent -= CollectCombination;

    private void CollectCombination(SlotMachineItem item)
    {
        if (item == _slotMachineItem) UpdateProgress();
    }
}
