namespace Plumcrest.Game.Subsystems.Economy;

/// <summary>The characters of the whack game.</summary>
public enum RaccoonType
{
    Normal = 0,
    Thief = 1,
    King = 2,
    Fox = 3,
}
