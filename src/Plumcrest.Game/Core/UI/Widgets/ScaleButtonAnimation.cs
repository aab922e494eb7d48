using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Widgets;

/// <summary>A button squashes a little while pressed and springs back when let go.</summary>
public sealed class ScaleButtonAnimation : Behaviour
{
    public float durationScale = 0.1f;
    public float durationUnscale = 0.3f;
    public float targetScale = 0.95f;

    private Tween? _tweeAnimation;
    private Selectable? _selectable;

    protected override void Awake()
    {
        _selectable = Node.GetBehaviour<Selectable>();
        _selectable?.OnPointerDownEvent.AddListener(OnPointerDown);
        _selectable?.OnPointerUpEvent.AddListener(OnPointerUp);
    }

    protected override void OnDestroy()
    {
        _selectable?.OnPointerDownEvent.RemoveListener(OnPointerDown);
        _selectable?.OnPointerUpEvent.RemoveListener(OnPointerUp);
    }

    public void OnPointerDown()
    {
        _tweeAnimation?.Kill();
        Node.Rect.Scale = System.Numerics.Vector2.One;
        _tweeAnimation = Node.Rect.TweenScale(targetScale, durationScale).SetEase(Ease.InOutSine);
    }

    public void OnPointerUp()
    {
        _tweeAnimation?.Kill();
        _tweeAnimation = Node.Rect.TweenScale(1f, durationUnscale).SetEase(Ease.InOutSine);
    }
}
