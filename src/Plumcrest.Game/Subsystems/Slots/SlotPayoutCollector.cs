using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots;

/// <summary>
/// Credits what a spin paid, so the reward displays only decide when, never how much or where to. Every
/// dollar credited is also spent from the dollar budget.
/// </summary>
public sealed class SlotPayoutCollector
{
    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<WhackManager> _whackManager = new();
    private readonly ManagerReference<FruitsManager> _fruitsManager = new();
    private readonly ManagerReference<JackpotManager> _jackpotManager = new();

    /// <summary>Coins at once, or energy or dollars when the player collects.</summary>
    /// <param name="doubled">The player watched the video that doubles dollars; other currencies ignore it.</param>
    public void Collect(SlotPayout payout, bool doubled = false)
    {
        switch (payout.Type)
        {
            case SlotPayoutType.Coins:
                _wallet.Value.IncreaseCurrency(CurrencyType.Coins, payout.Amount);
                break;
            case SlotPayoutType.Energy:
                _wallet.Value.IncreaseCurrency(CurrencyType.Energy, payout.Amount);
                break;
            case SlotPayoutType.Dollars:
                var dollars = doubled ? 2f * payout.Amount : payout.Amount;
                _wallet.Value.IncreaseCurrency(CurrencyType.Dollars, dollars);
                _whackManager.Value.AddDollars(dollars);
                break;
            case SlotPayoutType.Jackpot:
                _wallet.Value.IncreaseCurrency(CurrencyType.Jackpot, payout.Amount);
                _jackpotManager.Value.IncreaseJackpot();
                break;
            case SlotPayoutType.Fruits:
                throw new InvalidOperationException("Fruits are collected with the kind the display showed: CollectFruits");
        }
    }

    /// <summary>The kind is the one the display drew with <see cref="FruitsManager.GetRandom"/> and showed.</summary>
    public void CollectFruits(FruitType type, SlotPayout payout)
    {
        if (payout.Type != SlotPayoutType.Fruits) throw new ArgumentException($"{payout.Type} is not a fruit payout", nameof(payout));
        _fruitsManager.Value.AddFruit(type, payout.Amount);
    }
}
