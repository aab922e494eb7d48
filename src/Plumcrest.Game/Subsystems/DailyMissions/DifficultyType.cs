namespace Plumcrest.Game.Subsystems.DailyMissions;

/// <summary>The three daily missions, one of each.</summary>
public enum DifficultyType
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
