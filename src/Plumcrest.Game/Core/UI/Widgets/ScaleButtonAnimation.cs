using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Widgets;

/// <summary>
/// A button grows a little under the mouse, squashes while pressed and springs back to its size (or its
/// hover size) when let go.
/// </summary>
public sealed class ScaleButtonAnimation : Behaviour
{
    public float durationScale = 0.1f;
    public float durationUnscale = 0.3f;
    public float targetScale = 0.95f;
    public float hoverScale = 1.05f;
    public float durationHover = 0.12f;

    private Tween? _tweeAnimation;
    private Selectable? _selectable;

    protected override void Awake()
    {
        _selectable = Node.GetBehaviour<Selectable>();
        _selectable?.OnPointerDownEvent.AddListener(OnPointerDown);
        _selectable?.OnPointerUpEvent.AddListener(OnPointerUp);
        _selectable?.OnHoverChanged.AddListener(OnHoverChanged);
    }

    protected override void OnDestroy()
    {
        _selectable?.OnPointerDownEvent.RemoveListener(OnPointerDown);
        _selectable?.OnPointerUpEvent.RemoveListener(OnPointerUp);
        _selectable?.OnHoverChanged.RemoveListener(OnHoverChanged);
    }

    private float RestScale => _selectable is { IsHovered: true } ? hoverScale : 1f;

    public void OnPointerDown()
    {
        _tweeAnimation?.Kill();
        Node.Rect.Scale = System.Numerics.Vector2.One;
        _tweeAnimation = Node.Rect.TweenScale(targetScale, durationScale).SetEase(Ease.InOutSine);
    }

    public void OnPointerUp()
    {
        _tweeAnimation?.Kill();
        _tweeAnimation = Node.Rect.TweenScale(RestScale, durationUnscale).SetEase(Ease.InOutSine);
    }

    private void OnHoverChanged(bool hovered)
    {
        // A held press keeps its squash; the release picks the size.
        if (_selectable is { IsPressed: true }) return;
        _tweeAnimation?.Kill();
        _tweeAnimation = Node.Rect.TweenScale(hovered ? hoverScale : 1f, durationHover).SetEase(Ease.OutQuad);
    }
}
