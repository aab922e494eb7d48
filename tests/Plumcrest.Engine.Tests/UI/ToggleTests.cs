/*
 * Checks that a Toggle flips on taps, reports only real changes and shows the graphic that matches
 * its state. Build places a check and an off picture over the toggle's middle and gathers the
 * reported states in a list, while AssertLook compares both pictures with IsOn.
 */
using Plumcrest.Engine.UI;
using static Plumcrest.Engine.Tests.UI.UiHarness;

namespace Plumcrest.Engine.Tests.UI;

public sealed class ToggleTests
{
    private static (UiHarness Ui, Toggle Toggle, List<bool> Changes) Build(bool startOn = false)
    {
        Toggle toggle = null!;
        var changes = new List<bool>();
        var ui = new UiHarness(root =>
        {
            var node = Box(root, "Toggle", 0, 0, 200, 200);
            var check = Box(node, "Check", 50, 50, 100, 100).GetBehaviour<Picture>()!;
            // Taps aim at the toggle's centre, (100, 100), which both pictures cover. They are
            // taken out of hit testing so that the tap reaches the toggle underneath.
            check.RaycastTarget = false;
            var off = Box(node, "Off", 50, 50, 100, 100).GetBehaviour<Picture>()!;
            off.RaycastTarget = false;
            toggle = new Toggle { Checkmark = check, OffGraphic = off };
            // Set before the toggle is attached and before the listener is added, so the starting
            // state leaves the list empty.
            toggle.SetIsOnWithoutNotify(startOn);
            node.AddBehaviour(toggle);
            toggle.OnValueChanged.AddListener(changes.Add);
        });
        return (ui, toggle, changes);
    }

    private static void AssertLook(Toggle toggle)
    {
        Assert.Equal(toggle.IsOn, toggle.Checkmark!.Enabled);
        Assert.Equal(!toggle.IsOn, toggle.OffGraphic!.Enabled);
    }

    [Fact]
    public void A_tap_flips_it_notifies_and_shows_the_matching_graphic()
    {
        var (ui, toggle, changes) = Build();
        AssertLook(toggle);

        ui.Tap("Toggle");
        Assert.True(toggle.IsOn);
        AssertLook(toggle);

        // The check's centre is the same canvas point as the toggle's, so this tap flips it back.
        ui.Tap("Toggle/Check");
        Assert.False(toggle.IsOn);
        AssertLook(toggle);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void Setting_without_notify_changes_the_look_but_raises_nothing()
    {
        var (_, toggle, changes) = Build(startOn: true);
        AssertLook(toggle);

        toggle.SetIsOnWithoutNotify(false);
        AssertLook(toggle);
        // Already false, so the notifying setter has nothing to report.
        toggle.IsOn = false;
        Assert.Empty(changes);

        toggle.IsOn = true;
        Assert.Equal([true], changes);
    }

    [Fact]
    public void Not_interactable_it_ignores_taps()
    {
        var (ui, toggle, changes) = Build();
        toggle.Interactable = false;

        ui.Tap("Toggle");

        Assert.False(toggle.IsOn);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_graphic_given_later_shows_the_current_state_at_once()
    {
        var toggle = new Toggle();
        toggle.IsOn = true;
        // Neither object belongs to a node and no frame runs, so assigning the picture must itself
        // apply the state.
        toggle.Checkmark = new Picture();
        Assert.True(toggle.Checkmark.Enabled);
    }
}
