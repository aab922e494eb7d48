using System.Numerics;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.UI.Focus;

/// <summary>
/// The control a player without a mouse is about to press, shown by a ring. Any control a tap reaches can have
/// it: a button, a toggle, a slider, or any behaviour that answers a press; a window over the screen takes it
/// because nothing under its scrim can be reached. The arrow keys (and a gamepad's d-pad and stick) move it to
/// the nearest control in their direction, Tab and Shift+Tab in reading order; while the ring shows, Enter and
/// Space press the focused control as a tap would. The ring comes with the first of those keys (which only
/// shows it) and goes when the mouse moves. When the focused control is covered or goes, the focus moves to the
/// one it was on before that can be reached again (back from a closed window), else to the main button of what
/// now lies on top (the one Enter presses), else to the control nearest where it was.
/// </summary>
public sealed class FocusNavigator
{
    private const int HistoryLength = 8;

    private readonly GameEngine _engine;
    private readonly List<Node> _history = [];
    private readonly List<Node> _targets = [];
    private readonly Dictionary<Key, Node> _pressed = [];
    private readonly PointerEventData _event = new();
    private Node? _focused;
    private Vector2? _lastCentre;
    private Vector2? _pointer;
    private long _revealedFrame = -1;

    // The focus was put where it is for want of a better place (near where it was lost): the control it was on
    // before, or a main button, takes it back as soon as one can be reached.
    private bool _guessed;

    internal FocusNavigator(GameEngine engine) => _engine = engine;

    /// <summary>How the ring looks.</summary>
    public FocusRing Ring { get; } = new();

    /// <summary>True while the ring shows.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The focused control's node (kept while the ring is hidden, so it comes back there), or null.</summary>
    public Node? Focused => _focused is { IsDestroyed: false } ? _focused : null;

    /// <summary>Raised when the focus moves or the ring shows or hides; the picture changes then.</summary>
    public event Action? Changed;

    /// <summary>Shows the ring: on the focused control if it can still be reached, else where the focus goes when it is lost.</summary>
    public void Show()
    {
        if (IsShown) return;
        IsShown = true;
        _revealedFrame = _engine.Time.FrameCount;
        Keep();
        Changed?.Invoke();
    }

    public void Hide()
    {
        if (!IsShown) return;
        IsShown = false;
        Changed?.Invoke();
    }

    /// <summary>
    /// Puts the focus on a control, as for a panel that slides in over what the focus was on: the control it
    /// leaves is remembered, so the focus goes back there when this one goes.
    /// </summary>
    public void FocusOn(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (Focused is { } from && from != node && !_guessed) Remember(from);
        Set(node);
    }

    /// <summary>Moves the focus to the nearest control in the direction, after the focused one had its say; false when nothing lies that way.</summary>
    public bool Move(NavigationDirection direction)
    {
        if (Focused is not { } from) return Keep();
        foreach (var b in from.Behaviours.ToArray())
        {
            if (b is not IFocusMoveHandler handler || !b.IsActiveAndEnabled) continue;
            try { if (handler.OnFocusMove(direction)) return true; }
            catch (Exception e) { _engine.ReportError(e); return true; }
        }
        var next = Neighbour(from, direction);
        if (next == null) return false;
        Set(next);
        return true;
    }

    /// <summary>Moves the focus on in reading order (back for a negative step), round from the last to the first.</summary>
    public bool Step(int step)
    {
        var targets = Targets();
        if (targets.Count == 0) return false;
        var order = SpatialNavigation.ReadingOrder(Bounds(targets));
        var at = Focused is { } from ? Array.FindIndex(order, i => targets[i] == from) : -1;
        var next = at < 0 ? (step >= 0 ? 0 : order.Length - 1) : ((at + step) % order.Length + order.Length) % order.Length;
        Set(targets[order[next]]);
        return true;
    }

    /// <summary>The control the focus would move to from <paramref name="from"/>, or null.</summary>
    public Node? Neighbour(Node from, NavigationDirection direction)
    {
        ArgumentNullException.ThrowIfNull(from);
        var targets = Targets().Where(t => t != from).ToList();
        var index = SpatialNavigation.Nearest(SpatialNavigation.CanvasBounds(from.Rect), Bounds(targets), direction);
        return index < 0 ? null : targets[index];
    }

