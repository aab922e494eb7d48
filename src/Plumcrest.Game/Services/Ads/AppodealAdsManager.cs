using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Services.Ads;

/// <summary>
/// The ad manager every feature calls: shows rewarded videos, interstitials and the banner through the
/// mediation, and turns the mediation's reports into <see cref="AdRewardedEvent"/>, <see cref="AdSkippedEvent"/>
/// and <see cref="AdShowFailedEvent"/>, raised from its own frame update on the main thread.
/// </summary>
public sealed class AppodealAdsManager : Behaviour, IAdManager, IInterstitialAdListener, IRewardedVideoAdListener, IBannerAdListener
{
    private const int InitializedTypes = AdMediationTypes.Interstitial | AdMediationTypes.Banner | AdMediationTypes.RewardedVideo;

    private readonly AdEventQueue _pending = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private ILogger _log = NullLogger.Instance;

    /// <summary>The application's key with the mediation service: a setting, never a literal.</summary>
    public string appKey => GameRuntime.Of(Engine).Environment.Ads.AppKey;

    /// <summary>The mediation to talk to; when left unset, <see cref="InitializeAd"/> takes the host's.</summary>
    public IAdMediation? mediation;

    /// <summary>The height the last loaded banner reported.</summary>
    public int bannerHeight;

#pragma warning disable CS0067 // part of the shared event set; this network never raises them
    public event Action? AdStartedEvent;
    public event Action? AdCompletedEvent;
    public event Action? AdRequestedEvent;
    public event Action? AdLoadCompletedEvent;
    public event Action? AdCanceledEvent;
#pragma warning restore CS0067

    /// <summary>A video or interstitial failed to load or to show.</summary>
    public event Action? AdShowFailedEvent;

    /// <summary>A rewarded video was watched to the end.</summary>
    public event Action? AdRewardedEvent;

    /// <summary>A rewarded video was closed, after its reward or without one.</summary>
    public event Action? AdSkippedEvent;

    public event Action? OnBannerLoad;

    // The mediation may report from another thread, where the node must not be touched.
    protected override void Awake() => _log = Log;

    // Cached: a method group made into a delegate every frame would allocate.
    private Action<Exception>? _reportError;

    protected override void Update() => _pending.Drain(_reportError ??= Engine.ReportError);

    public void InitializeAd(object?[] args)
    {
        mediation ??= CreateMediation();
        mediation.SetTesting(true);
        mediation.Initialize(appKey, InitializedTypes);
        mediation.SetBannerCallbacks(this);
        mediation.SetInterstitialCallbacks(this);
        mediation.SetRewardedVideoCallbacks(this);
    }

    private IAdMediation CreateMediation()
    {
        var environment = GameRuntime.Of(Engine).Environment;
        return environment.AdMediation?.Invoke(Engine, environment.Ads) ?? new Desktop.DesktopAdMediation(Engine, environment.Ads);
    }

    public void ShowAd(AdType type, string analyticsName, IReadOnlyDictionary<string, object>? data)
    {
        switch (type)
        {
            case AdType.Banner:
                ShowBannerAd(analyticsName, data);
                break;
            case AdType.Interstitial:
                ShowInterstitial(analyticsName, data);
                break;
            case AdType.Rewarded:
                ShowRewardAd(analyticsName, data);
                break;
        }
    }

    /// <summary>Shows a rewarded video when one is loaded; when none is, nothing happens at all.</summary>
    public void ShowRewardAd(string analyticsName, IReadOnlyDictionary<string, object>? data) =>
        ShowWhenLoaded(AdMediationTypes.RewardedVideo, analyticsName, data, nameof(ShowRewardAd));

    public void ShowInterstitial(string analyticsName, IReadOnlyDictionary<string, object>? data) =>
        ShowWhenLoaded(AdMediationTypes.Interstitial, analyticsName, data, nameof(ShowInterstitial));

