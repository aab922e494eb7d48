/*
 * Sends a copy of an icon from a prize to a counter. Show places the copy under a holder node and
 * starts a sequence that joins the path built by Fly with a scale and a rotation. When the path
 * ends the copy is destroyed and frees its place in _flyInstances; when the whole sequence ends
 * the counter icon pulses and the caller's callback runs.
 */
using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Subsystems.Economy.Views;

/// <summary>Flies copies of a prize icon along a bowed path to its counter, which pulses on arrival.</summary>
public sealed class FlyCurrencyAnimation : Behaviour
{
    public int maxInstancesCount = 8;
    public float startDelay;
    public float flyDuration = 0.5f;
    public float flyEndScale = 1.2f;
    public Node? flyEndPosition;
    public PathType pathType = PathType.CatmullRom;
    public float slopeCoefficient = 0.6f;
    public float rotationDuration = 0.5f;
    public Vector3 rotationValue = new(0, 0, 20);
    public Node? icon;
    public float iconScaleDuration = 0.4f;
    public float iconScaleValue = 1.2f;
    public float iconUnScaleValue = 1f;

    /// <summary>
    /// Copies still in flight; maxInstancesCount limits this list, so a copy must leave it when it
    /// is destroyed.
    /// </summary>
    private readonly List<Node> _flyInstances = [];
    private Sequence? _iconScaleSequence;

    public int FlyingCount => _flyInstances.Count;

    /// <summary>Starts one flying copy from a canvas point; dropped (callback and all) when the limit is reached.</summary>
    public void Show(Vector2 start, Picture template, Sprite? sprite, Action? callback, Node? parent = null)
    {
        if (_flyInstances.Count >= maxInstancesCount) return;
        var holder = parent ?? Node;
        // The conversions below read rectangles, so the layout is brought up to date first.
        Engine.UpdateLayout();
        var instance = holder.AddChild(new Node("FlyCurrency"));
        instance.AddBehaviour(new Picture { Sprite = sprite, RaycastTarget = false, PreserveAspect = true });
        instance.Rect.Place(new Vector2(0.5f, 0.5f), ToLocal(holder, start), template.Node.Rect.Size);
        _flyInstances.Add(instance);

        // Without a counter to reach (a window's own display) the icon flies up off its prize.
        var target = flyEndPosition == null ? start - new Vector2(0, 700) : flyEndPosition.Rect.LocalToWorld(flyEndPosition.Rect.LocalRect.Center);
        // startDelay holds back only the path; the scale and rotation joined here do not wait for
        // it.
        Engine.Tweens.Sequence()
            .Append(Fly(instance, ToLocal(holder, target), flyDuration, () =>
            {
                _flyInstances.Remove(instance);
                instance.Destroy();
            }))
            .Join(instance.Rect.TweenScale(flyEndScale, flyDuration))
            .Join(instance.Rect.TweenRotation(rotationValue.Z, rotationDuration, shortestWay: true))
            .OnComplete(() =>
            {
                ScaleIcon();
                callback?.Invoke();
            });
    }

    private Sequence Fly(Node instance, Vector2 target, float duration, Action onComplete)
    {
        var s = instance.Rect.AnchoredPosition;
        var m = (s + target) * 0.5f;
        var k = Math.Clamp(slopeCoefficient, 0f, 1f);
        // The path bends through c, which lies between the midpoint (k = 0, a straight line) and
        // the corner above or below the start (k = 1). From (0, 0) to (100, 200) with k = 0.6, the
        // midpoint (50, 100) moves towards (0, 200) and gives (20, 160).
        var c = m + (new Vector2(s.X, target.Y) - m) * k;
        return Engine.Tweens.Sequence()
            .AppendInterval(startDelay)
            .Append(instance.Rect.TweenPath([c, target], duration, pathType))
            .SetEase(Ease.InQuad)
            .OnComplete(onComplete);
    }

    private void ScaleIcon()
    {
        if (icon == null) return;
        // Arrivals can overlap, so the running pulse is stopped before another drives the same
        // scale.
        _iconScaleSequence?.Kill();
        _iconScaleSequence = Engine.Tweens.Sequence()
            .Append(icon.Rect.TweenScale(iconScaleValue, iconScaleDuration))
            .Append(icon.Rect.TweenScale(iconUnScaleValue, iconScaleDuration))
            .SetLink(icon);
    }

    /// <summary>
    /// Turns a canvas point into an offset from the holder's centre, matching the (0.5, 0.5) anchor
    /// given to the copy. A point that cannot be converted counts as the holder's local origin.
    /// </summary>
    private static Vector2 ToLocal(Node holder, Vector2 world)
    {
        var local = holder.Rect.WorldToLocal(world) ?? Vector2.Zero;
        return local - holder.Rect.LocalRect.Center;
    }
}
