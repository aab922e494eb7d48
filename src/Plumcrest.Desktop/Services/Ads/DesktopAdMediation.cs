/*
 * Drives three ad slots through a load and show cycle: ScheduleLoad marks a slot as loading, Load
 * waits on the engine's timers and rolls, and the outcome goes to that slot's listener. Calls that
 * take an ad type pass through SlotOf, which yields nothing until Initialize has run with that
 * type requested. Showing a video uses up its slot, and closing it schedules the next load, while
 * a banner stays loaded until Destroy. Listeners are optional, but a report made before one is set
 * is lost.
 */
using Plumcrest.Game.Services.Ads;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Desktop.Services.Ads;

/// <summary>
/// The mediation of the desktop build. It caches each requested kind of ad a moment after initialising,
/// where a roll against <see cref="AdsSettings.FillRate"/> decides whether the load finds one; a failed load
/// is retried later, waiting longer each time. A video plays as a <see cref="VideoAdOverlay"/> under the
/// persistent root, so it covers any scene, and reports loaded, shown, finished, then closed, as a network's
/// service does; with <see cref="AdsSettings.FailShow"/> every show fails instead.
/// </summary>
public sealed class DesktopAdMediation : IAdMediation
{
    /// <summary>How long a load takes, as if the ad came over the network.</summary>
    public const float LoadSeconds = 0.5f;

    public const float FirstRetrySeconds = 5f;
    public const float MaxRetrySeconds = 60f;
    public const double RewardAmount = 1;
    public const string RewardName = "reward";
    public const int BannerHeight = 150;

    private readonly GameEngine _engine;
    private readonly AdsSettings _settings;
    private readonly Slot _rewarded = new(AdMediationTypes.RewardedVideo);
    private readonly Slot _interstitial = new(AdMediationTypes.Interstitial);
    private readonly Slot _banner = new(AdMediationTypes.Banner);
    private IRewardedVideoAdListener? _rewardedListener;
    private IInterstitialAdListener? _interstitialListener;
    private IBannerAdListener? _bannerListener;
    private bool _initialized;
    /// <summary>
    /// Kept after a show so that Hide can destroy it; something else may destroy the node first, so
    /// ShowBanner checks IsDestroyed as well as null.
    /// </summary>
    private Node? _bannerNode;

