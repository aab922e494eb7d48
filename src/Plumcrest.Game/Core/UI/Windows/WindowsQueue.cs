/*
 * Holds window names with their arguments in first-in, first-out order and feeds them to a windows
 * manager. Start subscribes to the manager's close event and requests the first window; each
 * matching close then requests another. When nothing is left, the queue stops itself and raises
 * OnStop, then OnComplete.
 */
namespace Plumcrest.Game.Core.UI.Windows;

public interface IWindowsQueue
{
    IWindowsQueue Append(string windowsKey, object?[] args);

    void Start();

    void Stop();

    event Action? OnComplete;

    event Action? OnStart;

    event Action? OnStop;

    event Action? OnUpdate;
}

/// <summary>Shows windows one after another: the next opens when the current one has closed.</summary>
public sealed class WindowsQueue : IWindowsQueue
{
    private readonly Queue<(string Name, object?[] Args)> _queue = new();
    private readonly IWindowsManager _windowsManager;
    private (string Name, object?[] Args)? _currentWindow;

    public WindowsQueue(IWindowsManager windowsManager) => _windowsManager = windowsManager;

    public event Action? OnComplete;
    public event Action? OnStart;
    public event Action? OnStop;
    public event Action? OnUpdate;

    public int Count => _queue.Count;

    public IWindowsQueue Append(string windowsKey, object?[] args)
    {
        _queue.Enqueue((windowsKey, args));
        return this;
    }

    public void Start()
    {
        _windowsManager.WindowClosedEvent += OnWindowClosed;
        ShowNext();
        OnStart?.Invoke();
    }

    public void Stop()
    {
        // Only the subscription ends here: an open window stays open and waiting entries are kept,
        // so a later Start goes on with them.
        _windowsManager.WindowClosedEvent -= OnWindowClosed;
        OnStop?.Invoke();
    }

    private void ShowNext()
    {
        if (_queue.Count == 0)
        {
            Stop();
            OnComplete?.Invoke();
            return;
        }
        _currentWindow = _queue.Dequeue();
        _windowsManager.Open(_currentWindow.Value.Name, _currentWindow.Value.Args);
        OnUpdate?.Invoke();
    }

    private void OnWindowClosed(string windowName)
    {
        // Other windows may close meanwhile: with A showing and B waiting, closing C changes
        // nothing, while closing A opens B.
        if (_currentWindow is { } current && current.Name == windowName) ShowNext();
    }
}
