using Plumcrest.Engine.Core;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.UI;

/// <summary>
/// Something to press: tints its target graphic while pressed or not interactable, and raises its click
/// when a press is released over it. It hears the mouse come over it and leave, so a look may follow.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Color? _baseColor;

    public bool Interactable { get; set; } = true;

    /// <summary>False for a control the keyboard and gamepad focus passes over (a backdrop that closes a panel on a tap).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The graphic that shows the pressed look; by default the first one on the node.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.6f, 0.85f);

    public CallbackList OnPointerDownEvent { get; } = new();
    public CallbackList OnPointerUpEvent { get; } = new();

    /// <summary>Raised when <see cref="IsHovered"/> changes, with its new value.</summary>
    public CallbackList<bool> OnHoverChanged { get; } = new();

    public bool IsPressed { get; private set; }

    /// <summary>The mouse is over it and it can be pressed.</summary>
    public bool IsHovered => _pointerOver && IsInteractable;

    private bool _pointerOver;
    private bool _hoverShown;

    /// <summary>Interactable itself and not switched off by an opacity group above it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && PointerInput.IsInteractableInHierarchy(Node);

    protected internal override void Awake() => TargetGraphic ??= Node.GetBehaviour<Graphic>();

    protected internal override void LateUpdate()
    {
        // Becoming interactable under a still mouse, or stopping, changes the look as moving would.
        if (IsHovered != _hoverShown)
        {
            _hoverShown = !_hoverShown;
            OnHoverChanged.Invoke(_hoverShown, Engine.ErrorReporter);
        }
        if (TargetGraphic == null) return;
        _baseColor ??= TargetGraphic.Color;
        var tint = !IsInteractable ? DisabledTint : IsPressed ? PressedTint : Color.White;
        TargetGraphic.Color = _baseColor.Value * tint;
    }

    /// <summary>The graphic's colour without the pressed or disabled tint.</summary>
    public void SetBaseColor(Color color) => _baseColor = color;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return;
        IsPressed = true;
        OnPointerDownEvent.Invoke(Engine.ErrorReporter);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnPointerUpEvent.Invoke(Engine.ErrorReporter);
    }

    public void OnPointerEnter(PointerEventData e) => _pointerOver = true;

    public void OnPointerExit(PointerEventData e) => _pointerOver = false;

    protected internal override void OnDisable() => _pointerOver = false;
}

public class Button : Selectable, IPointerClickHandler
{
    public CallbackList OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) OnClick.Invoke(Engine.ErrorReporter);
    }

    /// <summary>Raises the click as a tap would, for code and tests.</summary>
    public void Click()
    {
        if (IsInteractable) OnClick.Invoke(Engine.ErrorReporter);
    }
}
