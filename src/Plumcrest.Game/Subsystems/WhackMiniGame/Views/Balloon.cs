/*
 * Moves a balloon up the screen and turns a tap into a rewarded video request whose outcome
 * decides its end. The video callback only records the result in flags; Update sees a granted
 * reward on a later pass and runs Reward, which notifies the watcher and subscribers before
 * destroying the node. Risen and the callback share the waiting and risen flags, so whichever
 * comes second does the cleanup. SetSprite has to run before a tap, since the stored type goes
 * into the request, the events and the analytics.
 */
using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Services.Ads;
using Plumcrest.Game.Services.Analytics;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.WhackMiniGame.Views;

/// <summary>
/// One balloon rising with its prize. A tap offers a video; the prize is paid after a watched video, even if
/// the balloon has risen out of view meanwhile.
/// </summary>
public sealed class Balloon : Behaviour
{
    public const string Placement = "balloon_videoAd_started";

    public Picture? image;
    public Picture? prizeIcon;
    public Button? button;
    public float duration = 9f;
    public List<BalloonReward> rewards = [];
    /// <summary>
    /// Y shrinks as the balloon climbs, so out of view means below this value. On the default path
    /// from 1900 to -300 in 9 seconds, -120 is crossed after about 8.3 seconds, before the tween
    /// ends.
    /// </summary>
    public float topOfView = -120f;

    private readonly ManagerReference<IAdManager> _adManager = new();
    private readonly ManagerReference<BalloonWatcher> _balloonWatcher = new();
    private readonly ManagerReference<AnalyticsManager> _analyticsManager = new();
    private Sequence? _seq;
    private RewardType _rewardType;
    private bool _isReward;
    private bool _waitingForVideo;
    private bool _risen;

    public struct BalloonReward
    {
        public Sprite? sprite;
        public RewardType rewardType;
    }

    /// <summary>Raised once, after a watched video, with the prize the balloon showed; the payer gates it again.</summary>
    public event Action<RewardType>? OnBalloonClickEvent;

    public RewardType RewardType => _rewardType;
    public bool IsWaitingForVideo => _waitingForVideo;

    protected override void Awake() => button?.OnClick.AddListener(ClickOnBalloon);

    protected override void OnDestroy() => button?.OnClick.RemoveListener(ClickOnBalloon);

    public Sequence Animate(Vector2 finish)
    {
        _seq?.Kill();
        _seq = Engine.Tweens.Sequence().SetLink(Node)
            .Append(Node.Rect.TweenAnchoredPosition(finish, duration).SetEase(Ease.Linear))
            .AppendCallback(Risen);
        return _seq;
    }

    /// <summary>Shows the prize; <paramref name="type"/> arrives already gated by the spawner.</summary>
    public RewardType SetSprite(RewardType type, Sprite? fruit)
    {
        // The first matching entry wins. Fruits also needs an entry here, although its picture
        // comes from the parameter; without a match the icon stays as it was but the type is still
        // stored.
        foreach (var reward in rewards)
        {
            if (reward.rewardType != type) continue;
            if (prizeIcon != null) prizeIcon.Sprite = type == RewardType.Fruits ? fruit : reward.sprite;
            break;
        }
        _rewardType = type;
        return type;
    }

    public void ClickOnBalloon()
    {
        // Blocks a second request while a video is pending or its reward has yet to be handled by
        // Update.
        if (_waitingForVideo || _isReward) return;
        _waitingForVideo = true;
        var data = new Dictionary<string, object> { [AnalyticsEvents.TypeParam] = _rewardType };
        _adManager.Value.RequestRewardedVideo(Placement, data, Node, result =>
        {
            _waitingForVideo = false;
            switch (result)
            {
                case VideoResult.Rewarded:
                    GetBalloonReward();
                    break;
                case VideoResult.Skipped or VideoResult.Failed:
                    FailedReward();
                    break;
                default:
                    // Any other result sends no failure event; a balloon still in view keeps
                    // rising and can be tapped again.
                    if (_risen) Node.Destroy();
                    break;
            }
        });
    }

    public void GetBalloonReward() => _isReward = true;

    public void FailedReward()
    {
        _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.BalloonVideoAdFailed,
            new Dictionary<string, object> { [AnalyticsEvents.TypeParam] = _rewardType }, AnalyticsEvents.AllSystems);
        if (_risen) Node.Destroy();
    }

    protected override void Update()
    {
        if (!_risen && Node.Rect.AnchoredPosition.Y < topOfView) Risen();
        if (_isReward) Reward();
    }

    /// <summary>Out of view: gone, unless its video still plays, in which case it waits unseen to be paid.</summary>
    private void Risen()
    {
        _risen = true;
        // Hiding by alpha keeps the node alive, so Update can still pay the reward once the video
        // result arrives.
        if (_waitingForVideo || _isReward)
        {
            _seq?.Kill();
            if (Node.GetBehaviour<OpacityGroup>() is { } group) group.Alpha = 0;
            return;
        }
        Node.Destroy();
    }

    public void Reward()
    {
        // Cleared first so that one video pays once. The node goes last because the spawner's
        // handler reads its position.
        _isReward = false;
        _balloonWatcher.Value.DestroyBalloon(_rewardType);
        OnBalloonClickEvent?.Invoke(_rewardType);
        _analyticsManager.Value.SendCustomEvent(AnalyticsEvents.BalloonVideoAdFinished,
            new Dictionary<string, object> { [AnalyticsEvents.TypeParam] = _rewardType }, AnalyticsEvents.AllSystems);
        Node.Destroy();
    }
}
