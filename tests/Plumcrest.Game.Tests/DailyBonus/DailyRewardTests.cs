/*
 * Checks the daily login reward at two levels. The rating flow and the window run in the real game
 * through BonusRig, whose data folder outlives each restart, so a claim made in one run decides
 * what the next run offers. The day cycle and the lock are checked on DailyLoginReward alone, over
 * a DataSaver and a fake clock, where single hours can be stepped exactly. In the game, pieces are
 * earned by watching a rewarded video, so the window has to be open before a test takes the
 * reward.
 */
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.DailyBonus;
using Plumcrest.Game.Subsystems.DailyBonus.Views;

namespace Plumcrest.Game.Tests.DailyBonus;

/// <summary>The seven-day login reward and the one rating request, across starts of the game on a moved clock.</summary>
public sealed class DailyRewardTests
{
    private const string Windows = "MainScreen/Windows";
    private const string Daily = Windows + "/DailyRewardWindow/Scrim/Panel";

    /// <summary>
    /// A window counts as open for as long as its node exists, so the tests let the game run on for
    /// a moment after a close before they ask.
    /// </summary>
    private static bool IsOpen(BonusRig rig, string window) => rig.Game.Exists($"{Windows}/{window}");

    /// <summary>
    /// Expects the reward window to be open already. The video is loaded before the tap, and
    /// FinishVideo then plays the network's part by calling the finished and closed callbacks; the
    /// last 0.8 seconds give the window time to go.
    /// </summary>
    private static void TakeByVideo(BonusRig rig)
    {
        rig.LoadVideo();
        rig.Game.Tap(Daily + "/Buttons/WatchButton");
        rig.FinishVideo();
        rig.Game.RunFor(0.8f);
    }

    [Fact]
    public void The_first_start_offers_nothing_the_second_offers_the_reward_then_the_rating_and_the_rating_never_comes_back()
    {
        using var rig = new BonusRig();
        rig.Game.RunFor(1f);
        Assert.False(IsOpen(rig, "DailyRewardWindow"));
        Assert.False(IsOpen(rig, "RateUsWindow"));

        // The restart keeps the data folder, which is what makes this the second start. Five
        // minutes are enough, because the first offer waits for a later session and not for a day
        // to pass.
        rig.Restart(TimeSpan.FromMinutes(5));
        rig.Game.RunFor(0.8f);
        Assert.True(IsOpen(rig, "DailyRewardWindow"));
        Assert.False(IsOpen(rig, "RateUsWindow"));
        Assert.True(rig.Game.Find(Daily + "/Content/Days/Day1/Rays").ActiveSelf);
        Assert.False(rig.Game.Find(Daily + "/Content/Days/Day2/Rays").ActiveSelf);
        Assert.Equal("x1", rig.Game.Label(Daily + "/Content/Days/Day1/Card/Amount"));
        Assert.Equal("x6", rig.Game.Label(Daily + "/Content/Days/Day7/Card/Amount"));

        // A video that is closed early grants nothing and leaves the window open.
        rig.LoadVideo();
        rig.Game.Tap(Daily + "/Buttons/WatchButton");
        // Only the closed callback is sent, with false and without the finished one before it, so
        // the game has no reward to pay.
        rig.Ads.Rewarded!.onRewardedVideoClosed(false);
        rig.Game.Step(2);
        Assert.True(IsOpen(rig, "DailyRewardWindow"));
        Assert.Equal(0, rig.Wallet.GetCurrency(CurrencyType.Puzzle));
        Assert.Contains("daily_login_videoAd_failed", rig.Game.Analytics.Names);

        TakeByVideo(rig);
        Assert.Equal(1, rig.Wallet.GetCurrency(CurrencyType.Puzzle));
        Assert.Contains("daily_login_videoAd_finished", rig.Game.Analytics.Names);
        Assert.True(rig.Game.Find("MainScreen/DailyBonus/PuzzleReward").GetBehaviour<PuzzleRewardDisplay>()!.IsShowing);
        Assert.Equal("+1", rig.Game.Label("MainScreen/DailyBonus/PuzzleReward/Icon/Amount"));
        Assert.False(IsOpen(rig, "DailyRewardWindow"));
        // The rating follows once the pieces have flown off.
        Assert.False(IsOpen(rig, "RateUsWindow"));
        // The rating has no fixed moment: it waits for the flying pieces to end, so the test polls
        // for up to four seconds instead of running a set time.
        Assert.True(rig.Game.RunUntil(() => IsOpen(rig, "RateUsWindow"), maxSeconds: 4));
        Assert.False(rig.Game.Find("MainScreen/DailyBonus/PuzzleReward").GetBehaviour<PuzzleRewardDisplay>()!.IsShowing);
        rig.Game.RunFor(0.6f);
        rig.Game.Tap(Windows + "/RateUsWindow/Scrim/Panel/Buttons/LaterButton");
        rig.Game.RunFor(0.8f);
        Assert.False(IsOpen(rig, "RateUsWindow"));

        // Locked for 24 hours from the moment it was taken; then day 2, and no more rating.
        rig.Restart(TimeSpan.FromHours(23.9));
        rig.Game.RunFor(0.8f);
        Assert.False(IsOpen(rig, "DailyRewardWindow"));
        Assert.False(IsOpen(rig, "RateUsWindow"));
        // 23.9 hours and now 0.2 more make 24.1 since the claim, just past the lock. The few
        // seconds each run plays are far too short to reach 24 hours at the earlier check.
        rig.Restart(TimeSpan.FromHours(0.2));
        rig.Game.RunFor(0.8f);
        Assert.True(IsOpen(rig, "DailyRewardWindow"));
        Assert.True(rig.Game.Find(Daily + "/Content/Days/Day2/Rays").ActiveSelf);
        Assert.True(rig.Game.Find(Daily + "/Content/Days/Day1/Card/Claimed").ActiveSelf);
        TakeByVideo(rig);
        Assert.Equal(1 + 2, rig.Wallet.GetCurrency(CurrencyType.Puzzle));
        Assert.False(IsOpen(rig, "RateUsWindow"));
        Assert.Empty(rig.Game.Errors);
    }

