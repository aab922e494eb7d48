using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Core;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Screens.Scenes;
using Plumcrest.Game.Screens;

namespace Plumcrest.Game;

/// <summary>
/// Plugs the game into an engine: registers its scenes and resources. A host (the desktop program, or the
/// test harness) creates the engine with its own services, calls <see cref="Install"/>, then loads
/// <see cref="FirstScene"/>.
/// </summary>
public static class PlumcrestGame
{
    public const string FirstScene = "Loading";

    /// <summary>The rounded typeface every text is set in.</summary>
    public const string MainFont = "Fonts/Comfortaa-Bold.ttf";

    /// <summary>Files under the resources folder that must exist before the game may start.</summary>
    public static IReadOnlyList<string> RequiredResources { get; } = [MainFont, .. GameArt.All.Select(name => $"Sprites/{name}.svg")];

    /// <summary>Installs the game into <paramref name="engine"/>; what it keeps lives and goes with that engine.</summary>
    public static GameRuntime Install(GameEngine engine, GameEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(environment);
        if (environment.Ads.Problem() is { } problem) throw new ArgumentException(problem, nameof(environment));
        var game = GameRuntime.Install(engine, environment);
        game.Localization.Load(environment.ResourcesPath, game.StartLanguage, engine.Application.SystemLanguage,
            engine.LoggerFactory.CreateLogger("Localization"));
        AudioDefaultResources.Register(engine);
        DefaultConfig.Register(engine, environment.ResourcesPath);
        WindowTemplates.Register(engine);
        // The focus ring in the house colours: gold outside, night purple next to the control.
        engine.Navigation.Ring.Bright = Theme.Gold;
        engine.Navigation.Ring.Dark = Theme.NightPurple;
        engine.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        engine.Scenes.Register(MainScreenScene.Name, MainScreenScene.Build);
        engine.Scenes.Register(IncorrectDateScene.Name, IncorrectDateScene.Build);
        // What a scene's behaviours need is there as it loads, or the load says which behaviour lacks which manager.
        engine.Scenes.SceneLoaded += scene =>
        {
            try { ManagerNeeds.Check(scene.Name, scene.Root, game.Managers); }
            catch (InvalidOperationException e) { engine.ReportError(e); }
        };
        return game;
    }
}
