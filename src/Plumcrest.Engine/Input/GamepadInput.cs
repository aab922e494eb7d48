using System.Numerics;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.UI.Focus;

namespace Plumcrest.Engine.Input;

/// <summary>The gamepad's buttons the game listens to, named as on the common pads; the host maps its own onto these.</summary>
public enum GamepadButton
{
    DpadUp = 0,
    DpadDown = 1,
    DpadLeft = 2,
    DpadRight = 3,
    /// <summary>The bottom face button (A; cross on some pads).</summary>
    A = 4,
    /// <summary>The right face button (B; circle on some pads).</summary>
    B = 5,
    LeftShoulder = 6,
    RightShoulder = 7,
    /// <summary>The small button left of the middle (Back, Select, View).</summary>
    Back = 8,
    /// <summary>The small button right of the middle (Start, Menu).</summary>
    Start = 9,
}

/// <summary>
/// One gamepad as the engine sees it. The host reports its buttons and its left stick every frame; the pad then
/// stands in for keys, so whatever answers a key answers the pad too: the d-pad and the stick are the arrows
/// (one push, one step; held, it repeats after <see cref="RepeatDelay"/>), A is Enter, B is Escape, the shoulders
/// the next and the previous tab, Start the menu key and Back the help key. Any use of the pad shows the focus
/// ring, since a pad has no pointer.
/// </summary>
public sealed class GamepadInput
{
    /// <summary>How far the stick must lean (0 to 1) before it counts as a push.</summary>
    public const float DeadZone = 0.5f;

    /// <summary>Below this lean the stick is back in the middle: a push ends and the next can start.</summary>
    public const float ReleaseZone = 0.3f;

    /// <summary>How long a direction is held before it steps again, then every <see cref="RepeatInterval"/>.</summary>
    public const float RepeatDelay = 0.45f;

    public const float RepeatInterval = 0.15f;

    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private static readonly Key?[] Keys =
    [
        null, null, null, null,
        Key.Enter, Key.Escape, Key.PreviousTab, Key.NextTab, Key.Help, Key.Menu,
    ];

    private readonly GameEngine _engine;
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _pressQueued = new bool[ButtonCount];
    private readonly bool[] _releaseQueued = new bool[ButtonCount];
    private Vector2 _stick;
    private NavigationDirection? _stickDirection;
    private NavigationDirection? _held;
    private float _untilRepeat;

    internal GamepadInput(GameEngine engine) => _engine = engine;

    /// <summary>Host call: whether the button is held now. A press and release between two frames still counts once.</summary>
    public void SetButton(GamepadButton button, bool down)
    {
        var i = (int)button;
        if (down && !_down[i]) _pressQueued[i] = true;
        if (!down && _down[i]) _releaseQueued[i] = true;
        _down[i] = down;
    }

    /// <summary>Host call: the left stick, each axis from -1 to 1 (x to the right, y downwards as on the canvas).</summary>
    public void SetLeftStick(Vector2 position) =>
        _stick = float.IsFinite(position.X) && float.IsFinite(position.Y) ? Vector2.Clamp(position, -Vector2.One, Vector2.One) : Vector2.Zero;

    /// <summary>Host call: the pad went away; everything it held lets go.</summary>
    public void Disconnect()
    {
        for (var i = 0; i < ButtonCount; i++) SetButton((GamepadButton)i, false);
        _stick = Vector2.Zero;
    }

    public bool IsDown(GamepadButton button) => _down[(int)button];

    internal void Dispatch(float deltaTime)
    {
        for (var i = 0; i < ButtonCount; i++)
        {
            var pressed = _pressQueued[i];
            var released = _releaseQueued[i];
            _pressQueued[i] = _releaseQueued[i] = false;
            if (pressed) _engine.Navigation.Show();
            if (Keys[i] is not { } key)
            {
                // A d-pad tap over between two frames: the held direction never saw it.
                if (pressed && !_down[i]) StepTowards((NavigationDirection)i);
                continue;
            }
            if (released && _down[i]) _engine.Keyboard.ReleaseFrom(key);
            if (pressed) _engine.Keyboard.PressFrom(key);
            if (released && !_down[i]) _engine.Keyboard.ReleaseFrom(key);
        }
        Steer(deltaTime);
    }

    // The d-pad wins over the stick; either steps once when it starts to point a way, and again while held.
    private void Steer(float deltaTime)
    {
        var direction = DpadDirection() ?? StickDirection();
        if (direction != _held)
        {
            _held = direction;
            _untilRepeat = RepeatDelay;
            if (direction is { } d) StepTowards(d);
            return;
        }
        if (_held is not { } held) return;
        _untilRepeat -= deltaTime;
        if (_untilRepeat > 0) return;
        _untilRepeat += RepeatInterval;
        StepTowards(held);
    }

    private NavigationDirection? DpadDirection()
    {
        if (_down[(int)GamepadButton.DpadUp]) return NavigationDirection.Up;
        if (_down[(int)GamepadButton.DpadDown]) return NavigationDirection.Down;
        if (_down[(int)GamepadButton.DpadLeft]) return NavigationDirection.Left;
        if (_down[(int)GamepadButton.DpadRight]) return NavigationDirection.Right;
        return null;
    }

    private NavigationDirection? StickDirection()
    {
        var lean = MathF.Max(MathF.Abs(_stick.X), MathF.Abs(_stick.Y));
        if (_stickDirection != null && lean < ReleaseZone) _stickDirection = null;
        else if (_stickDirection == null && lean >= DeadZone)
            _stickDirection = MathF.Abs(_stick.X) >= MathF.Abs(_stick.Y)
                ? (_stick.X > 0 ? NavigationDirection.Right : NavigationDirection.Left)
                : (_stick.Y > 0 ? NavigationDirection.Down : NavigationDirection.Up);
        return _stickDirection;
    }

    private void StepTowards(NavigationDirection direction)
    {
        _engine.Navigation.Show();
        var key = direction switch
        {
            NavigationDirection.Up => Key.Up,
            NavigationDirection.Down => Key.Down,
            NavigationDirection.Left => Key.Left,
            _ => Key.Right,
        };
        _engine.Keyboard.PressFrom(key);
        _engine.Keyboard.ReleaseFrom(key);
    }
}
