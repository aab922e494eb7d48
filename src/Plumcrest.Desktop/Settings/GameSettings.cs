using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Plumcrest.Desktop.Rendering;
using Plumcrest.Game;
using Plumcrest.Game.Core.Boot;
using Plumcrest.Game.Core.Time;
using Plumcrest.Desktop.Services.Ads;
using Plumcrest.Desktop.Services.Notifications;
using Plumcrest.Desktop.Services.Time;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Desktop.Settings;

/// <summary>
/// Turns the settings (appsettings.json, PLUMCREST_* variables, the command line) into what the game is
/// handed at start, and starts the desktop stand-ins the settings ask for.
/// </summary>
public sealed class GameSettings : IDisposable
{
    /// <summary>
    /// A colon in a key separates a section from its entry: "Time:DateSource" is {"Time":
    /// {"DateSource": ...}} in JSON.
    /// </summary>
    public const string OfflineKey = "offline";
    public const string DateSourceKey = "Time:DateSource";
    public const string LocalSinksKey = "Analytics:LocalSinks";
    public const string AppsFlyerDevKeyKey = "Analytics:AppsFlyerDevKey";
    public const string LanguageKey = "Language";
    public const string SupportEmailKey = "Support:Email";
    public const string SupportSubjectKey = "Support:Subject";
    public const string WebsiteKey = "Support:Website";
    public const string PushAppIdKey = "Notifications:PushAppId";
    public const string BusAddressKey = "Notifications:BusAddress";

    private LoopbackDateResponder? _responder;
    private TrustedClock? _trusted;
    /// <summary>
    /// Filled after Create has returned, when the notifications factory runs; guarded by locking
    /// the list itself.
    /// </summary>
    private readonly List<IDisposable> _services = [];

    private GameSettings() { }

    /// <summary>
    /// Null only until Create assigns it; the private constructor keeps such a half-built instance
    /// from callers.
    /// </summary>
    public GameEnvironment Environment { get; private set; } = null!;

    /// <param name="requestDateNow">Send the start's date request at once (see <see cref="EarlyDateRequester"/>).</param>
    public static GameSettings Create(IConfiguration configuration, string resourcesPath, string dataDirectory, TimeProvider clock, ILogger log,
        bool requestDateNow = false)
    {
        var settings = new GameSettings();
        var dateSource = configuration[DateSourceKey];
        // Every date a date source gives is written down, so that an offline start knows how far it may trust.
        var trusted = settings._trusted = new TrustedClock(clock, dataDirectory, log);
        var offline = configuration.GetValue(OfflineKey, false);
        if (offline)
        {
            // No internet needed: the clock guard asks a responder on loopback, which serves the date trusted
            // rather than the machine's own, and the game's clock runs no further than it.
            settings._responder = new LoopbackDateResponder(trusted.DateSource).Start();
            dateSource = settings._responder.Address.ToString();
            log.LogInformation("Offline: the date comes from {Address}", dateSource);
        }

        AdsSettings ads;
        try { ads = AdsSettings.FromConfiguration(configuration); }
        catch (FormatException e) { throw new OptionsException(e.Message); }

        var devKey = configuration[AppsFlyerDevKeyKey] ?? "";
        Func<IAnalyticContainer[]>? analytics = configuration.GetValue(LocalSinksKey, false)
            ? () => LocalAnalyticSinks.CreateContainers(dataDirectory, devKey, GameInitializer.AppId, clock, log)
            : null;

        dateSource = string.IsNullOrWhiteSpace(dateSource) ? NetworkTimeProvider.DefaultRequestUriString : dateSource;
        // An address that cannot be asked is left for the clock guard to report as no date.
        IDateRequester? early = requestDateNow && Uri.TryCreate(dateSource, UriKind.Absolute, out var address)
            ? new EarlyDateRequester(() => HttpDateRequester.Shared, address)
            : null;
        if (!offline)
        {
            var inner = early;
            early = new TrustingDateRequester(() => inner ?? HttpDateRequester.Shared, trusted);
        }

        settings.Environment = new GameEnvironment
        {
            ResourcesPath = resourcesPath,
            ConfigDirectory = string.IsNullOrWhiteSpace(configuration[DesktopOptions.ConfigDirKey]) ? null : Path.GetFullPath(configuration[DesktopOptions.ConfigDirKey]!),
            Clock = offline ? trusted : clock,
            DateHeld = offline ? () => trusted.IsHeld : null,
            DateSource = dateSource,
            DateRequester = early,
            ImageCodec = new SkiaImageCodec(),
            AppsFlyerDevKey = devKey,
            Language = configuration[LanguageKey] ?? "",
            SupportEmail = configuration[SupportEmailKey] ?? GameEnvironment.DefaultSupportEmail,
            SupportSubject = configuration[SupportSubjectKey] ?? GameEnvironment.DefaultSupportSubject,
            WebsiteUrl = configuration[WebsiteKey] ?? GameEnvironment.DefaultWebsiteUrl,
            Ads = ads,
            AdMediation = (engine, adsSettings) => new DesktopAdMediation(engine, adsSettings),
            AnalyticsContainers = analytics,
            Notifications = engine =>
            {
                var notificationLog = engine.LoggerFactory.CreateLogger("Notifications");
                // The reminders left at quit fire by the computer's own clock.
                var reminders = new UserTimerReminders(clock, notificationLog, ReminderCommand.Self());
                return settings.Track(new FreedesktopNotifications(offline ? trusted : clock, notificationLog,
                    Path.Combine(resourcesPath, "Sprites", "ui_logo.svg"), NullIfEmpty(configuration[BusAddressKey]), reminders: reminders));
            },
            PushService = new DesktopPushService(log),
            PushAppId = configuration[PushAppIdKey] ?? "",
        };
        return settings;
    }

    private static string? NullIfEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    private T Track<T>(T service) where T : IDisposable
    {
        // List is not thread-safe, and the factory may run on another thread than Create did.
        lock (_services) _services.Add(service);
        return service;
    }

    public void Dispose()
    {
        _responder?.Dispose();
        _trusted?.Dispose();
        lock (_services) foreach (var service in _services) service.Dispose();
    }
}
