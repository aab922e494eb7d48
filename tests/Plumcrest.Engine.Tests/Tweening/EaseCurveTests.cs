/*
 * Checks a keyframe curve by evaluating it directly: it meets its keys, holds the end values
 * outside them, and sorts keys by time. Construction must throw for no keys, two keys at one time,
 * or a NaN time. The last test goes one step further and gives a curve, then a plain function, to
 * tweens that the fixture's runner steps by hand.
 */
using Plumcrest.Engine.Tweening;

namespace Plumcrest.Engine.Tests.Tweening;

public sealed class EaseCurveTests
{
    /// <summary>
    /// The middle key lies above both ends, so straight lines meet there at a corner: slope 2.4
    /// before it and -0.4 after.
    /// </summary>
    private static readonly Keyframe[] Hump = [new(0, 0), new(0.5f, 1.2f), new(1, 1)];

    [Theory]
    [InlineData(CurveInterpolation.Linear)]
    [InlineData(CurveInterpolation.Smooth)]
    public void Passes_through_every_key_and_is_flat_outside(CurveInterpolation interpolation)
    {
        var curve = new EaseCurve(Hump, interpolation);
        foreach (var k in Hump) Assert.Equal(k.Value, curve.Evaluate(k.Time), 5);
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(1f, curve.Evaluate(2f));
    }

    [Fact]
    public void Linear_interpolates_straight_and_smooth_rounds_the_corner()
    {
        // 0.25 is half way to the key at 0.5, so a straight line gives 1.2 / 2 = 0.6.
        Assert.Equal(0.6f, new EaseCurve(Hump, CurveInterpolation.Linear).Evaluate(0.25f), 5);
        var smooth = new EaseCurve(Hump, CurveInterpolation.Smooth);
        Assert.NotEqual(0.6f, smooth.Evaluate(0.25f), 3);
        // No kink at the middle key: the slope just before and just after agree.
        var before = (smooth.Evaluate(0.5f) - smooth.Evaluate(0.499f)) / 0.001f;
        var after = (smooth.Evaluate(0.501f) - smooth.Evaluate(0.5f)) / 0.001f;
        Assert.Equal(before, after, 1);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted() =>
        Assert.Equal(0.5f, new EaseCurve([new Keyframe(1, 1), new Keyframe(0, 0)], CurveInterpolation.Linear).Evaluate(0.5f), 5);

    [Fact]
    public void Bad_keys_are_rejected()
    {
        Assert.Throws<ArgumentException>(() => new EaseCurve());
        Assert.Throws<ArgumentException>(() => new EaseCurve(new Keyframe(0, 0), new Keyframe(0, 1)));
        Assert.Throws<ArgumentException>(() => new EaseCurve(new Keyframe(float.NaN, 0)));
    }

    [Fact]
    public void A_curve_and_a_function_can_ease_a_tween()
    {
        var f = new TweenFixture();
        f.TweenX(10, 1).SetEase(new EaseCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 1)));
        var squared = 0f;
        f.Runner.To(() => squared, v => squared = v, 1f, 1f).SetEase(t => t * t);
        f.Run(0.5f);
        // The curve already reaches 1 at half time, so X is at its end of 10; the function gives
        // 0.5 * 0.5 = 0.25.
        Assert.Equal(10f, f.X, 4);
        Assert.Equal(0.25f, squared, 4);
    }
}
