/*
 * Runs a prize display from its fade-in through an optional rewarded video to the credit. Begin
 * stores the two credit callbacks and resets the flags, and StartAppear then builds the fade
 * sequence from them. A click on the video button subscribes to the ads manager, whose reward
 * event sets _isDoubleReward. Update turns that flag into _isAfterAd and starts the count, and
 * Credit reads _isAfterAd to choose the callback.
 */
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Services.Ads;

namespace Plumcrest.Game.Slots.Animations;

/// <summary>
/// A prize display that can offer to double the prize for a rewarded video. The ad's reward signal only sets a
/// flag; the widgets change in the next frame, and the later collect runs the double credit step.
/// </summary>
public abstract class DoubleRewardAnimation : RewardAnimation
{
    public Button? doubleRewardButton;
    public OpacityGroup? doubleRewardView;
    public float timeBetweenButtons = 0.5f;

    protected readonly ManagerReference<AppodealAdsManager> _adManager = new();
    protected Action? ButtonClickedAction;
    protected Action? RewardAction;
    protected bool _isAfterAd;
    protected bool _isDoubleReward;
    protected bool _rewardButtonActive;
    protected bool _collectButtonActive;
    /// <summary>
    /// The manager instance whose events are currently hooked, kept so that handlers are removed
    /// from that same instance; null when nothing is hooked.
    /// </summary>
    private AppodealAdsManager? _subscribedAds;

    protected override void Awake()
    {
        base.Awake();
        doubleRewardButton?.OnClick.AddListener(OnDoubleRewardClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        doubleRewardButton?.OnClick.RemoveListener(OnDoubleRewardClicked);
        Unsubscribe();
    }

    protected void Begin(Action? callback, Action? rewardAction, bool withRewardButton, bool immediately)
    {
        // The offer needs both the caller's wish and an assigned button; without the button the
        // display runs as a plain prize.
        _rewardButtonActive = withRewardButton && doubleRewardButton != null;
        _collectButtonActive = !immediately;
        _isAfterAd = false;
        _isDoubleReward = false;
        doubleRewardButton?.Node.SetActive(_rewardButtonActive);
        collectButton?.Node.SetActive(_collectButtonActive);
        ButtonClickedAction = callback;
        RewardAction = rewardAction;
    }

    protected void StartAppear()
    {
        if (collectButton != null && _collectButtonActive) collectButton.Interactable = true;
        if (_rewardButtonActive && doubleRewardButton != null)
        {
            doubleRewardButton.Interactable = true;
            doubleRewardButton.Node.SetActive(true);
        }
        OnAppearStarting();
        PrepareAppear();
        SetAlpha(doubleRewardView, fadeOutValue);
        // Both groups stay closed to input until their part of the sequence; the video group opens
        // only in the callback after its own fade.
        if (doubleRewardView != null) doubleRewardView.Interactable = false;
        if (collectView != null) collectView.Interactable = false;

        var s = AppendFades(Engine.Tweens.Sequence(), withHeader: true);
        if (_rewardButtonActive && doubleRewardView != null)
        {
            // The interval holds the collect view back by timeBetweenButtons, 0.5 by default,
            // after the video offer has appeared; with no offer there is no such wait.
            s.Append(doubleRewardView.TweenAlpha(fadeInValue, fadeInDuration))
                .AppendCallback(() => doubleRewardView.Interactable = true)
                .AppendInterval(timeBetweenButtons);
        }
        if (_collectButtonActive) AppendCollectView(s);
        // In immediate mode the collect button is hidden, so the sequence is told to collect by
        // itself once shown.
        PlayAppear(s, collectWhenShown: !_collectButtonActive);
    }

    protected virtual void OnAppearStarting() { }

    protected override void OnCollectStarted()
    {
        // Closes the video offer once collecting begins, so its button cannot start an ad during
        // the fade-out.
        if (doubleRewardButton != null) doubleRewardButton.Interactable = false;
        if (doubleRewardView != null) doubleRewardView.Interactable = false;
    }

    protected override void JoinExtraFadeOut(Sequence s) => JoinFadeOut(s, doubleRewardView);

    protected override void Credit()
    {
        // One call runs one callback, never both. The flag is cleared before RewardAction runs, so
        // a single ad gives a single doubled credit.
        if (_isAfterAd)
        {
            _isAfterAd = false;
            RewardAction?.Invoke();
        }
        else
        {
            ButtonClickedAction?.Invoke();
        }
    }

    protected override void Update()
    {
        if (!_isDoubleReward) return;
        // Cleared first so the count starts once per reward and not again on the next frame.
        _isDoubleReward = false;
        _isAfterAd = true;
        if (doubleRewardButton != null)
        {
            doubleRewardButton.Interactable = false;
            doubleRewardButton.Node.SetActive(false);
        }
        StartDoubleCount();
    }

    /// <summary>The amount label counts up to twice the prize over half a second.</summary>
    protected abstract void StartDoubleCount();

    protected abstract string Placement { get; }

    private void OnDoubleRewardClicked()
    {
        // Drops hooks left by an earlier click; otherwise two clicks would make each ad event run
        // its handler twice.
        Unsubscribe();
        _subscribedAds = _adManager.Value;
        // Hooked before the ad is requested, so a result raised during ShowRewardAd is still
        // heard.
        _subscribedAds.AdRewardedEvent += OnAdRewarded;
        _subscribedAds.AdShowFailedEvent += OnAdFailed;
        _subscribedAds.AdSkippedEvent += OnAdFailed;
        _subscribedAds.ShowRewardAd(Placement, null);
    }

    private void OnAdRewarded()
    {
        _isDoubleReward = true;
        OnAdFinished(true);
        Unsubscribe();
    }

    private void OnAdFailed()
    {
        OnAdFinished(false);
        Unsubscribe();
    }

    protected virtual void OnAdFinished(bool rewarded) { }

    private void Unsubscribe()
    {
        if (_subscribedAds == null) return;
        _subscribedAds.AdRewardedEvent -= OnAdRewarded;
        _subscribedAds.AdShowFailedEvent -= OnAdFailed;
        _subscribedAds.AdSkippedEvent -= OnAdFailed;
        _subscribedAds = null;
    }
}
