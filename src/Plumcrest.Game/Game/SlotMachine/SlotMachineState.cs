/*
 * Tells a resting slot machine from one spinning or stopping.
 */
namespace Plumcrest.Game.Slots;

public enum SlotMachineState
{
    Idle = 0,
    Spinning = 1,
    Stopping = 2,
}
