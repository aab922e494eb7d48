using System.Numerics;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.UI;

public enum ScrollMovement
{
    /// <summary>Content may be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>Content stops at its edges.</summary>
    Clamped,
    Unrestricted,
}

/// <summary>
/// Drags <see cref="Content"/> inside <see cref="Viewport"/>: a child node of the viewport, moved by its
/// anchored position. Give the viewport a <see cref="RectMask"/> to clip the content and a graphic (it may be
/// transparent) so presses between items still start a drag. Positions run 0 at the top or left edge to 1 at
/// the bottom or right.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IKeyHandler
{
    /// <summary>How far one notch of the mouse wheel, or an arrow key, moves the content, in canvas units.</summary>
    public float LineStep { get; set; } = 130;

    /// <summary>
    /// The arrows, PageUp, PageDown, Home and End scroll it while a tap on the viewport would reach it (so a
    /// list under a window stays still, and the keys go on to others when it cannot move).
    /// </summary>
    public bool KeysScroll { get; set; }

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Vector2 _velocity;

    public Node? Viewport { get; set; }
    public Node? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes, roughly, to spring back from past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed a flung content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public bool IsDragging { get; private set; }
    public Vector2 Velocity => _velocity;

    public CallbackList<Vector2> OnValueChanged { get; } = new();

    private RectTransform ViewRect => (Viewport ?? Node).Rect;

    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var view = ViewRect.LocalRect;
            var content = ContentBounds(Content.Rect.AnchoredPosition);
            return new Vector2(Normalized(view.X, view.Width, content.X, content.Width),
                Normalized(view.Y, view.Height, content.Y, content.Height));
        }
        set
        {
            if (Content == null || !float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            var n = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            var view = ViewRect.LocalRect;
            var content = ContentBounds(Content.Rect.AnchoredPosition);
            var hidden = Vector2.Max(Vector2.Zero, content.Size - view.Size);
            var shift = (view.Min - n * hidden) - content.Min;
            if (!Horizontal) shift.X = 0;
            if (!Vertical) shift.Y = 0;
            _velocity = Vector2.Zero;
            SetContentPosition(Content.Rect.AnchoredPosition + shift);
        }
    }

    /// <summary>Scrolls the least distance that shows <paramref name="item"/>, a node inside the content, whole.</summary>
    public void ScrollTo(Node item)
    {
        if (Content == null || item.IsDestroyed) return;
        var view = ViewRect;
        var r = item.Rect;
        // Corners as of the last layout pass, shifted by how far the content has moved since.
        var contentMoved = Content.Rect.AnchoredPosition - ContentLaidOutPosition();
        if (view.WorldToLocal(r.LocalToWorld(r.LocalRect.Min)) is not { } a ||
            view.WorldToLocal(r.LocalToWorld(r.LocalRect.Max)) is not { } b) return;
        var min = Vector2.Min(a, b) + contentMoved;
        var max = Vector2.Max(a, b) + contentMoved;
        var v = view.LocalRect;
        var shift = new Vector2(ShiftToShow(v.X, v.Max.X, min.X, max.X), ShiftToShow(v.Y, v.Max.Y, min.Y, max.Y));
        if (!Horizontal) shift.X = 0;
        if (!Vertical) shift.Y = 0;
        _velocity = Vector2.Zero;
        var target = Content.Rect.AnchoredPosition + shift;
        if (Movement != ScrollMovement.Unrestricted) target += Overshoot(target);
        SetContentPosition(target);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        // From where the press landed, so the point first touched stays under the finger.
        if (Content == null || ViewRect.WorldToLocal(e.PressPosition) is not { } p) return;
        _pointerStart = p;
        _contentStart = Content.Rect.AnchoredPosition;
        _velocity = Vector2.Zero;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragging || Content == null || ViewRect.WorldToLocal(e.Position) is not { } p) return;
        var target = _contentStart + p - _pointerStart;
        if (!Horizontal) target.X = _contentStart.X;
        if (!Vertical) target.Y = _contentStart.Y;
        var over = Overshoot(target);
        if (Movement == ScrollMovement.Clamped) target += over;
        else if (Movement == ScrollMovement.Elastic)
        {
            var view = ViewRect.LocalRect.Size;
            // Past an edge the content follows the finger ever more stiffly.
            target.X += over.X + RubberBand(-over.X, view.X);
            target.Y += over.Y + RubberBand(-over.Y, view.Y);
        }
        SetContentPosition(target);
    }

    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!IsDragging) ScrollBy(e.ScrollDelta * LineStep);
    }

    public bool OnKeyDown(Key key)
    {
        if (!KeysScroll || !Vertical || Content == null || IsDragging) return false;
        var view = Viewport ?? Node;
        if (!PointerInput.IsInteractableInHierarchy(view) || !Engine.Input.Reaches(view)) return false;
        var page = MathF.Max(LineStep, ViewRect.LocalRect.Height - LineStep);
        switch (key)
        {
            case Key.Up: ScrollBy(LineStep); return true;
            case Key.Down: ScrollBy(-LineStep); return true;
            case Key.PageUp: ScrollBy(page); return true;
            case Key.PageDown: ScrollBy(-page); return true;
            case Key.Home: NormalizedPosition = NormalizedPosition with { Y = 0 }; return true;
            case Key.End: NormalizedPosition = NormalizedPosition with { Y = 1 }; return true;
            default: return false;
        }
    }

    /// <summary>Moves the content by <paramref name="distance"/> (positive shows what lies above), stopping at its ends.</summary>
    public void ScrollBy(float distance)
    {
        if (Content == null || !float.IsFinite(distance) || distance == 0) return;
        var shift = Vertical ? new Vector2(0, distance) : new Vector2(distance, 0);
        _velocity = Vector2.Zero;
        var target = Content.Rect.AnchoredPosition + shift;
        if (Movement != ScrollMovement.Unrestricted) target += Overshoot(target);
        SetContentPosition(target);
    }

    /// <summary>True while some of the content lies below (or right of) the viewport.</summary>
    public bool HasMoreAfter
    {
        get
        {
            if (Content == null) return false;
            var view = ViewRect.LocalRect;
            var content = ContentBounds(Content.Rect.AnchoredPosition);
            return Vertical ? content.Max.Y > view.Max.Y + 1 : content.Max.X > view.Max.X + 1;
        }
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null || Content.IsDestroyed) return;
        var dt = Engine.Time.DeltaTime;
        var position = Content.Rect.AnchoredPosition;
        if (!IsDragging && dt > 0)
        {
            var over = Movement == ScrollMovement.Unrestricted ? Vector2.Zero : Overshoot(position);
            var next = position;
            for (var axis = 0; axis < 2; axis++)
            {
                var p = Get(position, axis);
                var v = Get(_velocity, axis);
                var o = Get(over, axis);
                if (Movement == ScrollMovement.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(p - (Get(position, axis) + o)) < 0.5f) { p = Get(position, axis) + o; v = 0; }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                next = Set(next, axis, p);
                _velocity = Set(_velocity, axis, v);
            }
            if (Movement == ScrollMovement.Clamped) next += Overshoot(next);
            if (next != position) SetContentPosition(next);
        }
        if (IsDragging && Inertia && dt > 0)
            _velocity = Vector2.Lerp(_velocity, (position - _previousPosition) / dt, MathF.Min(1, dt * 10));
        _previousPosition = Content.Rect.AnchoredPosition;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null || Content.Rect.AnchoredPosition == position) return;
        Content.Rect.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition, Node.IsLive ? Engine.ErrorReporter : null);
    }

    /// <summary>The content's rectangle in the viewport's space were its anchored position this.</summary>
    private RectF ContentBounds(Vector2 anchoredPosition)
    {
        var view = ViewRect.LocalRect;
        var c = Content!.Rect;
        var min = view.Min + view.Size * c.AnchorMin;
        var max = view.Min + view.Size * c.AnchorMax;
        var size = (max - min + c.SizeDelta) * c.Scale;
        var pivot = Vector2.Lerp(min, max, c.Pivot) + anchoredPosition;
        var topLeft = pivot - c.Pivot * size;
        return new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    private Vector2 ContentLaidOutPosition()
    {
        var laidOut = ViewRect.WorldToLocal(Content!.Rect.WorldPosition) ?? Vector2.Zero;
        var atZero = ContentBounds(Vector2.Zero);
        var c = Content.Rect;
        return laidOut - (atZero.Min + c.Pivot * atZero.Size);
    }

    /// <summary>How far the content must move to be back within its bounds; zero when it is.</summary>
    private Vector2 Overshoot(Vector2 anchoredPosition)
    {
        var view = ViewRect.LocalRect;
        var content = ContentBounds(anchoredPosition);
        var o = new Vector2(AxisOvershoot(view.X, view.Width, content.X, content.Width),
            AxisOvershoot(view.Y, view.Height, content.Y, content.Height));
        if (!Horizontal) o.X = 0;
        if (!Vertical) o.Y = 0;
        return o;
    }

    // Content smaller than the view rests against its start edge.
    private static float AxisOvershoot(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        if (contentSize <= viewSize) return viewMin - contentMin;
        if (contentMin > viewMin) return viewMin - contentMin;
        var contentMax = contentMin + contentSize;
        var viewMax = viewMin + viewSize;
        return contentMax < viewMax ? viewMax - contentMax : 0;
    }

    private static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        var hidden = contentSize - viewSize;
        return hidden <= 0 ? 0 : (viewMin - contentMin) / hidden;
    }

    private static float ShiftToShow(float viewMin, float viewMax, float min, float max)
    {
        if (max - min >= viewMax - viewMin || min < viewMin) return viewMin - min;
        return max > viewMax ? viewMax - max : 0;
    }

    private static float RubberBand(float overStretch, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);
    }

    // A critically damped spring towards the target, as the elastic return.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        if ((target - current > 0) == (result > target)) { result = target; velocity = 0; }
        return result;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
