/*
 * Stands in for what surrounds the ad manager, so that a test can play the ad network and read
 * back what came of it. The manager hands its listeners to ScriptedMediation, and the test raises
 * network callbacks through them after filling Loaded with the kinds that may show. VideoFeature
 * plays a requesting feature: Watch asks for a video, and the answer comes back later through
 * OnAnswered, which may send an analytics event that RecordingContainer keeps. The recorded lists
 * keep growing until a test clears them, so an exact check has to allow for what the set-up left.
 */
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;

namespace Plumcrest.Game.Testing;

/// <summary>A mediation the test drives by hand: it records what the manager asks and hands out the listeners.</summary>
public sealed class ScriptedMediation : IAdMediation
{
    /// <summary>
    /// Calls are kept as text in the order they arrive; IsLoaded is not recorded, so a test can
    /// compare the whole list without caring how often the manager asks.
    /// </summary>
    public List<string> Calls { get; } = [];
    public HashSet<int> Loaded { get; } = [];
    /// <summary>
    /// Null until the manager registers its callbacks, so a test can raise reports only after
    /// initialisation.
    /// </summary>
    public IRewardedVideoAdListener? Rewarded { get; private set; }
    public IInterstitialAdListener? Interstitial { get; private set; }
    public IBannerAdListener? Banner { get; private set; }

    /// <summary>Shows are refused without any report, as a network may do.</summary>
    public bool RefuseShows { get; set; }

    public void SetTesting(bool testing) => Calls.Add($"SetTesting({testing})");
    public void Initialize(string appKey, int adTypes) => Calls.Add($"Initialize({appKey}, {adTypes})");
    public void SetBannerCallbacks(IBannerAdListener listener) { Calls.Add("SetBannerCallbacks"); Banner = listener; }
    public void SetInterstitialCallbacks(IInterstitialAdListener listener) { Calls.Add("SetInterstitialCallbacks"); Interstitial = listener; }
    public void SetRewardedVideoCallbacks(IRewardedVideoAdListener listener) { Calls.Add("SetRewardedVideoCallbacks"); Rewarded = listener; }
    public bool IsLoaded(int adType) => Loaded.Contains(adType);

    public bool Show(int adType)
    {
        Calls.Add($"Show({adType})");
        // Returning here leaves Loaded as it was, so the refused ad still counts as loaded.
        if (RefuseShows) return false;
        // A show uses up the loaded ad: with RewardedVideo in Loaded the first call returns true
        // and a second returns false until the test adds it again. The bottom banner shows without
        // being loaded.
        return Loaded.Remove(adType) || adType == AdMediationTypes.BannerBottom;
    }

    public void Hide(int adType) => Calls.Add($"Hide({adType})");
    public void Destroy(int adType) => Calls.Add($"Destroy({adType})");
}

/// <summary>Every listener call of a mediation, in order, as text.</summary>
public sealed class RecordingListener : IRewardedVideoAdListener, IInterstitialAdListener, IBannerAdListener
{
    /// <summary>
    /// One list serves the three listener interfaces, so the order between kinds of ad is kept too.
    /// </summary>
    public List<string> Calls { get; } = [];

    public void onRewardedVideoLoaded(bool isPrecache) => Calls.Add("rewarded loaded");
    public void onRewardedVideoFailedToLoad() => Calls.Add("rewarded failed to load");
    public void onRewardedVideoShowFailed() => Calls.Add("rewarded show failed");
    public void onRewardedVideoShown() => Calls.Add("rewarded shown");
    public void onRewardedVideoFinished(double amount, string name) => Calls.Add($"rewarded finished {amount} {name}");
    public void onRewardedVideoClosed(bool finished) => Calls.Add($"rewarded closed {finished}");
    public void onRewardedVideoExpired() => Calls.Add("rewarded expired");
    public void onRewardedVideoClicked() => Calls.Add("rewarded clicked");
    public void onInterstitialLoaded(bool isPrecache) => Calls.Add("interstitial loaded");
    public void onInterstitialFailedToLoad() => Calls.Add("interstitial failed to load");
    public void onInterstitialShowFailed() => Calls.Add("interstitial show failed");
    public void onInterstitialShown() => Calls.Add("interstitial shown");
    public void onInterstitialClosed() => Calls.Add("interstitial closed");
    public void onInterstitialClicked() => Calls.Add("interstitial clicked");
    public void onInterstitialExpired() => Calls.Add("interstitial expired");
    public void onBannerLoaded(int height, bool precache) => Calls.Add($"banner loaded {height}");
    public void onBannerFailedToLoad() => Calls.Add("banner failed to load");
    public void onBannerShown() => Calls.Add("banner shown");
    public void onBannerClicked() => Calls.Add("banner clicked");
    public void onBannerExpired() => Calls.Add("banner expired");
}

public sealed class RecordingContainer : IAnalyticContainer
{
    /// <summary>
    /// Keeps the dictionary it is given, not a copy, so later changes to it would show here.
    /// </summary>
    public List<(string Name, IReadOnlyDictionary<string, object> Params)> Events { get; } = [];

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public void Initialize() { }
    public AnalyticsType GetContainerType() => AnalyticsType.Firebase;
    public bool IsInitialized() => true;
    public void SendCustomEvent(string eventName, IReadOnlyDictionary<string, object> events) => Events.Add((eventName, events));
    public void SendPurchaseEvent(string transactionId, float price, string name, string currency) { }
    public void SendLevelStartEvent(string levelName, int levelCount) { }
    public void SendLevelFinishEvent(string levelName, int levelCount, int duration) { }
    public void EndSessionEvent() { }
}

/// <summary>
/// A feature that offers a rewarded video the way the game's features do: one request, one answer, the
/// feature's "finished" event for a reward and its "failed" event for a video that started but paid nothing.
/// </summary>
public sealed class VideoFeature : Behaviour
{
    public const string Placement = "wheel_watch_videoAd_started";

    private readonly ManagerReference<AppodealAdsManager> _ads = new();
    private readonly ManagerReference<AnalyticsManager> _analytics = new();

    public List<VideoResult> Answers { get; } = [];
    /// <summary>
    /// Filled together with Answers, so the same index in both gives an answer and the thread it
    /// came on.
    /// </summary>
    public List<int> AnswerThreads { get; } = [];

    public int Rewards => Answers.Count(a => a == VideoResult.Rewarded);

    /// <summary>
    /// Passes its own Node along with the callback; once that node is destroyed, the answer is no
    /// longer delivered.
    /// </summary>
    public void Watch() => _ads.Value.RequestRewardedVideo(Placement, null, Node, OnAnswered);

    private void OnAnswered(VideoResult result)
    {
        Answers.Add(result);
        AnswerThreads.Add(Environment.CurrentManagedThreadId);
        // Skipped and Failed both send the failed event; Unavailable sends nothing, because no
        // video started.
        if (result == VideoResult.Rewarded)
            _analytics.Value.SendCustomEvent(AnalyticsEvents.WheelWatchVideoAdFinished, null, AnalyticsEvents.AllSystems);
        else if (result != VideoResult.Unavailable)
            _analytics.Value.SendCustomEvent(AnalyticsEvents.WheelWatchVideoAdFailed, null, AnalyticsEvents.AllSystems);
    }
}
