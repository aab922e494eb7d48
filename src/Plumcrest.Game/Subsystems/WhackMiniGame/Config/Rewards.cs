namespace Plumcrest.Game.Subsystems.WhackMiniGame.Config;

/// <summary>The "whackRewardConfig" record: what each kind pays when it dies.</summary>
public sealed class Rewards
{
    public List<Reward> rewards = [];
}
