using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Services.Ads;

/// <summary>
/// The second ad network's manager. The game creates and initialises it but shows nothing through it; its
/// report operations are the network's callbacks, which nothing registers yet, and raise the shared events
/// from the frame update like the main manager's.
/// </summary>
public sealed class SecondaryAdsManager : Behaviour, IAdManager
{
    public const string rewardedAdPlacementId = "Rewarded";
    public const string interstitialAdPlacementId = "Interstitial";

    private readonly AdEventQueue _pending = new();
    private ILogger _log = NullLogger.Instance;

#pragma warning disable IDE0052 // held for the day this network shows ads
    private readonly ManagerReference<IWindowsManager> _windowsManager = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
#pragma warning restore IDE0052

#pragma warning disable CS0067 // part of the shared event set; this network never raises them
    public event Action? AdCompletedEvent;
    public event Action? AdRequestedEvent;
    public event Action? AdCanceledEvent;
    public event Action? AdRewardedEvent;
    public event Action? AdSkippedEvent;
#pragma warning restore CS0067

    public event Action? AdStartedEvent;
    public event Action? AdShowFailedEvent;
    public event Action? AdLoadCompletedEvent;

    protected override void Awake() => _log = Log;

    // Cached: a method group made into a delegate every frame would allocate.
    private Action<Exception>? _reportError;

    protected override void Update() => _pending.Drain(_reportError ??= Engine.ErrorReporter);

    /// <summary>The boot passes the network's game id; nothing is started with it.</summary>
    public void InitializeAd(object?[] args) { }

    public void ShowAd(AdType type, string analyticsName, IReadOnlyDictionary<string, object>? data) { }

    public void HideAd(AdType type) { }

    /// <summary>This network shows nothing, so every request is unavailable, and the player is told as for the main one.</summary>
    public void RequestRewardedVideo(string placement, IReadOnlyDictionary<string, object>? data, Node owner, Action<VideoResult> answered)
    {
        var request = new RewardedVideoRequest(owner, answered);
        _pending.Post(() =>
        {
            if (!request.IsWaiting) return;
            FailedShowRewardWindow.OpenInCurrentScene(Log);
            request.Answer(VideoResult.Unavailable);
        });
    }

    public void OnAdsReady(string placementId)
    {
        _log.LogInformation("[{Operation}] {PlacementId}", nameof(OnAdsReady), placementId);
        _pending.Post(() => AdEventQueue.Raise(AdLoadCompletedEvent, Engine.ErrorReporter));
    }

    public void OnAdsDidError(string message)
    {
        _log.LogInformation("[{Operation}] {Message}", nameof(OnAdsDidError), message);
        _pending.Post(() => AdEventQueue.Raise(AdShowFailedEvent, Engine.ErrorReporter));
    }

    public void OnAdsDidStart(string placementId)
    {
        _log.LogInformation("[{Operation}] {PlacementId}", nameof(OnAdsDidStart), placementId);
        _pending.Post(() => AdEventQueue.Raise(AdStartedEvent, Engine.ErrorReporter));
    }

    public void OnAdsDidFinish(string placementId) { }
}
