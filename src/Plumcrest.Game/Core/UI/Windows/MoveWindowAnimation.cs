/*
 * Slides a target between three places: start, default and end. Appear puts it at the start
 * position on each opening, so reopening does not continue from where the last closing left it.
 * Disappear begins wherever the target currently is.
 */
using System.Numerics;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>The window slides in from one place and out to another; it counts as shown as soon as it starts moving.</summary>
public sealed class MoveWindowAnimation : WindowAnimator
{
    public RectTransform? target;
    public float moveDuration = 0.4f;
    public Vector2 moveStartPosition;
    public Vector2 moveEndPosition;
    public Vector2 moveDefaultPosition;
    public Ease moveEase = Ease.InOutQuad;

    public override void Appear(Action? callback)
    {
        PlayWindowOpenSound();
        // Called before the slide and before the null check, so the caller is told even without a
        // target. Disappear instead calls back after its slide.
        callback?.Invoke();
        if (target == null) return;
        target.AnchoredPosition = moveStartPosition;
        NewSequence().Append(target.TweenAnchoredPosition(moveDefaultPosition, moveDuration).SetEase(moveEase));
    }

    public override void Disappear(Action? callback)
    {
        PlayWindowCloseSound();
        if (target == null)
        {
            callback?.Invoke();
            return;
        }
        NewSequence().Append(target.TweenAnchoredPosition(moveEndPosition, moveDuration).SetEase(moveEase))
            .OnComplete(() => callback?.Invoke());
    }
}
