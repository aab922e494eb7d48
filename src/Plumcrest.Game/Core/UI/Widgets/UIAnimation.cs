using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Widgets;

/// <summary>
/// Slides an element between a resting and a shown position. A bonus text also swells and fades as it
/// leaves. Elements of the game screen and pause panels wait to be told; others slide in on their first frame.
/// </summary>
public sealed class UIAnimation : Behaviour
{
    public Vector2 targetPosition;
    public Vector2 startPosition;
    public float duration = 0.3f;
    public RectTransform? curRectTransform;
    public bool isPausePanel;
    public bool inGame;
    public bool isBonusText;
    public TextLabel? bonusText;
    public float scaleDuration = 0.3f;
    public float bonusDuration = 0.6f;

    private Sequence? seq;

    public bool InGame
    {
        get => inGame;
        set => inGame = value;
    }

    public bool IsPausePanel
    {
        get => isPausePanel;
        set => isPausePanel = value;
    }

    private RectTransform Target => curRectTransform ??= Node.Rect;

    protected override void Start()
    {
        if (!inGame && !isPausePanel) StartAnimation();
    }

    public void StartAnimation()
    {
        seq?.Kill();
        seq = Engine.Tweens.Sequence().SetLink(Node).Append(Target.TweenAnchoredPosition(targetPosition, duration));
    }

    public void CloseAnimation()
    {
        seq?.Kill();
        var rect = Target;
        seq = Engine.Tweens.Sequence().SetLink(Node);
        if (!isBonusText)
        {
            seq.Append(rect.TweenAnchoredPosition(startPosition, duration));
            return;
        }
        seq.Append(rect.TweenAnchoredPosition(startPosition, bonusDuration));
        seq.Join(rect.TweenScale(1.3f, scaleDuration));
        if (bonusText != null) seq.Join(bonusText.TweenAlpha(0f, bonusDuration));
    }

    protected override void OnDestroy() => seq?.Kill();
}
