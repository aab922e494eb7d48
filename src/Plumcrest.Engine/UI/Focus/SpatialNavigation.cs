using System.Numerics;

namespace Plumcrest.Engine.UI.Focus;

/// <summary>The four ways the focus moves on a d-pad or the arrow keys.</summary>
public enum NavigationDirection
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>
/// Which of a set of rectangles lies next in a direction from another, and in what order a row-by-row reading
/// meets them. Canvas rectangles only, so it is the same for every widget and easy to try on a table.
/// </summary>
public static class SpatialNavigation
{
    /// <summary>How much worse a target counts for each unit it lies off to the side, past the row or column of the start.</summary>
    private const float SideGapWeight = 3f;

    /// <summary>A small pull toward targets whose middle is in line with the start's, to settle near ties.</summary>
    private const float SideCentreWeight = 0.2f;

    public static Vector2 Unit(NavigationDirection direction) => direction switch
    {
        NavigationDirection.Up => new Vector2(0, -1),
        NavigationDirection.Down => new Vector2(0, 1),
        NavigationDirection.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    /// <summary>
    /// The index of the target nearest <paramref name="from"/> in <paramref name="direction"/>, or -1 when none
    /// lies that way. A target counts when its middle is beyond the start's middle; the nearest is the one with
    /// the smallest gap along the direction, where lying beside the start's row (or column) costs more than
    /// lying ahead, so the one straight ahead wins over a nearer one off to the side.
    /// </summary>
    public static int Nearest(RectF from, IReadOnlyList<RectF> targets, NavigationDirection direction)
    {
        ArgumentNullException.ThrowIfNull(targets);
        var d = Unit(direction);
        var vertical = d.Y != 0;
        var centre = from.Center;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < targets.Count; i++)
        {
            var r = targets[i];
            var along = Vector2.Dot(r.Center - centre, d);
            if (along < 1f) continue;
            // The space between the near edges along the way, never below nothing for targets that overlap.
            var gap = MathF.Max(0, vertical
                ? (d.Y > 0 ? r.Y - (from.Y + from.Height) : from.Y - (r.Y + r.Height))
                : (d.X > 0 ? r.X - (from.X + from.Width) : from.X - (r.X + r.Width)));
            var sideGap = vertical
                ? MathF.Max(0, MathF.Max(r.X - (from.X + from.Width), from.X - (r.X + r.Width)))
                : MathF.Max(0, MathF.Max(r.Y - (from.Y + from.Height), from.Y - (r.Y + r.Height)));
            var sideCentre = vertical ? MathF.Abs(r.Center.X - centre.X) : MathF.Abs(r.Center.Y - centre.Y);
            var score = gap + SideGapWeight * sideGap + SideCentreWeight * sideCentre;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// The targets' indices in reading order: rows from the top, each from the left. Targets whose middles are
    /// within half the smaller height of the row's first share its row.
    /// </summary>
    public static int[] ReadingOrder(IReadOnlyList<RectF> targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        var byHeight = Enumerable.Range(0, targets.Count).OrderBy(i => targets[i].Center.Y).ThenBy(i => targets[i].Center.X).ToList();
        var order = new List<int>(targets.Count);
        var row = new List<int>();
        foreach (var i in byHeight)
        {
            if (row.Count > 0)
            {
                var first = targets[row[0]];
                var within = MathF.Min(first.Height, targets[i].Height) / 2;
                if (targets[i].Center.Y - first.Center.Y > within)
                {
                    order.AddRange(row.OrderBy(j => targets[j].Center.X));
                    row.Clear();
                }
            }
            row.Add(i);
        }
        order.AddRange(row.OrderBy(j => targets[j].Center.X));
        return [.. order];
    }

    /// <summary>The canvas-space box around a node's rectangle, however it is scaled or turned.</summary>
    public static RectF CanvasBounds(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var local = rect.LocalRect;
        var a = rect.LocalToWorld(local.Min);
        var b = rect.LocalToWorld(local.Max);
        var c = rect.LocalToWorld(new Vector2(local.X + local.Width, local.Y));
        var e = rect.LocalToWorld(new Vector2(local.X, local.Y + local.Height));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, e));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, e));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
