using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Subsystems.Economy.Events;

/// <summary>
/// What the balloon watcher announces: the prize kind of every balloon popped. The watcher implements it and
/// is registered under it too (<c>boot.RegisterAs&lt;IBalloonSource, BalloonWatcher&gt;</c>), so the balloon
/// missions find it.
/// </summary>
public interface IBalloonSource : IManager
{
    event Action<RewardType>? OnBalloonEvent;
}
