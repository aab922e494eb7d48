using System.Numerics;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tests.UI;
using Plumcrest.Engine.UI;
using static Plumcrest.Engine.Tests.UI.UiHarness;

namespace Plumcrest.Engine.Tests.Input;

public sealed class KeyboardTests
{
    /// <summary>Writes down what it hears, and takes the keys it is given.</summary>
    private sealed class Listener : Behaviour, IKeyHandler
    {
        public required string Name { get; init; }
        public required List<string> Heard { get; init; }
        public Key[] Takes { get; init; } = [];

        public bool OnKeyDown(Key key)
        {
            Heard.Add($"{Name} down {key}");
            return Takes.Contains(key);
        }

        public void OnKeyUp(Key key) => Heard.Add($"{Name} up {key}");
    }

    private static void Tap(UiHarness ui, Key key)
    {
        ui.Engine.Keyboard.SetKey(key, true);
        ui.Step();
        ui.Engine.Keyboard.SetKey(key, false);
        ui.Step();
    }

    [Fact]
    public void A_key_goes_to_the_handlers_topmost_first_until_one_takes_it_and_its_release_to_that_one()
    {
        var heard = new List<string>();
        var ui = new UiHarness(root =>
        {
            var screen = root.CreateChild("Screen");
            screen.AddBehaviour(new Listener { Name = "screen", Heard = heard, Takes = [Key.Escape, Key.Space] });
            screen.CreateChild("Button").AddBehaviour(new Listener { Name = "button", Heard = heard, Takes = [Key.Space] });
            root.CreateChild("Window").AddBehaviour(new Listener { Name = "window", Heard = heard, Takes = [Key.Escape] });
        });

        Tap(ui, Key.Space);
        Assert.Equal(["window down Space", "button down Space", "button up Space"], heard);

        heard.Clear();
        Tap(ui, Key.Escape);
        Assert.Equal(["window down Escape", "window up Escape"], heard);

        // Switched off, the window hears nothing and the screen under it answers.
        heard.Clear();
        ui.Get("Window").SetActive(false);
        Tap(ui, Key.Escape);
        Assert.Equal(["button down Escape", "screen down Escape", "screen up Escape"], heard);

        // Nobody takes it: nothing is released.
        heard.Clear();
        Tap(ui, Key.M);
        Assert.Equal(["button down M", "screen down M"], heard);
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void Taps_between_frames_holds_and_a_handler_gone_during_the_hold_are_each_told_once()
    {
        var heard = new List<string>();
        var ui = new UiHarness(root =>
            root.CreateChild("Button").AddBehaviour(new Listener { Name = "b", Heard = heard, Takes = [Key.Space, Key.Enter] }));
        var keyboard = ui.Engine.Keyboard;

        // Down and up before the frame: a press then a release, in that order, in one frame.
        keyboard.SetKey(Key.Space, true);
        keyboard.SetKey(Key.Space, false);
        ui.Step();
        Assert.Equal(["b down Space", "b up Space"], heard);

        // Held over frames: one press, and the release when it is let go.
        heard.Clear();
        keyboard.SetKey(Key.Enter, true);
        ui.Step(5);
        Assert.Equal(["b down Enter"], heard);
        Assert.True(keyboard.IsDown(Key.Enter));
        Assert.NotNull(keyboard.OwnerOf(Key.Enter));
        // Let go and pressed again between two frames: the old hold ends before the new one begins.
        keyboard.SetKey(Key.Enter, false);
        keyboard.SetKey(Key.Enter, true);
        ui.Step();
        Assert.Equal(["b down Enter", "b up Enter", "b down Enter"], heard);

        // The handler goes away during the hold: its release is not sent to a destroyed behaviour.
        heard.Clear();
        ui.Get("Button").Destroy();
        ui.Step();
        keyboard.SetKey(Key.Enter, false);
        ui.Step();
        Assert.Empty(heard);
        Assert.Null(keyboard.OwnerOf(Key.Enter));
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void A_focused_text_field_hears_every_key_before_the_window_above_it_and_lets_the_unused_ones_on()
    {
        var heard = new List<string>();
        Listener? field = null;
        var ui = new UiHarness(root =>
        {
            field = root.CreateChild("Field").AddBehaviour(new Listener { Name = "field", Heard = heard, Takes = [Key.Space, Key.M] });
            root.CreateChild("Window").AddBehaviour(new Listener { Name = "window", Heard = heard, Takes = [Key.Escape, Key.Space, Key.M] });
        });
        ui.Engine.Keyboard.Focus = field;

        Tap(ui, Key.M);
        Tap(ui, Key.Escape);
        Assert.Equal(["field down M", "field up M", "field down Escape", "window down Escape", "window up Escape"], heard);

        heard.Clear();
        ui.Engine.Keyboard.Focus = null;
        Tap(ui, Key.M);
        Assert.Equal(["window down M", "window up M"], heard);
        Assert.Throws<ArgumentException>(() => ui.Engine.Keyboard.Focus = new Picture());
    }

    [Fact]
    public void A_shortcut_presses_its_button_as_a_tap_does_but_only_while_a_tap_could_reach_it()
    {
        var clicks = new List<string>();
        var ui = new UiHarness(root =>
        {
            var button = ButtonAt(root, "Button", 100, 100, 200, 100, clicks);
            button.Node.AddBehaviour(new KeyShortcut { Keys = [Key.Space, Key.Enter] });
            Box(root, "Cover", 0, 0, 1080, 1920).SetActive(false);
        });
        var button = ui.Get<Button>("Button");
        var keyboard = ui.Engine.Keyboard;

        // Down is the press (the pressed look), up is the click.
        keyboard.SetKey(Key.Space, true);
        ui.Step();
        Assert.True(button.IsPressed);
        Assert.Empty(clicks);
        // A second key of the same shortcut joins the hold; the click comes when the last one is let go.
        keyboard.SetKey(Key.Enter, true);
        ui.Step();
        keyboard.SetKey(Key.Space, false);
        ui.Step();
        Assert.Empty(clicks);
        keyboard.SetKey(Key.Enter, false);
        ui.Step();
        Assert.Equal(["Button"], clicks);
        Assert.False(button.IsPressed);

        // Covered, switched off by a group above, or not interactable: the key is not its.
        var cases = new Dictionary<string, (Action Apply, Action Undo)>
        {
            ["covered"] = (() => ui.Get("Cover").SetActive(true), () => ui.Get("Cover").SetActive(false)),
            ["group off"] = (() => ui.Root.AddBehaviour(new OpacityGroup { Interactable = false }), () => ui.Root.GetBehaviour<OpacityGroup>()!.Enabled = false),
            ["not interactable"] = (() => button.Interactable = false, () => button.Interactable = true),
        };
        foreach (var (name, (apply, undo)) in cases)
        {
            clicks.Clear();
            apply();
            ui.Engine.UpdateLayout();
            Tap(ui, Key.Space);
            Assert.True(clicks.Count == 0, name);
            Assert.Null(keyboard.OwnerOf(Key.Space));
            undo();
        }
        Tap(ui, Key.Space);
        Assert.Equal(["Button"], clicks);
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void The_mouse_over_a_button_hovers_it_until_it_leaves_the_button_or_the_window()
    {
        var ui = new UiHarness(root =>
        {
            ButtonAt(root, "A", 100, 100, 200, 100, []);
            ButtonAt(root, "B", 400, 100, 200, 100, []);
        });
        var a = ui.Get<Button>("A");
        var b = ui.Get<Button>("B");
        var changes = new List<string>();
        a.OnHoverChanged.AddListener(on => changes.Add($"A {on}"));
        b.OnHoverChanged.AddListener(on => changes.Add($"B {on}"));
        void MoveTo(Vector2 point, bool inWindow = true)
        {
            ui.Engine.Input.SetPointer(point, false, hovers: inWindow);
            ui.Step();
        }

        MoveTo(CentreOf(a.Node));
        Assert.True(a.IsHovered);
        MoveTo(CentreOf(b.Node));
        Assert.False(a.IsHovered);
        Assert.True(b.IsHovered);
        // A button that stops taking presses loses its hover under a still mouse, and gets it back.
        b.Interactable = false;
        ui.Step();
        b.Interactable = true;
        ui.Step();
        MoveTo(CentreOf(b.Node), inWindow: false);
        Assert.False(b.IsHovered);
        Assert.Null(ui.Engine.Input.Hovered);
        // A touch (no hover reported) never hovers.
        MoveTo(CentreOf(a.Node), inWindow: false);
        Assert.Equal(["A True", "A False", "B True", "B False", "B True", "B False"], changes);
        Assert.Empty(ui.Errors);
    }
}
