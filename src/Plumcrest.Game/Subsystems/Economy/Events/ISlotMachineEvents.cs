using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Subsystems.Economy.Events;

/// <summary>
/// What the slot machine announces to those who count its spins: every change of its state, and every three
/// of a kind. The machine implements it and is registered under it too, so the spin missions find it without
/// knowing the machine.
/// </summary>
public interface ISlotMachineEvents : IManager
{
    event Action<SlotMachineState>? StateUpdatedEvent;

    event Action<SlotMachineItem>? OnCombinationEvent;
}
