using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.Slots.Combinations;
using Plumcrest.Game.Subsystems.Slots.Rewards;
using Plumcrest.Game.Subsystems.Slots;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Benchmarks;

/// <summary>
/// Drawing and valuing spins through the real providers and the built-in "slotMachineRewards" record, whose
/// formulas the game keeps by text and argument, as a spin does. The goal is 200,000 spins a second on one core.
/// </summary>
[MemoryDiagnoser]
public class SpinBenchmarks
{
    private const int Spins = 1000;

    private SlotMachine _machine = null!;
    private SlotMachineRewardsProvider _rewards = null!;

    [GlobalSetup]
    public void Setup()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Configs", "slotMachineRewards.json");
        var record = JsonSerializer.Deserialize<SlotMachineRewards>(File.ReadAllText(path), ConfigManager.DefaultSettings)!;

        // The model alone, with no frames: this game is current for the benchmark's calls.
        Plumcrest.Game.GameRuntime.Install(new Plumcrest.Engine.Core.GameEngine(), new Plumcrest.Game.GameEnvironment()).Enter();
        var wallet = new PlayerWallet();
        wallet.SetCurrency(CurrencyType.Dollars, 95);
        ManagersHolder.AddManager(wallet);
        ManagersHolder.AddManager(new DataSaver());
        ManagersHolder.AddManager(new AnalyticsManager(NullLogger.Instance));
        ManagersHolder.AddManager(new SlotMachineCombinationsProvider(CombinationWeights.CreateDefault(), new Random(20261223)));
        _rewards = new SlotMachineRewardsProvider(record);
        ManagersHolder.AddManager(_rewards);
        _machine = new SlotMachine();
        _machine.UpdateBet(5);
        ManagersHolder.AddManager(_machine);
    }

    /// <summary>Draw, dollar gate (the purse is full, so the store is read), valuing and the bet.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Spins)]
    public int Spin()
    {
        var total = 0;
        for (var i = 0; i < Spins; i++) total += _machine.GetReward().rewardValue;
        return total;
    }

    /// <summary>The costliest common result: coins and fruits together, four formulas.</summary>
    [Benchmark(OperationsPerInvoke = Spins)]
    public int CoinsAndFruits()
    {
        var total = 0;
        for (var i = 0; i < Spins; i++)
            total += _rewards.GetReward(SlotMachineItem.Coins, 1, 2) + _rewards.GetReward(SlotMachineItem.Fruits, 1, 1);
        return total;
    }
}
