/*
 * The phases of a spin: Idle, Spinning, Stopping, then Idle again.
 */
namespace Plumcrest.Game.Subsystems.Slots;

public enum SlotMachineState
{
    Idle = 0,
    Spinning = 1,
    Stopping = 2,
}
