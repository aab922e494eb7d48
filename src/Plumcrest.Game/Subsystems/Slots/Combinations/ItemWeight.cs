using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots.Combinations;

/// <summary>The weight of three of one symbol.</summary>
public sealed class ItemWeight
{
    public SlotMachineItem item;
    public int weight;
}
