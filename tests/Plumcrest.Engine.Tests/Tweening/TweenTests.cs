/*
 * Covers the life of a single tween on a hand-driven runner: delay, start, updates, loops,
 * completion and kill. Each test makes tweens through the fixture, advances time with Run and
 * checks the value, the state flags or the log. Nothing moves between calls to Run, except where
 * Complete, Kill or KillAll is called to finish a tween at once. The fixture sets linear easing,
 * so expected values are plain proportions of the elapsed time.
 */
using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Tweening;

namespace Plumcrest.Engine.Tests.Tweening;

public sealed class TweenTests
{
    [Fact]
    public void A_tween_moves_from_the_current_value_and_lands_exactly_on_the_end()
    {
        // Neither 0.1 nor 0.3 is exact in binary, so the comparison with 0.3 below, which has no
        // tolerance, fails if the end is reached by arithmetic with a rounding error.
        var f = new TweenFixture { X = 0.1f };
        var t = f.TweenX(0.3f, 1f);
        f.Run(0.5f);
        Assert.Equal(0.2f, f.X, 5);
        Assert.True(t.IsPlaying);
        Assert.Equal(0.5f, t.Elapsed, 5);
        // 1.2 s in all, past the 1 s duration: the surplus must not carry the value beyond the
        // end.
        f.Run(0.7f);
        Assert.Equal(0.3f, f.X);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
        Assert.Equal(0, f.Runner.ActiveCount);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        var f = new TweenFixture();
        var t = f.TweenX(10, 1).SetDelay(0.5f);
        f.X = 4;
        f.Run(0.25f);
        Assert.False(t.HasStarted);
        Assert.Equal(4f, f.X);
        // Set just before the step that uses up the delay, so the start is 6, and half way from
        // there to 10 is 8.
        f.X = 6;
        f.Run(0.25f);
        Assert.True(t.HasStarted);
        Assert.Equal(6f, t.StartValue);
        f.Run(0.5f);
        Assert.Equal(8f, f.X, 4);
    }

    [Fact]
    public void Relative_end_values_count_from_the_start()
    {
        var f = new TweenFixture { X = 5, P = new Vector2(1, 2), C = new Color(0.2f, 0.2f, 0.2f, 0.5f) };
        f.TweenX(3, 1).SetRelative();
        f.TweenP(new Vector2(10, -2), 1).SetRelative();
        f.Runner.To(() => f.C, v => f.C = v, new Color(0.5f, 0, 0, 0.5f), 1).SetRelative();
        // Each component adds to its start: (1 + 10, 2 - 2) for the vector, 0.2 + 0.5 for red and
        // 0.5 + 0.5 for alpha.
        f.Run(1);
        Assert.Equal(8f, f.X);
        Assert.Equal(new Vector2(11, 0), f.P);
        Assert.Equal(0.7f, f.C.R, 5);
        Assert.Equal(1f, f.C.A, 5);
    }

