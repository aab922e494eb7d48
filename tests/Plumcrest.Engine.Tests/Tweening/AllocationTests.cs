/*
 * Checks that the tween runner allocates no managed memory while tweens run or as they finish.
 * Both tests create and warm up their tweens first, then compare this thread's allocation counter
 * before and after a run of frames.
 */
using System.Numerics;
using Plumcrest.Engine.Tweening;

namespace Plumcrest.Engine.Tests.Tweening;

public sealed class AllocationTests
{
    [Fact]
    public void Running_tweens_and_sequences_update_without_allocating()
    {
        var f = new TweenFixture();
        var values = new float[500];
        var points = new Vector2[100];
        for (var i = 0; i < 300; i++)
        {
            // The lambdas need a copy, because a for loop has one variable and all of them would
            // see its final value.
            var k = i;
            f.Runner.To(() => values[k], v => values[k] = v, 1f, 2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack)
                .OnUpdate(() => { });
        }
        for (var i = 0; i < 100; i++)
        {
            var k = i;
            f.Runner.Path(() => points[k], v => points[k] = v, [new Vector2(5, 0), new Vector2(5, 5)], 1.5f, PathType.CatmullRom)
                .SetLoops(-1);
        }
        for (var i = 0; i < 100; i++)
        {
            // Starts at 300 so the sequences do not write the values the first loop animates.
            var k = 300 + i;
            f.Runner.Sequence()
                .Append(f.Runner.To(() => values[k], v => values[k] = v, 1f, 0.3f))
                .AppendCallback(() => { })
                .Append(f.Runner.Punch(() => points[k - 300], v => points[k - 300] = v, Vector2.One, 0.4f))
                .SetLoops(-1, LoopType.Yoyo);
        }
        // Warm up: start values are read, paths measured and moments sorted on the first frames.
        f.Run(1f / 60f, 120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Run(1f / 60f, 600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 300 tweens, 100 paths and 100 sequences: the tweens inside a sequence are not counted
        // separately.
        Assert.Equal(500, f.Runner.ActiveCount);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Finishing_tweens_are_removed_without_allocating()
    {
        var f = new TweenFixture();
        var x = 0f;
        for (var i = 0; i < 200; i++) f.Runner.To(() => x, v => x = v, 1f, 0.01f * (i % 50 + 1));
        // Shorter than the shortest tween, 0.01, so none finishes before measuring begins.
        f.Run(0.001f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 60 steps of 0.01 make 0.6, past the longest tween of 0.5, so every removal falls within
        // the measured span.
        f.Run(0.01f, 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, f.Runner.ActiveCount);
    }
}
