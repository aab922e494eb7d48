using Plumcrest.Engine.Core;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Time;
using Plumcrest.Game.Core.UI;
using Microsoft.Extensions.Logging;
using Plumcrest.Game.Screens;
using Plumcrest.Game.Screens.Scenes;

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

    public static void Install(GameEngine engine, GameEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(environment);
        GameRuntime.Engine = engine;
        GameRuntime.Environment = environment;
        NetworkTimeSettings.TimeProvider = environment.Clock;
        if (environment.DateSource != null) NetworkTimeSettings.RequestUriString = environment.DateSource;
        if (environment.DateRequester != null) NetworkTimeSettings.DateRequester = environment.DateRequester;
        Localization.Load(environment.ResourcesPath, environment.Language, engine.Application.SystemLanguage,
            engine.LoggerFactory.CreateLogger("Localization"));
        LinkSettings.SupportEmail = environment.SupportEmail;
        LinkSettings.SupportSubject = environment.SupportSubject;
        LinkSettings.WebsiteUrl = environment.WebsiteUrl;
        AudioDefaultResources.Register(engine);
        DefaultConfig.Register(engine, environment.ResourcesPath);
        WindowTemplates.Register(engine);
        engine.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        engine.Scenes.Register(MainScreenScene.Name, MainScreenScene.Build);
        engine.Scenes.Register(IncorrectDateScene.Name, IncorrectDateScene.Build);
    }
}
