/*
 * Builds ready-made tweens for layout and widget properties: each method passes a getter and a
 * setter over the live object to the node's runner, then links the tween to that node. RunnerOf
 * finds the runner first and throws if there is none, so a failed call leaves no tween behind.
 * Nothing is read or written at the call itself; the runner reads the start value once the delay
 * is over and writes on its updates. The returned tween can still be given a delay, loops, an ease
 * or callbacks before it starts.
 */
using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Engine.Tweening;

/// <summary>
/// Tweens of widget properties, started on the node's engine and linked to the node, so they die with it.
/// </summary>
public static class TweenShortcuts
{
    public static Vector2Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        RunnerOf(rect.Node).To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetLink(rect.Node);

    /// <summary>
    /// The setter reads the whole position again at each step and replaces X alone, so a Y tween
    /// can run beside it. With X going to 100 while Y has reached 40, a step at X = 25 writes (25,
    /// 40). A tween of the full position would overwrite both.
    /// </summary>
    public static FloatTween TweenAnchoredPositionX(this RectTransform rect, float end, float duration) =>
        RunnerOf(rect.Node).To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, end, duration)
            .SetLink(rect.Node);

    public static FloatTween TweenAnchoredPositionY(this RectTransform rect, float end, float duration) =>
        RunnerOf(rect.Node).To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, end, duration)
            .SetLink(rect.Node);

    public static Vector2Tween TweenScale(this RectTransform rect, Vector2 end, float duration) =>
        RunnerOf(rect.Node).To(() => rect.Scale, v => rect.Scale = v, end, duration).SetLink(rect.Node);

    /// <summary>
    /// Uses the end for both axes, so 2 becomes (2, 2); the start is still read per axis, so an
    /// uneven scale evens out along the way. The link is set by the overload it calls.
    /// </summary>
    public static Vector2Tween TweenScale(this RectTransform rect, float end, float duration) =>
        rect.TweenScale(new Vector2(end), duration);

    /// <summary>Turns to <paramref name="endDegrees"/>; with <paramref name="shortestWay"/> never more than half a turn.</summary>
    public static FloatTween TweenRotation(this RectTransform rect, float endDegrees, float duration, bool shortestWay = false)
    {
        var tween = RunnerOf(rect.Node).To(() => rect.Rotation, v => rect.Rotation = v, endDegrees, duration).SetLink(rect.Node);
        // Setting this after creation is early enough, because the end value is settled only when
        // the tween starts, on a later runner update.
        tween.ShortestAngle = shortestWay;
        return tween;
    }

    public static Vector2Tween TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        RunnerOf(rect.Node).To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration).SetLink(rect.Node);

    public static Vector2Tween TweenAnchorMin(this RectTransform rect, Vector2 end, float duration) =>
        RunnerOf(rect.Node).To(() => rect.AnchorMin, v => rect.AnchorMin = v, end, duration).SetLink(rect.Node);

    public static Vector2Tween TweenAnchorMax(this RectTransform rect, Vector2 end, float duration) =>
        RunnerOf(rect.Node).To(() => rect.AnchorMax, v => rect.AnchorMax = v, end, duration).SetLink(rect.Node);

    /// <summary>Moves the anchored position from where it is through <paramref name="waypoints"/>.</summary>
    public static PathTween TweenPath(this RectTransform rect, IReadOnlyList<Vector2> waypoints, float duration,
        PathType pathType = PathType.Linear) =>
        RunnerOf(rect.Node).Path(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, waypoints, duration, pathType)
            .SetLink(rect.Node);

    public static PunchTween PunchScale(this RectTransform rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        RunnerOf(rect.Node).Punch(() => rect.Scale, v => rect.Scale = v, punch, duration, vibrato, elasticity).SetLink(rect.Node);

    public static FloatTween TweenAlpha(this OpacityGroup group, float end, float duration) =>
        RunnerOf(group.Node).To(() => group.Alpha, v => group.Alpha = v, end, duration).SetLink(group.Node);

    /// <summary>
    /// Writes the whole colour, alpha included. If an alpha tween runs on the same graphic, the
    /// runner advances them in creation order, so the later one decides the alpha shown each frame.
    /// </summary>
    public static ColorTween TweenColor(this Graphic graphic, Color end, float duration) =>
        RunnerOf(graphic.Node).To(() => graphic.Color, v => graphic.Color = v, end, duration).SetLink(graphic.Node);

    /// <summary>Fades the colour's alpha alone, leaving the other channels free for other tweens.</summary>
    public static FloatTween TweenAlpha(this Graphic graphic, float end, float duration) =>
        RunnerOf(graphic.Node).To(() => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), end, duration)
            .SetLink(graphic.Node);

    public static FloatTween TweenFillAmount(this Picture picture, float end, float duration) =>
        RunnerOf(picture.Node).To(() => picture.FillAmount, v => picture.FillAmount = v, end, duration).SetLink(picture.Node);

    /// <summary>Moves the slider through its value setter, so its change listeners hear every step.</summary>
    public static FloatTween TweenValue(this Slider slider, float end, float duration) =>
        RunnerOf(slider.Node).To(() => slider.Value, v => slider.Value = v, end, duration).SetLink(slider.Node);

    /// <summary>
    /// Takes a nullable node so that a missing one is rejected here, before the getter and setter
    /// closures can be put to use.
    /// </summary>
    private static TweenRunner RunnerOf(Node? node)
    {
        ArgumentNullException.ThrowIfNull(node);
        // A node without an engine gives null through the conditional access, which becomes an
        // exception naming the node.
        return node.Engine?.Tweens
            ?? throw new InvalidOperationException($"Node '{node.Name}' is not in a live scene, so it has no engine to tween on");
    }
}
