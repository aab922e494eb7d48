using Plumcrest.Engine.Input;
using Raylib_cs;

namespace Plumcrest.Desktop.Window;

/// <summary>The keyboard's keys for each key the game knows: the main keys and the keypad both count.</summary>
internal static class KeyboardMap
{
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
    ];

    /// <summary>Reports every key's state for this frame; a press too short for one frame still counts.</summary>
    public static void Report(KeyboardInput keyboard)
    {
        foreach (var (key, codes) in Table)
        {
            var down = false;
            foreach (var code in codes) down |= Raylib.IsKeyDown(code) || Raylib.IsKeyPressed(code);
            keyboard.SetKey(key, down);
        }
    }
}
