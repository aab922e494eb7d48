/*
 * Records what the analytics code sends to its logger and to the three SDK interfaces, so that
 * tests can compare it afterwards. The recorders append to public lists, and only the Firebase one
 * has an outcome to steer, through Check.
 */
using Microsoft.Extensions.Logging;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Tests.Analytics;

internal sealed class ListLogger : ILogger
{
    public List<(LogLevel Level, string Message)> Entries { get; } = [];

    /// <summary>
    /// Evaluated anew on each enumeration, so it reflects entries added since the last read.
    /// </summary>
    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        // Firebase continuations can log from different threads at once, and List does not support
        // concurrent adds.
        lock (Entries) Entries.Add((logLevel, formatter(state, exception)));
    }
}

internal sealed class RecordingAppsFlyerSdk : IAppsFlyerSdk
{
    public List<string> Calls { get; } = [];
    public List<(string Name, IReadOnlyDictionary<string, string> Values)> Events { get; } = [];

    public void initSDK(string devKey, string callbackObjectName) => Calls.Add($"initSDK({devKey}, {callbackObjectName})");
    public void startSDK() => Calls.Add("startSDK");
    public void sendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues) => Events.Add((eventName, eventValues));
}

internal sealed class RecordingAppMetricaSdk : IAppMetricaSdk
{
    public List<string> Calls { get; } = [];
    public List<(string Name, IReadOnlyDictionary<string, object> Values)> Events { get; } = [];

    public void ReportEvent(string message, IReadOnlyDictionary<string, object> parameters)
    {
        Calls.Add("ReportEvent " + message);
        // Stores the reference without copying, which the test for unchanged parameters relies on.
        Events.Add((message, parameters));
    }

    public void SendEventsBuffer() => Calls.Add("SendEventsBuffer");
}

internal sealed class RecordingFirebaseSdk : IFirebaseAnalyticsSdk
{
    /// <summary>
    /// With this option SetResult returns without running the awaiting code inline, so tests have
    /// to wait for its effect.
    /// </summary>
    public TaskCompletionSource<DependencyStatus> Check { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    public List<(string Name, IReadOnlyList<Parameter> Parameters)> Events { get; } = [];

    /// <summary>
    /// Hands out the same task on each call, pending until a test completes Check.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Check.Task;
    public void LogEvent(string name, IReadOnlyList<Parameter> parameters) => Events.Add((name, parameters));
}
