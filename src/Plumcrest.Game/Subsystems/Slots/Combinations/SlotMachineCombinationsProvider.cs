using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Slots.Rewards;

namespace Plumcrest.Game.Subsystems.Slots.Combinations;

/// <summary>
/// Draws the three symbols of a spin from fixed weights. Three dollars are passed over while the player
/// already holds 90 dollars and the day's allowance is not spent, so the machine stops feeding a full purse.
/// </summary>
public sealed class SlotMachineCombinationsProvider : ICombinationsProvider
{
    public const string GlobalDailyDollarsCount = "GlobalDailyDollarsCount";

    /// <summary>From this many dollars on, three dollars are barred.</summary>
    public const float DollarsBarBalance = 90f;

    public const float DefaultGlobalDailyDollars = 35f;

    private static readonly SlotMachineItem[] AllItems = Enum.GetValues<SlotMachineItem>();

    private readonly CombinationWeights _weights;
    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly Random? _random;

    /// <param name="random">The draw's source; the engine's when none is given.</param>
    public SlotMachineCombinationsProvider(CombinationWeights weights, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(weights);
        _weights = weights;
        _random = random;
    }

    private Random Random => _random ?? GameRuntime.Current.Engine.Random;

    public List<SlotMachineItem> GetSpinResult()
    {
        var winWeight = 0;
        foreach (var entry in _weights.winCombinationWeights) winWeight += entry.weight;
        var total = winWeight + _weights.doubleWeight + _weights.randomWeight;
        if (total <= 0) return GetRandomCombination();

        var r = Random.Next(total);
        var sum = 0;
        bool? dollarsBarred = null;
        foreach (var entry in _weights.winCombinationWeights)
        {
            sum += entry.weight;
            if (sum < r) continue;
            if (entry.item == SlotMachineItem.Dollars && (dollarsBarred ??= AreDollarsBarred())) continue;
            return [entry.item, entry.item, entry.item];
        }
        return r <= winWeight + _weights.doubleWeight ? GetPair() : GetRandomCombination();
    }

    private bool AreDollarsBarred() =>
        _wallet.Value.GetCurrency(CurrencyType.Dollars) >= DollarsBarBalance
        && _dataSaver.Value.GetData(GlobalDailyDollarsCount, DefaultGlobalDailyDollars) > 0;

    /// <summary>Always on the left and middle reels, the odd symbol on the right.</summary>
    private List<SlotMachineItem> GetPair()
    {
        var items = new List<SlotMachineItem>(AllItems);
        var a = Take(items);
        var b = Take(items);
        return [a, a, b];
    }

    private List<SlotMachineItem> GetRandomCombination()
    {
        var items = new List<SlotMachineItem>(AllItems);
        return [Take(items), Take(items), Take(items)];
    }

    private SlotMachineItem Take(List<SlotMachineItem> items)
    {
        var index = Random.Next(items.Count);
        var item = items[index];
        items.RemoveAt(index);
        return item;
    }
}
