using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>What a grant paid: the kind, the amount and, for fruits, the kind of fruit.</summary>
public readonly record struct PaidPrize(RewardType Kind, float Amount, FruitType? Fruit = null)
{
    public static readonly PaidPrize Nothing = new(RewardType.Coins, 0);
}

/// <summary>
/// The one way a prize reaches the player: a currency into the wallet, every dollar booked against the
/// dollar budget, jackpot points shown on the bar, fruits into the collection. Every payer of the game
/// (the machine, the jackpot, the wheel, balloons, whack kills, missions, a prize kept over a restart)
/// grants through it, so the booking cannot be forgotten by one of them.
/// </summary>
public sealed class PrizeGranter
{
    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<IDollarBudget> _dollarBudget = new();
    private readonly ManagerReference<IFruitCollection> _fruits = new();
    private readonly ManagerReference<IJackpotProgress> _jackpot = new();

    /// <summary>
    /// Grants a prize of one kind. Fruits come as <paramref name="fruit"/>, or of a kind drawn now, the amount
    /// rounded to whole fruits; a kind this build does not know pays nothing.
    /// </summary>
    public PaidPrize Grant(RewardType kind, float amount, FruitType? fruit = null)
    {
        switch (kind)
        {
            case RewardType.Coins:
                GrantCurrency(CurrencyType.Coins, amount);
                return new PaidPrize(kind, amount);
            case RewardType.Dollars:
                GrantCurrency(CurrencyType.Dollars, amount);
                return new PaidPrize(kind, amount);
            case RewardType.Energy:
                GrantCurrency(CurrencyType.Energy, amount);
                return new PaidPrize(kind, amount);
            case RewardType.Puzzle:
                GrantCurrency(CurrencyType.Puzzle, amount);
                return new PaidPrize(kind, amount);
            case RewardType.Fruits:
                var type = fruit ?? _fruits.Value.GetRandom();
                var count = (int)MathF.Round(amount);
                GrantFruit(type, count);
                return new PaidPrize(kind, count, type);
            default:
                return PaidPrize.Nothing;
        }
    }

    /// <summary>Raises a currency; dollars are booked against the budget, jackpot points refresh the bar.</summary>
    public void GrantCurrency(CurrencyType currency, float amount)
    {
        _wallet.Value.IncreaseCurrency(currency, amount);
        if (currency == CurrencyType.Dollars) _dollarBudget.Value.AddDollars(amount);
        if (currency == CurrencyType.Jackpot) _jackpot.Value.IncreaseJackpot();
    }

    public void GrantFruit(FruitType type, int count) => _fruits.Value.AddFruit(type, count);
}
