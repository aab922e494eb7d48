using Plumcrest.Engine.Core;
using Microsoft.Extensions.Logging;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Settings;
using Plumcrest.Game.Core.UI.ScreenFitting;
using Plumcrest.Game.Core.UI.Texts;

namespace Plumcrest.Game;

/// <summary>
/// One game installed into one engine: its managers, its texts and what its host handed it. The engine keeps
/// it (<see cref="GameEngine.Services"/>), so it lives and goes with that engine; nothing of it is static.
/// </summary>
public sealed class GameRuntime
{
    internal GameRuntime(GameEngine engine, GameEnvironment environment)
    {
        Engine = engine;
        Environment = environment;
        Managers = new ManagerRegistry();
        Localization = new LocalizationTables();
        Settings = new PlayerSettings(engine.Preferences, engine.LoggerFactory.CreateLogger("Settings"));
    }

    public GameEngine Engine { get; }
    public GameEnvironment Environment { get; }
    public ManagerRegistry Managers { get; }
    public LocalizationTables Localization { get; }

    /// <summary>What the player chose in the settings window.</summary>
    public PlayerSettings Settings { get; }

    /// <summary>
    /// The language a start uses: one the host was told to use (a setting or the command line) for this run,
    /// else the one the player picked in the game, else the system's (empty).
    /// </summary>
    public string StartLanguage => Environment.Language.Length > 0 ? Environment.Language : Settings.Language;

    /// <summary>
    /// Switches the texts to <paramref name="language"/> in the running game and keeps the choice: every text
    /// bound to a term, and every view that listens to <see cref="LocalizationTables.LanguageChanged"/>, redraws.
    /// </summary>
    /// <exception cref="ArgumentException">The game has no texts in that language.</exception>
    public void SwitchLanguage(string language)
    {
        Settings.SetLanguage(language);
        Localization.Load(Environment.ResourcesPath, Settings.Language, Engine.Application.SystemLanguage, Engine.LoggerFactory.CreateLogger("Localization"));
    }

    /// <summary>The camera the game draws through; the host tells it the window's shape.</summary>
    public Camera Camera { get; } = new();

    /// <summary>The device clock of every game rule.</summary>
    public TimeProvider Clock => Environment.Clock;

    /// <summary>The source of every draw of the game's rules (the engine's, seeded by its host).</summary>
    public Random Random => Engine.Random;

    /// <summary>The game installed into <paramref name="engine"/>.</summary>
    /// <exception cref="InvalidOperationException">No game was installed into it.</exception>
    public static GameRuntime Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.Get<GameRuntime>();
    }

    /// <summary>The game whose engine is running the caller: inside a frame, a continuation, or <see cref="GameEngine.Invoke(Action)"/>.</summary>
    /// <exception cref="InvalidOperationException">No game's engine is running the caller.</exception>
    public static GameRuntime Current => TryGetCurrent() ??
        throw new InvalidOperationException("No game is running on this thread: game code runs inside its engine's frame (GameEngine.Invoke for hosts and tests)");

    public static GameRuntime? TryGetCurrent() =>
        GameEngine.Current is { } engine && engine.Services.TryGet<GameRuntime>(out var game) ? game : _entered.Value;

    // Code that runs outside any frame (a tool driving the model, a model test) says once which game it works
    // for; the choice flows with its own calls and awaits only, never to another test or thread.
    private static readonly AsyncLocal<GameRuntime?> _entered = new();

    /// <summary>Makes this game the current one for the caller's flow outside any frame, until disposed.</summary>
    public IDisposable Enter()
    {
        var previous = _entered.Value;
        _entered.Value = this;
        return new Exit(previous);
    }

    private sealed class Exit(GameRuntime? previous) : IDisposable
    {
        public void Dispose()
        {
            // Games entered one inside another leave in any order; each hands back only its own turn.
            if (_entered.Value is { } current && previous != current) _entered.Value = previous;
        }
    }

    /// <summary>A bare game in <paramref name="engine"/>, with no scenes or resources: for the installer, tools and model tests.</summary>
    public static GameRuntime Install(GameEngine engine, GameEnvironment environment)
    {
        var game = new GameRuntime(engine, environment);
        engine.Services.Set(game);
        return game;
    }
}
