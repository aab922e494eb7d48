using System.Numerics;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Engine.Input;

/// <summary>
/// One pointer (the mouse, or a single touch). The host reports where it is and whether it is pressed; at the
/// start of each frame the engine finds the topmost graphic under it and sends press, drag, release and click
/// to the nearest handlers above that graphic, and enter and exit to the nearest hover handler above it.
/// </summary>
public sealed class PointerInput
{
    private const float DragThreshold = 12f;
    private const int MaxChangesKept = 32;

    private readonly GameEngine _engine;
    private readonly PointerEventData _event = new();
    private Vector2 _position;
    private Vector2 _lastPosition;
    private bool _down;
    private bool _wasDown;
    // The presses (true) and releases (false) reported since the last frame, oldest first: a click shorter than
    // a frame is still a press and then a release, and a release and a new press keep their order too.
    private readonly List<bool> _changes = [];
    private Node? _pressNode;
    private Node? _dragNode;
    private Node? _hoverNode;
    private bool _hovering;
    private bool _clickEligible;
    private float _scrollQueued;

    internal PointerInput(GameEngine engine) => _engine = engine;

    public Vector2 Position => _position;
    public bool IsDown => _down;

    /// <summary>The node whose hover handlers last heard an enter, while the pointer is over it.</summary>
    public Node? Hovered => _hoverNode;

    /// <summary>
    /// Host call: where the pointer is, in canvas coordinates, and whether it is pressed. A mouse that is over
    /// the window <paramref name="hovers"/>: what is under it hears enter and exit. A host that hears each
    /// button event reports them one call each, in order: a press and a release between two frames are a click.
    /// </summary>
    public void SetPointer(Vector2 canvasPosition, bool down, bool hovers = false)
    {
        _position = canvasPosition;
        _hovering = hovers;
        if (down == _down) return;
        // A host that reports without frames going by keeps only the latest clicks.
        if (_changes.Count >= MaxChangesKept) _changes.RemoveRange(0, 2);
        _changes.Add(down);
        _down = down;
    }

    /// <summary>Host call: the mouse wheel turned by this many notches since the last frame (positive: up).</summary>
    public void Scroll(float notches)
    {
        if (float.IsFinite(notches)) _scrollQueued += notches;
    }

    internal void Dispatch()
    {
        var delta = _position - _lastPosition;
        _lastPosition = _position;
        _event.Position = _position;
        _event.Delta = delta;

        var moved = false;
        foreach (var pressed in _changes)
        {
            if (pressed)
            {
                Press();
                continue;
            }
            if (!moved) Move(delta);
            moved = true;
            Release();
        }
        _changes.Clear();
        if (!moved && (_wasDown || _pressNode != null)) Move(delta);
        _wasDown = _down;
        Hover();
        if (_scrollQueued != 0) ScrollUnder();
    }

    // What a tap there would reach hears the wheel: nothing under a window's scrim.
    private void ScrollUnder()
    {
        _event.ScrollDelta = _scrollQueued;
        _scrollQueued = 0;
        var hit = HitTest(_position);
        if (hit != null && FindHandler<IScrollHandler>(hit) is { } under) Send<IScrollHandler>(under, static (h, e) => h.OnScroll(e));
        _event.ScrollDelta = 0;
    }

    private void Hover()
    {
        var hit = _hovering ? HitTest(_position) : null;
        var under = hit == null ? null : FindHandler<IPointerEnterHandler>(hit);
        if (under == _hoverNode) return;
        var left = _hoverNode;
        _hoverNode = under;
        if (left != null && !left.IsDestroyed) Send<IPointerExitHandler>(left, static (h, e) => h.OnPointerExit(e));
        if (under != null) Send<IPointerEnterHandler>(under, static (h, e) => h.OnPointerEnter(e));
    }

    private void Press()
    {
        _event.PressPosition = _position;
        _event.Dragging = false;
        var hit = HitTest(_position);
        _pressNode = hit == null ? null : FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerClickHandler>(hit);
        _dragNode = hit == null ? null : FindHandler<IDragHandler>(hit);
        _clickEligible = _pressNode != null;
        if (_pressNode != null) Send<IPointerDownHandler>(_pressNode, static (h, e) => h.OnPointerDown(e));
        _wasDown = true;
    }

