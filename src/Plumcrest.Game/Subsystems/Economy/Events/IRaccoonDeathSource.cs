using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Subsystems.Economy.Events;

/// <summary>
/// What the spawner announces to its listeners: the kind of every character whacked, after its payout. The
/// spawner implements it and is registered under it too (<c>boot.RegisterAs&lt;IRaccoonDeathSource, SpawnManager&gt;</c>),
/// so the whacking missions find it without knowing the spawner's class. The news itself comes from its
/// whack payout, which a game without the whack screen (the balance simulator) registers instead.
/// </summary>
public interface IRaccoonDeathSource : IManager
{
    event Action<RaccoonType>? OnRaccoonDiedEvent;
}
