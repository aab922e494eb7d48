namespace Plumcrest.Game.Subsystems.Slots.Rewards;

/// <summary>The "slotMachineRewards" record: how much each symbol is worth.</summary>
public sealed class SlotMachineRewards
{
    /// <summary>Looked up by <see cref="SlotMachineReward.item"/>; the first entry for a symbol wins.</summary>
    public List<SlotMachineReward> rewards = [];
}