    /// <summary>Every control the focus can go to now: shown, pressable, and not covered (topmost first).</summary>
    public IReadOnlyList<Node> Targets()
    {
        _targets.Clear();
        Collect(_engine.PersistentRoot, mainOnly: false);
        if (_engine.Scenes.ActiveScene is { } scene) Collect(scene.Root, mainOnly: false);
        return [.. _targets];
    }

    /// <summary>True for a node whose own behaviours answer a tap and may be pressed now.</summary>
    public static bool IsFocusable(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!node.ActiveInHierarchy || node.IsDestroyed) return false;
        var answers = false;
        foreach (var b in node.Behaviours)
        {
            if (!b.IsActiveAndEnabled) continue;
            // A control of the widget layer decides for its node; a backdrop that closes on a tap opts out.
            if (b is Selectable s) return s.Focusable && s.IsInteractable;
            if (b is IPointerClickHandler or IPointerDownHandler) answers = true;
        }
        return answers && PointerInput.IsInteractableInHierarchy(node);
    }

    private void Collect(Node node, bool mainOnly)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        foreach (var b in node.Behaviours)
            if (b is OpacityGroup { Enabled: true } g && (!g.BlocksRaycasts || g.Alpha <= 0f || !g.Interactable)) return;
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--) Collect(children[i], mainOnly);
        if ((!mainOnly || IsMainButton(node)) && IsFocusable(node) && CanReach(node)) _targets.Add(node);
    }

    /// <summary>The button Enter and Space press when nothing has the focus: a window's or a screen's main one.</summary>
    private static bool IsMainButton(Node node)
    {
        foreach (var b in node.Behaviours)
            if (b is KeyShortcut { Enabled: true } s && (s.Keys.Contains(Key.Enter) || s.Keys.Contains(Key.Space))) return true;
        return false;
    }

    // A tap reaches it, and it is on the canvas: a panel resting off screen is not there to be pressed.
    private bool CanReach(Node node)
    {
        var centre = node.Rect.LocalToWorld(node.Rect.LocalRect.Center);
        return new RectF(0, 0, GameEngine.CanvasSize.X, GameEngine.CanvasSize.Y).Contains(centre) && _engine.Input.Reaches(node);
    }

    private static List<RectF> Bounds(IReadOnlyList<Node> nodes)
    {
        var rects = new List<RectF>(nodes.Count);
        foreach (var n in nodes) rects.Add(SpatialNavigation.CanvasBounds(n.Rect));
        return rects;
    }

    private void Set(Node node)
    {
        _guessed = false;
        var changed = node != _focused;
        _focused = node;
        _lastCentre = SpatialNavigation.CanvasBounds(node.Rect).Center;
        if (changed) Changed?.Invoke();
    }

    private void Remember(Node node)
    {
        _history.Remove(node);
        _history.Add(node);
        if (_history.Count > HistoryLength) _history.RemoveAt(0);
    }

    /// <summary>Keeps the focus where it is if that can be reached, else finds it a new place; false when there is none.</summary>
    private bool Keep()
    {
        if (Focused is { } f && f.ActiveInHierarchy && CanReach(f)) return true;
        // A place found for want of better is not one to come back to.
        if (Focused is { } lost && !_guessed) Remember(lost);
        var hadFocus = _focused != null;
        _focused = null;
        var targets = Targets();
        var next = Back(targets) ?? targets.FirstOrDefault(IsMainButton);
        var guess = next == null;
        next ??= Nearest(targets);
        if (next == null)
        {
            _guessed = true;
            if (hadFocus) Changed?.Invoke();
            return false;
        }
        Set(next);
        _guessed = guess;
        return true;
    }

    /// <summary>A focus put somewhere for want of better goes back where it was, or to a main button that has come up.</summary>
    private void Reconsider()
    {
        for (var i = _history.Count - 1; i >= 0; i--)
        {
            var node = _history[i];
            if (node.IsDestroyed) _history.RemoveAt(i);
            else if (IsFocusable(node) && CanReach(node))
            {
                _history.RemoveAt(i);
                Set(node);
                return;
            }
        }
        _targets.Clear();
        Collect(_engine.PersistentRoot, mainOnly: true);
        if (_engine.Scenes.ActiveScene is { } scene) Collect(scene.Root, mainOnly: true);
        if (_targets.Count > 0) Set(_targets[0]);
        _targets.Clear();
    }

    private Node? Back(IReadOnlyList<Node> targets)
    {
        _history.RemoveAll(static n => n.IsDestroyed);
        for (var i = _history.Count - 1; i >= 0; i--)
        {
            var node = _history[i];
            if (!targets.Contains(node)) continue;
            _history.RemoveAt(i);
            return node;
        }
        return null;
    }

    private Node? Nearest(IReadOnlyList<Node> targets)
    {
        if (targets.Count == 0) return null;
        var rects = Bounds(targets);
        if (_lastCentre is not { } at) return targets[SpatialNavigation.ReadingOrder(rects)[0]];
        var best = 0;
        for (var i = 1; i < rects.Count; i++)
            if (Vector2.DistanceSquared(rects[i].Center, at) < Vector2.DistanceSquared(rects[best].Center, at)) best = i;
        return targets[best];
    }

    /// <summary>Before the key handlers: Enter and Space press the focused control while the ring shows.</summary>
    internal bool TakesFirst(Key key)
    {
        if (key is not (Key.Enter or Key.Space) || !IsShown || _revealedFrame == _engine.Time.FrameCount) return false;
        if (Focused is not { } node || !CanReach(node)) return false;
        // The ring on a button that cannot be pressed now (greyed, no videos left): the key does nothing, as a tap would.
        if (!IsFocusable(node)) return true;
        _pressed[key] = node;
        _event.Position = _event.PressPosition = node.Rect.LocalToWorld(node.Rect.LocalRect.Center);
        Send<IPointerDownHandler>(node, static (h, e) => h.OnPointerDown(e), enabledOnly: true);
        return true;
    }

    /// <summary>After the key handlers, for the keys none of them took: the arrows and Tab move the focus.</summary>
    internal bool TakesLast(Key key)
    {
        NavigationDirection? direction = key switch
        {
            Key.Up => NavigationDirection.Up,
            Key.Down => NavigationDirection.Down,
            Key.Left => NavigationDirection.Left,
            Key.Right => NavigationDirection.Right,
            _ => null,
        };
        var tab = key == Key.Tab && !_engine.Keyboard.IsDown(Key.Control);
        if (direction == null && !tab) return false;
        // The key that brings the ring shows where the focus is; the next one moves it.
        if (!IsShown || _revealedFrame == _engine.Time.FrameCount)
        {
            Show();
            return true;
        }
        if (direction is { } d) Move(d);
        else Step(_engine.Keyboard.IsDown(Key.Shift) ? -1 : 1);
        return true;
    }

    /// <summary>A key that pressed the focused control went up: the release and the click, as a tap's.</summary>
    internal void Release(Key key)
    {
        if (!_pressed.Remove(key, out var node) || node.IsDestroyed) return;
        Send<IPointerUpHandler>(node, static (h, e) => h.OnPointerUp(e), enabledOnly: false);
        Send<IPointerClickHandler>(node, static (h, e) => h.OnPointerClick(e), enabledOnly: true);
    }

    /// <summary>At the end of each frame, after the layout: the mouse hides the ring, and a lost focus finds a new place.</summary>
    internal void Settle()
    {
        var pointer = _engine.Input.Position;
        if (_pointer is { } last && (pointer != last || _engine.Input.IsDown)) Hide();
        _pointer = pointer;
        if (IsShown && Keep() && _guessed) Reconsider();
    }

    /// <summary>Draws the ring over everything else, as the last of the frame's drawing.</summary>
    internal void Render(ICanvas canvas)
    {
        if (IsShown && Focused is { ActiveInHierarchy: true } node) Ring.Draw(canvas, SpatialNavigation.CanvasBounds(node.Rect));
    }

    private void Send<T>(Node node, Action<T, PointerEventData> call, bool enabledOnly) where T : class
    {
        foreach (var b in node.Behaviours.ToArray())
        {
            if (b is not T handler || (enabledOnly && !b.IsActiveAndEnabled)) continue;
            try { call(handler, _event); }
            catch (Exception e) { _engine.ReportError(e); }
        }
    }
}
