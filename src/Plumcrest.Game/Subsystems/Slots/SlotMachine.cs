using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.Slots.Combinations;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Subsystems.Slots;

/// <summary>
/// The model of the three-reel machine: its state, the bet and what a spin costs and is worth. The view drives
/// the transitions and applies the payout once the reels have stopped.
/// </summary>
public sealed class SlotMachine : ISlotMachineEvents
{
    private const int Level = 1;

    private readonly ManagerReference<SlotMachineCombinationsProvider> _combinationsProvider = new();
    private readonly ManagerReference<SlotMachineRewardsProvider> _rewardsProvider = new();
    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private SlotMachineState _state = SlotMachineState.Idle;

    /// <summary>Raised with the new state on every transition, also when the state did not change.</summary>
    public event Action<SlotMachineState>? StateUpdatedEvent;

    /// <summary>Raised at most once per spin for three of a kind, while the spin is valued and before any credit.</summary>
    public event Action<SlotMachineItem>? OnCombinationEvent;

    public SlotMachineState State
    {
        get => _state;
        private set
        {
            _state = value;
            StateUpdatedEvent?.Invoke(value);
        }
    }

    /// <summary>The energy one spin costs and the multiplier of its value; the bet button sets it.</summary>
    public int CurrentBet { get; private set; }

    public void UpdateBet(int betValue) => CurrentBet = betValue;

    public bool CheckSpinAvailable() => _wallet.Value.GetCurrency(CurrencyType.Energy) >= CurrentBet;

    /// <summary>
    /// Takes the bet in energy and starts the reels; false, with nothing changed, when the energy does not
    /// cover the bet. A second start while the reels turn is the view's to refuse.
    /// </summary>
    public bool StartSpin()
    {
        if (!CheckSpinAvailable()) return false;
        State = SlotMachineState.Spinning;
        _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.SlotSpin, null, AnalyticsEvents.AllSystems);
        _wallet.Value.DecreaseCurrency(CurrencyType.Energy, CurrentBet);
        return true;
    }

    public void StartStoppingSpin() => State = SlotMachineState.Stopping;

    public void StopSpin() => State = SlotMachineState.Idle;

    /// <summary>Draws and values the spin; the view calls it once per spin, as the reels begin to stop.</summary>
    public Reward GetReward()
    {
        var combination = _combinationsProvider.Value.GetSpinResult();
        var value = Value(combination, _rewardsProvider.Value, OnCombinationEvent);
        return new Reward(combination, Multiply(value, CurrentBet));
    }

    /// <summary>
    /// What three symbols are worth at a bet (the bet applied as a spin applies it), without announcing
    /// anything: the odds table prices every result through this.
    /// </summary>
    public static Reward Price(List<SlotMachineItem> combination, IRewardsProvider rewards, int bet)
    {
        ArgumentNullException.ThrowIfNull(combination);
        ArgumentNullException.ThrowIfNull(rewards);
        return new Reward(combination, Multiply(Value(combination, rewards, null), bet));
    }

    private static int Value(List<SlotMachineItem> combination, IRewardsProvider rewards, Action<SlotMachineItem>? announce)
    {
        foreach (var item in (ReadOnlySpan<SlotMachineItem>)[SlotMachineItem.Energy, SlotMachineItem.Jackpot, SlotMachineItem.Dollars])
        {
            if (Reward.Count(combination, item) != 3) continue;
            var tripled = rewards.GetReward(item, Level, 3);
            announce?.Invoke(item);
            return tripled;
        }

        // Stray dollars, energy and jackpot symbols are worth nothing; coins and fruits add up.
        var value = 0;
        var coins = Reward.Count(combination, SlotMachineItem.Coins);
        if (coins > 0)
        {
            value = rewards.GetReward(SlotMachineItem.Coins, Level, coins);
            if (coins == 3) announce?.Invoke(SlotMachineItem.Coins);
        }
        var fruits = Reward.Count(combination, SlotMachineItem.Fruits);
        if (fruits > 0)
        {
            value = Add(value, rewards.GetReward(SlotMachineItem.Fruits, Level, fruits));
            if (fruits == 3) announce?.Invoke(SlotMachineItem.Fruits);
        }
        return value;
    }

    // A huge formula result or bet pays the most a 32-bit amount can hold instead of wrapping into a loss.
    private static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    private static int Multiply(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);
}
