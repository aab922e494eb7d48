namespace Plumcrest.Game.Subsystems.WhackMiniGame.Config;

/// <summary>An amount and its weight, in points out of 100.</summary>
public sealed class RewardCountChance
{
    public float count;

    public float chance;
}