    /// <summary>
    /// Yoyo at 1.25 s is a quarter of the way back, so 10 - 2.5 = 7.5, and an even number of yoyo
    /// passes ends at 0. Incremental adds 10 for each finished pass, so 2.5 s gives 20 + 5 = 25.
    /// </summary>
    [Theory]
    // loops, type, time played, expected value (0 -> 10 over 1 s, linear)
    [InlineData(2, LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(2, LoopType.Restart, 5f, 10f)]
    [InlineData(3, LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(2, LoopType.Yoyo, 5f, 0f)]
    [InlineData(3, LoopType.Yoyo, 5f, 10f)]
    [InlineData(3, LoopType.Incremental, 2.5f, 25f)]
    [InlineData(3, LoopType.Incremental, 9f, 30f)]
    [InlineData(-1, LoopType.Yoyo, 7.25f, 7.5f)]
    [InlineData(-1, LoopType.Restart, 100.5f, 5f)]
    public void Loops(int loops, LoopType type, float played, float expected)
    {
        var f = new TweenFixture();
        var t = f.TweenX(10, 1).SetLoops(loops, type);
        // Plays in quarter-second steps, which binary floats hold exactly, so no rounding builds
        // up even over 100 s.
        for (var left = played; left > 0; left -= 0.25f) f.Run(Math.Min(0.25f, left));
        Assert.Equal(expected, f.X, 3);
        // An endless loop (-1) must not report completion, however long it plays.
        Assert.Equal(loops > 0 && played >= loops, t.IsComplete);
    }

    [Fact]
    public void Callbacks_run_in_order_and_OnKill_once_at_the_end()
    {
        var f = new TweenFixture();
        f.TweenX(1, 0.5f).SetDelay(0.1f)
            .OnStart(() => f.Log.Add("start"))
            .OnUpdate(() => f.Log.Add($"update {f.X:0.0}"))
            .OnComplete(() => f.Log.Add("complete"))
            .OnKill(() => f.Log.Add("kill"));
        f.Run(0.1f, 5);
        // The first step only uses up the delay, so the tween starts and reports an update at 0.0;
        // each later step adds 0.1 / 0.5 = 0.2.
        Assert.Equal(["start", "update 0.0", "update 0.2", "update 0.4", "update 0.6", "update 0.8"], f.Log);
        // The first of these three steps finishes the tween; the other two must add nothing after
        // "kill".
        f.Run(0.1f, 3);
        Assert.Equal(["update 1.0", "complete", "kill"], f.Log[^3..]);
    }

    [Fact]
    public void Zero_duration_sets_the_end_value_on_the_first_update()
    {
        var f = new TweenFixture();
        var done = 0;
        f.TweenX(7, 0).OnComplete(() => done++);
        // An endless loop of zero length has no pass to spend time on, so it must finish at once
        // instead of spinning. Being the later tween, it writes last and leaves 9.
        f.TweenX(9, 0).SetLoops(-1);
        f.Run(0.016f);
        Assert.Equal(9f, f.X);
        Assert.Equal(1, done);
        Assert.Equal(0, f.Runner.ActiveCount);
    }

    [Fact]
    public void Pause_holds_the_value_and_Play_resumes_where_it_left_off()
    {
        var f = new TweenFixture();
        var t = f.TweenX(10, 1);
        f.Run(0.3f);
        t.Pause();
        // 0.9 s pass while paused and must not count: after resuming, 0.3 s more brings X to 6.
        f.Run(0.3f, 3);
        Assert.Equal(3f, f.X, 4);
        Assert.False(t.IsPlaying);
        Assert.True(t.IsActive);
        t.Play();
        f.Run(0.3f);
        Assert.Equal(6f, f.X, 4);
    }

    [Fact]
    public void Kill_without_complete_stops_where_it_is()
    {
        var f = new TweenFixture();
        var t = f.TweenX(10, 1).OnComplete(() => f.Log.Add("complete")).OnKill(() => f.Log.Add("kill"));
        f.Run(0.4f);
        t.Kill();
        // A second kill does nothing, so OnKill is logged once.
        t.Kill();
        f.Run(1f);
        Assert.Equal(4f, f.X, 4);
        Assert.Equal(["kill"], f.Log);
        Assert.False(t.IsComplete);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_even_before_the_tween_started()
    {
        var f = new TweenFixture { X = 2 };
        var t = f.TweenX(10, 1).SetDelay(5)
            .OnStart(() => f.Log.Add("start")).OnComplete(() => f.Log.Add("complete")).OnKill(() => f.Log.Add("kill"));
        // Completing skips the 5 s delay, but OnStart still runs first, so callbacks can rely on
        // start coming before complete.
        t.Kill(complete: true);
        Assert.Equal(10f, f.X);
        Assert.Equal(["start", "complete", "kill"], f.Log);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Complete_of_an_endless_loop_ends_its_current_pass()
    {
        var f = new TweenFixture();
        var t = f.TweenX(10, 1).SetLoops(-1, LoopType.Incremental);
        // 2.25 s is inside the third pass, which runs from 20 to 30; Complete ends that pass
        // instead of looking for a last one.
        f.Run(0.25f, 9);
        t.Complete();
        Assert.Equal(30f, f.X, 4);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_nothing_else_stops()
    {
        var f = new TweenFixture();
        var other = 0f;
        f.TweenX(1, 0.5f).OnUpdate(() => throw new InvalidOperationException("update"))
            .OnComplete(() => throw new InvalidOperationException("complete"));
        f.Runner.To(() => other, v => other = v, 1f, 0.5f).OnStart(() => throw new InvalidOperationException("start"));
        f.Run(0.25f, 2);
        Assert.Equal(1f, f.X);
        Assert.Equal(1f, other);
        // Two frames give two update errors plus one each from start and complete. The messages
        // are sorted because the order between tweens is not what is being checked.
        Assert.Equal(["complete", "start", "update", "update"], f.Errors.Select(e => e.Message).Order());
    }

    [Fact]
    public void A_throwing_setter_kills_its_tween_once_and_leaves_the_others()
    {
        var f = new TweenFixture();
        // Unlike a failing callback, a failing setter ends the tween, so four frames yield one
        // error and not four.
        var broken = f.Runner.To(() => 0f, _ => throw new ObjectDisposedException("widget"), 1f, 1f);
        f.TweenX(1, 1);
        f.Run(0.25f, 4);
        Assert.Single(f.Errors);
        Assert.False(broken.IsActive);
        Assert.Equal(1f, f.X);
    }

    [Fact]
    public void Tweens_made_during_an_update_first_move_on_the_next()
    {
        var f = new TweenFixture();
        Vector2Tween? second = null;
        // The new tween is added while the runner is in the middle of an update, and must wait for
        // the next step before it starts.
        f.TweenX(1, 0.1f).OnComplete(() => second = f.TweenP(new Vector2(10, 0), 1));
        f.Run(0.1f);
        Assert.NotNull(second);
        Assert.False(second.HasStarted);
        // The finished tween is gone and the new one already counts as active.
        Assert.Equal(1, f.Runner.ActiveCount);
        f.Run(0.5f);
        Assert.Equal(5f, f.P.X, 4);
    }

    [Fact]
    public void KillAll_can_complete_every_tween()
    {
        var f = new TweenFixture();
        f.TweenX(10, 1);
        // An endless tween has no final end, so completing it takes it to the end of its current
        // pass.
        f.TweenP(Vector2.One, 1).SetLoops(-1);
        f.Runner.KillAll(complete: true);
        Assert.Equal(10f, f.X);
        Assert.Equal(Vector2.One, f.P);
        Assert.Equal(0, f.Runner.ActiveCount);
    }

    [Fact]
    public void Shortest_angle_turns_the_short_way()
    {
        var f = new TweenFixture { X = 350 };
        var t = f.TweenX(10, 1);
        // Set before the first step. The short way from 350 to 10 is +20, so the value runs on to
        // 370 and is not wrapped back to 10.
        t.ShortestAngle = true;
        f.Run(0.5f);
        Assert.Equal(360f, f.X, 3);
        f.Run(0.5f);
        Assert.Equal(370f, f.X, 3);
    }

    [Fact]
    public void Bad_settings_are_rejected()
    {
        var f = new TweenFixture();
        Assert.Throws<ArgumentOutOfRangeException>(() => f.TweenX(1, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.TweenX(1, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.TweenX(1, 1).SetDelay(-0.1f));
        // -1 means endless, so -2 is the first count that is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.TweenX(1, 1).SetLoops(-2));
        Assert.Throws<ArgumentNullException>(() => f.Runner.To(null!, v => { }, 1f, 1));
        var started = f.TweenX(1, 1);
        f.Run(0.1f);
        // The delay has already been used up once a tween has started, so changing it then is an
        // error.
        Assert.Throws<InvalidOperationException>(() => started.SetDelay(1));
    }
}
