namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>
/// The name a window's template is stored and opened under. Each window declares its one id, a static
/// readonly field, beside its template; code opens windows by id, so a misspelt name cannot compile and a
/// test can open every id there is.
/// </summary>
public sealed record WindowId
{
    public WindowId(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name;
}

/// <summary>The by-id forms of the windows manager and queue; the by-name forms stay for templates set up by name.</summary>
public static class WindowIdExtensions
{
    public static void Open(this IWindowsManager windowsManager, WindowId window, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(windowsManager);
        ArgumentNullException.ThrowIfNull(window);
        windowsManager.Open(window.Name, args);
    }

    public static void Close(this IWindowsManager windowsManager, WindowId window)
    {
        ArgumentNullException.ThrowIfNull(windowsManager);
        ArgumentNullException.ThrowIfNull(window);
        windowsManager.Close(window.Name);
    }

    public static bool IsWindowOpened(this IWindowsManager windowsManager, WindowId window)
    {
        ArgumentNullException.ThrowIfNull(windowsManager);
        ArgumentNullException.ThrowIfNull(window);
        return windowsManager.IsWindowOpened(window.Name);
    }

    public static IWindowsQueue Append(this IWindowsQueue queue, WindowId window, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(window);
        return queue.Append(window.Name, args);
    }
}