    public DesktopAdMediation(GameEngine engine, AdsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Problem() is { } problem) throw new ArgumentException(problem, nameof(settings));
        _engine = engine;
        _settings = settings;
    }

    public bool IsTesting { get; private set; }

    /// <summary>The video on screen, if one is playing.</summary>
    public VideoAdOverlay? Playing { get; private set; }

    /// <summary>
    /// The flag is read when an ad's node is built, so a change does not alter one already on
    /// screen.
    /// </summary>
    public void SetTesting(bool testing) => IsTesting = testing;

    public void Initialize(string appKey, int adTypes)
    {
        if (_initialized) return;
        // Later calls return above, so the types requested by the first call stay fixed. A
        // malformed key only logs a warning and loading goes on.
        _initialized = true;
        // The key itself stays out of the log.
        if (!IsWellFormedKey(appKey))
            _engine.Log.LogWarning("[DesktopAdMediation] The application key is not 48 lower-case hexadecimal characters");
        foreach (var slot in new[] { _interstitial, _banner, _rewarded })
        {
            // All bits of the slot's type must be present in the mask; a partial overlap does not
            // request it.
            slot.Requested = (adTypes & slot.Type) == slot.Type;
            if (slot.Requested) ScheduleLoad(slot, LoadSeconds);
        }
    }

    public void SetBannerCallbacks(IBannerAdListener listener) => _bannerListener = listener;

    public void SetInterstitialCallbacks(IInterstitialAdListener listener) => _interstitialListener = listener;

    public void SetRewardedVideoCallbacks(IRewardedVideoAdListener listener) => _rewardedListener = listener;

    /// <summary>A video counts as ready only while none is playing: it could not be shown over another.</summary>
    public bool IsLoaded(int adType) => SlotOf(adType) is { Loaded: true } slot && (slot == _banner || Playing == null);

    public bool Show(int adType)
    {
        var slot = SlotOf(adType);
        if (slot is not { Loaded: true }) return false;
        return slot == _banner ? ShowBanner() : ShowVideo(slot);
    }

    public void Hide(int adType)
    {
        // An unknown or unrequested type gives null here, which also differs from the banner slot
        // and so does nothing. The slot stays loaded, so the banner can be shown again without a
        // new load.
        if (SlotOf(adType) != _banner || _bannerNode == null) return;
        _bannerNode.Destroy();
        _bannerNode = null;
    }

    public void Destroy(int adType)
    {
        if (SlotOf(adType) != _banner) return;
        Hide(adType);
        // Must be cleared before ScheduleLoad, which ignores a loaded slot. If a load is already
        // pending, that one carries on and no second is started.
        _banner.Loaded = false;
        ScheduleLoad(_banner, LoadSeconds);
    }

    private static bool IsWellFormedKey(string appKey) =>
        appKey is { Length: 48 } && appKey.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    private Slot? SlotOf(int adType)
    {
        var slot = adType switch
        {
            AdMediationTypes.RewardedVideo => _rewarded,
            AdMediationTypes.Interstitial => _interstitial,
            AdMediationTypes.Banner or AdMediationTypes.BannerBottom => _banner,
            _ => null,
        };
        // Gives null for an unknown type, before Initialize, or for a type not requested, so
        // callers need only one check.
        return _initialized && slot is { Requested: true } ? slot : null;
    }

    private bool ShowVideo(Slot slot)
    {
        if (Playing != null) return false;
        var rewarded = slot == _rewarded;
        if (_settings.FailShow)
        {
            // A forced failure leaves the slot loaded, so IsLoaded stays true and no new load is
            // scheduled.
            if (rewarded) _rewardedListener?.onRewardedVideoShowFailed();
            else _interstitialListener?.onInterstitialShowFailed();
            return false;
        }
        // The ad is spent as soon as it is shown; its replacement is scheduled only in
        // OnVideoClosed.
        slot.Loaded = false;
        var node = VideoAdOverlayTemplate.Build(rewarded, IsTesting, (float)_settings.VideoSeconds);
        var overlay = node.GetBehaviour<VideoAdOverlay>()!;
        // The overlay invokes this for rewarded videos only, when the video reaches its end and
        // before it closes.
        overlay.Finished = () => _rewardedListener?.onRewardedVideoFinished(RewardAmount, RewardName);
        overlay.Closed = finished => OnVideoClosed(slot, overlay, finished);
        // Set before the shown report, so a listener that asks from inside its callback finds no
        // video ready.
        Playing = overlay;
        _engine.DontDestroyOnLoad(node);
        if (rewarded) _rewardedListener?.onRewardedVideoShown();
        else _interstitialListener?.onInterstitialShown();
        return true;
    }

    private void OnVideoClosed(Slot slot, VideoAdOverlay overlay, bool finished)
    {
        // Cleared before the listener is told, so its callback may already show the other kind of
        // video if that is loaded. The comparison keeps a different overlay from being cleared by
        // this one's close.
        if (Playing == overlay) Playing = null;
        if (slot == _rewarded) _rewardedListener?.onRewardedVideoClosed(finished);
        else _interstitialListener?.onInterstitialClosed();
        ScheduleLoad(slot, LoadSeconds);
    }

    private bool ShowBanner()
    {
        // A banner still on screen counts as a success, without a second node or another shown
        // report.
        if (_bannerNode is { IsDestroyed: false }) return true;
        _bannerNode = BannerAdStrip.Build(BannerHeight, IsTesting, () => _bannerListener?.onBannerClicked());
        _engine.DontDestroyOnLoad(_bannerNode);
        _bannerListener?.onBannerShown();
        return true;
    }

    private void ScheduleLoad(Slot slot, float delay)
    {
        // Allows one pending load per slot and none for a slot that already holds an ad.
        if (slot.Loading || slot.Loaded) return;
        slot.Loading = true;
        _ = Load(slot, delay);
    }

    private async Task Load(Slot slot, float delay)
    {
        try
        {
            await _engine.Timers.Delay(delay);
            // Cleared before the reports and the retry, since ScheduleLoad would otherwise return
            // early and the slot would never load again.
            slot.Loading = false;
            // NextDouble stays below 1, so a rate of 1 fills every load and a rate of 0 fills
            // none.
            if (_engine.Random.NextDouble() < _settings.FillRate)
            {
                slot.Loaded = true;
                slot.RetrySeconds = FirstRetrySeconds;
                ReportLoaded(slot);
            }
            else
            {
                // The current wait is taken before doubling, so failures in a row wait 5, 10, 20,
                // 40, then 60 seconds each; a successful load resets this to 5.
                var wait = slot.RetrySeconds;
                slot.RetrySeconds = MathF.Min(wait * 2, MaxRetrySeconds);
                ReportFailedToLoad(slot);
                ScheduleLoad(slot, wait);
            }
        }
        catch (Exception e)
        {
            // The task is discarded by ScheduleLoad, so an exception, including one thrown by a
            // listener, would go unnoticed if it were not reported here.
            _engine.ReportError(e);
        }
    }

    private void ReportLoaded(Slot slot)
    {
        if (slot == _rewarded) _rewardedListener?.onRewardedVideoLoaded(false);
        else if (slot == _interstitial) _interstitialListener?.onInterstitialLoaded(false);
        else _bannerListener?.onBannerLoaded(BannerHeight, false);
    }

    private void ReportFailedToLoad(Slot slot)
    {
        if (slot == _rewarded) _rewardedListener?.onRewardedVideoFailedToLoad();
        else if (slot == _interstitial) _interstitialListener?.onInterstitialFailedToLoad();
        else _bannerListener?.onBannerFailedToLoad();
    }

    /// <summary>
    /// Load state of one kind of ad. Loading and Loaded are never both true, and RetrySeconds is
    /// the wait that the next failed load will use.
    /// </summary>
    private sealed class Slot(int type)
    {
        public int Type { get; } = type;
        public bool Requested { get; set; }
        public bool Loaded { get; set; }
        public bool Loading { get; set; }
        public float RetrySeconds { get; set; } = FirstRetrySeconds;
    }
}
