/*
 * Kills characters in the running whack screen and checks the wallet, the budgets, the label over
 * the hole and the ads. Up waits for a character to appear and turns it into the kind a test
 * needs, Knock kills it, and Shown reads the label. Balances and budgets are compared before and
 * after the kill, because the rig's game keeps running between the steps.
 */
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.WhackMiniGame;

/// <summary>What a kill pays and shows, in the real whack screen: dollars from the budget, the fox's video, the interstitial, the wiring by hole.</summary>
public sealed class WhackPayoutTests : IDisposable
{
    private readonly WhackScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A character up in some hole, made the kind the test needs.</summary>
    private (Hole Hole, Character Character) Up(RaccoonType kind, CurrencyType currency, float reward, Func<Hole, bool>? where = null)
    {
        // The condition also stores the hole it finds, so the same hole is used after the wait. If
        // none comes up within the limit of 10, the dump shows the state of the game.
        Hole? hole = null;
        Assert.True(_rig.Game.RunUntil(() =>
            (hole = _rig.Spawner.Holes.FirstOrDefault(h => h.Model != null && !h.IsModelDestroyed && (where?.Invoke(h) ?? true))) != null, 10), _rig.Game.Dump());
        // Holes and characters share their index, so a hole's place in one list finds its
        // character in the other. What the game drew is then overwritten.
        var character = _rig.Spawner.Characters[_rig.Spawner.Holes.ToList().IndexOf(hole!)];
        character.SetRaccoonType(kind);
        character.SetRaccoonRewardType(currency);
        character.SetReward(reward);
        return (hole!, character);
    }

    /// <summary>
    /// A hidden label reads as empty, since only the text a player can see counts.
    /// </summary>
    private static string Shown(Hole hole) =>
        hole.rewardAnimation!.rewardCountLabel!.Node.ActiveSelf ? hole.rewardAnimation.rewardCountLabel.Text : "";

    [Theory]
    [InlineData(RaccoonType.King, CurrencyType.Dollars, 0.5f, 2f, 1f, 1f, "+1.00")]
    [InlineData(RaccoonType.King, CurrencyType.Dollars, 0.29f, 1f, 0.29f, 0.29f, "+0.29")]
    [InlineData(RaccoonType.Thief, CurrencyType.Dollars, 0.1f, 1.2f, 0.12f, 0.12f, "+0.12")]
    // A thief set up to pay coins takes nothing from the dollar budget.
    [InlineData(RaccoonType.Thief, CurrencyType.Coins, 5f, 2f, 10f, 0f, "+10")]
    public void A_thief_or_king_pays_its_reward_times_the_multiplier_and_only_dollars_come_out_of_the_budget(
        RaccoonType kind, CurrencyType currency, float reward, float coefficient, float paid, float spent, string shown)
    {
        _rig.Wallet.SetCurrency(CurrencyType.BonusCoefficient, coefficient);
        var (hole, _) = Up(kind, currency, reward);
        var before = _rig.Wallet.GetCurrency(currency);
        var period = _rig.Whack.DailyDollars;
        var global = _rig.Whack.GlobalDailyDollars;

        Assert.True(_rig.Knock(hole));

        Assert.Equal(paid, _rig.Wallet.GetCurrency(currency) - before, 3);
        Assert.Equal(spent, period - _rig.Whack.DailyDollars, 3);
        Assert.Equal(spent, global - _rig.Whack.GlobalDailyDollars, 3);
        Assert.Equal(shown, Shown(hole));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fox_pays_one_piece_after_its_video_and_shows_only_what_was_paid(bool watched)
    {
        // A multiplier of 2 is set to show that it leaves the fox alone: the video still pays 1
        // piece and not 2.
        _rig.Wallet.SetCurrency(CurrencyType.BonusCoefficient, 2);
        _rig.LoadVideo();
        var (hole, _) = Up(RaccoonType.Fox, CurrencyType.Puzzle, 1);
        var died = new List<RaccoonType>();
        _rig.Spawner.OnRaccoonDiedEvent += died.Add;

        Assert.True(_rig.Knock(hole));
        _rig.Game.Step(2);
        // The death is announced before the video is answered, while the piece and the label wait
        // for the result.
        Assert.Equal([RaccoonType.Fox], died);
        Assert.Equal(0, _rig.Wallet.GetCurrency(CurrencyType.Puzzle));
        Assert.Equal("", Shown(hole));

        if (watched) _rig.FinishVideo();
        else _rig.SkipVideo();

        Assert.Equal(watched ? 1 : 0, _rig.Wallet.GetCurrency(CurrencyType.Puzzle));
        Assert.Equal(watched ? "+1" : "", Shown(hole));
        var names = _rig.Game.Analytics.Events.Select(e => e.Name).ToList();
        Assert.Equal(watched ? 1 : 0, names.Count(n => n == AnalyticsEvents.FoxRewardVideoAdFinished));
        Assert.Equal(watched ? 0 : 1, names.Count(n => n == AnalyticsEvents.FoxRewardVideoAdFailed));
    }

    [Fact]
    public void Every_tenth_kill_shows_an_interstitial()
    {
        var shownAt = new List<int>();
        for (var kill = 1; kill <= 20; kill++)
        {
            // An interstitial is ready for each kill, so only the count of kills decides when one
            // shows. It is closed at the end of the round so that it does not stay open into the
            // next.
            _rig.Ads.Loaded.Add(AdMediationTypes.Interstitial);
            var before = _rig.Ads.Calls.Count(c => c == $"Show({AdMediationTypes.Interstitial})");
            var (hole, _) = Up(RaccoonType.Normal, CurrencyType.Coins, 0);
            Assert.True(_rig.Knock(hole));
            _rig.Game.Step();
            if (_rig.Ads.Calls.Count(c => c == $"Show({AdMediationTypes.Interstitial})") > before) shownAt.Add(kill);
            _rig.Ads.Interstitial?.onInterstitialClosed();
        }

        Assert.Equal([10, 20], shownAt);
    }

    [Fact]
    public void After_a_hole_in_the_middle_leaves_each_hole_still_pays_its_own_character()
    {
        var gone = _rig.Spawner.Holes[1];
        _rig.Spawner.RemoveHole(gone);
        Assert.Equal(_rig.Spawner.Holes.Count, _rig.Spawner.Characters.Count);
        // Removing index 1 moves the holes behind it down by one. Only those are accepted below,
        // because the first hole keeps its place and could not reveal a handler tied to an old
        // index.
        var later = _rig.Spawner.Holes.Skip(1).ToHashSet();
        var died = new List<RaccoonType>();
        _rig.Spawner.OnRaccoonDiedEvent += died.Add;
        var (hole, _) = Up(RaccoonType.King, CurrencyType.Dollars, 0.5f, later.Contains);
        // Its neighbour further on carries a different kind, so a handler one place off would show.
        var next = _rig.Spawner.Holes.ToList().IndexOf(hole) + 1;
        if (next < _rig.Spawner.Characters.Count) _rig.Spawner.Characters[next].SetRaccoonType(RaccoonType.Normal);
        var dollars = _rig.Wallet.GetCurrency(CurrencyType.Dollars);

        Assert.True(_rig.Knock(hole));

        Assert.Equal([RaccoonType.King], died);
        Assert.Equal(0.5f, _rig.Wallet.GetCurrency(CurrencyType.Dollars) - dollars, 3);
        Assert.Equal("+0.50", Shown(hole));
        // A click on the removed hole must kill nobody, so the list still holds only the king.
        gone.OnButtonClicked();
        Assert.Single(died);
    }
}
