/*
 * Exercises sequences: timelines that own tweens, intervals, callbacks and other sequences, and
 * play them as one item on the runner. Tests build the timeline first, then step the fixture's
 * runner, since a sequence that has started takes no more items. Most compare the fixture's log
 * with an expected order, and its X and P values with positions worked out from the timeline.
 * Together they require the same event order for small steps, one huge step, early completion,
 * loops and nesting.
 */
using System.Numerics;
using Plumcrest.Engine.Tweening;

namespace Plumcrest.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>A sequence whose every step writes to the log, for checking order.</summary>
    private static Sequence Timeline(TweenFixture f)
    {
        var a = f.TweenX(1, 1).OnStart(() => f.Log.Add("a start")).OnComplete(() => f.Log.Add("a done"));
        var b = f.TweenP(Vector2.One, 0.5f).OnStart(() => f.Log.Add("b start")).OnComplete(() => f.Log.Add("b done"));
        var c = f.TweenX(5, 1).OnStart(() => f.Log.Add("c start")).OnComplete(() => f.Log.Add("c done"));
        // The inserted callbacks take absolute times and do not move the append position: after
        // the one at 0.75 the interval still begins at 1, where a ends.
        return f.Runner.Sequence()
            .AppendCallback(() => f.Log.Add("cb 0"))
            .Append(a)                      // 0 .. 1
            .Join(b)                        // 0 .. 0.5
            .InsertCallback(0.75f, () => f.Log.Add("cb 0.75"))
            .AppendInterval(0.5f)           // 1 .. 1.5
            .AppendCallback(() => f.Log.Add("cb 1.5"))
            .Append(c)                      // 1.5 .. 2.5
            .InsertCallback(1.5f, () => f.Log.Add("cb 1.5 second"))
            .OnComplete(() => f.Log.Add("seq done"));
    }

    /// <summary>
    /// Three items share the time 1.5 and run in the order they were added: callback, start of c,
    /// second callback.
    /// </summary>
    private static readonly string[] FullOrder =
    [
        "cb 0", "a start", "b start", "b done", "cb 0.75", "a done",
        "cb 1.5", "c start", "cb 1.5 second", "c done", "seq done",
    ];

    /// <summary>
    /// A third of a second does not divide the timeline evenly, so events fall inside frames: the
    /// frame from 0.667 to 1 must run the 0.75 callback before a completes.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.25f)]
    [InlineData(1f / 3f)]
    public void Events_happen_in_time_order_whatever_the_frame_length(float dt)
    {
        var f = new TweenFixture();
        var s = Timeline(f);
        Assert.Equal(2.5f, s.Duration);
        // The cap of 100 frames ends the loop even if the sequence never finishes; at 0.05 s it
        // allows 5 s for a 2.5 s timeline.
        for (var i = 0; i < 100 && s.IsActive; i++) f.Run(dt);
        Assert.Equal(FullOrder, f.Log);
        Assert.Equal(5f, f.X);
        Assert.Equal(Vector2.One, f.P);
    }

    [Fact]
    public void One_huge_step_and_Complete_both_pass_through_every_event_in_order()
    {
        var f = new TweenFixture();
        Timeline(f);
        f.Run(100f);
        Assert.Equal(FullOrder, f.Log);

        var g = new TweenFixture();
        var s = Timeline(g);
        // By 0.6 s the first four entries are logged, so Complete must add only the remaining
        // seven and repeat none.
        g.Run(0.6f);
        s.Complete();
        Assert.Equal(FullOrder, g.Log);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void Values_follow_the_timeline()
    {
        var f = new TweenFixture();
        var s = Timeline(f);
        f.Run(0.25f);
        Assert.Equal(0.25f, f.X, 4);
        // b lasts 0.5 s, so it is half way while a is only a quarter of the way.
        Assert.Equal(0.5f, f.P.X, 4);
        f.Run(1f);                         // 1.25: in the interval, a has finished
        Assert.Equal(1f, f.X, 4);
        f.Run(0.75f);                      // 2.0: c is half way from where a left X
        Assert.Equal(3f, f.X, 4);
        Assert.Equal(2f, s.Elapsed, 4);
    }

    [Fact]
    public void A_tween_in_a_sequence_reads_its_start_when_its_turn_comes()
    {
        var f = new TweenFixture();
        var s = f.Runner.Sequence()
            .AppendInterval(1)
            .Append(f.TweenX(10, 1));
        f.Run(0.5f);
        // Changed during the interval, before the tween's turn at 1 s. At 1.5 s X is therefore 4 +
        // (10 - 4) * 0.5 = 7, not 5.
        f.X = 4;
        f.Run(1f);
        Assert.Equal(7f, f.X, 4);
        Assert.True(s.IsActive);
    }

    [Fact]
    public void Tweens_in_a_sequence_are_driven_by_it_alone()
    {
        var f = new TweenFixture();
        var t = f.TweenX(10, 1);
        var s = f.Runner.Sequence().Append(t);
        // Appending hands the tween over, so the runner counts only the sequence.
        Assert.Equal(1, f.Runner.ActiveCount);
        s.Pause();
        // Play and Complete on the child have no effect while a sequence owns it; X stays 0
        // because the sequence itself is paused.
        t.Play();
        t.Complete();
        f.Run(0.5f);
        Assert.Equal(0f, f.X);
        s.Play();
        f.Run(0.5f);
        Assert.Equal(5f, f.X, 4);
    }

    [Fact]
    public void Insert_and_prepend_place_items_on_the_timeline()
    {
        var f = new TweenFixture();
        // PrependInterval moves what is already there by 0.5: the X tween to 1.5 .. 2.5 and the
        // callback to 1. Join then starts P at 0.5, the shifted append position, not alongside the
        // new interval at 0.
        var s = f.Runner.Sequence()
            .Insert(1f, f.TweenX(10, 1))
            .InsertCallback(0.5f, () => f.Log.Add("half"))
            .PrependInterval(0.5f)
            .Join(f.TweenP(Vector2.One, 0.5f));
        Assert.Equal(2.5f, s.Duration);
        f.Run(0.75f);
        Assert.Empty(f.Log);
        // P has run 0.25 of its 0.5 seconds.
        Assert.Equal(0.5f, f.P.X, 4);
        f.Run(0.25f);
        Assert.Equal(["half"], f.Log);
        f.Run(1f);
        Assert.Equal(5f, f.X, 4);
    }

    [Fact]
    public void Empty_and_zero_length_sequences_complete_on_the_first_update()
    {
        var f = new TweenFixture();
        var empty = f.Runner.Sequence().OnComplete(() => f.Log.Add("empty"));
        var instant = f.Runner.Sequence()
            .Append(f.TweenX(3, 0))
            .AppendCallback(() => f.Log.Add($"x {f.X}"))
            .OnComplete(() => f.Log.Add("instant"));
        // A step of no time is enough to finish both. "x 3" shows that the zero-length tween wrote
        // its value before the callback after it ran.
        f.Run(0f);
        Assert.Equal(["empty", "x 3", "instant"], f.Log);
        Assert.True(empty.IsComplete);
        Assert.True(instant.IsComplete);
        Assert.Equal(0, f.Runner.ActiveCount);
    }

    [Fact]
    public void Restart_loops_rewind_every_child_and_fire_callbacks_each_pass()
    {
        var f = new TweenFixture();
        var s = f.Runner.Sequence()
            .Append(f.TweenX(10, 1))
            .AppendCallback(() => f.Log.Add("end of pass"))
            .Append(f.TweenP(Vector2.One, 1))
            .SetLoops(3);
        // A pass lasts 2 s, so 2.5 s is 0.5 s into the second. P reads zero because the new pass
        // put it back to its start, and the callback at 1 s has run only in the first pass.
        f.Run(2.5f / 3f, 3);       // 2.5 s: second pass, half way through X
        Assert.Equal(5f, f.X, 3);
        Assert.Equal(Vector2.Zero, f.P);
        Assert.Equal(["end of pass"], f.Log);
        // The total passes 9 s, beyond the 6 s of three passes; the two remaining callbacks must
        // each run once although the steps are longer than a pass.
        f.Run(10f / 3f, 2);
        Assert.Equal(["end of pass", "end of pass", "end of pass"], f.Log);
        Assert.Equal(10f, f.X);
        Assert.Equal(Vector2.One, f.P);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_back_without_replaying_callbacks()
    {
        var f = new TweenFixture();
        var s = f.Runner.Sequence()
            .Append(f.TweenX(10, 1))
            .AppendCallback(() => f.Log.Add("cb"))
            .Append(f.TweenP(new Vector2(4, 0), 1))
            .SetLoops(2, LoopType.Yoyo);
        // The way back starts at 2 s, so 2.5 s plays timeline position 1.5: P is at half of 4, and
        // X still holds its end value.
        f.Run(0.25f, 10);          // 2.5 s: half way back through P
        Assert.Equal(2f, f.P.X, 3);
        Assert.Equal(10f, f.X);
        // 3.5 s maps to position 0.5. The callback at position 1 was crossed backwards and must
        // not be logged again.
        f.Run(0.25f, 4);           // 3.5 s: half way back through X
        Assert.Equal(5f, f.X, 3);
        Assert.Equal(Vector2.Zero, f.P);
        f.Run(1f);
        Assert.Equal(0f, f.X);
        Assert.Equal(["cb"], f.Log);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_completing_it_runs_what_is_left()
    {
        var f = new TweenFixture();
        var t = f.TweenX(10, 1).OnKill(() => f.Log.Add("child killed"));
        var s = f.Runner.Sequence().Append(t).AppendCallback(() => f.Log.Add("cb")).OnKill(() => f.Log.Add("seq killed"));
        f.Run(0.5f);
        s.Kill();
        // The child is killed before its sequence reports its own kill, and the callback still
        // ahead does not run.
        Assert.Equal(["child killed", "seq killed"], f.Log);
        Assert.Equal(5f, f.X, 4);
        Assert.False(t.IsActive);

        var g = new TweenFixture();
        var s2 = g.Runner.Sequence().Append(g.TweenX(10, 1)).AppendCallback(() => g.Log.Add("cb")).OnComplete(() => g.Log.Add("done"));
        g.Run(0.5f);
        // Completing first plays out the rest of the timeline, so the pending callback runs and X
        // reaches 10 before the sequence's own OnComplete.
        s2.Kill(complete: true);
        Assert.Equal(["cb", "done"], g.Log);
        Assert.Equal(10f, g.X);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_stops_it_there()
    {
        var f = new TweenFixture();
        // Declared before it is built so that the callback can capture it; the callback runs only
        // during Run, when the variable has been assigned.
        Sequence? s = null;
        s = f.Runner.Sequence()
            .AppendCallback(() => f.Log.Add("first"))
            .AppendCallback(() => s!.Kill())
            .AppendCallback(() => f.Log.Add("never"))
            .Append(f.TweenX(10, 1));
        // The step spans the whole timeline, so the kill has to take effect in the middle of an
        // update, even for a callback at the same moment.
        f.Run(5f);
        Assert.Equal(["first"], f.Log);
        Assert.Equal(0f, f.X);
    }

    [Fact]
    public void Completing_a_sequence_from_its_own_callback_still_runs_everything_after_it_in_order()
    {
        var f = new TweenFixture();
        Sequence? s = null;
        s = f.Runner.Sequence()
            .AppendCallback(() => { f.Log.Add("first"); s!.Kill(complete: true); })
            .AppendCallback(() => f.Log.Add("same moment"))
            .Append(f.TweenX(10, 1))
            .AppendCallback(() => f.Log.Add("end"))
            .OnComplete(() => f.Log.Add("done"));
        // The step covers only 0.1 s of the 1 s tween, so X reaching 10 comes from the completion
        // requested inside the callback. Items at the same moment must neither be skipped nor run
        // twice.
        f.Run(0.1f);
        Assert.Equal(["first", "same moment", "end", "done"], f.Log);
        Assert.Equal(10f, f.X);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void A_throwing_callback_does_not_stop_the_sequence()
    {
        var f = new TweenFixture();
        var s = f.Runner.Sequence()
            .AppendCallback(() => throw new InvalidOperationException("boom"))
            .Append(f.TweenX(10, 1))
            .AppendCallback(() => f.Log.Add("after"));
        f.Run(2f);
        // The exception goes to the runner's error handler, which here fills Errors, and the
        // timeline carries on.
        Assert.Single(f.Errors);
        Assert.Equal(["after"], f.Log);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void Nested_sequences_keep_time_order_with_their_parent()
    {
        var f = new TweenFixture();
        // The inner sequence lasts 1 s, with its callback at 0.5 between the outer ones at 0.25
        // and 0.75.
        var inner = f.Runner.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => f.Log.Add("inner 0.5"))
            .Append(f.TweenX(10, 0.5f));
        f.Runner.Sequence()
            .Append(inner)
            .InsertCallback(0.25f, () => f.Log.Add("outer 0.25"))
            .InsertCallback(0.75f, () => f.Log.Add("outer 0.75"))
            .SetLoops(2);
        // One step covers both passes, so the nested callback must be interleaved by time rather
        // than run as a block before or after its parent's.
        f.Run(100f);
        Assert.Equal(["outer 0.25", "inner 0.5", "outer 0.75", "outer 0.25", "inner 0.5", "outer 0.75"], f.Log);
        Assert.Equal(10f, f.X);
    }

    [Fact]
    public void An_eased_sequence_eases_its_whole_timeline()
    {
        var f = new TweenFixture();
        f.Runner.Sequence().Append(f.TweenX(10, 1)).SetEase(Ease.InQuad);
        f.Run(0.5f);
        // InQuad maps half time to 0.25 of the timeline, and the child is linear by the fixture's
        // default, so X is 2.5.
        Assert.Equal(2.5f, f.X, 4);
    }

    [Fact]
    public void Misuse_is_rejected()
    {
        var f = new TweenFixture();
        var s = f.Runner.Sequence().Append(f.TweenX(1, 1));
        var taken = f.TweenX(1, 1);
        f.Runner.Sequence().Append(taken);
        // A tween belongs to one sequence at a time, and this one is already in another.
        Assert.Throws<ArgumentException>(() => s.Append(taken));
        Assert.Throws<ArgumentException>(() => s.Append(s));
        // An endless tween has no finite length, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => s.Append(f.TweenX(1, 1).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => taken.SetDelay(1));
        var playing = f.TweenX(1, 1);
        f.Run(0.1f);
        Assert.Throws<ArgumentException>(() => f.Runner.Sequence().Append(playing));
        // The Run above also started s, which fixes its timeline.
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1));
        var other = new TweenFixture();
        // A sequence accepts only tweens made by its own runner.
        Assert.Throws<ArgumentException>(() => other.Runner.Sequence().Append(f.TweenX(1, 1)));
    }
}
