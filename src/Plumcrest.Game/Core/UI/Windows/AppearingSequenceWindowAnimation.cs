/*
 * Plays a window's opening and closing as a staggered fade and scale over two lists of items.
 * Awake puts the items of both lists in the hidden state, Appear raises those in appearingItems,
 * and Disappear returns those in disappearingItems to that state. Both go through Stagger, which
 * reports back when its whole sequence completes.
 */
using System.Numerics;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>The staggered pop-in: items fade and grow one after another, then leave the same way.</summary>
public sealed class AppearingSequenceWindowAnimation : WindowAnimator
{
    public List<OpacityGroup> appearingItems = [];
    /// <summary>
    /// An item listed here but not in appearingItems stays hidden, since Awake hides it and Appear
    /// does not touch it.
    /// </summary>
    public List<OpacityGroup> disappearingItems = [];
    public float fadeDuration = 0.4f;
    public float fadeOutValue;
    public float fadeInValue = 1f;
    public float scaleDuration = 0.4f;
    public float scaleValue = 1f;
    public float unScaleValue;
    public float interval = 0.1f;

    protected override void Awake()
    {
        foreach (var item in appearingItems) Reset(item);
        foreach (var item in disappearingItems) Reset(item);
    }

    private void Reset(OpacityGroup item)
    {
        item.Alpha = fadeOutValue;
        item.Node.Rect.Scale = new Vector2(unScaleValue);
    }

    public override void Appear(Action? callback)
    {
        PlayWindowOpenSound();
        Stagger(appearingItems, fadeInValue, scaleValue, callback);
    }

    public override void Disappear(Action? callback)
    {
        PlayWindowCloseSound();
        Stagger(disappearingItems, fadeOutValue, unScaleValue, callback);
    }

    private void Stagger(List<OpacityGroup> items, float alpha, float scale, Action? callback)
    {
        var sequence = NewSequence();
        // Item i starts at i * interval whether or not the one before has finished. With three
        // items and the defaults, the starts are 0, 0.1 and 0.2 seconds, and the callback comes at
        // 0.6.
        for (var i = 0; i < items.Count; i++)
        {
            sequence.Insert(i * interval, items[i].TweenAlpha(alpha, fadeDuration));
            sequence.Insert(i * interval, items[i].Node.Rect.TweenScale(scale, scaleDuration));
        }
        sequence.OnComplete(() => callback?.Invoke());
    }
}
