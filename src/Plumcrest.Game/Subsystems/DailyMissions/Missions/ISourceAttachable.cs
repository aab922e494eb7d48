namespace Plumcrest.Game.Subsystems.DailyMissions.Missions;

/// <summary>A mission that can look for its event source again (the missions manager asks on every tick).</summary>
internal interface ISourceAttachable
{
    bool IsAttached { get; }

    void TryAttach();
}
