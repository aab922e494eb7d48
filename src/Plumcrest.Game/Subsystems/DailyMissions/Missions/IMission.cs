namespace Plumcrest.Game.Subsystems.DailyMissions.Missions;

/// <summary>
/// One daily mission: it counts one kind of event until it reaches its target, then waits to be collected.
/// </summary>
public interface IMission
{
    MissionType MissionType();

    /// <summary>Progress has reached the target.</summary>
    bool IsCompleted();

    /// <summary>The player has taken the reward.</summary>
    bool IsCollected();

    float CurrentProgressValue();

    float MaxProgressValue();

    /// <summary>One step of progress.</summary>
    void UpdateProgress();

    /// <summary>Progress changed.</summary>
    event Action? ProgressUpdatedEvent;

    /// <summary>The target was reached.</summary>
    event Action? ProgressCompletedEvent;

    /// <summary>Marks the reward taken.</summary>
    void Collect();

    /// <summary>Attaches a mission read back from the save file to its source, unless it is complete.</summary>
    void Initialize();

    /// <summary>
    /// Lets go of the event source and of every listener: a mission the missions manager dropped must no longer
    /// count, nor reach a screen row that showed it.
    /// </summary>
    void Detach();
}
