using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>Opens windows by name, at most one per name, and announces both opening and closing.</summary>
public interface IWindowsManager : IManager
{
    /// <summary>Asks for the window; it appears once its template has loaded.</summary>
    void Open(string windowName, object?[] args);

    void Close(string windowName);

    bool IsAnyWindowOpened();

    bool IsWindowOpened(string windowName);

    event Action<string>? WindowClosedEvent;

    event Action<string>? WindowOpenedEvent;
}

public interface IWindow
{
    void Open(IWindowsManager windowsManager, object?[] args);

    void Close();
}

public interface IWindowAnimator
{
    void Appear(Action? callback);

    void Disappear(Action? callback);
}
