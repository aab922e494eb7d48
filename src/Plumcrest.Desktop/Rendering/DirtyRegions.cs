using Plumcrest.Engine.UI;

namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// The rectangles a frame draws again, kept apart where they lie apart: a counter at the top and the reels in
/// the middle are two small areas, not one box over half the screen between them. The software OpenGL's time
/// goes with the pixels drawn, each area costs a walk of the scene, so near or overlapping rectangles are
/// joined, and at most <see cref="MaxCount"/> are kept (the pair that wastes least joined first).
/// </summary>
internal sealed class DirtyRegions
{
    public const int MaxCount = 4;

    // Two rectangles whose joined box is at most this much larger than both together are drawn as one.
    private const float JoinSlack = 1.25f;

    private readonly List<RectF> _rects = [];

    public int Count => _rects.Count;

    public RectF this[int index] => _rects[index];

    public void Clear() => _rects.Clear();

    /// <summary>Adds the part of <paramref name="rect"/> inside <paramref name="within"/>; nothing when it lies outside.</summary>
    public void Add(RectF rect, RectF within)
    {
        var x0 = MathF.Max(rect.X, within.X);
        var y0 = MathF.Max(rect.Y, within.Y);
        var x1 = MathF.Min(rect.X + rect.Width, within.X + within.Width);
        var y1 = MathF.Min(rect.Y + rect.Height, within.Y + within.Height);
        if (x1 <= x0 || y1 <= y0) return;
        var added = new RectF(x0, y0, x1 - x0, y1 - y0);
        // Joining may make the box reach another: go round until nothing more joins.
        for (var i = _rects.Count - 1; i >= 0; i--)
        {
            if (!WorthJoining(_rects[i], added)) continue;
            added = Union(_rects[i], added);
            _rects.RemoveAt(i);
            i = _rects.Count;
        }
        _rects.Add(added);
        while (_rects.Count > MaxCount) JoinCheapestPair();
    }

    private void JoinCheapestPair()
    {
        var best = (A: 0, B: 1, Waste: float.PositiveInfinity);
        for (var a = 0; a < _rects.Count; a++)
            for (var b = a + 1; b < _rects.Count; b++)
            {
                var waste = Area(Union(_rects[a], _rects[b])) - Area(_rects[a]) - Area(_rects[b]);
                if (waste < best.Waste) best = (a, b, waste);
            }
        var joined = Union(_rects[best.A], _rects[best.B]);
        _rects.RemoveAt(best.B);
        _rects[best.A] = joined;
    }

    private static bool WorthJoining(RectF a, RectF b) =>
        Overlap(a, b) || Area(Union(a, b)) <= (Area(a) + Area(b)) * JoinSlack;

    private static bool Overlap(RectF a, RectF b) =>
        a.X <= b.X + b.Width && b.X <= a.X + a.Width && a.Y <= b.Y + b.Height && b.Y <= a.Y + a.Height;

    private static float Area(RectF r) => r.Width * r.Height;

    internal static RectF Union(RectF a, RectF b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        return new RectF(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }
}
