using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Events;

namespace Plumcrest.Game.Subsystems.WhackMiniGame;

/// <summary>Tells the balloon missions of every balloon popped, with the prize it paid.</summary>
public sealed class BalloonWatcher : IBalloonSource
{
    public event Action<RewardType>? OnBalloonEvent;

    public void DestroyBalloon(RewardType rewardType) => OnBalloonEvent?.Invoke(rewardType);
}
