/*
 * Checks which button a tap reaches when several lie under it, and what becomes of a press that
 * moves away or whose button is destroyed. Each test builds a small tree in a UiHarness, whose
 * buttons add their names to a clicks list, then drives the pointer and compares the list. The
 * main theory looks its case up by name in Cases and applies it while the tree is being built, so
 * the change is in place before the tap.
 */
using System.Numerics;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tests.UI;
using Plumcrest.Engine.UI;
using static Plumcrest.Engine.Tests.UI.UiHarness;

namespace Plumcrest.Engine.Tests.Input;

public sealed class HitTestTests
{
    /// <summary>
    /// The middle of the area both buttons cover, which runs from (100,100) to (400,400).
    /// </summary>
    private static readonly Vector2 Overlap = new(250, 250);

    // "Back" covers (0,0)-(400,400) and "Front" (100,100)-(500,500), both under a "Layer" node; each case
    // changes the front one and says which, if either, a tap on their overlap clicks.
    private static readonly Dictionary<string, Action<Node, GameEngine>> Cases = new()
    {
        ["later sibling"] = (_, _) => { },
        ["inactive"] = (front, _) => front.SetActive(false),
        ["inactive parent"] = (front, _) => front.Parent!.SetActive(false),
        ["destroyed"] = (front, _) => front.Destroy(),
        ["graphic disabled"] = (front, _) => front.GetBehaviour<Picture>()!.Enabled = false,
        ["not a raycast target"] = (front, _) => front.GetBehaviour<Picture>()!.RaycastTarget = false,
        ["group lets presses through"] = (front, _) => front.Parent!.AddBehaviour(new OpacityGroup { BlocksRaycasts = false }),
        ["group not interactable"] = (front, _) => front.Parent!.AddBehaviour(new OpacityGroup { Interactable = false }),
        ["button not interactable"] = (front, _) => front.GetBehaviour<Button>()!.Interactable = false,
        ["masked out"] = (front, _) =>
        {
            var layer = front.Parent!;
            // The mask shows only (300,300)-(600,600), so the tap at (250,250) falls outside it.
            // Moving the front button by -200 cancels the mask's offset and puts it back at 300 -
            // 200 = 100.
            var mask = Box(layer, "Mask", 300, 300, 300, 300, graphic: false);
            mask.AddBehaviour(new RectMask());
            mask.AddChild(front);
            // The front button's rectangle is unchanged on the canvas; only its visible part moved away.
            front.Rect.AnchoredPosition = new Vector2(-200, -200);
        },
        ["masked in"] = (front, _) =>
        {
            // This mask shows (200,200)-(400,400), which contains the tap. The button again ends
            // up at 200 - 100 = 100, so the two mask cases differ only in what is visible.
            var mask = Box(front.Parent!, "Mask", 200, 200, 200, 200, graphic: false);
            mask.AddBehaviour(new RectMask());
            mask.AddChild(front);
            front.Rect.AnchoredPosition = new Vector2(-100, -100);
        },
        ["persistent under scene order"] = (front, engine) =>
        {
            // First in the scene's drawing order, so only the persistent root can lift it over the back button.
            engine.Scenes.ActiveScene!.Root.InsertChild(0, front);
            engine.DontDestroyOnLoad(front);
            Assert.Same(engine.PersistentRoot, front.Parent);
        },
    };

    /// <summary>
    /// Null means that nothing is clicked: a button that is not interactable, by itself or through
    /// its group, still takes the press away from the one behind. "Back" means that the press fell
    /// through.
    /// </summary>
    [Theory]
    [InlineData("later sibling", "Front")]
    [InlineData("inactive", "Back")]
    [InlineData("inactive parent", "Back")]
    [InlineData("destroyed", "Back")]
    [InlineData("graphic disabled", "Back")]
    [InlineData("not a raycast target", "Back")]
    [InlineData("group lets presses through", "Back")]
    [InlineData("group not interactable", null)]
    [InlineData("button not interactable", null)]
    [InlineData("masked out", "Back")]
    [InlineData("masked in", "Front")]
    [InlineData("persistent under scene order", "Front")]
    public void A_tap_clicks_the_topmost_button_that_takes_it(string @case, string? expected)
    {
        var clicks = new List<string>();
        var ui = new UiHarness(root =>
        {
            var layer = Box(root, "Layer", 0, 0, 1080, 1920, graphic: false);
            ButtonAt(layer, "Back", 0, 0, 400, 400, clicks);
            // The front button gets a layer of its own, so the cases that change front.Parent
            // leave the back button untouched.
            var frontLayer = Box(layer, "FrontLayer", 0, 0, 1080, 1920, graphic: false);
            var front = ButtonAt(frontLayer, "Front", 100, 100, 400, 400, clicks).Node;
            Cases[@case](front, root.Engine!);
        });

        ui.Tap(Overlap);

        Assert.Equal(expected == null ? [] : [expected], clicks);
        Assert.Empty(ui.Errors);
    }

    /// <summary>
    /// The first tap lies inside both buttons, the second only inside the panel. The list holds
    /// exactly two names, so a click on the inner button is not passed on to its parent.
    /// </summary>
    [Fact]
    public void Deeper_nodes_are_hit_before_their_parents_graphic()
    {
        var clicks = new List<string>();
        var ui = new UiHarness(root =>
        {
            var panel = ButtonAt(root, "Panel", 0, 0, 600, 600, clicks).Node;
            ButtonAt(panel, "Inner", 0, 0, 200, 200, clicks);
        });

        ui.Tap("Panel/Inner");
        ui.Tap(new Vector2(500, 500));

        Assert.Equal(["Inner", "Panel"], clicks);
    }

    [Fact]
    public void A_press_that_ends_on_another_button_clicks_neither()
    {
        var clicks = new List<string>();
        var ui = new UiHarness(root =>
        {
            ButtonAt(root, "A", 0, 0, 300, 300, clicks);
            ButtonAt(root, "B", 400, 0, 300, 300, clicks);
        });

        ui.Drag("A", new Vector2(400, 0));
        Assert.Empty(clicks);
        // The empty list alone would not show that the button has let go of the press.
        Assert.False(ui.Get<Button>("A").IsPressed);

        // Wandering within the same button, with no drag handler above it, is still a tap.
        ui.Drag("A", new Vector2(100, 0));
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void A_button_destroyed_while_pressed_gets_nothing_more()
    {
        var clicks = new List<string>();
        var ui = new UiHarness(root => ButtonAt(root, "A", 0, 0, 300, 300, clicks));
        // Taken while the button exists, because it cannot be looked up by name once destroyed.
        var point = CentreOf(ui.Get("A"));

        ui.Engine.Input.SetPointer(point, true);
        // This step delivers the press, so the button is destroyed while it is held and not before
        // it was touched.
        ui.Step();
        ui.Get("A").Destroy();
        ui.Engine.Input.SetPointer(point, false);
        ui.Step();

        Assert.Empty(clicks);
        Assert.Empty(ui.Errors);
        // Nothing else lies at this point, so any hit would have to be the destroyed button.
        Assert.Null(ui.Engine.Input.HitTest(point));
    }
}
