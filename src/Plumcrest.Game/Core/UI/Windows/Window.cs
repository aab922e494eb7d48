using Plumcrest.Engine.Scenes;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>The base of every window: remembers who opened it, and asks that manager to close it.</summary>
public abstract class Window : Behaviour, IWindow
{
    /// <summary>The name the template is stored and opened under; closing finds the window by it.</summary>
    public string windowName = "";

    protected IWindowsManager? _windowsManager;

    public virtual void Open(IWindowsManager windowsManager, object?[] args) => _windowsManager = windowsManager;

    public virtual void Close() => _windowsManager?.Close(windowName);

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
