using Plumcrest.Engine.Core;
using Plumcrest.Game.Services.Ads.Desktop;

namespace Plumcrest.Game.Services.Ads;

/// <summary>
/// Where the host plugs in the ad settings and, when it has one, its own mediation, before boot. Without a
/// mediation of the host's, the ad manager plays videos through the desktop overlay.
/// </summary>
public static class AdServices
{
    private static AdsSettings _settings = new();

    public static AdsSettings Settings
    {
        get => _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Problem() is { } problem) throw new ArgumentException(problem, nameof(value));
            _settings = value;
        }
    }

    /// <summary>Builds the mediation for an engine; null means the desktop overlay.</summary>
    public static Func<GameEngine, AdsSettings, IAdMediation>? MediationFactory { get; set; }

    public static IAdMediation CreateMediation(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return MediationFactory?.Invoke(engine, Settings) ?? new DesktopAdMediation(engine, Settings);
    }

    internal static void Reset()
    {
        _settings = new AdsSettings();
        MediationFactory = null;
    }
}
