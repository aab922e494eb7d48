/*
 * Awake puts the node at its small, faded-out state, so that Appear has somewhere to grow from.
 * Appear and Disappear each play their sound, then hand Play their own end values and eases. Play
 * reports through the callback, on which UIWindow relies to have a closing window destroyed.
 */
using System.Numerics;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>The window grows into view over a fading backdrop, and shrinks away again.</summary>
public sealed class ScaleWindowAnimation : WindowAnimator
{
    public float scaleDuration = 0.35f;
    public Vector2 scaleValue = Vector2.One;
    public Vector2 unscaleValue = new(0.6f, 0.6f);
    public Ease scaleEase = Ease.OutBack;
    public Ease unscaleEase = Ease.InBack;
    public Picture? background;
    public float fadeDuration = 0.25f;
    public float fadeOutValue;
    public float fadeInValue = 1f;
    public Ease fadeOutEase = Ease.Linear;
    public Ease fadeInEase = Ease.Linear;

    protected override void Awake()
    {
        Node.Rect.Scale = unscaleValue;
        if (background != null) background.Color = background.Color.WithAlpha(fadeOutValue);
    }

    public override void Appear(Action? callback)
    {
        PlayWindowOpenSound();
        Play(scaleValue, scaleEase, fadeInValue, fadeInEase, callback);
    }

    public override void Disappear(Action? callback)
    {
        PlayWindowCloseSound();
        Play(unscaleValue, unscaleEase, fadeOutValue, fadeOutEase, callback);
    }

    private void Play(Vector2 scale, Ease scaleCurve, float alpha, Ease fadeCurve, Action? callback)
    {
        if (ReducedMotion)
        {
            // Full size in both directions, not the scale passed in: Awake left the node at
            // unscaleValue, and a closing window goes without shrinking.
            Node.Rect.Scale = scaleValue;
            if (background != null) background.Color = background.Color.WithAlpha(alpha);
            callback?.Invoke();
            return;
        }
        var sequence = NewSequence().Append(Node.Rect.TweenScale(scale, scaleDuration).SetEase(scaleCurve));
        // Joined, the fade runs beside the scaling: with the defaults the sequence lasts 0.35
        // seconds, not 0.6.
        if (background != null) sequence.Join(background.TweenAlpha(alpha, fadeDuration).SetEase(fadeCurve));
        sequence.OnComplete(() => callback?.Invoke());
    }
}
