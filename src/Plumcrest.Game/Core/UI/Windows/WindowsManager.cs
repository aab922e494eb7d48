using Plumcrest.Engine.Resources;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Configs;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.UI.Windows;

/// <summary>
/// Hosts the windows of one scene. A window is built from its template when opened, as the last child of
/// this node (so later windows cover earlier ones), and destroyed when closed. Nothing is cached.
/// </summary>
public sealed class WindowsManager : Behaviour, IWindowsManager
{
    public const string DefaultLoadPath = "Prefabs/UI/Windows";

    private readonly Dictionary<string, Window> _windows = [];
    private ManagerRegistry? _registry;

    public event Action<string>? WindowClosedEvent;

    public event Action<string>? WindowOpenedEvent;

    // A scene service: it answers for its own scene only, and leaves the registry with it, so a handle read
    // after a scene change finds the new scene's manager.
    protected override void Awake()
    {
        _registry = GameRuntime.Of(Engine).Managers;
        _registry.AddManagerAs<IWindowsManager>(this);
    }

    protected override void OnDestroy() => _registry?.Release(this);

    public void Open(string windowName, object?[] args) => _ = OpenRoutine(windowName, args ?? []);

    private async Task OpenRoutine(string windowName, object?[] args)
    {
        try
        {
            if (_windows.ContainsKey(windowName)) return;
            var template = await ResourceLoader.Load<Prefab>($"{DefaultLoadPath}/{windowName}");
            if (IsDestroyed || _windows.ContainsKey(windowName)) return;
            if (template == null)
                throw new InvalidOperationException($"The window template '{windowName}' you want to instantiate is null");
            var instance = template.Instantiate(Node);
            var window = instance.GetBehaviour<Window>()
                ?? throw new InvalidOperationException($"The template '{windowName}' has no window behaviour");
            window.Open(this, args);
            _windows[windowName] = window;
            WindowOpenedEvent?.Invoke(windowName);
        }
        catch (Exception e)
        {
            if (Node.IsLive) Engine.ReportError(e);
        }
    }

    public void Close(string windowName)
    {
        if (!_windows.TryGetValue(windowName, out var window)) return;
        window.Node.Destroy();
        _windows.Remove(windowName);
        WindowClosedEvent?.Invoke(windowName);
    }

    public bool IsAnyWindowOpened() => _windows.Count > 0;

    public bool IsWindowOpened(string windowName) => _windows.ContainsKey(windowName);

    /// <summary>The open window of that name, for tests and for screens that talk to a window they opened.</summary>
    public Window? GetWindow(string windowName) => _windows.GetValueOrDefault(windowName);

    public Window? GetWindow(WindowId window) => GetWindow(window?.Name ?? throw new ArgumentNullException(nameof(window)));
}
