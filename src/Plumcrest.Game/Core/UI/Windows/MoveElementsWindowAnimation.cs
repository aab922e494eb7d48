/*
 * Combines a fade of the whole window with staggered slides of its elements. Awake sets the hidden
 * opacity and the starting places, Appear moves the elements to defaultPositions, and Disappear
 * moves them to endPositions. Both build one sequence through InsertMoves and call back when it
 * completes.
 */
using System.Numerics;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>The window fades in while its elements slide into place one after another; they slide out before it fades.</summary>
public sealed class MoveElementsWindowAnimation : WindowAnimator
{
    public List<RectTransform> elements = [];
    public float moveDuration = 0.4f;
    public float moveInterval = 0.1f;
    /// <summary>
    /// The position lists pair with elements by index. An element beyond the end of a list is not
    /// moved in that phase.
    /// </summary>
    public List<Vector2> startPositions = [];
    public List<Vector2> defaultPositions = [];
    public List<Vector2> endPositions = [];
    public OpacityGroup? content;
    public float fadeInDuration = 0.5f;
    public float fadeOutDuration = 0.2f;
    public float fadeOutValue;
    public float fadeInValue = 1f;
    public Ease fadeOutEase = Ease.Linear;
    public Ease fadeInEase = Ease.Linear;

    protected override void Awake()
    {
        if (content != null) content.Alpha = fadeOutValue;
        for (var i = 0; i < elements.Count && i < startPositions.Count; i++) elements[i].AnchoredPosition = startPositions[i];
    }

    public override void Appear(Action? callback)
    {
        PlayWindowOpenSound();
        var sequence = NewSequence();
        // Placed at time zero, so the fade runs alongside the first slides.
        if (content != null) sequence.Insert(0, content.TweenAlpha(fadeInValue, fadeInDuration).SetEase(fadeInEase));
        InsertMoves(sequence, defaultPositions);
        sequence.OnComplete(() => callback?.Invoke());
    }

    public override void Disappear(Action? callback)
    {
        PlayWindowCloseSound();
        var sequence = NewSequence();
        // The moves must go in before the fade is appended, because Append starts at the
        // sequence's current end. With three elements and the defaults, the slides end at 0.6
        // seconds and the fade runs from there to 0.8.
        InsertMoves(sequence, endPositions);
        if (content != null) sequence.Append(content.TweenAlpha(fadeOutValue, fadeOutDuration).SetEase(fadeOutEase));
        sequence.OnComplete(() => callback?.Invoke());
    }

    private void InsertMoves(Sequence sequence, List<Vector2> positions)
    {
        for (var i = 0; i < elements.Count && i < positions.Count; i++)
            sequence.Insert(i * moveInterval, elements[i].TweenAnchoredPosition(positions[i], moveDuration));
    }
}
