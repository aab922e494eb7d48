using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>
/// A key that opens a window, and closes it again while it is the one on top. Under another window the key
/// goes on to the handlers below, as a tap on the screen would not reach the button either.
/// </summary>
public sealed class WindowKey : Behaviour, IKeyHandler
{
    public Key key = Key.S;
    public WindowId? window;

    /// <summary>Runs as the key opens the window (the menu the key's option sits in closes, as a tap on the option would close it).</summary>
    public Action? opening;

    private readonly ManagerReference<WindowsManager> _windows = new();

    public bool OnKeyDown(Key pressed)
    {
        if (pressed != key || window == null || !_windows.TryGetValue(out var windows)) return false;
        if (windows.GetWindow(window) is { } open)
        {
            if (!Engine.Input.Reaches(open.Node.Children.Count > 0 ? open.Node.Children[0] : open.Node)) return false;
            open.Close();
            return true;
        }
        if (windows.IsAnyWindowOpened()) return false;
        opening?.Invoke();
        windows.Open(window);
        return true;
    }
}
