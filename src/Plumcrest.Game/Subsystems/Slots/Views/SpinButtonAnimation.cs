/*
 * Draws the spin button's state from the events of its SpinButton. A press swaps the base sprite
 * and slides the idle face; a release or the end of auto-spin goes through EndLook, which puts
 * both back. When auto-spin starts, its own face replaces the idle one and the base stays as the
 * press left it until auto-spin ends. Hover scales the whole node through a separate tween, so it
 * can overlap the press movement.
 */
using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.Slots.Views;

/// <summary>
/// The spin button's looks: it grows a little under the mouse; pressed, the base sinks and the face moves onto
/// the lip; and an auto-spin face.
/// </summary>
public sealed class SpinButtonAnimation : Behaviour
{
    public SpinButton? spinButton;
    public Vector2 normalPosition;
    public float startDuration = 0.1f;
    public float endDuration = 0.2f;
    public RectTransform? idleStateImage;
    public RectTransform? autoSpinStateImage;
    public Picture? basePicture;
    public Sprite? releasedSprite;
    public Sprite? pressedSprite;
    public float hoverScale = 1.04f;
    public float hoverDuration = 0.12f;

    private Tween? _hover;

    private Sequence? _sequence;
    // Set while the auto-spin face shows, so that the release that ends the hold keeps it.
    private bool _animationCompleted;

    protected override void Awake()
    {
        autoSpinStateImage?.Node.SetActive(false);
        if (spinButton == null) return;
        spinButton.onAutoSpinClick.AddListener(OnAutoSpinClick);
        spinButton.PointerDownEvent += OnPointerDown;
        spinButton.PointerUpEvent += OnPointerUp;
        spinButton.HoverEvent += OnHover;
    }

    protected override void OnDestroy()
    {
        if (spinButton == null) return;
        spinButton.onAutoSpinClick.RemoveListener(OnAutoSpinClick);
        spinButton.PointerDownEvent -= OnPointerDown;
        spinButton.PointerUpEvent -= OnPointerUp;
        spinButton.HoverEvent -= OnHover;
    }

    private void OnHover(bool hovered)
    {
        // Kills the running tween first, or a quick enter and leave would have two tweens pulling
        // the same scale.
        _hover?.Kill();
        _hover = Node.Rect.TweenScale(hovered ? hoverScale : 1f, hoverDuration).SetEase(Ease.OutQuad);
    }

    private void OnPointerDown()
    {
        // This press ends auto-spin: SpinButton raises PointerDownEvent before it sends false
        // through onAutoSpinClick, so the flag is still set here and the sinking is skipped;
        // OnAutoSpinClick then restores the idle look.
        if (_animationCompleted)
        {
            _animationCompleted = false;
            return;
        }
        if (idleStateImage == null) return;
        _sequence?.Kill();
        if (basePicture != null && pressedSprite != null) basePicture.Sprite = pressedSprite;
        // With the default startDuration of 0.1 and a normalPosition of (0, 8), the face goes to
        // (0, 6) in 0.025 s.
        _sequence = Engine.Tweens.Sequence().Append(idleStateImage.TweenAnchoredPosition(normalPosition * 0.75f, startDuration * 0.25f));
    }

    private void OnPointerUp()
    {
        if (!_animationCompleted) EndLook();
    }

    private void OnAutoSpinClick(bool active)
    {
        if (active)
        {
            _animationCompleted = true;
            idleStateImage?.Node.SetActive(false);
            autoSpinStateImage?.Node.SetActive(true);
            return;
        }
        _animationCompleted = false;
        EndLook();
    }

    private void EndLook()
    {
        _sequence?.Kill();
        if (basePicture != null && releasedSprite != null) basePicture.Sprite = releasedSprite;
        if (idleStateImage == null) return;
        idleStateImage.Node.SetActive(true);
        autoSpinStateImage?.Node.SetActive(false);
        _sequence = Engine.Tweens.Sequence().Append(idleStateImage.TweenAnchoredPosition(normalPosition, endDuration));
    }
}
