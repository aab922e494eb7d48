using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots;

/// <summary>
/// Credits what a spin paid, so the reward displays only decide when, never how much or where to. Every
/// dollar credited is also spent from the dollar budget.
/// </summary>
public sealed class SlotPayoutCollector
{
    private readonly PrizeGranter _prizes = new();

    /// <summary>Coins at once, or energy or dollars when the player collects.</summary>
    /// <param name="doubled">The player watched the video that doubles dollars; other currencies ignore it.</param>
    public void Collect(SlotPayout payout, bool doubled = false)
    {
        switch (payout.Type)
        {
            case SlotPayoutType.Coins:
                _prizes.GrantCurrency(CurrencyType.Coins, payout.Amount);
                break;
            case SlotPayoutType.Energy:
                _prizes.GrantCurrency(CurrencyType.Energy, payout.Amount);
                break;
            case SlotPayoutType.Dollars:
                _prizes.GrantCurrency(CurrencyType.Dollars, doubled ? 2f * payout.Amount : payout.Amount);
                break;
            case SlotPayoutType.Jackpot:
                _prizes.GrantCurrency(CurrencyType.Jackpot, payout.Amount);
                break;
            case SlotPayoutType.Fruits:
                throw new InvalidOperationException("Fruits are collected with the kind the display showed: CollectFruits");
        }
    }

    /// <summary>The kind is the one the display drew from the collection and showed.</summary>
    public void CollectFruits(FruitType type, SlotPayout payout)
    {
        if (payout.Type != SlotPayoutType.Fruits) throw new ArgumentException($"{payout.Type} is not a fruit payout", nameof(payout));
        _prizes.GrantFruit(type, payout.Amount);
    }
}
