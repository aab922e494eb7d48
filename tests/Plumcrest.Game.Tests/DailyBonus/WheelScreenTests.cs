/*
 * Drives the wheel screen by taps, keys and simulated time, then reads the wallet, labels and
 * analytics to check the outcome. OnWheel builds a BonusRig and opens the Wheel tab, and
 * SectorDraw replaces the wheel's random source so that the prize is known before the turn starts.
 * A turn is paid when the wheel stops, after spinDuration, and its reward window opens a little
 * later, so the tests run the clock in those two stages. From the window they collect, double by
 * video, or leave the screen and come back.
 */
using Plumcrest.Engine.Input;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyBonus.Views;

namespace Plumcrest.Game.Tests.DailyBonus;

/// <summary>The wheel screen in the shell: the sectors, the turn, the reward window and its doubling, the video spins.</summary>
public sealed class WheelScreenTests
{
    /// <summary>
    /// Taps and lookups go by node path, so renaming a node on one of these paths breaks each
    /// lookup built on it.
    /// </summary>
    private const string Screen = "MainScreen/Screens/Wheel";
    private const string Buttons = Screen + "/Buttons";
    private const string Window = "MainScreen/Windows/WheelRewardWindow/Scrim/Panel";

    /// <summary>A draw that lands in the middle of the given sector (the configured shares in percent).</summary>
    private sealed class SectorDraw(double percent) : Random
    {
        /// <summary>
        /// Repeats the same value on each call, so 65 gives 0.65 for as long as this source is
        /// installed. Only NextDouble is overridden, so a draw made through another method of
        /// Random would not follow the percentage.
        /// </summary>
        public override double NextDouble() => percent / 100.0;
    }

    /// <summary>
    /// Checks that the tab tap really changed the screen, so that a navigation problem fails here
    /// and not later as a missing button. The caller owns the rig and has to dispose it.
    /// </summary>
    private static BonusRig OnWheel()
    {
        var rig = new BonusRig();
        rig.Game.Tap("MainScreen/TabBar/Wheel");
        rig.Game.RunFor(0.5f);
        Assert.Equal(ScreenId.Wheel, new ManagerReference<ScreenShell>().Value.Current);
        return rig;
    }

    private static WheelBonusView View(BonusRig rig) => rig.Game.Find(Screen).GetBehaviour<WheelBonusView>()!;

    [Fact]
    public void The_sectors_sit_around_the_wheel_with_their_amounts_and_dollars_in_cents_only_when_they_have_them_and_the_coin_price_reads_in_full()
    {
        using var rig = OnWheel();
        var price = rig.Game.Find(Buttons + "/CoinsSpinButton/Price").GetBehaviour<TextLabel>()!;
        // The price keeps all its digits and fits on one line, while the sector amounts below are
        // shortened.
        Assert.Equal("2 000", price.Text);
        Assert.Single(price.Lines);
        var sectors = View(rig).RewardViews;
        Assert.Equal(8, sectors.Count);
        // Eight sectors share the circle at 45 degrees each, so sector 3 sits at 3 * 45 = 135.
        Assert.Equal(135f, sectors[3].Node.Rect.Rotation);
        // Thousands shorten to K with a comma for the fraction, while the half dollar of sector 3
        // shows two decimals after a point.
        string[] expected = ["500", "5", "1K", "0.50", "2,5K", "15", "5K", "2"];
        Assert.Equal(expected, sectors.Select(s => s.label!.Text));
        // The last valid index is 7. An index equal to the count returns -1 and leaves a log
        // message instead of throwing.
        Assert.Equal(-1f, View(rig).GetAngleForSector(8, 8));
        Assert.Contains(rig.Game.Logs.Messages(), m => m.Contains("index = 8 is OUT OF RANGE in count = 8", StringComparison.Ordinal));
    }

