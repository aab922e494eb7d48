/*
 * Supplies plain float arithmetic to ValueTween and, for angles, replaces the end value with an
 * equivalent one nearer the start.
 */
namespace Plumcrest.Engine.Tweening;

public sealed class FloatTween : ValueTween<float>
{
    internal FloatTween(TweenRunner runner, Func<float> getter, Action<float> setter, float end, float duration)
        : base(runner, getter, setter, end, duration) { }

    /// <summary>Treats the value as an angle in degrees and turns the short way round to the end.</summary>
    public bool ShortestAngle { get; internal set; }

    private protected override float Lerp(float from, float to, float t) => from + (to - from) * t;
    private protected override float Add(float a, float b) => a + b;
    private protected override float Subtract(float a, float b) => a - b;
    private protected override float Multiply(float a, float factor) => a * factor;

    private protected override float AdjustEnd(float start, float end)
    {
        if (!ShortestAngle) return end;
        // The remainder drops whole turns and keeps its sign. From 350 to 10, -340 becomes 20 and
        // the end 370, so the result may lie outside 0..360.
        var delta = (end - start) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return start + delta;
    }
}
