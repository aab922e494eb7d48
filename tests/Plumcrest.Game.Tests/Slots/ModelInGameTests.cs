/*
 * Checks the slot, energy, fruit, saving and budget managers together, after a full boot instead
 * of with hand-built parts. The constructor boots the game and waits for the main screen, and the
 * tests then fetch managers from the static ManagersHolder. Time has two sources: moving the game
 * clock changes what hour or day it is, and stepping frames lets the managers notice. A test that
 * needs time to pass therefore has to do both, in that order.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Fruits;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.WhackMiniGame;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.Slots;

/// <summary>
/// The model as the boot sequence brings it up, over the built-in configuration, the game clock, the engine's
/// random source and its frame loop.
/// </summary>
public sealed class ModelInGameTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one boots its own game and disposes it
    /// afterwards.
    /// </summary>
    private readonly GameHarness _game = new();

    public ModelInGameTests()
    {
        // Managers are looked up only after the main screen is reached, and a boot that hangs
        // fails here with a dump of the game.
        Assert.True(_game.RunUntil(() => _game.SceneName == "MainScreen", maxSeconds: 3), _game.Dump());
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private static T Manager<T>() where T : class, IManager => ManagersHolder.GetManager<T>();

    private float Currency(CurrencyType type) => Manager<PlayerWallet>().GetCurrency(type);

    [Fact]
    public void A_spin_costs_its_bet_and_the_fixed_ticks_bring_the_energy_back_on_the_game_clock()
    {
        var machine = Manager<SlotMachine>();
        machine.UpdateBet(2);

        Assert.True(machine.StartSpin());
        Assert.Equal(8f, Currency(CurrencyType.Energy));
        Assert.Contains(AnalyticsEvents.SlotSpin, _game.Analytics.Names);

        // The bet of 2 took the energy from 10 to 8, and each ten minutes give back 1. After the
        // second tick it is at 10 again and the countdown must have ended.
        _game.Clock.Advance(TimeSpan.FromMinutes(10));
        _game.Step(2);
        Assert.Equal(9f, Currency(CurrencyType.Energy));
        _game.Clock.Advance(TimeSpan.FromMinutes(10));
        _game.Step(2);
        Assert.Equal(10f, Currency(CurrencyType.Energy));
        Assert.False(Manager<EnergyManager>().CountDownActive);
    }

    [Fact]
    public void Spins_valued_through_the_built_in_configuration_are_legal_and_announce_every_three_of_a_kind()
    {
        var machine = Manager<SlotMachine>();
        machine.UpdateBet(3);
        var announced = 0;
        machine.OnCombinationEvent += _ => announced++;
        var triples = 0;
        var payouts = new HashSet<SlotPayoutType>();

        // GetReward is called directly, so no reels turn and no time passes. The many rounds are
        // there for the check on payout types below, which needs even the rare outcomes to turn up
        // at least once.
        for (var i = 0; i < 5000; i++)
        {
            var reward = machine.GetReward();
            Assert.Equal(3, reward.combination.Count);
            Assert.True(reward.rewardValue >= 0, string.Join(",", reward.combination));
            // The bet is 3 and multiplies the prize, so a remainder would mean that the bet was
            // left out or applied before rounding.
            Assert.Equal(0, reward.rewardValue % 3);
            if (reward.combination.Distinct().Count() == 1) triples++;
            payouts.Add(SlotPayout.Of(reward).Type);
        }

        Assert.Equal(triples, announced);
        Assert.Equal(Enum.GetValues<SlotPayoutType>().ToHashSet(), payouts);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void The_next_start_reads_back_the_countdown_and_the_fruits()
    {
        var fruits = Manager<FruitsManager>();
        fruits.AddFruit(FruitType.Mango, 4);
        Manager<SlotMachine>().UpdateBet(1);
        Manager<SlotMachine>().StartSpin();
        // Spending energy starts the countdown. Its due time is read before saving, to be compared
        // with what comes back from disk.
        var due = ((EnergyManager.EnergyContainer)Manager<EnergyManager>().GetInstance()).countDown;

        Manager<DataSaveSystem>().SaveAndWait();
        // A second save system over the same folder plays the part of the next start. SaveAndWait
        // must come first, since the new system reads only what has already been written.
        var next = new DataSaveSystem(_game.DataPath, _game.Clock);
        next.Load();

        Assert.Equal(due, next.GetDataSaveContainer<EnergyManager.EnergyContainer>()!.countDown);
        Assert.Equal(4, next.GetDataSaveContainer<Dictionary<FruitType, int>>()![FruitType.Mango]);
    }

    [Fact]
    public void The_dollar_budget_follows_the_calendar_day_on_the_frame_loop()
    {
        var budget = Manager<WhackManager>();
        budget.AddDollars(10);
        Assert.Equal(25f, budget.GlobalDailyDollars);

        // A day later the network date has to be fetched again before the clock guard trusts the clock.
        _game.Clock.Advance(TimeSpan.FromDays(1));
        _game.Step();
        Assert.Equal(25f, budget.GlobalDailyDollars);
        // The fetch is started without waiting for it, so the new day's 10 dollars, from 25 to 35,
        // are awaited frame by frame below.
        _game.Do(() => _ = Manager<Core.Time.NetworkTimeProvider>().Initialize());

        Assert.True(_game.RunUntil(() => budget.GlobalDailyDollars == 35f, maxSeconds: 1));
    }
}
