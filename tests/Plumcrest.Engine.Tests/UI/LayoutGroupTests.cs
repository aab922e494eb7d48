/*
 * Checks where a LayoutGroup puts its children and how large it makes itself when told to fit its
 * content. Build creates a harness scene with one group whose children start with placements that
 * the arrangement has to replace, and the tests read the results back, in canvas coordinates where
 * position matters. The harness runs a layout pass and a frame before it returns, so a test can
 * assert at once. Later changes to the tree need a Step, or a rebuild and a layout update, before
 * the rectangles are read.
 */
using System.Numerics;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using static Plumcrest.Engine.Tests.UI.UiHarness;

namespace Plumcrest.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// Picked by i % 3, so larger groups repeat these sizes. The three widths add up to 450 and the
    /// heights to 190, which the expected totals build on.
    /// </summary>
    private static readonly Vector2[] Sizes = [new(100, 50), new(200, 80), new(150, 60)];

    /// <summary>
    /// Maps the local top-left corner to the canvas but takes the size straight from the rect, so
    /// the result holds only while nothing scales or rotates the node.
    /// </summary>
    private static RectF CanvasRect(Node node)
    {
        var r = node.Rect;
        var min = r.LocalToWorld(r.LocalRect.Min);
        return new RectF(min.X, min.Y, r.Size.X, r.Size.Y);
    }

    // A 1000 × 600 group at the canvas's top-left, with three children of different sizes, anchors and pivots.
    private static (UiHarness Ui, LayoutGroup Group) Build(LayoutGroup group, int children = 3)
    {
        var ui = new UiHarness(root =>
        {
            var node = Box(root, "Group", 0, 0, 1000, 600, graphic: false);
            for (var i = 0; i < children; i++)
            {
                var child = node.CreateChild($"C{i}");
                // Child 1, for example, gets anchor (0.3, 1), pivot (0.5, 0.5) and offset (77,
                // -33). None of these fits an expected result, so a group that left them in force
                // would miss its numbers.
                child.Rect.Place(new Vector2(0.3f * (i % 3), 1), new Vector2(77, -33), Sizes[i % 3], pivot: new Vector2(0.5f * (i % 3), 0.5f));
            }
            node.AddBehaviour(group);
        });
        return (ui, group);
    }

    /// <summary>
    /// Expected values are flat, four per child: x, y, width, height. The middle row starts at
    /// (1000 - 450) / 2 = 275. The sharing row gives a child (1000 - 20 padding - 20 spacing) / 3 =
    /// 320. The fitting grid takes two columns, since 810 fits into 1000 and 1220 does not. In the
    /// last case three of five columns are filled, so the right-aligned block is 320 wide and
    /// starts at 680.
    /// </summary>
    public static TheoryData<string, LayoutGroup, float[]> Arrangements => new()
    {
        { "row from the top-left", new LayoutGroup { Arrangement = LayoutArrangement.Horizontal, Padding = new(10, 20, 0, 0), Spacing = new(5, 0) },
            [10, 20, 100, 50, 115, 20, 200, 80, 320, 20, 150, 60] },
        { "row in the middle", new LayoutGroup { Arrangement = LayoutArrangement.Horizontal, ChildAlignment = new(0.5f, 0.5f) },
            [275, 275, 100, 50, 375, 260, 200, 80, 575, 270, 150, 60] },
        { "row sharing the whole group", new LayoutGroup { Arrangement = LayoutArrangement.Horizontal, Padding = new(10), Spacing = new(10, 0), ExpandChildWidth = true, ExpandChildHeight = true },
            [10, 10, 320, 580, 340, 10, 320, 580, 670, 10, 320, 580] },
        { "column to the bottom-right", new LayoutGroup { Arrangement = LayoutArrangement.Vertical, Spacing = new(0, 10), ChildAlignment = Vector2.One },
            [900, 390, 100, 50, 800, 450, 200, 80, 850, 540, 150, 60] },
        { "column of full-width rows", new LayoutGroup { Arrangement = LayoutArrangement.Vertical, ExpandChildWidth = true },
            [0, 0, 1000, 50, 0, 50, 1000, 80, 0, 130, 1000, 60] },
        { "grid as many columns as fit", new LayoutGroup { Arrangement = LayoutArrangement.Grid, CellSize = new(400, 100), Spacing = new(10, 10) },
            [0, 0, 400, 100, 410, 0, 400, 100, 0, 110, 400, 100] },
        { "grid of one centred column", new LayoutGroup { Arrangement = LayoutArrangement.Grid, CellSize = new(100, 100), Spacing = new(10, 10), ColumnCount = 1, ChildAlignment = new(0.5f, 0) },
            [450, 0, 100, 100, 450, 110, 100, 100, 450, 220, 100, 100] },
        { "grid padded, fewer children than columns", new LayoutGroup { Arrangement = LayoutArrangement.Grid, CellSize = new(100, 100), Spacing = new(10, 0), ColumnCount = 5, Padding = new(20, 30, 0, 0), ChildAlignment = new(1, 0) },
            [680, 30, 100, 100, 790, 30, 100, 100, 900, 30, 100, 100] },
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void Children_are_placed_by_the_arrangement(string name, LayoutGroup group, float[] expected)
    {
        var (ui, _) = Build(group);

        for (var i = 0; i < 3; i++)
        {
            var rect = CanvasRect(ui.Get($"Group/C{i}"));
            var want = new RectF(expected[i * 4], expected[i * 4 + 1], expected[i * 4 + 2], expected[i * 4 + 3]);
            Assert.True(Near(want, rect), $"{name}: C{i} is {rect}, expected {want}");
        }
    }

    [Fact]
    public void Inactive_children_take_no_room_and_the_group_fits_what_is_left()
    {
        var (ui, group) = Build(new LayoutGroup { Padding = new(10), Spacing = new(0, 10), FitContentHeight = true, FitContentWidth = true });
        ui.Get("Group/C1").SetActive(false);
        ui.Step();

        // The hidden child's spacing goes too: 150 + 20 = 170 wide and 50 + 10 + 60 + 20 = 140
        // high.
        Assert.Equal(new Vector2(170, 140), ui.Get("Group").Rect.Size);
        Assert.Equal(new RectF(10, 70, 150, 60), CanvasRect(ui.Get("Group/C2")));

        ui.Get("Group/C1").SetActive(true);
        // Rebuild and UpdateLayout take the place of a frame here. With C1 back the size is 200 +
        // 20 = 220 by 190 + 20 + 20 = 230.
        group.Rebuild();
        ui.Engine.UpdateLayout();

        Assert.Equal(new Vector2(220, 230), ui.Get("Group").Rect.Size);
        Assert.Equal(new RectF(10, 160, 150, 60), CanvasRect(ui.Get("Group/C2")));
    }

    [Fact]
    public void A_stretched_group_fits_its_height_without_losing_its_width()
    {
        var ui = new UiHarness(root =>
        {
            var node = root.CreateChild("Group");
            node.Rect.Stretch(left: 40, right: 40);
            // Puts both vertical anchors at the top, so the height is free to be fitted while the
            // width still follows the parent.
            node.Rect.AnchorMax = new Vector2(1, 0);
            for (var i = 0; i < 4; i++) Box(node, $"C{i}", 0, 0, 10, 100, graphic: false);
            node.AddBehaviour(new LayoutGroup { ExpandChildWidth = true, FitContentHeight = true });
        });

        Assert.Equal(new Vector2(1000, 400), ui.Get("Group").Rect.Size);
        Assert.Equal(1000, ui.Get("Group/C3").Rect.Size.X);
    }

    [Fact]
    public void An_empty_group_fits_to_its_padding()
    {
        var (ui, _) = Build(new LayoutGroup { Arrangement = LayoutArrangement.Grid, Padding = new(5), FitContentWidth = true, FitContentHeight = true }, children: 0);
        Assert.Equal(new Vector2(10, 10), ui.Get("Group").Rect.Size);
    }

    [Fact]
    public void Arranging_an_unchanged_group_every_frame_allocates_nothing()
    {
        var (ui, _) = Build(new LayoutGroup { Arrangement = LayoutArrangement.Grid, ColumnCount = 4 }, children: 24);
        // One-time allocations happen in these frames, before the measurement starts.
        ui.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.Step(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A NaN on either side makes its comparison false and so counts as a mismatch.
    /// </summary>
    private static bool Near(RectF a, RectF b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;
}
