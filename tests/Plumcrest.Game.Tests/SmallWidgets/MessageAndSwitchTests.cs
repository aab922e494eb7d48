/*
 * Runs the Message and ToggleSwitch widgets in a headless WidgetRig and checks their opacity,
 * position and anchors at chosen moments. Each test builds its widgets in the rig's build
 * callback, starts an animation by a direct call or a tap, then advances time with RunFor. Nothing
 * moves between those calls, so the expected values follow from the durations set on the widgets
 * and from the rig's frame length. Most tests also check that the engine raised no errors.
 */
using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Widgets;

namespace Plumcrest.Game.Tests.SmallWidgets;

public sealed class MessageAndSwitchTests
{
    private static readonly Vector2 Rest = new(0, 300);

    /// <summary>
    /// The rig runs the callback before its constructor returns, so message is already set when the
    /// tuple is made. The group starts at alpha 0, so a message that is not showing is invisible.
    /// The caller owns the rig and must dispose it.
    /// </summary>
    private static (WidgetRig Rig, Message Message) MessageRig()
    {
        Message message = null!;
        var rig = new WidgetRig(root =>
        {
            var node = root.CreateChild("Message");
            node.Rect.Place(new Vector2(0.5f), Rest, new Vector2(600, 120), new Vector2(0.5f));
            var group = node.AddBehaviour(new OpacityGroup { Alpha = 0 });
            var label = node.CreateChild("Text").AddBehaviour(new TextLabel());
            message = node.AddBehaviour(new Message
            {
                canvasGroup = group,
                text = label,
                offset = new Vector2(0, -200),
                fadeAnimationDuration = 0.2f,
                positionAnimationDuration = 0.4f,
            });
        });
        return (rig, message);
    }