    [Fact]
    public void A_free_spin_turns_to_the_drawn_sector_blocks_the_buttons_credits_on_stopping_and_doubles_a_copy_by_video()
    {
        using var rig = OnWheel();
        // Starting from known balances lets the later checks compare whole amounts: any dollar in
        // the wallet comes from this turn.
        rig.Wallet.SetCurrency(CurrencyType.Dollars, 0);
        rig.Wallet.SetCurrency(CurrencyType.Coins, 10_000);
        rig.Wallet.SetCurrency(CurrencyType.Energy, 0); // the energy shortcut shows
        rig.Game.Step();
        rig.Wheel.Random = new SectorDraw(65); // sector 3: half a dollar
        Assert.Equal("1", rig.Game.Label("MainScreen/TabBar/Wheel/Badge/Count"));

        rig.Game.Tap(Buttons + "/FreeSpinButton");
        var view = View(rig);
        Assert.True(view.IsSpinning);
        var group = rig.Game.Find(Buttons).GetBehaviour<OpacityGroup>()!;
        Assert.False(group.Interactable);
        // The single free attempt is spent when the turn starts, not when it stops, so the badge
        // goes at once.
        Assert.False(rig.Game.Find("MainScreen/TabBar/Wheel/Badge").ActiveSelf);
        Assert.False(rig.Game.Find(Screen + "/TopBar/Energy/EnergyButton").GetBehaviour<Button>()!.Interactable);
        // A coin spin while turning neither pays nor starts.
        rig.Game.Find(Buttons + "/CoinsSpinButton").GetBehaviour<Button>()!.Click();
        // With 10 000 coins the player could afford the turn, so an unchanged balance shows that
        // the running turn blocked it.
        Assert.Equal(10_000, rig.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(0, rig.Wallet.GetCurrency(CurrencyType.Dollars));

        // Just past the stop: long enough for the credit, with the window read only after the
        // further 0.6 seconds below.
        rig.Game.RunFor(view.spinDuration + 0.2f);
        Assert.False(view.IsSpinning);
        // The holder turns the opposite way by the sector's own angle plus five full rounds: -(135
        // + 1800) = -1935 degrees, which brings sector 3 to the top of the unrotated position.
        Assert.Equal(-(135f + 5 * 360f), rig.Game.Find(Screen + "/Wheel/Holder").Rect.Rotation, 2);
        Assert.Equal(0.5f, rig.Wallet.GetCurrency(CurrencyType.Dollars));
        Assert.True(group.Interactable);
        Assert.True(rig.Game.Find(Screen + "/TopBar/Energy/EnergyButton").GetBehaviour<Button>()!.Interactable);
        rig.Game.RunFor(0.6f);
        Assert.Equal("0.50", rig.Game.Label(Window + "/Content/Amount"));

        rig.LoadVideo();
        rig.Game.Tap(Window + "/Buttons/DoubleButton");
        rig.FinishVideo();
        // The first 0.50 was already paid on stopping, so the video adds only another 0.50. The
        // label and the wallet both reach 1.00.
        Assert.Equal("1.00", rig.Game.Label(Window + "/Content/Amount"));
        Assert.Equal(1f, rig.Wallet.GetCurrency(CurrencyType.Dollars));
        Assert.False(rig.Game.Find(Window + "/Buttons/DoubleButton").ActiveSelf);
        // The doubling must work on a copy: if it changed the configured reward, later turns on
        // sector 3 would pay a dollar.
        Assert.Equal(0.5f, rig.Wheel.GetReward(3).amount);

        rig.Game.Tap(Window + "/Buttons/CollectButton");
        rig.Game.RunFor(1f);
        Assert.False(rig.Game.Exists("MainScreen/Windows/WheelRewardWindow"));
        // Collecting only closes the window. The money was credited before, so the balance must
        // not move again.
        Assert.Equal(1f, rig.Wallet.GetCurrency(CurrencyType.Dollars));
        Assert.Equal(1f, group.Alpha, 2);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void Space_and_Enter_turn_the_wheel_by_the_button_on_show_and_collect_its_prize_once()
    {
        using var rig = OnWheel();
        rig.Wallet.SetCurrency(CurrencyType.Coins, 10_000);
        rig.Wheel.Random = new SectorDraw(10); // sector 0: 500 coins
        var view = View(rig);

        rig.Game.Keys.Tap(Key.Space);
        Assert.True(view.IsSpinning);
        // Mid-turn the keys neither start another turn nor buy one.
        rig.Game.Keys.Tap(Key.Enter);
        Assert.Equal(10_000, rig.Wallet.GetCurrency(CurrencyType.Coins));
        // Covers both stages at once, the stop with its credit and then the opening of the window.
        rig.Game.RunFor(view.spinDuration + 0.8f);
        Assert.True(rig.Game.Exists("MainScreen/Windows/WheelRewardWindow"));

        // The prize's COLLECT is its main button; the wheel under the window stays still.
        rig.Game.Keys.Tap(Key.Space);
        // A second press right after the first must neither pay again nor reach the wheel behind
        // the window, hence one prize of 500 on top of 10 000.
        rig.Game.Keys.Tap(Key.Space);
        rig.Game.RunFor(1f);
        Assert.False(rig.Game.Exists("MainScreen/Windows/WheelRewardWindow"));
        Assert.False(view.IsSpinning);
        Assert.Equal(10_500, rig.Wallet.GetCurrency(CurrencyType.Coins));

        // With the free turns gone the video button is on show, and Enter presses it, not the coin turn.
        Assert.True(rig.Game.Find(Buttons + "/WatchAdButton").ActiveSelf);
        rig.LoadVideo();
        rig.Game.Keys.Tap(Key.Enter);
        rig.FinishVideo();
        // One attempt gained and no coins lost together prove which button Enter pressed: a coin
        // turn would have taken its price.
        Assert.Equal(1, rig.Wheel.AttemptsCount);
        Assert.Equal(10_500, rig.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void Two_coin_starts_in_one_frame_take_one_price_and_open_one_window_and_a_window_closed_unanswered_keeps_the_single_prize()
    {
        using var rig = OnWheel();
        // Exactly two prices, so the second click is affordable and only the guard against a
        // running turn can refuse it.
        rig.Wallet.SetCurrency(CurrencyType.Coins, 2 * rig.Wheel.Price);
        rig.Wheel.Random = new SectorDraw(10); // sector 0: 500 coins
        var coins = rig.Game.Find(Buttons + "/CoinsSpinButton").GetBehaviour<Button>()!;
        // Both clicks run inside one action with no step between them, so the screen gets no
        // chance to disable the button after the first.
        rig.Game.Do(() =>
        {
            coins.Click();
            coins.Click();
        });
        rig.Game.Step();
        Assert.Equal(rig.Wheel.Price, rig.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Single(rig.Game.Analytics.Names, n => n == "wheel_coin_spin");

        rig.Game.RunFor(View(rig).spinDuration + 0.8f);
        // One price is left after the start, and the single prize of 500 comes on top of it.
        Assert.Equal(rig.Wheel.Price + 500, rig.Wallet.GetCurrency(CurrencyType.Coins));
        // The doubling video fails: the prize stays single and the button stays off.
        rig.Game.Tap(Window + "/Buttons/DoubleButton");
        // No video was loaded in this test, so the tap fails at once. The button is disabled, and
        // the window stays open for COLLECT.
        Assert.False(rig.Game.Find(Window + "/Buttons/DoubleButton").GetBehaviour<Button>()!.Interactable);
        rig.Game.Tap(Window + "/Buttons/CollectButton");
        rig.Game.RunFor(1f);
        Assert.Equal(rig.Wheel.Price + 500, rig.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(500, rig.Wheel.GetReward(0).amount);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void With_no_attempt_left_the_video_button_grants_spins_and_a_failed_video_grants_nothing()
    {
        using var rig = OnWheel();
        // A prize in energy keeps this turn away from the coin balance, and the turn uses up the
        // only free attempt.
        rig.Wheel.Random = new SectorDraw(30); // sector 1: energy
        rig.Game.Tap(Buttons + "/FreeSpinButton");
        rig.Game.RunFor(View(rig).spinDuration + 0.8f);
        rig.Game.Tap(Window + "/Buttons/CollectButton");
        rig.Game.RunFor(1f);
        Assert.False(rig.Game.Find(Buttons + "/FreeSpinButton").ActiveSelf);
        Assert.True(rig.Game.Find(Buttons + "/WatchAdButton").ActiveSelf);

        // No video loaded: nothing granted, and the player is told.
        rig.Game.Tap(Buttons + "/WatchAdButton");
        rig.Game.RunFor(0.6f);
        Assert.Equal(0, rig.Wheel.AttemptsCount);
        rig.Game.Tap("MainScreen/Windows/FailedShowRewardWindow/Scrim/Panel/Buttons/OkButton");
        rig.Game.RunFor(0.6f);
        // A video that could not be shown must not use up one of the limited views.
        Assert.Equal(WheelBonusManagerVideos, rig.Wheel.VideosLeft);

        rig.LoadVideo();
        rig.Game.Tap(Buttons + "/WatchAdButton");
        // Closing with false reports a video that was shown but not watched to its reward. It
        // grants nothing and is logged as failed.
        rig.Ads.Rewarded!.onRewardedVideoClosed(false);
        rig.Game.Step(2);
        Assert.Equal(0, rig.Wheel.AttemptsCount);
        Assert.Contains("wheel_watch_videoAd_failed", rig.Game.Analytics.Names);

        rig.LoadVideo();
        rig.Game.Tap(Buttons + "/WatchAdButton");
        rig.FinishVideo();
        Assert.Equal(1, rig.Wheel.AttemptsCount);
        // Only the rewarded video counts against the limit. It gives one attempt, which puts the
        // free button back in place of the video button.
        Assert.Equal(WheelBonusManagerVideos - 1, rig.Wheel.VideosLeft);
        Assert.True(rig.Game.Find(Buttons + "/FreeSpinButton").ActiveSelf);
        Assert.False(rig.Game.Find(Buttons + "/WatchAdButton").ActiveSelf);
        Assert.Equal(rig.Wheel.MaxAttemptsCount > 0 ? "1" : "", rig.Game.Label("MainScreen/TabBar/Wheel/Badge/Count"));
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void A_player_who_leaves_in_the_middle_of_a_turn_is_paid_when_it_stops_and_shown_the_prize_on_coming_back()
    {
        using var rig = OnWheel();
        rig.Wallet.SetCurrency(CurrencyType.Coins, 0);
        rig.Wheel.Random = new SectorDraw(10); // sector 0: 500 coins
        rig.Game.Tap(Buttons + "/FreeSpinButton");
        rig.Game.RunFor(0.5f);
        rig.Game.Tap("MainScreen/TabBar/Slots");
        // The turn goes on while another screen is shown, so the time still has to pass the whole
        // spinDuration.
        rig.Game.RunFor(View(rig).spinDuration + 0.5f);
        Assert.Equal(500, rig.Wallet.GetCurrency(CurrencyType.Coins));
        // The credit does not wait for the window, and the window does not open over another
        // screen. It is held until the player returns.
        Assert.False(rig.Game.Exists("MainScreen/Windows/WheelRewardWindow"));

        rig.Game.Tap("MainScreen/TabBar/Wheel");
        rig.Game.RunFor(1f);
        Assert.Equal("500", rig.Game.Label(Window + "/Content/Amount"));
        rig.Game.Tap(Window + "/Buttons/CollectButton");
        rig.Game.RunFor(1f);
        // Showing the held prize and collecting it must not pay the 500 a second time.
        Assert.Equal(500, rig.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void Once_the_videos_are_used_up_the_countdown_shows_on_the_screen_and_grants_the_spins_once()
    {
        // Starts without opening the tab, because the attempts and videos are to be used up
        // through the manager before the screen is first shown.
        using var rig = new BonusRig();
        var wheel = rig.Wheel;
        Assert.True(wheel.TryFreeSpin());
        wheel.CompleteSpin();
        // Each granted video is spent at once on a turn, and the loop ends when GrantVideoSpins
        // refuses because no videos are left. That state brings up the countdown.
        while (wheel.GrantVideoSpins())
        {
            Assert.True(wheel.TryFreeSpin());
            wheel.CompleteSpin();
        }
        rig.Game.Tap("MainScreen/TabBar/Wheel");
        rig.Game.RunFor(0.5f);
        Assert.True(rig.Game.Find(Buttons + "/Countdown").ActiveSelf);
        Assert.False(rig.Game.Find(Buttons + "/WatchAdButton").ActiveSelf);
        var timer = rig.Game.Find(Buttons).GetBehaviour<WheelFreeSpinsTimer>()!;
        Assert.Contains("+1", rig.Game.Label(Buttons + "/Countdown"), StringComparison.Ordinal);

        // Runs just past the end of the countdown. Exactly one attempt must appear, however many
        // frames follow in the extra half second.
        rig.Game.RunFor(timer.timeForFreeSpins + 0.5f);
        Assert.Equal(1, wheel.AttemptsCount);
        Assert.False(rig.Game.Find(Buttons + "/Countdown").ActiveSelf);
        Assert.True(rig.Game.Find(Buttons + "/FreeSpinButton").ActiveSelf);
        // The videos come back a day later by the rig's clock. The second of tolerance absorbs the
        // time simulated in between.
        Assert.Equal(rig.Now.AddHours(24), wheel.TimerRestoredDate, TimeSpan.FromSeconds(1));
        Assert.Empty(rig.Game.Errors);
    }

    /// <summary>
    /// The short name Subsystems resolves through the enclosing Plumcrest.Game namespace. Taking
    /// the manager's own limit keeps the checks right if that limit changes.
    /// </summary>
    private const int WheelBonusManagerVideos = Subsystems.DailyBonus.WheelBonusManager.MaxVideoCount;
}
