/*
 * Takes WhackManager through its two dollar budgets on BudgetRig's fake clock: a period limit that
 * closes when used up and refills after twelve hours, and a global sum of 35 for the calendar day.
 * Time moves only when a test advances the clock, after which it calls UpdateBudgets, as a frame
 * would, or starts a new manager. A second Start reads what the first left in the store, so the
 * tests also check the stored values.
 */
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;

namespace Plumcrest.Game.Tests.WhackMiniGame;

public sealed class DollarBudgetTests : IDisposable
{
    private readonly BudgetRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_first_run_starts_with_the_first_limit_and_the_full_day()
    {
        var manager = _rig.Start();

        Assert.Equal(25f, manager.CurrentDayDollarsLimit);
        Assert.Equal(25f, manager.DailyDollars);
        Assert.Equal(35f, manager.GlobalDailyDollars);
        Assert.False(manager.IsDollarsLimit());
    }

    [Fact]
    public void The_grant_that_uses_the_period_up_closes_it_once_and_later_grants_still_count()
    {
        var manager = _rig.Start();
        var ended = 0;
        manager.OnDailyDollarsEnd += () => ended++;

        // 24 grants leave 1 of the 25, so no window yet; the next grant brings the period to zero
        // and closes it. The last two, 1 and 2.5, take it to 25 - 28.5 = -3.5 without a second
        // window, event or analytics entry.
        for (var i = 0; i < 24; i++) manager.AddDollars(1);
        Assert.Empty(_rig.Windows.Opened);
        manager.AddDollars(1);
        manager.AddDollars(1);
        manager.AddDollars(2.5f);

        Assert.Equal([AnalyticsEvents.DollarsLimit], _rig.Analytics.Names);
        var window = Assert.Single(_rig.Windows.Opened);
        Assert.Equal(DollarsEndWindow.Id.Name, window.Name);
        Assert.Empty(window.Args);
        Assert.Equal(1, ended);

        Assert.True(manager.IsDollarsLimit());
        Assert.Equal(-3.5f, manager.DailyDollars);
        Assert.Equal(35f - 28.5f, manager.GlobalDailyDollars);
        Assert.Equal(_rig.Now.AddHours(12), _rig.Saver.GetData(WhackManager.DailyKingRewardDate, DateTime.MinValue));
        // The index moves on as the period closes, not at the refill, so the next start already
        // finds the next limit.
        Assert.Equal(1, _rig.Saver.GetData(WhackManager.DailyLimitIndex, -1));
        Assert.Equal(-3.5f, _rig.Saver.GetData(WhackManager.DailyKingRewardCount, 0f));
        Assert.Equal(6.5f, _rig.Saver.GetData(WhackManager.GlobalDailyDollarsCount, 0f));
    }

    [Fact]
    public void After_the_cool_down_the_period_refills_and_the_next_start_brings_the_next_limit()
    {
        var manager = _rig.Start();
        manager.AddDollars(25);

        // 11.9 hours fall just short of the twelve-hour cool-down, and the 0.2 added below pass
        // it.
        _rig.Clock.Advance(TimeSpan.FromHours(11.9));
        manager.UpdateBudgets();
        Assert.True(manager.IsDollarsLimit());

        _rig.Clock.Advance(TimeSpan.FromHours(0.2));
        manager.UpdateBudgets();
        // The running manager refills with the limit it started with, 25, though the store already
        // points to the next one; only a new start takes 21.
        Assert.Equal(25f, manager.DailyDollars);

        var restarted = _rig.Start();
        Assert.Equal(21f, restarted.CurrentDayDollarsLimit);
        // Start has run one update already; another must leave the fresh period as it is.
        restarted.UpdateBudgets();
        Assert.Equal(21f, restarted.DailyDollars);
    }

    [Fact]
    public void A_start_during_the_cool_down_keeps_the_period_closed_and_a_start_after_it_reopens_it()
    {
        // 30 spent of 25 leaves -5. The store carries that debt through a restart three hours
        // later, and the refill after thirteen hours drops it: the new period has the full 21.
        _rig.Start().AddDollars(30);

        _rig.Clock.Advance(TimeSpan.FromHours(3));
        var during = _rig.Start();
        Assert.True(during.IsDailyDollarsCompleted);
        Assert.Equal(-5f, during.DailyDollars);

        _rig.Clock.Advance(TimeSpan.FromHours(10));
        var after = _rig.Start();
        Assert.False(after.IsDailyDollarsCompleted);
        Assert.Equal(21f, after.DailyDollars);
    }

    /// <summary>
    /// The list has seven entries, so index 6 is its last, 1, and from 7 on the limit is 5.
    /// </summary>
    [Theory]
    [InlineData(0, 25f)]
    [InlineData(5, 5f)]
    [InlineData(6, 1f)]
    [InlineData(7, 5f)]
    [InlineData(40, 5f)]
    public void Each_period_takes_the_next_limit_and_every_period_past_the_list_has_five(int index, float limit)
    {
        _rig.Saver.PutData(WhackManager.DailyLimitIndex, index);

        Assert.Equal(limit, _rig.Start().CurrentDayDollarsLimit);
    }

    [Fact]
    public void The_global_budget_resets_on_a_new_calendar_day_and_at_a_start_when_spent()
    {
        var manager = _rig.Start();
        manager.AddDollars(10);
        Assert.Equal(25f, manager.GlobalDailyDollars);

        // From 10:00 this reaches 23:59:24, still the same day; the 0.02 hours below, 72 seconds,
        // lead to 00:00:36 on the next.
        _rig.Clock.Advance(TimeSpan.FromHours(13.99));
        manager.UpdateBudgets();
        Assert.Equal(25f, manager.GlobalDailyDollars);

        _rig.Clock.Advance(TimeSpan.FromHours(0.02));
        manager.UpdateBudgets();
        Assert.Equal(35f, manager.GlobalDailyDollars);
        Assert.Equal(35f, _rig.Saver.GetData(WhackManager.GlobalDailyDollarsCount, 0f));

        // The whole 35 goes and the date stays the same, so here the new start brings the reset,
        // not the calendar.
        manager.AddDollars(35);
        Assert.Equal(35f, _rig.Start().GlobalDailyDollars);
    }

    [Fact]
    public void An_untrusted_clock_keeps_the_budget_closed_and_refills_nothing()
    {
        _rig.ClockTrusted = false;
        var manager = _rig.Start();

        Assert.True(manager.IsDailyDollarsCompleted);
        Assert.Equal(0f, manager.CurrentDayDollarsLimit);

        manager.AddDollars(1);
        _rig.Clock.Advance(TimeSpan.FromDays(2));
        manager.UpdateBudgets();
        // The grant is still counted, 35 - 1 = 34, but two days on an untrusted clock bring no
        // daily reset.
        Assert.Equal(34f, manager.GlobalDailyDollars);
    }

    [Fact]
    public void Without_a_window_to_show_the_listeners_still_hear_that_the_period_is_used_up()
    {
        var manager = _rig.Start();
        // With no window manager to ask, the end event must not depend on a window having opened.
        manager.WindowsManager = () => null;
        var ended = 0;
        manager.OnDailyDollarsEnd += () => ended++;

        manager.AddDollars(25);

        Assert.Equal(1, ended);
    }
}
