using System.Numerics;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.UI;

/// <summary>Clips drawing and presses of everything below to this node's rectangle (unrotated).</summary>
public sealed class RectMask : Behaviour
{
    public RectF CanvasRect
    {
        get
        {
            var r = Node.Rect;
            var a = r.LocalToWorld(r.LocalRect.Min);
            var b = r.LocalToWorld(r.LocalRect.Max);
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
