using Plumcrest.Game.Core.Wallet;

namespace Plumcrest.Game.Subsystems.Slots;

/// <summary>One jackpot tier: the points it needs and the prize it pays.</summary>
public sealed record Jackpot(int points, CurrencyType rewardType, float rewardAmount);
