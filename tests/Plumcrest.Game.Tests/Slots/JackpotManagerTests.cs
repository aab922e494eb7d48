/*
 * Tests the jackpot ladder that JackpotManager walks over the player's Jackpot balance: the tier a
 * start picks, what a win takes from the wallet, and how its prize waits and is collected.
 * StartWith fills the wallet and builds the manager, CheckJackpotWin makes one win attempt against
 * the current tier, and prizes come out through PendingRewards or TryTakePendingReward. The wallet
 * and the saver that keeps the tier index both belong to the rig, so a test can prepare either one
 * before the manager starts.
 */
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Tests.WhackMiniGame;

namespace Plumcrest.Game.Tests.Slots;

public sealed class JackpotManagerTests : IDisposable
{
    private readonly BudgetRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private PlayerWallet Wallet => _rig.Wallet;

    private float Balance => Wallet.GetCurrency(CurrencyType.Jackpot);

    private JackpotManager StartWith(float balance)
    {
        // The balance must be in the wallet before the constructor runs, because the tier is
        // settled there. A balance set afterwards changes only what the next check can win.
        Wallet.SetCurrency(CurrencyType.Jackpot, balance);
        return new JackpotManager();
    }

    /// <summary>
    /// Limits are running totals of the ladder: 10, 35, 85, 160, 260, 410 and 710. So 30 still
    /// means tier 1, because the second tier ends at 10 + 25 = 35, and from 710, the sum of the
    /// whole ladder, the start goes back to tier 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(9.9f, 0)]
    [InlineData(10f, 1)]
    [InlineData(30f, 1)]
    [InlineData(34.9f, 1)]
    [InlineData(35f, 2)]
    [InlineData(410f, 6)]
    [InlineData(709.9f, 6)]
    [InlineData(710f, 0)]
    [InlineData(5000f, 0)]
    public void A_start_derives_the_tier_as_if_the_balance_were_every_point_collected(float balance, int tier) =>
        Assert.Equal(tier, StartWith(balance).CurrentIndex);

    /// <summary>
    /// Valid indexes run from 0 to 6. A kept 0 stands although a balance of 30 would derive 1,
    /// while 7 and -1 are dropped and the balance decides: 3 gives 0 and 30 gives 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 1, 1)]
    [InlineData(700f, 6, 6)]
    [InlineData(30f, 0, 0)]
    [InlineData(3f, 7, 0)]
    [InlineData(30f, -1, 1)]
    public void A_kept_tier_wins_over_the_balance_and_one_outside_the_ladder_is_derived_again(float balance, int kept, int tier)
    {
        _rig.Saver.PutData(JackpotManager.CurrentIndexKey, kept);

        Assert.Equal(tier, StartWith(balance).CurrentIndex);
        // The settled tier is also written back, so an index outside the ladder does not survive
        // the start.
        Assert.Equal(tier, _rig.Saver.GetData(JackpotManager.CurrentIndexKey, -1));
    }

    [Fact]
    public void Each_tier_won_is_kept_in_the_store()
    {
        // Starting at 0 and adding the points later keeps the manager on tier 0; a start with 10
        // would already derive tier 1 and leave nothing to win.
        var jackpot = StartWith(0);
        Wallet.SetCurrency(CurrencyType.Jackpot, 10);

        jackpot.CheckJackpotWin();

        Assert.Equal(1, _rig.Saver.GetData(JackpotManager.CurrentIndexKey, -1));
    }

    [Fact]
    public void The_tiers_are_the_fixed_ladder()
    {
        var tiers = StartWith(0).Jackpots;

        Assert.Equal([10, 25, 50, 75, 100, 150, 300], tiers.Select(t => t.points));
        Assert.Equal([2.5f, 10000f, 5f, 15000f, 7.5f, 30000f, 10f], tiers.Select(t => t.rewardAmount));
        // Even positions pay dollars and odd ones coins, so inserting a tier would shift the
        // currency of those after it.
        Assert.All(tiers, (t, i) => Assert.Equal(i % 2 == 0 ? CurrencyType.Dollars : CurrencyType.Coins, t.rewardType));
    }

    [Fact]
    public void A_balance_short_of_the_tier_wins_nothing_and_ends_the_check_loop()
    {
        var jackpot = StartWith(9.9f);
        var refreshed = 0;
        jackpot.JackpotUpdatedEvent += () => refreshed++;

        // False is what ends a repeated check, so a failed attempt must not raise the refresh that
        // would bring the next one.
        Assert.False(jackpot.CheckJackpotWin());

        Assert.Equal(0, refreshed);
        Assert.Equal(9.9f, Balance);
        Assert.Equal(0, jackpot.CurrentIndex);
        Assert.Empty(jackpot.PendingRewards);
    }

