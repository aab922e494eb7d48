using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>
/// The base of every window: remembers who opened it, and asks that manager to close it. Escape is the
/// window's: it never reaches the screen under an open window. A button of the window's own that answers
/// Escape (a close button) hears it first, and only while nothing covers it; a window without one closes on
/// Escape unless it says otherwise (<see cref="closesOnEscape"/>).
/// </summary>
public abstract class Window : Behaviour, IWindow, IKeyHandler
{
    /// <summary>The name the template is stored and opened under; closing finds the window by it.</summary>
    public string windowName = "";

    /// <summary>False for a window the player must answer with one of its buttons (quitting a game that cannot go on).</summary>
    public bool closesOnEscape = true;

    private bool _escapeClosed;

    protected IWindowsManager? _windowsManager;

    public virtual void Open(IWindowsManager windowsManager, object?[] args) => _windowsManager = windowsManager;

    public virtual void Close() => _windowsManager?.Close(windowName);

    public bool OnKeyDown(Key key)
    {
        if (key != Key.Escape) return false;
        // Once is enough: the window may still be playing its disappear.
        if (closesOnEscape && !_escapeClosed && !HasEscapeButton())
        {
            _escapeClosed = true;
            Close();
        }
        return true;
    }

    private bool HasEscapeButton()
    {
        var shortcuts = new List<KeyShortcut>();
        Node.GetBehavioursInChildren(shortcuts);
        return shortcuts.Exists(s => s.Keys.Contains(Key.Escape));
    }

    /// <summary>The argument at <paramref name="index"/> when it is a <typeparamref name="T"/>; a missing position or another type is skipped.</summary>
    protected static bool TryGetArgument<T>(object?[] args, int index, out T value)
    {
        if (args != null && index >= 0 && index < args.Length && args[index] is T typed)
        {
            value = typed;
            return true;
        }
        value = default!;
        return false;
    }
}
