using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>What a grant of jackpot points needs of the jackpot: its display told to catch up with the balance.</summary>
public interface IJackpotProgress : IManager
{
    void IncreaseJackpot();
}