    private void Move(Vector2 delta)
    {
        if (_dragNode == null || _dragNode.IsDestroyed || !_wasDown) return;
        if (!_event.Dragging && Vector2.Distance(_event.PressPosition, _position) >= DragThreshold)
        {
            _event.Dragging = true;
            // A drag past the threshold is a scroll, not a tap: whatever was pressed lets go without a click.
            _clickEligible = false;
            if (_pressNode != null && _pressNode != _dragNode)
            {
                var press = _pressNode;
                _pressNode = null;
                if (!press.IsDestroyed) Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
            }
            Send<IBeginDragHandler>(_dragNode, static (h, e) => h.OnBeginDrag(e));
        }
        if (_event.Dragging && delta != Vector2.Zero) Send<IDragHandler>(_dragNode, static (h, e) => h.OnDrag(e));
    }

    private void Release()
    {
        var press = _pressNode;
        _pressNode = null;
        if (press != null && !press.IsDestroyed)
        {
            Send<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
            if (_clickEligible)
            {
                var hit = HitTest(_position);
                var under = hit == null ? null : FindHandler<IPointerClickHandler>(hit);
                if (under == press) Send<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
            }
        }
        if (_dragNode != null && !_dragNode.IsDestroyed && _event.Dragging)
            Send<IEndDragHandler>(_dragNode, static (h, e) => h.OnEndDrag(e));
        _dragNode = null;
        _clickEligible = false;
        _event.Dragging = false;
    }

    internal void Forget(Node node)
    {
        if (_pressNode == node) _pressNode = null;
        if (_dragNode == node) _dragNode = null;
        if (_hoverNode == node) _hoverNode = null;
    }

    /// <summary>The topmost graphic node under a canvas point that takes presses, or null.</summary>
    public Node? HitTest(Vector2 point)
    {
        var persistent = HitNode(_engine.PersistentRoot, point);
        if (persistent != null) return persistent;
        return _engine.Scenes.ActiveScene is { } s ? HitNode(s.Root, point) : null;
    }

    private static Node? HitNode(Node node, Vector2 point)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return null;
        foreach (var b in node.Behaviours)
        {
            if (b is OpacityGroup { Enabled: true } g && (!g.BlocksRaycasts || g.Alpha <= 0f)) return null;
            if (b is RectMask { Enabled: true } m && !m.CanvasRect.Contains(point)) return null;
        }
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(children[i], point);
            if (hit != null) return hit;
        }
        foreach (var b in node.Behaviours)
            if (b is Graphic { Enabled: true, RaycastTarget: true } && node.Rect.ContainsWorldPoint(point))
                return node;
        return null;
    }

    /// <summary>
    /// True when a tap on the middle of the node would land on it (or on something of its own): nothing covers
    /// it, and it is shown and takes presses. A key that stands for a button asks this first.
    /// </summary>
    public bool Reaches(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!node.ActiveInHierarchy || node.IsDestroyed || !node.IsLive) return false;
        var hit = HitTest(node.Rect.LocalToWorld(node.Rect.LocalRect.Center));
        for (var n = hit; n != null; n = n.Parent)
            if (n == node) return true;
        return false;
    }

    /// <summary>True unless an opacity group above the node turns interaction off.</summary>
    public static bool IsInteractableInHierarchy(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            foreach (var b in n.Behaviours)
                if (b is OpacityGroup { Enabled: true, Interactable: false }) return false;
        return true;
    }

    private static Node? FindHandler<T>(Node from) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
            foreach (var b in n.Behaviours)
                if (b is T && b.IsActiveAndEnabled) return n;
        return null;
    }

    private void Send<T>(Node node, Action<T, PointerEventData> call) where T : class
    {
        foreach (var b in node.Behaviours.ToArray())
        {
            if (b is not T handler || !b.IsActiveAndEnabled) continue;
            try { call(handler, _event); }
            catch (Exception e) { _engine.ReportError(e); }
        }
    }
}
