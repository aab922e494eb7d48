using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.WhackMiniGame.Config;

/// <summary>The reward rule of one kind of character.</summary>
public sealed class Reward
{
    public RaccoonType raccoonType;

    public CurrencyType currencyType;

    /// <summary>Bounds of a uniform amount.</summary>
    public float minAmount;

    public float maxAmount;

    /// <summary>Weighted amounts while the player's balance is below the currency's limit.</summary>
    public List<RewardCountChance> chances = [];

    /// <summary>Weighted amounts once the balance has reached the limit.</summary>
    public List<RewardCountChance> chancesAfterLimits = [];
}
