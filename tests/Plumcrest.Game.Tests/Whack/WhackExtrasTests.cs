/*
 * Plays the whack screen's paid extras in a running game: bonus holes, the multiplier, the dollar
 * countdown and the balloons. A typical test loads a video, starts the action that needs it, steps
 * some frames so the video is under way, and then finishes or skips it. Only after that are the
 * wallet, the view and the saved data checked. Time moves on the rig's own clock through Pass, so
 * minutes of waiting take no real time. The restart test replaces the rig while it runs, and the
 * other tests keep the one built with the class.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.DailyBonus;
using Plumcrest.Game.Subsystems.Economy.Views;

namespace Plumcrest.Game.Tests.WhackMiniGame;

/// <summary>The whack screen's extras: bonus holes bought by video, the multiplier offer, the dollar countdown and the balloons.</summary>
public sealed class WhackExtrasTests : IDisposable
{
    private const string Offer = WhackScreenRig.Windows + "/MultiplyBonusWindow";
    /// <summary>
    /// Not readonly, because the restart test swaps in new rigs; Dispose then releases whichever
    /// one is current.
    /// </summary>
    private WhackScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private DateTime Now => _rig.Game.Clock.GetLocalNow().DateTime;

    /// <summary>
    /// Advances the clock in slices of at most a quarter second with a frame after each, so code
    /// that runs per frame sees time flow and not one jump. For example, 1.5 seconds become 6
    /// steps; zero time runs no frame.
    /// </summary>
    private void Pass(TimeSpan time)
    {
        var steps = (int)Math.Ceiling(time.TotalSeconds * 4);
        for (var i = 0; i < steps; i++)
        {
            _rig.Game.Clock.Advance(time / steps);
            _rig.Game.Step();
        }
    }

    /// <summary>
    /// The order counts: a video has to be loaded before AddHole asks for one, and the two frames
    /// let it start before it is finished.
    /// </summary>
    private void BuyHole()
    {
        _rig.LoadVideo();
        _rig.Game.Do(_rig.View.AddHole);
        _rig.Game.Step(2);
        _rig.FinishVideo();
    }

    [Fact]
    public void Bonus_holes_bought_by_video_stop_at_the_maximum_and_the_button_comes_back_when_one_ends()
    {
        // The button's number is how many holes can still be bought. Two purchases take it from 2
        // to 0 and the field from 6 holes to 8, and the button hides. After 121 seconds both
        // 120-second holes are over, and their saved end times must be gone as well.
        Assert.Equal("2", _rig.View.addHoleButtonText!.Text);
        BuyHole();
        BuyHole();

        Assert.Equal(2, _rig.View.AddedHoleCount);
        Assert.Equal(8, _rig.Spawner.Holes.Count);
        Assert.Equal("0", _rig.View.addHoleButtonText.Text);
        Assert.False(_rig.View.addHoleButton!.Node.ActiveSelf);
        Assert.Equal(2, ManagersHolder.GetManager<DataSaver>().GetData(WhackView.BonusHoles, new List<DateTime>()).Count);

        Pass(TimeSpan.FromSeconds(121));

        Assert.Equal(0, _rig.View.AddedHoleCount);
        Assert.Equal(6, _rig.Spawner.Holes.Count);
        Assert.Equal("2", _rig.View.addHoleButtonText.Text);
        Assert.True(_rig.View.addHoleButton.Node.ActiveSelf);
        Assert.Empty(ManagersHolder.GetManager<DataSaver>().GetData(WhackView.BonusHoles, new List<DateTime>()));
    }

    [Fact]
    public void A_failed_hole_video_adds_nothing()
    {
        _rig.LoadVideo();
        _rig.Game.Do(_rig.View.AddHole);
        _rig.Game.Step(2);
        _rig.SkipVideo();

        Assert.Equal(0, _rig.View.AddedHoleCount);
        Assert.Equal(6, _rig.Spawner.Holes.Count);
    }

    [Fact]
    public void A_bonus_hole_loses_no_time_to_the_video_that_buys_the_next()
    {
        BuyHole();
        Pass(TimeSpan.FromSeconds(80));
        // About 40 of the first hole's 120 seconds are left here. The next video then takes 30
        // seconds of clock time, yet afterwards the same 40 must remain, not 10, so its end has to
        // move by the length of the video. The new hole starts with its full 120.
        var first = _rig.View.RunningBonusHoles.Single().Hole;
        var left = _rig.View.RunningBonusHoles.Single().End - Now;

        _rig.LoadVideo();
        _rig.Game.Do(_rig.View.AddHole);
        Pass(TimeSpan.FromSeconds(30));
        _rig.FinishVideo();

        var ends = _rig.View.RunningBonusHoles.ToDictionary(b => b.Hole, b => b.End);
        Assert.Equal(left.TotalSeconds, (ends[first] - Now).TotalSeconds, 1);
        Assert.Equal(120, (ends.Single(e => e.Key != first).Value - Now).TotalSeconds, 1);
    }

    [Fact]
    public void A_bonus_hole_survives_a_restart_and_one_that_ended_meanwhile_is_dropped()
    {
        var data = Directory.CreateTempSubdirectory("plumcrest-whack-").FullName;
        try
        {
            // ManagersHolder is reached statically, so the first rig is disposed before another
            // one registers its managers.
            _rig.Dispose();
            _rig = new WhackScreenRig(dataPath: data);
            BuyHole();
            var end = _rig.View.RunningBonusHoles.Single().End;
            _rig.Quit();

            // The same folder is opened 30 seconds after the start, when the hole still has time.
            // Its end is the same moment as before, so time away counts against it. An hour after
            // the start it has run out, and both the hole and its saved entry are dropped.
            _rig = new WhackScreenRig(dataPath: data, now: GameHarness.Start + TimeSpan.FromSeconds(30));
            Assert.Equal(end, _rig.View.RunningBonusHoles.Single().End);
            Assert.Equal(7, _rig.Spawner.Holes.Count);
            _rig.Quit();

            _rig = new WhackScreenRig(dataPath: data, now: GameHarness.Start + TimeSpan.FromHours(1));
            Assert.Equal(0, _rig.View.AddedHoleCount);
            Assert.Empty(ManagersHolder.GetManager<DataSaver>().GetData(WhackView.BonusHoles, new List<DateTime>()));
        }
        finally
        {
            // A fresh rig without the folder takes over before the delete, so the folder is no
            // longer in use and the class's Dispose still has a rig to release. A folder that
            // can't be deleted must not fail the test.
            _rig.Dispose();
            _rig = new WhackScreenRig();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void The_multiplier_counts_only_after_a_video_runs_its_time_and_then_goes_back_to_one()
    {
        // AddBonus only opens the offer: the screen already reads x1.2 while the wallet still
        // multiplies by 1. The wallet changes once the watched video ends. Later 50 + 71 = 121
        // seconds carry the clock past the 120 bought.
        _rig.Game.Do(_rig.View.AddBonus);
        _rig.Game.RunFor(0.6f);
        Assert.True(_rig.WindowOpen("MultiplyBonusWindow"), _rig.Game.Dump());
        Assert.Equal(1f, _rig.Wallet.GetCurrency(CurrencyType.BonusCoefficient));
        Assert.Equal("x1.2", _rig.View.bonusCoefficient!.Text);

        _rig.LoadVideo();
        _rig.Game.Do(_rig.Game.Find(Offer + "/Scrim/Panel/Buttons/WatchButton").GetBehaviour<Plumcrest.Engine.UI.Button>()!.Click);
        _rig.Game.Step(2);
        _rig.FinishVideo();
        _rig.Game.RunFor(0.6f);

        Assert.False(_rig.WindowOpen("MultiplyBonusWindow"));
        Assert.Equal(1.2f, _rig.Wallet.GetCurrency(CurrencyType.BonusCoefficient));
        Assert.True(_rig.View.IsBonusRunning);
        Assert.Equal("x1.2", _rig.View.bonusCoefficient.Text);
        Assert.Equal("02:00", _rig.View.bonusTimerText!.Text);
        Pass(TimeSpan.FromSeconds(50));
        Assert.Equal("01:10", _rig.View.bonusTimerText.Text);

        Pass(TimeSpan.FromSeconds(71));
        Assert.False(_rig.View.IsBonusRunning);
        Assert.Equal(1f, _rig.Wallet.GetCurrency(CurrencyType.BonusCoefficient));
        Assert.False(_rig.View.bonusTimerText.Node.ActiveSelf);
    }

    [Fact]
    public void A_multiplier_bought_while_one_runs_adds_its_time_to_what_was_left()
    {
        _rig.Game.Do(_rig.View.AddBonus);
        // Bonus is called directly, so no video is played. After 70 of 120 seconds 50 are left,
        // and the second grant makes 50 + 120 = 170.
        _rig.View.Bonus();
        Pass(TimeSpan.FromSeconds(70));
        _rig.Game.Do(_rig.View.AddBonus);
        _rig.View.Bonus();

        Assert.Equal(170, (_rig.View.BonusEnd - Now).TotalSeconds, 1);
    }

    /// <summary>
    /// Each row is one whole array for the window: first three values of the wrong types, then none
    /// at all.
    /// </summary>
    public static TheoryData<object?[]> WrongArguments => new() { new object?[] { "over", 5, "not a date" }, Array.Empty<object?>() };

    [Theory]
    [MemberData(nameof(WrongArguments))]
    public void The_multiplier_window_opened_with_wrong_arguments_shows_an_idle_offer(object?[] args)
    {
        // As game code opens it: the template's load resumes inside a frame.
        _rig.Game.Do(() => ManagersHolder.GetManager<IWindowsManager>().Open(OfferWindows.MultiplyBonusWindow.Name, args));
        _rig.Game.RunFor(0.6f);

        Assert.True(_rig.WindowOpen("MultiplyBonusWindow"));
        Assert.Empty(_rig.Game.Errors);
        Assert.Equal("x1.20", _rig.Game.Label(Offer + "/Scrim/Panel/Content/IconRow/Coefficient"));
    }

    [Theory]
    [InlineData(new[] { 1.2f, 1.5f, 2f, 3f }, new[] { 1.2f, 1.5f, 2f, 3f, 3f })]
    [InlineData(new[] { 1.5f }, new[] { 1.5f, 1.5f, 1.5f, 1.5f, 1.5f })]
    public void Each_offer_video_raises_the_multiplier_a_step_and_a_short_list_stays_at_its_last(float[] steps, float[] expected)
    {
        var wallet = new PlayerWallet();
        wallet.SetCurrency(CurrencyType.BonusCoefficient, 1);
        // The offer runs here on its own wallet and store, without a window. Five grants over four
        // steps give 1.2, 1.5, 2, 3 and 3 again, since the last step repeats once the list is used
        // up.
        var offer = new MultiplyBonusOffer(new DataSaver(), wallet, () => Now, steps);
        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            offer.Grant();
            seen.Add(wallet.GetCurrency(CurrencyType.BonusCoefficient));
        }

        Assert.Equal(expected, seen);
        Assert.False(offer.CanWatch);
    }

    [Fact]
    public void Spending_the_dollars_shows_the_window_and_the_countdown_and_a_gone_screen_no_longer_listens()
    {
        _rig.Game.Do(() => _rig.Whack.AddDollars(_rig.Whack.DailyDollars));
        _rig.Game.RunFor(0.6f);

        Assert.True(_rig.WindowOpen(DollarsEndWindow.Id.Name));
        Assert.True(_rig.View.dollarsRaccoonTimer!.Node.ActiveSelf);
        Assert.Equal("Dollars are back in 12:00:00", _rig.View.dollarsRaccoonTimer.Text);
        Pass(TimeSpan.FromSeconds(1.5));
        Assert.Equal("Dollars are back in 11:59:58", _rig.View.dollarsRaccoonTimer.Text);

        // The subscribers of an event can't be read from outside its class, so the private field
        // behind it is read by reflection. It is null when nobody listens, hence the type test.
        // The view must be found before its node is destroyed, or its absence afterwards would
        // prove nothing.
        var listeners = typeof(WhackManager).GetField(nameof(WhackManager.OnDailyDollarsEnd),
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        Assert.Contains(listeners.GetValue(_rig.Whack) is Delegate d ? d.GetInvocationList() : [], x => x.Target is WhackView);
        _rig.View.Node.Destroy();
        _rig.Game.Step();
        Assert.DoesNotContain(listeners.GetValue(_rig.Whack) is Delegate e ? e.GetInvocationList() : [], x => x.Target is WhackView);
    }

    private BalloonSpawner Balloons => _rig.Game.Find(WhackScreenRig.Screen + "/Balloons").GetBehaviour<BalloonSpawner>()!;

    /// <summary>
    /// Leaving a single prize in the list takes chance out of the choice. The balloon may still
    /// carry another one, because a dollar prize can turn into coins.
    /// </summary>
    private Balloon NewBalloon(RewardType prize)
    {
        Balloons.rewardCurrencies = [prize];
        return Balloons.CreateBalloon()!;
    }

    [Theory]
    [InlineData(0f, false, RewardType.Dollars)]
    [InlineData(90f, false, RewardType.Coins)]
    [InlineData(0f, true, RewardType.Coins)]
    public void A_dollar_balloon_shows_coins_once_dollars_are_held_to_the_ceiling_or_the_budget_is_spent(float dollars, bool spent, RewardType shown)
    {
        // The wallet and the budget are set before the balloon is made, since its prize is read
        // right after creation.
        _rig.Wallet.SetCurrency(CurrencyType.Dollars, dollars);
        if (spent) _rig.Game.Do(() => _rig.Whack.AddDollars(_rig.Whack.DailyDollars));

        Assert.Equal(shown, NewBalloon(RewardType.Dollars).RewardType);
    }

    [Theory]
    [InlineData("nothing", RewardType.Dollars)]
    [InlineData("the budget ran out", RewardType.Coins)]
    [InlineData("the ceiling was reached", RewardType.Coins)]
    public void A_dollar_balloon_is_gated_again_when_it_pays_after_its_video_even_when_it_rose_out_of_view(string meanwhile, RewardType paidAs)
    {
        var popped = new List<RewardType>();
        ManagersHolder.GetManager<BalloonWatcher>().OnBalloonEvent += popped.Add;
        var paid = new List<(RewardType Kind, int Amount)>();
        Balloons.PaidEvent += (kind, amount) => paid.Add((kind, amount));
        var balloon = NewBalloon(RewardType.Dollars);
        Assert.Equal(RewardType.Dollars, balloon.RewardType);
        _rig.LoadVideo();
        balloon.ClickOnBalloon();
        _rig.Game.Step(2);
        // The state changes between the tap and the end of the video, so the balloon was created
        // as dollars but may have to pay coins.
        var dollars = meanwhile == "the ceiling was reached" ? DollarGate.DollarsBarBalance : 0f;
        _rig.Wallet.SetCurrency(CurrencyType.Dollars, dollars);
        if (meanwhile == "the budget ran out") _rig.Game.Do(() => _rig.Whack.AddDollars(_rig.Whack.DailyDollars));
        var coins = _rig.Wallet.GetCurrency(CurrencyType.Coins);
        // Far out of view a balloon must still survive while its video runs, or there would be
        // nothing left to pay.
        balloon.Node.Rect.AnchoredPosition = new System.Numerics.Vector2(300, -2000);
        _rig.Game.Step(2);
        Assert.False(balloon.Node.IsDestroyed);

        _rig.FinishVideo();

        // The pop counts as the balloon the player saw; what it pays is what the gate allows now.
        Assert.Equal([RewardType.Dollars], popped);
        var (kind, amount) = Assert.Single(paid);
        Assert.Equal(paidAs, kind);
        if (paidAs == RewardType.Dollars)
        {
            Assert.Equal(dollars + 1, _rig.Wallet.GetCurrency(CurrencyType.Dollars));
            Assert.Equal(coins, _rig.Wallet.GetCurrency(CurrencyType.Coins));
        }
        else
        {
            Assert.Equal(dollars, _rig.Wallet.GetCurrency(CurrencyType.Dollars));
            var range = Balloons.rewardCounts.First(c => c.currency == CurrencyType.Coins);
            // The upper bound is exclusive, so the largest amount paid is maxReward - 1.
            Assert.InRange(amount, range.minReward, range.maxReward - 1);
            Assert.Equal(coins + amount, _rig.Wallet.GetCurrency(CurrencyType.Coins));
        }
        Assert.True(balloon.Node.IsDestroyed);
    }

    [Fact]
    public void A_balloon_whose_video_fails_stays_unpaid_and_can_be_tapped_again()
    {
        var balloon = NewBalloon(RewardType.Coins);
        _rig.LoadVideo();
        balloon.ClickOnBalloon();
        _rig.Game.Step(2);
        _rig.SkipVideo();

        Assert.False(balloon.Node.IsDestroyed);
        Assert.Equal(0f, _rig.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Contains("balloon_videoAd_failed", _rig.Game.Analytics.Names);
        Assert.False(balloon.IsWaitingForVideo);
    }

    [Fact]
    public void A_balloons_events_carry_its_prize_as_the_enumeration_value_not_its_name()
    {
        var balloon = NewBalloon(RewardType.Energy);
        _rig.LoadVideo();
        balloon.ClickOnBalloon();
        _rig.Game.Step(2);
        // The skipped video frees the balloon for a second tap, but a new video has to be loaded
        // first. One balloon thus yields all four events.
        _rig.SkipVideo();
        _rig.LoadVideo();
        balloon.ClickOnBalloon();
        _rig.Game.Step(2);
        _rig.FinishVideo();

        var balloonEvents = _rig.Game.Analytics.Events.Where(e => e.Name.StartsWith("balloon_", StringComparison.Ordinal)).ToList();
        Assert.Equal(["balloon_videoAd_started", "balloon_videoAd_failed", "balloon_videoAd_started", "balloon_videoAd_finished"],
            balloonEvents.Select(e => e.Name));
        // The value itself: Firebase sends an enumeration as its integer, a name would go as text.
        Assert.All(balloonEvents, e => Assert.Equal(RewardType.Energy, Assert.IsType<RewardType>(e.Parameters["type"])));
    }
}
