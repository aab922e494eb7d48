using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots.Combinations;

/// <summary>How often each kind of result comes up, in draws out of the sum of all weights.</summary>
public sealed class CombinationWeights
{
    /// <summary>Three of a kind, walked in this order; the order decides which entry a draw lands on.</summary>
    public List<ItemWeight> winCombinationWeights = [];

    /// <summary>A pair on the left and middle reels.</summary>
    public int doubleWeight;

    /// <summary>Three different symbols.</summary>
    public int randomWeight;

    /// <summary>The machine's fixed weights; they are rules, not balancing, so they live in code.</summary>
    public static CombinationWeights CreateDefault() => new()
    {
        randomWeight = 33,
        doubleWeight = 43,
        winCombinationWeights =
        [
            new() { item = SlotMachineItem.Coins, weight = 5 },
            new() { item = SlotMachineItem.Dollars, weight = 1 },
            new() { item = SlotMachineItem.Fruits, weight = 10 },
            new() { item = SlotMachineItem.Jackpot, weight = 5 },
            new() { item = SlotMachineItem.Energy, weight = 3 },
        ],
    };
}
