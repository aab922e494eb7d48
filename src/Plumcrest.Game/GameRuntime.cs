using Plumcrest.Engine.Core;

namespace Plumcrest.Game;

/// <summary>
/// The engine and environment the game was installed into, for the plain (non-behaviour) managers that need
/// its resources, clock or log. Behaviours reach their engine through their node instead.
/// </summary>
public static class GameRuntime
{
    private static GameEngine? _engine;
    private static GameEnvironment? _environment;

    public static GameEngine Engine
    {
        get => _engine ?? throw new InvalidOperationException("The game has not been installed into an engine");
        internal set => _engine = value;
    }

    public static GameEnvironment Environment
    {
        get => _environment ?? throw new InvalidOperationException("The game has not been installed into an engine");
        internal set => _environment = value;
    }

    /// <summary>The device clock of every game rule.</summary>
    public static TimeProvider Clock => _environment?.Clock ?? TimeProvider.System;
}
