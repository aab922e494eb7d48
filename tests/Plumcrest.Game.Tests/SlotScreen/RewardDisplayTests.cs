/*
 * Drives the reward displays of the slot screen through the real game loop and checks when they
 * can be collected, what they credit and in which order. A test builds its own SlotScreenRig,
 * queues prizes with ShowAnimation inside Game.Do, advances game time and then reads labels,
 * active flags and the callbacks that ran. The waits follow the fade and flight times of the
 * displays, so changing an animation length means changing the numbers here. The last two tests
 * cover the flying icons, the coin burst and the balance counter in the same way.
 */
using Plumcrest.Engine.UI;
using Plumcrest.Game.Subsystems.Economy.Views;
using Plumcrest.Game.Subsystems.Economy.Views.Prizes;
using Plumcrest.Game.Services.Ads;

namespace Plumcrest.Game.Tests.SlotScreen;

public sealed class RewardDisplayTests
{
    private const string Dollar = SlotScreenRig.Canvas + "/Rewards/DollarReward";
    private const string Collect = Dollar + "/CollectView/CollectButton";
    private const string Double = Dollar + "/DoubleView/DoubleButton";

    /// <summary>
    /// Measures on the engine's clock rather than real time, so the result does not depend on how
    /// fast the test machine runs. The condition must hold within 5 game seconds, otherwise the
    /// assertion fails before any duration is returned.
    /// </summary>
    private static float SecondsUntil(SlotScreenRig rig, Func<bool> condition)
    {
        var start = rig.Game.Engine.Time.Time;
        Assert.True(rig.Game.RunUntil(condition, 5));
        return (float)(rig.Game.Engine.Time.Time - start);
    }

    /// <summary>
    /// Offering the double step costs 0.8 s more before the collect view turns interactable, 2.3 s
    /// against 1.5 s. The other tests wait 2.4 s or 1.6 s after showing a prize for this reason.
    /// The 0.05 s on either side absorbs the frame in which the change is noticed.
    /// </summary>
    [Theory]
    [InlineData(true, 2.3f)]
    [InlineData(false, 1.5f)]
    public void The_collect_button_becomes_usable_once_every_part_has_faded_in(bool withDouble, float seconds)
    {
        using var rig = new SlotScreenRig();
        var display = rig.Behaviour<DollarRewardAnimation>(Dollar);
        var view = rig.Behaviour<OpacityGroup>(Dollar + "/CollectView");
        rig.Game.Do(() => display.ShowAnimation(5, null, null, withDouble, false));
        Assert.InRange(SecondsUntil(rig, () => view.Interactable), seconds - 0.05f, seconds + 0.05f);
    }

    [Fact]
    public void Self_collecting_displays_credit_when_they_have_appeared_one_after_the_other()
    {
        using var rig = new SlotScreenRig();
        var dollar = rig.Behaviour<DollarRewardAnimation>(Dollar);
        var jackpot = rig.Behaviour<JackpotRewardAnimation>(SlotScreenRig.Canvas + "/Rewards/JackpotReward");
        // A negative value means not credited yet, which lets the wait below tell a missing
        // callback from one at time zero.
        var dollarCollected = -1f;
        var jackpotCollected = -1f;
        var start = 0.0;
        // Both requests and the start time share one Do call, so the two measured times count from
        // the same moment.
        rig.Game.Do(() =>
        {
            start = rig.Game.Engine.Time.Time;
            dollar.ShowAnimation(5, () => dollarCollected = (float)(rig.Game.Engine.Time.Time - start), null, false, true);
            jackpot.ShowAnimation(3, () => jackpotCollected = (float)(rig.Game.Engine.Time.Time - start));
        });
        Assert.True(rig.Game.RunUntil(() => dollarCollected >= 0 && jackpotCollected >= 0, 5));
        // Each then flies its icon (0.5 s) and fades out (0.3 s) before the credit; the second display of the
        // screen waits for the first to be credited, so the two never cover each other.
        Assert.InRange(dollarCollected, 1.2f + 0.8f - 0.05f, 1.2f + 0.8f + 0.1f);
        Assert.InRange(jackpotCollected - dollarCollected, 0.9f + 0.8f - 0.05f, 0.9f + 0.8f + 0.1f);
        Assert.False(rig.Game.Find(Dollar).ActiveSelf);
    }

