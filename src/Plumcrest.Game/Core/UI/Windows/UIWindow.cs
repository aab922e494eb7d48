namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>
/// A window that plays its animator's appear and disappear, and is destroyed only after the disappear has
/// finished. Subclasses call <see cref="Open"/> first, then read their arguments and wire their buttons.
/// </summary>
public class UIWindow : Window
{
    public IWindowAnimator? windowAnimator;

    public override void Open(IWindowsManager windowsManager, object?[] args)
    {
        _windowsManager = windowsManager;
        if (windowAnimator != null) windowAnimator.Appear(OnWindowAppeared);
        else OnWindowAppeared();
    }

    public override void Close()
    {
        if (windowAnimator != null) windowAnimator.Disappear(OnWindowDisappeared);
        else OnWindowDisappeared();
    }

    protected virtual void OnWindowAppeared() { }

    protected virtual void OnWindowDisappeared() => _windowsManager?.Close(windowName);
}

/// <summary>A window whose buttons are wired in its template; it opens and closes like any window.</summary>
public class CommonWindow : UIWindow;
