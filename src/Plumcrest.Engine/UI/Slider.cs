using System.Numerics;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI.Focus;

namespace Plumcrest.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill and an optional handle;
/// pressing or dragging on it sets the value while it is interactable.
/// </summary>
public class Slider : Selectable, IDragHandler, IFocusMoveHandler
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private Picture? _fillPicture;
    private RectTransform? _handleRect;
    private SliderDirection _direction;

    public float MinValue
    {
        get => _minValue;
        set { if (float.IsFinite(value)) { _minValue = value; Revalidate(); } }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { if (float.IsFinite(value)) { _maxValue = value; Revalidate(); } }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Revalidate(); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; Refresh(); }
    }

    /// <summary>Its anchors along the slider's axis span from the start to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; Refresh(); }
    }

    /// <summary>
    /// A picture whose fill amount follows the value, for bars drawn as one filled sprite. Pictures fill from the
    /// left or the bottom only, so this suits <see cref="SliderDirection.LeftToRight"/> and <see cref="SliderDirection.BottomToTop"/>.
    /// </summary>
    public Picture? FillPicture
    {
        get => _fillPicture;
        set { _fillPicture = value; Refresh(); }
    }

    /// <summary>Its anchors along the slider's axis sit at the value.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; Refresh(); }
    }

    public CallbackList<float> OnValueChanged { get; } = new();

    /// <summary>How far one <see cref="Step"/> moves the value; when 0 or less, one for whole numbers, else a tenth of the range.</summary>
    public float StepSize { get; set; }

    /// <summary>
    /// Moves the value by whole steps (negative ones towards <see cref="MinValue"/>), as an arrow key or a
    /// gamepad's pad does on a slider that has the focus; nothing while it is not interactable.
    /// </summary>
    public void Step(int steps)
    {
        if (!IsInteractable || steps == 0) return;
        var size = StepSize > 0 ? StepSize : WholeNumbers ? 1f : MathF.Abs(MaxValue - MinValue) / 10;
        Value += steps * size * (MaxValue >= MinValue ? 1 : -1);
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>0 to 1 across the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private bool IsVertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool IsReversed => _direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    private void Set(float value, bool notify)
    {
        // A NaN would stick: every later comparison with it fails.
        if (float.IsNaN(value)) return;
        var v = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        Refresh();
        if (notify) OnValueChanged.Invoke(v, Node is { IsLive: true } ? Engine.ErrorReporter : null);
    }

    // A new range or rounding rule may leave the old value outside it; the fill shows the new proportion either way.
    private void Revalidate()
    {
        Set(_value, notify: true);
        Refresh();
    }

    protected internal override void Awake()
    {
        base.Awake();
        Refresh();
    }

    /// <summary>Shows the current value.</summary>
    protected virtual void Refresh()
    {
        var t = Math.Clamp(NormalizedValue, 0f, 1f);
        var axis = IsVertical ? 1 : 0;
        // Canvas y grows downwards, so a bar that fills upwards is anchored at the far end.
        var from = IsReversed ? 1 - t : 0f;
        var to = IsReversed ? 1f : t;
        if (_fillRect != null)
        {
            _fillRect.AnchorMin = WithAxis(_fillRect.AnchorMin, axis, from);
            _fillRect.AnchorMax = WithAxis(_fillRect.AnchorMax, axis, to);
        }
        if (_fillPicture != null)
        {
            _fillPicture.Fill = IsVertical ? PictureFill.Vertical : PictureFill.Horizontal;
            _fillPicture.FillAmount = t;
        }
        if (_handleRect != null)
        {
            var at = IsReversed ? 1 - t : t;
            _handleRect.AnchorMin = WithAxis(_handleRect.AnchorMin, axis, at);
            _handleRect.AnchorMax = WithAxis(_handleRect.AnchorMax, axis, at);
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsPressed) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsPressed && IsInteractable) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        var track = TrackRect();
        if (track.WorldToLocal(canvasPoint) is not { } p) return;
        var rect = track.LocalRect;
        var t = IsVertical
            ? (rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0)
            : (rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0);
        t = Math.Clamp(t, 0f, 1f);
        if (IsReversed) t = 1 - t;
        NormalizedValue = t;
    }

    // The fill and the handle move inside their parents; that area is where a press maps onto the range.
    private RectTransform TrackRect()
    {
        Node? area = _handleRect?.Node.Parent ?? _fillRect?.Node.Parent;
        return area is { IsDestroyed: false } ? area.Rect : Node.Rect;
    }

    /// <summary>With the focus, the directions along the slider step its value (<see cref="Step"/>); the others move the focus on.</summary>
    public bool OnFocusMove(NavigationDirection direction)
    {
        if (!IsInteractable) return false;
        var sign = (direction, IsVertical) switch
        {
            // Along the canvas axis first: right and down grow x and y; a reversed slider grows the other way.
            (NavigationDirection.Right, false) or (NavigationDirection.Down, true) => 1,
            (NavigationDirection.Left, false) or (NavigationDirection.Up, true) => -1,
            _ => 0,
        };
        if (sign == 0) return false;
        if (IsReversed) sign = -sign;
        Step(sign);
        return true;
    }

    private static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