    [Fact]
    public void Reaching_the_tier_pays_it_takes_its_points_and_moves_on()
    {
        var jackpot = StartWith(0);
        Wallet.SetCurrency(CurrencyType.Jackpot, 10);
        var queued = 0;
        jackpot.JackpotRewardQueuedEvent += () => queued++;

        Assert.True(jackpot.CheckJackpotWin());

        Assert.Equal(0f, Balance);
        Assert.Equal(1, jackpot.CurrentIndex);
        Assert.Equal(25, jackpot.GetJackpotMaxPointsValue());
        Assert.Equal(CurrencyType.Coins, jackpot.GetRewardType());
        Assert.Equal(1, queued);
        Assert.True(jackpot.TryTakePendingReward(out var prize));
        // The prize is the tier just won, not the one the manager has moved on to, which is worth
        // 25 points and pays coins.
        Assert.Equal(new Jackpot(10, CurrencyType.Dollars, 2.5f), prize);
        Assert.False(jackpot.TryTakePendingReward(out _));
    }

    [Fact]
    public void A_balance_covering_two_tiers_pays_them_one_check_apart_and_their_prizes_wait_in_order()
    {
        // From 40 points the first check takes 10 and the second 25, leaving 5, which is short of
        // the third tier's 50. The refresh handler notes the balance before it asks for a check,
        // hence three entries for two wins.
        var jackpot = StartWith(0);
        Wallet.SetCurrency(CurrencyType.Jackpot, 40);
        var balances = new List<float>();
        // The display refresh brings the next check, as the progress bar does when its animation ends.
        jackpot.JackpotUpdatedEvent += () =>
        {
            balances.Add(Balance);
            jackpot.GetJackpotReward();
        };
        jackpot.JackpotRewardEvent += () => jackpot.CheckJackpotWin();

        jackpot.IncreaseJackpot();

        Assert.Equal([40f, 30f, 5f], balances);
        Assert.Equal(2, jackpot.CurrentIndex);
        Assert.Equal([2.5f, 10000f], jackpot.PendingRewards.Select(p => p.rewardAmount));
    }

    [Fact]
    public void After_the_last_tier_the_ladder_starts_again_from_the_first()
    {
        // A balance of 410 starts on the last tier, since the six before it add up to that. The
        // check then compares with that tier's own 300 points, so 300.5 is enough and 0.5 stays.
        var jackpot = StartWith(410f);
        Wallet.SetCurrency(CurrencyType.Jackpot, 300.5f);

        Assert.True(jackpot.CheckJackpotWin());

        Assert.Equal(0, jackpot.CurrentIndex);
        Assert.Equal(10, jackpot.GetJackpotMaxPointsValue());
        Assert.Equal(0.5f, Balance);
        Assert.Equal(10f, jackpot.PendingRewards.Single().rewardAmount);
    }

    [Fact]
    public void A_collected_dollar_prize_counts_against_the_dollar_budget_and_a_coin_prize_does_not()
    {
        var budget = _rig.Start();
        var jackpot = StartWith(0);

        jackpot.CollectReward(new Jackpot(10, CurrencyType.Dollars, 2.5f));
        jackpot.CollectReward(new Jackpot(25, CurrencyType.Coins, 10000f));

        Assert.Equal(2.5f, Wallet.GetCurrency(CurrencyType.Dollars));
        Assert.Equal(10000f, Wallet.GetCurrency(CurrencyType.Coins));
        // Only the 2.5 dollars are taken off: 25 becomes 22.5 and 35 becomes 32.5, while the 10000
        // coins leave both budgets alone.
        Assert.Equal(22.5f, budget.DailyDollars);
        Assert.Equal(32.5f, budget.GlobalDailyDollars);
    }

    [Fact]
    public void The_signals_are_relayed_without_changing_anything()
    {
        // With 50 points the start is on tier 2, which costs exactly 50, so a check would win. The
        // unchanged balance and index show that neither signal runs one by itself.
        var jackpot = StartWith(50);
        var updates = 0;
        var checks = 0;
        jackpot.JackpotUpdatedEvent += () => updates++;
        jackpot.JackpotRewardEvent += () => checks++;

        jackpot.IncreaseJackpot();
        jackpot.GetJackpotReward();

        Assert.Equal((1, 1), (updates, checks));
        Assert.Equal(50f, Balance);
        Assert.Equal(2, jackpot.CurrentIndex);
    }
}
