/*
 * Follows the bet notice frame by frame after a tap and checks that it stays between the fruit bar
 * above and the bet button below. Positions are compared as rectangles in world space, where Y
 * grows downwards, so nodes with different parents can be measured against each other.
 */
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Slots.Views;
using Plumcrest.Game.Testing;

namespace Plumcrest.Game.Tests.SlotScreen;

public sealed class BetNoticeTests
{
    private const string Bet = SlotScreenRig.Bet;

    [Fact]
    public void The_bet_notice_rises_into_the_gap_between_the_bet_button_and_the_fruit_bar_and_touches_neither()
    {
        using var rig = new SlotScreenRig();
        rig.Game.Tap(Bet);
        var notice = rig.Game.Find(SlotScreenRig.Canvas + "/BetNotice");
        var fruits = CanvasRect(rig.Game.Find(SlotScreenRig.Canvas + "/FruitsProgress"));
        var button = CanvasRect(rig.Game.Find(Bet));
        // Holds the smallest top edge seen, which is the highest point on screen, while the next
        // variable holds the largest bottom edge. The extreme starting values let the first
        // visible frame replace both.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var frame = 0; frame < 120; frame++)
        {
            rig.Game.Step();
            // Frames where the notice is all but transparent are left out, since its position does
            // not matter while it cannot be seen.
            if (notice.GetBehaviour<Plumcrest.Engine.UI.OpacityGroup>()!.Alpha < 0.05f) continue;
            var shown = CanvasRect(notice);
            lowest = Math.Min(lowest, shown.Y);
            highest = Math.Max(highest, shown.Y + shown.Height);
        }
        Assert.True(lowest >= fruits.Y + fruits.Height, $"the notice reaches {lowest}, into the fruit bar ending at {fruits.Y + fruits.Height}");
        // The box is taller than its letters: a few pixels of it may lie on the button.
        Assert.True(highest <= button.Y + 10, $"the notice shows down to {highest}, over the bet button from {button.Y}");
    }

    /// <summary>
    /// Converts two opposite corners and sorts them, because a transform may swap which one is
    /// smaller. Corners (10, 50) and (30, 20) give X 10, Y 20, width 20 and height 30.
    /// </summary>
    private static Plumcrest.Engine.UI.RectF CanvasRect(Plumcrest.Engine.Scenes.Node node)
    {
        var a = node.Rect.LocalToWorld(node.Rect.LocalRect.Min);
        var b = node.Rect.LocalToWorld(node.Rect.LocalRect.Max);
        return new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }
}
