using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Core;

namespace Plumcrest.Game.Tests.Configs;

/// <summary>A headless engine installed as the game's runtime, with its log recorded.</summary>
internal sealed class EngineHarness : IDisposable
{
    public EngineHarness()
    {
        Engine = new GameEngine(new EngineOptions { LoggerFactory = Log });
        GameRuntime.Engine = Engine;
    }

    public GameEngine Engine { get; }

    public RecordingLoggerFactory Log { get; } = new();

    /// <summary>Steps frames of 20 ms until <paramref name="task"/> ends; fails after <paramref name="maxFrames"/>.</summary>
    public void Run(Task task, int maxFrames = 100)
    {
        for (var frame = 0; frame < maxFrames && !task.IsCompleted; frame++) Engine.Step(0.02f);
        Assert.True(task.IsCompleted, $"The task did not end within {maxFrames} frames");
        task.GetAwaiter().GetResult();
    }

    public T Run<T>(Task<T> task, int maxFrames = 100)
    {
        Run((Task)task, maxFrames);
        return task.Result;
    }

    public void Dispose() => Log.Dispose();
}

internal sealed class RecordingLoggerFactory : ILoggerFactory
{
    public List<(LogLevel Level, string Message)> Entries { get; } = [];

    public ILogger CreateLogger(string categoryName) => new Recorder(Entries);

    public void AddProvider(ILoggerProvider provider) { }

    public void Dispose() { }

    private sealed class Recorder(List<(LogLevel, string)> entries) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            => entries.Add((logLevel, formatter(state, exception)));
    }
}
