using System.Numerics;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tests.UI;
using Plumcrest.Engine.UI;
using Plumcrest.Engine.UI.Focus;
using static Plumcrest.Engine.Tests.UI.UiHarness;

namespace Plumcrest.Engine.Tests.Input;

public sealed class FocusNavigationTests
{
    //  A   B   C
    //  D       E
    //      F
    private static readonly Dictionary<string, RectF> Layout = new()
    {
        ["A"] = new(0, 0, 100, 80),
        ["B"] = new(200, 0, 100, 80),
        ["C"] = new(400, 0, 100, 80),
        ["D"] = new(0, 200, 100, 80),
        ["E"] = new(400, 200, 100, 80),
        ["F"] = new(200, 400, 100, 80),
    };

    [Theory]
    [InlineData("A", NavigationDirection.Right, "B")]
    [InlineData("B", NavigationDirection.Right, "C")]
    [InlineData("A", NavigationDirection.Down, "D")]
    [InlineData("D", NavigationDirection.Right, "E")] // over the gap, along its row
    [InlineData("B", NavigationDirection.Down, "F")] // straight ahead beats the nearer ones off to the side
    [InlineData("E", NavigationDirection.Up, "C")]
    [InlineData("F", NavigationDirection.Up, "B")]
    [InlineData("F", NavigationDirection.Left, "D")]
    [InlineData("E", NavigationDirection.Left, "D")]
    [InlineData("C", NavigationDirection.Right, null)]
    [InlineData("A", NavigationDirection.Up, null)]
    [InlineData("A", NavigationDirection.Left, null)]
    [InlineData("F", NavigationDirection.Down, null)]
    public void The_nearest_rectangle_in_a_direction_is_found_and_none_where_nothing_lies_that_way(string from, NavigationDirection direction, string? expected)
    {
        var names = Layout.Keys.Where(k => k != from).ToList();
        var index = SpatialNavigation.Nearest(Layout[from], names.Select(n => Layout[n]).ToList(), direction);
        Assert.Equal(expected, index < 0 ? null : names[index]);
    }

    [Fact]
    public void Reading_order_runs_row_by_row_from_the_left_whatever_order_the_rectangles_come_in()
    {
        var names = new[] { "F", "E", "C", "A", "D", "B" };
        // A little lower than its row's first, G still reads in that row.
        var rects = names.Select(n => Layout[n]).Append(new RectF(600, 20, 100, 80)).ToList();
        var order = SpatialNavigation.ReadingOrder(rects).Select(i => i < names.Length ? names[i] : "G");
        Assert.Equal(["A", "B", "C", "G", "D", "E", "F"], order);
    }

    /// <summary>A screen of three buttons in a row (the middle one the main one, on Enter), a slider under them, and a window that can be opened over them.</summary>
    private sealed class Rig
    {
        public Rig()
        {
            Ui = new UiHarness(root =>
            {
                var screen = Box(root, "Screen", 0, 0, 1080, 1920, graphic: false);
                ButtonAt(screen, "Left", 100, 1000, 200, 150, Clicks);
                ButtonAt(screen, "Spin", 440, 1000, 200, 150, Clicks).Node.AddBehaviour(new KeyShortcut { Keys = [Key.Enter, Key.Space] });
                ButtonAt(screen, "Right", 780, 1000, 200, 150, Clicks);
                Box(screen, "Slider", 240, 1400, 600, 80).AddBehaviour(new Slider { MinValue = 0, MaxValue = 10, WholeNumbers = true });
                // A backdrop that answers taps but is no place for the focus.
                Box(screen, "Backdrop", 0, 1700, 1080, 220).AddBehaviour(new Button { Focusable = false });

                var window = Box(root, "Window", 0, 0, 1080, 1920);
                ButtonAt(window, "Ok", 300, 800, 200, 150, Clicks).Node.AddBehaviour(new KeyShortcut { Keys = [Key.Enter] });
                ButtonAt(window, "Close", 600, 800, 200, 150, Clicks);
                window.SetActive(false);
            });
        }

