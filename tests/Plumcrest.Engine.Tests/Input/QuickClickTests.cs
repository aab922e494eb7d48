using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tests.UI;
using Plumcrest.Engine.UI;
using static Plumcrest.Engine.Tests.UI.UiHarness;

namespace Plumcrest.Engine.Tests.Input;

/// <summary>
/// A host that hears every button event reports each one, however many fall between two frames: the engine
/// plays them in their order, so a click shorter than a frame is a click, and none is counted twice.
/// </summary>
public sealed class QuickClickTests
{
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Heard { get; } = [];
        public void OnPointerDown(PointerEventData e) => Heard.Add("down");
        public void OnPointerUp(PointerEventData e) => Heard.Add("up");
        public void OnPointerClick(PointerEventData e) => Heard.Add("click");
    }

    // Each frame's reports, "D" a press and "U" a release, frames apart by "|".
    [Theory]
    [InlineData("DU", "down up click")]
    [InlineData("D||U", "down up click")]
    // The host reports the button's state again after its events: no second click.
    [InlineData("DUU", "down up click")]
    [InlineData("D|UD|U", "down up click down up click")]
    [InlineData("DUDU", "down up click down up click")]
    [InlineData("D|UD||", "down up click down")]
    public void Every_press_and_release_reaches_the_pressed_node_in_order(string frames, string heard)
    {
        Recorder recorder = null!;
        var ui = new UiHarness(root => recorder = Box(root, "Target", 100, 100, 300, 300).AddBehaviour(new Recorder()));
        var at = CentreOf(ui.Get("Target"));
        foreach (var frame in frames.Split('|'))
        {
            foreach (var report in frame) ui.Engine.Input.SetPointer(at, report == 'D');
            ui.Step();
        }
        Assert.Equal(heard, string.Join(' ', recorder.Heard));
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void A_button_clicked_inside_one_frame_is_clicked_once_and_a_held_press_still_clicks_on_release()
    {
        var clicks = new List<string>();
        var ui = new UiHarness(root => ButtonAt(root, "Button", 100, 100, 300, 300, clicks));
        var at = CentreOf(ui.Get("Button"));
        ui.Engine.Input.SetPointer(at, true);
        ui.Engine.Input.SetPointer(at, false);
        ui.Step();
        Assert.Equal(["Button"], clicks);

        ui.Engine.Input.SetPointer(at, true);
        ui.Step(30);
        Assert.Single(clicks);
        ui.Engine.Input.SetPointer(at, false);
        ui.Step();
        Assert.Equal(2, clicks.Count);
    }
}