    [Fact]
    public void A_doubled_prize_credits_through_the_double_step_once_and_the_next_prize_starts_single()
    {
        using var rig = new SlotScreenRig();
        var display = rig.Behaviour<DollarRewardAnimation>(Dollar);
        var credits = new List<string>();
        rig.Game.Do(() => display.ShowAnimation(5, () => credits.Add("single"), () => credits.Add("double"), true, false));
        // Passes the 2.3 s at which a display with a double offer becomes usable, since an earlier
        // tap would find it still fading in.
        rig.Game.RunFor(2.4f);

        // The video has to be loaded before the tap, because a tap without one opens the failure
        // window instead. FinishVideo then reports the payout before the close, and it is the
        // payout that makes the close count as a success.
        rig.LoadVideo();
        rig.Game.Tap(Double);
        rig.FinishVideo();
        rig.Game.RunFor(0.6f);
        Assert.Equal("10.00", rig.Game.Label(Dollar + "/Reward/Amount"));
        // The win label over the reels names the doubled amount too, in the same format, before the collect.
        Assert.Equal("$10.00", rig.Game.Label(SlotScreenRig.Canvas + "/RewardLabel"));
        Assert.False(rig.Game.Find(Double).ActiveSelf);
        Assert.Single(rig.Game.Analytics.Names, n => n == "double_dollars_videoAd_finished");
        Assert.DoesNotContain("double_dollars_videoAd_failed", rig.Game.Analytics.Names);

        rig.Game.Tap(Collect);
        rig.Game.RunFor(1.5f);
        // The doubled prize runs the second callback in place of the first, so a list holding both
        // would mean the player was paid twice.
        Assert.Equal(["double"], credits);

        // The same display object is shown again without a video. A doubled state left over from
        // the first prize would add a second "double" here instead of "single".
        rig.Game.Do(() => display.ShowAnimation(5, () => credits.Add("single"), () => credits.Add("double"), true, false));
        rig.Game.RunFor(2.4f);
        rig.Game.Tap(Collect);
        rig.Game.RunFor(1.5f);
        Assert.Equal(["double", "single"], credits);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void A_failed_video_sends_one_failed_event_and_leaves_the_single_prize_collectable()
    {
        using var rig = new SlotScreenRig();
        var display = rig.Behaviour<DollarRewardAnimation>(Dollar);
        var credits = new List<string>();
        rig.Game.Do(() => display.ShowAnimation(5, () => credits.Add("single"), () => credits.Add("double"), true, false));
        rig.Game.RunFor(2.4f);
        rig.LoadVideo();
        rig.Game.Tap(Double);
        // The close arrives with false and without a finished report before it, which is how a
        // video that did not pay out looks to the game.
        rig.Ads.Rewarded!.onRewardedVideoClosed(false);
        rig.Game.Step(2);

        Assert.Equal(1, rig.Game.Analytics.Names.Count(n => n == "double_dollars_videoAd_failed"));
        Assert.True(rig.Game.Find(Double).ActiveSelf);
        rig.Game.Tap(Collect);
        rig.Game.RunFor(1.5f);
        Assert.Equal(["single"], credits);
    }

    [Fact]
    public void With_no_video_loaded_the_double_offer_tells_the_player_sends_nothing_and_the_single_prize_stays()
    {
        using var rig = new SlotScreenRig();
        var display = rig.Behaviour<DollarRewardAnimation>(Dollar);
        var credits = new List<string>();
        rig.Game.Do(() => display.ShowAnimation(5, () => credits.Add("single"), () => credits.Add("double"), true, false));
        rig.Game.RunFor(2.4f);

        rig.Game.Tap(Double);
        rig.Game.Step();

        Assert.True(rig.WindowOpen(FailedShowRewardWindow.Id.Name));
        Assert.DoesNotContain(rig.Game.Analytics.Names, n => n.StartsWith("double_dollars", StringComparison.Ordinal));
        Assert.True(rig.Game.Find(Double).ActiveSelf);
        Assert.Equal("5.00", rig.Game.Label(Dollar + "/Reward/Amount"));

        // The test has not closed the failure window, so it collects through the display's own
        // method rather than by a tap on the screen.
        rig.Game.Do(display.Collect);
        rig.Game.RunFor(1.5f);
        Assert.Equal(["single"], credits);
    }

    /// <summary>
    /// Two requests to one display must not overwrite each other. The amount label shows 2.50 until
    /// the first prize is collected, and only then does the second take over.
    /// </summary>
    [Fact]
    public void A_prize_asked_for_while_another_shows_waits_and_both_are_credited_in_turn()
    {
        using var rig = new SlotScreenRig();
        var display = rig.Behaviour<DollarRewardAnimation>(Dollar);
        var credits = new List<string>();
        rig.Game.Do(() =>
        {
            display.ShowAnimation(2.5f, () => credits.Add("first"), null, false, false);
            display.ShowAnimation(5f, () => credits.Add("second"), null, false, false);
        });
        rig.Game.RunFor(1.6f);
        Assert.Equal("2.50", rig.Game.Label(Dollar + "/Reward/Amount"));
        rig.Game.Tap(Collect);
        rig.Game.RunFor(1);
        Assert.Equal(["first"], credits);

        // The first prize needs about 0.8 s of the previous second to fly and fade, so the second
        // has had roughly 1.8 s by now, more than the 1.5 s it needs to become usable.
        rig.Game.RunFor(1.6f);
        Assert.Equal("5.00", rig.Game.Label(Dollar + "/Reward/Amount"));
        rig.Game.Tap(Collect);
        rig.Game.RunFor(1);
        Assert.Equal(["first", "second"], credits);
    }

    [Fact]
    public void A_ninth_flying_icon_is_dropped_without_its_callback_and_a_busy_coin_pool_skips_the_burst()
    {
        using var rig = new SlotScreenRig();
        var fly = rig.Behaviour<FlyCurrencyAnimation>(SlotScreenRig.Canvas + "/Fly/Coins");
        var icon = rig.Behaviour<Picture>(SlotScreenRig.Canvas + "/TopBar/Coins/Icon");
        var arrived = 0;
        rig.Game.Do(() =>
        {
            // Nine requests in one go leave eight icons in flight. The ninth is neither queued nor
            // reported, so a caller must not rely on the arrival callback for anything that has to
            // happen.
            for (var i = 0; i < 9; i++) fly.Show(new System.Numerics.Vector2(540, 900), icon, icon.Sprite, () => arrived++);
        });
        Assert.Equal(8, fly.FlyingCount);
        rig.Game.RunFor(1);
        Assert.Equal(8, arrived);
        Assert.Equal(0, fly.FlyingCount);

        var burst = rig.Behaviour<CoinsParticlesSystem>(SlotScreenRig.Canvas + "/CoinBurst");
        // Four bursts are asked for, yet the live count stays at 3 * 24 = 72. A fourth burst that
        // restarted or added particles would break the sum or push it to 96.
        rig.Game.Do(() => { for (var i = 0; i < 4; i++) burst.Show(3); });
        Assert.All(burst.particles, p => Assert.True(p.Node.ActiveSelf));
        Assert.Equal(3 * 24, burst.particles.Sum(p => p.LiveCount));
    }

    [Fact]
    public void A_counter_set_immediately_shows_the_balance_at_once_and_a_change_counts_up_to_it()
    {
        using var rig = new SlotScreenRig();
        const string coins = SlotScreenRig.Canvas + "/TopBar/Coins";
        var view = rig.Behaviour<CurrencyView>(coins);
        rig.Wallet.IncreaseCurrency(Core.Wallet.CurrencyType.Coins, 1234567);
        rig.Game.Step();
        // One frame after the change the label must still be on its way, which proves that the
        // counter animates. It reaches the balance within the next 0.6 s, with no-break spaces
        // between the groups of three digits.
        Assert.NotEqual("1\u00A0234\u00A0567", rig.Game.Label(coins + "/Value"));
        rig.Game.RunFor(0.6f);
        Assert.Equal("1\u00A0234\u00A0567", rig.Game.Label(coins + "/Value"));

        rig.Wallet.SetCurrency(Core.Wallet.CurrencyType.Coins, 5);
        // Passing true skips the count, so the label is checked without advancing any time.
        rig.Game.Do(() => view.UpdateView(true));
        Assert.Equal("5", rig.Game.Label(coins + "/Value"));
    }
}
