/*
 * Checks the window animators on an audio rig that steps engine time and records the voices
 * played. Animators are configured first, then attached under the scene root by Add, and driven
 * through Appear and Disappear with completion callbacks. The assertions cover the state right
 * after attaching, the timing of the callbacks, the final opacity, scale or position, and which
 * clips were played.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Tests.Audio;

namespace Plumcrest.Game.Tests.UI;

public sealed class WindowAnimatorTests : IDisposable
{
    private readonly AudioRig _rig;
    private Node _root = null!;

    public WindowAnimatorTests()
    {
        // The root is captured by the build callback, which has to run inside the rig's
        // constructor because the tests use the field straight away.
        _rig = new AudioRig(build: scene => _root = scene.Root);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Takes an animator whose fields are already set, since attaching it may act on them: the
    /// tests expect items hidden and content inactive immediately afterwards.
    /// </summary>
    private T Add<T>(T animator) where T : WindowAnimator
    {
        _root.CreateChild(typeof(T).Name).AddBehaviour(animator);
        return animator;
    }

    private OpacityGroup Item(string name) => _root.CreateChild(name).AddBehaviour(new OpacityGroup());

    [Fact]
    public void Staggered_items_start_one_interval_apart_and_report_after_the_last()
    {
        var items = new List<OpacityGroup> { Item("A"), Item("B"), Item("C") };
        var animator = Add(new AppearingSequenceWindowAnimation { appearingItems = items });
        Assert.All(items, i => Assert.Equal(0, i.Alpha));
        Assert.All(items, i => Assert.Equal(Vector2.Zero, i.Node.Rect.Scale));

        // Minus one marks a callback that has not run, which the range check below would reject.
        var doneAt = -1.0;
        var start = _rig.Engine.Time.Time;
        animator.Appear(() => doneAt = _rig.Engine.Time.Time - start);
        _rig.Run(0.17f); // 11 frames: just before the third item is due
        Assert.True(items[1].Alpha > 0);
        Assert.Equal(0, items[2].Alpha);
        // The third item is due two intervals after the first, and that moment falls inside this
        // short run.
        _rig.Run(0.05f);
        Assert.True(items[2].Alpha > 0);

        _rig.Run(0.5f);
        // Time advances in whole frames, so the report may land a frame or so after its exact
        // moment; hence a range and not one value.
        Assert.InRange(doneAt, 0.59, 0.62);
        Assert.All(items, i => Assert.Equal(1, i.Alpha));
        Assert.All(items, i => Assert.Equal(Vector2.One, i.Node.Rect.Scale));
    }

    [Fact]
    public void Animators_without_clips_animate_silently()
    {
        // Content is shared by several animators, so they run one after another, with 1.2 seconds
        // for each direction to finish before the next begins.
        var content = Item("Content");
        var animators = new WindowAnimator[]
        {
            Add(new FadeWindowAnimation { content = content }),
            Add(new ScaleWindowAnimation()),
            Add(new MoveWindowAnimation { target = content.Node.Rect }),
            Add(new MoveElementsWindowAnimation { content = content, elements = [content.Node.Rect], startPositions = [new(0, 900)], defaultPositions = [Vector2.Zero], endPositions = [new(0, -900)] }),
            Add(new FadeInFadeOutWindowAnimation { background = _root.CreateChild("Curtain").AddBehaviour(new Picture()), content = content.Node }),
            Add(new AppearingSequenceWindowAnimation { appearingItems = [content], disappearingItems = [content] }),
        };
        var reports = 0;
        foreach (var a in animators)
        {
            a.Appear(() => reports++);
            _rig.Run(1.2f);
            a.Disappear(() => reports++);
            _rig.Run(1.2f);
        }
        // Six animators report once for appearing and once for disappearing, which makes 12. A
        // lost callback or a double one changes the sum.
        Assert.Equal(12, reports);
        Assert.Empty(_rig.Backend.Voices);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void The_curtain_plays_the_closing_sound_when_closing()
    {
        var open = AudioRig.Clip("open", 0.1f);
        var close = AudioRig.Clip("close", 0.1f);
        var content = _root.CreateChild("Content");
        var curtain = _root.CreateChild("Curtain").AddBehaviour(new Picture());
        var animator = Add(new FadeInFadeOutWindowAnimation { background = curtain, content = content, openWindowClip = open, closeWindowClip = close });
        // Attaching alone hides the content, before any call to Appear.
        Assert.False(content.ActiveSelf);

        // A null callback is allowed when nobody waits for the end.
        animator.Appear(null);
        _rig.Run(1);
        Assert.True(content.ActiveSelf);
        Assert.False(curtain.Node.ActiveSelf);
        // The 0.1-second clip is long over after one second but is still listed, so the voices
        // serve as a play history. The later check therefore expects both clips, in order.
        Assert.Equal([open], _rig.Backend.Voices.Select(v => v.Clip));

        var closed = false;
        animator.Disappear(() => closed = true);
        _rig.Run(1);
        Assert.True(closed);
        Assert.False(content.ActiveSelf);
        Assert.Equal([open, close], _rig.Backend.Voices.Select(v => v.Clip));
    }

    [Fact]
    public void The_move_animator_reports_before_it_has_moved()
    {
        var target = _root.CreateChild("Target").Rect;
        var animator = Add(new MoveWindowAnimation { target = target, moveStartPosition = new(0, 2000), moveDefaultPosition = Vector2.Zero });
        var appeared = false;
        animator.Appear(() => appeared = true);
        // The callback runs inside Appear, before any frame, while the target still stands at its
        // start position of 2000. Code that waits for this report must not assume the window has
        // arrived.
        Assert.True(appeared);
        Assert.Equal(new Vector2(0, 2000), target.AnchoredPosition);
        _rig.Run(0.5f);
        Assert.Equal(Vector2.Zero, target.AnchoredPosition);
    }
}
