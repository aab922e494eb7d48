using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.WhackMiniGame;

/// <summary>The range a balloon's amount of one currency is drawn from, the top excluded.</summary>
public struct RewardCount
{
    public CurrencyType currency;
    public int minReward;
    public int maxReward;
}
