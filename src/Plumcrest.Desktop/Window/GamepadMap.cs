using System.Numerics;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Input;
using Raylib_cs;

namespace Plumcrest.Desktop.Window;

/// <summary>
/// The first gamepad the window sees, reported to the engine every frame: its buttons in the layout of the
/// common pads (the face button at the bottom is A) and its left stick. A pad plugged in or pulled out while the
/// game runs is picked up or let go, with a line in the log.
/// </summary>
internal sealed class GamepadMap(ILogger log)
{
    private const int Slots = 4;

    private static readonly (Plumcrest.Engine.Input.GamepadButton Button, Raylib_cs.GamepadButton Code)[] Table =
    [
        (Plumcrest.Engine.Input.GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Plumcrest.Engine.Input.GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Plumcrest.Engine.Input.GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Plumcrest.Engine.Input.GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (Plumcrest.Engine.Input.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (Plumcrest.Engine.Input.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Plumcrest.Engine.Input.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (Plumcrest.Engine.Input.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (Plumcrest.Engine.Input.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (Plumcrest.Engine.Input.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
    ];

    private int _pad = -1;

    /// <summary>Reports the pad's state for this frame (nothing held when there is none).</summary>
    public void Report(GamepadInput gamepad)
    {
        if (_pad >= 0 && !Raylib.IsGamepadAvailable(_pad))
        {
            log.LogInformation("Gamepad {Pad} disconnected", _pad);
            _pad = -1;
            gamepad.Disconnect();
        }
        if (_pad < 0 && !Find()) return;
        foreach (var (button, code) in Table)
            gamepad.SetButton(button, Raylib.IsGamepadButtonDown(_pad, code) || Raylib.IsGamepadButtonPressed(_pad, code));
        gamepad.SetLeftStick(new Vector2(Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY)));
    }

    private bool Find()
    {
        for (var i = 0; i < Slots; i++)
        {
            if (!Raylib.IsGamepadAvailable(i)) continue;
            _pad = i;
            log.LogInformation("Gamepad {Pad} connected: {Name}", i, Raylib.GetGamepadName_(i));
            return true;
        }
        return false;
    }
}
