namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>Where the slot machine is in a spin.</summary>
public enum SlotMachineState
{
    Idle = 0,
    Spinning = 1,
    Stopping = 2,
}
