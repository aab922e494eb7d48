using Microsoft.Extensions.Time.Testing;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Time;

namespace Plumcrest.Game.Testing;

/// <summary>A headless engine with the two time managers on a persistent node, as the boot leaves them.</summary>
public sealed class TimeHarness : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 12, 23, 0, 40, 0, TimeSpan.Zero);
    public static readonly TimeZoneInfo PlayerZone = TimeZoneInfo.CreateCustomTimeZone("Test+05", TimeSpan.FromHours(5), "Test+05", "Test+05");

    private readonly HttpDateRequester _requester = new(TimeSpan.FromSeconds(5));
    private readonly IDisposable _scope;

    public TimeHarness(IDateRequester? requester = null)
    {
        Clock.SetLocalTimeZone(PlayerZone);
        Engine = new GameEngine(new EngineOptions { Application = Application });
        _scope = GameRuntime.Install(Engine, new GameEnvironment { Clock = Clock }).Enter();
        Engine.Scenes.Register("MainScreen", _ => { });
        Engine.Scenes.Register(TimeChecker.FailedScene, _ => { });
        Engine.Scenes.LoadSceneImmediately("MainScreen");

        var node = new Node("Time");
        Engine.PersistentRoot.AddChild(node);
        Engine.DontDestroyOnLoad(node);
        Provider = node.AddBehaviour<NetworkTimeProvider>();
        Provider.DateRequester = requester ?? _requester;
        Provider.TimeProvider = Clock;
        ManagersHolder.AddManager(Provider);
        Checker = node.AddBehaviour<TimeChecker>();
        Checker.TimeProvider = Clock;
        ManagersHolder.AddManager(Checker);
        Engine.Step(1 / 60f);
    }

    public FakeTimeProvider Clock { get; } = new(Start);
    public Application Application { get; } = new();
    public GameEngine Engine { get; }
    public NetworkTimeProvider Provider { get; }
    public TimeChecker Checker { get; }

    public string? ActiveScene => Engine.Scenes.ActiveScene?.Name;

    /// <summary>Starts the work inside the frame loop, as a behaviour would, and steps until it is done.</summary>
    public T Run<T>(Func<Task<T>> work)
    {
        Task<T>? task = null;
        Engine.Context.Post(_ => task = work(), null);
        StepUntil(() => task is { IsCompleted: true });
        return task!.GetAwaiter().GetResult();
    }

    public void Run(Func<Task> work) => Run(async () => { await work(); return true; });

    /// <summary>Real loopback I/O takes real milliseconds; bounded so a hang fails the test.</summary>
    public void StepUntil(Func<bool> done)
    {
        for (var i = 0; i < 1000 && !done(); i++)
        {
            Engine.Step(1 / 60f);
            if (!done()) Thread.Sleep(5);
        }
        if (!done()) throw new TimeoutException("the awaited work did not finish in time");
    }

    /// <summary>A few more frames, so that a requested scene change happens.</summary>
    public void StepFrames(int count = 3)
    {
        for (var i = 0; i < count; i++) Engine.Step(1 / 60f);
    }

    public void Dispose()
    {
        _requester.Dispose();
        _scope.Dispose();
    }
}
