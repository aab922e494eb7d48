/*
 * Drives an EnergyManager against a wallet and a clock that moves only when told, to pin down how
 * energy returns over time. A test builds its manager through Start, moves the clock, calls
 * Regenerate itself or through Run, and then reads the wallet and TimeLeft. Moving the clock
 * before Start stands for time with the game closed, and moving it afterwards for time in the
 * background. The expected values rest on a maximum of 10 energy and one unit per cooldown.
 */
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Economy;

public sealed class EnergyManagerTests : IDisposable
{
    /// <summary>
    /// Has to match the manager's own cooldown, since TimeLeft is compared with it exactly.
    /// </summary>
    private static readonly TimeSpan Cooldown = TimeSpan.FromMinutes(10);

    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));
    private readonly PlayerWallet _wallet = new();

    private readonly TestGame _game = new();

    public EnergyManagerTests() => _game.Managers.AddManager(_wallet);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Countdowns are kept as local DateTime values, so tests must take them from this clock and
    /// not from the system's.
    /// </summary>
    private DateTime Now => _clock.GetLocalNow().DateTime;

    private float Energy => _wallet.GetCurrency(CurrencyType.Energy);

    private EnergyManager Start(float energy, EnergyManager.EnergyContainer? container)
    {
        // The balance goes in before Initialize, which adds overdue units on top of what it finds;
        // set afterwards, it would overwrite them.
        _wallet.SetCurrency(CurrencyType.Energy, energy);
        var manager = new EnergyManager { Clock = _clock };
        manager.Initialize(container);
        return manager;
    }

    /// <summary>
    /// Counted from the clock at the moment of the call, so advancing the clock later by more than
    /// the span makes the unit overdue.
    /// </summary>
    private EnergyManager.EnergyContainer DueIn(TimeSpan span) => new() { countDown = Now + span };

    /// <summary>Fixed steps of 20 ms over <paramref name="span"/>, as the engine runs them.</summary>
    private static void Run(EnergyManager manager, FakeTimeProvider clock, TimeSpan span)
    {
        var step = TimeSpan.FromMilliseconds(20);
        // The clock moves before each Regenerate, so the last call sees the whole span: ten
        // minutes are 30,000 steps, the last at exactly 10:00.
        for (var t = TimeSpan.Zero; t < span; t += step)
        {
            clock.Advance(step);
            manager.Regenerate();
        }
    }

    [Fact]
    public void A_first_start_keeps_full_energy_and_sets_the_next_unit_within_a_cooldown()
    {
        var manager = Start(10, new EnergyManager.EnergyContainer());

        Assert.Equal(10f, Energy);
        Assert.False(manager.CountDownActive);
        // The lower bound of one tick requires the next unit to lie strictly ahead, even though no
        // countdown is active at full energy.
        Assert.InRange(manager.TimeLeft, TimeSpan.FromTicks(1), Cooldown);
    }

    [Fact]
    public void Spending_from_full_starts_a_cooldown_that_brings_energy_back_and_stops()
    {
        var manager = Start(10, new EnergyManager.EnergyContainer());

        _wallet.DecreaseCurrency(CurrencyType.Energy, 1);
        Assert.True(manager.CountDownActive);
        Assert.Equal(Cooldown, manager.TimeLeft);

        // At 9:59 nothing may have arrived yet; the remaining second completes the cooldown and
        // brings the unit.
        Run(manager, _clock, Cooldown - TimeSpan.FromSeconds(1));
        Assert.Equal(9f, Energy);
        Run(manager, _clock, TimeSpan.FromSeconds(1));
        Assert.Equal(10f, Energy);
        Assert.False(manager.CountDownActive);
        // Three more cooldowns at full energy must add nothing.
        Run(manager, _clock, TimeSpan.FromMinutes(30));
        Assert.Equal(10f, Energy);
    }

    [Fact]
    public void A_countdown_running_does_not_restart_when_more_energy_is_spent()
    {
        var manager = Start(10, new EnergyManager.EnergyContainer());
        _wallet.DecreaseCurrency(CurrencyType.Energy, 1);
        Run(manager, _clock, TimeSpan.FromMinutes(4));

        _wallet.DecreaseCurrency(CurrencyType.Energy, 3);

        // Ten minutes less the four already run; a restart on the second spending would show ten.
        Assert.Equal(TimeSpan.FromMinutes(6), manager.TimeLeft);
    }

    /// <summary>
    /// In the first row units fall due at minutes 3, 13 and 23 of the 25 away, so 4 becomes 7 and
    /// the next, at 33, is 8 minutes off. The third row shows that a unit due exactly now counts.
    /// In the fourth, 60 units are due but only one fits, while the schedule still moves on to
    /// minute 603.
    /// </summary>
    [Theory]
    // energy at closing, minutes until the next unit then, minutes away, energy and minutes to the next unit on return
    [InlineData(4f, 3, 25, 7f, 8)]
    [InlineData(4f, 3, 2, 4f, 1)]
    [InlineData(4f, 3, 3, 5f, 10)]
    [InlineData(9f, 3, 600, 10f, 3)]
    [InlineData(0f, 10, 100, 10f, 10)]
    public void Units_that_came_due_while_closed_are_added_at_start_never_past_the_maximum(
        float energy, int dueInMinutes, int awayMinutes, float expected, int nextInMinutes)
    {
        var container = DueIn(TimeSpan.FromMinutes(dueInMinutes));
        _clock.Advance(TimeSpan.FromMinutes(awayMinutes));

        var manager = Start(energy, container);

        Assert.Equal(expected, Energy);
        Assert.Equal(TimeSpan.FromMinutes(nextInMinutes), manager.TimeLeft);
    }

    [Fact]
    public void A_surplus_from_rewards_is_left_alone_by_start_up_and_by_the_countdown()
    {
        var container = DueIn(TimeSpan.FromMinutes(1));
        _clock.Advance(TimeSpan.FromHours(3));

        // Units are long overdue, yet 15 is neither raised nor cut back to 10.
        var manager = Start(15, container);
        Assert.Equal(15f, Energy);
        Assert.False(manager.CountDownActive);

        // Only the drop to 9, below the maximum, starts the countdown, and it starts with a full
        // cooldown instead of following the old schedule.
        _wallet.DecreaseCurrency(CurrencyType.Energy, 6);
        Assert.True(manager.CountDownActive);
        Assert.Equal(Cooldown, manager.TimeLeft);
    }

    [Fact]
    public void Overdue_units_after_the_background_come_one_a_step_until_the_countdown_is_ahead()
    {
        var manager = Start(5, DueIn(Cooldown));
        // Units are due at minutes 10, 20 and 30, so the fourth Regenerate adds nothing and the
        // next unit, at 40, is 5 minutes away.
        _clock.Advance(TimeSpan.FromMinutes(35));

        manager.Regenerate();
        Assert.Equal(6f, Energy);
        manager.Regenerate();
        manager.Regenerate();
        manager.Regenerate();
        Assert.Equal(8f, Energy);
        Assert.Equal(TimeSpan.FromMinutes(5), manager.TimeLeft);
    }

    [Fact]
    public void Without_a_saved_countdown_the_next_unit_is_a_full_cooldown_away()
    {
        var manager = Start(3, null);

        Assert.Equal(3f, Energy);
        Assert.True(manager.CountDownActive);
        Assert.Equal(Cooldown, manager.TimeLeft);
    }

    [Fact]
    public void A_countdown_left_far_ahead_by_a_clock_set_back_waits_one_cooldown_at_most()
    {
        var manager = Start(3, DueIn(TimeSpan.FromHours(5)));

        Assert.Equal(Cooldown, manager.TimeLeft);
    }

    [Fact]
    public void The_saved_countdown_is_the_container_that_advances()
    {
        var container = DueIn(Cooldown);
        var manager = Start(4, container);
        Run(manager, _clock, Cooldown);

        // The caller's container must be updated in place, because GetInstance hands back that
        // same object.
        Assert.Same(container, manager.GetInstance());
        Assert.Equal(5f, Energy);
        Assert.True(container.countDown > Now);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(3, 3f)]
    [InlineData(25, 10f)]
    public void Increasing_adds_at_most_up_to_the_maximum(int count, float expected)
    {
        var manager = Start(0, DueIn(Cooldown));

        manager.IncreaseValue(count);

        Assert.Equal(expected, Energy);
    }
}