    /// <summary>
    /// The saved index is first held within 0 to 6 and then moved on by one, with 6 wrapping to 0.
    /// So 5 gives 6, 99 is read as 6 and gives 0, and -4 is read as 0 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(6, 0)]
    // A hand-edited file: an index out of the cycle is read as its nearest day.
    [InlineData(99, 0)]
    [InlineData(-4, 1)]
    public void Taking_a_day_moves_the_cycle_on_and_locks_the_next_offer_to_the_same_hour_a_day_later(int savedIndex, int next)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 20, 0, 0, TimeSpan.Zero));
        // With the local zone at UTC the saved local date can be compared with a plain date below.
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        var store = new DataSaver();
        // Marks the first session as over; during a first session nothing is offered, whatever day
        // is saved.
        store.PutData(DailyLoginReward.FirstSessionKey, false);
        store.PutData(DailyLoginReward.DayIndexRestoreKey, savedIndex);
        var reward = new DailyLoginReward(store, clock);
        Assert.True(reward.IsRewardOffered);

        reward.Take();
        Assert.Equal(next, store.GetData(DailyLoginReward.DayIndexRestoreKey, -1));
        Assert.Equal(new DateTime(2026, 12, 24, 20, 0, 0), store.GetData(DailyLoginReward.DayRestoreDateKey, DateTime.MinValue));
        // 23.99 hours and then 0.01 land exactly on the restore date, so the offer has to open at
        // that very moment and not just after it. A new DailyLoginReward is built for each check,
        // so the answer comes from the store and not from the object that took the day.
        clock.Advance(TimeSpan.FromHours(23.99));
        Assert.False(new DailyLoginReward(store, clock).IsRewardOffered);
        clock.Advance(TimeSpan.FromHours(0.01));
        Assert.True(new DailyLoginReward(store, clock).IsRewardOffered);
    }

    [Fact]
    public void Claiming_day_by_day_pays_each_days_pieces_and_the_eighth_day_starts_the_cycle_again()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 20, 0, 0, TimeSpan.Zero));
        var store = new DataSaver();
        store.PutData(DailyLoginReward.FirstSessionKey, false);
        var wallet = new PlayerWallet();
        var paid = new List<int>();
        // Each turn builds the reward anew over the same store, as a new start would, and moves
        // exactly one day on. Claim pays the wallet, returns the number paid and closes the offer
        // at once.
        for (var day = 0; day < 8; day++)
        {
            var reward = new DailyLoginReward(store, clock);
            Assert.True(reward.IsRewardOffered);
            paid.Add(reward.Claim(wallet));
            Assert.False(reward.IsRewardOffered);
            clock.Advance(TimeSpan.FromDays(1));
        }
        Assert.Equal([1, 2, 2, 3, 3, 4, 6, 1], paid);
        // One full cycle pays 1+2+2+3+3+4+6 = 21, and the eighth day adds the 1 of day one again.
        Assert.Equal(22, wallet.GetCurrency(CurrencyType.Puzzle));
    }

    /// <summary>
    /// Each row holds the window's raw arguments, the zero-based day it should settle on and the
    /// label of the first card. The day comes first and the list of counts second; 12 is cut to 6,
    /// the last card.
    /// </summary>
    public static TheoryData<object?[], int, string> Arguments => new()
    {
        // Mistyped or missing: day 1, no pieces, no callbacks, and the window still opens.
        { ["two", "many", 3, null], 0, "x0" },
        { [], 0, "x0" },
        // A day beyond the cards and a list shorter than seven.
        { [12, new List<int> { 4, 5 }], 6, "x4" },
        { [1, new[] { 4, 5 }], 1, "x4" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void The_window_reads_its_arguments_with_defaults_and_keeps_the_day_within_the_cards(object?[] args, int day, string firstCard)
    {
        using var rig = new BonusRig();
        // Opened by hand, since a first start offers no reward window of its own that could get in
        // the way.
        rig.Game.Do(() => ManagersHolder.GetManager<IWindowsManager>().Open(DailyRewardWindow.Id.Name, args));
        rig.Game.RunFor(0.6f);
        var window = rig.Game.Find(Windows + "/DailyRewardWindow").GetBehaviour<DailyRewardWindow>()!;
        Assert.Equal(day, window.DayIndex);
        Assert.True(rig.Game.Find($"{Daily}/Content/Days/Day{day + 1}/Rays").ActiveSelf);
        Assert.Equal(firstCard, rig.Game.Label(Daily + "/Content/Days/Day1/Card/Amount"));
        // No row has a count for the seventh day, so its card shows x0 each time.
        Assert.Equal("x0", rig.Game.Label(Daily + "/Content/Days/Day7/Card/Amount"));

        TakeByVideo(rig);
        // Mirrors the window's reading of its second argument: text or a missing list pays 0,
        // while the row with day 1 and the counts 4 and 5 pays what CountFor finds for that day.
        var expected = args.Length > 1 && args[1] is IReadOnlyList<int> counts ? DailyLoginReward.CountFor(counts, day) : 0;
        Assert.Equal(expected, rig.Wallet.GetCurrency(CurrencyType.Puzzle));
        Assert.Empty(rig.Game.Errors);
    }
}
