using System.Numerics;

namespace Plumcrest.Engine.Input;

public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>For a scroll: how far the wheel turned, in notches; positive turns away from the player (up).</summary>
    public float ScrollDelta { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>The mouse wheel turned with the pointer over this node.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>The pointer came over this node (a mouse; a touch screen never hovers).</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

/// <summary>The pointer left this node, or the window, or the node stopped taking presses.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
