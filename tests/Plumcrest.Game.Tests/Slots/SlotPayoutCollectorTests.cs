/*
 * These tests check where SlotPayoutCollector sends a payout: to the wallet, the fruit collection
 * or the jackpot progress, and for dollars also against the daily budgets. The constructor starts
 * a budget rig and registers the fruit and jackpot managers under their interfaces, then each test
 * collects one payout and reads the balances. Fruits have an entry point of their own because a
 * payout does not say which kind was shown.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Fruits.Config;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Tests.WhackMiniGame;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.Slots;

public sealed class SlotPayoutCollectorTests : IDisposable
{
    private readonly BudgetRig _rig = new();
    private readonly WhackManager _budget;
    private readonly FruitsManager _fruits = new(new FruitsCombinations(), []);
    private readonly JackpotManager _jackpot;
    /// <summary>
    /// Created before the constructor body registers the managers, so the collector has to find
    /// them when it collects, not when it is built.
    /// </summary>
    private readonly SlotPayoutCollector _collector = new();

    public SlotPayoutCollectorTests()
    {
        _budget = _rig.Start();
        _jackpot = new JackpotManager();
        ManagersHolder.AddManagerAs<IFruitCollection>(_fruits);
        ManagersHolder.AddManagerAs<IJackpotProgress>(_jackpot);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The flag is set for energy and jackpot too, and their credit must stay at the plain amount.
    /// Dollars turn 4 into 8 when doubled, and the budgets fall by the doubled sum, not by the 4
    /// that was drawn.
    /// </summary>
    [Theory]
    [InlineData(SlotPayoutType.Coins, false, CurrencyType.Coins, 660f, 0f)]
    [InlineData(SlotPayoutType.Energy, true, CurrencyType.Energy, 6f, 0f)]
    [InlineData(SlotPayoutType.Dollars, false, CurrencyType.Dollars, 4f, 4f)]
    [InlineData(SlotPayoutType.Dollars, true, CurrencyType.Dollars, 8f, 8f)]
    [InlineData(SlotPayoutType.Jackpot, true, CurrencyType.Jackpot, 10f, 0f)]
    public void Each_payout_goes_to_its_currency_and_only_dollars_are_doubled_and_spent_from_the_budget(
        SlotPayoutType type, bool doubled, CurrencyType currency, float credited, float spent)
    {
        // For dollars the credited column may already be doubled, so the drawn amount is fixed at
        // 4; elsewhere credit and amount are equal.
        var amount = type == SlotPayoutType.Dollars ? 4 : (int)credited;

        _collector.Collect(new SlotPayout(type, amount), doubled);

        Assert.Equal(credited, _rig.Wallet.GetCurrency(currency));
        Assert.Equal(25f - spent, _budget.DailyDollars);
        Assert.Equal(35f - spent, _budget.GlobalDailyDollars);
    }

    [Fact]
    public void Jackpot_points_refresh_the_progress_so_the_win_check_runs()
    {
        var refreshed = 0;
        _jackpot.JackpotUpdatedEvent += () => refreshed++;

        _collector.Collect(new SlotPayout(SlotPayoutType.Jackpot, 10));

        // The credit alone is not enough: the progress has to announce itself exactly once, and
        // the 10 points then satisfy the win check.
        Assert.Equal(1, refreshed);
        Assert.True(_jackpot.CheckJackpotWin());
    }

    [Fact]
    public void Fruits_go_to_the_kind_the_display_showed()
    {
        _collector.CollectFruits(FruitType.Cherry, new SlotPayout(SlotPayoutType.Fruits, 9));

        Assert.Equal(9, _fruits.GetProgress()[FruitType.Cherry]);
        // Each entry point refuses the other's payouts: Collect has no fruit kind to credit, and
        // CollectFruits accepts no coins.
        Assert.Throws<InvalidOperationException>(() => _collector.Collect(new SlotPayout(SlotPayoutType.Fruits, 9)));
        Assert.Throws<ArgumentException>(() => _collector.CollectFruits(FruitType.Cherry, new SlotPayout(SlotPayoutType.Coins, 9)));
    }

    [Fact]
    public void Nothing_credits_nothing()
    {
        // Doubling is switched on to show that it makes nothing out of an empty payout in any
        // currency.
        _collector.Collect(SlotPayout.Nothing, doubled: true);

        Assert.All(Enum.GetValues<CurrencyType>(), c => Assert.Equal(0f, _rig.Wallet.GetCurrency(c)));
    }
}
