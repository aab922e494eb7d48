using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots;

/// <summary>What one spin came up with and what it is worth, the bet already applied.</summary>
public sealed class Reward
{
    public Reward(List<SlotMachineItem> combination, int rewardValue)
    {
        ArgumentNullException.ThrowIfNull(combination);
        this.combination = combination;
        this.rewardValue = rewardValue;
    }

    /// <summary>Three symbols in reel order: left, middle, right.</summary>
    public readonly List<SlotMachineItem> combination;

    public readonly int rewardValue;

    /// <summary>Whether all three reels show <paramref name="item"/>.</summary>
    public bool IsThreeOf(SlotMachineItem item) => Count(item) == 3;

    public int Count(SlotMachineItem item) => Count(combination, item);

    internal static int Count(List<SlotMachineItem> combination, SlotMachineItem item)
    {
        var count = 0;
        foreach (var shown in combination)
            if (shown == item) count++;
        return count;
    }
}
