using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots.Combinations;

/// <summary>
/// Draws the three symbols of a spin from fixed weights. Three dollars are passed over while the player
/// already holds 90 dollars and the day's allowance is not spent, so the machine stops feeding a full purse.
/// </summary>
public sealed class SlotMachineCombinationsProvider : ICombinationsProvider
{
    public const string GlobalDailyDollarsCount = DollarGate.GlobalDailyDollarsCount;

    private static readonly SlotMachineItem[] AllItems = Enum.GetValues<SlotMachineItem>();

    private readonly CombinationWeights _weights;
    private readonly ManagerReference<PlayerWallet> _wallet = new();
    private readonly ManagerReference<DataSaver> _dataSaver = new();
    private readonly Random? _random;
    private readonly Func<bool> _areDollarsBarred;

    /// <param name="random">The draw's source; the engine's when none is given.</param>
    public SlotMachineCombinationsProvider(CombinationWeights weights, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(weights);
        _weights = weights;
        _random = random;
        _areDollarsBarred = AreDollarsBarred;
    }

    private Random Random => _random ?? GameRuntime.Current.Random;

    /// <summary>The weights the draws are made with.</summary>
    public CombinationWeights Weights => _weights;

    public List<SlotMachineItem> GetSpinResult()
    {
        var total = TotalWeight(_weights);
        if (total <= 0) return GetRandomCombination(Random);
        var landed = Land(_weights, Random.Next(total), _areDollarsBarred);
        if (landed.IsThree) return [landed.Item, landed.Item, landed.Item];
        return landed.IsPair ? GetPair(Random) : GetRandomCombination(Random);
    }

    /// <summary>Every value r a draw can take, 0 to this minus one.</summary>
    public static int TotalWeight(CombinationWeights weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        var total = weights.doubleWeight + weights.randomWeight;
        foreach (var entry in weights.winCombinationWeights) total += entry.weight;
        return total;
    }

    /// <summary>
    /// Which kind of result the draw <paramref name="r"/> lands on. The running sum grows before each entry is
    /// tested, so r = 0 also takes the first entry; a barred dollars entry hands its share to the next one.
    /// </summary>
    /// <param name="dollarsBarred">Asked only when the walk stops on dollars.</param>
    public static SpinDraw Land(CombinationWeights weights, int r, Func<bool> dollarsBarred)
    {
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentNullException.ThrowIfNull(dollarsBarred);
        var sum = 0;
        bool? barred = null;
        foreach (var entry in weights.winCombinationWeights)
        {
            sum += entry.weight;
            if (sum < r) continue;
            if (entry.item == SlotMachineItem.Dollars && (barred ??= dollarsBarred())) continue;
            return SpinDraw.Three(entry.item);
        }
        return r <= sum + weights.doubleWeight ? SpinDraw.Pair : SpinDraw.Different;
    }

    private bool AreDollarsBarred() => DollarGate.AreDollarsBarred(_wallet.Value, _dataSaver.Value);

    /// <summary>Always on the left and middle reels, the odd symbol on the right.</summary>
    public static List<SlotMachineItem> GetPair(Random random)
    {
        var items = new List<SlotMachineItem>(AllItems);
        var a = Take(random, items);
        var b = Take(random, items);
        return [a, a, b];
    }

    /// <summary>Three different symbols, in the order they were picked.</summary>
    public static List<SlotMachineItem> GetRandomCombination(Random random)
    {
        var items = new List<SlotMachineItem>(AllItems);
        return [Take(random, items), Take(random, items), Take(random, items)];
    }

    private static SlotMachineItem Take(Random random, List<SlotMachineItem> items)
    {
        var index = random.Next(items.Count);
        var item = items[index];
        items.RemoveAt(index);
        return item;
    }
}

/// <summary>What a draw of the weight walk landed on: three of one symbol, a pair, or three different symbols.</summary>
public readonly record struct SpinDraw(SlotMachineItem Item, bool IsThree, bool IsPair)
{
    public static readonly SpinDraw Pair = new(default, false, true);
    public static readonly SpinDraw Different = new(default, false, false);

    public static SpinDraw Three(SlotMachineItem item) => new(item, true, false);
}
