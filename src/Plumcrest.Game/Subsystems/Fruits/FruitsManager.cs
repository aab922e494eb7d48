using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Subsystems.Fruits.Config;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Fruits;

/// <summary>
/// The fruit collection: counts per kind, which the save holds, and the draw of a kind with the configured
/// chances. Counts only grow and are not capped at a kind's target.
/// </summary>
public sealed class FruitsManager : IFruitCollection, IDataSaveContainer
{
    private readonly FruitsCombinations _fruitsCombinations;
    private readonly Dictionary<FruitType, int> _fruitsProgress;
    private readonly Random? _random;

    /// <summary>Raised after every addition.</summary>
    public event Action? FruitsUpdatedEvent;

    /// <param name="fruitsCombinations">The record; none means a collection without kinds.</param>
    /// <param name="fruitsProgress">The saved counts; the manager keeps and changes this very map.</param>
    /// <param name="random">The draw's source; the engine's when none is given.</param>
    public FruitsManager(FruitsCombinations? fruitsCombinations, Dictionary<FruitType, int> fruitsProgress, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(fruitsProgress);
        _fruitsCombinations = fruitsCombinations ?? new FruitsCombinations();
        _fruitsCombinations.combinations ??= [];
        _fruitsProgress = fruitsProgress;
        _random = random;
    }

    private Random Random => _random ?? GameRuntime.Current.Random;

    public void AddFruit(FruitType type, int amount)
    {
        _fruitsProgress[type] = _fruitsProgress.GetValueOrDefault(type) + amount;
        FruitsUpdatedEvent?.Invoke();
    }

    /// <summary>
    /// A kind drawn with the configured chances, in percent. A draw beyond the sum of the chances, and a
    /// collection without kinds, falls to the first kind.
    /// </summary>
    public FruitType GetRandom()
    {
        var combinations = _fruitsCombinations.combinations;
        if (combinations.Count == 0) return default;
        var r = Random.NextDouble() * 100.0;
        var sum = 0.0;
        foreach (var combination in combinations)
        {
            sum += combination.weight;
            if (r <= sum) return combination.type;
        }
        return combinations[0].type;
    }

    /// <summary>The saved map itself; only <see cref="AddFruit"/> changes it. A kind never won is absent.</summary>
    public Dictionary<FruitType, int> GetProgress() => _fruitsProgress;

    public FruitsCombinations GetCombinations() => _fruitsCombinations;

    public bool IsCompleted(FruitType type)
    {
        if (!_fruitsProgress.TryGetValue(type, out var count)) return false;
        foreach (var combination in _fruitsCombinations.combinations)
            if (combination.type == type) return count >= combination.maxCount;
        return false;
    }

    /// <summary>Fruits collected, all kinds together.</summary>
    public int GetTotalCount()
    {
        var total = 0;
        foreach (var count in _fruitsProgress.Values) total += count;
        return total;
    }

    /// <summary>The collection's target: the number of kinds times the first kind's target.</summary>
    public int GetTargetCount()
    {
        var combinations = _fruitsCombinations.combinations;
        return combinations.Count == 0 ? 0 : combinations.Count * combinations[0].maxCount;
    }

    public object GetInstance() => _fruitsProgress;
}
