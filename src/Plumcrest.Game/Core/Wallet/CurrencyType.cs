namespace Plumcrest.Game.Core.Wallet;

/// <summary>The wallet's currencies. <see cref="BonusCoefficient"/> is the whack payout multiplier.</summary>
public enum CurrencyType
{
    Coins = 0,
    Dollars = 1,
    Energy = 2,
    Jackpot = 3,
    Puzzle = 4,
    BonusCoefficient = 5,
}
