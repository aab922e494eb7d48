namespace Plumcrest.Game.Subsystems.WhackMiniGame.Config;

/// <summary>The "whackConfig" record: which characters come out of the holes.</summary>
public sealed class Whack
{
    /// <summary>Kept for the designers' reference; the spawner has its own rate.</summary>
    public int interval;

    /// <summary>The kinds in draw order; the first is also the fallback of every draw.</summary>
    public List<Raccoon> raccoons = [];
}
