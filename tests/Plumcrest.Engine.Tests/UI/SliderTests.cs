/*
 * Drives a slider from code, by steps and with a simulated pointer, then compares its value, the
 * anchors of its fill and handle, and the changes it reported. Build lays out the bar and hands
 * back the harness, the slider and the list that the change listener fills. The bar is 1000 long,
 * so a pointer coordinate divided by 1000 gives the expected fraction of the range, counted from
 * the other end for RightToLeft and BottomToTop.
 */
using System.Numerics;
using Plumcrest.Engine.UI;
using static Plumcrest.Engine.Tests.UI.UiHarness;

namespace Plumcrest.Engine.Tests.UI;

public sealed class SliderTests
{
    // A 1000 × 100 bar at (0,0) whose fill and handle live in a full-size track.
    private static (UiHarness Ui, Slider Slider, List<float> Changes) Build(Action<Slider>? configure = null,
        SliderDirection direction = SliderDirection.LeftToRight)
    {
        // Assigned inside the harness's build callback, which has to run before the constructor
        // returns, as the tuple at the end reads the variable straight away.
        Slider slider = null!;
        var changes = new List<float>();
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var ui = new UiHarness(root =>
        {
            var node = Box(root, "Slider", 0, 0, vertical ? 100 : 1000, vertical ? 1000 : 100);
            var track = node.CreateChild("Track");
            track.Rect.Stretch();
            var fill = track.CreateChild("Fill");
            fill.Rect.Stretch();
            var handle = track.CreateChild("Handle");
            handle.Rect.SizeDelta = new Vector2(40, 40);
            slider = new Slider { Direction = direction, FillRect = fill.Rect, HandleRect = handle.Rect };
            // Configuring comes before the listener is added, so changes made by the setup do not
            // show up in the list.
            configure?.Invoke(slider);
            node.AddBehaviour(slider);
            slider.OnValueChanged.AddListener(changes.Add);
        });
        return (ui, slider, changes);
    }

