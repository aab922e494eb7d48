using Plumcrest.Engine.Core;

namespace Plumcrest.Game;

/// <summary>
/// The engine the game was installed into, for the plain (non-behaviour) managers that need its resources,
/// clock or log. Behaviours reach their engine through their node instead.
/// </summary>
public static class GameRuntime
{
    private static GameEngine? _engine;

    public static GameEngine Engine
    {
        get => _engine ?? throw new InvalidOperationException("The game has not been installed into an engine");
        internal set => _engine = value;
    }
}
