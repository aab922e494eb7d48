using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Core;

namespace Plumcrest.Game.Tests.Configs;

/// <summary>A headless engine installed as the game's runtime, with its log recorded.</summary>
internal sealed class EngineHarness : IDisposable
{
    public EngineHarness()
    {
        Engine = new GameEngine(new EngineOptions { LoggerFactory = Log });
        _scope = GameRuntime.Install(Engine, new GameEnvironment()).Enter();
    }

    private readonly IDisposable _scope;

    public GameEngine Engine { get; }

    public RecordingLoggerFactory Log { get; } = new();

    /// <summary>
    /// Starts <paramref name="start"/> on the engine's main-thread context, as the game's routines run, so that
    /// its awaits resume inside the frame loop.
    /// </summary>
    public T Start<T>(Func<T> start) where T : Task
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.Context);
        try { return start(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Starts the routine, then steps frames of 20 ms until it ends; fails after <paramref name="maxFrames"/>.</summary>
    public void Run(Func<Task> start, int maxFrames = 100) => Finish(Start(start), maxFrames);

    public T Run<T>(Func<Task<T>> start, int maxFrames = 100)
    {
        var task = Start(start);
        Finish(task, maxFrames);
        return task.Result;
    }

    private void Finish(Task task, int maxFrames)
    {
        for (var frame = 0; frame < maxFrames && !task.IsCompleted; frame++) Engine.Step(0.02f);
        Assert.True(task.IsCompleted, $"The routine did not end within {maxFrames} frames");
        task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        _scope.Dispose();
        Log.Dispose();
    }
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
