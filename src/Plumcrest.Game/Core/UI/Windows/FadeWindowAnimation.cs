/*
 * Fades a window's content group between two opacities. Awake starts it at fadeOutValue so that
 * the first Appear has something to fade from. Appear and Disappear play their sound and pass
 * their own target and easing to Fade, which calls back when the tween completes.
 */
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>The whole window fades in and out.</summary>
public sealed class FadeWindowAnimation : WindowAnimator
{
    public OpacityGroup? content;
    public float fadeDuration = 0.4f;
    public float fadeOutValue;
    public float fadeInValue = 1f;
    public Ease fadeOutEase = Ease.Linear;
    public Ease fadeInEase = Ease.Linear;

    protected override void Awake()
    {
        if (content != null) content.Alpha = fadeOutValue;
    }

    public override void Appear(Action? callback)
    {
        PlayWindowOpenSound();
        Fade(fadeInValue, fadeInEase, callback);
    }

    public override void Disappear(Action? callback)
    {
        PlayWindowCloseSound();
        Fade(fadeOutValue, fadeOutEase, callback);
    }

    private void Fade(float alpha, Ease ease, Action? callback)
    {
        // With no group there is nothing to wait for, so the callback runs immediately and opening
        // or closing still finishes.
        if (content == null)
        {
            callback?.Invoke();
            return;
        }
        NewSequence().Append(content.TweenAlpha(alpha, fadeDuration).SetEase(ease)).OnComplete(() => callback?.Invoke());
    }
}
