/*
 * Pins down the easing function as pure input and output, with no tween or runner involved. One
 * theory runs over all enum values, so a newly added ease is covered without editing the test. The
 * others compare chosen points with hand-computed values, check which curves may leave the 0 to 1
 * range, and require an undefined ease to throw.
 */
using Plumcrest.Engine.Tweening;

namespace Plumcrest.Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_is_continuous_near_the_ends(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -3f));
        Assert.Equal(1f, Easing.Evaluate(ease, 7f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        // The band allows for curves that jump slightly at the ends: an exponential 2^(10t - 10)
        // is still about 0.001 near zero, yet exactly 0 is required at t = 0.
        Assert.InRange(Easing.Evaluate(ease, 0.00001f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 0.99999f), 0.99f, 1.01f);
        for (var t = 0f; t <= 1f; t += 0.01f) Assert.True(float.IsFinite(Easing.Evaluate(ease, t)), $"{ease} at {t}");
    }

    /// <summary>
    /// InOutQuad is sampled at 0.25 because a symmetric curve gives 0.5 at the middle whatever its
    /// power; there 2 * 0.25 * 0.25 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Known_midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_overshoot_while_power_curves_stay_in_range()
    {
        // Samples 0.01 to 0.99 only, since the ends are fixed at 0 and 1 and would hide nothing
        // but a curve's own extremes.
        float Max(Ease e) => Enumerable.Range(1, 99).Max(i => Easing.Evaluate(e, i / 100f));
        float Min(Ease e) => Enumerable.Range(1, 99).Min(i => Easing.Evaluate(e, i / 100f));
        Assert.True(Max(Ease.OutBack) > 1.05f);
        Assert.True(Min(Ease.InBack) < -0.05f);
        Assert.True(Max(Ease.OutElastic) > 1.05f);
        Assert.InRange(Max(Ease.OutQuart), 0f, 1f);
        Assert.InRange(Min(Ease.InOutCirc), 0f, 1f);
    }

    [Fact]
    public void Unknown_ease_is_an_error() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)999, 0.5f));
}
