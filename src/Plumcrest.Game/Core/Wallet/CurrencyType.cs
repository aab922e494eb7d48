namespace Plumcrest.Game.Core.Wallet;

/// <summary>The wallet's currencies; the values are stored in the save file and must never change.</summary>
public enum CurrencyType
{
    Coins = 0,
    Dollars = 1,
    Energy = 2,
    Jackpot = 3,
    Puzzle = 4,
    /// <summary>The current whack reward multiplier, 1 when none applies; not an amount the player owns.</summary>
    BonusCoefficient = 5,
}
