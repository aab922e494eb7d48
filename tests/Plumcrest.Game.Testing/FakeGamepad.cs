using Plumcrest.Engine.Input;

namespace Plumcrest.Game.Testing;

/// <summary>A player's thumbs on a gamepad, on the harness's clock: button taps and holds.</summary>
public sealed class FakeGamepad(GameHarness game)
{
    /// <summary>Presses and lets go a frame later.</summary>
    public void Tap(GamepadButton button)
    {
        game.Engine.Gamepad.SetButton(button, true);
        game.Step();
        game.Engine.Gamepad.SetButton(button, false);
        game.Step();
    }

    public void Hold(GamepadButton button, float seconds)
    {
        game.Engine.Gamepad.SetButton(button, true);
        game.RunFor(seconds);
        game.Engine.Gamepad.SetButton(button, false);
        game.Step();
    }
}
