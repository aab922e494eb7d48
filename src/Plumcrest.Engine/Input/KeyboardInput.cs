using Plumcrest.Engine.Core;
using Plumcrest.Engine.Scenes;

namespace Plumcrest.Engine.Input;

/// <summary>The keys the game listens to; the host maps its own key codes onto these.</summary>
public enum Key
{
    Escape = 0,
    Enter = 1,
    Space = 2,
    Up = 3,
    Down = 4,
    Left = 5,
    Right = 6,
    /// <summary>The plus key, on the main keys (with or without shift) or the keypad.</summary>
    Plus = 7,
    /// <summary>The minus key, on the main keys or the keypad.</summary>
    Minus = 8,
    M = 9,
    /// <summary>The digit keys 1 to 5, on the main keys or the keypad.</summary>
    Digit1 = 10,
    Digit2 = 11,
    Digit3 = 12,
    Digit4 = 13,
    Digit5 = 14,
    Tab = 15,
    /// <summary>Either Control key; read with <see cref="KeyboardInput.IsDown"/> as a modifier.</summary>
    Control = 16,
    /// <summary>Either Shift key, as a modifier.</summary>
    Shift = 17,
    PageUp = 18,
    PageDown = 19,
    Home = 20,
    End = 21,
    /// <summary>The help key (F1; a gamepad's Back button).</summary>
    Help = 22,
    /// <summary>The menu key (F10 or the keyboard's menu key; a gamepad's Start button).</summary>
    Menu = 23,
    /// <summary>The next tab, as Ctrl+Tab: what a gamepad's right shoulder sends.</summary>
    NextTab = 24,
    /// <summary>The tab before, as Ctrl+Shift+Tab: a gamepad's left shoulder.</summary>
    PreviousTab = 25,
    S = 26,
}

/// <summary>
/// Something that answers keys. At the start of each frame every key that went down is offered to the handlers
/// topmost first (the order a tap hits them: the persistent root, then the scene, later children before earlier
/// ones, children before their node); the first that returns true takes the key, and its release is sent to
/// that same handler. A window over the screen, or a text field with the focus, answers first and so can keep
/// a key from the screen under it. The keyboard focus (<see cref="UI.Focus.FocusNavigator"/>) hears Enter and
/// Space right after the text field, and the arrows and Tab after everyone else.
/// </summary>
public interface IKeyHandler
{
    /// <summary>The key went down; true takes it, so no handler below hears it.</summary>
    bool OnKeyDown(Key key);

    /// <summary>A key this handler took went up (or the handler's node went away first: then nothing is sent).</summary>
    void OnKeyUp(Key key) { }
}

/// <summary>
/// The keyboard as the engine sees it: the host reports each key's state every frame, and the engine hands
/// each press to a handler (<see cref="IKeyHandler"/>). Behaviours may also ask during the frame whether a key
/// went down in it.
/// </summary>
public sealed class KeyboardInput
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly GameEngine _engine;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressQueued = new bool[KeyCount];
    private readonly bool[] _releaseQueued = new bool[KeyCount];
    private readonly bool[] _pressedThisFrame = new bool[KeyCount];
    private readonly Behaviour?[] _owners = new Behaviour?[KeyCount];
    private readonly bool[] _navigationOwns = new bool[KeyCount];
    private readonly List<Behaviour> _handlers = [];
    private Behaviour? _focus;

    internal KeyboardInput(GameEngine engine) => _engine = engine;

    /// <summary>Host call: whether the key is held now. A press and release between two frames still counts once.</summary>
    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (down && !_down[i]) _pressQueued[i] = true;
        if (!down && _down[i]) _releaseQueued[i] = true;
        _down[i] = down;
    }

    /// <summary>True during the one frame in which the key went down.</summary>
    public bool WasPressed(Key key) => _pressedThisFrame[(int)key];

    public bool IsDown(Key key) => _down[(int)key];

    /// <summary>
    /// The text field being typed in, or null. It hears every key first, wherever it stands, so that typing
    /// never spins a reel or mutes the sound; it lets the keys it does not use go on to the others.
    /// </summary>
    public Behaviour? Focus
    {
        get => _focus is { IsDestroyed: false } ? _focus : null;
        set => _focus = value is null or IKeyHandler ? value : throw new ArgumentException("The focus must answer keys (IKeyHandler)", nameof(value));
    }

    /// <summary>The handler that took the key while it is held, or null.</summary>
    public IKeyHandler? OwnerOf(Key key) => _owners[(int)key] as IKeyHandler;

    internal void Dispatch()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            var pressed = _pressQueued[i];
            var released = _releaseQueued[i];
            _pressedThisFrame[i] = pressed;
            _pressQueued[i] = _releaseQueued[i] = false;
            // Held again by now: the release ended the hold before this press. Let go by now: a tap between
            // two frames, released after its press.
            if (released && _down[i]) Release((Key)i);
            if (pressed) Press((Key)i);
            if (released && !_down[i]) Release((Key)i);
        }
    }

    /// <summary>A key of another device (a gamepad's button) went down: it goes where the key would.</summary>
    internal void PressFrom(Key key) => Press(key);

    internal void ReleaseFrom(Key key) => Release(key);

    private void Press(Key key)
    {
        Release(key);
        CollectHandlers();
        try
        {
            var i = 0;
            if (_handlers.Count > 0 && _handlers[0] == Focus && Offer(_handlers[i++], key)) return;
            if (Navigate(static (n, k) => n.TakesFirst(k), key)) return;
            for (; i < _handlers.Count; i++)
                if (Offer(_handlers[i], key)) return;
            Navigate(static (n, k) => n.TakesLast(k), key);
        }
        finally { _handlers.Clear(); }
    }

    private bool Offer(Behaviour b, Key key)
    {
        if (b.IsDestroyed || !b.IsActiveAndEnabled) return false;
        bool taken;
        try { taken = ((IKeyHandler)b).OnKeyDown(key); }
        catch (Exception e)
        {
            _engine.ReportError(e);
            taken = true;
        }
        if (taken) _owners[(int)key] = b;
        return taken;
    }

    private bool Navigate(Func<UI.Focus.FocusNavigator, Key, bool> offer, Key key)
    {
        bool taken;
        try { taken = offer(_engine.Navigation, key); }
        catch (Exception e)
        {
            _engine.ReportError(e);
            taken = true;
        }
        if (taken) _navigationOwns[(int)key] = true;
        return taken;
    }

    private void Release(Key key)
    {
        if (_navigationOwns[(int)key])
        {
            _navigationOwns[(int)key] = false;
            try { _engine.Navigation.Release(key); }
            catch (Exception e) { _engine.ReportError(e); }
        }
        var owner = _owners[(int)key];
        _owners[(int)key] = null;
        if (owner == null || owner.IsDestroyed) return;
        try { ((IKeyHandler)owner).OnKeyUp(key); }
        catch (Exception e) { _engine.ReportError(e); }
    }

    /// <summary>Every live handler, topmost first.</summary>
    private void CollectHandlers()
    {
        _handlers.Clear();
        if (_focus is { IsDestroyed: false, IsActiveAndEnabled: true }) _handlers.Add(_focus);
        Collect(_engine.PersistentRoot);
        if (_engine.Scenes.ActiveScene is { } scene) Collect(scene.Root);
    }

    private void Collect(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--) Collect(children[i]);
        var behaviours = node.Behaviours;
        for (var i = behaviours.Count - 1; i >= 0; i--)
            if (behaviours[i] is IKeyHandler && behaviours[i] != _focus) _handlers.Add(behaviours[i]);
    }
}
