/*
 * Shows one reward as an icon and a "+" amount that rise from the node's resting place, grow and
 * fade. Awake hides the label and records that resting place, so it has to run before Animate,
 * which sets the starting state from it on each call. The movement is one kept sequence, and its
 * completion puts the node back and hides the label, ready for the next play.
 */
using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Subsystems.Economy;

namespace Plumcrest.Game.Subsystems.WhackMiniGame.Views;

/// <summary>The amount a kill paid, rising from its hole with the prize's icon and fading out.</summary>
public sealed class RewardAnimation : Behaviour
{
    public Picture? rewardImage;
    public List<Sprite?> rewardTypes = [];
    public OpacityGroup? canvasGroup;
    public TextLabel? rewardCountLabel;
    public Vector2 finishPositionOffset = new(0, 140);
    public float duration = 0.5f;

    private Sequence? _seq;
    private Vector2 _startPosition;
    private Vector2 _animationFinish;
    private Action? _reset;

    protected override void Awake()
    {
        rewardCountLabel?.Node.SetActive(false);
        if (canvasGroup != null) canvasGroup.Alpha = 0;
        _startPosition = Node.Rect.AnchoredPosition;
        // The end point is fixed here, so a later change of finishPositionOffset has no effect.
        // With the default offset a node at (10, 20) rises to (10, 160).
        _animationFinish = _startPosition + finishPositionOffset;
        _reset = () =>
        {
            Node.Rect.AnchoredPosition = _startPosition;
            rewardCountLabel?.Node.SetActive(false);
        };
    }

    /// <summary>Icon 0 coins, 1 dollars, 2 puzzle pieces; dollars are shown with their cents.</summary>
    public Sequence Animate(int index, float rewardCount, string? rewardCountTemplate = null)
    {
        // The clamp keeps an index past the list on the last icon: 5 with three sprites shows
        // entry 2. The amount's format below goes by the index as given.
        if (rewardImage != null && rewardTypes.Count > 0) rewardImage.Sprite = rewardTypes[Math.Clamp(index, 0, rewardTypes.Count - 1)];
        if (rewardCountLabel != null)
        {
            rewardCountLabel.Node.SetActive(true);
            rewardCountLabel.Text = "+" + (index == 1 ? rewardCount.FloatToCurrencyString() : rewardCount.FloatToIntCurrencyString());
        }
        if (canvasGroup != null) canvasGroup.Alpha = 1;
        Node.Rect.AnchoredPosition = _startPosition;
        Node.Rect.Scale = new Vector2(0.6f);
        // Built once and played again: a busy board builds nothing.
        if (_seq is { IsActive: true })
        {
            _seq.Restart();
            return _seq;
        }
        // With the default duration the rise takes 0.5 s, the growth 0.25 s, and the interval adds
        // 0.25 s after the rise. The duration is read only while building, so a new value does not
        // reach a sequence that is being replayed.
        _seq = Engine.Tweens.Sequence().SetLink(Node).SetKept()
            .Append(Node.Rect.TweenAnchoredPosition(_animationFinish, duration).SetEase(Ease.OutCubic))
            .Join(Node.Rect.TweenScale(1f, duration * 0.5f).SetEase(Ease.OutBack))
            .AppendInterval(duration * 0.5f);
        if (canvasGroup != null) _seq.Join(canvasGroup.TweenAlpha(0, duration * 0.5f));
        _seq.OnComplete(_reset);
        return _seq;
    }
}
