/*
 * These tests pin down the slot machine model: when a spin may start, in what order it reports
 * itself, and what a drawn combination is worth. Each test works on a SlotRig, which registers the
 * wallet, providers and machine and lets the draw be scripted. The usual path is to set energy and
 * bet, subscribe to the machine's events, act, and then compare the events with the wallet and the
 * recorded analytics. A script must be queued before GetReward, because that call consumes the
 * draws.
 */
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.Slots;
using static Plumcrest.Game.Subsystems.Economy.SlotMachineItem;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Tests.Slots;

public sealed class SlotMachineTests : IDisposable
{
    // The bare names would be the fruit collection's namespace and the jackpot tier.
    private const SlotMachineItem Fruit = SlotMachineItem.Fruits;
    private const SlotMachineItem JackpotSymbol = SlotMachineItem.Jackpot;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so wallet, bet and recorded events
    /// start fresh and Dispose closes the rig afterwards.
    /// </summary>
    private readonly SlotRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private SlotMachine Machine => _rig.Machine;

    [Fact]
    public void A_spin_changes_state_then_reports_then_takes_the_bet()
    {
        _rig.Wallet.SetCurrency(CurrencyType.Energy, 10);
        Machine.UpdateBet(3);
        var seen = new List<string>();
        // The handler records energy and event count at the moment of the call, so the strings
        // prove the order. Energy is still 10 and nothing is reported when the state changes; one
        // event is already reported when the wallet moves.
        Machine.StateUpdatedEvent += state => seen.Add($"{state} energy={_rig.Wallet.GetCurrency(CurrencyType.Energy)} events={_rig.Analytics.Events.Count}");
        _rig.Wallet.WalletUpdated += _ => seen.Add($"wallet events={_rig.Analytics.Events.Count}");

        Assert.True(Machine.StartSpin());

        Assert.Equal(["Spinning energy=10 events=0", "wallet events=1"], seen);
        Assert.Equal([AnalyticsEvents.SlotSpin], _rig.Analytics.Names);
        Assert.Empty(_rig.Analytics.Events[0].Parameters);
        // The bet of 3 is taken from 10 exactly once, when the spin starts.
        Assert.Equal(7, _rig.Wallet.GetCurrency(CurrencyType.Energy));
        Assert.Equal(SlotMachineState.Spinning, Machine.State);
    }

    /// <summary>
    /// The boundary is inclusive: 5 energy covers a bet of 5, while 4.99 does not and stays
    /// untouched. A refused spin must leave no trace, so transitions, analytics and state are
    /// checked as well. With a bet of 0 even an empty wallet may spin.
    /// </summary>
    [Theory]
    [InlineData(5f, 5, true, 0f)]
    [InlineData(4.99f, 5, false, 4.99f)]
    [InlineData(0f, 0, true, 0f)]
    [InlineData(0f, 1, false, 0f)]
    public void Energy_equal_to_the_bet_allows_the_spin_and_any_shortfall_refuses_it(float energy, int bet, bool starts, float left)
    {
        _rig.Wallet.SetCurrency(CurrencyType.Energy, energy);
        Machine.UpdateBet(bet);
        var transitions = 0;
        Machine.StateUpdatedEvent += _ => transitions++;

        Assert.Equal(starts, Machine.CheckSpinAvailable());
        Assert.Equal(starts, Machine.StartSpin());

        Assert.Equal(left, _rig.Wallet.GetCurrency(CurrencyType.Energy));
        Assert.Equal(starts ? 1 : 0, transitions);
        Assert.Equal(starts ? 1 : 0, _rig.Analytics.Events.Count);
        Assert.Equal(starts ? SlotMachineState.Spinning : SlotMachineState.Idle, Machine.State);
    }

