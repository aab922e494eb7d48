/*
 * Supplies the Vector2 arithmetic that the base class uses to ease, offset and repeat a
 * two-component value.
 */
using System.Numerics;

namespace Plumcrest.Engine.Tweening;

public sealed class Vector2Tween : ValueTween<Vector2>
{
    internal Vector2Tween(TweenRunner runner, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(runner, getter, setter, end, duration) { }

    /// <summary>
    /// Does not clamp t, so a custom ease returning 1.2 from (0, 0) to (10, 0) overshoots to (12,
    /// 0).
    /// </summary>
    private protected override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    private protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    private protected override Vector2 Multiply(Vector2 a, float factor) => a * factor;
}