        public UiHarness Ui { get; }
        public List<string> Clicks { get; } = [];
        public FocusNavigator Focus => Ui.Engine.Navigation;
        public string? Focused => Focus.Focused?.Name;

        public void Tap(Key key)
        {
            Ui.Engine.Keyboard.SetKey(key, true);
            Ui.Step();
            Ui.Engine.Keyboard.SetKey(key, false);
            Ui.Step();
        }

        public void Pad(GamepadButton button)
        {
            Ui.Engine.Gamepad.SetButton(button, true);
            Ui.Step();
            Ui.Engine.Gamepad.SetButton(button, false);
            Ui.Step();
        }
    }

    [Fact]
    public void The_first_arrow_shows_the_ring_on_the_main_button_the_next_move_it_and_Enter_presses_the_focused_one()
    {
        var rig = new Rig();
        Assert.False(rig.Focus.IsShown);

        rig.Tap(Key.Right);
        Assert.True(rig.Focus.IsShown);
        Assert.Equal("Spin", rig.Focused);
        Assert.Empty(rig.Clicks);

        rig.Tap(Key.Right);
        Assert.Equal("Right", rig.Focused);
        rig.Tap(Key.Right);
        Assert.Equal("Right", rig.Focused); // nothing further that way
        rig.Tap(Key.Enter);
        Assert.Equal(["Right"], rig.Clicks);
        // Greyed under the ring, it takes Enter and does nothing: the main button does not answer in its place.
        rig.Ui.Get<Button>("Screen/Right").Interactable = false;
        rig.Tap(Key.Enter);
        Assert.Equal(["Right"], rig.Clicks);
        rig.Ui.Get<Button>("Screen/Right").Interactable = true;

        // Down to the slider, which takes left and right for its value while it has the focus.
        rig.Tap(Key.Down);
        Assert.Equal("Slider", rig.Focused);
        rig.Tap(Key.Right);
        rig.Tap(Key.Right);
        Assert.Equal(2, rig.Ui.Get<Slider>("Screen/Slider").Value);
        rig.Tap(Key.Down);
        Assert.Equal("Slider", rig.Focused); // the backdrop below is passed over
        rig.Tap(Key.Up);
        Assert.NotEqual("Slider", rig.Focused);

        // Tab goes in reading order, round; with Shift the other way.
        rig.Tap(Key.Tab);
        rig.Tap(Key.Tab);
        var afterTwo = rig.Focused;
        rig.Ui.Engine.Keyboard.SetKey(Key.Shift, true);
        rig.Tap(Key.Tab);
        rig.Tap(Key.Tab);
        rig.Ui.Engine.Keyboard.SetKey(Key.Shift, false);
        rig.Tap(Key.Tab);
        rig.Tap(Key.Tab);
        Assert.Equal(afterTwo, rig.Focused);

        // The mouse moves: the ring goes, and Enter is the main button's again.
        rig.Ui.Engine.Input.SetPointer(new Vector2(5, 5), false);
        rig.Ui.Step();
        rig.Ui.Engine.Input.SetPointer(new Vector2(9, 5), false);
        rig.Ui.Step();
        Assert.False(rig.Focus.IsShown);
        rig.Clicks.Clear();
        rig.Tap(Key.Enter);
        Assert.Equal(["Spin"], rig.Clicks);
        Assert.Empty(rig.Ui.Errors);
    }

