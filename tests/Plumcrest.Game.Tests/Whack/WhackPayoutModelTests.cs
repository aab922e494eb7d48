/*
 * Runs WhackPayout on characters built by hand, with no hole, screen or video player. Kill pays
 * thieves, kings and ordinary raccoons at once and returns what to show, while a fox only leaves a
 * debt that AnswerFox settles with the video's result. The rig holds the wallet, the budgets and
 * the analytics that the payout changes, and the list of deaths fills through the payout's event.
 */
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.WhackMiniGame;

/// <summary>What a kill pays without any hole or screen, as the balance simulator plays it.</summary>
public sealed class WhackPayoutModelTests : IDisposable
{
    private readonly BudgetRig _rig = new();
    private readonly WhackManager _whack;
    private readonly Random _random = new(4);
    private readonly WhackPayout _payout;
    private readonly List<RaccoonType> _died = [];

    public WhackPayoutModelTests()
    {
        _whack = _rig.Start();
        _payout = new WhackPayout(() => _random);
        _payout.OnRaccoonDiedEvent += _died.Add;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Sets only the kind, currency and reward, which replaces the random draw with values the test
    /// knows.
    /// </summary>
    private static Character Up(RaccoonType kind, CurrencyType currency, float reward)
    {
        var character = new Character();
        character.SetRaccoonType(kind);
        character.SetRaccoonRewardType(currency);
        character.SetReward(reward);
        return character;
    }

    [Theory]
    [InlineData(RaccoonType.King, CurrencyType.Dollars, 0.29f, 1f, 0.29f, 0.29f, 1)]
    [InlineData(RaccoonType.King, CurrencyType.Dollars, 0.5f, 2f, 1f, 1f, 1)]
    [InlineData(RaccoonType.Thief, CurrencyType.Dollars, 0.1f, 1.2f, 0.12f, 0.12f, 1)]
    // A thief set up to pay coins takes nothing from the dollar budget; a wallet without a multiplier pays as one.
    [InlineData(RaccoonType.Thief, CurrencyType.Coins, 5f, 0f, 5f, 0f, 0)]
    public void A_thief_or_king_pays_its_reward_times_the_multiplier_in_cents_and_only_dollars_spend_the_budget(
        RaccoonType kind, CurrencyType currency, float reward, float coefficient, float paid, float spent, int icon)
    {
        _rig.Wallet.SetCurrency(CurrencyType.BonusCoefficient, coefficient);
        // Both budgets are read before the kill, so the difference afterwards is what it spent. A
        // king with 0.5 and a multiplier of 2 pays 1 and takes 1 from each.
        var period = _whack.DailyDollars;
        var global = _whack.GlobalDailyDollars;

        var kill = _payout.Kill(Up(kind, currency, reward));

        Assert.Equal(paid, kill.Paid, 3);
        Assert.Equal(paid, _rig.Wallet.GetCurrency(currency), 3);
        Assert.Equal((paid, icon, 1f), (kill.Shown, kill.Icon, kill.Animation));
        Assert.Equal(spent, period - _whack.DailyDollars, 3);
        Assert.Equal(spent, global - _whack.GlobalDailyDollars, 3);
        Assert.Equal([kind], _died);
    }

    [Fact]
    public void A_raccoon_pays_one_to_forty_nine_times_the_multiplier_and_shows_the_count_before_it()
    {
        _rig.Wallet.SetCurrency(CurrencyType.BonusCoefficient, 2);
        var period = _whack.DailyDollars;
        var counts = new HashSet<float>();
        for (var i = 0; i < 500; i++)
        {
            var before = _rig.Wallet.GetCurrency(CurrencyType.Coins);
            var kill = _payout.Kill(Up(RaccoonType.Normal, CurrencyType.Coins, 0));
            Assert.InRange(kill.Shown, 1, 49);
            // Here the shown number leaves the multiplier out, so a count of 30 pays 60 and shows
            // 30. A thief or king shows the amount already multiplied.
            Assert.Equal((2 * kill.Shown, 2f, 0), (kill.Paid, kill.Animation, kill.Icon));
            Assert.Equal(kill.Paid, _rig.Wallet.GetCurrency(CurrencyType.Coins) - before);
            counts.Add(kill.Shown);
        }
        // Staying within 1 to 49 would also hold for one fixed count, so the spread is checked
        // too: more than 40 different counts must turn up in 500 kills.
        Assert.True(counts.Count > 40);
        Assert.Equal(500, _died.Count);
        Assert.Equal(period, _whack.DailyDollars);
    }

    [Theory]
    [InlineData(VideoResult.Rewarded, 1, AnalyticsEvents.FoxRewardVideoAdFinished)]
    [InlineData(VideoResult.Skipped, 0, AnalyticsEvents.FoxRewardVideoAdFailed)]
    [InlineData(VideoResult.Failed, 0, AnalyticsEvents.FoxRewardVideoAdFailed)]
    [InlineData(VideoResult.Unavailable, 0, null)]
    public void A_fox_is_announced_at_once_and_pays_its_piece_only_for_a_watched_video(VideoResult result, int pieces, string? reported)
    {
        var kill = _payout.Kill(Up(RaccoonType.Fox, CurrencyType.Puzzle, 1));

        Assert.True(kill.OwesFoxVideo);
        Assert.False(kill.HasDisplay);
        Assert.Equal([RaccoonType.Fox], _died);
        Assert.Equal(0, _rig.Wallet.GetCurrency(CurrencyType.Puzzle));

        // The return value says whether the piece was paid. A video that was unavailable pays
        // nothing and reports neither finished nor failed, unlike a skipped or failed one.
        Assert.Equal(pieces == 1, _payout.AnswerFox(result));
        Assert.Equal(pieces, _rig.Wallet.GetCurrency(CurrencyType.Puzzle));
        var foxEvents = _rig.Analytics.Names.Where(n => n is AnalyticsEvents.FoxRewardVideoAdFinished or AnalyticsEvents.FoxRewardVideoAdFailed).ToList();
        Assert.Equal(reported == null ? [] : [reported], foxEvents);
    }
}
