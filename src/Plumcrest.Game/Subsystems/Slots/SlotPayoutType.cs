namespace Plumcrest.Game.Subsystems.Slots;

/// <summary>What a spin credits once its reels have stopped.</summary>
public enum SlotPayoutType
{
    None = 0,
    /// <summary>Points of the jackpot currency, when the jackpot display finishes.</summary>
    Jackpot = 1,
    /// <summary>Dollars on collect, reported to the dollar budget; the display may offer to double them.</summary>
    Dollars = 2,
    /// <summary>Fruits of one kind drawn by the fruit collection, on collect.</summary>
    Fruits = 3,
    /// <summary>Coins at once; the amount includes any fruit symbols beside the coins.</summary>
    Coins = 4,
    /// <summary>Energy on collect, never doubled.</summary>
    Energy = 5,
}
