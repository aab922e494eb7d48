using System.Numerics;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.UI;

public enum LayoutArrangement
{
    Horizontal,
    Vertical,
    /// <summary>Rows of <see cref="LayoutGroup.CellSize"/> cells, filled left to right, then top to bottom.</summary>
    Grid,
}

public readonly record struct LayoutPadding(float Left, float Top, float Right, float Bottom)
{
    public LayoutPadding(float all) : this(all, all, all, all) { }
}

/// <summary>
/// Places the node's active children in a row, a column or a grid. It takes over their anchors (pinned to the
/// group's top-left) and positions, and their sizes where it is told to control them. It arranges after every
/// frame's updates, before the layout pass, and on demand through <see cref="Rebuild"/>.
/// </summary>
public sealed class LayoutGroup : Behaviour
{
    public LayoutArrangement Arrangement { get; set; } = LayoutArrangement.Vertical;
    public LayoutPadding Padding { get; set; }

    /// <summary>Gap between neighbours: x between columns, y between rows.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Where the children sit when they take less room than the group: (0,0) top-left to (1,1) bottom-right.</summary>
    public Vector2 ChildAlignment { get; set; }

    /// <summary>Children share the group's inner width: along a row in equal parts, in a column each the whole width.</summary>
    public bool ExpandChildWidth { get; set; }

    /// <summary>Children share the group's inner height: along a column in equal parts, in a row each the whole height.</summary>
    public bool ExpandChildHeight { get; set; }

    /// <summary>Size of every grid cell; the grid sets its children to it and ignores the expand options.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Columns of the grid; 0 fits as many as the inner width takes.</summary>
    public int ColumnCount { get; set; }

    /// <summary>The group's own width follows its content plus padding (an expanded axis has nothing to follow).</summary>
    public bool FitContentWidth { get; set; }

    public bool FitContentHeight { get; set; }

    protected internal override void LateUpdate() => Rebuild();

    /// <summary>Arranges the children now.</summary>
    public void Rebuild()
    {
        var fitWidth = FitContentWidth && !ExpandChildWidth;
        var fitHeight = FitContentHeight && !ExpandChildHeight;
        var count = CountChildren();
        var content = Arrangement switch
        {
            LayoutArrangement.Horizontal => LineContent(count, 0),
            LayoutArrangement.Vertical => LineContent(count, 1),
            _ => GridContent(count, out _, out _),
        };
        var pad = Padding;
        var size = OwnSize();
        if (fitWidth) size.X = content.X + pad.Left + pad.Right;
        if (fitHeight) size.Y = content.Y + pad.Top + pad.Bottom;
        if (fitWidth || fitHeight) Resize(size, fitWidth, fitHeight);
        var inner = new Vector2(Math.Max(0, size.X - pad.Left - pad.Right), Math.Max(0, size.Y - pad.Top - pad.Bottom));
        switch (Arrangement)
        {
            case LayoutArrangement.Horizontal: ArrangeLine(count, 0, inner); break;
            case LayoutArrangement.Vertical: ArrangeLine(count, 1, inner); break;
            default: ArrangeGrid(count, inner); break;
        }
    }

    private int CountChildren()
    {
        var n = 0;
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
            if (IsArranged(children[i])) n++;
        return n;
    }

    private static bool IsArranged(Node child) => child.ActiveSelf && !child.IsDestroyed;

    /// <summary>The group's size as the coming layout pass will make it, not as the last one left it.</summary>
    private Vector2 OwnSize()
    {
        var r = Node.Rect;
        return ParentSize() * (r.AnchorMax - r.AnchorMin) + r.SizeDelta;
    }

    private Vector2 ParentSize() => Node.Parent?.Rect.Size ?? Core.GameEngine.CanvasSize;

    // A child still stretched by its own anchors has the size they give it until the group pins them.
    private Vector2 ChildSize(Node child)
    {
        var r = child.Rect;
        return OwnSize() * (r.AnchorMax - r.AnchorMin) + r.SizeDelta;
    }

    private void Resize(Vector2 size, bool width, bool height)
    {
        var r = Node.Rect;
        var delta = size - ParentSize() * (r.AnchorMax - r.AnchorMin);
        var current = r.SizeDelta;
        r.SizeDelta = new Vector2(width ? delta.X : current.X, height ? delta.Y : current.Y);
    }

    private bool Expands(int axis) => axis == 0 ? ExpandChildWidth : ExpandChildHeight;

    private float Gap(int axis) => axis == 0 ? Spacing.X : Spacing.Y;

    // Content size of a row (axis 0) or column (axis 1) when children keep their own sizes on the free axes.
    private Vector2 LineContent(int count, int axis)
    {
        if (count == 0) return Vector2.Zero;
        float along = 0, across = 0;
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsArranged(children[i])) continue;
            var s = ChildSize(children[i]);
            along += Get(s, axis);
            across = Math.Max(across, Get(s, 1 - axis));
        }
        along += Gap(axis) * (count - 1);
        return axis == 0 ? new Vector2(along, across) : new Vector2(across, along);
    }

    private void ArrangeLine(int count, int axis, Vector2 inner)
    {
        if (count == 0) return;
        var cross = 1 - axis;
        var gap = Gap(axis);
        var innerAlong = Get(inner, axis);
        var innerAcross = Get(inner, cross);
        var shared = Math.Max(0, (innerAlong - gap * (count - 1)) / count);
        var total = Expands(axis) ? innerAlong : Get(LineContent(count, axis), axis);
        var align = ChildAlignment;
        var cursor = Get(Origin(), axis) + (innerAlong - total) * Get(align, axis);
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsArranged(child)) continue;
            var s = ChildSize(child);
            var along = Expands(axis) ? shared : Get(s, axis);
            var across = Expands(cross) ? innerAcross : Get(s, cross);
            var crossAt = Get(Origin(), cross) + (innerAcross - across) * Get(align, cross);
            var size = axis == 0 ? new Vector2(along, across) : new Vector2(across, along);
            var topLeft = axis == 0 ? new Vector2(cursor, crossAt) : new Vector2(crossAt, cursor);
            Place(child, topLeft, size);
            cursor += along + gap;
        }
    }

    private int Columns(int count)
    {
        if (ColumnCount > 0) return ColumnCount;
        var inner = OwnSize().X - Padding.Left - Padding.Right;
        var fit = (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X));
        return Math.Clamp(fit, 1, Math.Max(1, count));
    }

    private Vector2 GridContent(int count, out int columns, out int rows)
    {
        columns = Math.Min(Columns(count), Math.Max(1, count));
        rows = count == 0 ? 0 : (count + columns - 1) / columns;
        if (count == 0) return Vector2.Zero;
        return new Vector2(columns * CellSize.X + (columns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }

    private void ArrangeGrid(int count, Vector2 inner)
    {
        if (count == 0) return;
        var content = GridContent(count, out var columns, out _);
        var start = Origin() + (inner - content) * ChildAlignment;
        var step = CellSize + Spacing;
        var index = 0;
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsArranged(child)) continue;
            var cell = new Vector2(index % columns, index / columns);
            Place(child, start + cell * step, CellSize);
            index++;
        }
    }

    private Vector2 Origin() => new(Padding.Left, Padding.Top);

    private static void Place(Node child, Vector2 topLeft, Vector2 size)
    {
        var r = child.Rect;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.SizeDelta = size;
        r.AnchoredPosition = topLeft + r.Pivot * size;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