    [Fact]
    public void A_window_over_the_screen_takes_the_focus_to_its_main_button_and_gives_it_back_when_it_closes()
    {
        var rig = new Rig();
        rig.Tap(Key.Left);
        rig.Tap(Key.Left);
        Assert.Equal("Left", rig.Focused);

        rig.Ui.Get("Window").SetActive(true);
        rig.Ui.Step();
        Assert.Equal("Ok", rig.Focused);
        Assert.Equal(["Close", "Ok"], rig.Focus.Targets().Select(n => n.Name).Order());
        // The screen under the window cannot be reached from it.
        rig.Tap(Key.Down);
        rig.Tap(Key.Left);
        Assert.Equal("Ok", rig.Focused);
        rig.Tap(Key.Right);
        Assert.Equal("Close", rig.Focused);

        rig.Ui.Get("Window").SetActive(false);
        rig.Ui.Step();
        Assert.Equal("Left", rig.Focused);

        // A window that opens while the ring is hidden still hands the focus back.
        rig.Ui.Engine.Input.SetPointer(new Vector2(1, 1), false);
        rig.Ui.Step();
        rig.Ui.Get("Window").SetActive(true);
        rig.Ui.Step();
        rig.Tap(Key.Right);
        Assert.Equal("Close", rig.Focused); // where it was in that window the last time
        rig.Ui.Get("Window").SetActive(false);
        rig.Ui.Step();
        Assert.Equal("Left", rig.Focused);
        Assert.Empty(rig.Ui.Errors);
    }

    /// <summary>Writes down the keys it is given; takes Escape and the tab keys.</summary>
    private sealed class KeyLog : Behaviour, IKeyHandler
    {
        public List<Key> Heard { get; } = [];

        public bool OnKeyDown(Key key)
        {
            if (key is not (Key.Escape or Key.NextTab or Key.PreviousTab or Key.Help or Key.Menu)) return false;
            Heard.Add(key);
            return true;
        }
    }

    [Fact]
    public void A_gamepad_moves_presses_goes_back_and_switches_tabs_through_the_keys_and_its_stick_steps_once_a_push()
    {
        var rig = new Rig();
        var log = rig.Ui.Root.CreateChild("Keys").AddBehaviour(new KeyLog());
        rig.Ui.Step();
        var pad = rig.Ui.Engine.Gamepad;

        // Under the dead zone nothing happens; past it, one step however long it stays there short of the repeat.
        pad.SetLeftStick(new Vector2(GamepadInput.DeadZone - 0.05f, 0));
        rig.Ui.Step(10);
        Assert.False(rig.Focus.IsShown);
        pad.SetLeftStick(new Vector2(0.9f, 0.2f));
        rig.Ui.Step(); // the first push shows the ring where the focus is
        Assert.Equal("Spin", rig.Focused);
        pad.SetLeftStick(Vector2.Zero);
        rig.Ui.Step();
        rig.Pad(GamepadButton.DpadLeft);
        Assert.Equal("Left", rig.Focused);
        pad.SetLeftStick(new Vector2(0.9f, 0.2f));
        rig.Ui.Step((int)(GamepadInput.RepeatDelay / Frame) - 2);
        Assert.Equal("Spin", rig.Focused);
        // A lean that eases off a little but stays past the release zone is the same push.
        pad.SetLeftStick(new Vector2(-0.1f, 0.4f));
        rig.Ui.Step();
        Assert.Equal("Spin", rig.Focused);
        pad.SetLeftStick(Vector2.Zero);
        rig.Ui.Step();

        // Held, the d-pad steps once, then again after the repeat delay.
        rig.Pad(GamepadButton.DpadRight);
        Assert.Equal("Right", rig.Focused);
        pad.SetButton(GamepadButton.DpadLeft, true);
        rig.Ui.Step();
        Assert.Equal("Spin", rig.Focused);
        rig.Ui.Step((int)((GamepadInput.RepeatDelay - GamepadInput.RepeatInterval) / Frame));
        Assert.Equal("Spin", rig.Focused);
        rig.Ui.Step((int)(GamepadInput.RepeatInterval * 1.5f / Frame));
        Assert.Equal("Left", rig.Focused);
        pad.SetButton(GamepadButton.DpadLeft, false);
        rig.Ui.Step();

        // A presses the focused button; B, the shoulders, Start and Back are keys for whatever answers them.
        rig.Pad(GamepadButton.A);
        Assert.Equal(["Left"], rig.Clicks);
        foreach (var b in new[] { GamepadButton.B, GamepadButton.RightShoulder, GamepadButton.LeftShoulder, GamepadButton.Start, GamepadButton.Back })
            rig.Pad(b);
        Assert.Equal([Key.Escape, Key.NextTab, Key.PreviousTab, Key.Menu, Key.Help], log.Heard);

        // A tap of the d-pad over between two frames still steps.
        pad.SetButton(GamepadButton.DpadRight, true);
        pad.SetButton(GamepadButton.DpadRight, false);
        rig.Ui.Step();
        Assert.Equal("Spin", rig.Focused);
        Assert.Empty(rig.Ui.Errors);
    }

