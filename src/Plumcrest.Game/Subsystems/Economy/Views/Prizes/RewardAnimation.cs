using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage;

namespace Plumcrest.Game.Subsystems.Economy.Views.Prizes;

/// <summary>
/// What the prize overlays share: the parts that fade in one after another, the collect with its fly to the
/// counter, and the fade out before the caller's credit runs. A prize asked for while one is still showing
/// (on this display or on another of the same <see cref="queue"/>) waits its turn, so no prize overwrites or
/// covers another. A prize given with a <see cref="PendingPrize"/> is kept in the save from the moment it is
/// asked for until the frame its credit runs, so a game that dies in between pays it at the next start.
/// </summary>
public abstract class RewardAnimation : Behaviour
{
    public Picture? icon;
    public TextLabel? amountLabel;
    public Button? collectButton;
    public Picture? background;
    public OpacityGroup? header;
    public OpacityGroup? rewardView;
    public OpacityGroup? collectView;
    public float fadeInDuration = 0.3f;
    public float fadeOutDuration = 0.3f;
    public float fadeInValue = 1f;
    public float fadeOutValue;
    public float backgroundFadeInValue = 0.5f;
    public float backgroundFadeOutValue;
    public float scaleDuration = 0.3f;
    public float scaleValue = 1f;
    public float unScaleValue = 0.6f;
    public FlyCurrencyAnimation? flyCurrencyAnimation;
    public AudioClip? rewardAudio;

    /// <summary>Shared by the displays of one screen; a display left without one queues only its own prizes.</summary>
    public RewardDisplayQueue queue = new();

    private readonly ManagerReference<IAudioManager> _audioManager = new();
    private readonly PendingPrizes _pendingPrizes = new();
    private int? _ticket;
    private Sequence? _sequence;
    private bool _collecting;

    /// <summary>From the moment a prize starts to show until its credit has run.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The collect has begun: what the credit pays is settled.</summary>
    protected bool IsCollecting => _collecting;

    protected override void Awake()
    {
        collectButton?.OnClick.AddListener(Collect);
        Node.SetActive(false);
    }

    protected override void OnDestroy() => collectButton?.OnClick.RemoveListener(Collect);

    /// <summary>
    /// Runs <paramref name="show"/> now, or after the prizes already showing have been credited. The prize is
    /// kept in the save from now on when <paramref name="keep"/> says what a restart is to pay for it.
    /// </summary>
    protected void Enqueue(Action show, PendingPrize? keep = null)
    {
        int? ticket = keep is { } prize ? _pendingPrizes.Keep(prize) : null;
        queue.Enqueue(() =>
        {
            IsShowing = true;
            _ticket = ticket;
            show();
        });
    }

    /// <summary>The prize on show changed (doubled): a restart pays the new amount.</summary>
    protected void ChangeKeptAmount(float amount)
    {
        if (_ticket is { } ticket) _pendingPrizes.Change(ticket, amount);
    }

    protected void PlayAppear(Sequence sequence, bool collectWhenShown)
    {
        _collecting = false;
        _sequence?.Kill();
        _sequence = sequence.OnComplete(() =>
        {
            if (collectWhenShown) Collect();
        }).SetLink(Node);
    }

    /// <summary>The common opening before the timed part: icon on, grown from small, display shown.</summary>
    protected void PrepareAppear()
    {
        icon?.Node.SetActive(true);
        if (rewardView != null) rewardView.Node.Rect.Scale = new System.Numerics.Vector2(unScaleValue);
        if (background != null) background.Color = background.Color with { A = backgroundFadeOutValue };
        SetAlpha(header, fadeOutValue);
        SetAlpha(rewardView, fadeOutValue);
        SetAlpha(collectView, fadeOutValue);
        Node.SetActive(true);
    }

    protected Sequence AppendFades(Sequence s, bool withHeader)
    {
        if (background != null) s.Append(background.TweenAlpha(backgroundFadeInValue, fadeInDuration));
        if (withHeader && header != null) s.Append(header.TweenAlpha(fadeInValue, fadeInDuration));
        if (rewardView != null) s.Append(rewardView.TweenAlpha(fadeInValue, fadeInDuration));
        s.AppendCallback(PlayRewardAudio);
        if (rewardView != null) s.Append(rewardView.Node.Rect.TweenScale(scaleValue, scaleDuration).SetEase(Ease.OutBack));
        return s;
    }

    protected Sequence AppendCollectView(Sequence s)
    {
        if (collectView == null) return s;
        return s.Append(collectView.TweenAlpha(fadeInValue, fadeInDuration)).AppendCallback(() => collectView.Interactable = true);
    }

    /// <summary>The collect button, or the display itself when it collects on its own.</summary>
    public void Collect()
    {
        if (_collecting || !IsShowing) return;
        _collecting = true;
        _sequence?.Kill();
        if (collectButton != null) collectButton.Interactable = false;
        OnCollectStarted();
        if (flyCurrencyAnimation != null && icon != null)
        {
            Engine.UpdateLayout();
            var before = flyCurrencyAnimation.FlyingCount;
            var start = icon.Node.Rect.LocalToWorld(icon.Node.Rect.LocalRect.Center);
            flyCurrencyAnimation.Show(start, icon, icon.Sprite, Disappear);
            icon.Node.SetActive(false);
            // A dropped fly (too many in the air) must not leave the prize waiting for ever.
            if (flyCurrencyAnimation.FlyingCount == before) Disappear();
        }
        else
        {
            Disappear();
        }
    }

    private void Disappear()
    {
        if (collectView != null) collectView.Interactable = false;
        var s = Engine.Tweens.Sequence();
        if (background != null) s.Join(background.TweenAlpha(backgroundFadeOutValue, fadeOutDuration));
        JoinFadeOut(s, header);
        JoinFadeOut(s, rewardView);
        JoinFadeOut(s, collectView);
        JoinExtraFadeOut(s);
        _sequence = s.OnComplete(() =>
        {
            Node.SetActive(false);
            // Settled in the frame of the credit: a save holds the kept prize or its credit, never both.
            var ticket = _ticket;
            _ticket = null;
            Credit();
            if (ticket is { } kept) _pendingPrizes.Settle(kept);
            IsShowing = false;
            queue.Release();
        }).SetLink(Node);
        if (s.Count == 0) s.Complete();
    }

    protected void JoinFadeOut(Sequence s, OpacityGroup? group)
    {
        if (group != null) s.Join(group.TweenAlpha(fadeOutValue, fadeOutDuration));
    }

    protected virtual void OnCollectStarted() { }

    protected virtual void JoinExtraFadeOut(Sequence s) { }

    /// <summary>The caller's credit step, run after the display has hidden itself.</summary>
    protected abstract void Credit();

    private void PlayRewardAudio()
    {
        if (rewardAudio != null) _audioManager.Value.Play(rewardAudio, AudioType.Sound, false);
    }

    protected static void SetAlpha(OpacityGroup? group, float alpha)
    {
        if (group != null) group.Alpha = alpha;
    }
}
