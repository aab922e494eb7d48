using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.WhackMiniGame.Config;

/// <summary>One kind of character and how it is drawn.</summary>
public sealed class Raccoon
{
    public RaccoonType type;

    /// <summary>Seconds it stays up.</summary>
    public int time;

    /// <summary>Draw weight, in points out of 100.</summary>
    public float weight;

    /// <summary>Draw weight once the player's balance of the kind's reward currency has reached its limit.</summary>
    public float weightAfterLimit;

    /// <summary>Taps needed to kill it.</summary>
    public int health;
}
