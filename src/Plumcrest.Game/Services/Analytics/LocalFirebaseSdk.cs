namespace Plumcrest.Game.Services.Analytics;

/// <summary>The desktop's Firebase: nothing to resolve, and events go to a JSON-lines file.</summary>
public sealed class LocalFirebaseSdk(JsonLinesEventWriter writer) : IFirebaseAnalyticsSdk
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public void LogEvent(string name, IReadOnlyList<Parameter> parameters) =>
        writer.Write(name, parameters.Select(static p => new KeyValuePair<string, object?>(p.Name, p.Value)));
}
