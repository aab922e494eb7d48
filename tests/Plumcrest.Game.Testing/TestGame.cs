using Plumcrest.Engine.Core;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Testing;

/// <summary>
/// A bare game (no scenes, no boot) in an engine of its own, current for the test's flow, so model tests can
/// register just the managers they need. Each test gets its own, so tests run side by side.
/// </summary>
public sealed class TestGame : IDisposable
{
    private readonly IDisposable _scope;

    public TestGame(GameEngine? engine = null, GameEnvironment? environment = null)
    {
        Engine = engine ?? new GameEngine();
        Runtime = GameRuntime.Install(Engine, environment ?? new GameEnvironment());
        _scope = Runtime.Enter();
    }

    public GameEngine Engine { get; }
    public GameRuntime Runtime { get; }
    public ManagerRegistry Managers => Runtime.Managers;

    public void Dispose() => _scope.Dispose();
}
