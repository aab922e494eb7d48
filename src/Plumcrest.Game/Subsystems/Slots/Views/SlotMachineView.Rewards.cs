using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots.Views;

/// <summary>The payout of a stopped spin, and the jackpot tiers it can complete.</summary>
public sealed partial class SlotMachineView
{
    private void ApplyReward(Reward reward)
    {
        var payout = SlotPayout.Of(reward);
        var value = payout.Amount;
        var big = WinHighlight.IsBigWin(reward);
        winHighlight?.Show(WinHighlight.WinningReels(reward));
        if (big) PlaySound(Core.Audio.GameSounds.WinSting);
        switch (payout.Type)
        {
            case SlotPayoutType.Jackpot when singleJackpotRewardAnimation != null:
                // Auto-spin waits for the points to reach the bar: the tier they may complete shows next.
                singleJackpotRewardAnimation.ShowAnimation(value, () => Credit(payout, false), PendingPrizePayer.Currency(CurrencyType.Jackpot, value));
                break;
            case SlotPayoutType.Dollars when dollarRewardAnimation != null:
                ShowDollars(value, big);
                dollarRewardAnimation.ShowAnimation(value, () => Credit(payout, false), () => Credit(payout, true), true, false,
                    PendingPrizePayer.Currency(CurrencyType.Dollars, value));
                break;
            case SlotPayoutType.Fruits when fruitRewardAnimation != null:
                ShowLabel("Slot/FruitsQty", value, big);
                fruitRewardAnimation.ShowAnimation(value, Completion, false, default, false);
                break;
            case SlotPayoutType.Coins:
                coinsParticlesSystem?.Show(reward.Count(SlotMachineItem.Coins));
                _payoutCollector.Collect(payout);
                PlaySound(Core.Audio.GameSounds.CoinWin);
                ShowLabel("Slot/Coins", value, big);
                Completion();
                break;
            case SlotPayoutType.Energy when energyRewardAnimation != null:
                ShowLabel("Slot/EnergyQty", value, big);
                energyRewardAnimation.ShowAnimation(value, () => Credit(payout, false), () => Credit(payout, true), false, false,
                    PendingPrizePayer.Currency(CurrencyType.Energy, value));
                break;
            default:
                Completion();
                break;
        }
    }

    private void Credit(SlotPayout payout, bool doubled)
    {
        _payoutCollector.Collect(payout, doubled);
        Completion();
    }

    /// <summary>
    /// The win check: pays the tier the balance has reached. It waits until the screen is live and no tier
    /// prize is on show, so a tier's points are taken only when its prize appears; a balance over several
    /// tiers pays the next one after the previous prize was collected.
    /// </summary>
    private void OnJackpotReward()
    {
        if (!_jackpotCheckLive || _tierPrizeShowing) return;
        _jackpotManager.Value.CheckJackpotWin();
        ShowNextTierPrize();
    }

    private void ShowNextTierPrize()
    {
        var jackpot = _jackpotManager.Value;
        while (!_tierPrizeShowing && jackpot.TryTakePendingReward(out var prize))
        {
            var dollars = prize.rewardType == CurrencyType.Dollars;
            var display = dollars ? dollarRewardAnimation : coinRewardAnimation;
            if (dollars) rewardView?.Show(Amounts.Dollars(prize.rewardAmount));
            else ShowLabel("Slot/Coins", (int)prize.rewardAmount);
            if (display == null)
            {
                jackpot.CollectReward(prize);
                continue;
            }
            _tierPrizeShowing = true;
            display.ShowAnimation(prize.rewardAmount, () =>
            {
                jackpot.CollectReward(prize);
                _tierPrizeShowing = false;
                Completion();
                ShowNextTierPrize();
                OnJackpotReward();
            }, null, false, false, PendingPrizePayer.Currency(prize.rewardType, prize.rewardAmount));
        }
    }

    private void OnDollarsDoubled(float amount) => rewardView?.Show(Amounts.Dollars(amount));

    /// <summary>How long a big win's label counts up.</summary>
    private const float BigWinCountSeconds = 1.2f;

    private bool _tierPrizeShowing;

    /// <summary>Set on the screen's first frame: before it, the prize displays cannot show anything.</summary>
    private bool _jackpotCheckLive;
}
