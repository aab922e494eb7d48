using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Subsystems.WhackMiniGame.Config;

namespace Plumcrest.Game.Subsystems.WhackMiniGame;

/// <summary>
/// What the spawner announces to its listeners: the kind of every character whacked, after its payout. The
/// spawner implements it and is registered under it too (<c>boot.RegisterAs&lt;IRaccoonDeathSource, SpawnManager&gt;</c>),
/// so the whacking missions find it without knowing the spawner's class. The news itself comes from its
/// <see cref="WhackPayout"/>, which a game without the whack screen (the balance simulator) registers instead.
/// </summary>
public interface IRaccoonDeathSource : IManager
{
    event Action<RaccoonType>? OnRaccoonDiedEvent;
}