    [Fact]
    public void Every_transition_is_announced_also_when_the_state_stays()
    {
        _rig.Wallet.SetCurrency(CurrencyType.Energy, 1);
        var states = new List<SlotMachineState>();
        Machine.StateUpdatedEvent += states.Add;

        Machine.StartSpin();
        Machine.StartStoppingSpin();
        // No reward is fetched between these calls, so the state changes do not depend on a draw.
        // The second StopSpin finds the machine already idle and must still raise the event.
        Machine.StopSpin();
        Machine.StopSpin();

        Assert.Equal([SlotMachineState.Spinning, SlotMachineState.Stopping, SlotMachineState.Idle, SlotMachineState.Idle], states);
    }

    /// <summary>
    /// The columns are combination, bet, expected value and the symbol announced. Only coins and
    /// fruits have a price below three of a kind, so two energy and a dollar are worth 0 even at
    /// bet 5, while two jackpots and a fruit are worth just the fruit's 10.
    /// </summary>
    public static TheoryData<SlotMachineItem[], int, int, SlotMachineItem?> Spins => new()
    {
        // Prices of the rig: coins 100/200/500, fruits 10/30/70, three dollars 4, three energy 6, three jackpot 10.
        { [Coins, Coins, Fruit], 3, (200 + 10) * 3, null },
        { [Fruit, Fruit, Coins], 1, 100 + 30, null },
        { [Coins, Fruit, JackpotSymbol], 2, (100 + 10) * 2, null },
        { [Coins, Coins, Coins], 2, 1000, Coins },
        { [Fruit, Fruit, Fruit], 1, 70, Fruit },
        { [Dollars, Dollars, Dollars], 4, 16, Dollars },
        { [Energy, Energy, Energy], 2, 12, Energy },
        { [JackpotSymbol, JackpotSymbol, JackpotSymbol], 3, 30, JackpotSymbol },
        { [Energy, Energy, Dollars], 5, 0, null },
        { [JackpotSymbol, JackpotSymbol, Fruit], 1, 10, null },
        { [Dollars, Energy, JackpotSymbol], 9, 0, null },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void A_spin_is_valued_by_its_symbols_times_the_bet_and_three_of_a_kind_is_announced_once(
        SlotMachineItem[] combination, int bet, int value, SlotMachineItem? announced)
    {
        Machine.UpdateBet(bet);
        _rig.Script(combination[0], combination[1], combination[2]);
        var events = new List<SlotMachineItem>();
        Machine.OnCombinationEvent += events.Add;

        var reward = Machine.GetReward();

        Assert.Equal(combination, reward.combination);
        Assert.Equal(value, reward.rewardValue);
        // A null in the last column means that no event may be raised; otherwise the list must
        // hold that symbol exactly once.
        Assert.Equal(announced is { } item ? [item] : [], events);
    }

    [Fact]
    public void A_value_too_large_for_the_bet_pays_the_most_an_amount_holds_rather_than_a_loss()
    {
        // Each price of 2,000,000,000 still fits an int, but the results do not: two coins and a
        // fruit make 4,000,000,000 before the bet, and three coins reach 6,000,000,000 at bet 3.
        // Plain int arithmetic would wrap, possibly to a negative amount.
        ManagersHolderSwap(new SlotMachineRewards { rewards = [SlotRig.Entry(Coins, "2000000000", "{0}", "{0}", "{0}"), SlotRig.Entry(Fruit, "2000000000", "{0}")] });
        Machine.UpdateBet(3);

        _rig.Script(Coins, Coins, Fruit);
        Assert.Equal(int.MaxValue, Machine.GetReward().rewardValue);
        _rig.Script(Coins, Coins, Coins);
        Assert.Equal(int.MaxValue, Machine.GetReward().rewardValue);
    }

    /// <summary>
    /// Registers another rewards provider after the rig has registered its own, so the machine must
    /// look the provider up when it values a spin for the new prices to count.
    /// </summary>
    private static void ManagersHolderSwap(SlotMachineRewards rewards) =>
        Core.Managers.ManagersHolder.AddManager(new SlotMachineRewardsProvider(rewards));
}
