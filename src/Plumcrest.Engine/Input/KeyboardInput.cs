namespace Plumcrest.Engine.Input;

/// <summary>The few keys the game listens to; the host maps its own key codes onto these.</summary>
public enum Key
{
    Escape = 0,
    Enter = 1,
    Space = 2,
}

/// <summary>
/// The keyboard as the engine sees it: the host reports each key's state every frame, and behaviours ask
/// during the frame whether a key went down in it.
/// </summary>
public sealed class KeyboardInput
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressQueued = new bool[KeyCount];
    private readonly bool[] _pressedThisFrame = new bool[KeyCount];

    internal KeyboardInput() { }

    /// <summary>Host call: whether the key is held now. A press and release between two frames still counts once.</summary>
    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (down && !_down[i]) _pressQueued[i] = true;
        _down[i] = down;
    }

    /// <summary>True during the one frame in which the key went down.</summary>
    public bool WasPressed(Key key) => _pressedThisFrame[(int)key];

    public bool IsDown(Key key) => _down[(int)key];

    internal void Dispatch()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            _pressedThisFrame[i] = _pressQueued[i];
            _pressQueued[i] = false;
        }
    }
}
