/*
 * Hides a change of window content behind a background picture. Awake makes the background
 * see-through and switches the content off. Appear and Disappear both run Curtain, which covers,
 * switches the content, uncovers, and then hands the callback to the base animator.
 */
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>A curtain: the background fades in, the content swaps behind it, the background fades away.</summary>
public sealed class FadeInFadeOutWindowAnimation : WindowAnimator
{
    public Picture? background;
    public Node? content;
    public float fadeDuration = 0.4f;
    public float fadeOutValue;
    public float fadeInValue = 1f;
    public Ease fadeOutEase = Ease.Linear;
    public Ease fadeInEase = Ease.Linear;

    protected override void Awake()
    {
        if (background != null) background.Color = background.Color.WithAlpha(fadeOutValue);
        content?.SetActive(false);
    }

    public override void Appear(Action? callback) => Curtain(showContent: true, () => base.Appear(callback));

    public override void Disappear(Action? callback) => Curtain(showContent: false, () => base.Disappear(callback));

    private void Curtain(bool showContent, Action then)
    {
        // With nothing to cover the swap, it happens at once, and the continuation still runs so
        // the caller gets its turn.
        if (background == null)
        {
            content?.SetActive(showContent);
            then();
            return;
        }
        // The previous run switched this node off when it ended, so each run must switch it on
        // again.
        background.Node.SetActive(true);
        // The content changes when the cover has reached fadeInValue. With the defaults, that is
        // at 0.4 seconds, and the continuation follows at 0.8.
        NewSequence()
            .Append(background.TweenAlpha(fadeInValue, fadeDuration).SetEase(fadeInEase))
            .AppendCallback(() => content?.SetActive(showContent))
            .Append(background.TweenAlpha(fadeOutValue, fadeDuration).SetEase(fadeOutEase))
            .OnComplete(() =>
            {
                background.Node.SetActive(false);
                then();
            });
    }
}
