/*
 * Plays one floating text at a time from a fixed resting position, which Awake records and every
 * run starts from and returns to. AnimateMessage stops the previous run, then builds one outer
 * sequence: fade in, then the drift with the fade out beside it. Awake has to come first, or the
 * resting position is still zero.
 */
using System.Numerics;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Widgets;

/// <summary>A floating text: it fades in, drifts by <see cref="offset"/> while fading out, then reports that it is done.</summary>
public sealed class Message : Behaviour
{
    public CallbackList OnMessageDeleted { get; } = new();

    public OpacityGroup? canvasGroup;
    public RectTransform? rectTransform;
    public Vector2 offset = new(0, -150);
    public TextLabel? text;
    public float fadeAnimationDuration = 0.3f;
    public float positionAnimationDuration = 0.6f;

    private Sequence? _fadeSeq;
    private Sequence? _posSeq;
    private Vector2 _startPosition;

    protected override void Awake()
    {
        canvasGroup ??= Node.GetBehaviour<OpacityGroup>();
        rectTransform ??= Node.Rect;
        text ??= Node.GetBehaviourInChildren<TextLabel>();
        // Read only once, so moving the node later does not change where messages start.
        _startPosition = rectTransform.AnchoredPosition;
    }

    public void AnimateMessage(string message)
    {
        if (text != null) text.Text = message;
        _fadeSeq?.Kill();
        _posSeq?.Kill();
        var rect = rectTransform ?? Node.Rect;
        // A message shown again while drifting starts over from its resting place rather than creeping away.
        rect.AnchoredPosition = _startPosition;

        var tweens = Engine.Tweens;
        _posSeq = tweens.Sequence().SetLink(Node)
            .Append(rect.TweenAnchoredPosition(_startPosition + offset, 1.5f * positionAnimationDuration));
        _fadeSeq = tweens.Sequence().SetLink(Node);
        if (canvasGroup != null) _fadeSeq.Append(canvasGroup.TweenAlpha(1f, fadeAnimationDuration));
        else _fadeSeq.AppendInterval(fadeAnimationDuration);
        _fadeSeq.Append(_posSeq);
        // Runs beside the drift. With the defaults it lasts 1.5 × 0.3 + 0.1 = 0.55 against the
        // drift's 0.9, so the text vanishes before it stops moving.
        if (canvasGroup != null) _fadeSeq.Join(canvasGroup.TweenAlpha(0f, 1.5f * fadeAnimationDuration + 0.1f));
        _fadeSeq.OnComplete(() =>
        {
            rect.AnchoredPosition = _startPosition;
            // Only reports the end; the node is neither destroyed nor deactivated here.
            OnMessageDeleted.Invoke(Engine.ErrorReporter);
        });
    }

    protected override void OnDestroy()
    {
        _fadeSeq?.Kill();
        _posSeq?.Kill();
    }
}
