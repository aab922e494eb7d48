using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.DailyBonus.Config;

/// <summary>One sector of the wheel.</summary>
public sealed class WheelBonusReward
{
    /// <summary>The sector's share of the range 0 to 100.</summary>
    public float probability;

    public RewardType type;

    public float amount;

    public WheelBonusReward Copy() => new() { probability = probability, type = type, amount = amount };
}
