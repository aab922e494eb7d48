using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots.Combinations;

public interface ICombinationsProvider : IManager
{
    /// <summary>A new list of three symbols in reel order.</summary>
    List<SlotMachineItem> GetSpinResult();
}
