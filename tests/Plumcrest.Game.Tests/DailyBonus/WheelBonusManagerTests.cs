/*
 * Exercises the wheel through its manager in the real game, without tapping its window. A spin has
 * two halves: TryFreeSpin or TryCoinSpin takes the payment and settles the sector, and
 * CompleteSpin pays the prize and frees the wheel for the next start. Attempts, videos, their
 * restore dates and an unfinished spin live in the saved store, so the tests move the clock and
 * restart the game to see them come back. After a restart the manager has to be fetched again
 * through the rig, as the old one belongs to the game that was shut down.
 */
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyBonus;
using Plumcrest.Game.Subsystems.DailyBonus.Config;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.DailyBonus;

/// <summary>The wheel's attempts, spins, prizes and videos, on the real game with a moved clock.</summary>
public sealed class WheelBonusManagerTests
{
    [Fact]
    public void A_free_spin_uses_the_attempt_and_it_comes_back_one_day_later_also_across_a_restart()
    {
        using var rig = new BonusRig();
        var wheel = rig.Wheel;
        Assert.Equal(1, wheel.MaxAttemptsCount);
        Assert.Equal(1, wheel.AttemptsCount);
        var used = 0;
        wheel.AttemptUsedEvent += () => used++;

        Assert.True(wheel.TryFreeSpin());
        Assert.Equal(0, wheel.AttemptsCount);
        Assert.Equal(1, used);
        // The date is written when the spin starts, and the rig's clock stands still between
        // calls, so it can be compared exactly.
        Assert.Equal(rig.Now.AddDays(1), rig.Store.GetData(WheelBonusManager.DailyBonusFreeSpinRotationDate, DateTime.MinValue));
        Assert.Contains("wheel_free_spin", rig.Game.Analytics.Names);
        Assert.True(wheel.CanWatchVideo);
        // Ends the spin first, so that the refusal below comes from the missing attempt and not
        // from a wheel still turning.
        wheel.CompleteSpin();
        Assert.False(wheel.TryFreeSpin());

        rig.Restart(TimeSpan.FromHours(23));
        Assert.Equal(0, rig.Wheel.AttemptsCount);
        // Subscribed on the new game's wheel; a handler left on the one from before the restart
        // would hear nothing. The 23 hours away and the one hour below make up the full day, and
        // the frames run by Wait let the tick notice it.
        var restored = 0;
        rig.Wheel.AttemptRestoredEvent += () => restored++;
        rig.Wait(TimeSpan.FromHours(1));
        Assert.Equal(1, rig.Wheel.AttemptsCount);
        Assert.Equal(1, restored);
        Assert.True(rig.Wheel.FreeSpinAvailable);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void An_attempt_from_a_video_spent_later_also_moves_the_restore_date_to_a_day_after_that_spin()
    {
        using var rig = new BonusRig();
        var wheel = rig.Wheel;
        Assert.True(wheel.TryFreeSpin());
        wheel.CompleteSpin();
        // The first spin set the restore date to hour 24. The video attempt spent at hour 5 moves
        // it to hour 29, so at hour 28 there is still no attempt, and one hour later there is.
        rig.Wait(TimeSpan.FromHours(5));
        Assert.True(wheel.GrantVideoSpins());
        Assert.True(wheel.TryFreeSpin());
        wheel.CompleteSpin();
        Assert.Equal(rig.Now.AddDays(1), rig.Store.GetData(WheelBonusManager.DailyBonusFreeSpinRotationDate, DateTime.MinValue));
        rig.Wait(TimeSpan.FromHours(23));
        Assert.Equal(0, wheel.AttemptsCount);
        rig.Wait(TimeSpan.FromHours(1));
        Assert.Equal(1, wheel.AttemptsCount);
    }

    [Fact]
    public void A_coin_spin_with_exactly_the_price_is_taken_once_and_a_second_start_while_turning_is_refused()
    {
        using var rig = new BonusRig();
        var wheel = rig.Wheel;
        // Exactly one spin's worth, which shows that the price itself is enough and leaves nothing
        // behind.
        rig.Wallet.SetCurrency(CurrencyType.Coins, wheel.Price);

        Assert.True(wheel.TryCoinSpin());
        Assert.False(wheel.TryCoinSpin());
        // The free attempt is still there, as the count below confirms, so only the turning wheel
        // can be the reason for this refusal.
        Assert.False(wheel.TryFreeSpin());
        Assert.Equal(0, rig.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(1, wheel.AttemptsCount);
        Assert.Single(rig.Game.Analytics.Names, n => n == "wheel_coin_spin");

        var prize = wheel.CompleteSpin()!;
        Assert.False(wheel.IsSpinning);
        Assert.False(wheel.TryCoinSpin());
        // With no spin under way there is no prize to pay, and the second call returns null.
        Assert.Null(wheel.CompleteSpin());
        Assert.NotNull(prize);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_prize_is_credited_when_the_wheel_stops_and_a_quit_while_it_turns_pays_it_at_the_next_start(bool quitWhileTurning)
    {
        using var rig = new BonusRig();
        // The balances start from zero so that the final one is the prize alone, whichever of the
        // three currencies it is in.
        rig.Wallet.SetCurrency(CurrencyType.Coins, 0);
        rig.Wallet.SetCurrency(CurrencyType.Energy, 0);
        rig.Wallet.SetCurrency(CurrencyType.Dollars, 0);
        Assert.True(rig.Wheel.TryFreeSpin());
        // The sector is settled as soon as the spin starts, so the prize can be read here while
        // the wallet is still unpaid.
        var prize = rig.Wheel.GetReward(rig.Wheel.SpinIndex);
        // The configured sectors hold coins, dollars and energy, so the last arm stands for
        // energy. A sector of another type would need an arm of its own here.
        var currency = prize.type switch
        {
            RewardType.Coins => CurrencyType.Coins,
            RewardType.Dollars => CurrencyType.Dollars,
            _ => CurrencyType.Energy,
        };
        Assert.Equal(0, rig.Wallet.GetCurrency(currency));

        // The restart saves the unfinished spin on quitting, and the next start has to pay it; the
        // other path pays it at once through CompleteSpin.
        if (quitWhileTurning) rig.Restart();
        else rig.Wheel.CompleteSpin();
        rig.Game.Step(3);

        Assert.Equal(prize.amount, rig.Wallet.GetCurrency(currency));
        // Paid once: neither a second start nor a later tick pays it again.
        rig.Restart();
        Assert.Equal(prize.amount, rig.Wallet.GetCurrency(currency));
    }

    [Fact]
    public void Fruit_and_puzzle_sectors_grant_what_they_show_and_a_shown_copy_that_is_doubled_leaves_the_wheel_as_it_was()
    {
        using var rig = new BonusRig();
        var fruits = ManagersHolder.GetManager<FruitsManager>();
        var before = fruits.GetTotalCount();
        // Applied directly, because no configured sector holds fruits or puzzle pieces and a spin
        // could not reach these two cases.
        rig.Wheel.ApplyReward(new WheelBonusReward { type = RewardType.Fruits, amount = 3 });
        rig.Wheel.ApplyReward(new WheelBonusReward { type = RewardType.Puzzle, amount = 2 });
        Assert.Equal(before + 3, fruits.GetTotalCount());
        Assert.Equal(2, rig.Wallet.GetCurrency(CurrencyType.Puzzle));

        // GetReward hands out a copy, so a caller may double the amount it shows without changing
        // what the wheel pays later.
        var shown = rig.Wheel.GetReward(0);
        shown.amount *= 2;
        Assert.Equal(500, rig.Wheel.GetReward(0).amount);
    }

    // The configured sectors: coins 25, energy 18, coins 18, dollars 8, coins 12, energy 10, coins 7, dollars 2.
    public static TheoryData<float, float, double[]> Draws => new()
    {
        { 0, 35, [25, 18, 18, 8, 12, 10, 7, 2] },
        { 89.99f, 35, [25, 18, 18, 8, 12, 10, 7, 2] },
        { 90, 0, [25, 18, 18, 8, 12, 10, 7, 2] },
        // Barred: sector 3's share goes to sector 4, and the last sector's share to sector 0.
        { 90, 35, [27, 18, 18, 0, 20, 10, 7, 0] },
    };

    /// <summary>
    /// Each row gives the dollar balance, the saved daily dollar count and the expected share of
    /// each sector. The dollar sectors are barred only in the last row, at a balance of 90 with a
    /// count of 35; 89.99 with 35, or 90 with 0, leaves them in. A barred share moves to the next
    /// sector, so 12 becomes 12+8 = 20 and, around the end, 25 becomes 25+2 = 27.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void Over_a_million_draws_each_sector_wins_its_share_within_three_standard_errors(float dollars, float allowance, double[] percent)
    {
        using var rig = new BonusRig();
        rig.Wallet.SetCurrency(CurrencyType.Dollars, dollars);
        rig.Store.PutData(WheelBonusManager.GlobalDailyDollarsCount, allowance);
        // A fixed seed gives the same draws on each run; with a changing one, a correct wheel
        // would now and then fall outside three standard errors.
        rig.Wheel.Random = new Random(20261223);
        const int n = 1_000_000;
        var counts = new int[rig.Wheel.RewardsCount];
        for (var i = 0; i < n; i++) counts[rig.Wheel.GetRewardIndex()]++;

        for (var i = 0; i < counts.Length; i++)
        {
            var p = percent[i] / 100;
            // For a share of 25 percent the error is about 0.00043, which allows roughly 0.2487 to
            // 0.2513. For a barred sector p is 0 and so is the error, so a single win fails the
            // test.
            var error = Math.Sqrt(p * (1 - p) / n);
            Assert.InRange(counts[i] / (double)n, p - 3 * error, p + 3 * error);
        }
    }

    [Fact]
    public void Ten_videos_then_none_then_the_countdown_once_and_the_refill_a_day_later_hold_across_restarts()
    {
        using var rig = new BonusRig();
        // Spends the daily attempt first, so that each spin in the loop can only come from the
        // video granted just before it.
        Assert.True(rig.Wheel.TryFreeSpin());
        rig.Wheel.CompleteSpin();
        for (var v = 0; v < WheelBonusManager.MaxVideoCount; v++)
        {
            Assert.True(rig.Wheel.GrantVideoSpins());
            Assert.True(rig.Wheel.TryFreeSpin());
            rig.Wheel.CompleteSpin();
        }
        Assert.Equal(10, rig.Game.Analytics.Names.Count(n => n == "wheel_watch_videoAd_finished"));
        Assert.False(rig.Wheel.CanWatchVideo);
        // An eleventh video is refused outright: it adds no attempt and, as the unchanged count
        // below shows, reports nothing.
        Assert.False(rig.Wheel.GrantVideoSpins());
        Assert.Equal(0, rig.Wheel.AttemptsCount);
        Assert.Equal(10, rig.Game.Analytics.Names.Count(n => n == "wheel_watch_videoAd_finished"));
        // The clock has not moved during the loop, so the refill is due 24 hours from the present
        // moment.
        Assert.Equal(rig.Now.AddHours(24), rig.Wheel.VideoRestoredDate);

        // The used-up videos are read from the save, so the countdown is due after a restart too.
        rig.Restart(TimeSpan.FromMinutes(1));
        Assert.True(rig.Wheel.IsAdsWatched);
        Assert.True(rig.Wheel.IsCountdownDue);
        // The countdown gives one attempt and then is used up: after that spin it is neither due
        // nor granted again, although the videos are still gone.
        Assert.True(rig.Wheel.GrantCountdownSpins());
        Assert.Equal(1, rig.Wheel.AttemptsCount);
        Assert.True(rig.Wheel.TryFreeSpin());
        rig.Wheel.CompleteSpin();
        Assert.False(rig.Wheel.IsCountdownDue);
        Assert.False(rig.Wheel.GrantCountdownSpins());

        // Together with the minute before, this passes the 24 hours, and all ten videos are back.
        rig.Restart(TimeSpan.FromHours(24));
        Assert.Equal(WheelBonusManager.MaxVideoCount, rig.Wheel.VideosLeft);
        Assert.False(rig.Wheel.IsAdsWatched);
        Assert.Empty(rig.Game.Errors);
    }

    /// <summary>
    /// Attempts below zero are read as 0, and videos are held within 0 and 10. Despite the name of
    /// its key, the saved video number is read as the videos left: 99 gives 10 left, and -1 gives
    /// none.
    /// </summary>
    [Theory]
    [InlineData(-3, 99, 0, 10)]
    [InlineData(2, -1, 2, 0)]
    public void Saved_counts_out_of_range_are_read_within_their_bounds(int attempts, int videos, int expectedAttempts, int expectedVideos)
    {
        using var rig = new BonusRig();
        rig.Store.PutData(WheelBonusManager.DailyBonusFreeSpinAttemptsCount, attempts);
        rig.Store.PutData(WheelBonusManager.VideoWatchedCountKey, videos);
        // Both restore dates lie five hours ahead, so no refill at the restart can cover up how
        // the saved counts were read.
        rig.Store.PutData(WheelBonusManager.VideoRestoredDateKey, rig.Now.AddHours(5));
        rig.Store.PutData(WheelBonusManager.DailyBonusFreeSpinRotationDate, rig.Now.AddHours(5));
        rig.Restart();
        Assert.Equal(expectedAttempts, rig.Wheel.AttemptsCount);
        Assert.Equal(expectedVideos, rig.Wheel.VideosLeft);
    }
}