    /// <summary>The banner is asked for without checking that one is loaded; the event goes out either way.</summary>
    public void ShowBannerAd(string analyticsName, IReadOnlyDictionary<string, object>? data)
    {
        if (Mediation(nameof(ShowBannerAd)) is not { } sdk) return;
        _analyticsManager.Value.SendCustomEvent(analyticsName, data, AnalyticsEvents.AllSystems);
        sdk.Show(AdMediationTypes.BannerBottom);
    }

    public void HideAd(AdType type)
    {
        if (type == AdType.Banner) HideBanner();
    }

    public void HideBanner() => Mediation(nameof(HideBanner))?.Hide(AdMediationTypes.Banner);

    public void DestroyBanner() => Mediation(nameof(DestroyBanner))?.Destroy(AdMediationTypes.Banner);

    private void ShowWhenLoaded(int adType, string analyticsName, IReadOnlyDictionary<string, object>? data, string caller)
    {
        if (Mediation(caller) is not { } sdk || !sdk.IsLoaded(adType)) return;
        _analyticsManager.Value.SendCustomEvent(analyticsName, data, AnalyticsEvents.AllSystems);
        sdk.Show(adType);
    }

    private IAdMediation? Mediation(string caller)
    {
        if (mediation == null) _log.LogWarning("[{0}] {1} is NULL", caller, nameof(mediation));
        return mediation;
    }

    private void RaiseShowFailed()
    {
        // The windows manager belongs to the scene, and this manager outlives scenes: ask for the current one.
        try { ManagersHolder.GetManager<WindowsManager>().Open(FailedShowRewardWindow.WindowName, []); }
        catch (KeyNotFoundException e) { Engine.ReportError(e); }
        AdEventQueue.Raise(AdShowFailedEvent, Engine.ReportError);
    }

    private void PostShowFailed() => _pending.Post(RaiseShowFailed);

    public void onRewardedVideoLoaded(bool isPrecache) => _log.LogInformation("Video loaded");

    public void onRewardedVideoFailedToLoad() => PostShowFailed();

    public void onRewardedVideoShowFailed() => PostShowFailed();

    public void onRewardedVideoShown() => _log.LogInformation("Video shown");

    public void onRewardedVideoFinished(double amount, string name)
    {
        _log.LogInformation("Reward: {Amount} {Name}", amount, name);
        _pending.Post(() => AdEventQueue.Raise(AdRewardedEvent, Engine.ReportError));
    }

    public void onRewardedVideoClosed(bool finished)
    {
        _log.LogInformation("Video closed/skipped");
        _pending.Post(() => AdEventQueue.Raise(AdSkippedEvent, Engine.ReportError));
    }

    public void onRewardedVideoExpired() => _log.LogInformation("Video expired");

    public void onRewardedVideoClicked() => _log.LogInformation("Video clicked");

    public void onInterstitialLoaded(bool isPrecache) => _log.LogInformation("Interstitial loaded");

    public void onInterstitialFailedToLoad() => PostShowFailed();

    public void onInterstitialShowFailed() => PostShowFailed();

    public void onInterstitialShown() => _log.LogInformation("Interstitial opened");

    public void onInterstitialClosed() => _log.LogInformation("Interstitial closed");

    public void onInterstitialClicked() => _log.LogInformation("Interstitial clicked");

    public void onInterstitialExpired() => _log.LogInformation("Interstitial expired");

    public void onBannerLoaded(int height, bool precache)
    {
        bannerHeight = height;
        _log.LogInformation("banner loaded with height {Height}", height);
        _pending.Post(() => AdEventQueue.Raise(OnBannerLoad, Engine.ReportError));
    }

    public void onBannerFailedToLoad() => _log.LogInformation("banner failed");

    public void onBannerShown() => _log.LogInformation("banner opened");

    public void onBannerClicked() => _log.LogInformation("banner clicked");

    public void onBannerExpired() => _log.LogInformation("banner expired");
}
