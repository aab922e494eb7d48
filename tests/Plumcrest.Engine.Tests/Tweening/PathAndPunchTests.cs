/*
 * Drives path and punch tweens on a 2D value frame by frame through the fixture. Path tests cover
 * the start and end points, even speed, relative waypoints and the one-waypoint and no-waypoint
 * cases. Punch tests track the extremes over the whole run, because the start and end values are
 * the same and say nothing about the swing between them.
 */
using System.Numerics;
using Plumcrest.Engine.Tweening;

namespace Plumcrest.Engine.Tests.Tweening;

public sealed class PathAndPunchTests
{
    /// <summary>
    /// From the origin the legs are 3 and 4 units long, 7 in all.
    /// </summary>
    private static readonly Vector2[] Corner = [new(3, 0), new(3, 4)];

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void A_path_starts_where_the_value_is_and_ends_exactly_on_the_last_waypoint(PathType type)
    {
        var f = new TweenFixture { P = new Vector2(0, 0) };
        var t = f.Runner.Path(() => f.P, v => f.P = v, Corner, 1f, type);
        // A zero-length step starts the tween and writes its first value without moving it, so the
        // start point can be checked.
        f.Run(0f);
        Assert.Equal(Vector2.Zero, f.P);
        var passedCorner = false;
        for (var i = 0; i < 100; i++)
        {
            f.Run(0.01f);
            // On the linear path a frame covers 0.07 units, so some frame must land within 0.1 of
            // the corner.
            passedCorner |= Vector2.Distance(f.P, Corner[0]) < 0.1f;
        }
        // 0.01f is not exact in binary, so 100 steps can sum to slightly under 1 s; landing
        // exactly here needs that shortfall to be absorbed.
        Assert.Equal(new Vector2(3, 4), f.P);
        Assert.True(passedCorner, "the path should go through the middle waypoint");
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void A_linear_path_moves_at_an_even_speed_along_its_length()
    {
        var f = new TweenFixture();
        // 7 seconds for 7 units makes one unit per second, so elapsed time reads directly as
        // distance.
        var t = f.Runner.Path(() => f.P, v => f.P = v, Corner, 7f);
        f.Run(1.5f);                       // 1.5 of 7 units: on the first leg
        Assert.Equal(new Vector2(1.5f, 0), f.P);
        f.Run(3f);                         // 4.5 units: 1.5 up the second leg
        Assert.Equal(3f, f.P.X, 4);
        Assert.Equal(1.5f, f.P.Y, 4);
        Assert.Equal(7f, t.Length, 4);
    }

    [Fact]
    public void Relative_waypoints_count_from_the_start_and_a_single_waypoint_is_a_straight_move()
    {
        var f = new TweenFixture { P = new Vector2(10, 10) };
        // The waypoints become offsets from (10, 10), so the last one is (10 + 3, 10 + 4).
        f.Runner.Path(() => f.P, v => f.P = v, Corner, 1f, PathType.CatmullRom).SetRelative();
        f.Run(1f);
        Assert.Equal(new Vector2(13, 14), f.P);

        var g = new TweenFixture();
        // With only the start and one waypoint the spline has nothing to bend towards, so half the
        // time gives half the distance.
        g.Runner.Path(() => g.P, v => g.P = v, [new Vector2(4, 0)], 1f, PathType.CatmullRom);
        g.Run(0.5f);
        Assert.Equal(2f, g.P.X, 3);
        Assert.Equal(0f, g.P.Y, 3);
    }

    [Fact]
    public void A_path_needs_a_waypoint() =>
        Assert.Throws<ArgumentException>(() => new TweenFixture().Runner.Path(() => Vector2.Zero, _ => { }, [], 1f));

    [Fact]
    public void A_punch_swings_out_by_the_punch_and_comes_back_to_the_start()
    {
        var f = new TweenFixture { P = Vector2.One };
        var t = f.Runner.Punch(() => f.P, v => f.P = v, new Vector2(0.5f, 0.5f), 1f, vibrato: 5, elasticity: 1f);
        var max = float.MinValue;
        var min = float.MaxValue;
        for (var i = 0; i < 100; i++)
        {
            f.Run(0.01f);
            max = Math.Max(max, f.P.X);
            min = Math.Min(min, f.P.X);
            Assert.Equal(f.P.X, f.P.Y);
        }
        Assert.True(t.IsComplete);
        Assert.Equal(Vector2.One, f.P);
        // The first swing peaks just short of the full 1 + 0.5.
        Assert.InRange(max, 1.4f, 1.5f);
        Assert.True(min < 0.8f, $"full elasticity swings back past the start, min {min} max {max}");
    }

    /// <summary>
    /// Zero vibrato is included as the edge case with no swings requested.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0f, 10)]
    public void Without_elasticity_a_punch_never_goes_behind_the_start(float elasticity, int vibrato)
    {
        var f = new TweenFixture { P = Vector2.One };
        f.Runner.Punch(() => f.P, v => f.P = v, new Vector2(1, 0), 0.5f, vibrato, elasticity);
        // 60 frames make 0.6 s, past the 0.5 s duration, so the last frames also check that the
        // value rests at the start.
        for (var i = 0; i < 60; i++)
        {
            f.Run(0.01f);
            Assert.True(f.P.X >= 1f - 1e-5f, $"{f.P.X} at frame {i}");
        }
        Assert.Equal(Vector2.One, f.P);
    }
}
