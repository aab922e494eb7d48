namespace Plumcrest.Game.Services.Analytics;

/// <summary>The outcome of Firebase's dependency check; only <see cref="Available"/> lets events through.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>The calls the game makes on Firebase Analytics.</summary>
public interface IFirebaseAnalyticsSdk
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void LogEvent(string name, IReadOnlyList<Parameter> parameters);
}
