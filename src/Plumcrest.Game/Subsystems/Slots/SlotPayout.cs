using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.Slots;

/// <summary>The currency and amount a spin's result pays.</summary>
public readonly record struct SlotPayout(SlotPayoutType Type, int Amount)
{
    public static readonly SlotPayout Nothing = new(SlotPayoutType.None, 0);

    /// <summary>The first matching rule decides; one or two fruits without a coin pay nothing.</summary>
    public static SlotPayout Of(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var amount = reward.rewardValue;
        if (reward.IsThreeOf(SlotMachineItem.Jackpot)) return new(SlotPayoutType.Jackpot, amount);
        if (reward.IsThreeOf(SlotMachineItem.Dollars)) return new(SlotPayoutType.Dollars, amount);
        if (reward.IsThreeOf(SlotMachineItem.Fruits)) return new(SlotPayoutType.Fruits, amount);
        if (amount <= 0) return Nothing;
        if (reward.Count(SlotMachineItem.Coins) > 0) return new(SlotPayoutType.Coins, amount);
        if (reward.IsThreeOf(SlotMachineItem.Energy)) return new(SlotPayoutType.Energy, amount);
        return Nothing;
    }
}
