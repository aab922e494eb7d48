using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Services.Ads;

namespace Plumcrest.Game.Subsystems.Economy.Views.Prizes;

/// <summary>
/// A prize display that can offer to double the prize for a rewarded video. A rewarded answer counts the amount
/// up to twice the prize, and the later collect runs the double credit step.
/// </summary>
public abstract class DoubleRewardAnimation : RewardAnimation
{
    public Button? doubleRewardButton;
    public OpacityGroup? doubleRewardView;
    public float timeBetweenButtons = 0.5f;

    protected readonly ManagerReference<IAdManager> _adManager = new();
    protected Action? ButtonClickedAction;
    protected Action? RewardAction;
    protected bool _isAfterAd;
    protected bool _rewardButtonActive;
    protected bool _collectButtonActive;

    /// <summary>The prize on show was doubled by a video; the argument is the amount the collect now pays.</summary>
    public event Action<float>? Doubled;

    // Counts the prizes shown, so that an answer for an earlier prize of this reused display cannot double a later one.
    private int _prize;
    private bool _watching;

    protected override void Awake()
    {
        base.Awake();
        doubleRewardButton?.OnClick.AddListener(OnDoubleRewardClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        doubleRewardButton?.OnClick.RemoveListener(OnDoubleRewardClicked);
    }

    protected void Begin(Action? callback, Action? rewardAction, bool withRewardButton, bool immediately)
    {
        _rewardButtonActive = withRewardButton && doubleRewardButton != null;
        _collectButtonActive = !immediately;
        _isAfterAd = false;
        _watching = false;
        _prize++;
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
        if (doubleRewardView != null) doubleRewardView.Interactable = false;
        if (collectView != null) collectView.Interactable = false;

        var s = AppendFades(Engine.Tweens.Sequence(), withHeader: true);
        if (_rewardButtonActive && doubleRewardView != null)
        {
            s.Append(doubleRewardView.TweenAlpha(fadeInValue, fadeInDuration))
                .AppendCallback(() => doubleRewardView.Interactable = true)
                .AppendInterval(timeBetweenButtons);
        }
        if (_collectButtonActive) AppendCollectView(s);
        PlayAppear(s, collectWhenShown: !_collectButtonActive);
    }

    protected virtual void OnAppearStarting() { }

    protected override void OnCollectStarted()
    {
        if (doubleRewardButton != null) doubleRewardButton.Interactable = false;
        if (doubleRewardView != null) doubleRewardView.Interactable = false;
    }

    protected override void JoinExtraFadeOut(Sequence s) => JoinFadeOut(s, doubleRewardView);

    protected override void Credit()
    {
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

    private void Double()
    {
        _isAfterAd = true;
        if (doubleRewardButton != null)
        {
            doubleRewardButton.Interactable = false;
            doubleRewardButton.Node.SetActive(false);
        }
        StartDoubleCount();
        ChangeKeptAmount(2 * KeptAmount);
        Doubled?.Invoke(2 * KeptAmount);
    }

    /// <summary>The amount on show before any doubling: what a restart pays, twice that once doubled.</summary>
    protected abstract float KeptAmount { get; }

    /// <summary>The amount label counts up to twice the prize over half a second.</summary>
    protected abstract void StartDoubleCount();

    protected abstract string Placement { get; }

    private void OnDoubleRewardClicked()
    {
        if (_watching || _isAfterAd || !IsShowing) return;
        _watching = true;
        var prize = _prize;
        _adManager.Value.RequestRewardedVideo(Placement, null, Node, result => OnVideoAnswered(prize, result));
    }

    private void OnVideoAnswered(int prize, VideoResult result)
    {
        if (prize != _prize) return;
        _watching = false;
        // Unavailable: no video started, so there is nothing to report; the ad manager has told the player.
        if (result == VideoResult.Unavailable) return;
        var rewarded = result == VideoResult.Rewarded;
        OnAdFinished(rewarded);
        // A prize whose collect has begun is paid single: its amount is already on its way to the counter.
        if (rewarded && IsShowing && !IsCollecting) Double();
    }

    /// <summary>A video this display asked for ended, watched to the end or not (not when none was shown).</summary>
    protected virtual void OnAdFinished(bool rewarded) { }
}