    [Fact]
    public void A_held_A_holds_the_press_until_it_is_let_go_and_a_press_on_a_hidden_ring_is_the_main_buttons()
    {
        var rig = new Rig();
        var spin = rig.Ui.Get<Button>("Screen/Spin");
        var pad = rig.Ui.Engine.Gamepad;
        // The ring is hidden: A shows it and, as Enter, presses the main button.
        pad.SetButton(GamepadButton.A, true);
        rig.Ui.Step(30);
        Assert.True(rig.Focus.IsShown);
        Assert.True(spin.IsPressed);
        Assert.Empty(rig.Clicks);
        pad.SetButton(GamepadButton.A, false);
        rig.Ui.Step();
        Assert.False(spin.IsPressed);
        Assert.Equal(["Spin"], rig.Clicks);

        rig.Pad(GamepadButton.DpadRight);
        pad.SetButton(GamepadButton.A, true);
        rig.Ui.Step(5);
        Assert.True(rig.Ui.Get<Button>("Screen/Right").IsPressed);
        pad.Disconnect();
        rig.Ui.Step();
        Assert.Equal(["Spin", "Right"], rig.Clicks);
        Assert.Empty(rig.Ui.Errors);
    }

    /// <summary>Writes down every rectangle drawn, as the frame's drawing calls.</summary>
    private sealed class RecordingCanvas : ICanvas
    {
        public List<RectF> Rectangles { get; } = [];

        public void DrawSprite(Sprite sprite, in Matrix3x2 world, RectF rect, Color tint, SpriteDrawMode mode, RectF uv) { }

        public void DrawRectangle(in Matrix3x2 world, RectF rect, Color color, float cornerRadius) =>
            Rectangles.Add(new RectF(rect.X + world.Translation.X, rect.Y + world.Translation.Y, rect.Width, rect.Height));

        public void DrawText(Font? font, string text, float size, in Matrix3x2 world, Vector2 position, Color color) { }

        public void PushClip(RectF canvasRect) { }

        public void PopClip() { }
    }

    [Fact]
    public void The_ring_is_drawn_around_the_focused_control_only_while_it_shows_and_the_same_each_frame_it_stays()
    {
        var rig = new Rig();
        List<RectF> Draw()
        {
            var canvas = new RecordingCanvas();
            SceneRenderer.Render(rig.Ui.Engine, canvas);
            return canvas.Rectangles;
        }
        var plain = Draw();

        rig.Tap(Key.Right);
        var ring = Draw().Except(plain).ToList();
        Assert.NotEmpty(ring);
        var spin = SpatialNavigation.CanvasBounds(rig.Ui.Get("Screen/Spin").Rect);
        Assert.All(ring, r => Assert.False(r.Contains(spin.Center), "the ring covers the button's face"));
        Assert.True(ring.Min(r => r.X) < spin.X && ring.Max(r => r.X + r.Width) > spin.X + spin.Width);
        Assert.True(ring.Min(r => r.Y) < spin.Y && ring.Max(r => r.Y + r.Height) > spin.Y + spin.Height);

        // Nothing moves: the frame draws exactly what it drew before, so nothing needs drawing again.
        rig.Ui.Step(5);
        Assert.Equal(plain.Concat(ring), Draw());

        rig.Ui.Engine.Input.SetPointer(new Vector2(3, 3), true);
        rig.Ui.Step();
        Assert.Equal(plain, Draw());
        Assert.Empty(rig.Ui.Errors);
    }
}
