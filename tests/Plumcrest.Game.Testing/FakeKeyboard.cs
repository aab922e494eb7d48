using Plumcrest.Engine.Input;

namespace Plumcrest.Game.Testing;

/// <summary>A player's fingers on the keyboard, on the harness's clock: taps, holds, and keys left down.</summary>
public sealed class FakeKeyboard(GameHarness game)
{
    /// <summary>Presses and lets go a frame later, as a quick tap.</summary>
    public void Tap(Key key)
    {
        Down(key);
        Up(key);
    }

    /// <summary>Holds the key for <paramref name="seconds"/> of game time, then lets it go.</summary>
    public void Hold(Key key, float seconds)
    {
        game.Engine.Keyboard.SetKey(key, true);
        game.RunFor(seconds);
        Up(key);
    }

    public void Down(Key key)
    {
        game.Engine.Keyboard.SetKey(key, true);
        game.Step();
    }

    public void Up(Key key)
    {
        game.Engine.Keyboard.SetKey(key, false);
        game.Step();
    }
}
