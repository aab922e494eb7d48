using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots.Rewards;

public interface IRewardsProvider : IManager
{
    /// <summary>The value of <paramref name="itemsCount"/> reels showing <paramref name="item"/>, before the bet.</summary>
    int GetReward(SlotMachineItem item, int level, int itemsCount);
}
