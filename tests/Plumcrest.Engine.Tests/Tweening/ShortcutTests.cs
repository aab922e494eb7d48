/*
 * Tests the tween shortcuts on nodes and widgets against a real engine instead of the bare runner
 * fixture. The constructor loads a scene with one node, and each test starts shortcuts on that
 * node or its children, then steps whole engine frames. Besides the property values, the tests
 * cover what the engine adds: killing tweens linked to destroyed nodes, routing callback errors,
 * and the place of tweens within a frame.
 */
using System.Numerics;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;

namespace Plumcrest.Engine.Tests.Tweening;

public sealed class ShortcutTests
{
    private readonly GameEngine _engine = new();
    private readonly List<Exception> _errors = [];
    private readonly Node _node;

    public ShortcutTests()
    {
        _engine.ErrorRaised += _errors.Add;
        _engine.Tweens.DefaultEase = Ease.Linear;
        // The node must sit in a loaded scene, because a shortcut finds its runner through the
        // node's engine and throws on a detached node.
        _engine.Scenes.Register("S", _ => { });
        _engine.Scenes.LoadSceneImmediately("S");
        _node = _engine.Scenes.ActiveScene!.Root.CreateChild("Panel");
    }

    private void Step(float seconds, int frames = 1)
    {
        for (var i = 0; i < frames; i++) _engine.Step(seconds);
    }

