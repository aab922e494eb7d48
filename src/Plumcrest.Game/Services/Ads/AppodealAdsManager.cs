using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Services.Ads;

/// <summary>
/// The ad manager every feature calls: shows rewarded videos, interstitials and the banner through the
/// mediation, and turns the mediation's reports into <see cref="AdRewardedEvent"/>, <see cref="AdSkippedEvent"/>
/// and <see cref="AdShowFailedEvent"/>, raised from its own frame update on the main thread. A feature that
/// offers a video asks through <see cref="RequestRewardedVideo"/> and is answered alone; the events are for
/// listeners that only count (missions).
/// </summary>
public sealed class AppodealAdsManager : Behaviour, IAdManager, IInterstitialAdListener, IRewardedVideoAdListener, IBannerAdListener
{
    private const int InitializedTypes = AdMediationTypes.Interstitial | AdMediationTypes.Banner | AdMediationTypes.RewardedVideo;

    private readonly AdEventQueue _pending = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private ILogger _log = NullLogger.Instance;

    // The request whose video is on screen, from the show until the close (the reward comes before the close).
    private RewardedVideoRequest? _playing;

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

    protected override void Update() => _pending.Drain(_reportError ??= Engine.ErrorReporter);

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
        return environment.AdMediation?.Invoke(Engine, environment.Ads) ?? new NoAdMediation();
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

    /// <summary>
    /// Shows one rewarded video for <paramref name="owner"/> and answers once, from this manager's frame update
    /// (never inside this call), unless the owner has been destroyed by then: <see cref="VideoResult.Rewarded"/>
    /// when it was watched to the end, <see cref="VideoResult.Skipped"/> when closed before, <see cref="VideoResult.Failed"/>
    /// when the network could not show it, and <see cref="VideoResult.Unavailable"/> at once when none is loaded
    /// or another request's video is playing. For the last two the player is told by the failure window.
    /// The placement goes to analytics only when a video is shown.
    /// </summary>
    public void RequestRewardedVideo(string placement, IReadOnlyDictionary<string, object>? data, Node owner, Action<VideoResult> answered)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(answered);
        var request = new RewardedVideoRequest(owner, answered);
        if (_playing != null || Mediation(nameof(RequestRewardedVideo)) is not { } sdk || !sdk.IsLoaded(AdMediationTypes.RewardedVideo))
        {
            _pending.Post(() => Answer(request, VideoResult.Unavailable));
            return;
        }
        _analyticsManager.Value.SendCustomEvent(placement, data, AnalyticsEvents.AllSystems);
        _playing = request;
        // A refusal may come with a show-failed report or without one; the request hears one of them.
        if (!sdk.Show(AdMediationTypes.RewardedVideo)) _pending.Post(() => EndPlaying(VideoResult.Failed));
    }

    /// <summary>Shows a rewarded video when one is loaded; when none is, nothing happens at all. Nobody is answered.</summary>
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

    private void Answer(RewardedVideoRequest request, VideoResult result)
    {
        if (!request.IsWaiting) return;
        if (result is VideoResult.Unavailable or VideoResult.Failed) FailedShowRewardWindow.OpenInCurrentScene(Log);
        request.Answer(result);
    }

    /// <summary>The video on screen is gone: its request hears <paramref name="result"/> unless it was answered already.</summary>
    private void EndPlaying(VideoResult result)
    {
        if (_playing is not { } request) return;
        _playing = null;
        Answer(request, result);
    }

    // Load failures concern the next video, not the one a feature waits for, and interstitials concern no
    // feature: they answer nobody and tell the player nothing.
    private void PostShowFailed() => _pending.Post(() => AdEventQueue.Raise(AdShowFailedEvent, Engine.ErrorReporter));

    public void onRewardedVideoLoaded(bool isPrecache) => _log.LogInformation("Video loaded");

    public void onRewardedVideoFailedToLoad() => PostShowFailed();

    public void onRewardedVideoShowFailed() => _pending.Post(() =>
    {
        EndPlaying(VideoResult.Failed);
        AdEventQueue.Raise(AdShowFailedEvent, Engine.ErrorReporter);
    });

    public void onRewardedVideoShown() => _log.LogInformation("Video shown");

    public void onRewardedVideoFinished(double amount, string name)
    {
        _log.LogInformation("Reward: {Amount} {Name}", amount, name);
        _pending.Post(() =>
        {
            if (_playing is { } request) Answer(request, VideoResult.Rewarded);
            AdEventQueue.Raise(AdRewardedEvent, Engine.ErrorReporter);
        });
    }

    public void onRewardedVideoClosed(bool finished)
    {
        _log.LogInformation("Video closed/skipped");
        _pending.Post(() =>
        {
            EndPlaying(VideoResult.Skipped);
            AdEventQueue.Raise(AdSkippedEvent, Engine.ErrorReporter);
        });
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
        _pending.Post(() => AdEventQueue.Raise(OnBannerLoad, Engine.ErrorReporter));
    }

    public void onBannerFailedToLoad() => _log.LogInformation("banner failed");

    public void onBannerShown() => _log.LogInformation("banner opened");

    public void onBannerClicked() => _log.LogInformation("banner clicked");

    public void onBannerExpired() => _log.LogInformation("banner expired");
}
