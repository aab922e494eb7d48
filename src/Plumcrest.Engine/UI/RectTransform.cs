using System.Numerics;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.UI;

/// <summary>
/// Where a node sits inside its parent's rectangle. Coordinates grow right and down; anchors and pivot run
/// from (0,0) at the top-left to (1,1) at the bottom-right. The rectangle spans the anchors plus
/// <see cref="SizeDelta"/>, and its pivot sits <see cref="AnchoredPosition"/> away from the anchor point.
/// </summary>
public sealed class RectTransform
{
    internal RectTransform(Node node) => Node = node;

    public Node Node { get; }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Rotation in degrees, clockwise on screen.</summary>
    public float Rotation { get; set; }

    /// <summary>The rectangle in the node's own space (the pivot is the origin); valid after a layout pass.</summary>
    public RectF LocalRect { get; private set; }

    /// <summary>From the node's own space to the canvas; valid after a layout pass.</summary>
    public Matrix3x2 WorldMatrix { get; private set; } = Matrix3x2.Identity;

    public Vector2 Size => LocalRect.Size;

    /// <summary>Anchors and size in one call: a fixed-size box anchored at one point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>Recomputes this node's rectangle and matrix from its parent's, then its children's.</summary>
    internal void UpdateLayout(in RectF parentRect, in Matrix3x2 parentWorld)
    {
        var min = new Vector2(parentRect.X + AnchorMin.X * parentRect.Width, parentRect.Y + AnchorMin.Y * parentRect.Height);
        var max = new Vector2(parentRect.X + AnchorMax.X * parentRect.Width, parentRect.Y + AnchorMax.Y * parentRect.Height);
        var size = max - min + SizeDelta;
        var pivotPoint = Vector2.Lerp(min, max, Pivot) + AnchoredPosition;
        LocalRect = new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var local = Matrix3x2.CreateScale(Scale);
        if (Rotation != 0) local *= Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f));
        local *= Matrix3x2.CreateTranslation(pivotPoint);
        WorldMatrix = local * parentWorld;
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.ActiveSelf) c.Rect.UpdateLayout(LocalRect, WorldMatrix);
        }
    }

    /// <summary>The canvas position of a point given in the node's own space.</summary>
    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    /// <summary>The node's own-space position of a canvas point, or null when the matrix is degenerate.</summary>
    public Vector2? WorldToLocal(Vector2 world) =>
        Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(world, inv) : null;

    public bool ContainsWorldPoint(Vector2 world) => WorldToLocal(world) is { } p && LocalRect.Contains(p);

    /// <summary>The canvas position of the pivot.</summary>
    public Vector2 WorldPosition => WorldMatrix.Translation;
}
