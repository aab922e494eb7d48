/*
 * Drives a sliding side menu through taps, clicks and direct calls, and checks its panel,
 * backdrop, toggle button and options. The constructor hands Build to a WidgetRig, and Build
 * creates the nodes and stores the widgets in fields that the tests and the PanelX and BackAlpha
 * helpers read. A test changes the menu's state, lets time pass with RunFor, then compares the
 * panel's position with plus or minus half its width.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Menu;
using Plumcrest.Game.Core.UI.Texts;

namespace Plumcrest.Game.Tests.SmallWidgets;

public sealed class MenuTests : IDisposable
{
    private const float Width = 600;
    private static readonly Sprite Normal = new("menu_normal", new Vector2(64));
    private static readonly Sprite Active = new("menu_active", new Vector2(64));
    private static readonly Sprite OptionIcon = new("option", new Vector2(64));

    private readonly WidgetRig _rig;
    private UIMenuController _menu = null!;
    private Toggle _menuButton = null!;
    private Button _back = null!;
    private MenuOptionView _placed = null!;
    private int _placedClicks;

    /// <summary>
    /// Build runs inside the rig's constructor, when _rig is not assigned yet, so it must work from
    /// the root it receives.
    /// </summary>
    public MenuTests() => _rig = new WidgetRig(Build);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The rig's callback takes only a node, and a method with an optional second parameter would
    /// not convert to it, hence this separate overload.
    /// </summary>
    private void Build(Node root) => Build(root, withTemplate: true);

    /// <summary>
    /// Each call points the fields at the newly built menu, so a test that builds a second rig
    /// works on that one from then on.
    /// </summary>
    private void Build(Node root, bool withTemplate)
    {
        _back = WidgetRig.Button(root, "Back", new Vector2(0.5f), new Vector2(1080, 1920));
        _back.Node.Rect.Stretch();
        var panel = root.CreateChild("Menu");
        // Anchored to the right edge with a centred pivot, so X is the distance of the panel's
        // middle from that edge: 300 is just outside the screen and -300 fully inside.
        panel.Rect.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(Width, 1920), new Vector2(0.5f));
        panel.AddBehaviour(new Picture());
        var content = panel.CreateChild("Content");
        content.Rect.Stretch();
        content.AddBehaviour(new LayoutGroup { Spacing = new Vector2(0, 20) });
        _placed = OptionTemplate.Instantiate(content).GetBehaviour<MenuOptionView>()!;
        // This callback only counts clicks and does not touch the menu, so when a click on the
        // option closes it, the controller has done that.
        _placed.Initialize("Menu/HowToPlay", OptionIcon, () => _placedClicks++);

        var icon = root.CreateChild("MenuButton");
        icon.Rect.Place(new Vector2(1, 0), new Vector2(-90, 90), new Vector2(120, 120), new Vector2(0.5f));
        var menuIcon = icon.AddBehaviour(new Picture());
        _menuButton = icon.AddBehaviour(new Toggle());

        _menu = panel.AddBehaviour(new UIMenuController
        {
            back = _back,
            optionViewTemplate = withTemplate ? OptionTemplate : null,
            menuOptions = [_placed],
            content = content.Rect,
            menuButton = _menuButton,
            menuIcon = menuIcon,
            normalIcon = Normal,
            activeIcon = Active,
            duration = 0.3f,
            delay = 0.1f,
            fadeDuration = 0.2f,
            fadeStartValue = 0f,
            fadeEndValue = 0.6f,
        });
    }

    /// <summary>
    /// The function builds a new node for every Instantiate, so the one static prefab can serve all
    /// tests without sharing widgets between them.
    /// </summary>
    private static readonly Prefab OptionTemplate = new("MenuOption", () =>
    {
        var node = new Node("Option");
        node.Rect.SizeDelta = new Vector2(560, 140);
        node.AddBehaviour(new Picture());
        var button = node.AddBehaviour(new Button());
        var icon = node.CreateChild("Icon").AddBehaviour(new Picture());
        var labelNode = node.CreateChild("Label");
        var label = labelNode.AddBehaviour(new TextLabel());
        var localization = labelNode.AddBehaviour(new LocalizedLabel());
        node.AddBehaviour(new MenuOptionView
        {
            icon = icon,
            label = label,
            localization = localization,
            button = button,
            normalMaterial = Color.White,
            disabledMaterial = new Color(0.5f, 0.5f, 0.5f),
        });
        return node;
    });

    private float PanelX => _menu.Node.Rect.AnchoredPosition.X;

    private float BackAlpha => _back.Node.GetBehaviour<Picture>()!.Color.A;

    [Fact]
    public void The_menu_rests_off_screen_and_each_tap_of_its_button_slides_it_to_the_other_side()
    {
        // Build puts the panel at 0, so the controller must have moved it to its resting place
        // before any frame has run.
        Assert.Equal(Width / 2, PanelX);
        Assert.False(_back.Node.ActiveSelf);
        Assert.Same(Normal, _menuButton.Node.GetBehaviour<Picture>()!.Sprite);

        _rig.Tap(_menuButton.Node);
        Assert.True(_back.Node.ActiveSelf); // the backdrop shows at once, before the delay
        Assert.Same(Active, _menuButton.Node.GetBehaviour<Picture>()!.Sprite);
        // Covers the 0.1 second delay and the 0.3 second slide with a little to spare.
        _rig.RunFor(0.5f);
        Assert.Equal(-Width / 2, PanelX, 3);
        Assert.Equal(0.6f, BackAlpha, 3);

        _rig.Tap(_menuButton.Node);
        Assert.True(_back.Node.ActiveSelf); // stays until the slide is over
        Assert.Same(Normal, _menuButton.Node.GetBehaviour<Picture>()!.Sprite);
        _rig.RunFor(0.5f);
        Assert.Equal(Width / 2, PanelX, 3);
        Assert.Equal(0f, BackAlpha, 3);
        Assert.False(_back.Node.ActiveSelf);

        // A third tap shows that a full open and close leaves the menu able to open again.
        _rig.Tap(_menuButton.Node);
        _rig.RunFor(0.5f);
        Assert.Equal(-Width / 2, PanelX, 3);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void The_backdrop_and_every_option_close_the_menu()
    {
        _menu.Show();
        _rig.RunFor(0.5f);
        // The open panel covers x from 480 to 1080 on a screen 1080 wide, so a tap at 100 lands on
        // the backdrop.
        _rig.TapAt(new Vector2(100, 960)); // beside the panel
        Assert.False(_menuButton.IsOn);
        _rig.RunFor(0.5f);
        Assert.Equal(Width / 2, PanelX, 3);

        _menu.Show();
        _rig.RunFor(0.5f);
        _placed.button!.Click();
        Assert.Equal(1, _placedClicks);
        Assert.False(_menuButton.IsOn);
        _rig.RunFor(0.5f);
        Assert.Equal(Width / 2, PanelX, 3);
    }

    [Fact]
    public void A_repeated_state_or_a_close_during_the_slide_never_sends_the_panel_the_wrong_way()
    {
        _menu.Show(true);
        // The second call repeats the current state. If it were treated as a toggle, or started
        // another slide from where the panel stands, the end position would be wrong.
        _menu.Show(true);
        _rig.RunFor(0.5f);
        Assert.Equal(-Width / 2, PanelX, 3);

        _menu.Hide();
        // The delay takes 0.1 seconds, and the remaining 0.15 are half of the slide.
        _rig.RunFor(0.25f); // halfway out
        _menu.Show();
        _rig.RunFor(0.5f);
        Assert.Equal(-Width / 2, PanelX, 3);
        // Closing ends by hiding the backdrop. The interrupted close must not still do that after
        // the menu has been opened again.
        Assert.True(_back.Node.ActiveSelf);
    }

    [Fact]
    public void A_blocked_menu_switches_its_button_back_off_and_stays_closed()
    {
        _menu.Blocker = true;
        _rig.Tap(_menuButton.Node);
        Assert.False(_menuButton.IsOn);
        _rig.RunFor(0.5f);
        // Compared without tolerance, since the panel must not have moved at all.
        Assert.Equal(Width / 2, PanelX);
        Assert.False(_back.Node.ActiveSelf);
        Assert.Same(Normal, _menuButton.Node.GetBehaviour<Picture>()!.Sprite);

        // Interaction is switched off before the blocker is lifted, so the second tap is held back
        // by SetInteractable alone.
        _menu.SetInteractable(false);
        _menu.Blocker = false;
        _rig.Tap(_menuButton.Node);
        Assert.False(_menuButton.IsOn);
    }

    [Fact]
    public void An_added_option_sits_under_the_content_with_its_localised_text_and_closes_the_menu_when_chosen()
    {
        var chosen = 0;
        var option = _menu.AddOption("Menu/Support", null, () => chosen++);
        Assert.NotNull(option);
        Assert.Same(_menu.content!.Node, option.Node.Parent);
        // Options keeps the one placed in the scene first and appends the added one.
        Assert.Equal([_placed, option], _menu.Options);
        Assert.Equal("Support", option.label!.Text);
        Assert.False(option.icon!.Enabled); // no icon given: none shown

        _menu.Show();
        _rig.RunFor(0.5f);
        // Tapped by position and not clicked directly, so the layout must also have put the new
        // option where it can be reached on the open panel.
        _rig.Tap(option.Node);
        Assert.Equal(1, chosen);
        Assert.False(_menuButton.IsOn);

        option.SetEnabled(false);
        Assert.False(option.button!.Interactable);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), option.label.Color);
        option.SetEnabled(true);
        // The label showed the disabled colour and the icon shows the normal one again, so the two
        // checks together cover both widgets and both directions.
        Assert.Equal(Color.White, option.icon.Color);
        option.SetIcon(OptionIcon);
        Assert.True(option.icon.Enabled);
    }

    [Fact]
    public void Without_an_option_template_nothing_is_added_and_the_missing_template_is_named()
    {
        // The constructor's rig stays alive and is still disposed at the end, but _menu now
        // belongs to this second rig, so errors are read from the local variable.
        using var rig = new WidgetRig(root => Build(root, withTemplate: false));
        var before = _menu.content!.Node.Children.Count;
        Assert.Null(_menu.AddOption("Menu/Support", null, () => { }));
        // The placed option is already among the children, so the count is compared with the one
        // taken before and not with zero.
        Assert.Equal(before, _menu.content.Node.Children.Count);
        Assert.Contains(rig.Lines(LogLevel.Error), m => m.Contains("optionViewTemplate", StringComparison.Ordinal));
    }

    [Fact]
    public void An_option_missing_its_widgets_warns_with_the_fixed_lines_and_does_not_fail()
    {
        // No icon, label or button is assigned, so each setter meets a missing widget and has to
        // warn instead of throwing.
        var bare = _rig.Root.CreateChild("Bare").AddBehaviour(new MenuOptionView());
        bare.Initialize("Menu/Support", OptionIcon, () => { });
        bare.SetEnabled(false);
        var warnings = _rig.Lines(LogLevel.Warning).ToList();
        Assert.Contains("[SetIcon] sprite is NULL", warnings);
        Assert.Contains("[SetText] label is NULL", warnings);
        Assert.Empty(_rig.Errors);
    }
}
