/*
 * Plays a one-second sequence, or a single tween, on a hand-stepped runner and checks what can
 * still be done with it once it has ended. A kept tween drops out of the runner's active count at
 * its end but stays usable, and a restart reads its start values afresh. The fixture's easing is
 * linear, so the expected values are plain proportions of the elapsed time.
 */
using System.Numerics;
using Plumcrest.Engine.Tweening;

namespace Plumcrest.Engine.Tests.Tweening;

/// <summary>Kept tweens: played again and again with <see cref="Tween.Restart"/>, built once.</summary>
public sealed class KeptTweenTests
{
    private static Sequence Kept(TweenFixture f) => f.Runner.Sequence().SetKept()
        .OnStart(() => f.Log.Add("start"))
        .Append(f.TweenX(10, 0.5f))
        .AppendCallback(() => f.Log.Add("half"))
        .Append(f.TweenP(Vector2.One, 0.5f))
        .OnComplete(() => f.Log.Add("done"));

    [Fact]
    public void A_kept_sequence_plays_again_from_the_values_it_finds_with_every_callback()
    {
        var f = new TweenFixture();
        var s = Kept(f);
        // Twelve steps make 1.2 s, past the end at 1 s, so rounding in the summed steps cannot
        // leave it unfinished.
        f.Run(0.1f, 12);
        Assert.Equal(["start", "half", "done"], f.Log);
        Assert.True(s.IsActive);
        Assert.Equal(0, f.Runner.ActiveCount);

        // Left at its end, it writes nothing: others may move the values meanwhile.
        f.X = 4;
        f.P = new Vector2(-2, 0);
        f.Run(0.1f, 3);
        Assert.Equal(4, f.X);

        s.Restart();
        Assert.Equal(1, f.Runner.ActiveCount);
        f.Run(0.25f);
        Assert.Equal(7, f.X, 3); // halfway from 4, the value found, to 10
        f.Run(0.25f, 4);
        Assert.Equal(Vector2.One, f.P);
        Assert.Equal(["start", "half", "done", "start", "half", "done"], f.Log);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_restart_in_mid_play_starts_over_from_where_the_values_are()
    {
        var f = new TweenFixture();
        var s = Kept(f);
        f.Run(0.25f);
        Assert.Equal(5, f.X, 3);
        // X stands at 5 here, so 0.25 s later it is 5 + (10 - 5) / 2 = 7.5; with the old start of
        // 0 it would be 5 again.
        s.Restart();
        f.Run(0.25f);
        Assert.Equal(7.5f, f.X, 3); // halfway from 5 to 10
        Assert.Equal(["start", "start"], f.Log);
    }

    [Fact]
    public void Only_a_kept_tween_not_killed_restarts_and_a_kept_one_still_dies_with_a_kill()
    {
        var f = new TweenFixture();
        var plain = f.TweenX(1, 0.1f);
        f.Run(0.2f);
        Assert.Throws<InvalidOperationException>(plain.Restart);

        var kept = f.TweenX(1, 0.1f).SetKept();
        f.Run(0.2f);
        kept.Complete();
        Assert.True(kept.IsActive);
        kept.Kill();
        Assert.False(kept.IsActive);
        Assert.Throws<InvalidOperationException>(kept.Restart);

        var s = Kept(f);
        f.Run(1f);
        // Being kept allows replays, not rebuilding: once played, the sequence refuses further
        // steps.
        Assert.Throws<InvalidOperationException>(() => s.Append(f.TweenX(0, 1)));
    }

    [Fact]
    public void Restarting_kept_sequences_allocates_nothing()
    {
        var f = new TweenFixture();
        var passes = 0;
        var sequences = Enumerable.Range(0, 20).Select(_ => f.Runner.Sequence().SetKept()
            .Append(f.TweenX(10, 0.5f)).AppendCallback(() => passes++).Append(f.TweenP(Vector2.One, 0.5f))).ToArray();
        // One full play comes before the measurement, so that what is allocated once, on first
        // use, is not counted.
        f.Run(0.1f, 12);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A round of 0.6 s passes the callback at 0.5 s but not the end at 1 s, so from the second
        // round on the restart interrupts a running sequence.
        for (var round = 0; round < 50; round++)
        {
            foreach (var s in sequences) s.Restart();
            f.Run(0.1f, 6);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One pass from the first play and 50 from the rounds, for 20 sequences: 1020.
        Assert.Equal(20 * 51, passes);
    }
}
