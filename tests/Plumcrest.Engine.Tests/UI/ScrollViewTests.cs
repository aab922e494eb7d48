/*
 * Drives a ScrollView with simulated taps and drags and checks where its content comes to rest and
 * which buttons are clicked. Build stacks the view over a canvas-sized button called Behind, so a
 * press that misses the view is recorded too. Buttons add their names to one shared list, while
 * the scroll position is read through ContentY. Pointer changes take effect as frames are stepped,
 * so tests on inertia or springing step on after the release until the motion has settled.
 */
using System.Numerics;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.UI;
using static Plumcrest.Engine.Tests.UI.UiHarness;

namespace Plumcrest.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    private const int Items = 15;

    // A 600 × 1000 view at the canvas's top-left over a column of fifteen 600 × 200 buttons (3000 tall).
    private static (UiHarness Ui, ScrollView Scroll, List<string> Clicks) Build(Action<ScrollView>? configure = null)
    {
        ScrollView scroll = null!;
        var clicks = new List<string>();
        var ui = new UiHarness(root =>
        {
            ButtonAt(root, "Behind", 0, 0, 1080, 1920, clicks);
            var node = Box(root, "Scroll", 0, 0, 600, 1000, graphic: false);
            var viewport = node.CreateChild("Viewport");
            viewport.Rect.Stretch();
            viewport.AddBehaviour(new RectMask());
            viewport.AddBehaviour(new Picture { Color = Color.Transparent });
            var content = Box(viewport, "Content", 0, 0, 600, Items * 200, graphic: false);
            for (var i = 0; i < Items; i++) ButtonAt(content, $"Item{i}", 0, i * 200, 600, 200, clicks);
            scroll = new ScrollView { Viewport = viewport, Content = content };
            // Runs once the viewport and content are set but before the view is attached, so a
            // test can override settings ahead of the first frame.
            configure?.Invoke(scroll);
            node.AddBehaviour(scroll);
        });
        return (ui, scroll, clicks);
    }

    /// <summary>
    /// 0 shows the top of the content and scrolling down makes it negative. The lowest resting
    /// value is -2000, the 3000 of content less the 1000 of view.
    /// </summary>
    private static float ContentY(UiHarness ui) => ui.Get("Scroll/Viewport/Content").Rect.AnchoredPosition.Y;

    [Fact]
    public void A_plain_tap_clicks_the_item_under_it_and_scrolls_nothing()
    {
        var (ui, _, clicks) = Build();

        ui.Tap("Scroll/Viewport/Content/Item2");

        Assert.Equal(["Item2"], clicks);
        Assert.Equal(0, ContentY(ui));
    }

    [Fact]
    public void A_drag_that_starts_on_an_item_scrolls_and_clicks_nothing()
    {
        var (ui, scroll, clicks) = Build(s => s.Inertia = false);
        var item = ui.Get<Button>("Scroll/Viewport/Content/Item3");
        var from = CentreOf(item.Node);

        // Item3's centre is at y = 700, so the pointer ends at 200, still inside the view. The
        // button stays down to let the test look at the state in mid-drag.
        ui.Drag(from, from - new Vector2(0, 500), release: false);
        Assert.True(scroll.IsDragging);
        Assert.False(item.IsPressed);
        // Ends the gesture that the drag left open; without it the later tap would continue the
        // same press.
        ui.Engine.Input.SetPointer(from - new Vector2(0, 500), false);
        ui.Step();

        Assert.Empty(clicks);
        Assert.Equal(-500, ContentY(ui), 2);
        Assert.False(scroll.IsDragging);
        // Taps still work once the drag is over.
        ui.Tap(new Vector2(300, 100));
        Assert.Equal(["Item3"], clicks);
    }

    [Fact]
    public void Items_scrolled_out_of_the_view_are_not_hit_where_the_view_ends()
    {
        var (ui, _, clicks) = Build();

        // Item5 spans 1000 to 1200 and would lie under this point, but the view ends at 1000.
        ui.Tap(new Vector2(300, 1100));

        Assert.Equal(["Behind"], clicks);
    }

    [Fact]
    public void Pulled_past_an_edge_it_stretches_less_than_the_pull_and_springs_back()
    {
        var (ui, scroll, _) = Build();

        ui.Drag(new Vector2(300, 300), new Vector2(300, 700), release: false);
        var held = ContentY(ui);
        // The pull is 400, so the content has to move, yet by less than the pointer did.
        Assert.InRange(held, 1, 399);
        ui.Engine.Input.SetPointer(new Vector2(300, 700), false);
        ui.Step(60);

        Assert.Equal(0, ContentY(ui), 2);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Theory]
    [InlineData(400f, 0f)]
    [InlineData(-5000f, -2000f)]
    public void Clamped_it_stops_at_the_edges(float pull, float expected)
    {
        var (ui, _, _) = Build(s => s.Movement = ScrollMovement.Clamped);

        ui.Drag(new Vector2(300, 500), new Vector2(300, 500 + pull), steps: 20);
        ui.Step(60);

        Assert.Equal(expected, ContentY(ui), 2);
    }

    [Fact]
    public void A_fling_coasts_to_a_stop_with_decaying_speed_and_stays_in_bounds()
    {
        var (ui, scroll, _) = Build();

        // Four steps of 100 units give the content a high speed at release, which the following
        // frames then carry on.
        ui.Drag(new Vector2(300, 900), new Vector2(300, 500), steps: 4);
        var released = ContentY(ui);
        ui.Step();
        var firstSpeed = MathF.Abs(scroll.Velocity.Y);
        ui.Step(10);
        Assert.True(MathF.Abs(scroll.Velocity.Y) < firstSpeed);
        // Eleven frames after the release the content must have travelled at least 50 units
        // further by itself.
        Assert.True(ContentY(ui) < released - 50);
        ui.Step(600);

        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(ContentY(ui), -2000.01f, 0);
    }

    [Fact]
    public void Without_inertia_it_stops_when_released()
    {
        var (ui, _, _) = Build(s => s.Inertia = false);

        ui.Drag(new Vector2(300, 900), new Vector2(300, 500), steps: 4);
        var released = ContentY(ui);
        ui.Step(30);

        // Compared exactly, as not even a small drift is allowed after the release.
        Assert.Equal(released, ContentY(ui));
    }

    [Fact]
    public void A_vertical_view_ignores_sideways_motion()
    {
        var (ui, _, _) = Build();

        // The pointer moves 400 sideways and only 200 up, so even a mostly horizontal drag must
        // scroll vertically alone.
        ui.Drag(new Vector2(100, 800), new Vector2(500, 600), steps: 8);

        Assert.Equal(0, ui.Get("Scroll/Viewport/Content").Rect.AnchoredPosition.X);
        Assert.True(ContentY(ui) < -100);
    }

    [Theory]
    [InlineData(0.5f, -1000f, 0.5f)]
    [InlineData(1f, -2000f, 1f)]
    [InlineData(2f, -2000f, 1f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void The_normalised_position_runs_from_the_top_to_the_bottom(float set, float contentY, float reads)
    {
        var (ui, scroll, _) = Build();
        var changes = new List<Vector2>();
        scroll.OnValueChanged.AddListener(changes.Add);

        scroll.NormalizedPosition = new Vector2(0, set);
        ui.Step(30);

        Assert.Equal(contentY, ContentY(ui), 2);
        Assert.Equal(reads, scroll.NormalizedPosition.Y, 3);
        // The listener is expected to hear something only if the content moved; -1 and NaN leave
        // it at 0 and so raise nothing.
        Assert.Equal(contentY != 0, changes.Count > 0);
    }

    [Fact]
    public void Content_smaller_than_the_view_rests_at_the_top()
    {
        var (ui, scroll, _) = Build();
        // 400 of content in a view of 1000 leaves no range to scroll, so position 1 reads back as
        // 0 and a drag springs back.
        ui.Get("Scroll/Viewport/Content").Rect.SizeDelta = new Vector2(600, 400);

        scroll.NormalizedPosition = new Vector2(0, 1);
        ui.Drag(new Vector2(300, 300), new Vector2(300, 100));
        ui.Step(60);

        Assert.Equal(0, ContentY(ui), 2);
        Assert.Equal(0, scroll.NormalizedPosition.Y);
    }

    [Fact]
    public void Scrolling_to_an_item_moves_the_least_that_shows_it()
    {
        var (ui, scroll, _) = Build();

        scroll.ScrollTo(ui.Get("Scroll/Viewport/Content/Item10"));
        // Item10 spans 2000 to 2200. Bringing its bottom edge to the view's end at 1000 takes
        // -1200.
        Assert.Equal(-1200, ContentY(ui), 2);
        ui.Step();

        scroll.ScrollTo(ui.Get("Scroll/Viewport/Content/Item7"));
        // The view now shows 1200 to 2200 and Item7 spans 1400 to 1600, so nothing moves.
        Assert.Equal(-1200, ContentY(ui), 2);

        scroll.ScrollTo(ui.Get("Scroll/Viewport/Content/Item2"));
        // Item2 lies above the view, so its top edge at 400 is brought to the view's start.
        Assert.Equal(-400, ContentY(ui), 2);

        // Before the layout pass has seen the last move, too.
        scroll.ScrollTo(ui.Get("Scroll/Viewport/Content/Item14"));
        Assert.Equal(-2000, ContentY(ui), 2);
    }
}
