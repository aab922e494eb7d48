using Plumcrest.Engine.Input;
using Raylib_cs;

namespace Plumcrest.Desktop.Window;

/// <summary>
/// The keyboard's keys for each key the game knows: the main keys and the keypad both count. A tap shorter
/// than a frame still counts: the presses are read from the window's queue, not only from the keys' states.
/// </summary>
internal sealed class KeyboardMap
{
    private readonly HashSet<KeyboardKey> _pressed = [];

    private static readonly (Key Key, KeyboardKey[] Codes)[] Table =
    [
        (Key.Escape, [KeyboardKey.Escape]),
        (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
        (Key.Space, [KeyboardKey.Space]),
        (Key.Up, [KeyboardKey.Up]),
        (Key.Down, [KeyboardKey.Down]),
        (Key.Left, [KeyboardKey.Left]),
        (Key.Right, [KeyboardKey.Right]),
        // Plus shares its key with '=' on most layouts; with or without shift it means more.
        (Key.Plus, [KeyboardKey.Equal, KeyboardKey.KpAdd]),
        (Key.Minus, [KeyboardKey.Minus, KeyboardKey.KpSubtract]),
        (Key.M, [KeyboardKey.M]),
        (Key.S, [KeyboardKey.S]),
        (Key.Digit1, [KeyboardKey.One, KeyboardKey.Kp1]),
        (Key.Digit2, [KeyboardKey.Two, KeyboardKey.Kp2]),
        (Key.Digit3, [KeyboardKey.Three, KeyboardKey.Kp3]),
        (Key.Digit4, [KeyboardKey.Four, KeyboardKey.Kp4]),
        (Key.Digit5, [KeyboardKey.Five, KeyboardKey.Kp5]),
        (Key.Tab, [KeyboardKey.Tab]),
        (Key.Control, [KeyboardKey.LeftControl, KeyboardKey.RightControl]),
        (Key.Shift, [KeyboardKey.LeftShift, KeyboardKey.RightShift]),
        (Key.PageUp, [KeyboardKey.PageUp]),
        (Key.PageDown, [KeyboardKey.PageDown]),
        (Key.Home, [KeyboardKey.Home]),
        (Key.End, [KeyboardKey.End]),
        (Key.Help, [KeyboardKey.F1]),
        (Key.Menu, [KeyboardKey.F10, KeyboardKey.KeyboardMenu]),
    ];

    /// <summary>Once a frame, after the window's events: takes the keys pressed since the last frame.</summary>
    public void Poll()
    {
        _pressed.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _pressed.Add((KeyboardKey)key);
    }

    /// <summary>The key went down since the last frame, however briefly.</summary>
    public bool WasPressed(KeyboardKey code) => _pressed.Contains(code) || Raylib.IsKeyPressed(code);

    /// <summary>Reports every key's state for this frame.</summary>
    public void Report(KeyboardInput keyboard)
    {
        foreach (var (key, codes) in Table)
        {
            var down = false;
            foreach (var code in codes) down |= Raylib.IsKeyDown(code) || WasPressed(code);
            keyboard.SetKey(key, down);
        }
    }
}