    [Fact]
    public void Rect_shortcuts_move_their_property_from_where_it_is()
    {
        var r = _node.Rect;
        r.AnchoredPosition = new Vector2(10, 20);
        r.TweenAnchoredPosition(new Vector2(30, 40), 1);
        r.TweenScale(2f, 1);
        r.TweenRotation(90, 1);
        r.TweenSizeDelta(new Vector2(300, 100), 1);
        r.TweenAnchorMin(Vector2.Zero, 1);
        r.TweenAnchorMax(Vector2.One, 1);
        // Two frames of 0.25 s reach half time. The expected values show the untouched starts as
        // well: a size of (100, 100) and both anchors at 0.5.
        Step(0.25f, 2);
        Assert.Equal(new Vector2(20, 30), r.AnchoredPosition);
        Assert.Equal(new Vector2(1.5f), r.Scale);
        Assert.Equal(45f, r.Rotation, 4);
        Assert.Equal(new Vector2(200, 100), r.SizeDelta);
        Assert.Equal(new Vector2(0.25f), r.AnchorMin);
        Assert.Equal(new Vector2(0.75f), r.AnchorMax);
        Step(0.25f, 2);
        Assert.Equal(new Vector2(30, 40), r.AnchoredPosition);
        Assert.Equal(0, _engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Single_axis_moves_leave_the_other_axis_to_another_tween()
    {
        var r = _node.Rect;
        r.TweenAnchoredPositionX(100, 1);
        r.TweenAnchoredPositionY(-50, 0.5f);
        // Y has finished while X is half way. Each tween must write only its own axis, or the
        // later one would undo the other.
        Step(0.25f, 2);
        Assert.Equal(new Vector2(50, -50), r.AnchoredPosition);
    }

    [Fact]
    public void Path_and_punch_shortcuts_end_on_the_last_waypoint_and_the_start_scale()
    {
        var r = _node.Rect;
        r.TweenPath([new Vector2(100, 0), new Vector2(100, 100)], 1, PathType.CatmullRom);
        r.PunchScale(new Vector2(0.2f), 0.5f, vibrato: 6, elasticity: 0.5f);
        // Checked in mid-punch, since scale starts and ends at one and would look the same if
        // nothing had happened.
        Step(0.1f);
        Assert.NotEqual(Vector2.One, r.Scale);
        Step(0.3f, 3);
        Assert.Equal(new Vector2(100, 100), r.AnchoredPosition);
        Assert.Equal(Vector2.One, r.Scale);
    }

    [Fact]
    public void Widget_shortcuts_drive_alpha_colour_fill_and_slider_value()
    {
        var group = _node.AddBehaviour<OpacityGroup>();
        var picture = _node.CreateChild("Fill").AddBehaviour<Picture>();
        picture.Color = new Color(1, 0.5f, 0, 1);
        picture.FillAmount = 0;
        var slider = _node.CreateChild("Bar").AddBehaviour<Slider>();
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        group.TweenAlpha(0, 1);
        picture.TweenAlpha(0.5f, 1);
        picture.TweenFillAmount(1, 1);
        slider.TweenValue(1, 1);
        // Three frames totalling 0.5 s, so the slider listener must hear exactly three changes.
        Step(0.5f / 3, 3);

        Assert.Equal(0.5f, group.Alpha, 4);
        // Only alpha moves, from 1 half way to 0.5; red, green and blue stay as set.
        Assert.Equal(new Color(1, 0.5f, 0, 0.75f), picture.Color);
        Assert.Equal(0.5f, picture.FillAmount, 4);
        Assert.Equal(3, heard.Count);
        Assert.Equal(0.5f, slider.Value, 4);

        // The alpha tween still has 0.5 s to run and writes the same colour. The colour tween was
        // made later and so writes after it, which is why alpha ends at 1 and not 0.5.
        picture.TweenColor(new Color(0, 0, 1, 1), 0.5f);
        Step(0.25f, 3);
        Assert.Equal(new Color(0, 0, 1, 1), picture.Color);
    }

    [Fact]
    public void Destroying_a_node_kills_its_tweens_without_completing_them()
    {
        var child = _node.CreateChild("Icon");
        var log = new List<string>();
        child.Rect.TweenScale(2f, 1).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        // The sequence is made on the runner directly and belongs to no node, so SetLink ties its
        // life to the parent.
        var sequence = _engine.Tweens.Sequence()
            .Append(child.Rect.TweenAnchoredPositionX(50, 1))
            .Append(_node.Rect.TweenAnchoredPositionX(50, 1))
            .SetLink(_node)
            .OnComplete(() => log.Add("sequence complete"));
        Step(0.25f);
        _node.Destroy();                   // the parent: its child's tweens go too
        Step(0.25f, 10);
        // One kill and no completion: the later frames must not touch the dead tweens, and the
        // scale stays at the 1.25 it had after a quarter of the way.
        Assert.Equal(["kill"], log);
        Assert.False(sequence.IsActive);
        Assert.Equal(new Vector2(1.25f), child.Rect.Scale);
        Assert.Equal(0, _engine.Tweens.ActiveCount);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_sequence_survives_when_only_one_of_its_tweens_is_linked_to_a_destroyed_node()
    {
        var doomed = _node.CreateChild("Doomed");
        var keeper = _node.CreateChild("Keeper");
        var done = false;
        _engine.Tweens.Sequence()
            .Append(doomed.Rect.TweenAnchoredPositionX(50, 0.5f))
            .Append(keeper.Rect.TweenAnchoredPositionX(50, 0.5f))
            .OnComplete(() => done = true);
        Step(0.25f);
        // Destroyed half way through its own tween. The sequence is not linked to this node, so
        // its time runs on and the second tween still gets its turn at 0.5 s.
        doomed.Destroy();
        Step(0.25f, 4);
        Assert.True(done);
        Assert.Equal(50f, keeper.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void Linking_to_an_already_destroyed_node_kills_at_once_and_a_detached_node_has_no_engine()
    {
        var gone = _node.CreateChild("Gone");
        gone.Destroy();
        var x = 0f;
        // SetLink kills the tween during the call, without waiting for an update.
        var t = _engine.Tweens.To(() => x, v => x = v, 1f, 1f).SetLink(gone);
        Assert.False(t.IsActive);
        Assert.Throws<InvalidOperationException>(() => new Node("Loose").Rect.TweenScale(2f, 1));
    }

    [Fact]
    public void Errors_in_tween_callbacks_reach_the_engine_and_other_tweens_go_on()
    {
        _node.Rect.TweenScale(2f, 0.5f).OnUpdate(() => throw new InvalidOperationException("bad callback"));
        _node.Rect.TweenRotation(10, 0.5f);
        Step(0.25f, 2);
        // OnUpdate throws once in each of the two frames, yet the scale still reaches its end and
        // the rotation tween is unaffected.
        Assert.Equal(2, _errors.Count);
        Assert.Equal(new Vector2(2), _node.Rect.Scale);
        Assert.Equal(10f, _node.Rect.Rotation);
    }

    [Fact]
    public void Tweens_run_after_the_frame_updates_and_before_late_updates()
    {
        var probe = _node.AddBehaviour(new Probe());
        _engine.Step(0.1f);                 // the probe starts its tween in its first Update
        // The 0 is read in Update before the tween exists. The 0.5 is 0.1 s of a 0.2 s turn by 1
        // degree, so a tween started in Update already moves in that same frame, before
        // LateUpdate.
        Assert.Equal([0f, 0.5f], probe.SeenInLateUpdate);
    }

    private sealed class Probe : Behaviour
    {
        public List<float> SeenInLateUpdate { get; } = [];

        protected internal override void Update()
        {
            // Recorded only in the first Update, so the list holds one starting value followed by
            // one entry for each LateUpdate.
            if (SeenInLateUpdate.Count == 0) SeenInLateUpdate.Add(Node.Rect.Rotation);
            // Starts a turn only when no tween is active, so turns do not pile up on the same
            // node.
            if (Engine.Tweens.ActiveCount == 0) Node.Rect.TweenRotation(1, 0.2f);
        }

        protected internal override void LateUpdate() => SeenInLateUpdate.Add(Node.Rect.Rotation);
    }
}