    /// <summary>
    /// The range is 0 to 100, so a step size of 0 gives 3 × 10 = 30, while 20 × 10 = 200 is cut to
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 3, 30f)]      // a tenth of the range a step
    [InlineData(5f, 3, 15f)]
    [InlineData(0f, 20, 100f)]    // no further than the end
    [InlineData(0f, -20, 0f)]
    public void A_step_moves_the_value_by_its_size_and_stops_at_the_ends(float stepSize, int steps, float expected)
    {
        var (ui, slider, changes) = Build(s => { s.MaxValue = 100; s.StepSize = stepSize; });
        ui.Step();
        slider.Value = 0;

        slider.Step(steps);

        Assert.Equal(expected, slider.Value);
        // Stepping down from 0 leaves the value as it was, and an unchanged value raises no event,
        // hence the empty list.
        Assert.Equal(expected == 0 ? [] : [expected], changes);
    }

    [Fact]
    public void A_step_does_nothing_to_a_slider_that_is_not_interactable()
    {
        var (ui, slider, changes) = Build(s => { s.MaxValue = 100; s.Interactable = false; });
        ui.Step();

        slider.Step(2);

        Assert.Equal(0, slider.Value);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_loading_bar_fill_follows_its_value()
    {
        var (ui, slider, changes) = Build(s => { s.MaxValue = 100; s.Interactable = false; });

        // Being not interactable does not stop code from setting the value or the listener from
        // hearing of it. 25 of 100 puts the anchors at 0.25, and a quarter of the 1000 wide track
        // is 250.
        slider.Value = 25;
        ui.Step();

        Assert.Equal(0.25f, slider.NormalizedValue);
        Assert.Equal(new Vector2(0, 0), ui.Get("Slider/Track/Fill").Rect.AnchorMin);
        Assert.Equal(0.25f, ui.Get("Slider/Track/Fill").Rect.AnchorMax.X);
        Assert.Equal(250, ui.Get("Slider/Track/Fill").Rect.Size.X, 3);
        Assert.Equal(0.25f, ui.Get("Slider/Track/Handle").Rect.AnchorMin.X);
        Assert.Equal([25f], changes);
    }

    /// <summary>
    /// The fifth case gives the range backwards, 10 to 0, and 12 still ends at 10. NaN ends at 0,
    /// which is both the minimum and the value set beforehand.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(10f, 0f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    public void Values_are_clamped_to_the_range_and_rounded_when_whole(float min, float max, bool whole, float set, float expected)
    {
        var (_, slider, _) = Build(s => { s.MinValue = min; s.MaxValue = max; s.WholeNumbers = whole; });
        slider.SetValueWithoutNotify(0);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Setting_without_notify_moves_the_fill_but_raises_nothing()
    {
        var (ui, slider, changes) = Build();

        slider.SetValueWithoutNotify(0.5f);
        // Assigning the value the slider already holds raises nothing either, so the list stays
        // empty after both lines.
        slider.Value = 0.5f;

        Assert.Empty(changes);
        Assert.Equal(0.5f, ui.Get("Slider/Track/Fill").Rect.AnchorMax.X);
    }

    [Fact]
    public void A_narrower_range_pulls_the_value_inside_it()
    {
        var (ui, slider, changes) = Build(s => s.MaxValue = 100);
        slider.Value = 80;

        // Lowering the maximum cuts 80 to 50 and reports it like a value set directly; the fill is
        // then full, as 50 / 50 = 1.
        slider.MaxValue = 50;

        Assert.Equal(50, slider.Value);
        Assert.Equal([80f, 50f], changes);
        Assert.Equal(1f, ui.Get("Slider/Track/Fill").Rect.AnchorMax.X);
    }

    /// <summary>
    /// Y runs downwards, so 250 on a vertical bar is a quarter from the top: 0.25 for TopToBottom,
    /// 1 - 0.25 = 0.75 for BottomToTop.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 250f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 250f, 0.75f)]
    [InlineData(SliderDirection.TopToBottom, 250f, 0.25f)]
    [InlineData(SliderDirection.BottomToTop, 250f, 0.75f)]
    public void A_press_sets_the_value_where_it_lands(SliderDirection direction, float along, float expected)
    {
        var (ui, slider, changes) = Build(direction: direction);
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

        ui.Tap(vertical ? new Vector2(50, along) : new Vector2(along, 50));

        Assert.Equal(expected, slider.Value, 3);
        // A tap is a press and a release at one spot, yet it must report a single change.
        Assert.Single(changes);
    }

    [Fact]
    public void Dragging_follows_the_pointer_and_stops_at_the_ends()
    {
        var (ui, slider, changes) = Build(s => { s.MaxValue = 10; s.WholeNumbers = true; });

        // The pointer stays down, so the next drag carries on from x = 600, where the value is 600
        // / 1000 × 10 = 6.
        ui.Drag(new Vector2(100, 50), new Vector2(600, 50), steps: 5, release: false);
        Assert.Equal(6, slider.Value);
        ui.Drag(new Vector2(600, 50), new Vector2(1500, 50), steps: 3);

        Assert.Equal(10, slider.Value);
        // Being equal to its own sorted copy, the list shows that the value did not fall back at
        // any point of the drag to the right.
        Assert.Equal(changes.Order(), changes);
        Assert.Equal(10, changes[^1]);
    }

    [Fact]
    public void Not_interactable_it_ignores_presses_and_drags()
    {
        var (ui, slider, changes) = Build(s => s.Interactable = false);

        ui.Tap(new Vector2(500, 50));
        ui.Drag(new Vector2(100, 50), new Vector2(900, 50));

        Assert.Equal(0, slider.Value);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_slider_without_fill_maps_presses_onto_its_own_rectangle()
    {
        Slider slider = null!;
        // With neither fill nor handle set, the node's own 1000 wide rectangle is the scale: 900 /
        // 1000 = 0.9 in the default range of 0 to 1.
        var ui = new UiHarness(root => slider = Box(root, "Bare", 0, 0, 1000, 100).AddBehaviour(new Slider()));

        ui.Tap(new Vector2(900, 50));

        Assert.Equal(0.9f, slider.Value, 3);
    }

}