    [Fact]
    public void A_message_fades_in_drifts_by_its_offset_while_fading_out_then_returns_home_and_reports_once()
    {
        var (rig, message) = MessageRig();
        using var _ = rig;
        var deleted = new List<double>();
        // Stores the engine time of each report, so the test can check both the moment and the
        // number of reports.
        message.OnMessageDeleted.AddListener(() => deleted.Add(rig.Engine.Time.Time));
        var start = rig.Engine.Time.Time;
        message.AnimateMessage("Not enough pieces");
        Assert.Equal("Not enough pieces", message.text!.Text);

        rig.RunFor(0.2f);
        Assert.Equal(1f, message.canvasGroup!.Alpha, 2);
        Assert.Equal(Rest, message.Node.Rect.AnchoredPosition); // the drift starts after the fade-in

        // 0.58 s rounds up to 35 frames; with the 12 already run that makes 47 frames, about 0.783
        // s, just short of the 0.8 s at which the message reports.
        rig.RunFor(0.58f); // fade-in 0.2 + drift 0.6 = 0.8 s; the fade-out (0.4 s) ended before the drift
        Assert.Equal(0f, message.canvasGroup.Alpha, 3);
        Assert.Empty(deleted);
        // The offset of -200 takes Y from 300 towards 100. Being below 110 shows the drift is
        // nearly complete, without depending on its exact easing.
        Assert.True(message.Node.Rect.AnchoredPosition.Y < Rest.Y - 190);

        rig.RunFor(0.1f);
        var at = Assert.Single(deleted);
        // The window spans about two frames around 0.8 s, since a report can only fall on a frame
        // boundary.
        Assert.InRange(at - start, 0.79, 0.82);
        Assert.Equal(Rest, message.Node.Rect.AnchoredPosition);
        rig.RunFor(1f);
        Assert.Single(deleted);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The first showing would report 0.8 s after its start, which is 0.3 s into the second.
    /// Finding no report 0.7 s into the second therefore proves that the first animation was
    /// dropped, not merely hidden.
    /// </summary>
    [Fact]
    public void A_message_shown_again_while_drifting_starts_over_from_home_and_reports_only_for_the_last_showing()
    {
        var (rig, message) = MessageRig();
        using var _ = rig;
        var deleted = 0;
        message.OnMessageDeleted.AddListener(() => deleted++);
        message.AnimateMessage("first");
        rig.RunFor(0.5f);
        message.AnimateMessage("second");
        Assert.Equal(Rest, message.Node.Rect.AnchoredPosition);
        rig.RunFor(0.7f);
        Assert.Equal(0, deleted);
        Assert.True(message.Node.Rect.AnchoredPosition.Y < Rest.Y - 190);
        rig.RunFor(0.2f);
        Assert.Equal(1, deleted);
        Assert.Equal(Rest, message.Node.Rect.AnchoredPosition);
    }

    [Fact]
    public void The_owner_may_destroy_the_message_when_it_reports()
    {
        var (rig, message) = MessageRig();
        using var _ = rig;
        // The node is destroyed from inside the message's own report. The extra half second
        // afterwards gives any leftover animation a chance to touch the destroyed node and raise
        // an error.
        message.OnMessageDeleted.AddListener(message.Node.Destroy);
        message.AnimateMessage("bye");
        rig.RunFor(1f);
        Assert.True(message.Node.IsDestroyed);
        Assert.Null(rig.Root.Find("Message"));
        rig.RunFor(0.5f);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The four numbers are the handle's anchors for the starting state. A horizontal switch that
    /// is off has X 0 to 0 and Y 0 to 1: the handle sits at the left end and fills the height.
    /// Vertical rows swap the roles of X and Y.
    /// </summary>
    [Theory]
    [InlineData(SwitchAxis.Horizontal, false, 0f, 0f, 0f, 1f)]
    [InlineData(SwitchAxis.Horizontal, true, 1f, 0f, 1f, 1f)]
    [InlineData(SwitchAxis.Vertical, false, 0f, 0f, 1f, 0f)]
    [InlineData(SwitchAxis.Vertical, true, 0f, 1f, 1f, 1f)]
    public void The_switch_shows_its_state_at_once_and_glides_the_handle_to_the_other_end_when_flipped(
        SwitchAxis axis, bool startOn, float minX, float minY, float maxX, float maxY)
    {
        Toggle toggle = null!;
        RectTransform handle = null!, fill = null!;
        using var rig = new WidgetRig(root =>
        {
            var node = root.CreateChild("Switch");
            node.Rect.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
            node.AddBehaviour(new Picture());
            toggle = node.AddBehaviour(new Toggle());
            // Set before the ToggleSwitch is added, so the switch finds its starting state in
            // place and the first assertions can expect the handle at that end without a glide.
            toggle.SetIsOnWithoutNotify(startOn);
            var fillArea = node.CreateChild("FillArea");
            fillArea.Rect.Stretch();
            fill = fillArea.CreateChild("Fill").Rect;
            fill.Node.AddBehaviour(new Picture { Color = new Color(0, 1, 0) });
            var slide = node.CreateChild("HandleArea");
            slide.Rect.Stretch(50, 0, 50, 0);
            handle = slide.CreateChild("Handle").Rect;
            handle.SizeDelta = new Vector2(90, 0);
            node.AddBehaviour(new ToggleSwitch { toggle = toggle, fillRect = fill, handleRect = handle, axis = axis, transitionDuration = 0.2f });
        });

        Assert.Equal(new Vector2(minX, minY), handle.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), handle.AnchorMax);
        Assert.Equal(Vector2.Zero, fill.AnchorMin);
        Assert.Equal(Vector2.One, fill.AnchorMax);

        rig.Tap(toggle.Node);
        Assert.NotEqual(startOn, toggle.IsOn);
        // Mirrors only the coordinate along the switch's axis: horizontal (0, 1) becomes (1, 1),
        // while the stretched coordinate stays as it is.
        var flipped = (Vector2 v) => axis == SwitchAxis.Horizontal ? v with { X = 1 - v.X } : v with { Y = 1 - v.Y };
        Assert.NotEqual(flipped(new Vector2(minX, minY)), handle.AnchorMin); // gliding, not jumping
        // Longer than the 0.2 s transition, so the handle must have arrived exactly, not
        // approximately.
        rig.RunFor(0.25f);
        Assert.Equal(flipped(new Vector2(minX, minY)), handle.AnchorMin);
        Assert.Equal(flipped(new Vector2(maxX, maxY)), handle.AnchorMax);
        Assert.Empty(rig.Errors);
    }
}
